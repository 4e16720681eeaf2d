namespace Sideslip.Game.Abilities;

/// <summary>What one level-up card shows and does; a copy, made when the offer is drawn.</summary>
public readonly struct AbilityUICardData(string icon, string name, string description, Action onClick, bool isActive)
{
    /// <summary>The ability's picture (a sprite name).</summary>
    public readonly string icon = icon;
    public readonly string name = name;

    /// <summary>What the choice gives, with colour markup.</summary>
    public readonly string description = description;

    /// <summary>Runs the ability's upgrade.</summary>
    public readonly Action onClick = onClick;

    /// <summary>The ability's kind (active or passive), not whether it is unlocked.</summary>
    public readonly bool isActive = isActive;
}
