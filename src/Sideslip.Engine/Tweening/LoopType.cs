namespace Sideslip.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Ping-pong: even loops play forwards, odd loops backwards; one loop is one direction.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
