using System.Globalization;
using Raylib_cs;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Core;
using Sideslip.Game.Meta;
using Sideslip.Game.Player;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>
/// The garage and the upgrade screen in the window, reached the way a player reaches them: the bot, with money in
/// a save file, opens them from the main menu. Each test finds its moment in the same seeded run without a window,
/// then lets the program run up to it on a save file with the same values.
/// </summary>
public sealed class ProgressionWindowTests : IDisposable
{
    private const int Seed = 1;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_garage_shows_the_selected_muscle_car_on_the_car_itself_with_its_name_and_the_selected_button()
    {
        // Not enough for any upgrade, so the bot goes straight to the garage.
        (string, int)[] save = [(BalanceManager.BALANCE_KEY, 50), (CarLookHandler.KEY, 3), (CarLookHandler.UnlockedKey(3), 1)];
        // The bot looks at each car for a second; the camera has glided to the showcase by then.
        int frame = FindFrame(save, screens => screens.ActiveScreen is CarSelectionUI garage && garage.canvasGroup.Interactable) + 50;

        var shot = Run(save, frame, "garage");

        Assert.True(shot.Count(140, 110, 260, 70, IsHeroOrange) > 2500, "the title GARAGE");
        Assert.True(shot.Count(100, 195, 340, 45, IsWhite) > 600, "the look's name on its panel");
        Assert.True(shot.Count(60, 300, 420, 320, IsMuscleRed) > 2500, "the red muscle car in the middle of the screen");
        Assert.True(shot.Count(100, 360, 340, 240, IsWhite) > 150, "its white racing stripes");
        Assert.True(shot.Count(140, 615, 260, 85, IsGreen) > 6000, "the green select button");
        Assert.True(shot.Count(180, 640, 180, 35, IsWhite) > 400, "its SELECTED label");
    }

    [WindowFact]
    public void The_upgrade_screen_shows_three_bonuses_their_prices_and_max_at_the_top_of_a_list()
    {
        (string, int)[] save = [(BalanceManager.BALANCE_KEY, 200), (PersistentUpgradeHandler.INCOME_KEY, 10)];
        int frame = FindFrame(save, screens => screens.ActiveScreen is UpgradeScreen upgrades && upgrades.canvasGroup.Interactable);

        var shot = Run(save, frame, "upgrades");

        Assert.True(shot.Count(120, 165, 300, 60, IsAccentYellow) > 3000, "the title UPGRADES");
        foreach (int top in (int[])[325, 450, 575])
        {
            Assert.True(shot.Count(140, top + 45, 120, 35, IsAccentYellow) > 150, $"a yellow bonus under the name at {top}");
        }

        Assert.True(shot.Count(310, 325, 160, 70, IsBrightGreen) > 4000, "health's green buy button");
        Assert.True(shot.Count(310, 450, 160, 70, IsBrightGreen) > 4000, "damage's green buy button");
        Assert.True(shot.Count(310, 575, 160, 70, IsBrightGreen) < 300, "income at its top has no bright button");
        Assert.True(shot.Count(310, 575, 160, 70, IsGreen) > 4000, "but a dimmed one");

        Assert.True(shot.Count(65, 330, 65, 65, c => c.R > 200 && c.G < 80 && c.B < 90) > 1200, "the red heart of health");
        Assert.True(shot.Count(150, 735, 240, 65, c => c.R > 160 && c.G > 170 && c.B > 185) > 6000, "the back button");
    }

    private static bool IsHeroOrange(Color c) => c.R > 190 && c.G is > 70 and < 170 && c.B < 100 && c.R - c.G > 60;

    private static bool IsAccentYellow(Color c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 110;

    private static bool IsMuscleRed(Color c) => c.R > 110 && c.G < 50 && c.B < 70;

    private static bool IsGreen(Color c) => c.G > 130 && c.G - c.R > 70 && c.G - c.B > 30;

    private static bool IsBrightGreen(Color c) => c.G > 190 && c.G - c.R > 100;

    private static bool IsWhite(Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    /// <summary>The first frame of the seeded bot run on a store holding <paramref name="save"/> at which
    /// <paramref name="moment"/> holds.</summary>
    private static int FindFrame((string Key, int Value)[] save, Func<UIManager, bool> moment)
    {
        var store = new MemoryKeyValueStore();
        Fill(store, save);
        using var session = GameSession.Start(new GameSessionOptions { Seed = Seed, Autoplay = true, OpenStore = () => store });
        for (int frame = 1; frame <= 60 * 30; frame++)
        {
            session.Step();
            if (moment(session.Managers.UIManager))
            {
                return frame;
            }
        }

        throw new InvalidOperationException("The bot never reached the screen the test looks for.");
    }

    private static void Fill(IKeyValueStore store, (string Key, int Value)[] save)
    {
        foreach (var (key, value) in save)
        {
            store.SetInt(key, value);
        }
    }

    /// <summary>Runs the program on a save holding <paramref name="save"/> and keeps the last frame in window-shots/ as
    /// <paramref name="name"/>.png for a person to look at.</summary>
    private Screenshot Run((string Key, int Value)[] save, int frames, string name)
    {
        string data = _folder.File("data");
        using (var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.StoreFileName)))
        {
            Fill(store, save);
        }

        string path = _folder.File("progression.png");
        var result = DesktopProcess.Run(
            [
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                "--autoplay", "--screenshot", path, "--data-dir", data,
            ],
            timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        File.Copy(path, Path.Combine(shots, $"{name}.png"), overwrite: true);
        return Screenshot.Load(path);
    }
}
