using Sideslip.Desktop.Audio;
using Sideslip.Desktop.Controls;
using Sideslip.TestScenes.Demo;
using Sideslip.Desktop.Startup;
using Sideslip.Desktop.Window;
using Sideslip.Engine.Analytics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Data;
using Sideslip.Game.Gallery;
using Sideslip.Game.Scene;
using Sideslip.Game.Settings;

namespace Sideslip.Desktop;

/// <summary>Start-up and shut-down of the desktop game around the frame loop.</summary>
internal static class DesktopApp
{
    /// <summary>Exit code when the game's data tables cannot be used.</summary>
    public const int DataError = 2;

    /// <param name="options">The command line.</param>
    /// <param name="shippedTables">The tables shipped beside the program, being loaded since the process started;
    /// used unless the command line names other tables.</param>
    public static int Run(LaunchOptions options, Task<GameData> shippedTables)
    {
        StartupTimeline.Mark("command line read");
        if (!DisplayCheck.CanOpenWindow(out var x11))
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return LaunchCommand.UsageError;
        }

        using var connection = x11;

        if (options.IconFile is { } icon)
        {
            if (GlRefusal(connection) is { } iconRefusal)
            {
                Console.Error.WriteLine(iconRefusal);
                return LaunchCommand.UsageError;
            }

            return IconExport.Write(icon);
        }

        var folder = DataFolder.Resolve(options.DataDir);
        bool folderReady = folder.TryCreate(out string folderError);
        if (!folderReady && options.DataDir is not null)
        {
            Console.Error.WriteLine($"sideslip: --data-dir: {folderError}");
            return LaunchCommand.UsageError;
        }

        // Ctrl+C from here on ends the run like a closed window, the store closed and the closing line written.
        using var signals = new CloseSignals();
        using var fileLog = folderReady ? OpenLogFile(folder.LogPath) : null;
        // The console is the player's: debug lines only with --verbose; the log file keeps every line.
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
        ILogSink[] sinks = fileLog is null ? [console] : [console, fileLog];
        var input = new WindowInputSource();
        int seed = options.Seed ?? Environment.TickCount;
        Func<IKeyValueStore>? openStore = folderReady ? () => SqliteKeyValueStore.Open(folder.StorePath) : null;

