using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>The game on a GL without clip control, which Mesa's own switch gives: its frames keep GL's origin in
/// our framebuffers and must come out as upright as the usual way's.</summary>
public sealed class ClipOriginWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void Without_clip_control_the_picture_is_the_usual_one_but_for_its_smoothed_edges()
    {
        var (usual, usualLog) = Run("usual", null);
        var (fallback, fallbackLog) = Run("fallback", "-GL_ARB_clip_control");

        Assert.Contains("with the clip origin at the top", usualLog, StringComparison.Ordinal);
        Assert.Contains("with GL's own origin, since GL", fallbackLog, StringComparison.Ordinal);
        Assert.Equal((usual.Width, usual.Height), (fallback.Width, fallback.Height));
        int differing = 0;
        for (int y = 0; y < usual.Height; y++)
        {
            for (int x = 0; x < usual.Width; x++)
            {
                var a = usual.At(x, y);
                var b = fallback.At(x, y);
                differing += Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 8 ? 1 : 0;
            }
        }

        // Upside down, most of the picture would differ; each pixel's samples mirrored only shade a few edges.
        Assert.True(differing < usual.Width * usual.Height / 100, $"{differing} pixels differ by more than a shade");
    }

    private (Screenshot Shot, string Log) Run(string name, string? extensions)
    {
        string data = _folder.File(name);
        string shot = _folder.File($"{name}.png");
        var result = DesktopProcess.Run(
            ["--frames", "60", "--fixed-step", "--seed", "2", "--data-dir", data, "--screenshot", shot],
            new Dictionary<string, string?> { ["MESA_EXTENSION_OVERRIDE"] = extensions });
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        return (Screenshot.Load(shot), File.ReadAllText(Path.Combine(data, DataFolder.LogFileName)));
    }
}
