/*
 * Checks how the data folder is chosen and created. DataFolder.Resolve is given an override, an
 * environment lookup and a home path, so the choice is tested without touching the real
 * environment. The creation test works on disk inside a temporary folder instead, calling
 * TryCreate once where it can succeed and once where it cannot.
 */
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// A blank override counts as none, and an empty or relative XDG value is passed over for the
    /// home share. Only the XDG choice and the home share get "sideslip" appended; an override is
    /// used as it stands.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/srv/saves")]
    [InlineData("~/saves", "/xdg", "/home/player/saves")]
    [InlineData("~", null, "/home/player")]
    [InlineData(null, "/xdg", "/xdg/sideslip")]
    [InlineData(null, "relative/xdg", "/home/player/.local/share/sideslip")]
    [InlineData(null, "", "/home/player/.local/share/sideslip")]
    [InlineData("  ", null, "/home/player/.local/share/sideslip")]
    public void The_folder_is_the_override_else_the_xdg_data_home_else_the_home_share(string? overridePath, string? xdg, string expected)
    {
        var folder = DataFolder.Resolve(overridePath, name => name == "XDG_DATA_HOME" ? xdg : null, Home);

        Assert.Equal(expected, folder.Path);
        Assert.Equal($"{expected}/sideslip.db", folder.StorePath);
        Assert.Equal($"{expected}/sideslip.log", folder.LogPath);
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_current_folder()
    {
        var folder = DataFolder.Resolve("saves", _ => null, Home);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder.Path);
    }

    [Fact]
    public void Creating_makes_the_folder_or_names_it_in_one_line_when_it_cannot()
    {
        using var temp = new TempFolder();
        var good = DataFolder.Resolve(Path.Combine(temp.Path, "a", "b"));
        Assert.True(good.TryCreate(out _));
        Assert.True(Directory.Exists(good.Path));

        // A plain file in the place of a parent folder makes creation fail.
        File.WriteAllText(temp.File("blocker"), "");
        var bad = DataFolder.Resolve(Path.Combine(temp.Path, "blocker", "saves"));
        Assert.False(bad.TryCreate(out string error));
        Assert.Contains($"'{bad.Path}'", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }
}
