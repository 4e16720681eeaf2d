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
    private float _cooldown;
    private float _radius;
    private int _count = 1;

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

    public override float CooldownDuration => Reduced(_cooldown);

    /// <summary>Beams out now, over all firings.</summary>
    public int BeamsOut => _firings.BeamCount;

    /// <summary>Beams per firing: the table's count plus the handler's count increase, at most <see cref="MAX_BEAMS"/>.</summary>
    public int GetCount() => Math.Min(Increased(_count), MAX_BEAMS);

    /// <summary>The ring's radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(_radius);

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

    protected override void SetStartValues(LaserLevel unlock)
    {
        // The count starts at 1 whatever the unlock record says.
        _count = 1;
        _cooldown = unlock.cooldown;
        _radius = unlock.radius;
    }

    protected override void Apply(LaserLevel record)
    {
        switch (record.upgradeType)
        {
            case UpgradeType.Count:
                _count = record.count;
                break;
            case UpgradeType.Cooldown:
                _cooldown = record.cooldown;
                break;
            case UpgradeType.Radius:
                _radius = record.radius;
                break;
        }
    }

    protected override string Difference(LaserLevel next) => next.upgradeType switch
    {
        UpgradeType.Count => CardLine.Number(next.count - _count),
        UpgradeType.Cooldown => CardLine.Number(_cooldown - next.cooldown),
        _ => CardLine.Number(next.radius - _radius),
    };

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
    public sealed class LaserLevel : IAbilityLevel<UpgradeType>
    {
        public UpgradeType upgradeType;
        public int count;
        public float cooldown;
        public float radius;

        public UpgradeType Kind => upgradeType;

        public void Check(LevelChecks checks)
        {
            if (checks.Sets(upgradeType, UpgradeType.Count) && !checks.IsUnlock)
            {
                checks.Count(count, nameof(count));
            }

            if (checks.Sets(upgradeType, UpgradeType.Cooldown))
            {
                checks.Cooldown(cooldown, nameof(cooldown));
            }

            if (checks.Sets(upgradeType, UpgradeType.Radius))
            {
                checks.Radius(radius, nameof(radius));
            }
        }
    }
}
