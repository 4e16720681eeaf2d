using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Routines;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Handle of a tween: a value animated over time, or a <see cref="Sequence"/> of them. A tween belongs to the host
/// that made it and advances once per frame at frame step 8, by the scaled step or, after
/// <see cref="TweenSettings.SetUnscaled{T}(T, bool)"/>, by the real one.
/// <para>
/// Lifecycle: made (settings may be chained in the same frame) → waiting out its delay → started (start values are
/// read, OnStart) → playing (OnUpdate after every step) → complete (OnComplete, then OnKill as it is removed) — or
/// killed at any point (OnKill only). A killed handle stays dead: control calls on it do nothing.
/// Settings that shape the start (delay, relative, speed-based) must be made before the first frame of the tween.
/// </para>
/// <para>
/// A tween whose target (<see cref="TweenSettings.SetTarget{T}(T, object)"/>; the transform for transform tweens)
/// is a destroyed component, scene object or transform stops quietly at its next step. Every tween is killed,
/// without callbacks, when another scene loads, unless its target survives the load.
/// A tween placed in a sequence is driven by the sequence and cannot be controlled on its own.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Time within which a tween counts as having reached a boundary; frame steps are sums of floats.</summary>
    private protected const double Slack = 1e-6;

    /// <summary>Marks "before the first instant", so that what lies at time 0 counts as passed on the next step.</summary>
    private protected const double BeforeStart = -1;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private TweenCompletionWait? _completionWait;
    private AnimationCurve? _curve;
    private double _time;
    private double _delay;
    private double _duration;
    private int _loops = 1;
    private bool _paused;
    private bool _rewound;
    private double _speed;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        Runner = runner;
        _duration = duration;
        EaseType = ease;
    }

    /// <summary>False once the tween was killed, completed (unless auto-kill is off) or stopped with its target.</summary>
    public bool IsActive => !IsKilled;

    /// <summary>True while the tween is alive, not paused and not complete (also while it waits out its delay).</summary>
    public bool IsPlaying => !IsKilled && !_paused && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>Length of one loop in seconds. For a speed-based tween this is known once it has started.</summary>
    public float Duration => SpeedBased && !IsStarted ? 0f : (float)_duration;

    public float Delay => (float)_delay;

    /// <summary>Number of loops; −1 for endless.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds played, all loops together, not counting the delay.</summary>
    public float Elapsed => (float)Played;

    /// <summary>Whole loops played so far.</summary>
    public int CompletedLoops => _duration <= 0 ? (IsComplete ? Math.Max(_loops, 1) : 0) : (int)Math.Min(int.MaxValue, Math.Floor(Played / _duration + Slack));

    public object? Id { get; private set; }

    public object? Target { get; private set; }

    public bool IsUnscaled { get; private set; }

    public bool AutoKill { get; private set; } = true;

    internal Ease EaseType { get; private set; }

    internal bool IsRelative { get; private set; }

    internal bool SpeedBased { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsKilled { get; private set; }

    internal Sequence? Parent { get; private set; }

    internal TweenRunner Runner { get; }

    /// <summary>Seconds the tween spans inside a sequence: its delay and all its loops.</summary>
    internal double FullLength => _delay + PlayLength;

    /// <summary>Position in seconds, delay included.</summary>
    internal double Position => _time;

    internal virtual bool CanBeSpeedBased => true;

    /// <summary>Length of one loop in seconds (the speed, for a speed-based tween that has not started).</summary>
    private protected double LoopLength => _duration;

    private double PlayLength => _loops < 0 ? double.PositiveInfinity : _duration * _loops;

    private double Played => Math.Clamp(_time - _delay, 0, PlayLength);

    /// <summary>Kills the tween. With <paramref name="complete"/> it first jumps to its end and runs OnComplete;
    /// without, it stays where it stands and runs no completion. OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        KillCore(callbacks: true);
    }

    /// <summary>Jumps to the end at once (an endless tween: to the end of its current loop) and runs OnComplete;
    /// then the tween is killed unless auto-kill is off.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        if (!IsComplete)
        {
            if (_loops >= 0)
            {
                SafeMoveTo(double.PositiveInfinity);
            }
            else
            {
                if (!IsStarted)
                {
                    SafeMoveTo(_delay);
                }

                SafeMoveTo(_delay + (CompletedLoops + 1) * _duration);
                if (!IsKilled && !IsComplete)
                {
                    IsComplete = true;
                    Invoke(_onComplete);
                }
            }
        }

        if (IsComplete && AutoKill)
        {
            KillCore(callbacks: true);
        }
    }

    /// <summary>Holds the tween where it stands until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    /// <summary>Rewinds a live tween to its start values at once and plays it again, its delay included.
    /// Start values read at the first start are kept; OnStart does not run again.</summary>
    public void Restart()
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        if (IsStarted)
        {
            try
            {
                Render(Played, 0, callbacks: false);
            }
            catch (Exception e)
            {
                Log.Exception(e, Target);
                KillCore(callbacks: true);
                return;
            }

            _rewound = true;
        }

        _time = 0;
        IsComplete = false;
        _paused = false;
    }

    /// <summary>
    /// Plays a live tween again as if just made: its start values are read afresh from its targets when its delay is
    /// over, a speed-based tween measures its duration again, and OnStart runs again. With auto-kill off, one tween
    /// played over and over replaces a new one each time, so an effect repeated every few frames allocates nothing.
    /// Sequences cannot be replayed (their members keep their own start values).
    /// </summary>
    public void Replay()
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        if (this is Sequence)
        {
            throw new InvalidOperationException("A sequence cannot be replayed.");
        }

        if (SpeedBased && IsStarted)
        {
            _duration = _speed;
        }

        IsStarted = false;
        _time = 0;
        _rewound = false;
        IsComplete = false;
        _paused = false;
    }

    /// <summary>A wait for a timed routine that is over once this tween has completed or was killed.</summary>
    public RoutineWait WaitForCompletion() => _completionWait ??= new TweenCompletionWait(this);

    private protected void SetLoopLength(double seconds) => _duration = seconds;

    internal void SetEaseCore(Ease ease, AnimationCurve? curve)
    {
        EaseType = ease;
        _curve = curve;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ThrowIfStartedInSequence();
        if (loops < 0 && Parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop without end.");
        }

        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        Parent?.Relayout();
    }

    internal void SetDelayCore(float seconds)
    {
        ThrowIfStarted("a delay");
        ThrowIfStartedInSequence();
        _delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Parent?.Relayout();
    }

    internal void SetRelativeCore()
    {
        ThrowIfStarted("relative");
        IsRelative = true;
    }

    internal void SetSpeedBasedCore()
    {
        ThrowIfStarted("speed-based");
        if (!CanBeSpeedBased)
        {
            throw new InvalidOperationException($"A {GetType().Name} has no distance and cannot be speed-based.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException("A speed-based tween cannot go into a sequence: its duration is known only when it starts.");
        }

        if (_duration <= 0)
        {
            throw new InvalidOperationException("A speed-based tween needs a speed above 0 in place of its duration.");
        }

        SpeedBased = true;
    }

    internal void SetUnscaledCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;

    internal void SetIdCore(object? id) => Id = id;

    internal void SetTargetCore(object? target) => Target = target;

    internal void AddOnStart(Action action) => _onStart += action;

    internal void AddOnUpdate(Action action) => _onUpdate += action;

    internal void AddOnComplete(Action action) => _onComplete += action;

    internal void AddOnKill(Action action) => _onKill += action;

    internal void AttachTo(Sequence parent)
    {
        if (IsKilled)
        {
            throw new InvalidOperationException("A killed tween cannot go into a sequence.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween is already in a sequence.");
        }

        if (IsStarted || _time > 0)
        {
            throw new InvalidOperationException("A tween that has started cannot go into a sequence; add it in the frame it was made.");
        }

        if (_loops < 0)
        {
            throw new InvalidOperationException("A tween that loops without end cannot go into a sequence.");
        }

        if (SpeedBased)
        {
            throw new InvalidOperationException("A speed-based tween cannot go into a sequence: its duration is known only when it starts.");
        }

        if (!ReferenceEquals(Runner, parent.Runner))
        {
            throw new InvalidOperationException("A tween and its sequence must belong to the same host.");
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ReferenceEquals(ancestor, this))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        Parent = parent;
    }

    /// <summary>Frame step for a top-level tween.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (IsKilled || _paused || IsComplete || Parent is not null)
        {
            return;
        }

        if (IsTargetGone)
        {
            KillCore(callbacks: true);
            return;
        }

        double delta = IsUnscaled ? unscaledDelta : scaledDelta;
        if (delta <= 0 && IsStarted)
        {
            return;
        }

        SafeMoveTo(_time + delta);
        if (IsComplete && AutoKill)
        {
            KillCore(callbacks: true);
        }
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds (delay included): starts it when the delay is over, writes
    /// its value, and, with <paramref name="callbacks"/>, runs OnStart, OnUpdate and OnComplete as they fall due.
    /// </summary>
    internal void MoveTo(double time, bool callbacks)
    {
        double previous = _time;
        _time = Math.Max(0, time);
        double previousPlayed;
        if (!IsStarted)
        {
            if (_time < _delay - Slack)
            {
                return;
            }

            IsStarted = true;
            Startup();
            if (SpeedBased)
            {
                // The duration field held the speed until now; a replay needs it again.
                _speed = _duration;
                _duration = MeasureDistance() / _duration;
            }

            if (callbacks)
            {
                Invoke(_onStart);
                if (IsKilled)
                {
                    return;
                }
            }

            previousPlayed = BeforeStart;
        }
        else if (_time < _delay - Slack)
        {
            // Inside the delay again (a restart, or a sequence playing backwards): show the start once.
            if (previous >= _delay - Slack)
            {
                Render(Math.Clamp(previous - _delay, 0, PlayLength), 0, callbacks);
                _rewound = true;
                IsComplete = false;
            }

            return;
        }
        else
        {
            previousPlayed = _rewound && _time >= previous ? BeforeStart : Math.Clamp(previous - _delay, 0, PlayLength);
        }

        _rewound = false;
        bool reached = _loops >= 0 && _time >= FullLength - Slack;
        if (reached)
        {
            _time = FullLength;
        }

        double played = Played;
        Render(previousPlayed, played, callbacks);
        if (played <= 0 && _time < previous)
        {
            // Back at the beginning: the next forward pass replays what lies at time 0.
            _rewound = true;
        }

        if (IsKilled)
        {
            return;
        }

        if (callbacks)
        {
            Invoke(_onUpdate);
            if (IsKilled)
            {
                return;
            }
        }

        if (reached && !IsComplete)
        {
            IsComplete = true;
            if (callbacks)
            {
                Invoke(_onComplete);
            }
        }
        else if (!reached)
        {
            IsComplete = false;
        }
    }

    internal void KillCore(bool callbacks)
    {
        if (IsKilled)
        {
            return;
        }

        IsKilled = true;
        OnKilled(callbacks);
        if (callbacks)
        {
            Invoke(_onKill);
        }
    }

    /// <summary>True when the target is a component, scene object or transform that was destroyed.</summary>
    internal bool IsTargetGone => Target switch
    {
        Component component => !component.IsAlive,
        SceneObject sceneObject => !sceneObject.IsAlive,
        Transform transform => !transform.SceneObject.IsAlive,
        _ => false,
    };

    /// <summary>The value of the ease at <paramref name="progress"/> (0 … 1 of one loop).</summary>
    private protected float EaseAt(float progress) =>
        _curve is null ? Easing.Evaluate(EaseType, progress) : _curve.EvaluateProgress(progress);

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Distance from the start to the end value, for speed-based tweens; called right after <see cref="Startup"/>.</summary>
    private protected virtual double MeasureDistance() => 0;

    /// <summary>Writes the state at <paramref name="played"/> seconds of play (loops together, delay excluded),
    /// coming from <paramref name="previousPlayed"/> (<see cref="BeforeStart"/> on the first step after a start or rewind).</summary>
    private protected abstract void Render(double previousPlayed, double played, bool callbacks);

    private protected virtual void OnKilled(bool callbacks)
    {
    }

    private protected static void Invoke(Action? action, object? context = null)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    private void Invoke(Action? action) => Invoke(action, Target);

    /// <summary>Moves a top-level tween; a setter that throws (a dead object behind a getter/setter pair) is
    /// logged and kills the tween rather than failing every frame.</summary>
    private void SafeMoveTo(double time)
    {
        try
        {
            MoveTo(time, callbacks: true);
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
            KillCore(callbacks: true);
        }
    }

    private void ThrowIfNested()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween plays inside a sequence; control the sequence instead.");
        }
    }

    private void ThrowIfStarted(string setting)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException($"The tween has started; set {setting} in the frame it is made.");
        }
    }

    private void ThrowIfStartedInSequence()
    {
        if (Parent is { IsStarted: true })
        {
            throw new InvalidOperationException("The tween's sequence has started; its loops are fixed.");
        }
    }
}
