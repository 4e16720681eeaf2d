using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Core;

/// <summary>
/// Base of a component with one instance per scene, reached as <see cref="Instance"/>. The first one to wake
/// registers itself; a later one while the first is alive logs a warning and destroys its own object. A destroyed
/// instance counts as none, so the instance of a reloaded scene registers itself. Subclasses that override
/// <see cref="Awake"/> call the base first.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    private static T? s_instance;

    /// <summary>The registered instance, or null when none is alive.</summary>
    public static T? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    protected override void Awake()
    {
        if (Instance is { } existing && !ReferenceEquals(existing, this))
        {
            ReportDuplicate();
            SceneObject.Destroy();
            return;
        }

        s_instance = (T)this;
    }

    /// <summary>Says that this second instance is being removed.</summary>
    protected virtual void ReportDuplicate() => Log.Warning($"A second {typeof(T).Name} in the scene was removed.", this);
}
