using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// A particle effect simulated by the engine on game time (it stands still while the time scale is 0), just
/// before the frame is drawn. <see cref="Play"/> starts an emission cycle of <see cref="Duration"/> seconds
/// (repeated while <see cref="Loop"/> is set) in which particles are born at <see cref="RateOverTime"/> and in
/// <see cref="Bursts"/>; <see cref="Stop"/> ends the emission and lets live particles fade on their own.
/// <para>The effect follows its transform's scale: shape, speeds and sizes grow with it, so scaling the object
/// to a blast radius scales the blast. A system costs nothing while it neither plays nor has particles.
/// Steady frames allocate nothing: the particle array grows only while the count climbs towards
/// <see cref="MaxParticles"/>.</para>
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    private const float MinDuration = 0.05f;
    private static uint s_seed = 0x2545F491u;

    private readonly List<ParticleBurst> _bursts = [];
    // Spare buffers of systems that went idle, by length: a crowd's one-shot effects (a police car's explosion) share
    // a few buffers instead of each growing its own when it plays. Per thread, as every host runs on one.
    [ThreadStatic]
    private static Dictionary<int, Stack<Particle[]>>? t_spareBuffers;

    private Particle[] _particles = [];
    private bool _reserved;
    private int _count;
    private float _duration = 1f;
    private int _maxParticles = 100;
    private float _emitDebt;
    private uint _random;

    public ParticleSystem()
    {
        _random = NextSeed();
    }

    /// <summary>Seconds of one emission cycle (the main module's duration); at least 0.05. Changing it while
    /// playing moves the end of the running cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(MinDuration, value) : _duration;
    }

    /// <summary>Start the next cycle when one ends, until stopped.</summary>
    public bool Loop { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Width of a particle in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.5f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared, in world space (for instance (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second (0 = none).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles at most; births beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(1, value);
    }

    /// <summary>Particles per second during a cycle.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle; edit freely between frames.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Largest angle in degrees between the cone's axis (+y) and a particle's direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start colour over each particle's life; null leaves it as born.</summary>
    public KeyedCurve<Color>? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null leaves it as born.</summary>
    public KeyedCurve<float>? SizeOverLifetime { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Sets every value of the effect's look to <paramref name="settings"/>, bursts included.</summary>
    public void Apply(ParticleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Duration = settings.Duration;
        Loop = settings.Loop;
        StartLifetime = settings.StartLifetime;
        StartSpeed = settings.StartSpeed;
        StartSize = settings.StartSize;
        StartColor = settings.StartColor;
        Gravity = settings.Gravity;
        Drag = settings.Drag;
        SimulationSpace = settings.SimulationSpace;
        MaxParticles = settings.MaxParticles;
        RateOverTime = settings.RateOverTime;
        _bursts.Clear();
        _bursts.AddRange(settings.Bursts);
        Shape = settings.Shape;
        ShapeRadius = settings.ShapeRadius;
        ConeAngle = settings.ConeAngle;
        ColorOverLifetime = settings.ColorOverLifetime;
        SizeOverLifetime = settings.SizeOverLifetime;
        Blend = settings.Blend;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has
    /// ended and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being born: during a cycle, until stopped.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the running cycle.</summary>
    public float CycleTime { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame's simulation step; in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Maps particle positions to the world: the transform's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    internal bool NeedsAdvance => IsPlaying || _count > 0;

    /// <summary>Starts a cycle at time 0, keeping particles already alive. A system that is emitting already
    /// carries on unchanged. With <paramref name="withChildren"/> every particle system below this object
    /// (inactive ones included) starts too.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForEachChildSystem(Transform, static s => s.PlaySelf());
        }
    }

    /// <summary>Ends emission now; with <see cref="ParticleStopBehavior.StopEmitting"/> the live particles fade
    /// out over their remaining life, with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> they vanish.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            ForEachChildSystem(Transform, behavior == ParticleStopBehavior.StopEmitting
                ? static s => s.StopSelf(ParticleStopBehavior.StopEmitting)
                : static s => s.StopSelf(ParticleStopBehavior.StopEmittingAndClear));
        }
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChildSystem(Transform, static s => s._count = 0);
        }
    }

    /// <summary>Births <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        Spawn(count, 0f, Transform.LocalToWorldMatrix, UniformScale());
        Host.Current.Rendering.Wake(this);
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        AgeParticles(deltaTime);
        if (IsEmitting)
        {
            EmitOverStep(deltaTime);
        }

        if (IsPlaying && !IsEmitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    private protected override void Register(RenderWorld world) => world.Add(this);

    private protected override void Unregister(RenderWorld world) => world.Remove(this);

    // A destroyed system's particles are gone with it, so its buffer can serve another.
    protected override void OnDestroy()
    {
        _count = 0;
        ReleaseBuffer();
    }

    private static void ForEachChildSystem(Transform parent, Action<ParticleSystem> action)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var components = children[i].SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem system && system.IsAlive)
                {
                    action(system);
                }
            }

            ForEachChildSystem(children[i], action);
        }
    }

    private static uint NextSeed()
    {
        uint seed = Interlocked.Add(ref s_seed, 0x9E3779B9u);
        return seed == 0 ? 1u : seed;
    }

    private void PlaySelf()
    {
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        CycleTime = 0f;
        _emitDebt = 0f;
        Host.Current.Rendering.Wake(this);
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            _count = 0;
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = Gravity;
        if (gravity != Vector3.Zero && SimulationSpace == ParticleSimulationSpace.Local)
        {
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        }

        float keep = Math.Max(0f, 1f - Drag * dt);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            ApplyLifetimeModules(ref p);
        }
    }

    /// <summary>Walks the step through the cycle, wrapping at the end of each loop, and births the bursts and
    /// the rate's particles that fall inside it. Each newborn is aged by the part of the step after its birth.</summary>
    private void EmitOverStep(float dt)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        float scale = UniformScale();
        float remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            float start = CycleTime;
            float step = Math.Clamp(_duration - start, 0f, remaining);
            float end = start + step;
            float after = remaining - step;
            for (int b = 0; b < _bursts.Count; b++)
            {
                var burst = _bursts[b];
                if (burst.Time >= start && burst.Time < end)
                {
                    Spawn(burst.Count, end - burst.Time + after, toWorld, scale);
                }
            }

            _emitDebt += Math.Max(0f, RateOverTime) * step;
            int births = (int)_emitDebt;
            _emitDebt -= births;
            for (int k = 0; k < births; k++)
            {
                Spawn(1, step * (k + 0.5f) / births + after, toWorld, scale);
            }

            CycleTime = end;
            remaining = after;
            if (CycleTime >= _duration - 1e-6f)
            {
                CycleTime = 0f;
                if (!Loop)
                {
                    IsEmitting = false;
                }
            }
        }
    }

    private void Spawn(int count, float age, Matrix4x4 toWorld, float scale)
    {
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        for (int n = 0; n < count; n++)
        {
            if (_count == _particles.Length && !Grow())
            {
                return;
            }

            var (position, direction) = SampleShape();
            var velocity = direction * StartSpeed.Lerp(NextFloat());
            if (world)
            {
                position = Vector3.Transform(position, toWorld);
                velocity = Vector3.TransformNormal(velocity, toWorld);
            }

            float lifetime = Math.Max(1e-3f, StartLifetime.Lerp(NextFloat()));
            if (age >= lifetime)
            {
                continue;
            }

            ref var p = ref _particles[_count++];
            p.Position = position + velocity * age;
            p.Velocity = velocity;
            p.Age = age;
            p.Lifetime = lifetime;
            p.StartColor = StartColor.Lerp(NextFloat());
            p.StartSize = StartSize.Lerp(NextFloat()) * scale;
            ApplyLifetimeModules(ref p);
        }
    }

    /// <summary>Makes room for <see cref="MaxParticles"/> live particles now, so that a pooled effect allocates
    /// nothing when it plays.</summary>
    public void Reserve()
    {
        _reserved = true;
        if (_particles.Length < _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }
    }

    /// <summary>Hands an idle system's buffer to the spares (a reserved one keeps its own).</summary>
    internal void ReleaseBuffer()
    {
        if (_reserved || _count > 0 || _particles.Length == 0)
        {
            return;
        }

        t_spareBuffers ??= [];
        if (!t_spareBuffers.TryGetValue(_particles.Length, out var spares))
        {
            spares = new Stack<Particle[]>();
            t_spareBuffers[_particles.Length] = spares;
        }

        spares.Push(_particles);
        _particles = [];
    }

    private bool Grow()
    {
        if (_particles.Length >= _maxParticles)
        {
            return false;
        }

        if (_particles.Length == 0 && t_spareBuffers is not null &&
            t_spareBuffers.TryGetValue(_maxParticles, out var spares) && spares.TryPop(out var spare))
        {
            _particles = spare;
            return true;
        }

        if (_particles.Length == 0 && !_reserved)
        {
            // A whole buffer at once, so that it can go to the spares and serve any system of the same size.
            _particles = new Particle[_maxParticles];
            return true;
        }

        int size = Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, size);
        return true;
    }

    private void ApplyLifetimeModules(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Color = ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
        p.Size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(t) : p.StartSize;
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        if (Shape == ParticleShape.Sphere)
        {
            var direction = RandomDirection();
            float r = ShapeRadius * MathF.Cbrt(NextFloat());
            return (direction * r, direction);
        }

        float phi = NextFloat() * MathF.Tau;
        var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
        if (Shape == ParticleShape.Ring)
        {
            return (radial * ShapeRadius, radial);
        }

        float share = MathF.Sqrt(NextFloat());
        float tilt = ConeAngle * Rotations.DegToRad * (ShapeRadius > 0f ? share : NextFloat());
        var dir = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
        return (radial * (ShapeRadius * share), dir);
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float phi = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    /// <summary>xorshift32: visual noise only, so it stays off the game's seeded random stream.</summary>
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
