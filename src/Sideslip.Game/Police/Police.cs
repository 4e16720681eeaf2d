using Sideslip.Game.Sound;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Randomness;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Pursuit;

/// <summary>
/// One police car: every physics step it pushes itself forward, steers towards the player's car with a sideways
/// force one unit ahead of its centre, and caps its speed. Ramming the player costs <see cref="ramDamage"/> hit points and destroys it;
/// abilities destroy, freeze or slow it. Cars are pooled: a wreck goes back to its spawner's pool and is handed out
/// again as a new car (<see cref="Life"/> tells the lives apart).
/// </summary>
// Its drive reads the player's car and writes its own fields and body alone, so thousands of them may drive at once.
[ParallelFixedUpdate]
public sealed class Police : Component
{
    public const string TAG = "Police";
    public const int LAYER = 256;
    private const float FORWARD_FORCE = 1100f;
    private const float STEERING_FORCE = 1000f;
    private const float WRECK_SECONDS = 1f;

    // A blast among thousands of cars plays the explosion on the first few only (the rest are charred wrecks),
    // so that the particles drawn stay within what a frame can afford.
    private const int MAX_LIVE_EXPLOSIONS = 48;
    private const float EXPLOSION_SECONDS = 0.9f;
    private static readonly Color WreckPaint = new(0.16f, 0.15f, 0.15f);
    private static readonly PerScene<ExplosionSlots> s_explosionSlots = new(static () => new ExplosionSlots());

    /// <summary>Police cars destroyed since the health manager's reset at the start of the run.</summary>
    public static int TotalDeadPoliceCount;

    public ParticleSystem? explosion;
    public ParticleSystem? frost;
    public ParticleSystem? slowDown;
    public float maxSpeedFast = 16f;
    public float maxSpeedSlow = 8f;
    public int ramDamage = 10;
    public PoliceDamageIndicator? damageIndicator;

    /// <summary>The body whose paint chars when the car dies, and turns icy while frozen or green while slowed.</summary>
    public MeshRenderer? model;
    public Color frozenTint = Color.White;
    public Color slowedTint = Color.White;
    public float MaxSpeed;
    public bool IsTargetedByMissile;

    private ParticleSystem[] _frostParticles = [];
    private float[] _frostDurations = [];
    private readonly Action _retire;
    private Rigidbody _rb = null!;
    private BoxCollider _collider = null!;
    private float _colliderOffsetY;
    private bool _isDead;
    private bool _inCrowd;
    private float _slowDownRemainingDuration;
    private RigidbodyConstraints _constraintsBeforeFreeze;
    private RigidbodyConstraints _ownConstraints;
    private Color _paintColor = Color.White;

    public Police()
    {
        _retire = Retire;
    }

    public bool IsDead => _isDead;

    /// <summary>Which life of this pooled car it is: it grows when the wreck goes back to the pool, so a reference
    /// kept across a death can tell the car it meant from the new car that the object becomes.</summary>
    public int Life { get; private set; }

    /// <summary>The pool the wreck goes back to.</summary>
    internal ObjectPool<Police>? Pool { get; set; }

    /// <summary>The car's body.</summary>
    public Rigidbody Body => _rb;

    /// <summary>In the far crowd (see <see cref="PoliceCrowd"/>): the body meets only the ground and props, not the
    /// other cars.</summary>
    public bool InCrowd
    {
        get => _inCrowd;
        set
        {
            if (_inCrowd != value)
            {
                _inCrowd = value;
                _rb.CollidesWithBodies = !value;
                if (!value)
                {
                    // Taken back already, or the car is a wreck: nothing is owed to the crowd any more.
                    CrowdSettle = Vector2.Zero;
                }
            }
        }
    }

    /// <summary>The velocity the crowd gave the car for one step to part it from its neighbours, taken back at the next.</summary>
    internal Vector2 CrowdSettle { get; set; }

    /// <summary>The physics step whose drive last ran (<see cref="Time.FixedStepCount"/>), and the position and
    /// velocity (the crowd's push taken back) it left.</summary>
    internal long DrivenStep { get; private set; } = -1;

    internal Vector3 DrivenPosition { get; private set; }

    internal Vector3 DrivenVelocity { get; private set; }

    /// <summary>Half the diagonal of the car's footprint: two cars whose centres are farther apart than the sum of
    /// theirs cannot overlap.</summary>
    public float FootprintRadius { get; private set; }

    /// <summary>Raised once, when the car leaves the living: when it dies, or when it is destroyed without dying.
    /// The spawner that tracks the car drops it from its list.</summary>
    public GameEvent<Police> Died { get; } = new();

