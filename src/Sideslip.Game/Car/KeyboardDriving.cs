using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>
/// Desktop extras: Space or Enter acts as the first touch while the start area is showing, and the arrow keys steer by
/// feeding the driving mechanic as if the pointer slid a fixed number of pixels each frame. The pointer wins while
/// it is held.
/// </summary>
public sealed class KeyboardDriving : Component
{
    public FirstTouchReceiver startArea = null!;
    public float pixelsPerFrame = 9f;
    private bool _steering;

    protected override void Update()
    {
        var root = GameManager.I!;
        if (!root.canPlay)
        {
            if ((Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) && startArea.SceneObject.ActiveInHierarchy)
            {
                startArea.Touch();
            }

            return;
        }

        if (Input.PointerHeld || root.Managers.MechanicManager.ActiveMechanic is not InstantVectorSwipeMechanic mechanic)
        {
            _steering = false;
            return;
        }

        int direction = (Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0);
        if (direction != 0)
        {
            mechanic.SwipeAction(new Vector2(direction * pixelsPerFrame, 0f));
            _steering = true;
        }
        else if (_steering)
        {
            mechanic.SwipeAction(Vector2.Zero);
            _steering = false;
        }
    }
}
