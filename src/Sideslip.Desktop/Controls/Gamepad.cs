using Raylib_cs;
using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// The first gamepad, as the game's keys see it: its A button is Enter (start, continue, resume), its Start button
/// Esc (pause), and its left stick steers, with a dead zone so that a resting stick does not drift the car.
/// </summary>
internal static class Gamepad
{
    private const int Pad = 0;
    private const float DeadZone = 0.2f;

    /// <summary>Notes the buttons pressed since the last event poll.</summary>
    public static void NotePresses(KeyTracker keys)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown))
        {
            keys.NotePressed(Key.Enter);
        }

        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
        {
            keys.NotePressed(Key.Escape);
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
