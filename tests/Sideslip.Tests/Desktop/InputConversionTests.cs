/*
 * Checks how raw mouse and keyboard observations become the engine's per-frame input state. A
 * tracker gathers what happens between frames, and a flush writes it into the state as down, held
 * and up. The Frame helpers play one frame each, so a test observes first, then runs a frame, then
 * reads the state.
 */
using System.Numerics;
using Sideslip.Desktop.Controls;
using Sideslip.Engine.Controls;

namespace Sideslip.Tests.Desktop;

public sealed class InputConversionTests
{
    /// <summary>
    /// The result is height minus y, so 960 - 200.25 = 759.75. Positions outside the window are
    /// kept and not clamped: 960 - 1200 = -240.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(100f, 960f, 960, 100f, 0f)]
    [InlineData(270.5f, 200.25f, 960, 270.5f, 759.75f)]
    [InlineData(5f, 1f, 1, 5f, 0f)]
    [InlineData(-20f, 1200f, 960, -20f, -240f)]
    public void Window_positions_turn_into_y_up_pixels(float x, float y, int height, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), PointerTracker.ToEngine(new Vector2(x, y), height));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_press()
    {
        var tracker = new PointerTracker();
        var state = new InputState();
        tracker.Observe(false, new Vector2(10f, 10f));
        tracker.Observe(true, new Vector2(50f, 100f));
        tracker.Observe(false, new Vector2(52f, 101f));

        Frame(tracker, state, 800);

        Assert.True(state.PointerDown);
        Assert.True(state.PointerUp);
        Assert.False(state.PointerHeld);
        // The last observed position counts, with y turned: 800 - 101 = 699.
        Assert.Equal(new Vector2(52f, 699f), state.PointerPosition);

        // Nothing was observed since the last flush, so the press and release must not be reported
        // again.
        Frame(tracker, state, 800);
        Assert.False(state.PointerDown || state.PointerUp || state.PointerHeld);
    }

    [Fact]
    public void A_held_pointer_goes_down_once_stays_held_and_comes_up_once()
    {
        var tracker = new PointerTracker();
        var state = new InputState();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        bool[] buttonPerFrame = [true, true, true, false, false];
        foreach (bool button in buttonPerFrame)
        {
            tracker.Observe(button, new Vector2(1f, 1f));
            Frame(tracker, state, 100);
            seen.Add((state.PointerDown, state.PointerHeld, state.PointerUp));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_key_tapped_between_frames_is_down_and_held_for_one_frame()
    {
        var keys = new KeyTracker();
        var state = new InputState();
        keys.NotePressed(Key.Space);

        // The keyboard already says the key is up, so the noted press alone has to make it down
        // and held for this frame.
        Frame(keys, state, _ => false);
        Assert.True(state.GetKeyDown(Key.Space));
        Assert.True(state.GetKey(Key.Space));
        Assert.False(state.GetKeyDown(Key.A));

        Frame(keys, state, _ => false);
        Assert.False(state.GetKeyDown(Key.Space) || state.GetKey(Key.Space));
    }

    [Fact]
    public void A_held_key_is_down_in_its_first_frame_only()
    {
        var keys = new KeyTracker();
        var state = new InputState();
        keys.NotePressed(Key.Left);
        Frame(keys, state, k => k == Key.Left);
        Assert.True(state.GetKeyDown(Key.Left) && state.GetKey(Key.Left));

        // The press was used up by the first frame; now only the callback speaks for the key,
        // which gives held without down.
        Frame(keys, state, k => k == Key.Left);
        Assert.False(state.GetKeyDown(Key.Left));
        Assert.True(state.GetKey(Key.Left));
    }

    [Fact]
    public void Every_engine_key_maps_to_a_keyboard_key_and_back()
    {
        // None is left out. Two engine keys sharing one keyboard key would fail here, as only one
        // of them can come back.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Equal(key, KeyMap.FromKeyboard((int)KeyMap.ToKeyboard(key)));
        }
    }

    private static void Frame(PointerTracker tracker, InputState state, int height)
    {
        // The new frame is opened before the tracker writes its events, so they belong to the
        // frame the test reads next.
        state.BeginFrame();
        tracker.Flush(state, height);
    }

    private static void Frame(KeyTracker keys, InputState state, Func<Key, bool> held)
    {
        state.BeginFrame();
        keys.Flush(state, held);
    }
}
