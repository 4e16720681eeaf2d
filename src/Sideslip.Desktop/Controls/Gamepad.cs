using Raylib_cs;
using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// The first gamepad, as the game's keys see it: A is Enter (start, continue, press the picked button), B is
/// Backspace (back), Start is Esc (pause), the pad is the arrow keys, and the left stick steers, with a dead zone so
/// that a resting stick does not drift the car.
/// </summary>
internal static class Gamepad
{
    private const int Pad = 0;
    private const float DeadZone = 0.2f;

    // A: Enter; B: back (Backspace); Start: Esc; the pad: the arrow keys (the pause and settings screens' picking).
    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Backspace),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
    ];

    /// <summary>Notes the buttons pressed since the last event poll.</summary>
    public static void NotePresses(KeyTracker keys)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        foreach (var (button, key) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button))
            {
                keys.NotePressed(key);
            }
        }
    }

    /// <summary>The stick's sideways push, -1 to 1, 0 inside the dead zone or without a gamepad.</summary>
    public static float Steer() => Raylib.IsGamepadAvailable(Pad) ? Shaped(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0f;

    /// <summary>Rescaled past the dead zone, so that steering starts at 0 where the dead zone ends.</summary>
    internal static float Shaped(float axis)
    {
        if (!float.IsFinite(axis) || MathF.Abs(axis) <= DeadZone)
        {
            return 0f;
        }

        return Math.Clamp((axis - MathF.CopySign(DeadZone, axis)) / (1f - DeadZone), -1f, 1f);
    }
}
