/*
 * Plays a whole run on a store whose balance, level and income rows hold NULL: start, drive, die,
 * wait for the retry button and tap it. The rows must be written before the store is opened on
 * that path.
 */
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Game.Meta;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class NullStoredKeysTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File(DataFolder.StoreFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_game_plays_a_run_to_the_retry_with_its_stored_keys_null()
    {
        HandEditedStore.Write(StorePath, $"""
            INSERT INTO entries VALUES ('{BalanceManager.BALANCE_KEY}', 0, NULL);
            INSERT INTO entries VALUES ('Level', 0, NULL);
            INSERT INTO entries VALUES ('{PersistentUpgradeHandler.INCOME_KEY}', 0, NULL);
            """);
        using var game = new GameFixture(store: new SqliteKeyValueStore(StorePath));
        game.StartRun();
        game.RunFor(1.2f);
        Police.TotalDeadPoliceCount = 3;
        game.Session.Car.HpManager.HP = 0;
        var retry = game.Session.Managers.UIManager.fail!.tryAgainButton;
        // The wait is bounded at 300 frames, 5 seconds at 60 frames a second, so a button that
        // never shows fails the test instead of hanging it.
        for (int frame = 0; !retry.ActiveSelf; frame++)
        {
            Assert.True(frame < 300, "no retry button after 5 seconds");
            game.Frames(1);
        }

        game.Session.Pointer.Tap(retry.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Frames(2);

        // The null balance counted as 0, and the three dead police cars brought it to 3.
        Assert.Equal(3, game.Store.GetInt(BalanceManager.BALANCE_KEY));
        Assert.DoesNotContain(game.Log.Problems, e => e.Level != LogLevel.Warning);
        // One warning for each of the three null keys.
        Assert.Equal(3, game.Log.Problems.Count());
        game.Store.Dispose();
    }
}
