/*
 * Starts the game under environment variables that make Mesa offer too little OpenGL, and checks
 * that it stops with exit code 2 and a single explanatory line. One test covers the normal start,
 * including the log and the untouched store; the other covers the icon export, which must leave no
 * file behind. Both return early, and so pass, on systems other than Linux.
 */
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>The game on a display whose GL cannot make the window library's 3.3 core context, which Mesa's own
/// switches give: one line and code 2 before the window, the store never opened (was a crash inside the window
/// library's start).</summary>
public sealed class GlCheckWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.0", "offers only OpenGL 3.0")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.2", "offers only OpenGL 3.2")]
    [InlineData("LIBGL_ALWAYS_INDIRECT", "1", "unset LIBGL_ALWAYS_INDIRECT")]
    public void A_GL_below_a_core_3_3_ends_the_start_with_one_line_and_code_2_leaving_the_store_alone(string variable, string value, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string data = _folder.File("data");

        var result = DesktopProcess.Run(["--frames", "60", "--data-dir", data], new Dictionary<string, string?> { [variable] = value });

        Assert.True(result.ExitCode == 2, $"Exit code {result.ExitCode}: {result.Error}");
        // Single fails on zero or several lines and returns the only one, which the checks below
        // then take apart.
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("Sideslip needs OpenGL 3.3 (core profile), but ", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
        // The data folder is used even on this early exit: the log must repeat the same line,
        // marked as an error, while the store file must not exist.
        Assert.Contains($"ERROR {line}", File.ReadAllText(Path.Combine(data, DataFolder.LogFileName)), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, DataFolder.StoreFileName)), "The store was opened.");
    }

    [WindowFact]
    public void The_release_tools_icon_export_says_the_same_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string icon = _folder.File("icon.png");

        var result = DesktopProcess.Run(["--write-icon", icon], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" });

        Assert.True(result.ExitCode == 2, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.StartsWith("Sideslip needs OpenGL 3.3 (core profile), but ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // A refused export must not leave an empty or partial picture at the target path.
        Assert.False(File.Exists(icon));
    }
}
