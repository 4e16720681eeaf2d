using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Charges for a second with a black hole round the car, then blasts every police car within its radius, shows a
/// nova sized to the radius and shakes the camera. A firing during a charge starts a second charge of its own.
/// The blast is centred where the car is when it goes off, and reads the radius then.
/// </summary>
public sealed class NovaAbility : LeveledAbility<NovaAbility.NovaLevel, NovaAbility.UpgradeType>
{
    public const float BLACK_HOLE_SECONDS = 0.8f;
    public const float BLAST_DELAY = 1f;
    public const float SHAKE_STRENGTH = 2f;

    public ParticleSystem? blackHole;
    public ParticleSystem? nova;
    public ShockRing? shockRing;

    /// <summary>How fast the black hole swirls, in degrees per second.</summary>
    public float swirlSpeed = 300f;

    // Seconds since each charge under way began; values rather than tween sequences, so a firing allocates nothing.
    private readonly List<float> _charges = new(4);

    public enum UpgradeType
    {
        Unlock = 0,
        Radius = 1,
        Damage = 2,
        Cooldown = 3,
    }

    /// <summary>The blast radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

    public override void Execute()
    {
        _charges.Add(0f);
        blackHole?.Play();
        Enabled = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
    }

    protected override void Update()
    {
        float delta = Time.Delta;
        bool charging = false;
        for (int i = 0; i < _charges.Count; i++)
        {
            float elapsed = _charges[i] + delta;
            if (elapsed >= BLAST_DELAY)
            {
                _charges.RemoveAt(i--);
                Blast();
                continue;
            }

            _charges[i] = elapsed;
            charging |= elapsed < BLACK_HOLE_SECONDS;
        }

        if (blackHole is null)
        {
            Enabled = _charges.Count > 0;
            return;
        }

        if (!charging && blackHole.IsEmitting)
        {
            blackHole.Stop();
        }

        blackHole.Transform.Rotate(new Vector3(0f, swirlSpeed * delta, 0f));
        Enabled = _charges.Count > 0 || blackHole.ParticleCount > 0;
    }

    private void Blast()
    {
        float radius = GetRadius();
        if (nova is not null)
        {
            // Sized in the world: the ability rides under the car, which the mega size makes bigger.
            float carScale = MathF.Max(1e-3f, Transform.LossyScale.X);
            nova.Transform.LocalScale = new Vector3(radius * 0.25f / carScale);
            nova.Play();
        }

        var centre = Transform.Position;
        shockRing?.Play(centre, radius);
        CameraManager.Shake(SHAKE_STRENGTH);
        PoliceBlast.DestroyAllInRadius(centre, radius);
    }

    /// <summary>One record of the nova's level table.</summary>
    public sealed class NovaLevel : IAbilityLevel<NovaLevel, UpgradeType>
    {
        public static AbilityStats<NovaLevel, UpgradeType> Stats { get; } = new AbilityStats<NovaLevel, UpgradeType>()
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius)
            // On the cards only: the blast destroys every police car outright.
            .Damage(UpgradeType.Damage, nameof(damage), static l => ref l.damage)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown);

        public UpgradeType upgradeType;
        public float radius;
        public int damage;
        public float cooldown;

        public UpgradeType Kind => upgradeType;
    }
}
