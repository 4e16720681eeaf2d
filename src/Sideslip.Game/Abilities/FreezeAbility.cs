using System.Numerics;
using Sideslip.Engine.Randomness;
using Sideslip.Game.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Throws snowballs each cooldown, all in the same frame, each to its own random point on the front half of a circle
/// of <see cref="projectileDistance"/> around the car, where it opens a freeze area. Radius and times are fixed at the throw.
/// </summary>
public sealed class FreezeAbility : LeveledAbility<FreezeAbility.FreezeLevel, FreezeAbility.UpgradeType>
{
    public float projectileDistance = 20f;
    private int _count = 1;
    private float _cooldown;
    private float _freezeDuration;
    private float _areaActiveDuration;
    private float _radius;

    public enum UpgradeType
    {
        Unlock = 0,
        Count = 1,
        Cooldown = 2,
        FreezeDuration = 3,
        AreaActiveDuration = 4,
        Radius = 5,
    }

    public override float CooldownDuration => Reduced(_cooldown);

    /// <summary>Snowballs per firing: the table's count plus the handler's count increase.</summary>
    public int GetCount() => Increased(_count);

    /// <summary>The area radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(_radius);

    public override void Execute()
    {
        for (int i = 0; i < GetCount(); i++)
        {
            ThrowFrozenBall();
        }
    }

    protected override void SetStartValues(FreezeLevel unlock)
    {
        // The count starts at 1 whatever the unlock record says; a later Count record sets it.
        _cooldown = unlock.cooldown;
        _freezeDuration = unlock.freezeDuration;
        _areaActiveDuration = unlock.areaActiveDuration;
        _radius = unlock.radius;
    }

    protected override void Apply(FreezeLevel record)
    {
        switch (record.type)
        {
            case UpgradeType.Count:
                _count = record.count;
                break;
            case UpgradeType.Cooldown:
                _cooldown = record.cooldown;
                break;
            case UpgradeType.FreezeDuration:
                _freezeDuration = record.freezeDuration;
                break;
            case UpgradeType.AreaActiveDuration:
                _areaActiveDuration = record.areaActiveDuration;
                break;
            case UpgradeType.Radius:
                _radius = record.radius;
                break;
        }
    }

    protected override string Difference(FreezeLevel next) => next.type switch
    {
        UpgradeType.Count => CardLine.Number(next.count - _count),
        UpgradeType.Cooldown => CardLine.Number(_cooldown - next.cooldown),
        UpgradeType.FreezeDuration => CardLine.Number(next.freezeDuration - _freezeDuration),
        UpgradeType.AreaActiveDuration => CardLine.Number(next.areaActiveDuration - _areaActiveDuration),
        _ => CardLine.Number(next.radius - _radius),
    };

    private void ThrowFrozenBall()
    {
        var area = FreezeArea.Pool.Take();
        area.Transform.Position = Transform.Position;
        float angle = Rng.Range(-90f, 90f);
        var target = Transform.GetPointAround(Vector3.UnitY, angle, projectileDistance, true);
        StartRoutine(area.GetThrown(target, GetRadius(), _freezeDuration, _areaActiveDuration));
    }

    /// <summary>One record of the freeze's level table.</summary>
    public sealed class FreezeLevel : IAbilityLevel<UpgradeType>
    {
        public UpgradeType type;
        public int count;
        public float cooldown;
        public float freezeDuration;
        public float areaActiveDuration;
        public float radius;

        public UpgradeType Kind => type;

        public void Check(LevelChecks checks)
        {
            if (type == UpgradeType.Count)
            {
                checks.Count(count, nameof(count));
            }

            if (checks.Sets(type, UpgradeType.Cooldown))
            {
                checks.Cooldown(cooldown, nameof(cooldown));
            }

            if (checks.Sets(type, UpgradeType.FreezeDuration))
            {
                checks.Duration(freezeDuration, nameof(freezeDuration));
            }

            if (checks.Sets(type, UpgradeType.AreaActiveDuration))
            {
                checks.Duration(areaActiveDuration, nameof(areaActiveDuration));
            }

            if (checks.Sets(type, UpgradeType.Radius))
            {
                checks.Radius(radius, nameof(radius));
            }
        }
    }
}
