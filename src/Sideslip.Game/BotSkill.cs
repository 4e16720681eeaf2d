namespace Sideslip.Game;

/// <summary>How the bot drives a run: balance is measured for both.</summary>
public enum BotSkill
{
    /// <summary>Weaves left and right for drifts and looks at nothing else.</summary>
    Novice,

    /// <summary>Steers away from police closing in, goes for health pick-ups it can see, drifts when the way is clear.</summary>
    Decent,
}
