using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Routines;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Pursuit;

/// <summary>
/// Raises the run's police in waves: one as soon as play starts, then one every <see cref="waveInterval"/> seconds of
/// game time until play stops. A wave of the player's level plus <see cref="waveCountBase"/> cars (and
/// <see cref="waveCountPerWave"/> more for each wave before it) stands on an arc behind the player's car, and keeps
/// the list of living police cars. Cars come from a pool per template, so that a wave of a hundred cars made in one
/// frame costs little: wrecks go back to it, and between waves it is kept filled, a few cars a frame, for the next
/// wave.
/// </summary>
public sealed class PoliceSpawner : Component
{
    private static WaitForSeconds? s_waitForNextWave;

    public Template<Police>[] prefabs = [];
    public float radius = 10f;
    public float waveInterval = 30f;
    public float angleGap = 30f;

    /// <summary>A wave holds the player's level times <see cref="waveCountPerLevel"/> plus this many cars.</summary>
    public int waveCountBase = 10;

    public int waveCountPerLevel = 1;

    /// <summary>Cars each wave holds more than the one before, beside its level's: escalation by time alone, so
    /// that a run whose abilities keep pace with its level still meets ever larger waves.</summary>
    public int waveCountPerWave;

    /// <summary>Cars the first arc of a wave holds (0: the whole wave on one arc); a larger wave goes on further arcs
    /// <see cref="waveRowGap"/> apart, each holding as many more as its greater length has room for, so that a wave of
    /// a hundred cars is not made inside itself.</summary>
    public int waveRowSize;

    public float waveRowGap = 3f;

    /// <summary>The highest player level of each template's tier but the last's, rising.</summary>
    public int[] tierLevels = [10, 20];

    /// <summary>Cars made a frame while the pool of the next wave's template holds fewer than that wave.</summary>
    public int prewarmPerFrame = 8;

    private readonly List<Police> _polices = [];
    private readonly Action<Police> _untrack;
    private ObjectPool<Police>[] _pools = [];
    private int _wavesRaised;

    public PoliceSpawner()
    {
        _untrack = Untrack;
    }

    /// <summary>Police cars of this run that died ramming the player.</summary>
    public int RammedCount { get; private set; }

    /// <summary>Police cars of this run destroyed otherwise: by abilities, or passed through while frozen.</summary>
    public int DestroyedCount { get; private set; }

    /// <summary>The living police cars, in spawn order.</summary>
    public IReadOnlyList<Police> Polices => _polices;

    /// <summary>Template index by player level: the first tier whose highest level the player has not passed (with
    /// the shipped tiers 0 up to level 10, 1 up to 20, 2 above).</summary>
    public int GetPoliceIndex()
    {
        int level = PlayerLevel;
        int index = 0;
        while (index < tierLevels.Length && level > tierLevels[index])
        {
            index++;
        }

        return index;
    }

    public bool AnyPoliceInGame() => _polices.Count > 0;

    /// <summary>Counts <paramref name="police"/> among the living until its death.</summary>
    public void Track(Police police) => _polices.Add(police);

    /// <summary>Cars of template <paramref name="index"/> waiting in its pool.</summary>
    public int Waiting(int index) => Pools[index].CountInactive;

    /// <summary>Fills template <paramref name="index"/>'s pool to <paramref name="count"/> waiting cars now.</summary>
    public void Prewarm(int index, int count) => Pools[index].Prewarm(count);

