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

    /// <summary>Mines per string: the table's count plus the handler's count increase.</summary>
    public int GetCount() => Increased(Current.count);

    /// <summary>The explosion radius: the table's radius under the handler's radius factors.</summary>
    public float GetRadius() => Widened(Current.radius);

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

    private void PlaceMine()
    {
        var mine = Mine.Pool.Take();
        mine.Transform.Position = Transform.Position.WithY(0f);
        mine.SetData(explosionDuration, GetRadius());
    }

    /// <summary>One record of the mine's level table.</summary>
    public sealed class MineLevel : IAbilityLevel<MineLevel, UpgradeType>
    {
        public static AbilityStats<MineLevel, UpgradeType> Stats { get; } = new AbilityStats<MineLevel, UpgradeType>()
            .Radius(UpgradeType.Radius, nameof(radius), static l => ref l.radius)
            .Count(UpgradeType.Count, nameof(count), static l => ref l.count, fixedStart: 1)
            .Cooldown(UpgradeType.Cooldown, nameof(cooldown), static l => ref l.cooldown);

        public UpgradeType type;
        public float radius;
        public int count;
        public float cooldown;

        public UpgradeType Kind => type;
    }
}
