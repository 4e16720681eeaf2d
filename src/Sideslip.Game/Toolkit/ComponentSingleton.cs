using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Game.Toolkit;

/// <summary>The engine's <see cref="SingleInstance{T}"/> with the toolkit's own word for an extra instance.</summary>
public abstract class ComponentSingleton<T> : SingleInstance<T>
    where T : ComponentSingleton<T>
{
    protected override void ReportDuplicate() =>
        Log.Error("WARNING! There are more than one " + typeof(T).Name + " in the scene. Extra ones will be terminated.", this);
}
