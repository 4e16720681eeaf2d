using System.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Tests.Support;

/// <summary>The desktop program left running on its data folder for a test to drive; killed on dispose if still running.</summary>
public sealed class RunningGame : IDisposable
{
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
    public static RunningGame Start(string dataFolder, params string[] args)
    {
        var game = new RunningGame(DesktopProcess.Start(["--data-dir", dataFolder, .. args]), dataFolder);
        game.WaitForLog("Screen shown: MainMenu.", 1);
        return game;
    }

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
