using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// The player's pause: Esc during play (or the window losing focus) holds game time still through
/// <see cref="Time.Paused"/>, apart from the time scale that the level-up stop, its easing back and the death
/// slow-down own, so neither undoes the other; Esc or Enter again resumes. Shows resume, settings and quit over
/// everything else. Play ending while paused (the car lost its last hit point) lifts the pause.
/// </summary>
public sealed class PauseScreen : Component
{
    public SceneObject screen = null!;
    public SceneObject pausePanel = null!;
    public SceneObject settingsPanel = null!;
    private bool _hadFocus = true;

    public bool IsPaused { get; private set; }

    /// <summary>Play runs and the car still lives: the only time a pause makes sense.</summary>
    public static bool CanPause =>
        GameManager.I is { canPlay: true } && Player.Car.Instance is { } car && car.HpManager.HP > 0;

    public void Pause()
    {
        if (IsPaused || !CanPause)
        {
            return;
        }

        IsPaused = true;
        Time.Paused = true;
        ShowPanel(settings: false);
        screen.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Time.Paused = false;
        screen.SetActive(false);
    }

    public void OpenSettings() => ShowPanel(settings: true);

    public void CloseSettings() => ShowPanel(settings: false);

    /// <summary>Ends the game (the desktop closes its window).</summary>
    public void Quit() => Host.Current.RequestQuit();

    protected override void Awake() => screen.SetActive(false);

    protected override void OnDestroy()
    {
        // A scene reload must not leave the next run frozen.
        if (IsPaused)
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
            if (!CanPause || Input.GetKeyDown(Key.Escape) || (!settingsPanel.ActiveSelf && Input.GetKeyDown(Key.Enter)))
            {
                Resume();
            }
            else if (settingsPanel.ActiveSelf && Input.GetKeyDown(Key.Backspace))
            {
                CloseSettings();
            }

            return;
        }

        if (Input.GetKeyDown(Key.Escape) || lostFocus)
        {
            Pause();
        }
    }

    private void ShowPanel(bool settings)
    {
        pausePanel.SetActive(!settings);
        settingsPanel.SetActive(settings);
    }
}
