using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Settings;

namespace Sideslip.Game.UI;

/// <summary>The settings rows of the pause screen: each row's arrows step its value, which shows and applies at once.</summary>
public sealed class SettingsPanel : Component
{
    private const int VOLUME_STEP = 10;
    private const int SCALE_STEP = 10;

    /// <summary>One value text per <see cref="Row"/>, in its order.</summary>
    public Text[] values = [];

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

    protected override void OnEnable() => GameSettings.I?.Follow(_show!);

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

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
