using System.Collections;
using System.Numerics;
using Sideslip.Engine.Diagnostics;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>The game's mechanic: the held finger's horizontal movement becomes the car's steering input; the start
/// routine hides the menu and switches play on, the fail routine switches it off.</summary>
public sealed class DrivingMechanic : InstantVectorSwipeMechanic
{
    public Car car = null!;

    public override void OnDown()
    {
        base.OnDown();
        car.isFingerOnScreen = true;
    }

    public override void SwipeAction(Vector2 swipe) => car.DesiredTurn = swipe.X;

    public override void OnUp()
    {
        base.OnUp();
        car.DesiredTurn = 0f;
        car.isFingerOnScreen = false;
    }

    public override IEnumerator OnStart()
    {
        StartRoutine(Managers.I.UIManager.ChangeUI((UIScreen?)null));
        CanPlay = true;
        yield break;
    }

    public override IEnumerator OnFail()
    {
        CanPlay = false;
        yield break;
    }

    public override IEnumerator OnEnd()
    {
        Log.Debug("OnEnd");
        return base.OnEnd();
    }
}
