using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>
/// One homing missile: it rises from above the car along a curved launch path (0.6 s of game time) with its target
/// marked, then flies at the target at a fixed speed every physics step and explodes within <see cref="threshold"/>
/// of it, destroying the police cars in its radius. It goes back to <see cref="Pool"/> once its blast has faded,
/// or at once when its target is gone.
/// </summary>
public sealed class Missile : Component
{
    private const float LAUNCH_SECONDS = 0.6f;
    private const int PATH_RESOLUTION = 10;
    private const float HOMING_SPEED = 25f;
    private const float CLIMB = 5f;
    private const float LEAN = 3f;
    private const float ARC = 3f;

    /// <summary>One buffer for every explosion's query: a blast destroys at most ten police cars.</summary>
    private static readonly Collider[] s_explosionColliders = new Collider[10];

    public float threshold = 0.5f;
    public Transform checkPoint = null!;
    public ParticleSystem explosion = null!;

    /// <summary>The smoke behind the missile while it flies.</summary>
    public ParticleSystem? exhaust;

    /// <summary>The missile's model, hidden while its blast plays out.</summary>
    public SceneObject body = null!;

    /// <summary>Seconds the blast needs to fade before the missile is reused.</summary>
    public float blastSeconds = 1.2f;

    private readonly Vector3[] _path = new Vector3[PATH_RESOLUTION + 1];
    private readonly float[] _pathLengths = new float[PATH_RESOLUTION + 1];
    private float _radius;
    private bool _canFollow;
    private Police? _targetPolice;
    private int _targetLife;
    private float _launchTime = -1f;
    private float _blastTime = -1f;

    /// <summary>The pool of the loaded scene's missiles; the missile ability makes it.</summary>
    public static ObjectPool<Missile>? Pool { get; set; }

    public float Radius
    {
        set => _radius = value;
    }

    /// <summary>The damage figure; police cars are destroyed outright, so nothing reads it.</summary>
    public int Damage { get; set; }

    public bool IsHoming => _canFollow;

    /// <summary>The car aimed at is still there: alive or a wreck, not yet gone back to its pool as another car.</summary>
    private bool TargetStands => _targetPolice is { IsAlive: true } police && police.Life == _targetLife;

    public bool IsLaunching => _launchTime >= 0f;

    public static Missile InstantiateMissile() =>
        Assets.I.MissilePrefab?.Instantiate() ?? throw new InvalidOperationException("The scene has no missile template.");

    /// <summary>Starts the launch towards <paramref name="police"/>, which no other missile picks meanwhile.</summary>
    public void Fire(Police? police)
    {
        if (police is null)
        {
            Log.Error("Police is null", this);
            return;
        }

        _targetPolice = police;
        _targetLife = police.Life;
        police.IsTargetedByMissile = true;
        GetPath(police.Transform);
        _launchTime = 0f;
        _blastTime = -1f;
        body.SetActive(true);
        exhaust?.Play();
        Enabled = true;
    }

    protected override void Awake()
    {
        Enabled = false;
        foreach (var effect in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            effect.Reserve();
        }
    }

    /// <summary>The launch, on game time: the path's points at an even speed along its length, eased out, facing the
    /// path's end as the path tween's full look-ahead does.</summary>
    protected override void Update()
    {
        if (_blastTime >= 0f)
        {
            _blastTime += Time.Delta;
            if (_blastTime >= blastSeconds)
            {
                _blastTime = -1f;
                Enabled = false;
                Pool?.Return(this);
            }

            return;
        }

        if (_launchTime < 0f)
        {
            return;
        }

        _launchTime += Time.Delta;
        float t = Math.Min(1f, _launchTime / LAUNCH_SECONDS);
        var position = PointAt(Easing.Evaluate(Tweens.DefaultEase, t));
        var ahead = _path[^1] - position;
        if (ahead.LengthSquared() > 1e-10f)
        {
            Transform.SetPositionAndRotation(position, Rotations.LookRotation(ahead, Vector3.UnitY));
        }
        else
        {
            Transform.Position = position;
        }

        if (t >= 1f)
        {
            EndLaunch();
        }
    }

    protected override void FixedUpdate()
    {
        if (!_canFollow)
        {
            return;
        }

        if (!TargetStands)
        {
            OnDestroyMe();
            return;
        }

        var target = _targetPolice!.Transform.Position;
        var to = target - Transform.Position;
        if (to.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Rotations.LookRotation(to, Vector3.UnitY);
        }

        Transform.Position += Transform.Forward * (HOMING_SPEED * Time.FixedDelta);
        if (Vector3.Distance(Transform.Position, target) < threshold)
        {
            Explode();
        }
    }

    private void EndLaunch()
    {
        _launchTime = -1f;
        Log.Debug("Path is over", this);
        _canFollow = TargetStands;
        if (_canFollow)
        {
            _targetPolice!.IsTargetedByMissile = false;
        }

        Log.Debug(_canFollow ? "_canFollow = True" : "_canFollow = False", this);
        if (!_canFollow)
        {
            OnDestroyMe();
        }
    }

    private void Explode()
    {
        explosion.Play();
        PoliceBlast.DestroyInRadius(checkPoint.Position, _radius, s_explosionColliders);
        _targetPolice = null;
        _canFollow = false;
        body.SetActive(false);
        exhaust?.Stop();
        _blastTime = 0f;
    }

    /// <summary>Ends the flight without a blast: the missile goes straight back to the pool.</summary>
    private void OnDestroyMe()
    {
        _targetPolice = null;
        _canFollow = false;
        _launchTime = -1f;
        Enabled = false;
        Pool?.Return(this);
    }

    /// <summary>Climbs 5 units, leans 3 towards the target and arcs 3 above the straight line.</summary>
    private void GetPath(Transform police)
    {
        var p0 = Transform.Position;
        var d = VectorMath.NormalizedOrZero(police.Position - p0);
        var end = p0 + CLIMB * Vector3.UnitY + LEAN * d;
        var control = (p0 + end) / 2f + ARC * Vector3.UnitY;
        _path[0] = p0;
        TransformExtensions.GetQuadraticPath(p0, control, end, _path.AsSpan(1));
        _pathLengths[0] = 0f;
        for (int i = 1; i < _path.Length; i++)
        {
            _pathLengths[i] = _pathLengths[i - 1] + Vector3.Distance(_path[i - 1], _path[i]);
        }
    }

    private Vector3 PointAt(float progress)
    {
        float distance = progress * _pathLengths[^1];
        int i = 1;
        while (i < _path.Length - 1 && _pathLengths[i] < distance)
        {
            i++;
        }

        float segment = _pathLengths[i] - _pathLengths[i - 1];
        return segment <= 0f ? _path[i] : Vector3.Lerp(_path[i - 1], _path[i], (distance - _pathLengths[i - 1]) / segment);
    }
}
