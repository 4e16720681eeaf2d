using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Controls;

/// <summary>This frame's input of the running host.</summary>
public static class Input
{
    private static InputState State => Host.Current.Input;

    /// <summary>The primary pointer (mouse button 0, or the first touch) went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>The primary pointer is held; true on the frame it went down as well.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Pointer position in window pixels, y growing upward.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public static bool HasFocus => State.HasFocus;

    /// <summary>An analogue steer, -1 (full left) to 1 (full right), from a gamepad's stick; 0 without one.</summary>
    public static float Steer => State.Steer;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);
}
