using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Gallery;

/// <summary>
/// A pointer that tours the window on a slow figure of eight and presses briefly every few seconds, so that the
/// gallery's cursor shows following and pressing without a hand on the mouse.
/// </summary>
public sealed class GalleryPointerTour(float pressEvery) : IInputSource
{
    private const float PRESS_SECONDS = 0.15f;
    private bool _held;

    public void Sample(InputState state)
    {
        var host = Host.Current;
        float t = Time.RealTimeSinceStart;
        state.PointerPosition = new Vector2(
            host.ScreenWidth * (0.5f + 0.3f * MathF.Sin(t * 0.9f)),
            host.ScreenHeight * (0.5f + 0.22f * MathF.Sin(t * 1.8f)));
        bool held = t % pressEvery < PRESS_SECONDS && t > PRESS_SECONDS;
        state.PointerDown = held && !_held;
        state.PointerUp = !held && _held;
        state.PointerHeld = held;
        _held = held;
    }
}
