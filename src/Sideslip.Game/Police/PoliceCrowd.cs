using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Pursuit;

/// <summary>
/// Keeps a chase of thousands cheap. Only the police nearest the player's car are full bodies that push each other
/// and can reach the car; the crowd behind drives by the same forces but meets only the ground and props, and a
/// separation rule on a grid keeps its cars from overlapping each other or the full bodies, so a car handed over
/// meets its neighbours without a jolt. With no more police than <see cref="fullBodies"/> every car is a full body
/// and nothing else runs. In a larger chase the pile round the car is its nearest <see cref="nearFullBodies"/>: it
/// gives its farthest cars back to the crowd <see cref="pileShedPerStep"/> a step until it is down to that, since a
/// pile is one group the repeatable solver works through on one thread. Each physics step a car becomes a full body
/// once it ranks among the pile's size (ties go to the earlier spawned) and goes back to the crowd once it ranks
/// beyond that plus <see cref="fullBodyMargin"/>.
/// </summary>
// After the police's own driving, so that the crowd's separation is the last word on a step's velocities.
[UpdateOrder(100)]
public sealed class PoliceCrowd : Component
{
    // A car's ranking or write is a tenth of a microsecond or so: ranges of this many outweigh a task's hand-out.
    private const int PerRange = 64;

    public PoliceSpawner? spawner;
    public int fullBodies = 300;
    public int nearFullBodies = 60;
    public int fullBodyMargin = 20;
    public int pileShedPerStep = 4;

    /// <summary>The centre distance kept between neighbours, as a share of the sum of their footprint radii.</summary>
    public float farSpacing = 1f;

    private Slot[] _slots = [];

    // Rank keys: selected in place, then the crowd's sorted.
    private long[] _ranked = [];
    private long[] _order = [];

    // Crowd cars the sweep moved, in its order.
    private int[] _moved = [];

    private long[] _orderScratch = [];

    // Slots (ranking) or sweep places (writes) left to this thread by a parallel range.
    private bool[] _later = [];
    private int _undriven;
    private int _maxRadiusBits;
    private IReadOnlyList<Police> _polices = [];
    private Vector2 _centre;
    private long _step;
    private readonly Action<int, int> _rankRange;
    private readonly Action<int, int> _writeRange;

    // Grid buckets: the first node of each, the rest chained through Node.Next.
    private int[] _heads = [];
    private Node[] _nodes = [];
    private bool _anyInCrowd;

    // The ranks that join the pile this step: fullBodies while the chase is no larger, then shrinking.
    private int _pile = int.MaxValue;

    public PoliceCrowd()
    {
        _rankRange = RankRange;
        _writeRange = WriteRange;
    }

    /// <summary>Cars in the far crowd after the last physics step.</summary>
    public int CrowdCount { get; private set; }

    protected override void FixedUpdate()
    {
        if (spawner is null || Car.Instance is not { } car)
        {
            return;
        }

        var polices = spawner.Polices;
        int count = polices.Count;
        if (count <= fullBodies)
        {
            if (_anyInCrowd)
            {
                for (int i = 0; i < count; i++)
                {
                    polices[i].TakeBackCrowdSettle();
                    polices[i].InCrowd = false;
                }

                _anyInCrowd = false;
                CrowdCount = 0;
            }

            _pile = fullBodies;
            return;
        }

        _pile = Math.Max(Math.Min(nearFullBodies, fullBodies), Math.Min(_pile, fullBodies) - pileShedPerStep);

        EnsureCapacity(count);
        float maxRadius = Rank(polices, car.Transform.Position);
        HandOver(polices);
        if (CrowdCount > 0)
        {
            Separate(polices, maxRadius);
        }
    }