    /// <summary>Died ramming the player (not by an ability or passing through a frozen car).</summary>
    public bool RammedPlayer { get; private set; }

    /// <summary>Held still by a freeze that has not thawed yet.</summary>
    public bool IsFrozen => !_isDead && _collider.IsTrigger;

    /// <summary>Capped at the slow speed by a slow-down that has not run out yet.</summary>
    public bool IsSlowed => !_isDead && _slowDownRemainingDuration > 0f;

    /// <summary>Destroys the car: explosion and camera shake, wreck held in place without contacts, out of the
    /// spawner's list, counted once, gone a second later (back to its pool).</summary>
    public void Die()
    {
        if (_isDead)
        {
            return;
        }

        IsTargetedByMissile = false;
        _isDead = true;
        RestWhileNoTimerRuns();
        OnExplosion();
        SoundBoard.Raise(SoundCue.Explosion);
        _rb.Constraints = RigidbodyConstraints.FreezeAll;
        _collider.Enabled = false;

        // A wreck taken up again (by a pool) comes back a full body; the crowd hands it on from there.
        InCrowd = false;
        Died.Invoke(this);
        TotalDeadPoliceCount++;
        DelayedCall.AfterRecycled(WRECK_SECONDS, _retire, SceneObject);
    }

    /// <summary>Holds the car still and lets the player pass through it (killing it) for <paramref name="freezeDuration"/> seconds of game time.</summary>
    public void Freeze(float freezeDuration)
    {
        // A freeze over a freeze must not remember "all frozen" as the car's own constraints, or no thaw would
        // ever free it again.
        if (!_collider.IsTrigger)
        {
            _constraintsBeforeFreeze = _rb.Constraints;
        }

        _rb.Constraints = RigidbodyConstraints.FreezeAll;
        _collider.IsTrigger = true;
        foreach (var particles in _frostParticles)
        {
            particles.Duration *= 0.25f * freezeDuration;
        }

        frost?.Play();
        ShowState();
        int life = Life;
        DelayedCall.After(freezeDuration, () =>
        {
            if (Life == life)
            {
                Thaw();
            }
        }, SceneObject);
    }

    public void SlowDown(float duration)
    {
        _slowDownRemainingDuration = duration;
        RestWhileNoTimerRuns();
        MaxSpeed = maxSpeedSlow;
        slowDown?.Play();
        ShowState();
    }

    protected override void OnDestroy()
    {
        if (!_isDead)
        {
            Died.Invoke(this);
        }
    }

    /// <summary>Hands the car out as a new one where it stands: with the state, paint and effects of a newly made car
    /// and a renewed collider (its events sort as a new car's; its Jitter2 body and shape are the ones it kept),
    /// switched on, with its speed rolled as a new car rolls it.</summary>
    internal void Revive()
    {
        var so = SceneObject;
        _isDead = false;
        IsTargetedByMissile = false;
        RammedPlayer = false;
        _slowDownRemainingDuration = 0f;
        RestWhileNoTimerRuns();
        var rb = so.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        if (so.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = true;
            collider.IsTrigger = false;
            collider.Renew();
        }

        if (_rb is not null)
        {
            _rb.Constraints = _ownConstraints;
            ShowState();
            for (int i = 0; i < _frostParticles.Length; i++)
            {
                _frostParticles[i].Duration = _frostDurations[i];
            }
        }

        so.SetActive(true);
        MaxSpeed = maxSpeedFast * Rng.Range(0.9f, 1.1f);
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>()!;
        DrivenBody = _rb;
        _collider = GetComponent<BoxCollider>()!;
        _colliderOffsetY = _collider.Center.Y;
        _ownConstraints = _rb.Constraints;
        RestWhileNoTimerRuns();
        FootprintRadius = 0.5f * MathF.Sqrt(_collider.Size.X * _collider.Size.X + _collider.Size.Z * _collider.Size.Z);
        _frostParticles = frost?.GetComponentsInChildren<ParticleSystem>(includeInactive: true) ?? [];
        _frostDurations = Array.ConvertAll(_frostParticles, static p => p.Duration);
        _paintColor = model?.Material.Color ?? Color.White;
    }

    protected override void Update() => HandleSlowDownTimer();

    /// <summary>Update only runs the slow-down timer: with none running, the walk passes the car by (there are
    /// thousands of them).</summary>
    private void RestWhileNoTimerRuns() => UpdateResting = _isDead || _slowDownRemainingDuration <= 0f;

    protected override void FixedUpdate()
    {
        // The pose is read once: the three pushes below only change velocities.
        var t = Transform;
        var p = t.Position;
        var rotation = t.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);

