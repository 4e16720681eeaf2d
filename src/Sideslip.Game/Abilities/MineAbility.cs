using Sideslip.Engine.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Drops a string of mines behind the car each cooldown, one every <see cref="timeIntervalBetweenMines"/> seconds
/// of game time, the first one interval after the firing. The count is read before every mine, so a shot-count
/// passive unlocked halfway lengthens the string under way.
/// </summary>
public sealed class MineAbility : LeveledAbility<MineAbility.MineLevel, MineAbility.UpgradeType>
{
    // Mines made at the unlock rather than at the first strings, so that play does not stall on building them.
    private const int WARM_MINES = 12;

    public float explosionDuration = 3f;
    public float timeIntervalBetweenMines = 0.1f;

    private int _count = 1;
    private float _cooldown;
    private float _radius;

    // Strings under way (a long string may overlap the next): mines placed and the time since the last one. Values
    // rather than routines, so a string allocates nothing.
    private readonly List<(int Placed, float Waited)> _strings = new(4);

    public enum UpgradeType
    {
        Unlock = 0,
        Radius = 1,
        Count = 2,
        Cooldown = 3,
    }

    public override float CooldownDuration => Reduced(_cooldown);

    /// <summary>Mines per string: the table's count plus the handler's count increase.</summary>
    public int GetCount() => Increased(_count);

    /// <summary>The explosion radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(_radius);

    public override void Execute()
    {
        _strings.Add((0, 0f));
        Enabled = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
    }

    protected override void Unlock()
    {
        base.Unlock();
        Mine.Pool.Prewarm(WARM_MINES);
    }

    protected override void Update()
    {
        float delta = Time.Delta;
        for (int i = _strings.Count - 1; i >= 0; i--)
        {
            var (placed, waited) = _strings[i];
            waited += delta;
            while (placed < GetCount() && waited >= timeIntervalBetweenMines)
            {
                waited -= timeIntervalBetweenMines;
                PlaceMine();
                placed++;
            }

            if (placed >= GetCount())
            {
                _strings.RemoveAt(i);
            }
            else
            {
                _strings[i] = (placed, waited);
            }
        }

        if (_strings.Count == 0)
        {
            Enabled = false;
        }
    }

    protected override void SetStartValues(MineLevel unlock)
    {
        // The count starts at 1 whatever the unlock record says.
        _count = 1;
        _cooldown = unlock.cooldown;
        _radius = unlock.radius;
    }

    protected override void Apply(MineLevel record)
    {
        switch (record.type)
        {
            case UpgradeType.Radius:
                _radius = record.radius;
                break;
            case UpgradeType.Count:
                _count = record.count;
                break;
            case UpgradeType.Cooldown:
                _cooldown = record.cooldown;
                break;
        }
    }

    protected override string Difference(MineLevel next) => next.type switch
    {
        UpgradeType.Radius => CardLine.Number(next.radius - _radius),
        UpgradeType.Count => CardLine.Number(next.count - _count),
        _ => CardLine.Number(_cooldown - next.cooldown),
    };

    private void PlaceMine()
    {
        var mine = Mine.Pool.Take();
        mine.Transform.Position = Transform.Position.WithY(0f);
        mine.SetData(explosionDuration, GetRadius());
    }

    /// <summary>One record of the mine's level table.</summary>
    public sealed class MineLevel : IAbilityLevel<UpgradeType>
    {
        public UpgradeType type;
        public float radius;
        public int count;
        public float cooldown;

        public UpgradeType Kind => type;

        public void Check(LevelChecks checks)
        {
            if (checks.Sets(type, UpgradeType.Radius))
            {
                checks.Radius(radius, nameof(radius));
            }

            if (checks.Sets(type, UpgradeType.Count) && !checks.IsUnlock)
            {
                checks.Count(count, nameof(count));
            }

            if (checks.Sets(type, UpgradeType.Cooldown))
            {
                checks.Cooldown(cooldown, nameof(cooldown));
            }
        }
    }
}
