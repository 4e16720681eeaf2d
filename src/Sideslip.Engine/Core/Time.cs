namespace Sideslip.Engine.Core;

/// <summary>
/// Time of the running host. Game time is scaled by <see cref="Scale"/> (0 stops it and the physics steps);
/// real time is not. Inside FixedUpdate, <see cref="Delta"/> is the physics step.
/// </summary>
public static class Time
{
    private static FrameClock Clock => Host.Current.Clock;

    /// <summary>This frame's step of game time in seconds (the physics step inside FixedUpdate).</summary>
    public static float Delta => Clock.InFixedStep ? FrameClock.FixedStep : Clock.ScaledDelta;

    /// <summary>This frame's step of real time in seconds, clamped to <see cref="FrameClock.MaxUnscaledDelta"/>.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    public static float FixedDelta => FrameClock.FixedStep;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    /// <summary>Game time stands still while true, whatever <see cref="Scale"/> says (the player's pause).</summary>
    public static bool Paused
    {
        get => Clock.Paused;
        set => Clock.Paused = value;
    }

    /// <summary>Game time runs: not paused and a scale above 0.</summary>
    public static bool Running => !Clock.Paused && Clock.Scale > 0f;

    /// <summary>Seconds of game time since the host started.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Seconds of real time since the host started.</summary>
    public static float RealTimeSinceStart => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>Physics steps begun so far: during FixedUpdate, the number of the step being prepared.</summary>
    public static long FixedStepCount => Clock.FixedStepCount;
}
