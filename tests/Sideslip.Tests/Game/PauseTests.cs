/*
 * Checks pausing in a running session: by Esc, by lost focus, through the buttons and settings,
 * and together with a level-up stop. The pause shows in Time.Paused, while the level-up stop works
 * through GameSpeedController and Time.Scale. The two are kept apart, so lifting one must leave
 * the other in force, and several tests overlap them in different orders. Press and Click queue
 * input and step the frame that handles it, so a test can assert straight after them.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class PauseTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the scene at each use instead of keeping a reference, and expects a pause screen to
    /// exist.
    /// </summary>
    private PauseScreen Pause => SceneObject.FindObjectOfType<PauseScreen>()!;

    private GameSpeedController Speed => _game.Session.Managers.GameSpeedController;

    [Fact]
    public void Esc_in_play_holds_game_time_and_shows_the_screen_and_esc_again_resumes()
    {
        _game.StartRun();
        _game.RunFor(1f);
        Press(Key.Escape);
        // Read after the frame that handled Esc, when the pause is already in force, so the later
        // comparison can be exact.
        float gameTime = Time.GameTime;
        var carAt = _game.Session.Car.Transform.Position;
        _game.RunFor(1f);

        Assert.True(Pause.IsPaused);
        Assert.True(Pause.screen.ActiveInHierarchy);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(carAt, _game.Session.Car.Transform.Position);

        Press(Key.Escape);
        _game.RunFor(0.2f);
        Assert.False(Pause.IsPaused);
        Assert.False(Pause.screen.ActiveInHierarchy);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void Esc_on_the_main_menu_opens_the_settings_alone_and_keys_do_not_reach_the_menu()
    {
        _game.Frames(30);
        Press(Key.Escape);
        // From the menu the settings open without a pause: IsPaused stays false although the
        // screen shows.
        Assert.False(Pause.IsPaused);
        Assert.True(Pause.SettingsAlone);
        Assert.True(Pause.settingsPanel.SceneObject.ActiveInHierarchy);

        // Enter must not get through to the menu behind the settings and start a run.
        Press(Key.Enter);
        Assert.False(GameManager.I!.canPlay);
        Press(Key.Escape);
        Assert.False(Pause.screen.ActiveInHierarchy);
        Assert.False(Time.Paused);
    }

    [Fact]
    public void The_main_menus_settings_button_opens_the_settings_without_starting_a_run_and_back_closes_them()
    {
        // The menu's canvas group is not interactable while it fades in, so its button is clicked
        // only after a long wait.
        _game.Frames(120);
        Click("Menu Settings");
        Assert.True(Pause.SettingsAlone);
        Assert.False(GameManager.I!.canPlay);

        Click("Back");
        Assert.False(Pause.screen.ActiveInHierarchy);
        Assert.False(GameManager.I.canPlay);
        Assert.False(Time.Paused);
    }

    [Fact]
    public void Down_and_enter_pick_settings_and_the_arrow_keys_step_the_picked_row()
    {
        _game.StartRun();
        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(Pause.settingsPanel.SceneObject.ActiveInHierarchy);

        // Left lowers the master volume by 10, Down moves to the next row, and Right raises the
        // music volume. Master is compared with its earlier value but music with a fixed 70, so
        // that check depends on the volume music starts with.
        int volume = Sideslip.Game.Settings.GameSettings.I!.MasterVolume;
        Press(Key.Left);
        Press(Key.Down);
        Press(Key.Right);
        Assert.Equal(volume - 10, Sideslip.Game.Settings.GameSettings.I.MasterVolume);
        Assert.Equal(70, Sideslip.Game.Settings.GameSettings.I.MusicVolume);

        // Backspace goes back one step, to the pause panel, and does not end the pause.
        Press(Key.Backspace);
        Assert.True(Pause.pausePanel.ActiveInHierarchy);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void A_level_up_stop_outlasts_a_pause_taken_during_it()
    {
        _game.StartRun();
        // Calls the speed controller directly to get the stop of a level-up without having to earn
        // one.
        Speed.Stop();
        Press(Key.Escape);
        Assert.True(Pause.IsPaused);
        Press(Key.Escape);

        Assert.False(Pause.IsPaused);
        Assert.Equal(GameSpeedController.STOP_TIMESCALE, Time.Scale);
        Assert.False(Time.Running);

        Speed.Resume();
        // One frame after Resume time is running again, even though the scale may still be easing
        // towards normal.
        _game.Frames(1);
        Assert.True(Time.Running);
    }

    [Fact]
    public void Esc_over_the_level_up_cards_holds_them_out_of_reach_and_resumes_into_them()
    {
        _game.StartRun();
        var car = _game.Session.Car;
        // Keeps damage from ending the run before the cards appear. The XP is then set to the
        // first threshold, which brings the level-up on.
        car.HpManager.IsUntouchable = true;
        car.XpManager.XP = car.XpManager.levelUpData.requiredXPsToLevelUp[0];
        _game.RunFor(1.5f);
        var cards = AbilityUI.Instance!;
        var card = cards.ShownCards[0];
        Assert.Equal(0f, Time.Scale);

        Press(Key.Escape);
        // A point of the card that no button of the pause screen covers: only the dimmed backdrop lies over it.
        var rect = card.GetComponent<RectTransform>()!.ScreenRect;
        var buttons = Pause.buttons.Select(b => b.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // Tries the centre of the card and then points 8 units in from its corners. First throws
        // if the buttons cover all five, so a layout change fails here and not with a misleading
        // tap.
        var point = new[] { rect.Center, new Vector2(rect.X + 8f, rect.Y + 8f), new Vector2(rect.XMax - 8f, rect.YMax - 8f), new Vector2(rect.X + 8f, rect.YMax - 8f), new Vector2(rect.XMax - 8f, rect.Y + 8f) }
            .First(p => !buttons.Any(b => b.Contains(p)));
        _game.Frames(1);
        _game.Session.Pointer.Tap(point);
        _game.Frames(2);
        Assert.True(cards.cardParent.ActiveSelf, "a card taken through the pause screen");
        Assert.True(Pause.IsPaused);

        Press(Key.Escape);
        Assert.False(Time.Paused);
        // The pause is gone, but the scale is still 0 because the level-up is waiting for a card.
        Assert.Equal(0f, Time.Scale);
        _game.Frames(1);
        // The same card, tapped without the pause screen over it, is now taken. Two frames later
        // the scale is still 0, so time does not return at once.
        _game.Session.Pointer.Tap(card.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Frames(2);
        Assert.False(cards.cardParent.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void A_level_up_during_the_pause_keeps_the_game_stopped_after_it()
    {
        _game.StartRun();
        Press(Key.Escape);
        // The stop begins while the pause already holds the game. Ending the pause must not clear
        // it; only Resume does, and 1.1 seconds is enough for the ease back to normal speed.
        Speed.Stop();
        _game.RunFor(0.5f);
        Press(Key.Escape);

        Assert.False(Time.Paused);
        Assert.False(Time.Running);
        Speed.Resume();
        _game.RunFor(1.1f);
        Assert.Equal(GameSpeedController.NORMAL_TIMESCALE, Time.Scale);
    }

    [Fact]
    public void A_pause_during_the_ease_back_holds_game_time_and_the_ease_is_not_lost()
    {
        _game.StartRun();
        Speed.Stop();
        Speed.Resume();
        // Two frames put the pause in the middle of the ease back to normal speed.
        _game.Frames(2);
        Press(Key.Escape);
        float gameTime = Time.GameTime;
        _game.RunFor(2f);
        Assert.Equal(gameTime, Time.GameTime);

        Press(Key.Escape);
        // The scale is already normal one frame after the second Esc, so the ease went on during
        // the two paused seconds while game time stood still.
        Assert.Equal(GameSpeedController.NORMAL_TIMESCALE, Time.Scale);
        Assert.True(Time.Running);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_leaves_the_resume_to_the_player()
    {
        _game.StartRun();
        _game.Session.Pointer.SetFocus(false);
        _game.Frames(1);
        Assert.True(Pause.IsPaused);

        _game.Session.Pointer.SetFocus(true);
        _game.Frames(5);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void The_car_dying_while_paused_lifts_the_pause_for_the_fail_screen()
    {
        _game.StartRun();
        Press(Key.Escape);
        _game.Session.Car.HpManager.HP = 0;
        var retry = _game.Session.Managers.UIManager.fail!.tryAgainButton;
        // The fail sequence takes a number of frames, so this polls for the retry button. The cap
        // of 600 makes a sequence that never finishes fail the test instead of hanging it.
        for (int i = 0; i < 600 && !retry.ActiveSelf; i++)
        {
            _game.Frames(1);
        }

        Assert.True(retry.ActiveSelf);
        Assert.False(Time.Paused);
        Assert.False(Pause.screen.ActiveInHierarchy);
    }

    /// <summary>
    /// Resume lifts the pause. Quit only raises a request on the host and leaves the game paused.
    /// </summary>
    [Theory]
    [InlineData("Resume", false, false)]
    [InlineData("Quit", true, true)]
    public void The_buttons_resume_or_ask_the_host_to_quit(string button, bool stillPaused, bool quit)
    {
        _game.StartRun();
        Press(Key.Escape);
        Click(button);

        Assert.Equal(stillPaused, Pause.IsPaused);
        Assert.Equal(quit, _game.Session.Host.QuitRequested);
    }

    [Fact]
    public void Settings_opens_its_panel_and_back_returns()
    {
        _game.StartRun();
        Press(Key.Escape);
        Click("Settings");
        Assert.True(Pause.settingsPanel.SceneObject.ActiveInHierarchy);
        // The settings panel replaces the pause panel, and Back swaps them again without ending
        // the pause.
        Assert.False(Pause.pausePanel.ActiveInHierarchy);

        Click("Back");
        Assert.True(Pause.pausePanel.ActiveInHierarchy);
        Assert.True(Pause.IsPaused);
    }

    /// <summary>
    /// The key is only queued by PressKey; the frame stepped here is what lets the game react to
    /// it.
    /// </summary>
    private void Press(Key key)
    {
        _game.Session.Pointer.PressKey(key);
        _game.Frames(1);
    }

    private void Click(string name)
    {
        var rect = SceneObject.Find(name)!.GetComponent<RectTransform>()!;
        // A frame passes before the tap, and ScreenRect is read after it, so that an object shown
        // just now is tapped where it currently lies.
        _game.Frames(1);
        _game.Session.Pointer.Tap(rect.ScreenRect.Center);
        _game.Frames(1);
    }
}
