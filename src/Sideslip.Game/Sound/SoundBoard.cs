using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Sound;

/// <summary>
/// Tells a listener what happened: one-shot cues as they come (<see cref="Raise"/>) and, once a frame, the levels the
/// ongoing sounds follow. Lives for the whole game (made once per host), so a listener set once stays through reloads;
/// without a listener it costs one check a frame.
/// </summary>
public sealed class SoundBoard : Component
{
    private static readonly Action RaiseClick = static () => Raise(SoundCue.Click);
    private static SoundBoard? s_instance;

    public float sirenRange = 30f;

    private Car? _car;
    private Rigidbody? _carBody;
    private DriftChecker? _drift;

    public static SoundBoard? I => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>Who hears the game; nobody (silence) until the host sets it.</summary>
    public ISoundSink? Sink { get; set; }

    /// <summary>What this frame's levels were; read by tests and the listener alike.</summary>
    public SoundLevels Levels { get; private set; }

    public static void Raise(SoundCue cue) => I?.Sink?.Play(cue);

    /// <summary>Makes <paramref name="button"/> click audibly, whatever else its scene binds to it.</summary>
    public static void BindClick(Button button) => button.OnClick.Bind(RaiseClick);

    protected override void Awake()
    {
        s_instance = this;
        SceneObject.KeepAcrossSceneLoads = true;
    }

    protected override void LateUpdate()
    {
        if (Sink is null)
        {
            return;
        }

        Levels = Measure();
        Sink.Follow(Levels);
    }

    private SoundLevels Measure()
    {
        var car = Car.Instance;
        if (car is null || GameManager.I is not { } root)
        {
            return new SoundLevels(false, !Time.Running, 0f, 0f, 0f);
        }

        if (!ReferenceEquals(car, _car))
        {
            // A reloaded scene has a new car: its parts are looked up once.
            _car = car;
            _carBody = car.GetComponent<Rigidbody>();
            _drift = car.GetComponent<DriftChecker>();
        }

        float speed = _carBody is null ? 0f : Math.Clamp(_carBody.Velocity.Length() / MathF.Max(car.maxSpeed, 0.01f), 0f, 1f);
        float drift = _drift is { IsDrifting: true } ? Math.Clamp(0.35f + 0.65f * _drift.DriftStrength, 0f, 1f) : 0f;
        float near = root.canPlay ? Nearness(root.Managers.PoliceManager, car.Transform.Position) : 0f;
        return new SoundLevels(true, !Time.Running, speed, drift, near);
    }

    private float Nearness(PoliceSpawner spawner, Vector3 from)
    {
        // By index: the list's interface would box an enumerator every frame.
        var polices = spawner.Polices;
        float nearest = float.MaxValue;
        for (int i = 0; i < polices.Count; i++)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(from, polices[i].Transform.Position));
        }

        return Math.Clamp(1f - nearest / sirenRange, 0f, 1f);
    }
}
