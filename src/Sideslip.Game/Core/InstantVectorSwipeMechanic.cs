using System.Numerics;
using Sideslip.Engine.Controls;

namespace Sideslip.Game.Core;

/// <summary>
/// A continuous swipe vector: every held frame reports the pointer's movement since the previous frame, or, when
/// cumulative, its offset from where the press began.
/// </summary>
public abstract class InstantVectorSwipeMechanic : Mechanic
{
    public bool isCumulative;
    protected Vector2 _firstPos;

    public override void OnDown() => _firstPos = Input.PointerPosition;

    public override void OnDrag()
    {
        var position = Input.PointerPosition;
        SwipeAction(position - _firstPos);
        if (!isCumulative)
        {
            _firstPos = position;
        }
    }

    public abstract void SwipeAction(Vector2 swipe);
}
