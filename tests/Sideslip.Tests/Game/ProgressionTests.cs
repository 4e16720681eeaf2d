/*
 * Checks upgrades, car looks, the garage and the chest by running a complete game headlessly over
 * an in-memory key-value store. A test usually seeds the store, calls Start, drives the game with
 * frames, taps or direct handler calls, and then compares the stored numbers with what the screens
 * show. Because the test and the game share one store object, a test can also change the balance
 * while the game runs. The waits between taps are part of the scripts, since screens fade and
 * animate over game time. The last test uses a real database file instead, to prove that values
 * outlive a game.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Meta;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>What money buys between runs: upgrades, car looks, the garage, and the chest.</summary>
public sealed class ProgressionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the store starts empty and
    /// nothing carries over between cases.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    /// <summary>
    /// Stays null in a test that builds its own fixtures, which is why Dispose uses a
    /// null-conditional call.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The rows pin the price list at its edges. The first level costs 60 and the next shows 90,
    /// while going from level 9 to 10 costs 5000 - 4100 = 900. Level -7 is treated as 0 before the
    /// purchase, so 60 buys level 1 and not -6. At or above the top neither the balance nor the
    /// stored level is rewritten, so 999 stays 999.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 0, 1, "+10%", "90", false)] // exactly the price
    [InlineData(59, 0, 59, 0, "+0%", "60", true)] // one short
    [InlineData(5000, 9, 4100, 10, "+100%", "MAX", false)] // buys the last level
    [InlineData(5000, 10, 5000, 10, "+100%", "MAX", false)] // at the top a press does nothing
    [InlineData(5000, 999, 5000, 999, "+100%", "MAX", false)] // a huge stored level counts as the top
    [InlineData(60, -7, 0, 1, "+10%", "90", false)] // a negative stored level counts as 0
    public void A_health_purchase_debits_and_raises_the_level_together_or_not_at_all(
        int balance, int storedLevel, int balanceAfter, int levelAfter, string bonusText, string costText, bool refused)
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, balance);
        _store.SetInt(PersistentUpgradeHandler.HEALTH_KEY, storedLevel);
        var game = Start();
        var handler = PersistentUpgradeHandler.Instance!;

        handler.UpgradeHealth();

        Assert.Equal(balanceAfter, _store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.Equal(levelAfter, _store.GetInt(PersistentUpgradeHandler.HEALTH_KEY));
        Assert.Equal(bonusText, handler.healthText.Content);
        Assert.Equal(costText, handler.healthCostText.Content);
        // A press at the top level is ignored without this message; it is logged only when the
        // money falls short.
        Assert.Equal(refused, game.Log.Entries.Any(e => e.Message == "NOT ENOUGH MONEY"));
    }

    /// <summary>
    /// Each level adds a tenth, so health 2 gives 1.2 and damage 3 gives 1.3. Negative levels count
    /// as 0, and int.MaxValue stops at the tenth level, which gives 2 and not an overflowed factor.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 1f)]
    [InlineData(2, 3, 1.2f, 1.3f)]
    [InlineData(-10, -50, 1f, 1f)]
    [InlineData(int.MaxValue, int.MaxValue, 2f, 2f)]
    public void Stored_levels_raise_max_hit_points_and_the_attack_boost_within_the_price_list(int health, int damage, float hpFactor, float attack)
    {
        // The expectation is computed from the game's own data, so retuning the starting hit
        // points does not break the test. The rounding mode matters when the product ends in
        // exactly one half.
        int maxHp = (int)MathF.Round(GameData.Load().Get<HealthData>().StartHp * hpFactor, MidpointRounding.ToEven);
        _store.SetInt(PersistentUpgradeHandler.HEALTH_KEY, health);
        _store.SetInt(PersistentUpgradeHandler.DAMAGE_KEY, damage);
        var game = Start();
        game.Frames(2);

        Assert.Equal(maxHp, game.Session.Car.HpManager.HP);
        Assert.Equal(attack, Sideslip.Game.Abilities.AbilityHandler.Instance!.GetAttackBoostMultiplier(), 5);
    }

    [Fact]
    public void The_upgrade_screen_opens_from_the_main_menu_and_its_buttons_buy()
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, 100);
        var game = Start();
        // The main menu needs this time before its buttons are used, and the switch to the upgrade
        // screen needs the 1.6 seconds below before that screen accepts presses.
        game.RunFor(1.2f);
        var menu = game.Session.Managers.UIManager.mainMenu!;
        Click(game, menu.upgradesButton!.SceneObject);
        game.RunFor(1.6f);
        var screen = Assert.IsType<UpgradeScreen>(game.Session.Managers.UIManager.ActiveScreen);
        Assert.True(screen.canvasGroup.Interactable);

        // Index 1 is the damage button. Its first level costs 80, which leaves 20 of the 100.
        Click(game, screen.buyButtons[1].SceneObject);

        Assert.Equal(1, _store.GetInt(PersistentUpgradeHandler.DAMAGE_KEY));
        Assert.Equal(20, _store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.Equal("+10%", PersistentUpgradeHandler.Instance!.damageText.Content);
    }

    /// <summary>
    /// Covers a press that arrives while the previous press animation is running. If the second
    /// animation took the enlarged scale as its resting size, the button would end larger than it
    /// began, and repeated presses would keep growing it.
    /// </summary>
    [Fact]
    public void A_buy_buttons_press_feedback_grows_it_and_a_second_press_midway_still_leaves_it_at_its_own_size()
    {
        var game = Start();
        var button = ((UpgradeScreen)game.Session.Managers.UIManager.upgrades!).buyButtons[0].Transform;
        var handler = PersistentUpgradeHandler.Instance!;

        handler.ScaleTransform(button);
        game.RunFor(0.1f);
        Assert.InRange(button.LocalScale.X, 1.15f, 1.2f);
        handler.ScaleTransform(button);
        game.RunFor(0.05f);
        Assert.True(button.LocalScale.X > 1.1f);
        game.RunFor(0.4f);

        // Exact equality is intended: the animation has to end on the resting scale itself, not
        // merely close to it.
        Assert.Equal(System.Numerics.Vector3.One, button.LocalScale);
    }

    [Fact]
    public void A_touch_while_the_menu_fades_out_towards_the_garage_starts_no_run()
    {
        var game = Start();
        game.RunFor(1.2f);
        Click(game, game.Session.Managers.UIManager.mainMenu!.changeCarButton!.SceneObject);
        // Click has already run one frame after its own tap, so this second tap arrives while the
        // menu is fading out. The screen centre is where a touch would otherwise start a run.
        game.Session.Pointer.Tap(GameFixture.ScreenCentre);
        game.RunFor(2f);

        Assert.False(game.Session.Root.canPlay);
        Assert.IsType<CarSelectionUI>(game.Session.Managers.UIManager.ActiveScreen);
    }

    /// <summary>
    /// There are five looks, so the valid indexes are 0 to 4: -3 becomes 0, and 5 or int.MaxValue
    /// becomes 4. The clamp belongs to reading, so the test changes only the stored number.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, 4)]
    public void The_stored_look_is_clamped_on_every_read_and_the_car_shows_it(int stored, int shown)
    {
        _store.SetInt(CarLookHandler.KEY, stored);
        var looks = Start().Session.Car.LookHandler;

        Assert.Equal(shown, looks.CurrentCarIndex);
        // Collects the indexes of the active look objects, which proves that the right one is
        // visible and that the others are hidden.
        Assert.Equal([shown], Enumerable.Range(0, looks.carLooks.Length).Where(i => looks.carLooks[i].ActiveSelf));
        Assert.Equal(looks.GetCost(shown), looks.GetCost(stored));
        Assert.True(looks.IsLookUnlocked(0));
        // Selection and ownership are stored separately. Look 0 needs no purchase, but a stored
        // selection of 4 is displayed and still reported as locked.
        Assert.Equal(shown == 0, looks.IsLookUnlocked(shown));
    }

    [Fact]
    public void A_look_bought_with_exactly_its_price_is_owned_but_not_selected_and_an_ownership_other_than_1_is_no_ownership()
    {
        // Only the value 1 marks a look as owned, so this 2 must neither unlock the look nor block
        // its purchase.
        _store.SetInt(CarLookHandler.UnlockedKey(2), 2);
        var looks = Start().Session.Car.LookHandler;
        // Written after Start because the price comes from the running game. The purchase below
        // sees it, so the balance is read from the store at that moment.
        _store.SetInt(BalanceManager.BALANCE_KEY, looks.GetCost(2));
        Assert.False(looks.IsLookUnlocked(2));

        looks.Buy(2);
        // The first purchase has emptied the balance, so this one has to fail without unlocking
        // anything or pushing the balance below zero.
        looks.Buy(3);

        Assert.True(looks.IsLookUnlocked(2));
        Assert.False(looks.IsLookUnlocked(3));
        Assert.Equal(0, _store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.Equal(0, looks.CurrentCarIndex);
    }

    [Fact]
    public void The_garage_previews_on_the_car_buys_selects_and_the_return_puts_the_selected_look_back()
    {
        _store.SetInt(CarLookHandler.KEY, 1);
        _store.SetInt(CarLookHandler.UnlockedKey(1), 1);
        var game = Start();
        var looks = game.Session.Car.LookHandler;
        // One short of the price, so that the first press on the buy button is refused and the
        // second, after the top-up, succeeds.
        _store.SetInt(BalanceManager.BALANCE_KEY, looks.GetCost(2) - 1);
        var garage = OpenGarage(game);
        Assert.True(garage.selectedText.ActiveSelf);
        Assert.False(garage.selectButton.Interactable);

        // The garage opens on the selected look, 1, so one step forward previews look 2 on the car
        // itself.
        Click(game, garage.nextButton.SceneObject);
        Assert.True(looks.carLooks[2].ActiveSelf);
        Assert.True(garage.buyButton.ActiveSelf);
        Assert.Equal(looks.GetCost(2).ToString(System.Globalization.CultureInfo.InvariantCulture), garage.costText.Content);
        Click(game, garage.buyButton);
        Assert.True(garage.buyButton.ActiveSelf);
        Assert.Contains(game.Log.Entries, e => e.Message == "NOT ENOUGH MONEY");

        _store.SetInt(BalanceManager.BALANCE_KEY, looks.GetCost(2));
        Click(game, garage.buyButton);
        Assert.False(garage.buyButton.ActiveSelf);
        Assert.True(garage.selectText.ActiveSelf && garage.selectButton.Interactable);
        // Buying turns the button into a select button but leaves the stored selection alone; look
        // 1 remains the choice until select is pressed.
        Assert.Equal(1, looks.CurrentCarIndex);

        // From look 2 the first two presses reach 1 and 0. The third lands on a disabled button
        // and must not move the preview below 0.
        Click(game, garage.previousButton.SceneObject);
        Click(game, garage.previousButton.SceneObject);
        Click(game, garage.previousButton.SceneObject);
        Assert.Equal(0, garage.CurrentPreviewIndex);
        Assert.False(garage.previousButton.Interactable);
        Assert.True(garage.selectButton.Interactable);

        // Leaves while look 0 is only previewed, so the car has to change back to the selected
        // look 1.
        Click(game, garage.returnButton.SceneObject);
        Assert.Equal(1, looks.CurrentCarIndex);
        Assert.True(looks.carLooks[1].ActiveSelf);
        game.RunFor(2f);
        Assert.IsType<MainMenu>(game.Session.Managers.UIManager.ActiveScreen);
        Assert.True(game.Session.Managers.CameraManager.playerFollower!.Enabled);
    }

    /// <summary>
    /// Progress and pending are added and a full chest is 1. For example 0.8 + 0.5 = 1.3 opens the
    /// chest and keeps 0.3, while 0.9 + 2.5 = 3.4 opens it once, stores 2.4 and caps the shown fill
    /// at 1. In the last row 1.2 opens with nothing pending, and the 0.2 left over is stored while
    /// the picture shows empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0.3f, 0.3f, "%30", 0)] // fills without opening
    [InlineData(0.5f, 0.5f, 0f, 0f, "%0", 150)] // fills exactly: opens, ends empty
    [InlineData(0.8f, 0.5f, 0.3f, 0.3f, "%30", 150)] // overflows: opens, the surplus fills the next
    [InlineData(0.9f, 2.5f, 2.4f, 1f, "%100", 150)] // a surplus of more than a chest waits for the next menu
    [InlineData(1.2f, 0f, 0.2f, 0f, "%0", 150)] // left full by a closed game: opens at once
    public void The_menu_fills_the_chest_by_the_pending_runs_and_an_opening_pays_and_keeps_the_surplus(
        float progress, float pending, float progressAfter, float fillAfter, string text, int paid)
    {
        _store.SetFloat(Chest.CHEST_KEY, progress);
        _store.SetFloat(Chest.PENDING_KEY, pending);
        _store.SetInt(BalanceManager.BALANCE_KEY, 10);
        var game = Start();

        // Long enough for the menu to appear, the fill to play and an opening to finish, so the
        // values below are final.
        game.RunFor(6f);

        var chest = game.Session.Managers.UIManager.mainMenu!.GetComponentInChildren<Chest>()!;
        Assert.Equal(progressAfter, _store.GetFloat(Chest.CHEST_KEY), 4);
        Assert.Equal(0f, _store.GetFloat(Chest.PENDING_KEY));
        Assert.Equal(fillAfter, chest.chestImage.FillAmount, 4);
        Assert.Equal(text, chest.fillAmountIndicator.Content);
        Assert.Equal(10 + paid, _store.GetInt(BalanceManager.BALANCE_KEY));
        // One visit to the menu opens at most one chest, even when the surplus would fill two
        // more.
        Assert.Equal(paid > 0 ? 1 : 0, game.Log.Entries.Count(e => e.Message == "Chest Opened"));
        Assert.Equal(paid > 0 ? "+150" : string.Empty, chest.rewardText.Content);
    }

    [Fact]
    public void Retry_pays_the_income_and_the_runs_chest_share_in_one_write()
    {
        _store.SetInt(BalanceManager.BALANCE_KEY, 5);
        var game = Start();
        game.StartRun();
        // The static count is set directly instead of destroying ten police cars. At income level
        // 0 the multiplier is 1, so the balance goes from 5 to 15.
        Police.TotalDeadPoliceCount = 10;
        game.Session.Car.HpManager.HP = 0;
        var fail = game.Session.Managers.UIManager.fail!;
        while (!fail.tryAgainButton.ActiveSelf)
        {
            game.Frames(1);
        }

        Click(game, fail.tryAgainButton);

        Assert.Equal(15, _store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.Equal(0.2f, _store.GetFloat(Chest.PENDING_KEY), 5);
    }

    [Fact]
    public void Purchases_and_the_selected_look_survive_a_restart_of_the_game_on_a_real_save_file()
    {
        // Declared before the second game, so it is disposed after it: using declarations unwind
        // in reverse order, and the save file is released before its folder goes.
        using var folder = new TempFolder();
        string path = folder.File(DataFolder.StoreFileName);
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt(BalanceManager.BALANCE_KEY, 1000);
        }

        using (var first = new GameFixture(store: new SqliteKeyValueStore(path)))
        {
            PersistentUpgradeHandler.Instance!.UpgradeIncome();
            var looks = first.Session.Car.LookHandler;
            // Buying does not select, so the selection is stored in a step of its own.
            looks.Buy(3);
            looks.CurrentCarIndex = 3;
        }

        using var second = new GameFixture(store: new SqliteKeyValueStore(path));
        // Fetched again because the static instance now has to be the one that belongs to the
        // second game.
        var handler = PersistentUpgradeHandler.Instance!;
        // The first income level costs 100, and the price of look 3 is read from the game.
        Assert.Equal(1000 - 100 - second.Session.Car.LookHandler.GetCost(3), second.Session.Car.BalanceManager.Balance);
        Assert.Equal(1, PersistentUpgradeHandler.IncomeLevel);
        Assert.Equal("+10%", handler.incomeText.Content);
        Assert.True(second.Session.Car.LookHandler.carLooks[3].ActiveSelf);
    }

    /// <summary>
    /// Goes from a freshly started game to a garage that accepts presses. The waits cover the
    /// menu's appearance and the change of screen, and the assertion stops a test early if the
    /// buttons would still ignore taps.
    /// </summary>
    private static CarSelectionUI OpenGarage(GameFixture game)
    {
        game.RunFor(1.2f);
        Click(game, game.Session.Managers.UIManager.mainMenu!.changeCarButton!.SceneObject);
        game.RunFor(1.7f);
        var garage = Assert.IsType<CarSelectionUI>(game.Session.Managers.UIManager.ActiveScreen);
        Assert.True(garage.canvasGroup.Interactable);
        return garage;
    }

    /// <summary>
    /// Presses through the pointer rather than calling the handler, so a disabled or covered button
    /// reacts as it would for a player. The first frame brings the layout up to date before the
    /// rectangle is read, and the second one processes the tap.
    /// </summary>
    private static void Click(GameFixture game, SceneObject button)
    {
        game.Frames(1);
        game.Session.Pointer.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Frames(1);
    }

    /// <summary>
    /// Call this after seeding whatever the game reads at start-up. The fixture is kept in the
    /// field so that Dispose ends it even when an assertion throws.
    /// </summary>
    private GameFixture Start() => _game = new GameFixture(store: _store);
}
