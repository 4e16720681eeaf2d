/*
 * Checks that a number set directly on a text shows what the same string set as content would, and
 * that doing so repeatedly allocates no memory. The tests drive SetNumber on a fresh text from
 * NewText and compare the characters, runs and content version it leaves. The host is created
 * first and kept for the whole test, since the texts live in its scene.
 */
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class NumberTextTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("", 0L, "0")]
    [InlineData("", 1234L, "1234")] // no grouping
    [InlineData("", -56L, "-56")]
    [InlineData("COMBO x", 3L, "COMBO x3")]
    [InlineData("LEVEL ", long.MaxValue, "LEVEL 9223372036854775807")]
    public void A_number_reads_as_the_same_text_set_as_content_would(string prefix, long value, string expected)
    {
        var text = NewText();
        // Coloured content comes first so that the run check below proves the old colour run is
        // replaced along with the characters.
        text.Content = "<color=red>old</color>";
        text.SetNumber(prefix, value);

        Assert.Equal(expected, text.DisplayChars.ToString());
        Assert.Equal(expected, text.Content);
        Assert.Equal(expected, text.DisplayText);
        var run = Assert.Single(text.Runs.ToArray());
        Assert.Equal(new TextRun(0, expected.Length, default, false), run);
    }

    [Fact]
    public void The_version_rises_only_when_the_shown_text_changes()
    {
        var text = NewText();
        text.SetNumber(5);
        int version = text.ContentVersion;
        // Both calls, with and without the empty prefix, show "5" again, so the version must stay
        // where it was.
        text.SetNumber(5);
        text.SetNumber("", 5);
        Assert.Equal(version, text.ContentVersion);

        // Markup that shows the same characters in another colour is a change, and so is content set afterwards.
        text.Content = "<color=red>5</color>";
        Assert.Equal(version + 1, text.ContentVersion);
        text.SetNumber(5);
        Assert.Equal(version + 2, text.ContentVersion);
        text.Content = "5";
        Assert.Equal(version + 3, text.ContentVersion);
        Assert.Equal("5", text.DisplayChars.ToString());
    }

    [Fact]
    public void A_number_changing_every_time_allocates_nothing()
    {
        var text = NewText();
        // One call before the baseline keeps first-use allocations out of the measurement.
        text.SetNumber("COMBO x", 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 5000; i++)
        {
            text.SetNumber("COMBO x", i * 7919L);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 4999, and 4999 * 7919 = 39587081.
        Assert.Equal("COMBO x39587081", text.DisplayChars.ToString());
    }

    [Fact]
    public void A_prefix_too_long_for_the_buffer_is_refused()
    {
        var text = NewText();
        // The prefix is judged by its own length: 45 characters are refused even though the number
        // 1 would add just one. The longest long, long.MinValue, takes 20 characters with its
        // sign, so 44 + 20 fills exactly 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => text.SetNumber(new string('x', 45), 1));
        text.SetNumber(new string('x', 44), long.MinValue);
        Assert.Equal(64, text.DisplayChars.Length);
    }

    private static Text NewText() => Ui.Box(Ui.Canvas(), "label", 0, 0, 300, 60).SceneObject.AddComponent<Text>();
}
