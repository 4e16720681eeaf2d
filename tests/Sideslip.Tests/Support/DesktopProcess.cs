using System.Diagnostics;

namespace Sideslip.Tests.Support;

/// <summary>Runs the built desktop program as a child process, the way a player or CI starts it.</summary>
public static class DesktopProcess
{
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sideslip.exe" : "Sideslip");

    /// <summary>Whether the program could open a window here (an X display is set).</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether xdotool, which clicks and types into windows, is on the PATH.</summary>
    public static bool HasXdotool => OnPath("xdotool");

    /// <summary>Starts the program and leaves it running; the caller waits for it and disposes it. Ctrl+C reaches it as
    /// from a terminal even when the tests were started in the background of a script, which leaves SIGINT ignored
    /// in every program started below it (the runtime keeps an ignored SIGINT ignored).</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : Executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (OperatingSystem.IsLinux())
        {
            // env execs the program in its own process, so the process started is the program's.
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add(Executable);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {Executable}.");
        // Drain the output so that the program never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed.</summary>
    public static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }

    /// <summary>Whether xvfb-run, which gives a program a display of its own, is on the PATH.</summary>
    public static bool HasXvfbRun => OnPath("xvfb-run");

    /// <summary>Runs the program on a display of its own with one screen of the given size (through xvfb-run).</summary>
    public static Result RunOnScreen(int width, int height, IEnumerable<string> args) =>
        Run(["-a", "-s", $"-screen 0 {width}x{height}x24", Executable, .. args], launcher: "xvfb-run");

    /// <summary>Runs the program to its end. <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? launcher = null)
    {
        var start = new ProcessStartInfo(launcher ?? Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {Executable}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish within {timeoutSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, program)));

    /// <summary>What the program said and how it ended.</summary>
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
