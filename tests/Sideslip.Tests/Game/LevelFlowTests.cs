/*
 * Runs a game session frame by frame through a GameFixture and checks how a level is chosen,
 * started, won, lost and reloaded, and how the menu, success and fail screens follow. Start builds
 * the session and keeps it in _game, which Dispose tears down after the test. Tests feed in taps
 * and elapsed time, then read the session's managers and static state such as
 * LevelManager.ActiveLevel and Time.Scale. The counter stored under "Level" links one load to the
 * next: success raises it, and the next load picks its level by it.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that only loads data and builds no session, which is why Dispose uses
    /// the null-conditional call.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void The_menu_shows_one_frame_after_start_and_nothing_plays_before_the_first_touch()
    {
        var game = Start();
        var ui = game.Session.Managers.UIManager;
        Assert.Null(ui.ActiveScreen);
        game.Frames(1);
        Assert.Null(ui.ActiveScreen);
        // The menu becomes the active screen in the second frame, not the first, so a test that
        // needs it on screen has to step two frames beforehand.
        game.Frames(1);
        Assert.IsType<MainMenu>(ui.ActiveScreen);

        var start = game.Session.Car.Transform.Position;
        Assert.Equal(new Vector3(75f, 0f, 75f), start);
        game.RunFor(2f);
        Assert.False(game.Session.Root.canPlay);
        Assert.True(Vector3.Distance(start, game.Session.Car.Transform.Position) < 0.05f);
        Assert.Empty(game.Session.Police.Polices);
    }

    [Fact]
    public void The_first_touch_starts_the_run_and_the_menu_fades_out_on_real_time()
    {
        var game = Start();
        game.StartRun();
        Assert.True(game.Session.Root.canPlay);
        Assert.Equal(0, game.Session.Car.XpManager.XP);

        // Slowing game time to 0.4 separates the two clocks. The menu must be gone between 0.95
        // and 1.05 seconds; a fade on game time would have covered only about 0.42 seconds by then
        // and the menu would still show.
        Time.Scale = 0.4f;
        game.RunFor(0.95f);
        Assert.IsType<MainMenu>(game.Session.Managers.UIManager.ActiveScreen);
        game.RunFor(0.1f);
        Assert.Null(game.Session.Managers.UIManager.ActiveScreen);
        Assert.False(game.Session.Managers.UIManager.mainMenu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_during_the_menus_fade_in_starts_its_fade_out()
    {
        var game = Start();
        game.Frames(2);
        game.RunFor(0.3f);
        var menu = game.Session.Managers.UIManager.mainMenu!;
        // Shows that the tap really falls inside the fade-in: the canvas group takes no input yet,
        // but the touch must still start play and turn the fade around.
        Assert.False(menu.canvasGroup.Interactable);
        game.Session.Pointer.Tap(GameFixture.ScreenCentre);
        game.Frames(1);
        Assert.True(game.Session.Root.canPlay);
        game.RunFor(1.1f);
        Assert.Null(game.Session.Managers.UIManager.ActiveScreen);
    }

    [Fact]
    public void The_start_area_takes_no_touch_once_play_is_on()
    {
        var game = Start();
        game.StartRun();
        // 50 is a marker. A run starts with 0 XP, so if the second tap ran the start again and
        // reset the XP, the value would change.
        game.Session.Car.XpManager.XP = 50;
        game.Session.Pointer.Tap(GameFixture.ScreenCentre);
        game.Frames(1);
        Assert.Equal(50, game.Session.Car.XpManager.XP);
        Assert.True(game.Session.Root.canPlay);
    }

    /// <summary>
    /// The expected index is the counter modulo 3, wrapped to stay non-negative. 7 gives 1 and 5
    /// gives 2; -5 % 3 is -2 in C#, and adding 3 gives 1. Taking the absolute value instead would
    /// give 2 for -5 and cannot represent int.MinValue at all, so the negative rows pin down the
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    [InlineData(5, 2)]
    [InlineData(-5, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 1)]
    public void The_level_template_cycles_with_the_counter_and_survives_hand_edited_values(int counter, int expectedTemplate)
    {
        var store = new Sideslip.Engine.Storage.MemoryKeyValueStore();
        // The counter has to be in the store before the session starts, because the first load
        // already picks its level by it.
        store.SetInt("Level", counter);
        var game = Start(store);
        game.Frames(1);

        var names = game.Session.Data.Get<LevelsData>().Levels.Select(l => l.Name).ToArray();
        Assert.Equal($"Level: {names[expectedTemplate]}", LevelManager.ActiveLevel!.Name);
        Assert.Same(LevelManager.ActiveLevel.LevelMechanics[0], game.Session.Managers.MechanicManager.ActiveMechanic);
    }

    [Fact]
    public void A_test_level_is_built_by_every_load_while_successes_still_raise_the_counter()
    {
        // The edit works on literal text, so it depends on the exact spelling and spacing of the
        // tileSize entry in levels.json.
        using var data = new DataCopy().Edit("levels.json", "\"tileSize\": 60,", "\"tileSize\": 60, \"testLevel\": \"Neon Night\",");
        var game = Start(dataDirectory: data.Folder);
        game.StartRun();
        Assert.Equal("Level: Neon Night", LevelManager.ActiveLevel!.Name);

        // Waits out the menu's fade of about one second, so that the success screen does not
        // arrive while the menu is still leaving.
        game.RunFor(1.2f);
        game.Session.Root.OnSuccess();
        game.RunFor(2f);
        // The counter has moved on to 1, but the load that follows must still build the named
        // level, so testLevel outranks the counter.
        Assert.Equal(1, SaveLoadManager.GetLevel());
        game.Session.Managers.UIManager.success!.OnNextLevel();
        game.Frames(2);
        Assert.Equal("Level: Neon Night", LevelManager.ActiveLevel!.Name);
    }

    [Fact]
    public void A_test_level_that_names_no_level_stops_start_up()
    {
        using var data = new DataCopy().Edit("levels.json", "\"tileSize\": 60,", "\"tileSize\": 60, \"testLevel\": \"Moon\",");
        // Loads the data directly, without a session, because the bad name must be caught while
        // the files are read. The whole message is compared: file, key and offending value all
        // have to be in it.
        var error = Assert.Throws<Sideslip.Game.Data.DataFileException>(() => Sideslip.Game.Data.GameData.Load(data.Folder));
        Assert.Equal("assets/data/levels.json: testLevel: names no level: \"Moon\"", error.Message);
    }

    [Fact]
    public void Raising_the_level_counter_stops_at_the_largest_value()
    {
        var store = new Sideslip.Engine.Storage.MemoryKeyValueStore();
        // Starts one below the limit: the first raise reaches int.MaxValue, and the second must
        // stay there instead of wrapping round to int.MinValue.
        store.SetInt("Level", int.MaxValue - 1);
        var game = Start(store);
        game.Session.Managers.SaveLoadManager.IncreaseLevel();
        game.Session.Managers.SaveLoadManager.IncreaseLevel();
        Assert.Equal(int.MaxValue, SaveLoadManager.GetLevel());
    }

    [Fact]
    public void A_reload_registers_the_new_root_and_a_retry_builds_the_same_level()
    {
        var game = Start();
        game.Frames(1);
        var oldRoot = game.Session.Root;
        string levelName = LevelManager.ActiveLevel!.Name;

        LevelManager.RestartScene();
        game.Frames(2);

        // The local still holds a reference, so this is true only because the type's own equality
        // treats a destroyed object as null. The reference comparison that follows needs no such
        // rule.
        Assert.True(oldRoot == null);
        Assert.NotSame(oldRoot, GameManager.I);
        Assert.True(GameManager.I!.IsAlive);
        Assert.Equal(levelName, LevelManager.ActiveLevel!.Name);
    }

    [Fact]
    public void Success_past_the_last_mechanic_raises_the_counter_and_shows_the_success_screen()
    {
        var game = Start();
        game.StartRun();
        game.RunFor(1.2f);
        game.Session.Root.OnSuccess();
        game.Frames(3);

        Assert.Equal(1, SaveLoadManager.GetLevel());
        Assert.IsType<SuccessScreen>(game.Session.Managers.UIManager.ActiveScreen);
        // Success leaves play switched on, unlike the fail sequence, which switches it off.
        Assert.True(game.Session.Root.canPlay);
        Assert.Contains("OnEnd", game.Log.Messages);

        // The counter went from 0 to 1, so the next load must pick the entry at index 1.
        string next = $"Level: {game.Session.Data.Get<LevelsData>().Levels[1].Name}";
        game.RunFor(1.6f);
        game.Session.Managers.UIManager.success!.OnNextLevel();
        game.Frames(2);
        Assert.Equal(next, LevelManager.ActiveLevel!.Name);
    }

    [Fact]
    public void Success_with_a_later_mechanic_starts_it_and_changes_nothing_else()
    {
        // Listing the same mechanic twice gives the level a later one to move on to. The two
        // entries become separate objects, so a reference comparison can tell them apart.
        using var data = new DataCopy().Edit("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": [\"driving\", \"driving\"]");
        var game = Start(dataDirectory: data.Folder);
        game.StartRun();
        game.RunFor(1.2f);
        var mechanics = game.Session.Managers.MechanicManager;
        var first = mechanics.ActiveMechanic;

        game.Session.Root.OnSuccess();
        game.Frames(3);

        Assert.NotSame(first, mechanics.ActiveMechanic);
        // DidLevelEnd is true here although the counter and the screen are untouched, so on its
        // own it does not tell that the level was won.
        Assert.True(mechanics.DidLevelEnd);
        Assert.Equal(0, SaveLoadManager.GetLevel());
        Assert.Null(game.Session.Managers.UIManager.ActiveScreen);
    }

    [Fact]
    public void The_fail_sequence_switches_play_off_and_shows_the_fail_screen()
    {
        var game = Start();
        game.StartRun();
        game.RunFor(1.2f);
        game.Session.Root.OnFail();
        game.Frames(3);
        Assert.False(game.Session.Root.canPlay);
        Assert.IsType<FailScreen>(game.Session.Managers.UIManager.ActiveScreen);
        Assert.Equal(0, SaveLoadManager.GetLevel());
    }

    [Fact]
    public void A_screen_value_outside_the_list_is_refused_naming_the_parameter()
    {
        var game = Start();
        // C# lets any integer be cast to an enum, so 5 gets through to the method. The exception
        // must come from the call itself: nothing steps the returned routine, and a check inside
        // an iterator body would not run before the first MoveNext.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => game.Session.Managers.UIManager.ChangeUI((UIManager.MainScreens)5));
        Assert.Equal("screen", error.ParamName);
    }

    [Fact]
    public void Changing_to_no_screen_while_none_shows_ends_at_once()
    {
        var game = Start();
        var ui = game.Session.Managers.UIManager;
        // The cast selects the overload that takes a screen. The first MoveNext already returns
        // false, so the routine finishes without waiting a single frame.
        var change = ui.ChangeUI((UIScreen?)null);
        Assert.False(change.MoveNext());
        Assert.Null(ui.ActiveScreen);
    }

    /// <summary>
    /// Call it once per test: a second call would overwrite _game and leave the first session
    /// undisposed.
    /// </summary>
    private GameFixture Start(Sideslip.Engine.Storage.IKeyValueStore? store = null, string? dataDirectory = null) =>
        _game = new GameFixture(store: store, dataDirectory: dataDirectory);
}
