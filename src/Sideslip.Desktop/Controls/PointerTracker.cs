using System.Numerics;
using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// Follows the primary pointer across several looks per frame, so that a press and a release that both happen
/// between two frames still reach the game as a press (and a release). Positions come in window pixels with y
/// growing downward and leave with y growing upward.
/// </summary>
internal sealed class PointerTracker
{
    private bool _down;
    private bool _wentDown;
    private bool _wentUp;
    private Vector2 _position;

    /// <summary>Pixel rows grow downward in the window and upward in the engine; both measure from the edge of
    /// the drawing area, so the top edge (0) becomes <paramref name="height"/>.</summary>
    public static Vector2 ToEngine(Vector2 windowPosition, int height) => new(windowPosition.X, height - windowPosition.Y);

    /// <summary>Notes the pointer's state as seen by one look at the window.</summary>
    public void Observe(bool buttonDown, Vector2 windowPosition)
    {
        if (buttonDown && !_down)
        {
            _wentDown = true;
        }
        else if (!buttonDown && _down)
        {
            _wentUp = true;
        }

        _down = buttonDown;
        _position = windowPosition;
    }

    /// <summary>Writes what happened since the last call into this frame's input and starts over.</summary>
    public void Flush(InputState state, int height)
    {
        state.PointerDown = _wentDown;
        state.PointerUp = _wentUp;
        state.PointerHeld = _down;
        state.PointerPosition = ToEngine(_position, height);
        _wentDown = false;
        _wentUp = false;
    }
}
