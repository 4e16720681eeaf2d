using System.Collections.Concurrent;
using System.Reflection;

namespace Sideslip.Engine.Core;

/// <summary>Which per-frame and contact callbacks a component type overrides, found once per type so that components
/// without them cost nothing per frame or per contact.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
    TriggerEnter = 16,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, (ComponentHooks Hooks, int Order, byte ApartKind)> Cache = new();
    private static int s_lastApartKind;

    /// <summary>The callbacks <paramref name="type"/> overrides, its <see cref="UpdateOrderAttribute"/> order and,
    /// for a <see cref="ParallelFixedUpdateAttribute"/> type, a number of its own (0 for the rest; past 255 such
    /// types, the later ones run in order).</summary>
    public static (ComponentHooks Hooks, int Order, byte ApartKind) For(Type type) => Cache.GetOrAdd(type, Find);

    private static (ComponentHooks Hooks, int Order, byte ApartKind) Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        if (Overrides(type, "OnCollisionEnter", typeof(Physics.Collision)))
        {
            hooks |= ComponentHooks.CollisionEnter;
        }

        if (Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)))
        {
            hooks |= ComponentHooks.TriggerEnter;
        }

        int kind = 0;
        if ((hooks & ComponentHooks.FixedUpdate) != 0 && Attribute.IsDefined(type, typeof(ParallelFixedUpdateAttribute), inherit: true))
        {
            kind = Interlocked.Increment(ref s_lastApartKind);
        }

        var order = (UpdateOrderAttribute?)Attribute.GetCustomAttribute(type, typeof(UpdateOrderAttribute), inherit: true);
        return (hooks, order?.Order ?? 0, kind <= byte.MaxValue ? (byte)kind : (byte)0);
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
