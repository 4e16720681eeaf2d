/*
 * Runs the game with "--write-icon" in a separate process and checks the picture it writes, or the
 * error when it cannot write. Success is judged by size, transparent corners and colours at known
 * places; failure by exit code 1 and the last error line.
 */
using Raylib_cs;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>The icon the release puts in the Linux menu entry, painted by the game itself.</summary>
public sealed class IconExportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_icon_is_a_256_pixel_picture_with_clear_corners_an_orange_rim_and_the_red_car()
    {
        string path = _folder.File("icon.png");
        var result = DesktopProcess.Run(["--write-icon", path]);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        var icon = Screenshot.Load(path);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // Painted upright: the road narrows towards the top, the car sits low.
        Assert.Equal(0, icon.At(2, 2).A);
        // Two opposite corners, each a few pixels in, must be fully transparent.
        Assert.Equal(0, icon.At(253, 253).A);
        Assert.True(Screenshot.IsNear(icon.At(40, 128), new Color(255, 140, 30, 255)), $"The rim should be orange, not {icon.At(40, 128)}.");
        int red = icon.Count(0, 128, 256, 128, c => c.R > 200 && c.G < 90 && c.B < 100);
        // Rows 100 to 127 are in neither count, which leaves room for the car's upper edge.
        int redTop = icon.Count(0, 0, 256, 100, c => c.R > 200 && c.G < 90 && c.B < 100);
        Assert.True(red > 3_000 && redTop == 0, $"The red car should fill the lower half only; {red} red pixels below, {redTop} at the top.");
    }

    [WindowFact]
    public void An_icon_file_that_cannot_be_written_is_one_error_line_and_code_1()
    {
        // The "missing" folder is never created, so the path has no parent to write into.
        var result = DesktopProcess.Run(["--write-icon", Path.Combine(_folder.Path, "missing", "icon.png")]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--write-icon: cannot write", result.ErrorLines[^1], StringComparison.Ordinal);
    }
}
