namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of an active ability with a level table: <c>levels[0]</c> unlocks and holds the starting values, each later
/// record is one upgrade that sets one quantity to the record's value (an absolute value, not a step). The record
/// type's <see cref="IAbilityLevel{TLevel, TUpgrade}.Stats"/> say which quantity each type sets; the values in effect
/// are kept in <see cref="Current"/>.
/// </summary>
/// <typeparam name="TLevel">The ability's level record.</typeparam>
/// <typeparam name="TUpgrade">The ability's upgrade types; the value 0 is the unlock.</typeparam>
public abstract class LeveledAbility<TLevel, TUpgrade> : AbilityWithCooldown
    where TLevel : class, IAbilityLevel<TLevel, TUpgrade>, new()
    where TUpgrade : struct, Enum
{
    /// <summary>The key of the unlock record's card text.</summary>
    public const string UNLOCK_TEXT = "Unlock";

    /// <summary>The level table, checked at start: it is never empty and begins with its unlock record.</summary>
    public TLevel[] levels = [];

    /// <summary>The card line per upgrade type, keyed by the type's name ("Unlock" is shown as it stands).</summary>
    public Dictionary<string, CardText> texts = [];

    /// <summary>The table's cooldown under the handler's cooldown reductions.</summary>
    public override float CooldownDuration =>
        TLevel.Stats.CooldownIn(Current) * (AbilityHandler.Instance?.GetCooldownReductionMultiplier() ?? 1f);

    public override bool AtFullLevel() => levels.Length <= Level + 1;

    public override void Upgrade()
    {
        int before = Level;
        base.Upgrade();
        if (Level != before && Level < levels.Length)
        {
            TLevel.Stats.Apply(levels[Level], Current);
        }
    }

    /// <summary>The values in effect: the unlock record's, then each upgrade's own one copied in.</summary>
    protected TLevel Current { get; } = new();

    protected override string Description
    {
        get
        {
            var next = levels[Level + 1];
            string kind = next.Kind.ToString();
            if (EqualityComparer<TUpgrade>.Default.Equals(next.Kind, default) || !texts.TryGetValue(kind, out var text))
            {
                return texts.TryGetValue(UNLOCK_TEXT, out var unlock) ? unlock.label : string.Empty;
            }

            return CardLine.Write(text, TLevel.Stats.Difference(Current, next));
        }
    }

    /// <summary>A radius of the table under the handler's radius factors.</summary>
    protected static float Widened(float radius) => radius * (AbilityHandler.Instance?.GetRadiusMultiplier() ?? 1f);

    /// <summary>A count of the table plus the handler's count increase.</summary>
    protected static int Increased(int count) => count + (AbilityHandler.Instance?.GetCountIncrease() ?? 0);

    protected override void Awake() => TLevel.Stats.Start(levels[0], Current);
}