        // One push for the drive: the body's velocities are read and written once, not at each of the changes below.
        var push = _rb.BeginPush();
        MoveForward(ref push, f);
        ApplyRotation(ref push, p, f, Vector3.Transform(Vector3.UnitX, rotation));
        push.Velocity = VectorMath.ClampMagnitude(push.Velocity, MaxSpeed);

        // What the crowd reads of the car this step, kept while the car's data are at hand (see PoliceCrowd).
        TakeBackCrowdSettle(ref push);
        DrivenPosition = p;
        DrivenVelocity = push.Velocity;
        push.Apply();
        DrivenStep = Time.FixedStepCount;
    }

    /// <summary>The crowd's parting push lasts one step: kept, it would send the car on sideways long after it is
    /// clear.</summary>
    internal void TakeBackCrowdSettle()
    {
        if (CrowdSettle != Vector2.Zero)
        {
            var push = _rb.BeginPush();
            TakeBackCrowdSettle(ref push);
            push.Apply();
        }
    }

    private void TakeBackCrowdSettle(ref BodyPush push)
    {
        var settle = CrowdSettle;
        if (settle != Vector2.Zero)
        {
            push.Velocity -= new Vector3(settle.X, 0f, settle.Y);
            CrowdSettle = Vector2.Zero;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.CompareTag(Car.TAG))
        {
            return;
        }

        var hp = Car.Instance!.HpManager;
        hp.HP = SaturatingMath.Add(hp.HP, -ramDamage);
        RammedPlayer = true;
        Die();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Car.TAG))
        {
            Die();
        }
    }

    private static void MoveForward(ref BodyPush push, Vector3 forward)
    {
        var heading = VectorMath.NormalizedOrZero(forward.WithY(0f));
        push.AddForce(heading * FORWARD_FORCE * Time.FixedDelta);
    }

    private void ApplyRotation(ref BodyPush push, Vector3 p, Vector3 f, Vector3 r)
    {
        if (Car.Instance is not { } car)
        {
            return;
        }

        var d = VectorMath.NormalizedOrZero(car.Transform.Position - p);
        float s = Time.FixedDelta * Vector3.Dot(r, d) * STEERING_FORCE;
        push.AddForceAtPosition(r * s, p + f + new Vector3(0f, _colliderOffsetY, 0f));
    }

    private void HandleSlowDownTimer()
    {
        if (_isDead || _slowDownRemainingDuration <= 0f)
        {
            return;
        }

        _slowDownRemainingDuration -= Time.Delta;
        if (_slowDownRemainingDuration <= 0f)
        {
            RestWhileNoTimerRuns();
            slowDown?.Stop();
            MaxSpeed = maxSpeedFast * Rng.Range(0.9f, 1.1f);
            ShowState();
        }
    }

    /// <summary>The wreck leaves: switched off with its effects cleared and its label hidden, back in its pool.</summary>
    private void Retire()
    {
        Life++;
        explosion?.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        frost?.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        slowDown?.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        damageIndicator?.Hide();
        SceneObject.SetActive(false);
        Pool!.Return(this);
    }

    private void OnExplosion()
    {
        if (model is not null)
        {
            model.Material.Color = WreckPaint;
        }

        if (explosion is not null && s_explosionSlots.Value.TryTake(Time.GameTime))
        {
            explosion.Play();
        }

        CameraManager.Shake(1f);
    }

    /// <summary>The start times of the latest explosions, oldest next: a new one may start once the oldest is over.</summary>
    private sealed class ExplosionSlots
    {
        private readonly float[] _starts = CreateStarts();
        private int _next;

        public bool TryTake(float now)
        {
            if (now - _starts[_next] < EXPLOSION_SECONDS)
            {
                return false;
            }

            _starts[_next] = now;
            _next = (_next + 1) % MAX_LIVE_EXPLOSIONS;
            return true;
        }

        private static float[] CreateStarts()
        {
            var starts = new float[MAX_LIVE_EXPLOSIONS];
            Array.Fill(starts, float.NegativeInfinity);
            return starts;
        }
    }

    private void Thaw()
    {
        if (_isDead)
        {
            return;
        }

        foreach (var particles in _frostParticles)
        {
            particles.Stop();
        }

        _rb.Constraints = _constraintsBeforeFreeze;
        _collider.IsTrigger = false;
        ShowState();
    }

    // Frozen shows over slowed: a frozen car is not moving at all.
    private void ShowState()
    {
        if (model is not null && !_isDead)
        {
            model.Material.Color = IsFrozen ? frozenTint : IsSlowed ? slowedTint : _paintColor;
        }
    }
}
