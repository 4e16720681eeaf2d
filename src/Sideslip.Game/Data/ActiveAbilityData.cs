using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>The table of an active ability (assets/data/abilities/*.json): its card title and picture, the card line
/// per upgrade type, and the level table. Each ability names its file in a sealed subclass.</summary>
public abstract class ActiveAbilityData<TLevel, TUpgrade>
    where TLevel : class, IAbilityLevel<TLevel, TUpgrade>, new()
    where TUpgrade : struct, Enum
{
    public required string Name { get; init; }

    public required string CardImage { get; init; }

    public required Dictionary<string, CardText> Texts { get; init; }

    public required TLevel[] Levels { get; init; }

    /// <summary>Checks the card, the table and the lines; an ability with values of its own beside the table checks
    /// those too, after these.</summary>
    public virtual void Validate(DataChecks checks)
    {
        AbilityCardData.Check(checks, Name, CardImage);
        checks.NotEmpty(Levels, "levels");
        if (!EqualityComparer<TUpgrade>.Default.Equals(Levels[0].Kind, default))
        {
            throw checks.Fail("levels[0].type", $"must be the unlock record \"{default(TUpgrade)}\", not \"{Levels[0].Kind}\"");
        }

        for (int i = 0; i < Levels.Length; i++)
        {
            TLevel.Stats.Check(Levels[i], new LevelChecks(checks, i));
        }

        foreach (var (key, text) in Texts)
        {
            if (!Enum.TryParse<TUpgrade>(key, ignoreCase: false, out _) || int.TryParse(key, out _))
            {
                throw checks.Fail($"texts.{key}", $"is not an upgrade type; the types are {string.Join(", ", Enum.GetNames<TUpgrade>())}");
            }

            AbilityCardData.CheckText(checks, text, $"texts.{key}", needsValue: key != LeveledAbility<TLevel, TUpgrade>.UNLOCK_TEXT);
        }

        for (int i = 0; i < Levels.Length; i++)
        {
            string kind = Levels[i].Kind.ToString();
            if (!Texts.ContainsKey(kind))
            {
                throw checks.Fail("texts", $"has no line for \"{kind}\", the type of levels[{i}]");
            }
        }
    }
}
