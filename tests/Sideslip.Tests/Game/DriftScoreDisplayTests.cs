/*
 * Drives a drift score display one frame at a time and reads back its texts, scales and opacities.
 * Each test builds the display, sends it scores or combo counts, or starts its fade routines, and
 * then lets the test host advance the clock. Timing decides the results: a score that arrives
 * while the number is still popping is dropped along with its sentence. The waits between calls
 * are therefore chosen to fall inside or beyond a pop or fade.
 */
using Sideslip.Engine.Core;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class DriftScoreDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so each test runs on
    /// a host of its own.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scores_sent_every_frame_change_the_number_at_most_once_per_pop()
    {
        var display = DriftDisplay.Build();
        var changes = new List<int>();
        string shown = display.scoreText.Content;
        // The text is compared after the update and before the frame runs, so a recorded index is
        // the frame whose own score was accepted.
        for (int frame = 0; frame < 60; frame++)
        {
            display.UpdateScore(100f + frame);
            if (display.scoreText.Content != shown)
            {
                shown = display.scoreText.Content;
                changes.Add(frame);
            }

            _host.Frame();
        }

        // The first score shows at once; the pop lasts 0.16 s (ten frames at 60 per second) and the next score
        // lands on the frame after it ended.
        Assert.Equal([0, 10, 20, 30, 40, 50], changes);
        // Frame 50 sent 100 + 50. The scores 151 to 159 fell inside its pop and were dropped, not
        // queued for later.
        Assert.Equal("150", display.scoreText.Content);
    }

    [Theory]
    [InlineData(37.6f, "37")] // rounded down, as the payout is
    [InlineData(37.4f, "37")]
    [InlineData(1234.9f, "1234")]
    [InlineData(0.8f, "0")]
    public void The_score_is_a_whole_number_rounded_down_without_grouping(float score, string text)
    {
        var display = DriftDisplay.Build();
        display.UpdateScore(score);
        Assert.Equal(text, display.scoreText.Content);
    }

    /// <summary>
    /// A threshold must be exceeded, not just met: in the third row 100 shows nothing and 101 shows
    /// "first". In the second row 250 is above both thresholds yet moves on by one sentence only,
    /// and "second" waits for the next accepted score. The last sentence stays once the list is
    /// used up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 150f, 250f }, new[] { "", "first", "second" })]
    [InlineData(new[] { 50f, 250f, 260f }, new[] { "", "first", "second" })]
    [InlineData(new[] { 100f, 101f, 200f, 201f }, new[] { "", "first", "first", "second" })]
    [InlineData(new[] { 150f, 250f, 900f }, new[] { "first", "second", "second" })]
    public void Sentences_come_in_order_one_per_change_each_above_its_threshold(float[] scores, string[] sentences)
    {
        var display = DriftDisplay.Build(new MotivationSentence(100, "first"), new MotivationSentence(200, "second"));
        var shown = new List<string>();
        foreach (float score in scores)
        {
            display.UpdateScore(score);
            shown.Add(display.sentenceText.Content);
            // Outlasts the 0.16 s pop, so the next score in the row is accepted rather than
            // dropped.
            _host.RunFor(0.2f);
        }

        Assert.Equal(sentences, shown);
    }

    [Fact]
    public void A_score_that_arrives_during_a_pop_shows_no_sentence_either()
    {
        var display = DriftDisplay.Build(new MotivationSentence(100, "first"));
        display.UpdateScore(50f);
        // One frame is far shorter than the pop, so the 500 below arrives while the 50 is still
        // popping.
        _host.Frame();
        display.UpdateScore(500f);
        Assert.Equal("50", display.scoreText.Content);
        Assert.Equal(string.Empty, display.sentenceText.Content);
    }

    [Fact]
    public void Every_drift_walks_the_sentences_from_the_first()
    {
        var display = DriftDisplay.Build(new MotivationSentence(100, "first"), new MotivationSentence(200, "second"));
        display.UpdateScore(150f);
        Assert.Equal("first", display.sentenceText.Content);
        _host.RunFor(0.2f);

        display.StartRoutine(display.PlayOutAnimation());
        display.StartRoutine(display.PlayInAnimation());
        _host.RunFor(0.6f);
        // 250 is above both thresholds, so a display that kept its place in the list from the
        // drift before would show "second" here.
        display.UpdateScore(250f);
        Assert.Equal("first", display.sentenceText.Content);
    }

    [Fact]
    public void An_empty_sentence_list_shows_no_sentence()
    {
        var display = DriftDisplay.Build();
        foreach (float score in new[] { 0f, 500f, 5000f })
        {
            display.UpdateScore(score);
            _host.RunFor(0.2f);
        }

        Assert.Equal(string.Empty, display.sentenceText.Content);
        Assert.Equal(0f, display.sentenceText.Alpha);
    }

    [Fact]
    public void A_sentence_fades_in_rises_100_units_then_fades_out()
    {
        var display = DriftDisplay.Build(new MotivationSentence(0, "go"));
        var rect = display.sentenceText.RectTransform;
        // Starts the label away from zero, to show that the rise begins at 0 and not from wherever
        // the label was left.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -40f };
        display.UpdateScore(1f);
        _host.Frame();
        Assert.InRange(rect.AnchoredPosition.Y, 0f, 10f);

        // About 0.33 s after the score the fade-in is complete. The next wait takes the clock to
        // about 0.58 s, when the rise has ended, and the last one to about 1.13 s, past the pause
        // and the fade-out.
        _host.RunFor(0.31f);
        Assert.Equal(1f, display.sentenceText.Alpha);
        _host.RunFor(0.25f);
        Assert.Equal(100f, rect.AnchoredPosition.Y);
        Assert.Equal(1f, display.sentenceText.Alpha); // the fade-out waits 0.2 s after the rise
        _host.RunFor(0.55f);
        Assert.Equal(0f, display.sentenceText.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_that_starts_during_the_other_takes_over_from_the_opacity_reached(bool inFirst)
    {
        var display = DriftDisplay.Build();
        display.canvasGroup.Alpha = inFirst ? 0f : 1f;
        var first = display.StartRoutine(inFirst ? display.PlayInAnimation() : display.PlayOutAnimation());
        _host.RunFor(0.2f);
        float reached = display.canvasGroup.Alpha;
        // Proves the first fade was caught midway. A second fade that began from its own end, 0 or
        // 1, would then jump by at least 0.2 and miss the 0.1 tolerance below.
        Assert.InRange(reached, 0.2f, 0.8f);

        display.StartRoutine(inFirst ? display.PlayOutAnimation() : display.PlayInAnimation());
        _host.Frame();
        Assert.InRange(display.canvasGroup.Alpha, reached - 0.1f, reached + 0.1f);
        Assert.False(first.IsRunning, "the first fade's routine ends with its killed tween");

        _host.RunFor(0.5f);
        // The final opacity is that of the second fade, so the killed one no longer writes to the
        // group.
        Assert.Equal(inFirst ? 0f : 1f, display.canvasGroup.Alpha);
    }

    [Fact]
    public void The_combo_label_shows_counts_above_zero_and_the_fade_out_empties_it()
    {
        var display = DriftDisplay.Build();
        display.UpdateCombo(0);
        Assert.Equal(string.Empty, display.comboText.Content);

        display.UpdateCombo(2);
        Assert.Equal("COMBO x2", display.comboText.Content);
        _host.RunFor(0.05f);
        Assert.True(display.comboText.Transform.LocalScale.X > 1f);

        // A new count completes the running pop first, so the label never grows past its pop size.
        display.UpdateCombo(3);
        Assert.Equal("COMBO x3", display.comboText.Content);
        // Read straight after the call with no frame between, so the scale is back at exactly 1
        // before the new pop starts to grow it.
        Assert.Equal(1f, display.comboText.Transform.LocalScale.X);
        _host.RunFor(0.2f);
        Assert.Equal(1f, display.comboText.Transform.LocalScale.X);

        display.StartRoutine(display.PlayOutAnimation());
        // No frame has run since the routine was started: the label empties as the fade-out
        // begins, not when it ends.
        Assert.Equal(string.Empty, display.comboText.Content);
    }
}
