using Sideslip.Engine.Controls;

namespace Sideslip.Engine.Interface;

/// <summary>Delivers pointer events to interface elements once per frame. (Filled in by the interface canvas.)</summary>
internal sealed class InterfaceEvents
{
    public void Dispatch(InputState input)
    {
    }

    public void ClearForSceneLoad()
    {
    }
}
