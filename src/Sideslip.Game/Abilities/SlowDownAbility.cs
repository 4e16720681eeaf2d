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
    private float _cooldown;
    private float _duration;
    private float _radius;

    public enum UpgradeType
    {
        Unlock = 0,
        Duration = 1,
        Cooldown = 2,
        Radius = 3,
    }

    public override float CooldownDuration => Reduced(_cooldown);

    /// <summary>The pulse radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(_radius);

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
                police.SlowDown(_duration);
            }

            _colliders[i] = null!;
        }
    }

    protected override void SetStartValues(SlowDownLevel unlock)
    {
        _cooldown = unlock.cooldown;
        _duration = unlock.duration;
        _radius = unlock.radius;
    }

    protected override void Apply(SlowDownLevel record)
    {
        switch (record.upgradeType)
        {
            case UpgradeType.Duration:
                _duration = record.duration;
                break;
            case UpgradeType.Cooldown:
                _cooldown = record.cooldown;
                break;
            case UpgradeType.Radius:
                _radius = record.radius;
                break;
        }
    }

    protected override string Difference(SlowDownLevel next) => next.upgradeType switch
    {
        UpgradeType.Duration => CardLine.Number(next.duration - _duration),
        UpgradeType.Cooldown => CardLine.Number(_cooldown - next.cooldown),
        _ => CardLine.Number(next.radius - _radius),
    };

    /// <summary>One record of the slow-down's level table.</summary>
    public sealed class SlowDownLevel : IAbilityLevel<UpgradeType>
    {
        public UpgradeType upgradeType;
        public float duration;
        public float cooldown;
        public float radius;

        public UpgradeType Kind => upgradeType;

        public void Check(LevelChecks checks)
        {
            if (checks.Sets(upgradeType, UpgradeType.Duration))
            {
                checks.Duration(duration, nameof(duration));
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
