using Sideslip.Desktop.Audio;
using Sideslip.Desktop.Controls;
using Sideslip.Desktop.Startup;
using Sideslip.Desktop.Window;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Desktop;

/// <summary>Start-up and shut-down of the desktop game around the frame loop.</summary>
internal static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        if (!DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return LaunchCommand.UsageError;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        bool folderReady = folder.TryCreate(out string folderError);
        if (!folderReady && options.DataDir is not null)
        {
            Console.Error.WriteLine($"sideslip: --data-dir: {folderError}");
            return LaunchCommand.UsageError;
        }

        using var fileLog = folderReady ? OpenLogFile(folder.LogPath) : null;
        ILogSink[] sinks = fileLog is null ? [new ConsoleLogSink()] : [new ConsoleLogSink(), fileLog];
        var input = new WindowInputSource();
        int seed = options.Seed ?? Environment.TickCount;
        using var host = new Host(new HostOptions
        {
            Seed = seed,
            LogSinks = sinks,
            InputSource = input,
            OpenStore = folderReady ? () => SqliteKeyValueStore.Open(folder.StorePath) : null,
        });
        if (!folderReady)
        {
            Log.Warning($"{folderError} Progress is kept in memory only until the game closes.");
        }

        string? scene = DesktopScenes.Register(host.Scenes, options.Scene, out string sceneError);
        if (scene is null)
        {
            Console.Error.WriteLine($"sideslip: {sceneError}");
            return LaunchCommand.UsageError;
        }

        if (options.Autoplay)
        {
            Log.Warning("--autoplay: the bot is not available yet; the game runs without it.");
        }

        Log.Debug($"Sideslip starting: data folder {folder.Path}, seed {seed}, window {options.Width}x{options.Height}.");
        using var window = GameWindow.Open(options.Width, options.Height);
        input.Attach();
        using var audio = AudioDevice.Start();
        using var drawer = new FrameDrawer();
        host.Draw = drawer.Draw;
        host.SetScreenSize(window.Width, window.Height);
        host.Scenes.LoadNow(scene);

        var loop = new FrameLoop(host, window, input, folder);
        return loop.Run(options);
    }

    private static FileLogSink? OpenLogFile(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sideslip: cannot write the log file '{path}' ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
