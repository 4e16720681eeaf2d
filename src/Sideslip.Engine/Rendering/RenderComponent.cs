using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Base of the engine's drawable components (cameras, lights, mesh renderers, particle systems, trails). While
/// enabled and active in the hierarchy each is listed in its host's <see cref="RenderWorld"/>, so the renderer
/// walks short lists instead of searching the scene.
/// </summary>
public abstract class RenderComponent : Component
{
    private int _listSlot = -1;
    private int _activeSlot = -1;

    private protected RenderComponent()
    {
    }

    internal int GetSlot(bool activeList) => activeList ? _activeSlot : _listSlot;

    internal void SetSlot(bool activeList, int slot)
    {
        if (activeList)
        {
            _activeSlot = slot;
        }
        else
        {
            _listSlot = slot;
        }
    }

    protected sealed override void OnEnable() => Register(Host.Current.Rendering);

    protected sealed override void OnDisable() => Unregister(Host.Current.Rendering);

    private protected abstract void Register(RenderWorld world);

    private protected abstract void Unregister(RenderWorld world);
}
