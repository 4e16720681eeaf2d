namespace Sideslip.Game.Core;

/// <summary>Registry of ability templates on the game root. (The abilities fill it in when they exist.)</summary>
public sealed class Assets
{
    public static Assets I => GameManager.I!.Assets;
}
