/*
 * Runs the gallery scene in a separate process for a fixed number of frames and checks the final
 * screenshot by counting coloured pixels in rectangles. Seed, fixed step and autoplay stay the
 * same, so the frame count alone chooses the moment: 130 is before the wall breaks, 200 after it.
 * Each rectangle is given as x, y, width and height and belongs to the window size its test asks
 * for, so a change of size or layout means measuring them again.
 */
using System.Globalization;
using Raylib_cs;
using Sideslip.Game.Gallery;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>
/// The gallery scene in its window with the pointer touring it: the whole wall with its label while the bar fills,
/// then the bricks flying apart. The pictures stay in window-shots/ for a person to look at.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void Before_the_break_the_wall_shows_its_label_the_bar_fills_and_the_chest_and_cursor_show()
    {
        var shot = Run(frames: 130, "540x960", "gallery-whole-wall.png");

        // The rectangle holds 240 by 140, or 33,600 pixels, so a little under half must be red;
        // the label takes up part of the rest.
        Assert.True(shot.Count(150, 340, 240, 140, IsWallRed) > 15000, $"the red wall in the middle: {shot.Count(150, 340, 240, 140, IsWallRed)}");
        Assert.True(shot.Count(150, 340, 240, 140, IsWhite) > 1500, $"its white label: {shot.Count(150, 340, 240, 140, IsWhite)}");
        Assert.True(shot.Count(100, 90, 340, 45, IsFillBlue) > 2500, $"the bar part filled in blue: {shot.Count(100, 90, 340, 45, IsFillBlue)}");
        // Together with the lower limit above, this pins the fill to a partly filled bar: 2,501 to
        // 5,999 blue pixels.
        Assert.True(shot.Count(100, 90, 340, 45, IsFillBlue) < 6000, "and not yet full");
        Assert.True(shot.Count(40, 725, 110, 100, IsChestGold) > 400, $"the chest's gold bands: {shot.Count(40, 725, 110, 100, IsChestGold)}");
        Assert.True(shot.Count(0, 0, 540, 960, IsCursorYellow) > 150, $"the cursor ring: {shot.Count(0, 0, 540, 960, IsCursorYellow)}");
        // The right rectangle is the narrower one, so its lead cannot come from area: 1,000 cyan
        // pixels on the left call for more than 1,200 on the right.
        Assert.True(
            shot.Count(365, 530, 130, 130, IsGlassCyan) > shot.Count(40, 530, 140, 130, IsGlassCyan) * 1.2,
            $"the late-drawn glass block stands clear of the smoke the other is veiled by: {shot.Count(365, 530, 130, 130, IsGlassCyan)} vs {shot.Count(40, 530, 140, 130, IsGlassCyan)}");
    }

    [WindowFact]
    public void After_the_break_the_bricks_fly_outwards_and_the_label_is_gone()
    {
        var shot = Run(frames: 200, "960x540", "gallery-broken-wall.png");

        // Counts only columns 0 to 329 and 630 to 959, skipping the middle 300, so bricks that
        // stay where the wall stood add nothing.
        int outside = shot.Count(0, 100, 330, 250, IsWallRed) + shot.Count(630, 100, 330, 250, IsWallRed);
        Assert.True(outside > 2500, $"bricks far to both sides of where the wall stood: {outside}");
        // Allows a few stray white pixels, far below the 1,500 asked of the label in the test
        // above.
        Assert.True(shot.Count(380, 170, 200, 110, IsWhite) < 300, $"no FINISH label: {shot.Count(380, 170, 200, 110, IsWhite)}");
        Assert.True(shot.Count(300, 100, 360, 40, IsFullGreen) > 3000, $"the full bar in green: {shot.Count(300, 100, 360, 40, IsFullGreen)}");
    }

    private static bool IsWallRed(Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    private static bool IsWhite(Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsFillBlue(Color c) => c.B > 200 && c.R < 120 && c.G is > 100 and < 200;

    private static bool IsFullGreen(Color c) => c.G > 170 && c.R < 130 && c.B < 140;

    private static bool IsChestGold(Color c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 90;

    private static bool IsCursorYellow(Color c) => c.R > 220 && c.G is > 160 and < 215 && c.B < 90;

    /// <summary>
    /// The gap between blue and red decides for pale pixels: (140, 200, 215) passes with 75, (150,
    /// 200, 215) fails with 65.
    /// </summary>
    private static bool IsGlassCyan(Color c) => c.B > 200 && c.G > 190 && c.R < 160 && c.B - c.R > 70;

    private Screenshot Run(int frames, string window, string keep)
    {
        string path = _folder.File("gallery.png");
        var result = DesktopProcess.Run(
        [
            "--scene", GalleryScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", "1",
            "--autoplay", "--windowed", window, "--screenshot", path, "--data-dir", _folder.File("data"),
        ]);
        // Checked before the picture is touched, so a failed start reports the program's own error
        // instead of a missing file.
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        // The temporary folder goes away with the test, so the kept copy is made outside it; a
        // later run replaces it.
        File.Copy(path, Path.Combine(shots, keep), overwrite: true);
        return Screenshot.Load(path);
    }
}
