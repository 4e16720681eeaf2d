using Raylib_cs;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// Reads the window's mouse (button 0 is the primary pointer; a first touch drives it too) and keyboard.
/// <see cref="Look"/> runs after every event poll, several times a frame, and mouse buttons are also heard event by
/// event where possible (<see cref="MouseButtonHook"/>), so short presses are not lost.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    private static readonly Func<Key, bool> IsHeld = key => Raylib.IsKeyDown(KeyMap.ToKeyboard(key));
    private readonly PointerTracker _pointer = new();
    private readonly KeyTracker _keys = new();

    /// <summary>Starts listening to the window's mouse button events; call once the window is open.</summary>
    public void Attach()
    {
        if (MouseButtonHook.TryInstall(OnMouseButton, out string problem))
        {
            Log.Debug("Mouse buttons: every press and release is heard.");
        }
        else
        {
            Log.Debug($"Mouse buttons are read once per event poll: {problem}");
        }
    }

    /// <summary>Takes what the last event poll brought. Call it after each poll, before the next one.</summary>
    public void Look()
    {
        int keyCode;
        while ((keyCode = Raylib.GetKeyPressed()) != 0)
        {
            _keys.NotePressed(KeyMap.FromKeyboard(keyCode));
        }

        Gamepad.NotePresses(_keys);

        bool touched = Raylib.GetTouchPointCount() > 0;
        bool down = touched || Raylib.IsMouseButtonDown(MouseButton.Left);
        _pointer.Observe(down, touched ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
    }

    public void Sample(InputState state)
    {
        _pointer.Flush(state, Raylib.GetScreenHeight());
        SampleKeys(state);
    }

    /// <summary>Writes the keys, the gamepad's stick and the focus, leaving the pointer to another source.</summary>
    public void SampleKeys(InputState state)
    {
        _keys.Flush(state, IsHeld);
        state.Steer = Gamepad.Steer();
        state.HasFocus = Raylib.IsWindowFocused();
    }

    private void OnMouseButton(int button, bool pressed)
    {
        if (button == (int)MouseButton.Left)
        {
            _pointer.Observe(pressed, Raylib.GetMousePosition());
        }
    }
}
