/*
 * Checks how the command line becomes launch options, first by calling the parser with text
 * writers in place of the console, then by running the program itself. A parse gives either
 * options with exit code 0, or null with the code to stop with: 0 after help and 2 after a bad
 * argument. Errors go to the error writer as a single line, and help goes to the output.
 */
using Sideslip.Desktop.Startup;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

public sealed class LaunchCommandTests
{
    /// <summary>
    /// The second value is text the error line must contain: just the argument's name, or the
    /// wording where a limit or a choice matters. 2147483648 is one more than an int can hold, and
    /// must get the same kind of answer as a number far too long.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed", "--seed")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--windowed 540", "--windowed")]
    [InlineData("--windowed 0x960", "--windowed")]
    [InlineData("--windowed 540x960x2", "--windowed")]
    [InlineData("--windowed 99999x960", "--windowed")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--scene Moon", "--scene must be one of Game, Gallery, DesktopTest, not 'Moon'.")]
    [InlineData("--seed 2147483648", "--seed must be at most 2147483647, not 2147483648.")]
    [InlineData("--seed -99999999999", "--seed must be at least -2147483648, not -99999999999.")]
    [InlineData("--frames 99999999999999999999", "--frames must be at most 2147483647")]
    [InlineData("--frames -3", "--frames must be at least 1, not -3.")]
    public void A_bad_argument_gets_one_line_that_names_it_and_exit_code_2(string commandLine, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Splitting at spaces makes "--seed" alone an array of one, which is the case of an option
        // without its value.
        var options = LaunchCommand.Parse(commandLine.Split(' '), output, error, out int exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The complaint must not appear in the normal output as well.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        // "-42" must be read as the seed's value although it starts with a dash like an option.
        string[] args =
        [
            "--data-dir", "/tmp/saves", "--tables", "/tmp/tuning", "--seed", "-42", "--frames", "30", "--screenshot", "out/last.png",
            "--windowed", "720x1280", "--fixed-step", "--autoplay", "--no-analytics", "--scene", "DesktopTest", "--verbose",
        ];

        var options = LaunchCommand.Parse(args, TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        // The whole objects are compared by value, so an argument that sets a wrong property fails
        // too. The window size also has to set SizeGiven. A new option has to be added here by
        // hand.
        Assert.Equal(
            new LaunchOptions
            {
                DataDir = "/tmp/saves", Tables = "/tmp/tuning", Seed = -42, Frames = 30, Screenshot = "out/last.png", Width = 720, Height = 1280,
                SizeGiven = true, FixedStep = true, Autoplay = true, NoAnalytics = true, Scene = "DesktopTest", Verbose = true,
            },
            options);
    }

    [Fact]
    public void No_arguments_mean_the_game_in_the_default_window()
    {
        var options = LaunchCommand.Parse([], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(new LaunchOptions(), options);
        // The defaults are spelled out as well, because the comparison above would still pass if
        // they changed.
        Assert.Equal((540, 960, "Game"), (options!.Width, options.Height, options.Scene));
    }

    [Fact]
    public void Help_lists_every_option_and_stops_with_code_0()
    {
        var output = new StringWriter();

        var options = LaunchCommand.Parse(["--help"], output, TextWriter.Null, out int exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        // This list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--tables", "--seed", "--frames", "--screenshot", "--windowed", "--fixed-step", "--autoplay", "--no-analytics", "--scene", "--verbose", "--version" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }

        // The keys a player needs in the window, not only the options.
        foreach (var key in new[] { "Space, Enter", "Left, Right", "F11", "F12", "Esc" })
        {
            Assert.Contains(key, output.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_program_prints_its_version_and_stops_with_code_0()
    {
        // DISPLAY is given as null, because printing the version must not depend on a display.
        var result = DesktopProcess.Run(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"^Sideslip \d+\.\d+\.\d+\S*\n$", result.Output);
        // The pattern's \S* would let a suffix with a plus sign through, so that is ruled out
        // separately.
        Assert.DoesNotContain('+', result.Output);
        Assert.Empty(result.Error);
    }

    [Fact]
    public void The_program_itself_answers_a_bad_argument_with_one_line_and_code_2()
    {
        // The parser is tested above; this shows that the process passes on its exit code and its
        // single error line.
        var result = DesktopProcess.Run(["--frames", "many"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Empty(result.Output);
    }
}
