/*
 * Checks how colour markup is split into plain characters and coloured runs, and how a text then
 * draws those runs. Parse returns the shown string and fills the list it is given with runs that
 * index into that string. Describe turns both into one line, so a single comparison covers text,
 * run borders and colours. Only the drawing test needs a host and a canvas; the parser tests call
 * Parse directly.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class RichTextParserTests
{
    // Runs written as "text" for the text's own colour and "RRGGBBAA:text" for a markup colour, joined by "|".
    private static string Describe(string shown, List<TextRun> runs) => string.Join("|", runs.Select(run =>
    {
        var text = shown.Substring(run.Start, run.Length);
        if (!run.HasColor)
        {
            return text;
        }

        var (r, g, b, a) = run.Color.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}:{text}";
    }));

    /// <summary>
    /// Tags nest: in the third row the inner closing tag brings green back for "c", and the outer
    /// one returns "d" to the text's own colour. An unclosed tag colours up to the end, and an
    /// empty pair leaves no run and does not split "ab".
    /// </summary>
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("Damage +<color=green>20%</color>", "Damage +|00FF00FF:20%")]
    [InlineData("<color=green>a<color=#0000FF>b</color>c</color>d", "00FF00FF:a|0000FFFF:b|00FF00FF:c|d")]
    [InlineData("<color=#11223344>see-through</color>", "11223344:see-through")]
    [InlineData("<COLOR=Red>loud</Color>", "FF0000FF:loud")]
    [InlineData("<color=\"yellow\">quoted</color>", "FFFF00FF:quoted")]
    [InlineData("<color=red>open to the end", "FF0000FF:open to the end")]
    [InlineData("a<color=red></color>b", "ab")]
    [InlineData("<color=blue>EVENT: Fake_interstitial </color>", "0000FFFF:EVENT: Fake_interstitial ")]
    public void Colour_markup_becomes_coloured_runs_and_is_never_shown(string markup, string expected)
    {
        var runs = new List<TextRun>();

        var shown = RichTextParser.Parse(markup, runs);

        Assert.Equal(expected, Describe(shown, runs));
        Assert.DoesNotContain("color", shown, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A tag that is not understood stays in the text, and so does a closing tag with no open one,
    /// as in the last row.
    /// </summary>
    [Theory]
    [InlineData("<color=banana>fruit</color>")]
    [InlineData("<color=#12345>short</color>")]
    [InlineData("<color=#GG0000>not hex</color>")]
    [InlineData("<color=>empty</color>")]
    [InlineData("<color=red unclosed")]
    [InlineData("<b>bold</b>")]
    [InlineData("1 < 2 </color>")]
    public void Malformed_or_unknown_tags_are_shown_as_written(string markup)
    {
        var runs = new List<TextRun>();

        var shown = RichTextParser.Parse(markup, runs);

        Assert.Equal(markup, shown);
        // Describe puts "|" between runs and a prefix on coloured ones, so equality here means one
        // uncoloured run over the whole string.
        Assert.Equal(markup, Describe(shown, runs));
    }

    [Fact]
    public void A_known_tag_inside_a_malformed_one_still_colours_its_text()
    {
        var runs = new List<TextRun>();

        // The first "<color=" has no valid colour after it, so it is shown as text, while the tag
        // starting at index 7 is still recognised and removed.
        var shown = RichTextParser.Parse("<color=<color=red>x</color>", runs);

        Assert.Equal("<color=|FF0000FF:x", Describe(shown, runs));
    }

    [Fact]
    public void Text_without_markup_is_returned_as_is()
    {
        const string words = "LEVEL 3";

        // Same compares references: with nothing to strip, the parser must hand back the very
        // string it got instead of building a copy.
        Assert.Same(words, RichTextParser.Parse(words, []));
    }

    [Fact]
    public void A_text_draws_runs_in_their_colour_times_its_opacity_face_colour_and_group_opacity()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = Ui.Box(canvas, "label", 0, 0, 300, 60).SceneObject.AddComponent<Text>();
        text.Content = "HP <color=#FF000080>low</color>";
        text.Color = new Color(1f, 1f, 1f, 0.8f);
        text.FaceColor = new Color(0.5f, 1f, 1f, 1f);
        host.Frame();

        var runs = text.Runs;

        Assert.Equal("HP low", text.DisplayText);
        // The uncoloured run gets its red of 0.5 from the face colour, and its alpha is 0.8 * 0.5
        // = 0.4 from the text's opacity and the group's.
        Assert.Equal(new Color(0.5f, 1f, 1f, 0.4f), text.GetRunDrawColor(runs[0]));
        var red = text.GetRunDrawColor(runs[1]);
        Assert.Equal(0.5f, red.R, 5);
        Assert.Equal(0f, red.G, 5);
        // The markup's own alpha, 0x80 = 128, multiplies in as well: 128 / 255 * 0.8 * 0.5 is
        // about 0.2.
        Assert.Equal(128 / 255f * 0.8f * 0.5f, red.A, 5);
        Assert.False(text.RaycastTarget);
    }
}
