namespace Sideslip.Game.Sound;

/// <summary>A moment of play that a listener may want to hear; the host decides how each one sounds.</summary>
public enum SoundCue
{
    /// <summary>A police car blew up (a ram, a missile, a mine, a nova, any ability).</summary>
    Explosion,
    HealthPickUp,
    LevelUp,
    /// <summary>An interface button was clicked.</summary>
    Click,
    /// <summary>The success screen came up.</summary>
    Success,
    /// <summary>The fail screen came up.</summary>
    Fail,
}
