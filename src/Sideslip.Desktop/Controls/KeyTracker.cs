using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// Collects key presses from the window's queue between frames, so that a key pressed and released before the
/// next frame still counts as pressed (and as held during that frame, as <see cref="ScriptedInput"/> taps do).
/// </summary>
internal sealed class KeyTracker
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _pressed = new bool[AllKeys.Length];

    public void NotePressed(Key key)
    {
        if (key != Key.None)
        {
            _pressed[(int)key] = true;
        }
    }

    /// <summary>Writes this frame's keys; <paramref name="isHeld"/> tells whether a key is down right now.</summary>
    public void Flush(InputState state, Func<Key, bool> isHeld)
    {
        foreach (var key in AllKeys)
        {
            if (key == Key.None)
            {
                continue;
            }

            bool pressed = _pressed[(int)key];
            if (pressed)
            {
                state.SetKeyDown(key);
            }

            state.SetKeyHeld(key, pressed || isHeld(key));
        }

        Array.Clear(_pressed);
    }
}