    /// <summary>The nearest living police car that no missile targets yet; ties go to the earlier spawned.</summary>
    public bool GetClosest(Vector3 from, out Police? closest)
    {
        closest = null;
        float best = float.MaxValue;
        bool found = false;
        foreach (var police in _polices)
        {
            float distance = Vector3.Distance(from, police.Transform.Position);
            if (distance < best && !police.IsTargetedByMissile)
            {
                closest = police;
                best = distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Creates one police car <paramref name="angle"/> degrees round the ring behind the player (0 is straight
    /// behind, growing towards the car's right), facing the player; the wave tracks it (<see cref="Track"/>).</summary>
    public Police SpawnPolice(float angle) => SpawnPolice(angle, radius);

    /// <summary>Places a wave of <paramref name="count"/> cars as the waves come: on arcs behind the player, the
    /// first of <see cref="waveRowSize"/> cars at <see cref="radius"/>, and tracks them.</summary>
    public void SpawnWave(int count)
    {
        for (int row = 0, placed = 0; placed < count; row++)
        {
            float distance = radius + row * waveRowGap;
            int inRow = waveRowSize > 0 ? Math.Min(RowSize(distance), count - placed) : count;

            // A single car stands straight behind; more spread evenly over the arc.
            float step = inRow > 1 ? (angleGap + angleGap) / (inRow - 1) : 0f;
            for (int i = 0; i < inRow; i++)
            {
                Track(SpawnPolice(step * i, distance));
            }

            placed += inRow;
        }
    }

    private Police SpawnPolice(float angle, float distance)
    {
        var police = Pools[GetPoliceIndex()].Take();
        var car = Car.Instance!.Transform;
        var c = car.Position;
        var f = car.Forward;
        var r = car.Right;
        float radians = angle * (MathF.PI / 180f);
        var t = police.Transform;
        t.Position = c + distance * (MathF.Sin(radians) * r - MathF.Cos(radians) * f);
        t.LookAt(new Vector3(c.X, t.Position.Y, c.Z));

        // Switched on only where it stands: bodies entering the physics at one shared point would be paired with
        // each other by the broad phase, which made a large wave cost a frame.
        police.Revive();
        return police;
    }

    protected override void Start() => StartRoutine(Waves());

    /// <summary>Between waves, builds a few cars a frame until the next wave's pool holds that wave.</summary>
    protected override void Update()
    {
        int index = GetPoliceIndex();
        var pool = Pools[index];
        int missing = NextWaveCount() - pool.CountInactive;
        if (missing > 0)
        {
            pool.Prewarm(pool.CountInactive + Math.Min(missing, prewarmPerFrame));
        }
    }

    private ObjectPool<Police>[] Pools
    {
        get
        {
            if (_pools.Length != prefabs.Length)
            {
                _pools = Array.ConvertAll(prefabs, CreatePool);
            }

            return _pools;
        }
    }

    private ObjectPool<Police> CreatePool(Template<Police> template)
    {
        ObjectPool<Police>? pool = null;
        pool = new ObjectPool<Police>(
            create: () =>
            {
                var police = template.Instantiate();
                police.Pool = pool;
                police.Died.AddListener(_untrack);
                return police;
            },
            defaultCapacity: 64);
        return pool;
    }

    private void Untrack(Police police)
    {
        if (!_polices.Remove(police))
        {
            return;
        }

        if (police.IsDead)
        {
            if (police.RammedPlayer)
            {
                RammedCount++;
            }
            else
            {
                DestroyedCount++;
            }
        }
    }

    private static int PlayerLevel => Car.Instance?.XpManager?.Level ?? 0;

    private IEnumerator Waves()
    {
        s_waitForNextWave = new WaitForSeconds(waveInterval);
        while (!GameManager.I!.canPlay)
        {
            yield return null;
        }

        while (GameManager.I!.canPlay)
        {
            int count = NextWaveCount();
            _wavesRaised++;
            SpawnWave(count);
            yield return s_waitForNextWave;
        }
    }

    private int NextWaveCount() => SaturatingMath.Add(
        SaturatingMath.Add(SaturatingMath.Multiply(PlayerLevel, waveCountPerLevel), waveCountBase),
        SaturatingMath.Multiply(_wavesRaised, waveCountPerWave));

    /// <summary>Cars an arc at <paramref name="distance"/> holds: the first arc's share of its length.</summary>
    private int RowSize(float distance) => Math.Max(1, (int)(waveRowSize * distance / radius));
}
