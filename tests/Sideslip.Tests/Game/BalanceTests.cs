/*
 * Checks that the player's balance is kept in the key-value store, announced on each write and
 * shown in the menu. Start boots a game on the test's own store, which can be filled beforehand to
 * stand for an earlier session. Tests then change the balance through the manager, the store or a
 * key press, and compare the manager's value with the text that Shown reads from the interface.
 */
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class BalanceTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void A_first_start_stores_0_and_the_menu_shows_it()
    {
        var game = Start();
        // A missing key would also read as 0, so the key itself is checked.
        Assert.True(_store.HasKey(BalanceManager.BALANCE_KEY));
        Assert.Equal(0, game.Session.Car.BalanceManager.Balance);
        Assert.Equal("0", Shown());
    }

    [Fact]
    public void The_balance_lives_in_the_store_and_survives_a_reload()
    {
        var game = Start();
        var first = game.Session.Car.BalanceManager;
        first.Balance = 1234;
        Assert.Equal(1234, _store.GetInt(BalanceManager.BALANCE_KEY));
        // Written past the manager, this shows that its getter reads the store and not a cached
        // copy.
        _store.SetInt(BalanceManager.BALANCE_KEY, 4321);
        Assert.Equal(4321, first.Balance);

        LevelManager.RestartScene();
        game.Frames(2);

        // The reload builds a new car and manager, so both are fetched again from the session.
        var second = game.Session.Car.BalanceManager;
        Assert.NotSame(first, second);
        Assert.Equal(4321, second.Balance);
        Assert.Equal("4321", Shown());
    }

    [Fact]
    public void Every_write_is_announced_once_even_when_the_value_is_unchanged()
    {
        var game = Start();
        var balance = game.Session.Car.BalanceManager;
        var announced = new List<int>();
        // Added after the start, so the first stored 0 is not among the announcements. The next
        // write repeats that 0 and is still announced.
        balance.onBalanceChanged.AddListener(announced.Add);

        balance.Balance = 0;
        balance.Balance = -7;

        Assert.Equal([0, -7], announced);
        Assert.Equal("-7", Shown());
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    public void The_key_M_adds_500_up_to_the_largest_balance(int before, int expected)
    {
        // Stored before the start. In the second case only 100 is left below the largest int, so
        // adding 500 must stop there and not overflow.
        _store.SetInt(BalanceManager.BALANCE_KEY, before);
        var game = Start();
        game.Session.Pointer.PressKey(Key.M);
        game.Frames(1);
        Assert.Equal(expected, game.Session.Car.BalanceManager.Balance);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown());
    }

    /// <summary>
    /// Inactive objects are included, so the text is found even while its screen is hidden.
    /// </summary>
    private static string Shown() => SceneObject.FindObjectOfType<BalanceUI>(includeInactive: true)!.balanceText.Content;

    private GameFixture Start()
    {
        _game = new GameFixture(store: _store);
        _game.Frames(1);
        return _game;
    }
}
