/*
 * Passes awkward arguments to LaunchCommand.Parse and checks both of its outcomes. A refused
 * command line gives null options, exit code 2 and a message on the error writer, while an
 * accepted one gives filled options and exit code 0. Files that an argument might point to live in
 * a temporary folder removed after each test.
 */
using Sideslip.Desktop.Startup;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

/// <summary>Command lines a careless script or a hostile user might pass.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--tables", "")]
    public void An_empty_folder_is_refused_instead_of_meaning_the_default(string option, string folder)
    {
        var error = new StringWriter();

        var options = LaunchCommand.Parse([option, folder], TextWriter.Null, error, out int exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        // Splitting into non-empty lines and demanding a single one keeps the refusal to one line,
        // without usage text after it.
        Assert.StartsWith($"sideslip: {option} needs a folder name", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void Names_starting_with_an_at_sign_are_file_names_not_response_files()
    {
        // Were '@' expanded, these files' contents would become arguments.
        string saves = _folder.File("@saves");
        // Both files hold valid options, so expanding them would be visible as Frames 1 or
        // Autoplay true instead of the null and false expected below.
        File.WriteAllText(saves, "--frames 1");
        string shot = _folder.File("@shot.png");
        File.WriteAllText(shot, "--autoplay");

        var options = LaunchCommand.Parse(["--data-dir", saves, "--screenshot", shot], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal((saves, shot, null, false), (options!.DataDir, options.Screenshot, options.Frames, options.Autoplay));
    }

    [Fact]
    public void A_bare_at_argument_is_a_stray_argument_and_its_file_is_not_read()
    {
        string file = _folder.File("args.rsp");
        File.WriteAllText(file, "--frames 1");
        var error = new StringWriter();

        // Had the file been read, its valid option would not have led to a message quoting the
        // argument with its at sign.
        var options = LaunchCommand.Parse(["@" + file], TextWriter.Null, error, out int exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains("@" + file, error.ToString(), StringComparison.Ordinal);
    }
}
