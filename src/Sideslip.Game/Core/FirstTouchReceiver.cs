using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.Core;

/// <summary>The start area: a pointer-down on it starts the run.</summary>
public sealed class FirstTouchReceiver : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Touch();

    /// <summary>Runs the active mechanic's start routine on this receiver; the keyboard's start key calls it too.</summary>
    public void Touch()
    {
        StartRoutine(Managers.I.MechanicManager.ActiveMechanic.OnStart());
    }
}
