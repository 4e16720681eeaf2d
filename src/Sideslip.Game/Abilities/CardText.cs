namespace Sideslip.Game.Abilities;

/// <summary>A card line: the label, then the value written with <see cref="pattern"/> ("+{0}", "-{0}s") in green.</summary>
public sealed class CardText
{
    public string label = string.Empty;
    public string pattern = string.Empty;
}