    /// <summary>Fills each car's slot: place, radius and rank key, the squared distance to <paramref name="centre"/>
    /// (its bits order as the value, being positive) above the list index, which breaks ties. Cars driven this step
    /// are read on the workers; the others may owe the crowd a push back through their body's checks, so they go on
    /// this thread after, in order.</summary>
    private float Rank(IReadOnlyList<Police> polices, Vector3 centre)
    {
        _polices = polices;
        _centre = new Vector2(centre.X, centre.Z);
        _step = Time.FixedStepCount;
        _maxRadiusBits = 0;
        _undriven = 0;
        ParallelLoop.For(polices.Count, PerRange, _rankRange);
        float maxRadius = BitConverter.Int32BitsToSingle(_maxRadiusBits);
        for (int i = 0; _undriven > 0 && i < polices.Count; i++)
        {
            if (_later[i])
            {
                _later[i] = false;
                _undriven--;
                var police = polices[i];
                police.TakeBackCrowdSettle();
                maxRadius = MathF.Max(maxRadius, Fill(i, police, police.Transform.Position, police.Body.Velocity));
            }
        }

        return maxRadius;
    }

    private void RankRange(int start, int end)
    {
        var polices = _polices;
        float maxRadius = 0f;
        int undriven = 0;
        for (int i = start; i < end; i++)
        {
            var police = polices[i];
            if (police.DrivenStep == _step)
            {
                // Its drive this step left both, so the car's body and transform need not be reached again.
                maxRadius = MathF.Max(maxRadius, Fill(i, police, police.DrivenPosition, police.DrivenVelocity));
            }
            else
            {
                _later[i] = true;
                undriven++;
            }
        }

        // Radii are positive, so their bits order as they do.
        int bits = BitConverter.SingleToInt32Bits(maxRadius);
        for (int seen = _maxRadiusBits; bits > seen; seen = _maxRadiusBits)
        {
            Interlocked.CompareExchange(ref _maxRadiusBits, bits, seen);
        }

        if (undriven > 0)
        {
            Interlocked.Add(ref _undriven, undriven);
        }
    }

    private float Fill(int i, Police police, Vector3 p, Vector3 velocity)
    {
        ref var slot = ref _slots[i];
        slot.Position = new Vector2(p.X, p.Z);
        slot.Velocity = velocity;
        slot.Radius = police.FootprintRadius * farSpacing;
        slot.InCrowd = police.InCrowd;
        slot.MaxSpeed = police.MaxSpeed;
        slot.Key = ((long)BitConverter.SingleToInt32Bits(Vector2.DistanceSquared(slot.Position, _centre)) << 32) | (uint)i;
        _ranked[i] = slot.Key;
        return slot.Radius;
    }

    private void HandOver(IReadOnlyList<Police> polices)
    {
        int count = polices.Count;
        long join = Select(_ranked, 0, count, _pile);
        int leaveRank = SaturatingMath.Add(_pile, fullBodyMargin);
        long leave = fullBodyMargin == 0 ? join
            : leaveRank < count ? Select(_ranked, _pile + 1, count, leaveRank)
            : long.MaxValue;
        int crowd = 0;
        for (int i = 0; i < count; i++)
        {
            ref var slot = ref _slots[i];
            bool inCrowd = slot.Key >= leave || (slot.InCrowd && slot.Key >= join);
            if (inCrowd != slot.InCrowd)
            {
                polices[i].InCrowd = inCrowd;
                slot.InCrowd = inCrowd;
            }

            if (inCrowd)
            {
                _order[crowd++] = slot.Key;
            }
        }

        CrowdCount = crowd;
        _anyInCrowd = crowd > 0;
    }

    /// <summary>Moves each crowd car out of the cars it must give way to and stops it closing in on them. Crowd cars go
    /// nearest first and give way to every full body and to every crowd car nearer the player, whose new place and
    /// speed they see; so a queue behind the pile settles in one sweep, front to back. The grid holds exactly those:
    /// the full bodies, then each crowd car once it has been swept, where the sweep left it.</summary>
    private void Separate(IReadOnlyList<Police> polices, float maxRadius)
    {
        int count = polices.Count;
        float perCell = 1f / (2f * maxRadius);
        var slots = _slots;
        var nodes = _nodes;
        var heads = _heads;
        int mask = heads.Length - 1;
        Array.Fill(heads, -1);
        int nodeCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (!slot.InCrowd)
            {
                Insert(nodes, nodeCount++, slot.Position, slot.Radius, Flat(slot.Velocity), perCell, mask);
            }
        }

