using System.Globalization;
using Raylib_cs;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;
using static Sideslip.Tests.Support.WindowDriving;

namespace Sideslip.Tests.Window;

/// <summary>
/// A run played with the keyboard alone in windows of several shapes: Space starts it, the development key D takes
/// the hit points, Space presses "try again"; F12 pictures show the top bar and the fail screen whole.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(360, 960)]
    [InlineData(432, 960)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Space_starts_and_retries_and_the_top_bar_and_fail_screen_fit_the_window(int width, int height)
    {
        if (!DesktopProcess.HasXdotool)
        {
            return;
        }

        string data = _folder.File("data");
        using var game = RunningGame.Start(data, "--windowed", $"{width}x{height}", "--seed", "3");
        string window = DesktopProcess.Xdotool("search", "--sync", "--name", "^Sideslip$").Split('\n')[0].Trim();
        Press(window, "space");
        game.WaitForLog("Playing screen shown.", 1);
        Press(window, "F12");
        game.WaitForLog("Screenshot saved", 1);
        // Each D takes 30 hit points: enough presses to wreck the shipped car.
        int presses = (GameData.Load().Get<HealthData>().StartHp + 29) / 30;
        for (int i = 0; i < presses; i++)
        {
            Press(window, "d");
        }

        // The fail screen fades in and offers its retry, then says so.
        game.WaitForLog("Screen shown: FailScreen.", 1);
        Press(window, "F12");
        game.WaitForLog("Screenshot saved", 2);
        Press(window, "Return");
        game.WaitForLog("Scene 'Game' loaded.", 2);
        X11Window.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.True(game.Process.WaitForExit(10_000), "The window should close.");
        Assert.Equal(0, game.Process.ExitCode);

        var files = game.Screenshots;
        Assert.Equal(2, files.Length);
        Assert.Equal(Directory.GetFiles(data, "sideslip-*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal), files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var shots = files.Select(Screenshot.Load).ToArray();
        Assert.All(shots, shot => Assert.Equal((width, height), (shot.Width, shot.Height)));
        AssertTopBarWhole(shots[0], CanvasScale(width, height));
        AssertFailScreenWhole(shots[1], CanvasScale(width, height));
    }

    /// <summary>Dark panel near both ends of the bar's band, and the window's own edges left free.</summary>
    private static void AssertTopBarWhole(Screenshot shot, float scale)
    {
        int top = (int)(60 * scale);
        int band = (int)(130 * scale);
        int end = (int)((1010f / 2f - 12f) * scale);
        int middle = shot.Width / 2;
        Assert.True(shot.Count(middle - end, top, 3, band, GameColors.IsDarkPanel) > band, "the top bar's left end");
        Assert.True(shot.Count(middle + end - 3, top, 3, band, GameColors.IsDarkPanel) > band, "the top bar's right end");
        Assert.Equal(0, shot.Count(0, top, 2, band, GameColors.IsDarkPanel) + shot.Count(shot.Width - 2, top, 2, band, GameColors.IsDarkPanel));
    }

    private static void AssertFailScreenWhole(Screenshot shot, float scale)
    {
        float area = scale * scale;
        int yellow = shot.Count(0, 0, shot.Width, shot.Height, GameColors.IsAccentYellow);
        int red = shot.Count(0, 0, shot.Width, shot.Height, GameColors.IsDangerRed);
        Assert.True(yellow > 640 * 180 * 0.6f * area, $"the whole TRY AGAIN button ({yellow} yellow pixels)");
        Assert.True(red > 25_000 * area, $"the whole of BUSTED! ({red} red pixels)");
    }
}
