using System.Numerics;
using Sideslip.Engine.Controls;

namespace Sideslip.Game.Core;

/// <summary>A continuous four-way swipe: every held frame reports the direction and length of the offset from the press.</summary>
public abstract class InstantSwipeMechanicWithDirection : Mechanic
{
    protected Vector2 _firstPos;

    public override void OnDown() => _firstPos = Input.PointerPosition;

    public override void OnDrag()
    {
        var offset = Input.PointerPosition - _firstPos;
        SwipeAction(Direction.Of(offset), offset.Length());
    }

    public abstract void SwipeAction(Direction direction, float magnitude);
}
