using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// The player's pause: Esc during play (or the window losing focus) holds game time still through
/// <see cref="Time.Paused"/>, apart from the time scale that the level-up stop, its easing back and the death
/// slow-down own, so neither undoes the other; Esc again resumes. Shows resume, settings and quit over everything
/// else; Up and Down pick one, Enter presses it. Outside a run, Esc opens the settings alone (game time held too,
/// so no key reaches the menu behind). Play ending while paused (the car lost its last hit point) lifts the pause.
/// </summary>
public sealed class PauseScreen : Component
{
    private static readonly Vector3 Picked = new(1.08f);
    private static PauseScreen? s_instance;

    public SceneObject screen = null!;
    public SceneObject pausePanel = null!;
    public SettingsPanel settingsPanel = null!;
    /// <summary>Resume, settings, quit, in their order on the panel.</summary>
    public Button[] buttons = [];
    private bool _hadFocus = true;
    private int _picked;

    /// <summary>The pause screen of the loaded scene, for the bot that reads it as a player does.</summary>
    public static PauseScreen? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>A run is paused (the pause panel or its settings show).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The settings show outside a run, opened from a screen with Esc.</summary>
    public bool SettingsAlone { get; private set; }

    /// <summary>Play runs and the car still lives: the only time a pause makes sense.</summary>
    public static bool CanPause =>
        GameManager.I is { canPlay: true } && Player.Car.Instance is { } car && car.HpManager.HP > 0;

    public void Pause()
    {
        if (IsPaused || SettingsAlone || !CanPause)
        {
            return;
        }

        IsPaused = true;
        Show(settings: false);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Hide();
    }

    public void OpenSettings() => Show(settings: true);

    /// <summary>The settings alone, outside a run (the main menu's SETTINGS, or Esc).</summary>
    public void OpenSettingsAlone()
    {
        if (screen.ActiveSelf || CanPause)
        {
            return;
        }

        SettingsAlone = true;
        Show(settings: true);
    }

    /// <summary>Back from the settings: to the pause panel in a run, else closed.</summary>
    public void CloseSettings()
    {
        if (SettingsAlone)
        {
            SettingsAlone = false;
            Hide();
        }
        else
        {
            Show(settings: false);
        }
    }

    /// <summary>Ends the game (the desktop closes its window).</summary>
    public void Quit() => Host.Current.RequestQuit();

    protected override void Awake()
    {
        s_instance = this;
        screen.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A scene reload must not leave the next run frozen.
        if (screen.ActiveSelf)
        {
            Time.Paused = false;
        }
    }

    protected override void Update()
    {
        bool focused = Input.HasFocus;
        bool lostFocus = _hadFocus && !focused;
        _hadFocus = focused;
        if (IsPaused)
        {
            UpdatePaused();
        }
        else if (SettingsAlone)
        {
            if (CanPause || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace))
            {
                CloseSettings();
            }
        }
        else if (Input.GetKeyDown(Key.Escape) || lostFocus)
        {
            if (CanPause)
            {
                Pause();
            }
            else if (!lostFocus && GameManager.I is { canPlay: false })
            {
                OpenSettingsAlone();
            }
        }
    }

    private void UpdatePaused()
    {
        if (!CanPause || Input.GetKeyDown(Key.Escape))
        {
            Resume();
        }
        else if (settingsPanel.SceneObject.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.Backspace))
            {
                CloseSettings();
            }
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down))
        {
            Pick(_picked + (Input.GetKeyDown(Key.Down) ? 1 : buttons.Length - 1));
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            buttons[_picked].Press();
        }
    }

    private void Show(bool settings)
    {
        Time.Paused = true;
        screen.SetActive(true);
        pausePanel.SetActive(!settings);
        settingsPanel.SceneObject.SetActive(settings);
        Pick(0);
        Log.Debug(settings ? "Pause screen shown: settings." : "Pause screen shown: pause panel.");
    }

    private void Hide()
    {
        Time.Paused = false;
        screen.SetActive(false);
        Log.Debug("Pause screen hidden.");
    }

    private void Pick(int index)
    {
        _picked = index % buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].Transform.LocalScale = i == _picked ? Picked : Vector3.One;
        }
    }
}
