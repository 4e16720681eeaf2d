using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Surrounds the car with a ring of beams for <see cref="firingSeconds"/> each cooldown: spread evenly on a circle
/// of the ability's radius, pointing at the car, sweeping round at half a turn per second of game time. The ring
/// stands on its own (detached from the car) at the car's position and a height of 1, so it does not turn with the
/// car. Each firing keeps its own beams and returns exactly those, so overlapping firings never mix them up.
/// </summary>
public sealed class LaserAbility : LeveledAbility<LaserAbility.LaserLevel, LaserAbility.UpgradeType>
{
    /// <summary>Beams one firing may hold; a count beyond it is cut to it.</summary>
    public const int MAX_BEAMS = LaserFirings.MAX_BEAMS;

    public float firingSeconds = 2f;
    public float degreesPerSecond = 180f;
    public float ringHeight = 1f;

    private readonly LaserFirings _firings = new();
    private readonly Func<int, int, Laser> _spawn;
    private readonly Action<Laser> _release;

    public LaserAbility()
    {
        _spawn = (i, n) => SpawnLaser(360f / n * i);
        _release = static laser => Laser.Pool.Return(laser);
    }

    public enum UpgradeType
    {
        Unlock = 0,
        Count = 1,
        Cooldown = 2,
        Radius = 3,
    }

    /// <summary>Beams out now, over all firings.</summary>
    public int BeamsOut => _firings.BeamCount;

    /// <summary>Beams per firing: the table's count plus the handler's count increase, at most <see cref="MAX_BEAMS"/>.</summary>
    public int GetCount() => Math.Min(Increased(Current.count), MAX_BEAMS);

    /// <summary>The ring's radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

    public override void Execute() => _firings.Fire(GetCount(), firingSeconds, _spawn);

    protected override void Awake()
    {
        base.Awake();
        Transform.SetParent(null);
    }

    protected override void Unlock()
    {
        base.Unlock();

        // Made now rather than at the first firing, so that play does not stall on building them.
        Laser.Pool.Prewarm(MAX_BEAMS);
    }

    protected override void Update()
    {
        float delta = Time.Delta;
        if (Car.Instance is { } car)
        {
            Transform.Position = car.Transform.Position.WithY(ringHeight);
        }

        Transform.Rotate(new Vector3(0f, degreesPerSecond * delta, 0f));
        _firings.Advance(delta, _release);
    }

    /// <summary>A beam <paramref name="angle"/> degrees round from the ring's forward direction, at the radius,
    /// pointing at the centre, its length grown with the radius.</summary>
    private Laser SpawnLaser(float angle)
    {
        var laser = Laser.Pool.Take();
        var beam = laser.Transform;
        beam.SetParent(Transform, worldPositionStays: false);
        float radius = GetRadius();
        var p = Transform.GetPointAround(Vector3.UnitY, angle, radius, useLocalForward: true);
        beam.LocalPosition = Transform.InverseTransformPoint(p);
        beam.LookAt(Transform.Position);
        beam.LocalScale = new Vector3(1f, 1f, radius * 0.25f);
        return laser;
    }

    /// <summary>One record of the laser's level table.</summary>
    public sealed class LaserLevel : IAbilityLevel<LaserLevel, UpgradeType>
    {
        public static AbilityStats<LaserLevel, UpgradeType> Stats { get; } = new AbilityStats<LaserLevel, UpgradeType>()
            .Count(UpgradeType.Count, nameof(count), static l => ref l.count, fixedStart: 1)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown)
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius);

        public UpgradeType upgradeType;
        public int count;
        public float cooldown;
        public float radius;

        public UpgradeType Kind => upgradeType;
    }
}
