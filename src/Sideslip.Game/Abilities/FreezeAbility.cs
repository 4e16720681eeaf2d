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

    public enum UpgradeType
    {
        Unlock = 0,
        Count = 1,
        Cooldown = 2,
        FreezeDuration = 3,
        AreaActiveDuration = 4,
        Radius = 5,
    }

    /// <summary>Snowballs per firing: the table's count plus the handler's count increase.</summary>
    public int GetCount() => Increased(Current.count);

    /// <summary>The area radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

    public override void Execute()
    {
        for (int i = 0; i < GetCount(); i++)
        {
            ThrowFrozenBall();
        }
    }

    private void ThrowFrozenBall()
    {
        var area = FreezeArea.Pool.Take();
        area.Transform.Position = Transform.Position;
        float angle = Rng.Range(-90f, 90f);
        var target = Transform.GetPointAround(Vector3.UnitY, angle, projectileDistance, true);
        StartRoutine(area.GetThrown(target, GetRadius(), Current.freezeDuration, Current.areaActiveDuration));
    }

    /// <summary>One record of the freeze's level table.</summary>
    public sealed class FreezeLevel : IAbilityLevel<FreezeLevel, UpgradeType>
    {
        public static AbilityStats<FreezeLevel, UpgradeType> Stats { get; } = new AbilityStats<FreezeLevel, UpgradeType>()
            .Count(UpgradeType.Count, nameof(count), static l => ref l.count, fixedStart: 1)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown)
            .Duration(UpgradeType.FreezeDuration, nameof(freezeDuration), static l => ref l.freezeDuration)
            .Duration(UpgradeType.AreaActiveDuration, nameof(areaActiveDuration), static l => ref l.areaActiveDuration)
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius);

        public UpgradeType type;
        public int count;
        public float cooldown;
        public float freezeDuration;
        public float areaActiveDuration;
        public float radius;

        public UpgradeType Kind => type;
    }
}
