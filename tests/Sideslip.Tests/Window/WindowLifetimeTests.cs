/*
 * Starts the game as a separate process and checks it from outside, by its exit code, console
 * output, screenshots, log and store. The tests of closing use StartAndWaitForPlay, end the game
 * by a close request or a signal, and then call AssertClosedCleanly. The others use DesktopProcess
 * with --frames, so the run ends by itself. Everything a game writes goes below a temporary folder
 * that belongs to one test instance, and xUnit makes a new instance for each test case, so no
 * remembered window passes from one case to the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Sideslip.Desktop.Window;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>How the window opens and how the program ends: the close button, Ctrl+C and SIGTERM, the first size.</summary>
public sealed partial class WindowLifetimeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<RunningGame> _started = [];

    private string Data => _folder.File("data");

    private string LogPath => Path.Combine(Data, DataFolder.LogFileName);

    public void Dispose()
    {
        // The games go before the folder, because one that is still running keeps using its log
        // and store in there.
        foreach (var game in _started)
        {
            game.Dispose();
        }

        _folder.Dispose();
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_close_button_ends_the_game_within_a_second_with_code_0_and_remembers_the_window()
    {
        var program = StartAndWaitForPlay();
        // With --sync, xdotool waits until a window of that name exists. The anchors demand the
        // exact title, and the first line is taken if several windows match.
        ulong window = ulong.Parse(DesktopProcess.Xdotool("search", "--sync", "--name", "^Sideslip$").Split('\n')[0].Trim(), CultureInfo.InvariantCulture);

        var clock = Stopwatch.StartNew();
        X11Window.RequestClose(window);
        // The wait is longer than the one second allowed, so a slow end is reported with its time
        // and log instead of as no end at all.
        bool ended = program.WaitForExit(10_000);
        clock.Stop();

        Assert.True(ended, "The program should end after a close request.");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The program took {clock.Elapsed.TotalMilliseconds:F0} ms to end; its log:\n{ReadShared(LogPath)}");
        Assert.Equal(0, program.ExitCode);
        // This has to come before the store is opened below, since a new connection could create
        // journal files again.
        AssertClosedCleanly();
        using var store = SqliteKeyValueStore.Open(Path.Combine(Data, DataFolder.StoreFileName));
        Assert.Equal((540, 960), (store.GetInt(WindowMemory.Width), store.GetInt(WindowMemory.Height)));
    }

    /// <summary>
    /// Shells report a process ended by a signal as 128 plus the signal's number: SIGINT is 2 and
    /// gives 130, SIGTERM is 15 and gives 143.
    /// </summary>
    [WindowTheory]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void A_signal_ends_the_game_like_a_close_with_the_shell_code_of_the_signal(int signal, int exitCode)
    {
        var program = StartAndWaitForPlay();

        // A result of 0 says only that the signal was sent; how the game took it shows in the exit
        // code.
        Assert.Equal(0, Kill(program.Id, signal));

        Assert.True(program.WaitForExit(10_000), "The program should end after the signal.");
        Assert.Equal(exitCode, program.ExitCode);
        AssertClosedCleanly();
    }

    [WindowFact]
    public void The_first_window_fits_a_small_screen_in_its_portrait_shape()
    {
        // The small screen needs xvfb-run; on a machine without it the test ends here with nothing
        // checked.
        if (!DesktopProcess.HasXvfbRun)
        {
            return;
        }

        string shot = _folder.File("small.png");
        var result = DesktopProcess.RunOnScreen(1366, 768, ["--frames", "3", "--data-dir", Data, "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        var picture = Screenshot.Load(shot);
        // 768 pixels less the title bar and border leave 720 for a 9:16 window.
        Assert.Equal((405, 720), (picture.Width, picture.Height));
    }

    [WindowFact]
    public void The_window_opens_where_and_as_large_as_it_was_last_time()
    {
        Directory.CreateDirectory(Data);
        // The block closes the store before the game starts and opens the same file. The folder is
        // made by hand because no game has run in it yet.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(Data, DataFolder.StoreFileName)))
        {
            // 600 by 700 is not the 9:16 shape of a first window, so this size can only come from
            // the store.
            WindowMemory.Save(store, new WindowBounds(100, 120, 600, 700));
        }

        string shot = _folder.File("again.png");
        var result = DesktopProcess.Run(["--frames", "3", "--data-dir", Data, "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.Equal((600, 700), (Screenshot.Load(shot).Width, Screenshot.Load(shot).Height));
        // A screenshot shows the size but not the position, so that is read from the log.
        Assert.Contains("window 600x700 at (100, 120)", ReadShared(LogPath), StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_information_and_warnings_and_debug_lines_only_when_verbose(bool verbose)
    {
        string shot = _folder.File("console.png");
        string[] args = ["--frames", "3", "--data-dir", Data, "--screenshot", shot];
        var result = DesktopProcess.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.Contains("Screenshot saved to", result.Output, StringComparison.Ordinal);
        // Comparing with the flag checks both directions: the line must be there when verbose and
        // must be missing otherwise.
        Assert.Equal(verbose, result.Output.Contains("Scene 'Game' loaded.", StringComparison.Ordinal));
        // The log file keeps every line either way.
        Assert.Contains("DEBUG Scene 'Game' loaded.", ReadShared(LogPath), StringComparison.Ordinal);
        // Without a sound card: the one warning, none of the sound library's own noise.
        Assert.DoesNotContain("ALSA", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so SIGINT and SIGTERM
    /// have to go through the C library.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>
    /// FileShare.ReadWrite allows reading while the log is open for writing elsewhere;
    /// File.ReadAllText shares the file for reading only.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Starts the game with nothing to end it; the test ends it, or disposing the test kills it.</summary>
    private Process StartAndWaitForPlay()
    {
        var game = RunningGame.Start(Data, "--seed", "3");
        // Listed at once, so that Dispose reaches the game even when a later assertion fails.
        _started.Add(game);
        return game.Process;
    }

    /// <summary>
    /// Call this only after the process has exited, since a running game may still hold the store
    /// open.
    /// </summary>
    private void AssertClosedCleanly()
    {
        Assert.Contains("Closing after", ReadShared(LogPath), StringComparison.Ordinal);
        // The store was closed: SQLite removes its journal files when the last connection closes.
        Assert.Empty(Directory.GetFiles(Data, DataFolder.StoreFileName + "-*"));
        // The check above would also pass if no store had ever been made; this one rules that out.
        Assert.True(File.Exists(Path.Combine(Data, DataFolder.StoreFileName)));
    }
}
