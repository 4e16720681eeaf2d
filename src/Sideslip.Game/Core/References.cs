namespace Sideslip.Game.Core;

/// <summary>Second registry of ability templates on the game root. (The abilities fill it in when they exist.)</summary>
public sealed class References
{
    public static References I => GameManager.I!.References;
}