        // The host made (opening the store), the data tables taken and the scene made on one worker, the interface's
        // font and sprites read on another, while this thread opens the window (the GL context stays on this thread):
        // one after the other they were most of the start. Sound starts after the scene; the first frame does not
        // wait for it. All of them log.
        Log.SinksWithoutHost = sinks;
        try
        {
            string? cacheFolder = folderReady ? folder.Path : null;
            var art = Task.Run(() =>
            {
                var prepared = FrameDrawer.Prepare(cacheFolder);
                StartupTimeline.Mark("interface art read");
                return prepared;
            });
            // The store is opened only once the GL is known to make the window's context, below.
            var glFits = new TaskCompletionSource();
            var starting = glFits.Task.ContinueWith(
                _ =>
                {
                    var host = StartHost(options, seed, sinks, input, openStore, cacheFolder, shippedTables);
                    StartupTimeline.Mark("data and scene ready");
                    return host;
                },
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.LongRunning,
                TaskScheduler.Default);
            // After the data checked out, so that bad data end with their one line alone.
            var startingSound = starting.ContinueWith(
                _ =>
                {
                    var device = AudioDevice.Start(options.Mute);
                    StartupTimeline.Mark("sound started");
                    return device;
                },
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.LongRunning,
                TaskScheduler.Default);
            if (GlRefusal(connection) is { } refusal)
            {
                glFits.SetCanceled();
                Log.Error(refusal);
                return LaunchCommand.UsageError;
            }

            glFits.SetResult();
            StartupTimeline.Mark("GL checked");
            using var window = GameWindow.Open(options.Width, options.Height);
            connection?.Dispose();
            StartupTimeline.Mark("window open");
            // Its swap thread makes the framebuffers and gets ready while start-up goes on.
            using var presenter = new FramePresenter();
            using var drawer = new FrameDrawer(art.GetAwaiter().GetResult());
            StartupTimeline.Mark("interface on the GPU");
            Host started;
            try
            {
                started = starting.GetAwaiter().GetResult();
            }
            catch (DataFileException e)
            {
                Console.Error.WriteLine($"sideslip: {e.Message}");
                return DataError;
            }

            using var sound = new DeferredSound(startingSound);
            using var host = started;
            if (!folderReady)
            {
                Log.Warning($"{folderError} Progress is kept in memory only until the game closes.");
            }

            return RunWindow(options, host, window, presenter, drawer, sound, input, folder, signals, seed);
        }
        finally
        {
            Log.SinksWithoutHost = [];
        }
    }

    /// <summary>The line saying why the window library cannot make its GL context here; null if it can, or where the
    /// window library is left to itself (no <paramref name="connection"/>: not Linux).</summary>
    private static string? GlRefusal(X11Connection? connection) =>
        connection is null ? null : GlCheck.Probe(connection).Refusal(Environment.GetEnvironmentVariable);

    /// <summary>The host with its scene loaded; throws <see cref="DataFileException"/> for bad data.</summary>
    private static Host StartHost(LaunchOptions options, int seed, ILogSink[] sinks, WindowInputSource input, Func<IKeyValueStore>? openStore, string? dataFolder, Task<GameData> shippedTables)
    {
        if (options.Scene == GameScene.Name)
        {
            return GameSession.Start(new GameSessionOptions
            {
                // Throws the tables' own DataFileException, as loading them here would.
                Data = options.Tables is null ? () => shippedTables.GetAwaiter().GetResult() : null,
                Seed = seed,
                LogSinks = sinks,
                OpenStore = openStore,
                DataDirectory = options.Tables,
                Input = options.Autoplay ? new AutoplayInput(input, new AutoplayBot(new ScriptedInput(), options.BotSkill)) : input,
                SummaryFile = options.Summary,
                AnalyticsFile = dataFolder is not null && !options.NoAnalytics ? Path.Combine(dataFolder, AnalyticsFile.FileName) : null,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            }).Host;
        }

        // The gallery's pointer tours the window for the bot; the host's test scene has its own motion.
        var gallery = options.Scene == GalleryScene.Name ? GalleryData.Load(options.Tables) : null;
        IInputSource sceneInput = options.Autoplay && gallery is not null ? new AutoplayInput(input, new GalleryPointerTour(gallery.PressEvery)) : input;
        // The gallery fills a chest of its own: it must not touch the player's saved progress.
        var host = new Host(new HostOptions { Seed = seed, LogSinks = sinks, InputSource = sceneInput, OpenStore = gallery is null ? openStore : null });
        host.SetScreenSize(options.Width, options.Height);
        if (gallery is not null)
        {
            GalleryScene.Register(host, gallery);
        }
        else
        {
            TestScene.Register(host.Scenes);
        }

        host.Scenes.LoadNow(options.Scene);
        return host;
    }

    /// <summary>Places and shows the window, connects sound and settings, and runs the frames.</summary>
    private static int RunWindow(LaunchOptions options, Host host, GameWindow window, FramePresenter presenter, FrameDrawer drawer, DeferredSound sound, WindowInputSource input, DataFolder folder, CloseSignals signals, int seed)
    {
        var bounds = options.SizeGiven
            ? window.Bounds
            : WindowPlacement.Choose(GameWindow.WorkArea, WindowMemory.Load(host.Store), options.Width, options.Height);
        GameWindow.Show(bounds);
        StartupTimeline.Mark("window shown");
        Log.Debug($"Sideslip {LaunchCommand.Version} starting: data folder {folder.Path}, seed {seed}, window {bounds.Width}x{bounds.Height} at ({bounds.X}, {bounds.Y}){(options.Autoplay ? ", the bot plays" : "")}.");
        input.Attach();
        // The stored settings apply now and on every change.
        GameSettings.I?.Follow(settings =>
        {
            sound.SetVolumes(settings.MasterVolume / 100f, settings.MusicVolume / 100f, settings.EffectsVolume / 100f);
            GameWindow.SetFullscreen(settings.FullScreen);
        });

        int exitCode = new FrameLoop(host, window, presenter, drawer, input, sound, folder, signals).Run(options);
        if (!options.SizeGiven && !GameWindow.IsSpecialState)
        {
            WindowMemory.Save(host.Store, window.Bounds);
        }

        return exitCode;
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
