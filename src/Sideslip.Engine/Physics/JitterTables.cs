using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Jitter2 grows its tables as a crowd meets, inside its step: every body's set of contacts, list of the bodies it
/// touches and island start small, its table of contacts grows by rehashing, and a contact beyond the most the world
/// has held is a new object. It offers no way to size them, so their fields are reached directly (a renamed field
/// fails loudly at the first body).
/// </summary>
internal static class JitterTables
{
    /// <summary>Enough for a car in the middle of a pile.</summary>
    public const int ContactsPerBody = 16;

    /// <summary>Contacts made ready per body in the world: a car in a pile touches a few others and the ground.</summary>
    public const int ArbitersPerBody = 4;

    /// <summary>Each shard of the contact table is sized this much above an even share, as keys do not spread evenly.</summary>
    private const float ShardSlack = 1.25f;

    public static void Presize(RigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        var connections = Connections(body);
        if (connections.Capacity < ContactsPerBody)
        {
            connections.Capacity = ContactsPerBody;
        }

        // The body's own island, which takes in the bodies of the islands it merges with.
        IslandBodies(body.Island).EnsureCapacity(ContactsPerBody);
    }

    /// <summary>Readies the world for <see cref="ArbitersPerBody"/> contacts per body: contact objects waiting in its
    /// pool (counting those in use) and room in its table of contacts. A pooled contact holds nothing until the world
    /// hands it out, and a table keeps its order when it grows, so neither changes the solve.</summary>
    public static void Reserve(World world, Dictionary<ArbiterKey, Arbiter>[] contactShards, int bodies)
    {
        int contacts = ArbitersPerBody * bodies;
        var pool = ArbiterPool(world);
        int wanted = contacts - world.RawData.Contacts.Length;
        if (pool.Count < wanted)
        {
            pool.EnsureCapacity(wanted);
            while (pool.Count < wanted)
            {
                pool.Push(new Arbiter());
            }
        }

        int perShard = (int)(ShardSlack * contacts / contactShards.Length);
        foreach (var shard in contactShards)
        {
            shard.EnsureCapacity(perShard);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    /// <summary>The shards of the world's table of contacts, whose type Jitter2 keeps to itself (so it is read by
    /// reflection, once per world; the fields are kept for trimmed builds).</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.World", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The fields are kept by the dependencies above.")]
    public static Dictionary<ArbiterKey, Arbiter>[] ContactShards(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(World).GetField("arbiters", Private)!.GetValue(world)!;
        return (Dictionary<ArbiterKey, Arbiter>[])table.GetType().GetField("dictionaries", Private)!.GetValue(table)!;
    }
}
