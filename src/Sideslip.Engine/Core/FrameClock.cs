namespace Sideslip.Engine.Core;

/// <summary>The host's clock: advanced once per frame, read through <see cref="Time"/>.</summary>
public sealed class FrameClock
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public const float MaxUnscaledDelta = 1f / 3f;

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private float _scale = 1f;

    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : _scale;
    }

    /// <summary>
    /// Holds game time still whatever <see cref="Scale"/> says, so that a player's pause and a time scale set by
    /// play (a slow-down, a stop and its easing back) never overwrite each other; real time runs on.
    /// </summary>
    public bool Paused { get; set; }

    public float UnscaledDelta { get; private set; }

    public float ScaledDelta { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics steps begun so far; tells one step from the next within a frame.</summary>
    public long FixedStepCount { get; internal set; }

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDelta = MathF.Min(unscaledDelta, MaxUnscaledDelta);
        ScaledDelta = Paused ? 0f : UnscaledDelta * _scale;
        GameTime += ScaledDelta;
        RealTime += UnscaledDelta;
        FrameCount++;
    }
}
