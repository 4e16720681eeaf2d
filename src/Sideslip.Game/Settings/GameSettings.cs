using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Settings;

/// <summary>
/// The player's settings, kept in the store and applied at once: each change is written, then <see cref="Changed"/>
/// tells whoever applies it (the mixer, the window, the palette, the interface scale). Made once per running game, so
/// it outlives scene loads; a new game reads what the last one stored. Values out of range read as the nearest allowed.
/// </summary>
public sealed class GameSettings : Component
{
    public const string MASTER_VOLUME_KEY = "SettingsMasterVolume";
    public const string MUSIC_VOLUME_KEY = "SettingsMusicVolume";
    public const string EFFECTS_VOLUME_KEY = "SettingsEffectsVolume";
    public const string FULL_SCREEN_KEY = "SettingsFullScreen";
    public const string INTERFACE_SCALE_KEY = "SettingsInterfaceScale";
    public const string COLOUR_SAFE_KEY = "SettingsColourSafe";
    public const string FRAME_TIME_KEY = "SettingsFrameTime";

    public const int MIN_INTERFACE_SCALE = 90;
    public const int MAX_INTERFACE_SCALE = 150;

    private static GameSettings? s_instance;

    private int _masterVolume = 80;
    private int _musicVolume = 60;
    private int _effectsVolume = 100;
    private bool _fullScreen;
    private int _interfaceScale = 100;
    private bool _colourSafe;
    private bool _showFrameTime;

    public static GameSettings? I => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>Raised after any setting changed (and once when the stored ones are read).</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>Percent, 0 to 100.</summary>
    public int MasterVolume { get => _masterVolume; set => Write(ref _masterVolume, Math.Clamp(value, 0, 100), MASTER_VOLUME_KEY); }

    public int MusicVolume { get => _musicVolume; set => Write(ref _musicVolume, Math.Clamp(value, 0, 100), MUSIC_VOLUME_KEY); }

    public int EffectsVolume { get => _effectsVolume; set => Write(ref _effectsVolume, Math.Clamp(value, 0, 100), EFFECTS_VOLUME_KEY); }

    /// <summary>Borderless full screen (the desktop applies it; F11 toggles it too and keeps this in step).</summary>
    public bool FullScreen { get => _fullScreen; set => Write(ref _fullScreen, value, FULL_SCREEN_KEY); }

    /// <summary>Percent, <see cref="MIN_INTERFACE_SCALE"/> to <see cref="MAX_INTERFACE_SCALE"/>.</summary>
    public int InterfaceScale
    {
        get => _interfaceScale;
        set => Write(ref _interfaceScale, Math.Clamp(value, MIN_INTERFACE_SCALE, MAX_INTERFACE_SCALE), INTERFACE_SCALE_KEY);
    }

    /// <summary>Blue and orange in place of red and green: police lights, drift score, health bar.</summary>
    public bool ColourSafe { get => _colourSafe; set => Write(ref _colourSafe, value, COLOUR_SAFE_KEY); }

    /// <summary>Shows the frame-time overlay; read by the overlay.</summary>
    public bool ShowFrameTime { get => _showFrameTime; set => Write(ref _showFrameTime, value, FRAME_TIME_KEY); }

    protected override void Awake()
    {
        s_instance = this;
        SceneObject.KeepAcrossSceneLoads = true;
        _masterVolume = Math.Clamp(Store.GetInt(MASTER_VOLUME_KEY, _masterVolume), 0, 100);
        _musicVolume = Math.Clamp(Store.GetInt(MUSIC_VOLUME_KEY, _musicVolume), 0, 100);
        _effectsVolume = Math.Clamp(Store.GetInt(EFFECTS_VOLUME_KEY, _effectsVolume), 0, 100);
        _fullScreen = Store.GetInt(FULL_SCREEN_KEY) == 1;
        _interfaceScale = Math.Clamp(Store.GetInt(INTERFACE_SCALE_KEY, _interfaceScale), MIN_INTERFACE_SCALE, MAX_INTERFACE_SCALE);
        _colourSafe = Store.GetInt(COLOUR_SAFE_KEY) == 1;
        _showFrameTime = Store.GetInt(FRAME_TIME_KEY) == 1;
        Apply();
    }

    /// <summary>Listens to changes and hears the current settings at once.</summary>
    public void Follow(Action<GameSettings> listener)
    {
        Changed += listener;
        listener(this);
    }

    public void Unfollow(Action<GameSettings> listener) => Changed -= listener;

    private void Write(ref int field, int value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Store.SetInt(key, value);
        Log.Debug($"Setting {key}: {value}.");
        Apply();
    }

    private void Write(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Store.SetInt(key, value ? 1 : 0);
        Log.Debug($"Setting {key}: {(value ? "on" : "off")}.");
        Apply();
    }

    private void Apply()
    {
        Host.Current.InterfaceScale = _interfaceScale / 100f;
        Changed?.Invoke(this);
    }
}
