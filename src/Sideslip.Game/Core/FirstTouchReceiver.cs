using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Player;

namespace Sideslip.Game.Core;

/// <summary>The start area: a pointer-down on it starts the run. Once the run is in play it takes no more
/// touches, so steering during the menu's fade-out does not start the run again.</summary>
public sealed class FirstTouchReceiver : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameManager.I is { canPlay: false })
        {
            Touch();
        }
    }

    /// <summary>Runs the active mechanic's start routine on this receiver and resets the run's experience; the
    /// keyboard's start key calls it too.</summary>
    public void Touch()
    {
        StartRoutine(Managers.I.MechanicManager.ActiveMechanic.OnStart());
        Car.Instance!.XpManager.XP = 0;
    }
}
