using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>
/// Desktop extras: Space or Enter acts as the first touch while the start area is showing and presses the shown
/// screen's main button otherwise (try again, next level), through the button's own click; the arrow keys steer by
/// feeding the driving mechanic as if the pointer slid a fixed number of pixels each frame (a gamepad's stick a share
/// of them). The pointer wins while
/// it is held.
/// </summary>
public sealed class KeyboardDriving : Component
{
    public FirstTouchReceiver startArea = null!;
    public float pixelsPerFrame = 9f;
    private bool _steering;

    protected override void Update()
    {
        // The pause screen has the keys while paused.
        if (Time.Paused)
        {
            return;
        }

        var root = GameManager.I!;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            if (!root.canPlay && startArea.SceneObject.ActiveInHierarchy)
            {
                startArea.Touch();
            }
            else
            {
                // The success screen shows with play still on, the fail screen with it off.
                root.Managers.UIManager.ActiveScreen?.MainButton?.Press();
            }
        }

        if (!root.canPlay)
        {
            return;
        }

        if (Input.PointerHeld || root.Managers.MechanicManager.ActiveMechanic is not InstantVectorSwipeMechanic mechanic)
        {
            _steering = false;
            return;
        }

        // The arrow keys steer fully; a gamepad's stick steers as far as it is pushed.
        int keys = (Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0);
        float direction = keys != 0 ? keys : Input.Steer;
        if (direction != 0f)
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
