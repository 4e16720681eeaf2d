namespace Sideslip.Engine.Core;

/// <summary>
/// Places a component type in the per-frame lists: Update, FixedUpdate and LateUpdate call lower orders first;
/// components of one order run in the order they were enabled. Types without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
