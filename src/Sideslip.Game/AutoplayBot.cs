using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.UI;

namespace Sideslip.Game;

/// <summary>
/// Plays the game through the same pointer a player uses: it looks at which screen shows and where its buttons
/// are, taps to start a run, weaves with drags so the car slides into drifts, and presses retry (or next level) at
/// the end of a run. It reads nothing a player could not see and changes nothing but the pointer.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const float TAP_PAUSE_SECONDS = 0.6f;
    private const float MENU_FADE_SECONDS = 1.2f;
    private readonly ScriptedInput _pointer;
    private float _clock;
    private float _phaseClock;
    private float _waitUntil;
    private int _phase;

    public AutoplayBot(ScriptedInput pointer)
    {
        _pointer = pointer;
    }

    /// <summary>Pixels the finger slides per frame while weaving, at the 540-pixel-wide default window.</summary>
    public float SlidePixels { get; set; } = 9f;

    /// <summary>How many runs the bot started.</summary>
    public int RunsStarted { get; private set; }

    public void Sample(InputState state)
    {
        float delta = Host.Current.Clock.UnscaledDelta;
        _clock += delta;
        if (_clock >= _waitUntil)
        {
            Decide(delta);
        }

        _pointer.Sample(state);
    }

    private void Decide(float delta)
    {
        var screens = GameManager.I?.Managers.UIManager;
        switch (screens?.ActiveScreen)
        {
            case MainMenu menu when menu.SceneObject.ActiveInHierarchy:
                Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
                // The menu fades out for a second after the start; do not read it as a new menu.
                _waitUntil = _clock + MENU_FADE_SECONDS;
                RunsStarted++;
                _phase = 0;
                _phaseClock = 0f;
                break;
            case FailScreen fail when fail.tryAgainButton.ActiveInHierarchy:
                TapElement(fail.tryAgainButton);
                break;
            case SuccessScreen success when success.nextLevelButton.SceneObject.ActiveInHierarchy:
                TapElement(success.nextLevelButton.SceneObject);
                break;
            case null:
                Weave(delta);
                break;
        }
    }

    /// <summary>Hard slides one way, a breath, then the other way: enough at speed to break the tyres loose.</summary>
    private void Weave(float delta)
    {
        float width = MathF.Max(Screen.Width, 1);
        float scale = width / 540f;
        if (!_pointer.IsPointerDown)
        {
            _pointer.Press(new Vector2(width * 0.5f, Screen.Height * 0.3f));
            return;
        }

        _phaseClock += delta;
        float slide = _phase switch
        {
            0 => SlidePixels,
            2 => -SlidePixels,
            _ => 0f,
        };
        float length = _phase is 0 or 2 ? 0.9f : 0.5f;
        var next = _pointer.Position + new Vector2(slide * scale, 0f);
        if (next.X < width * 0.05f || next.X > width * 0.95f)
        {
            // Lift and put the finger back in the middle, as a player runs out of screen.
            _pointer.Release();
            _waitUntil = _clock + 0.05f;
            return;
        }

        _pointer.MoveTo(next);
        if (_phaseClock >= length)
        {
            _phaseClock = 0f;
            _phase = (_phase + 1) % 4;
        }
    }

    private void TapElement(SceneObject element)
    {
        if (element.GetComponent<RectTransform>() is { } rect)
        {
            Tap(rect.ScreenRect.Center);
        }
    }

    private void Tap(Vector2 position)
    {
        if (_pointer.IsPointerDown)
        {
            _pointer.Release();
        }

        _pointer.Press(position);
        _pointer.Release();
        _waitUntil = _clock + TAP_PAUSE_SECONDS;
    }
}
