/*
 * Runs the game three times on one data folder and compares the screenshots. The first run finds
 * no caches and paints, the second starts from the files the first wrote, and the third meets
 * files damaged in between. The order matters, because each run takes over what the run before it
 * left. The fixed seed, step and frame count in Run are what make the pictures comparable pixel by
 * pixel.
 */
using System.Globalization;
using Sideslip.Desktop.Window;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>The second start reads the painted sprites and the font's atlas from the data folder; what it shows must
/// not differ by a pixel, and a damaged cache is made again rather than trusted.</summary>
public sealed class StartupCacheWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_start_from_the_cache_shows_the_same_menu_and_a_damaged_cache_is_rebuilt()
    {
        string data = _folder.File("data");
        string sprites = Path.Combine(data, FrameDrawer.SpriteCacheFile);
        string font = Path.Combine(data, FrameDrawer.FontCacheFile);

        var painted = Run(data, "painted.png");
        var spriteBytes = File.ReadAllBytes(sprites);
        var fontBytes = File.ReadAllBytes(font);
        var cached = Run(data, "cached.png");
        // The copy keeps spriteBytes intact as the reference for the last comparison. One inverted
        // byte leaves the length right, so only a check of the contents can notice it.
        var flipped = (byte[])spriteBytes.Clone();
        flipped[spriteBytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(sprites, flipped);
        // This file is damaged in its length instead, so the two caches are rejected for different
        // reasons, as the log lines below show.
        File.WriteAllBytes(font, fontBytes[..^100]);
        var rebuilt = Run(data, "rebuilt.png");

        Assert.True(painted.SamePixels(cached), "the menu drawn from the cache differs from the painted one");
        Assert.True(painted.SamePixels(rebuilt), "the menu after a damaged cache differs from the painted one");
        // Equal bytes prove that the damaged file was replaced and that painting again gives the
        // same result.
        Assert.Equal(spriteBytes, File.ReadAllBytes(sprites));
        Assert.Equal(fontBytes, File.ReadAllBytes(font));
        string log = File.ReadAllText(Path.Combine(data, "sideslip.log"));
        Assert.Contains("sprites.cache ignored: contents damaged", log, StringComparison.Ordinal);
        Assert.Contains("font.cache ignored: cut short or overlong", log, StringComparison.Ordinal);
    }

    private Screenshot Run(string data, string shot)
    {
        string path = _folder.File(shot);
        var result = DesktopProcess.Run(
            ["--frames", "20", "--fixed-step", "--seed", 3.ToString(CultureInfo.InvariantCulture), "--windowed", "540x960", "--screenshot", path, "--data-dir", data],
            timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        return Screenshot.Load(path);
    }
}
