using System.Globalization;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Settings;

namespace Sideslip.Game.UI;

/// <summary>
/// The settings rows of the pause screen: each row's arrows step its value, which shows and applies at once. Up and
/// Down pick a row (it lights up), Left and Right step it, for the keyboard and a gamepad's pad.
/// </summary>
public sealed class SettingsPanel : Component
{
    private const int VOLUME_STEP = 10;
    private const int SCALE_STEP = 10;

    /// <summary>One value text per <see cref="Row"/>, in its order.</summary>
    public Text[] values = [];

    /// <summary>One background per <see cref="Row"/>; the picked one takes <see cref="pickedColour"/>.</summary>
    public Image[] rows = [];
    public Color rowColour;
    public Color pickedColour;
    private int _picked;

    private Action<GameSettings>? _show;

    public enum Row
    {
        MasterVolume = 0,
        MusicVolume = 1,
        EffectsVolume = 2,
        InterfaceScale = 3,
        FullScreen = 4,
        ColourSafe = 5,
        FrameTime = 6,
    }

    /// <summary>Steps a row's value down (-1) or up (+1); a switch flips either way.</summary>
    public void Step(Row row, int direction)
    {
        if (GameSettings.I is not { } s)
        {
            return;
        }

        switch (row)
        {
            case Row.MasterVolume:
                s.MasterVolume += direction * VOLUME_STEP;
                break;
            case Row.MusicVolume:
                s.MusicVolume += direction * VOLUME_STEP;
                break;
            case Row.EffectsVolume:
                s.EffectsVolume += direction * VOLUME_STEP;
                break;
            case Row.InterfaceScale:
                s.InterfaceScale += direction * SCALE_STEP;
                break;
            case Row.FullScreen:
                s.FullScreen = !s.FullScreen;
                break;
            case Row.ColourSafe:
                s.ColourSafe = !s.ColourSafe;
                break;
            case Row.FrameTime:
                s.ShowFrameTime = !s.ShowFrameTime;
                break;
        }
    }

    protected override void Awake() => _show = Show;

    protected override void OnEnable()
    {
        GameSettings.I?.Follow(_show!);
        Pick(0);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down))
        {
            Pick(_picked + (Input.GetKeyDown(Key.Down) ? 1 : rows.Length - 1));
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))
        {
            Step((Row)_picked, Input.GetKeyDown(Key.Right) ? 1 : -1);
        }
    }

    protected override void OnDisable() => GameSettings.I?.Unfollow(_show!);

    private void Show(GameSettings s)
    {
        values[(int)Row.MasterVolume].Content = Percent(s.MasterVolume);
        values[(int)Row.MusicVolume].Content = Percent(s.MusicVolume);
        values[(int)Row.EffectsVolume].Content = Percent(s.EffectsVolume);
        values[(int)Row.InterfaceScale].Content = Percent(s.InterfaceScale);
        values[(int)Row.FullScreen].Content = OnOff(s.FullScreen);
        values[(int)Row.ColourSafe].Content = OnOff(s.ColourSafe);
        values[(int)Row.FrameTime].Content = OnOff(s.ShowFrameTime);
    }

    private void Pick(int index)
    {
        _picked = rows.Length == 0 ? 0 : index % rows.Length;
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Color = i == _picked ? pickedColour : rowColour;
        }
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
