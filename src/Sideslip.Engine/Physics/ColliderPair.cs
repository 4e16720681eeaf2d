namespace Sideslip.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower id first), sortable so that events go out in the same order
/// on every run, whatever thread found them.</summary>
internal readonly struct ColliderPair : IComparable<ColliderPair>
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public long Key => ((long)First.Id << 32) | (uint)Second.Id;

    public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);

    public int CompareTo(ColliderPair other) => Key.CompareTo(other.Key);
}
