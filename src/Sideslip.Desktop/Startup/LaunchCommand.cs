/*
 * Turns the command-line words into a LaunchOptions record, or into a decision to stop with an
 * exit code. Parse declares the options, attaches checks to them and hands the arguments to
 * System.CommandLine. Value parsers and validators run during that parse and report a bad value by
 * adding an error to the result, so Parse looks at the errors before it reads a value. Help and
 * version requests are answered next, and only then is the record filled. Parse does not end the
 * process itself: a null return tells the caller to stop with the code it set.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Sideslip.TestScenes.Demo;
using Sideslip.Engine.Analytics;
using Sideslip.Game;
using Sideslip.Game.Gallery;
using Sideslip.Game.Scene;

namespace Sideslip.Desktop.Startup;

/// <summary>The command line of the game. A bad argument ends the program with one line naming it and code 2.</summary>
internal static class LaunchCommand
{
    /// <summary>Exit code for a command line the game cannot run with (and for a missing display).</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Upper bound for width and height alike in WindowSize, which also quotes it in the error
    /// message, so the check and the text change together.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>The scenes <c>--scene</c> accepts; the first is the default.</summary>
    private static readonly string[] Scenes = [GameScene.Name, GalleryScene.Name, TestScene.Name];

    /// <summary>The keys of the game, listed after the options by <c>--help</c>.</summary>
    private static readonly string[] KeyHelp =
    [
        "Keys:",
        "  Slide the pointer      steer (the car drives by itself)",
        "  Left, Right            steer as a sliding finger would",
        "  Space, Enter           press the screen's main button (start, try again, next level, back)",
        "  Esc                    pause and resume in a run, the settings elsewhere (does not close the window)",
        "  Up, Down, Left, Right  pick and change on the pause and settings screens; Backspace goes back",
        "  Gamepad                left stick steers, A = Enter, B = Backspace, Start = Esc, pad = arrow keys",
        "  F11                    borderless full screen on and off",
        "  F3                     frame-time overlay on and off (kept in the settings)",
        "  F12                    save a screenshot into the data folder",
        "  D, U, M                development keys: -30 hit points, +1 level, +500 money",
    ];

    /// <summary>
    /// Reads <paramref name="args"/>. Returns the options to run with, or null when the program should stop now with
    /// <paramref name="exitCode"/>: after the help text (0) or after one error line on <paramref name="error"/> (2).
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        // The option objects are kept in locals because they are also the keys: the values are
        // read back further down by passing the same object to the result. A new option therefore
        // needs a declaration, a place in the root command and a line in the returned record.
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for the saved progress and the log (default: $XDG_DATA_HOME/sideslip or ~/.local/share/sideslip).",
        };
        NeedsFolderName(dataDir);
        var tables = new Option<string>("--tables")
        {
            HelpName = "DIR",
            Description = "Read the data tables (police.json, health.json, ...) from DIR instead of the shipped assets/data, to try a tuning.",
        };
        NeedsFolderName(tables);
        // Nullable, so that an absent seed stays null and can be told from a seed of 0. The
        // minimum is the lowest int, so negative seeds pass the range check.
        var seed = new Option<int?>("--seed")
        {
            HelpName = "N",
            Description = "Seed of the random numbers, for a repeatable run.",
            CustomParser = r => WholeNumber(r, int.MinValue),
        };
        // The minimum of 1 turns --frames 0 into an error; null means no frame limit was given.
        var frames = new Option<int?>("--frames")
        {
            HelpName = "N",
            Description = "Run N frames, then quit.",
            CustomParser = r => WholeNumber(r, 1),
        };
        var screenshot = new Option<string>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save the last frame as a PNG file.",
        };
        NeedsExtension(screenshot, ".png");
        var summary = new Option<string>("--summary")
        {
            HelpName = "FILE",
            Description = "Write each run's figures and once-a-second samples to this JSON file when the run ends (the file is replaced).",
        };
        NeedsExtension(summary, ".json");
        // The nullable pair keeps "not given" apart from a size that happens to equal the default,
        // which SizeGiven below depends on.
        var windowed = new Option<(int Width, int Height)?>("--windowed")
        {
            HelpName = "WxH",
            Description = $"Window size in pixels (default: {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight}).",
            CustomParser = WindowSize,
        };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the game by exactly 1/60 s per frame, for repeatable screenshots." };
        var autoplay = new Option<string>("--autoplay")
        {
            HelpName = "novice|decent",
            Description = "Let the bot steer: decent (the default) dodges police and goes for pick-ups, novice only weaves.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // With its arity of zero or one, a bare --autoplay has no value; that arrives here as null
        // and passes, and the default skill is filled in when the record is built. Case is
        // ignored, here and in the later Enum.Parse, so the two must stay alike.
        autoplay.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } skill && !Enum.TryParse<BotSkill>(skill, ignoreCase: true, out _))
            {
                r.AddError($"--autoplay must be novice or decent, not '{skill}'.");
            }
        });
        var noAnalytics = new Option<bool>("--no-analytics") { Description = $"Write no {AnalyticsFile.FileName} in the data folder (nothing is ever sent anywhere)." };
        var scene = new Option<string>("--scene")
        {
            HelpName = "NAME",
            Description = $"The scene to run: {GameScene.Name} (the default), {GalleryScene.Name} (the widgets, the finish wall and the chest on a loop) or {TestScene.Name} (what the host can draw).",
        };
        scene.Validators.Add(r =>
        {
            // Scene names are compared exactly, case included, unlike the skills of --autoplay.
            // Null passes, and the game's own scene is put in when the record is built.
            if (r.GetValueOrDefault<string>() is { } name && !Scenes.Contains(name, StringComparer.Ordinal))
            {
                r.AddError($"--scene must be one of {string.Join(", ", Scenes)}, not '{name}'.");
            }
        });
        var mute = new Option<bool>("--mute") { Description = "Start silent (the volume settings stay as they are)." };
        // Used by tools/release; not for players, so not in the help.
        var writeIcon = new Option<string>("--write-icon") { HelpName = "FILE", Hidden = true };
        NeedsExtension(writeIcon, ".png");
        var verbose = new Option<bool>("--verbose") { Description = "Show the debug lines on the console too (the log file always has them)." };

        // RootCommand brings its own help and version options, which is why neither is in this
        // list though both are handled below.
        var root = new RootCommand("Sideslip: drift, dodge the police, level up.")
        {
            dataDir, tables, seed, frames, screenshot, summary, windowed, fixedStep, autoplay, noAnalytics, scene, mute, verbose, writeIcon,
        };

        // A file name may start with '@': no response files.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // Some of the parser's messages list choices on lines of their own; keep to one line.
            string message = string.Join(' ', result.Errors[0].Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            // Only the first error is printed, so a command line with two mistakes shows the
            // second once the first is corrected.
            error.WriteLine($"sideslip: {message} (see --help)");
            exitCode = UsageError;
            return null;
        }

        // The library's action writes the usage and option list to the caller's writer, and the
        // keys must follow it, so the action is invoked here rather than left to the caller.
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            foreach (string line in KeyHelp)
            {
                output.WriteLine(line);
            }

            output.WriteLine();
            exitCode = 0;
            return null;
        }

        // The version request is recognised by finding that the chosen action is the very object
        // held by the root's version option. The action is not invoked: the text comes from the
        // Version property, which drops build metadata.
        if (result.Action is { } action && root.Options.OfType<VersionOption>().Any(o => o.Action == action))
        {
            output.WriteLine($"Sideslip {Version}");
            exitCode = 0;
            return null;
        }

        exitCode = 0;
        // Null when --windowed is absent, and then both sides take their defaults. With --windowed
        // 540x960 the numbers are the same but SizeGiven is true.
        var size = result.GetValue(windowed);
        // Autoplay is read from the option's presence and BotSkill from its value: a bare
        // --autoplay gives true and decent, --autoplay NOVICE gives true and novice, and no option
        // gives false and decent.
        return new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Tables = result.GetValue(tables),
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Summary = result.GetValue(summary),
            Width = size?.Width ?? LaunchOptions.DefaultWidth,
            Height = size?.Height ?? LaunchOptions.DefaultHeight,
            SizeGiven = size is not null,
            Verbose = result.GetValue(verbose),
            FixedStep = result.GetValue(fixedStep),
            Autoplay = result.GetResult(autoplay) is not null,
            BotSkill = result.GetValue(autoplay) is { } skill ? Enum.Parse<BotSkill>(skill, ignoreCase: true) : BotSkill.Decent,
            NoAnalytics = result.GetValue(noAnalytics),
            Mute = result.GetValue(mute),
            Scene = result.GetValue(scene) ?? GameScene.Name,
            IconFile = result.GetValue(writeIcon),
        };
    }

    // An empty name would quietly mean the default folder, which the player did not ask for.
    private static void NeedsFolderName(Option<string> option) =>
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } path && string.IsNullOrWhiteSpace(path))
            {
                r.AddError($"{option.Name} needs a folder name, not '{path}'.");
            }
        });

    private static void NeedsExtension(Option<string> option, string extension) =>
        option.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string>();
            // The length test refuses a name that is nothing but the extension: "shots/.png" has
            // the file name ".png", 4 characters against 4, and fails, while "a.PNG" has 5 and
            // passes because case is ignored.
            if (path is not null && (!path.EndsWith(extension, StringComparison.OrdinalIgnoreCase) || Path.GetFileName(path).Length <= extension.Length))
            {
                r.AddError($"{option.Name} needs a file name ending in {extension}, not '{path}'.");
            }
        });

    private static int? WholeNumber(ArgumentResult result, int minimum)
    {
        string name = OptionName(result);
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Parsing as BigInteger lets a number too large for int reach the range checks: 3000000000
        // is told the maximum instead of being called not a whole number. Only a leading sign is
        // allowed, so "1.5", "1,000" and an empty text fail here.
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            result.AddError($"{name} needs a whole number, not '{text}'.");
            return null;
        }

        if (whole > int.MaxValue)
        {
            result.AddError($"{name} must be at most {int.MaxValue}, not {text}.");
            return null;
        }

        if (whole < minimum)
        {
            result.AddError($"{name} must be at least {minimum}, not {text}.");
            return null;
        }

        // The cast cannot overflow: the value is at most int.MaxValue and at least the minimum,
        // itself an int.
        return (int)whole;
    }

    /// <summary>The program's version: the informational version a release sets from its tag, without build metadata.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(LaunchCommand).Assembly;
            // Without the informational attribute, the first three parts of the assembly version
            // are used.
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int metadata = version.IndexOf('+', StringComparison.Ordinal);
            // "1.4.0+abc" has its plus at index 5 and becomes "1.4.0"; without a plus the index is
            // -1 and the text is returned whole.
            return metadata < 0 ? version : version[..metadata];
        }
    }

    private static (int Width, int Height)? WindowSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Exactly two parts must come out, so "540" and "540x960x2" fail. NumberStyles.None takes
        // digits only, which rejects signs and spaces, and a side too large for int fails in
        // TryParse with the same message.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide)
        {
            return (width, height);
        }

        result.AddError($"--windowed needs a size like 540x960 (1 to {MaxWindowSide} pixels a side), not '{text}'.");
        return null;
    }

    /// <summary>
    /// A custom parser receives the argument's result, whose parent is the option it belongs to;
    /// going through the parent lets messages say "--seed" as the player typed it.
    /// </summary>
    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
