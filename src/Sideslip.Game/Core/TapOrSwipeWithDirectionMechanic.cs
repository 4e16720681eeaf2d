using System.Numerics;
using Sideslip.Engine.Controls;

namespace Sideslip.Game.Core;

/// <summary>A tap or a four-way swipe, decided when the pointer is released.</summary>
public abstract class TapOrSwipeWithDirectionMechanic : Mechanic
{
    protected Vector2 _firstPos;

    /// <summary>The largest pointer travel in pixels that still counts as a tap.</summary>
    protected internal int minimumTouchLength;

    public override void OnDown() => _firstPos = Input.PointerPosition;

    public override void OnUp()
    {
        var offset = Input.PointerPosition - _firstPos;
        if (offset.Length() <= minimumTouchLength)
        {
            OnTap();
            return;
        }

        SwipeAction(Direction.Of(offset));
    }

    public virtual void SwipeAction(Direction direction)
    {
    }

    public virtual void OnTap()
    {
    }
}
