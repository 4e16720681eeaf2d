using System.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Tests.Support;

/// <summary>The desktop program left running on its data folder for a test to drive; killed on dispose if still running.</summary>
public sealed class RunningGame : IDisposable
{
    private const string ScreenshotSaved = "Screenshot saved to ";

    private RunningGame(Process process, string dataFolder)
    {
        Process = process;
        LogPath = Path.Combine(dataFolder, DataFolder.LogFileName);
    }

    public Process Process { get; }

    public string LogPath { get; }

    /// <summary>The log as written so far (the program keeps the file open).</summary>
    public string Log
    {
        get
        {
            if (!File.Exists(LogPath))
            {
                return string.Empty;
            }

            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
    }

    /// <summary>Starts the game and returns once its main menu has faded in and takes input, however long the first
    /// frames take on a busy machine.</summary>
    public static RunningGame Start(string dataFolder, params string[] args) => StartUntil("Screen shown: MainMenu.", dataFolder, args);

    /// <summary>Starts the program and returns once its log holds <paramref name="line"/>.</summary>
    public static RunningGame StartUntil(string line, string dataFolder, params string[] args)
    {
        var game = new RunningGame(DesktopProcess.Start(["--data-dir", dataFolder, .. args]), dataFolder);
        game.WaitForLog(line, 1);
        return game;
    }

    /// <summary>The pictures F12 saved, in the order they were taken (their names alone do not sort so: a second
    /// picture within the same second is named with "-2").</summary>
    public string[] Screenshots =>
        Log.Split('\n')
            .Select(line => line.TrimEnd())
            .Where(line => line.Contains(ScreenshotSaved, StringComparison.Ordinal))
            .Select(line => line[(line.IndexOf(ScreenshotSaved, StringComparison.Ordinal) + ScreenshotSaved.Length)..^1])
            .ToArray();

    /// <summary>Waits until the log holds <paramref name="text"/> at least <paramref name="times"/> times.</summary>
    public void WaitForLog(string text, int times)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (Count(Log, text) < times)
        {
            Assert.True(DateTime.UtcNow < deadline && !Process.HasExited, $"The log never said '{text}' {times} times:\n{Log}");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        Process.Dispose();
    }

    private static int Count(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
