/*
 * Drives the frame-time overlay through whole simulated games and reads back its panel, figures
 * and bars. One test carries a key-value store from one game into the next to show that the choice
 * made with F3 survives. Another repeats the far police chase with the overlay on, so that any
 * garbage made by its own display would show up in the thread's allocation count. The last checks
 * the number texts that the figures depend on, since a text made afresh each time would break that
 * promise.
 */
using System.Globalization;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game.Settings;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>The frame-time overlay: F3 and the stored setting, its figures, and frames that allocate nothing while it shows.</summary>
public sealed class FrameTimeOverlayTests
{
    [Fact]
    public void F3_shows_and_hides_the_overlay_through_the_stored_setting_and_a_new_game_starts_as_it_was_left()
    {
        // The store outlives the first game, which is disposed at the end of its block, so the
        // second game can know the choice only from here.
        var store = new MemoryKeyValueStore();
        using (var game = new GameFixture(store: store))
        {
            game.Frames(2);
            var overlay = Overlay();
            Assert.False(overlay.Shown);
            Assert.False(overlay.panel.ActiveInHierarchy);

            game.Session.Pointer.PressKey(Key.F3);
            game.Frames(1);

            Assert.True(overlay.Shown);
            Assert.True(overlay.panel.ActiveInHierarchy);
            Assert.True(GameSettings.I!.ShowFrameTime);
            Assert.Equal(1, store.GetInt(GameSettings.FRAME_TIME_KEY));

            // The panel follows the setting at once, with no frame run between the two lines. It
            // is set back to true because that is the state the next game must start in.
            GameSettings.I.ShowFrameTime = false;
            Assert.False(overlay.panel.ActiveInHierarchy);
            GameSettings.I.ShowFrameTime = true;
        }

        using var again = new GameFixture(store: store);
        again.Frames(1);
        Assert.True(Overlay().panel.ActiveInHierarchy);
    }

    [Fact]
    public void Shown_over_a_chase_the_overlay_reads_the_frame_and_its_frames_allocate_nothing()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var car = game.Session.Car;
        car.HpManager.IsUntouchable = true;
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var spawner = game.Session.Police;
        // As in the play frame's allocation test: the car held still, the police chasing from far, no new wave due.
        spawner.radius = 300f;
        game.StartRun();
        for (int i = 0; i < 200; i++)
        {
            spawner.Track(spawner.SpawnPolice(i * 1.7f));
        }

        // Switched on before the two seconds of warm-up, so that what the overlay allocates on
        // first showing falls outside the measured frames.
        GameSettings.I!.ShowFrameTime = true;
        var overlay = Overlay();
        game.RunFor(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(300);
        // The count has to be read before the checks below, whose ToString calls allocate on this
        // same thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        game.Frames(15);
        Assert.Equal(60, overlay.FramesPerSecond);
        Assert.Equal("60", overlay.figures[0].Content);
        Assert.Equal(spawner.Polices.Count.ToString(CultureInfo.InvariantCulture), overlay.figures[1].Content);
        Assert.Equal(Host.Current.Counters.PhysicsBodies.ToString(CultureInfo.InvariantCulture), overlay.figures[2].Content);
        Assert.True(Host.Current.Counters.PhysicsBodies > spawner.Polices.Count, "the police cars and the car are bodies");
        Assert.Equal("0", overlay.figures[5].Content);
        // The fixture steps 1/60 of a second per frame, so each bar fills to that time's share of
        // the graph's top.
        Assert.All(overlay.bars, bar => Assert.Equal(1f / 60f / FrameTimeOverlay.GraphTop, bar.FillAmount, 4));
    }

    /// <summary>
    /// Thousands are cut off, not rounded: 9,999,999 reads 9999k, and only from ten million does
    /// the text become 10M+. Negative values read as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10k")]
    [InlineData(1_234_567, "1234k")]
    [InlineData(9_999_999, "9999k")]
    [InlineData(10_000_000, "10M+")]
    [InlineData(-5, "0")]
    public void Figures_read_from_texts_made_once(long value, string text)
    {
        Assert.Equal(text, NumberStrings.Of(value));
        // Same compares references: a second request must return the very same string, which is
        // what keeps the figures free of allocation.
        Assert.Same(NumberStrings.Of(value), NumberStrings.Of(value));
    }

    private static FrameTimeOverlay Overlay() =>
        SceneObject.FindObjectOfType<FrameTimeOverlay>() ?? throw new InvalidOperationException("no overlay");
}
