namespace Sideslip.Game;

/// <summary>What the decent bot steered by in its last frame of play.</summary>
public enum BotIntent
{
    Drift,
    Dodge,
    PickUp,
}
