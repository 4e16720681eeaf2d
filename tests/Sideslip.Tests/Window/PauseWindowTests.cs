/*
 * Drives the real program in a desktop window with sent keys and clicks, then judges the pictures
 * it saved. Each input is followed by a wait for the log line that proves its effect, so the next
 * input cannot reach a screen that is not there yet. F12 leaves three pictures in step order, read
 * only after the program has exited. Sizes are given in canvas units and turned into pixels by the
 * canvas scale of the window.
 */
using System.Globalization;
using Raylib_cs;
using Sideslip.Game.Settings;
using Sideslip.Tests.Support;
using static Sideslip.Tests.Support.WindowDriving;

namespace Sideslip.Tests.Window;

/// <summary>
/// In windows of three shapes: Esc pauses a run, SETTINGS opens the settings, the colour-safe arrow turns the
/// palette over and Esc resumes into a playing screen with a blue health bar. F12 pictures of each step stay in
/// window-shots/ for a person to look at.
/// </summary>
public sealed class PauseWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(360, 960)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_pause_and_settings_screens_fit_and_the_colour_safe_palette_shows_at_once(int width, int height)
    {
        // Without xdotool no input can be sent, so the case ends here and counts as passed.
        if (!DesktopProcess.HasXdotool)
        {
            return;
        }

        string data = _folder.File("data");
        using var game = RunningGame.Start(data, "--windowed", $"{width}x{height}", "--seed", "3", "--mute");
        // The search can print several ids, one a line; the first is taken, and every later key
        // and click goes to it.
        string window = DesktopProcess.Xdotool("search", "--sync", "--name", "^Sideslip$").Split('\n')[0].Trim();
        float scale = CanvasScale(width, height);
        Press(window, "space");
        game.WaitForLog("Playing screen shown.", 1);
        Press(window, "Escape");
        game.WaitForLog("Pause screen shown: pause panel.", 1);
        Press(window, "F12");
        game.WaitForLog("Screenshot saved", 1);
        // The panel sits 60 units below the centre; SETTINGS 50 below the panel's, colour-safe the sixth row.
        Click(window, width / 2, (int)(height / 2 + 110 * scale));
        game.WaitForLog("Pause screen shown: settings.", 1);
        Press(window, "F12");
        // The expected count rises from 1 to 3 with the pictures, so an earlier picture's log line
        // cannot satisfy this wait.
        game.WaitForLog("Screenshot saved", 2);
        Click(window, (int)(width / 2 + 368 * scale), (int)(height / 2 + 280 * scale));
        game.WaitForLog($"Setting {GameSettings.COLOUR_SAFE_KEY}: on.", 1);
        Press(window, "Escape");
        game.WaitForLog("Pause screen hidden.", 1);
        Press(window, "F12");
        game.WaitForLog("Screenshot saved", 3);
        X11Window.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.True(game.Process.WaitForExit(10_000), "The window should close.");

        var files = game.Screenshots;
        Keep(files, width, height);
        var shots = files.Select(Screenshot.Load).ToArray();
        // Pixel counts grow with the square of the scale: at scale 0.5 a shape covers a quarter of
        // the pixels.
        float area = scale * scale;
        int resume = shots[0].Count(0, 0, width, height, GameColors.IsAccentYellow);
        Assert.True(resume > 640 * 170 * 0.6f * area, $"the whole RESUME button ({resume} yellow pixels)");
        int arrows = shots[1].Count(0, 0, width, height, IsArrowBlue);
        // Fourteen discs of radius 48 cover about 101,300 square units; half of that must be blue,
        // which leaves room for the glyphs and soft edges.
        Assert.True(arrows > 14 * 3.14f * 48 * 48 * 0.5f * area, $"all fourteen arrows ({arrows} blue pixels)");
        int topBand = (int)(260 * scale);
        Assert.True(shots[2].Count(0, 0, width, topBand, IsSafeBlue) > 400 * 30 * area, "a blue health bar");
        Assert.Equal(0, shots[2].Count(0, 0, width, topBand, IsHealthGreen));
    }

    private static bool IsArrowBlue(Color c) => c.R < 120 && c.G is > 160 and < 230 && c.B > 220;

    private static bool IsSafeBlue(Color c) => c.R < 100 && c.G is > 110 and < 175 && c.B > 220;

    private static bool IsHealthGreen(Color c) => c.R < 110 && c.G > 180 && c.B is > 90 and < 170;

    /// <summary>
    /// Pairs files with names by order, so the pictures must come in the order they were taken;
    /// surplus files are ignored. It runs before the colour checks, so the pictures remain even
    /// when one of them fails.
    /// </summary>
    private static void Keep(string[] files, int width, int height)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        string[] names = ["pause", "settings", "colour-safe"];
        for (int i = 0; i < Math.Min(files.Length, names.Length); i++)
        {
            File.Copy(files[i], Path.Combine(shots, $"{names[i]}-{width}x{height}.png"), overwrite: true);
        }
    }
}
