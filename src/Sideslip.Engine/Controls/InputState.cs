using System.Numerics;

namespace Sideslip.Engine.Controls;

/// <summary>
/// The input of one frame, sampled at frame step 1. The primary pointer can go down and come up within one
/// frame: then both <see cref="PointerDown"/> and <see cref="PointerUp"/> are true and <see cref="PointerHeld"/> is false.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private Vector2 _lastPosition;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer is down at the end of the sampling (also on the frame it went down).</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; set; }

    /// <summary>Pointer position in window pixels, origin bottom left, y growing upward.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>An analogue steer, -1 (full left) to 1 (full right): a gamepad's stick; 0 without one.</summary>
    public float Steer { get; set; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The key is held at the end of the sampling.</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    public void SetKeyDown(Key key)
    {
        _keysDown[(int)key] = true;
        _keysHeld[(int)key] = true;
    }

    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    /// <summary>
    /// Keeps the pointer where a real screen can put it: a position that is not finite stays at the last one, and a
    /// position is held within one window size beyond each edge, so a frame's swipe is at most three window sizes.
    /// </summary>
    internal void ConfinePointer(int width, int height)
    {
        var position = PointerPosition;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            position = _lastPosition;
        }

        PointerPosition = _lastPosition = Vector2.Clamp(position, new Vector2(-width, -height), new Vector2(2 * width, 2 * height));
    }

    /// <summary>Clears what lasts one frame only; held states and the position stay.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_keysDown);
    }
}
