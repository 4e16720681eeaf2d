using Sideslip.Engine.Controls;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Randomness;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Storage;
using Sideslip.Engine.Tweening;

namespace Sideslip.Engine.Core;

/// <summary>
/// Runs the engine: the scene, its components and every service. One host runs at a time in a process and is
/// reached as <see cref="Current"/>. Each <see cref="Frame"/> call runs, in this order:
/// <list type="number">
/// <item>Input: the input source fills this frame's <see cref="InputState"/>; the pointer is then kept finite and
/// within one window size of the window.</item>
/// <item>Time: the unscaled step is clamped to 1/3 s; the scaled step is the unscaled one times the time scale.</item>
/// <item>Start for components enabled since the last frame.</item>
/// <item>Physics: for each 0.02 s of accumulated game time, FixedUpdate, the physics step, then collision-enter and
/// trigger-enter callbacks. A time scale of 0 runs no step.</item>
/// <item>Interface events: the canvases are laid out, then pointer enter, exit, down, up and click go to the
/// topmost interface element under the pointer.</item>
/// <item>Update, by ascending <see cref="Component.UpdateOrder"/> (so too FixedUpdate and LateUpdate).</item>
/// <item>Timed routines resume when their wait is over.</item>
/// <item>Tweens and delayed calls advance (scaled ones by the scaled step, unscaled ones by the real step).</item>
/// <item>LateUpdate.</item>
/// <item>Draw: particle systems and trails advance by the scaled step, the canvases are laid out again, then
/// <see cref="Draw"/> runs (the desktop host).</item>
/// <item>End of frame: lists are compacted and a requested scene load happens.</item>
/// </list>
/// An exception thrown by a component's callback is logged and the frame goes on.
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly Action<Component> s_fixedUpdate = static c => c.InvokeFixedUpdate();
    private static Host? s_current;
    private readonly IInputSource? _inputSource;
    private readonly ParallelFixedUpdates _parallelFixedUpdates = new();
    private double _fixedAccumulator;
    private bool _disposed;
    private float _interfaceScale = 1f;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (s_current is not null)
        {
            throw new InvalidOperationException("Another engine host is still running; dispose it first.");
        }

        s_current = this;
        LogSinks = options.LogSinks;
        try
        {
            Store = options.OpenStore?.Invoke() ?? options.Store ?? new MemoryKeyValueStore();
        }
        catch
        {
            s_current = null;
            throw;
        }

        Random = new RandomSource(options.Seed);
        _inputSource = options.InputSource;
        Routines = new RoutineScheduler(Clock);
        Delays = new DelayedCallQueue(Clock);
        Scenes = new SceneManager(this);
        Counters = new FrameCounters(this);
    }

    /// <summary>The running host.</summary>
    public static Host Current => s_current ?? throw new InvalidOperationException("No engine host is running.");

    public static Host? CurrentOrNull => s_current;

    public FrameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IKeyValueStore Store { get; }

    public RandomSource Random { get; }

    public IReadOnlyList<ILogSink> LogSinks { get; }

    public SceneManager Scenes { get; }

    /// <summary>The last frame's figures (allocation, physics bodies, particles, draw calls).</summary>
    public FrameCounters Counters { get; }

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Frame step 10; the desktop host draws the scene here.</summary>
    public Action? Draw { get; set; }

    /// <summary>The cameras, lights, renderers and effects the desktop host draws.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>Raised once when the host shuts down (the program quits), while the scene and the store still work.</summary>
    public event Action? Quitting;

    /// <summary>
    /// The player's interface scale, 0.5 to 2 (1 = as authored), applied by every <see cref="Interface.CanvasScaler"/>
    /// at the next layout.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : _interfaceScale;
    }

    /// <summary>The game asked to end (its quit button); the desktop host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Live objects of the scene, children included.</summary>
    public int ObjectCount => Objects.CountAll();

    internal ComponentLifecycle Lifecycle { get; } = new();

    internal ObjectRegistry Objects { get; } = new();

    internal BuildTracker Build { get; } = new();

    internal RoutineScheduler Routines { get; }

    internal DelayedCallQueue Delays { get; }

    internal PhysicsWorld Physics { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal InterfaceEvents InterfaceEvents { get; } = new();

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);

        Counters.BeginFrame();
        Input.BeginFrame();
        _inputSource?.Sample(Input);
        Input.ConfinePointer(ScreenWidth, ScreenHeight);

        Clock.Advance(unscaledDelta);

        Lifecycle.RunStarts(this);

        RunPhysicsSteps();

        InterfaceEvents.Dispatch(Input, ScreenWidth, ScreenHeight);

        RunAll(Lifecycle.Updates, static c => c.InvokeUpdate());

        Routines.ResumeAll();

        Tweens.Advance(Clock.ScaledDelta, Clock.UnscaledDelta);
        Delays.Advance();

        RunAll(Lifecycle.LateUpdates, static c => c.InvokeLateUpdate());

        Rendering.Advance(Clock.ScaledDelta);
        InterfaceEvents.LayOutForDrawing(ScreenWidth, ScreenHeight);
        Draw?.Invoke();

        Lifecycle.Compact();
        Objects.Compact();
        Scenes.LoadRequested();
    }

    /// <summary>Sets the drawing area's size; values below 1 count as 1.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void RunFrames(int count, float delta)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(delta);
        }
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float delta)
    {
        int frames = (int)Math.Ceiling(seconds / delta - 1e-6);
        RunFrames(frames, delta);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            RaiseQuitting();
            Objects.DestroyAll();
            Physics.Dispose();
            Store.Dispose();
        }
        finally
        {
            _disposed = true;
            if (s_current == this)
            {
                s_current = null;
            }
        }
    }

    private void RaiseQuitting()
    {
        var listeners = Quitting;
        Quitting = null;
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Exception(e, listener.Target);
            }
        }
    }

    /// <summary>Calls a lifecycle method, logging what it throws instead of letting it end the frame.</summary>
    internal void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component);
        }
    }

    /// <summary>Clears what belonged to the scene that is going away, before the next scene is built.</summary>
    internal void ResetForSceneLoad()
    {
        Objects.DestroyAllExceptSurvivors();
        Routines.StopForSceneLoad();
        Delays.ClearForSceneLoad();
        Tweens.KillForSceneLoad();
        InterfaceEvents.ClearForSceneLoad();
        Rendering.ResetSettings();
        Physics.ClearForSceneLoad();
        _fixedAccumulator = 0;
    }

    private void RunPhysicsSteps()
    {
        _fixedAccumulator += Clock.ScaledDelta;
        try
        {
            while (_fixedAccumulator >= FrameClock.FixedStep - 1e-6)
            {
                _fixedAccumulator -= FrameClock.FixedStep;
                Clock.InFixedStep = true;
                Clock.FixedStepCount++;
                try
                {
                    RunFixedUpdates(Physics.WakeWorkers());
                    Physics.Step(FrameClock.FixedStep);
                }
                finally
                {
                    Clock.InFixedStep = false;
                }
            }
        }
        finally
        {
            Physics.RestWorkers();
        }
    }

    /// <summary>The FixedUpdate walk; with Jitter2's workers awake for the coming step, runs of
    /// <see cref="ParallelFixedUpdateAttribute"/> components of one type go to them.</summary>
    private void RunFixedUpdates(bool onWorkers)
    {
        var list = Lifecycle.FixedUpdates;
        if (!onWorkers)
        {
            RunAll(list, s_fixedUpdate);
            return;
        }

        int count = list.Count;
        list.BeginWalk();
        try
        {
            int i = 0;
            while (i < count)
            {
                byte kind = list.ApartKind(i);
                int end = i + 1;
                while (kind != 0 && end < count && list.ApartKind(end) == kind)
                {
                    end++;
                }

                if (kind != 0 && end - i >= ParallelFixedUpdates.MinRun)
                {
                    _parallelFixedUpdates.Run(this, list, i, end, count);
                }
                else
                {
                    RunRange(list, i, end, count, s_fixedUpdate);
                }

                i = end;
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private static void RunAll(BehaviourList list, Action<Component> callback)
    {
        int count = list.Count;
        list.BeginWalk();
        try
        {
            RunRange(list, 0, count, count, callback);
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>Calls slots [<paramref name="start"/>, <paramref name="end"/>) of a walk over <paramref name="count"/>
    /// slots in order, logging what a callback throws.</summary>
    private static void RunRange(BehaviourList list, int start, int end, int count, Action<Component> callback)
    {
        for (int i = start; i < end; i++)
        {
            list.PrefetchAhead(i, count);

            if (list.IsResting(i))
            {
                continue;
            }

            var component = list[i];
            if (component is null || !component.IsOn)
            {
                continue;
            }

            try
            {
                callback(component);
            }
            catch (Exception e)
            {
                Log.Exception(e, component);
            }
        }
    }
}
