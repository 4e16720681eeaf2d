using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Jitter2 gives every body an empty set of its contacts and an empty list of the bodies it touches, grown as it
/// meets others, so each new car in a crowd allocated inside the step for its first seconds. It offers no way to
/// size them, so their fields are reached directly (a renamed field fails loudly at the first body).
/// </summary>
internal static class JitterTables
{
    /// <summary>Enough for a car in the middle of a pile.</summary>
    public const int ContactsPerBody = 16;

    public static void Presize(RigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        var connections = Connections(body);
        if (connections.Capacity < ContactsPerBody)
        {
            connections.Capacity = ContactsPerBody;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