        SortByDistance(CrowdCount);
        float dt = Time.FixedDelta;
        int movedCount = 0;
        for (int k = 0; k < CrowdCount; k++)
        {
            int i = (int)(uint)_order[k];
            ref var slot = ref slots[i];
            var start = slot.Position;
            var position = start;
            var velocity = Flat(slot.Velocity);
            var before = velocity;
            float radius = slot.Radius;
            int cellX = (int)MathF.Floor(start.X * perCell);
            int cellZ = (int)MathF.Floor(start.Y * perCell);
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    long cell = Cell(cellX + dx, cellZ + dz);
                    for (int j = heads[Bucket(cell, mask)]; j >= 0; j = nodes[j].Next)
                    {
                        ref var other = ref nodes[j];
                        var d = position - other.Position;
                        float min = radius + other.Radius;
                        float distanceSquared = d.LengthSquared();
                        if (distanceSquared >= min * min || other.Cell != cell)
                        {
                            continue;
                        }

                        // Two cars on the same spot part along x.
                        float distance = MathF.Sqrt(distanceSquared);
                        var n = distance > 1e-4f ? d / distance : Vector2.UnitX;
                        position += n * (min - distance);
                        float closing = Vector2.Dot(other.Velocity - velocity, n);
                        if (closing > 0f)
                        {
                            velocity += n * closing;
                        }
                    }
                }
            }

            Insert(nodes, nodeCount++, position, radius, velocity, perCell, mask);
            if (position == start && velocity == before)
            {
                continue;
            }

            slot.Velocity = new Vector3(velocity.X, slot.Velocity.Y, velocity.Y);
            var settle = (position - start) / dt;
            float speed = settle.Length();
            if (speed > slot.MaxSpeed)
            {
                settle *= slot.MaxSpeed / speed;
            }

            slot.Settle = settle;
            _moved[movedCount++] = i;
        }

        // The bodies are written after the sweep: each write is a chain of far reads (the car, its body, Jitter2's
        // data), so the workers take them. A body that cannot take a held push goes through its checks here, in order.
        _undriven = 0;
        ParallelLoop.For(movedCount, PerRange, _writeRange);
        for (int k = 0; _undriven > 0 && k < movedCount; k++)
        {
            if (_later[k])
            {
                _later[k] = false;
                _undriven--;
                int i = _moved[k];
                ref var slot = ref slots[i];
                var police = polices[i];
                police.Body.Velocity = Pushed(in slot);
                police.CrowdSettle = slot.Settle;
            }
        }
    }

    private void WriteRange(int start, int end)
    {
        var polices = _polices;
        int later = 0;
        for (int k = start; k < end; k++)
        {
            int i = _moved[k];
            ref var slot = ref _slots[i];
            var police = polices[i];
            var body = police.Body;
            var velocity = Pushed(in slot);
            if (!body.TakesHeldPush || !float.IsFinite(velocity.X + velocity.Y + velocity.Z))
            {
                _later[k] = true;
                later++;
                continue;
            }

            var push = body.BeginPush();
            push.Velocity = velocity;
            push.Apply();
            police.CrowdSettle = slot.Settle;
        }

        if (later > 0)
        {
            Interlocked.Add(ref _undriven, later);
        }
    }

    private static Vector3 Pushed(in Slot slot) =>
        new(slot.Velocity.X + slot.Settle.X, slot.Velocity.Y, slot.Velocity.Z + slot.Settle.Y);

    /// <summary>Sorts the crowd's keys by distance, a byte of it at a time from the lowest (least significant digit
    /// first). The keys come in list order, which each stable pass keeps among equal distances: so the result is the
    /// keys' own order, as a comparison sort would give it, in a few passes over them.</summary>
    private void SortByDistance(int n)
    {
        var keys = _order;
        var spare = _orderScratch;
        Span<int> counts = stackalloc int[256];
        for (int shift = 32; shift < 64; shift += 8)
        {
            counts.Clear();
            for (int i = 0; i < n; i++)
            {
                counts[(int)(keys[i] >> shift) & 0xFF]++;
            }

            if (n == 0 || counts[(int)(keys[0] >> shift) & 0xFF] == n)
            {
                continue;
            }

            int sum = 0;
            for (int d = 0; d < counts.Length; d++)
            {
                (counts[d], sum) = (sum, sum + counts[d]);
            }

            for (int i = 0; i < n; i++)
            {
                spare[counts[(int)(keys[i] >> shift) & 0xFF]++] = keys[i];
            }

            (keys, spare) = (spare, keys);
        }

        if (!ReferenceEquals(keys, _order))
        {
            Array.Copy(keys, _order, n);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Puts a car into the grid as node <paramref name="index"/>, in front of its bucket's chain.</summary>
    private void Insert(Node[] nodes, int index, Vector2 position, float radius, Vector2 velocity, float perCell, int mask)
    {
        long cell = Cell((int)MathF.Floor(position.X * perCell), (int)MathF.Floor(position.Y * perCell));
        int bucket = Bucket(cell, mask);
        nodes[index] = new Node { Position = position, Velocity = velocity, Radius = radius, Cell = cell, Next = _heads[bucket] };
        _heads[bucket] = index;
    }

    private static long Cell(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Bucket(long cell, int mask) => (int)(unchecked((ulong)cell * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    /// <summary>The key of rank <paramref name="n"/> among <paramref name="keys"/>[<paramref name="from"/>..<paramref name="to"/>),
    /// whose smaller keys it moves before it and larger ones after (keys are unique, so the result is too).</summary>
    private static long Select(long[] keys, int from, int to, int n)
    {
        int lo = from;
        int hi = to - 1;
        while (lo < hi)
        {
            long pivot = MedianOfThree(keys[lo], keys[(lo + hi) >> 1], keys[hi]);
            int a = lo;
            int b = hi;
            while (a <= b)
            {
                while (keys[a] < pivot)
                {
                    a++;
                }

                while (keys[b] > pivot)
                {
                    b--;
                }

                if (a <= b)
                {
                    (keys[a], keys[b]) = (keys[b], keys[a]);
                    a++;
                    b--;
                }
            }

            if (n <= b)
            {
                hi = b;
            }
            else if (n >= a)
            {
                lo = a;
            }
            else
            {
                return keys[n];
            }
        }

        return keys[n];
    }

    private static long MedianOfThree(long a, long b, long c) =>
        a < b ? (b < c ? b : a < c ? c : a) : (a < c ? a : b < c ? c : b);

    private void EnsureCapacity(int count)
    {
        if (_slots.Length >= count)
        {
            return;
        }

        int size = Math.Max(count, 2 * _slots.Length);
        _slots = new Slot[size];
        _ranked = new long[size];
        _order = new long[size];
        _moved = new int[size];
        _nodes = new Node[size];
        _orderScratch = new long[size];
        _later = new bool[size];
        _heads = new int[(int)BitOperations.RoundUpToPowerOf2((uint)(2 * size))];
    }

    /// <summary>One car's step: where it is, how it ranks, its velocity (read from its body once, in list order, and
    /// kept up to date as the crowd parts it), its speed cap and the parting push it gets.</summary>
    private struct Slot
    {
        public long Key;
        public Vector2 Position;
        public Vector3 Velocity;
        public float Radius;
        public float MaxSpeed;
        public Vector2 Settle;
        public bool InCrowd;
    }

    /// <summary>A car in the grid, as the crowd cars swept after it see it.</summary>
    private struct Node
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
        public int Next;
        public long Cell;
    }
}
