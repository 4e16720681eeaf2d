/*
 * Builds two lookup tables once, when the class is first used, and answers both directions from
 * them. The reverse table is derived from the forward one, so a key added to the switch works both
 * ways.
 */
using Raylib_cs;
using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>The engine's keys and raylib's keyboard codes, both ways.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above FromWindow: static fields initialise in textual order, and BuildFromWindow
    /// reads this array.
    /// </summary>
    private static readonly KeyboardKey[] ToWindow = BuildToWindow();
    private static readonly Dictionary<int, Key> FromWindow = BuildFromWindow();

    public static KeyboardKey ToKeyboard(Key key) => ToWindow[(int)key];

    /// <summary>
    /// An unknown code gives Key.None, which KeyTracker ignores.
    /// </summary>
    public static Key FromKeyboard(int keyCode) => FromWindow.GetValueOrDefault(keyCode, Key.None);

    private static KeyboardKey[] BuildToWindow()
    {
        var keys = Enum.GetValues<Key>();
        // Indexed by the key's own value, so the values of Key must run from 0 without gaps.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                _ => KeyboardKey.Null,
            };
        }

        return map;
    }

    private static Dictionary<int, Key> BuildFromWindow()
    {
        var map = new Dictionary<int, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (ToWindow[(int)key] != KeyboardKey.Null)
            {
                map[(int)ToWindow[(int)key]] = key;
            }
        }

        // One way only: keypad Enter arrives as Key.Enter, while ToKeyboard still gives the main
        // Enter key.
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }
}
