/*
 * Checks the screens that end a run: what income they show and pay, how their stages are timed,
 * and how their buttons reload a level. The tests run a full game over an in-memory store and an
 * edited copy of the game data with a longer income price list. Most of them start a run, set the
 * static police count, end the run by death or success, and step frames until the button appears.
 * Real time and game time are told apart, because the game runs slowed after a death.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Meta;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;
using Sideslip.Game;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class ResultScreenTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();

    // Sixty income levels, so the table below reaches its upper rows; a stored level past them counts as the last.
    private readonly DataCopy _data = new DataCopy().Edit("progression.json", "\"incomeCosts\": [", $"\"incomeCosts\": [{string.Join(", ", Enumerable.Repeat(1, 50))}, ");
    /// <summary>
    /// Holds the game that Dispose has to end; a test that ends its game itself sets this back to
    /// null.
    /// </summary>
    private GameFixture? _game;

    /// <summary>
    /// The game goes first because it was started on the data copy's folder.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The multiplier is 1 plus a tenth per level, rounded to a whole number with halves going to
    /// the even neighbour. Level 5 gives 1.5 and so 2, level 15 gives 2.5 and also 2, and level 16
    /// gives 2.6 and so 3. Negative levels count as 0, and int.MaxValue counts as level 60, where
    /// the multiplier 7 makes 7 x 7 = 49. A product too large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 7, 7)]
    [InlineData(4, 7, 7)]
    [InlineData(5, 7, 14)]
    [InlineData(15, 7, 14)]
    [InlineData(16, 7, 21)]
    [InlineData(25, 7, 28)]
    [InlineData(35, 7, 28)]
    [InlineData(36, 7, 35)]
    [InlineData(45, 7, 42)]
    [InlineData(55, 7, 42)]
    [InlineData(5, int.MaxValue, int.MaxValue)]
    [InlineData(-50, 7, 7)]
    [InlineData(int.MinValue, 7, 7)]
    [InlineData(int.MaxValue, 7, 49)]
    public void The_income_is_the_count_times_the_rounded_income_multiplier(int incomeLevel, int count, int expected)
    {
        _store.SetInt(PersistentUpgradeHandler.INCOME_KEY, incomeLevel);
        var fail = Start().Session.Managers.UIManager.fail!;
        Police.TotalDeadPoliceCount = count;

        // Called directly, so the calculation is tested without a death or the screen's animation.
        fail.GetValues();

        Assert.Equal(expected, fail.Income);
        Assert.Equal(Text(expected), fail.incomeText.Content);
        Assert.Equal(Text(count), fail.policeDetonatedCount.Content);
        Assert.Equal("0", fail.lootCount.Content);
    }

    [Fact]
    public void Retry_shows_only_after_the_fade_and_the_pause_of_real_time_while_the_game_runs_slowed()
    {
        var game = StartedRun();
        var fail = game.Session.Managers.UIManager.fail!;
        game.Session.Car.HpManager.HP = 0;
        while (!fail.SceneObject.ActiveSelf)
        {
            game.Frames(1);
        }

        // Both clocks start on the first frame that shows the fail screen, so the time between
        // death and screen is not counted.
        double realStart = Time.RealTimeSinceStart;
        double gameStart = Time.GameTime;
        while (!fail.tryAgainButton.ActiveSelf)
        {
            // Ends the loop with a clear message if the button never comes.
            Assert.True(Time.RealTimeSinceStart - realStart < 2, "no retry button after 2 seconds");
            game.Frames(1);
        }

        // The wait is 0.8 seconds, with one frame of tolerance either way because the button can
        // only appear on a frame boundary.
        Assert.InRange(Time.RealTimeSinceStart - realStart, 0.8 - GameSession.FrameStep, 0.8 + GameSession.FrameStep);
        // Had the wait been measured in game time, at least about 0.8 seconds of it would have
        // passed here.
        Assert.True(Time.GameTime - gameStart < 0.65, $"{Time.GameTime - gameStart} s of game time passed");
        Assert.Equal(1f, fail.canvasGroup.Alpha);
        Assert.True(Time.Scale < 0.6f);
    }

    /// <summary>
    /// In the second row level 5 doubles the six cars, so 100 + 12 = 112. In the third,
    /// int.MaxValue - 2 plus 5 would overflow, and the balance stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100)]
    [InlineData(5, 6, 100, 112)]
    [InlineData(0, 5, int.MaxValue - 2, int.MaxValue)]
    public void Retry_pays_the_income_restores_full_speed_and_reloads_the_same_level(int incomeLevel, int count, int before, int expected)
    {
        _store.SetInt(PersistentUpgradeHandler.INCOME_KEY, incomeLevel);
        _store.SetInt(BalanceManager.BALANCE_KEY, before);
        var game = StartedRun();
        var oldRoot = game.Session.Root;
        string level = LevelManager.ActiveLevel!.Name;
        Police.TotalDeadPoliceCount = count;
        ShowRetry(game);

        // Retry at the first chance, while the death slow-down is still easing.
        Assert.NotEqual(0.4f, Time.Scale, 3);
        Click(game, game.Session.Managers.UIManager.fail!.tryAgainButton);
        game.Frames(2);

        Assert.Equal(expected, _store.GetInt(BalanceManager.BALANCE_KEY));
        // The variable still holds a reference; the engine's equality operator reports a destroyed
        // object as equal to null. Assert.Null would compare the bare reference and fail.
        Assert.True(oldRoot == null);
        Assert.Equal(level, LevelManager.ActiveLevel!.Name);
        Assert.Equal(0, Police.TotalDeadPoliceCount);
        // Time enough for any slow-down left from the old scene to show itself; the speed has to
        // be exactly 1 in the reloaded one.
        game.RunFor(1.5f);
        Assert.Equal(1f, Time.Scale);
        Assert.IsType<MainMenu>(game.Session.Managers.UIManager.ActiveScreen);
        Assert.Equal(Text(expected), SceneObject.FindObjectOfType<BalanceUI>(includeInactive: true)!.balanceText.Content);
    }

    /// <summary>
    /// Income is credited by the press on retry, not when the screen calculates it, so closing the
    /// game first forfeits it.
    /// </summary>
    [Fact]
    public void Leaving_the_game_on_the_fail_screen_pays_nothing()
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, 100);
        var game = StartedRun();
        Police.TotalDeadPoliceCount = 9;
        ShowRetry(game);
        // Ended by hand so that the next Start reads the same store in a new game. Clearing the
        // field keeps Dispose from ending the old game a second time.
        game.Dispose();
        _game = null;

        Assert.Equal(100, _store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.Equal(100, Start().Session.Car.BalanceManager.Balance);
    }

    /// <summary>
    /// The checkpoints count from the frame that shows the screen: the background is half faded at
    /// 0.5 seconds, the text and emoji are hidden at 0.9 and visible at 1.05, and the button is
    /// there at 1.25 and in its final place at 1.4. A change to one stage's duration shifts the
    /// later checkpoints.
    /// </summary>
    [Fact]
    public void The_success_screen_plays_in_stages_and_its_button_loads_the_next_level_without_paying()
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, 100);
        var game = StartedRun();
        Police.TotalDeadPoliceCount = 9;
        var screen = game.Session.Managers.UIManager.success!;
        string next = $"Level: {game.Session.Data.Get<LevelsData>().Levels[1].Name}";
        game.Session.Root.OnSuccess();
        while (!screen.SceneObject.ActiveSelf)
        {
            game.Frames(1);
        }

        // The sprite is already chosen while the emoji is still hidden, so the right picture is
        // there when it appears.
        Assert.Contains(screen.emoji.UIComponent.Sprite, Sprites.HappyEmojis);
        var background = screen.background.UIComponent;
        game.RunFor(0.5f);
        Assert.InRange(background.Alpha, 0.3f, 0.75f);
        game.RunFor(0.4f);
        Assert.False(screen.wellPlayed.SceneObject.ActiveSelf);
        Assert.False(screen.emoji.SceneObject.ActiveSelf);

        game.RunFor(0.15f);
        Assert.Equal(0.82f, background.Alpha, 3);
        Assert.True(screen.wellPlayed.SceneObject.ActiveSelf);
        Assert.True(screen.emoji.SceneObject.ActiveSelf);
        Assert.False(screen.nextLevelButton.SceneObject.ActiveSelf);

        game.RunFor(0.2f);
        Assert.True(screen.nextLevelButton.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, screen.emoji.UIComponent.Transform.LocalScale);
        Assert.Equal(Vector3.One, screen.wellPlayed.UIComponent.Transform.LocalScale);
        game.RunFor(0.15f);
        Assert.Equal(new Vector2(0f, -420f), screen.nextLevelButton.RectTransform!.AnchoredPosition);

        Click(game, screen.nextLevelButton.SceneObject);
        game.Frames(2);
        Assert.Equal(next, LevelManager.ActiveLevel!.Name);
        Assert.Equal(100, _store.GetInt(BalanceManager.BALANCE_KEY));
    }

    /// <summary>
    /// With three cars destroyed at income level 0, the fail screen pays 3 and repeats the level,
    /// while the success screen pays nothing and moves on to the second level.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Space)]
    [InlineData(false, Key.Enter)]
    [InlineData(true, Key.Space)]
    [InlineData(true, Key.Enter)]
    public void Space_and_Enter_press_the_result_screens_button_as_a_click_would(bool success, Key key)
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, 100);
        var game = StartedRun();
        var oldRoot = game.Session.Root;
        var levels = game.Session.Data.Get<LevelsData>().Levels;
        Police.TotalDeadPoliceCount = 3;
        var screens = game.Session.Managers.UIManager;
        SceneObject button = success ? screens.success!.nextLevelButton.SceneObject : screens.fail!.tryAgainButton;
        if (success)
        {
            game.Session.Root.OnSuccess();
        }
        else
        {
            game.Session.Car.HpManager.HP = 0;
        }

        // While the button is not up yet, the key does what a click could: nothing.
        while (!button.ActiveSelf)
        {
            // Pressed on each frame of the wait, which also shows that early presses are not
            // remembered and applied once the button appears.
            game.Session.Pointer.PressKey(key);
            game.Frames(1);
        }

        Assert.True(oldRoot != null, "the key reloaded the scene before the button showed");
        game.Session.Pointer.PressKey(key);
        game.Frames(2);

        Assert.True(oldRoot == null, "the key did not press the button");
        Assert.Equal(success ? 100 : 103, _store.GetInt(BalanceManager.BALANCE_KEY));
        // The active level's name carries the prefix "Level: " in front of the name in the data,
        // so the prefix is cut off before comparing.
        Assert.Equal(levels[success ? 1 : 0].Name, LevelManager.ActiveLevel!.Name[("Level: ".Length)..]);
    }

    /// <summary>
    /// One draw cannot show randomness, so twelve seeds are tried, each in a game that is disposed
    /// before the next begins. The seeds are fixed, so the outcome repeats from run to run.
    /// </summary>
    [Fact]
    public void The_happy_emoji_is_drawn_at_random_from_the_set()
    {
        var picked = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameFixture(seed);
            var screen = game.Session.Managers.UIManager.success!;
            var play = screen.PlayInAnimation();
            // Runs the coroutine only up to its first yield, by which point the sprite has been
            // picked; the animation itself is not needed.
            play.MoveNext();
            picked.Add(screen.emoji.UIComponent.Sprite!);
        }

        Assert.Subset(Sprites.HappyEmojis.ToHashSet(), picked);
        Assert.True(picked.Count > 2, $"only {string.Join(", ", picked)}");
    }

    /// <summary>
    /// Kills the car and returns on the first frame with the retry button up, so callers can act
    /// while the slow-down is still in effect.
    /// </summary>
    private static void ShowRetry(GameFixture game)
    {
        game.Session.Car.HpManager.HP = 0;
        var button = game.Session.Managers.UIManager.fail!.tryAgainButton;
        while (!button.ActiveSelf)
        {
            game.Frames(1);
        }
    }

    /// <summary>
    /// A frame runs before the rectangle is read, because a button that has just appeared may not
    /// have been laid out yet; the frame after the tap delivers it.
    /// </summary>
    private static void Click(GameFixture game, SceneObject button)
    {
        game.Frames(1);
        game.Session.Pointer.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Frames(1);
    }

    /// <summary>
    /// The invariant culture keeps the expected text independent of the machine's regional
    /// settings.
    /// </summary>
    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private GameFixture StartedRun()
    {
        var game = Start();
        game.StartRun();
        game.RunFor(1.2f);
        return game;
    }

    /// <summary>
    /// Passes the edited data folder, without which the upper rows of the income table would stop
    /// at the shorter price list.
    /// </summary>
    private GameFixture Start() => _game = new GameFixture(store: _store, dataDirectory: _data.Folder);
}
