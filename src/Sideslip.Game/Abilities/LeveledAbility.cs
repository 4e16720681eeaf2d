namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of an active ability with a level table: <c>levels[0]</c> unlocks and holds the starting values, each later
/// record is one upgrade that sets one quantity to the record's value (an absolute value, not a step).
/// </summary>
/// <typeparam name="TLevel">The ability's level record.</typeparam>
/// <typeparam name="TUpgrade">The ability's upgrade types; the value 0 is the unlock.</typeparam>
public abstract class LeveledAbility<TLevel, TUpgrade> : AbilityWithCooldown
    where TLevel : class, IAbilityLevel<TUpgrade>
    where TUpgrade : struct, Enum
{
    /// <summary>The key of the unlock record's card text.</summary>
    public const string UNLOCK_TEXT = "Unlock";

    /// <summary>The level table, checked at start: it is never empty and begins with its unlock record.</summary>
    public TLevel[] levels = [];

    /// <summary>The card line per upgrade type, keyed by the type's name ("Unlock" is shown as it stands).</summary>
    public Dictionary<string, CardText> texts = [];

    public override bool AtFullLevel() => levels.Length <= Level + 1;

    public override void Upgrade()
    {
        int before = Level;
        base.Upgrade();
        if (Level != before && Level < levels.Length)
        {
            Apply(levels[Level]);
        }
    }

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

            return CardLine.Write(text, Difference(next));
        }
    }

    /// <summary>The current values from the unlock record.</summary>
    protected abstract void SetStartValues(TLevel unlock);

    /// <summary>Copies the one value that <paramref name="record"/>'s type names into the current value.</summary>
    protected abstract void Apply(TLevel record);

    /// <summary>The change <paramref name="next"/> would make, formatted with <see cref="CardLine.Number(float)"/> or
    /// <see cref="CardLine.Number(int)"/>.</summary>
    protected abstract string Difference(TLevel next);

    /// <summary>A cooldown of the table under the handler's cooldown reductions.</summary>
    protected static float Reduced(float cooldown) => cooldown * (AbilityHandler.Instance?.GetCooldownReductionMultiplier() ?? 1f);

    /// <summary>A radius of the table under the handler's radius factors.</summary>
    protected static float Widened(float radius) => radius * (AbilityHandler.Instance?.GetRadiusMultiplier() ?? 1f);

    /// <summary>A count of the table plus the handler's count increase.</summary>
    protected static int Increased(int count) => count + (AbilityHandler.Instance?.GetCountIncrease() ?? 0);

    protected override void Awake() => SetStartValues(levels[0]);
}
