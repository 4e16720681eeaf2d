using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Sends out a pulse each cooldown: an effect sized to the radius plays around the car, and every police car inside
/// the radius at that moment (at most 20) is held to its slow speed for the slow-down time.
/// </summary>
public sealed class SlowDownAbility : LeveledAbility<SlowDownAbility.SlowDownLevel, SlowDownAbility.UpgradeType>
{
    public const int MAX_TARGETS = 20;

    public ParticleSystem particle = null!;
    public float particleSystemScaleMultiplier = 1f;
    private readonly Collider[] _colliders = new Collider[MAX_TARGETS];

    public enum UpgradeType
    {
        Unlock = 0,
        Duration = 1,
        Cooldown = 2,
        Radius = 3,
    }

    /// <summary>The pulse radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

    public override void Execute()
    {
        float radius = GetRadius();
        // The effect's size is a world size: a car grown by the mega size must not grow the ring past the radius.
        var parentScale = particle.Transform.Parent?.LossyScale ?? Vector3.One;
        particle.Transform.LocalScale = new Vector3(radius * particleSystemScaleMultiplier) / parentScale;
        particle.Play();

        int found = Physics.OverlapSphere(Transform.Position, radius, _colliders, Police.LAYER);
        for (int i = 0; i < found; i++)
        {
            if (_colliders[i].TryGetComponent(out Police police))
            {
                police.SlowDown(Current.duration);
            }

            _colliders[i] = null!;
        }
    }

    /// <summary>One record of the slow-down's level table.</summary>
    public sealed class SlowDownLevel : IAbilityLevel<SlowDownLevel, UpgradeType>
    {
        public static AbilityStats<SlowDownLevel, UpgradeType> Stats { get; } = new AbilityStats<SlowDownLevel, UpgradeType>()
            .Duration(UpgradeType.Duration, nameof(duration), static l => ref l.duration)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown)
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius);

        public UpgradeType upgradeType;
        public float duration;
        public float cooldown;
        public float radius;

        public UpgradeType Kind => upgradeType;
    }
}
