using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Pooling;
using Sideslip.Game.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Fires a volley of homing missiles each cooldown: one missile every 0.4 s of game time, each at the nearest
/// police car no missile is launching at. The volley's count is read once, at its start.
/// </summary>
public sealed class MissileAbility : LeveledAbility<MissileAbility.MissileLevel, MissileAbility.UpgradeType>
{
    public const float WAIT_FOR_NEXT_MISSILE = 0.4f;
    private const int POOL_CAPACITY = 20;
    private const int POOL_MAX = 10000;
    private const float LAUNCH_HEIGHT = 2f;

    // Volleys under way (a long volley may overlap the next): shots left and the wait before the next one. A list of
    // values rather than routines, so a volley allocates nothing.
    private readonly List<(int Left, float Wait)> _volleys = new(4);

    public enum UpgradeType
    {
        Unlock = 0,
        Radius = 1,
        Count = 2,
        Cooldown = 3,
        Damage = 4,
    }

    public override void Execute()
    {
        int count = GetCount();
        if (count <= 0)
        {
            return;
        }

        SendMissile();
        _volleys.Add((count - 1, WAIT_FOR_NEXT_MISSILE));
        Enabled = true;
    }

    /// <summary>Missiles per volley: the table's count plus the handler's count increase.</summary>
    public int GetCount() => Increased(Current.count);

    /// <summary>The explosion radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
        Missile.Pool = new ObjectPool<Missile>(
            Missile.InstantiateMissile,
            m =>
            {
                m.SceneObject.SetActive(true);
                m.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            },
            m => m.SceneObject.SetActive(false),
            defaultCapacity: POOL_CAPACITY,
            maxSize: POOL_MAX);
    }

    protected override void Unlock()
    {
        base.Unlock();

        // Made now rather than at the first volley, so that play does not stall on building them.
        var pool = Missile.Pool!;
        var warm = new Missile[POOL_CAPACITY];
        for (int i = 0; i < warm.Length; i++)
        {
            warm[i] = pool.Take();
        }

        foreach (var missile in warm)
        {
            pool.Return(missile);
        }
    }

    protected override void Update()
    {
        float delta = Time.Delta;
        for (int i = _volleys.Count - 1; i >= 0; i--)
        {
            var (left, wait) = _volleys[i];
            wait -= delta;
            while (left > 0 && wait <= 0f)
            {
                SendMissile();
                left--;
                wait += WAIT_FOR_NEXT_MISSILE;
            }

            if (left == 0)
            {
                _volleys.RemoveAt(i);
            }
            else
            {
                _volleys[i] = (left, wait);
            }
        }

        if (_volleys.Count == 0)
        {
            Enabled = false;
        }
    }

    private void SendMissile()
    {
        if (Managers.I.PoliceManager.GetClosest(Transform.Position, out var police) is false)
        {
            return;
        }

        var missile = Missile.Pool!.Take();
        missile.Transform.Position = Transform.Position + LAUNCH_HEIGHT * Vector3.UnitY;
        missile.Radius = GetRadius();
        missile.Damage = (int)MathF.Ceiling(Current.damage * (AbilityHandler.Instance?.GetAttackBoostMultiplier() ?? 1f));
        missile.Fire(police);
    }

    /// <summary>One record of the missile's level table.</summary>
    public sealed class MissileLevel : IAbilityLevel<MissileLevel, UpgradeType>
    {
        public static AbilityStats<MissileLevel, UpgradeType> Stats { get; } = new AbilityStats<MissileLevel, UpgradeType>()
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius)
            .Count(UpgradeType.Count, nameof(count), static l => ref l.count)
            .Damage(UpgradeType.Damage, nameof(damage), static l => ref l.damage)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown);

        public UpgradeType type;
        public float radius;
        public int count;
        public int damage;
        public float cooldown;

        public UpgradeType Kind => type;
    }
}
