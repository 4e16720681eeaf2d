/*
 * Feeds scripted pointer input to mechanics and checks which callbacks they receive and with what
 * values. The constructor sets up a GameManager and a MechanicManager, and Use gives the manager a
 * single probe mechanic. Input reaches the probe only while canPlay is on, so a test calls Use,
 * switches play on, queues input and then steps frames. The probes record what they receive for
 * the assertions to compare.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class MechanicTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly GameManager _root;
    private readonly MechanicManager _manager;

    public MechanicTests()
    {
        _root = new SceneObject("root").AddComponent<GameManager>();
        _manager = new SceneObject("mechanics").AddComponent<MechanicManager>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Nothing_reaches_the_mechanic_while_play_is_off()
    {
        // canPlay is left off on purpose, so a full press, hold and release must leave the list
        // empty.
        var probe = Use<ProbeMechanic>();
        _host.Input.Press(new Vector2(10, 10));
        _host.Frame();
        _host.Frame();
        _host.Input.Release();
        _host.Frame();
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void One_call_per_frame_down_before_held_before_up_and_a_one_frame_tap_gives_down_alone()
    {
        var probe = Use<ProbeMechanic>();
        _root.canPlay = true;
        // Frame by frame: the press gives down, the next frame drag, the release up. The tap
        // presses and releases within one frame and gives down alone, and the last frame shows
        // that no late up follows.
        _host.Input.Press(new Vector2(10, 10));
        _host.Frame();
        _host.Frame();
        _host.Input.Release();
        _host.Frame();
        _host.Input.Tap(new Vector2(5, 5));
        _host.Frame();
        _host.Frame();

        Assert.Equal(["down", "drag", "up", "down"], probe.Calls);
    }

    /// <summary>
    /// The pointer moves 12 once and then rests for two frames. Measured from the last frame that
    /// is 12, 0, 0; measured from the press it stays 12.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 12f, 0f, 0f })]
    [InlineData(true, new[] { 12f, 12f, 12f })]
    public void Swipe_vector_reports_movement_since_last_frame_or_offset_from_the_press(bool cumulative, float[] expectedX)
    {
        var swipe = Use<SwipeProbe>();
        swipe.isCumulative = cumulative;
        _root.canPlay = true;
        _host.Input.Press(new Vector2(100, 100));
        _host.Frame();
        _host.Input.MoveBy(new Vector2(12, 0));
        _host.Frames(3);

        Assert.Equal(expectedX, swipe.Swipes.Select(s => s.X));
        Assert.All(swipe.Swipes, s => Assert.Equal(0f, s.Y));
    }

    /// <summary>
    /// Vertical wins only if it is strictly larger, so the tie of 5 and -5 goes to Right, with
    /// length √50 ≈ 7.071. No movement at all falls through to Left with length 0. A positive y
    /// means Up.
    /// </summary>
    [Theory]
    [InlineData(5f, -5f, Direction.Types.Right, 7.0710678f)]
    [InlineData(0f, 0f, Direction.Types.Left, 0f)]
    [InlineData(-3f, 4f, Direction.Types.Up, 5f)]
    [InlineData(3f, -4f, Direction.Types.Down, 5f)]
    public void Four_way_swipe_picks_vertical_only_when_it_dominates(float dx, float dy, Direction.Types expected, float magnitude)
    {
        var swipe = Use<DirectionProbe>();
        _root.canPlay = true;
        _host.Input.Press(new Vector2(50, 50));
        _host.Frame();
        _host.Input.MoveBy(new Vector2(dx, dy));
        _host.Frame();

        var (direction, length) = swipe.Swipes[^1];
        Assert.Equal(expected, (Direction.Types)direction);
        Assert.Equal(magnitude, length, 4);
    }

    /// <summary>
    /// With a minimum of 30, a length of exactly 30 still counts as a tap, and 31 is a swipe.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, "tap")]
    [InlineData(0f, 31f, "Up")]
    [InlineData(-31f, 0f, "Left")]
    public void Tap_or_swipe_is_decided_at_release(float dx, float dy, string expected)
    {
        var mechanic = Use<TapOrSwipeProbe>();
        mechanic.minimumTouchLength = 30;
        _root.canPlay = true;
        _host.Input.Press(new Vector2(200, 200));
        _host.Frame();
        // The move and the release land in the same frame, so the decision has to use the position
        // at release and not one seen during an earlier drag.
        _host.Input.MoveBy(new Vector2(dx, dy));
        _host.Input.Release();
        _host.Frame();

        Assert.Equal([expected], mechanic.Results);
    }

    [Fact]
    public void Tap_and_hold_repeats_on_game_time_and_not_while_stopped()
    {
        var hold = Use<HoldProbe>();
        hold.triggerInterval = 0.1f;
        _root.canPlay = true;
        _host.Input.Press(Vector2.Zero);
        _host.Frame(0.05f);
        // Four held frames of 0.05 seconds make 0.2 seconds, which holds two intervals of 0.1.
        _host.Frames(4, 0.05f);
        Assert.Equal(2, hold.Actions);

        // At scale 0 another half second of frames adds no game time, so the count must stay at 2.
        Time.Scale = 0f;
        _host.Frames(10, 0.05f);
        Assert.Equal(2, hold.Actions);
    }

    /// <summary>
    /// The assignments rely on implicit conversions: the target type picks the form. Up is +Z as a
    /// world triple, and Right is +X as a grid pair.
    /// </summary>
    [Fact]
    public void Direction_converts_to_grid_world_and_kind()
    {
        (int X, int Y, int Z) world = Direction.Up;
        Assert.Equal((0, 0, 1), world);
        (int X, int Y) grid = Direction.Right;
        Assert.Equal((1, 0), grid);
        Assert.Equal(Direction.Types.Down, (Direction.Types)Direction.Down);
    }

    /// <summary>
    /// Replaces the manager's whole list, so the callbacks a test records come from this one
    /// mechanic. The returned probe can still be configured before the first frame.
    /// </summary>
    private T Use<T>() where T : Mechanic, new()
    {
        var mechanic = new SceneObject("mechanic").AddComponent<T>();
        _manager.mechanics = [mechanic];
        return mechanic;
    }

    private sealed class ProbeMechanic : Mechanic
    {
        public List<string> Calls { get; } = [];

        public override void OnDown() => Calls.Add("down");

        public override void OnDrag() => Calls.Add("drag");

        public override void OnUp() => Calls.Add("up");
    }

    private sealed class SwipeProbe : InstantVectorSwipeMechanic
    {
        public List<Vector2> Swipes { get; } = [];

        public override void SwipeAction(Vector2 swipe) => Swipes.Add(swipe);
    }

    private sealed class DirectionProbe : InstantSwipeMechanicWithDirection
    {
        public List<(Direction Direction, float Magnitude)> Swipes { get; } = [];

        public override void SwipeAction(Direction direction, float magnitude) => Swipes.Add((direction, magnitude));
    }

    private sealed class TapOrSwipeProbe : TapOrSwipeWithDirectionMechanic
    {
        public List<string> Results { get; } = [];

        /// <summary>
        /// Stores the direction's text, so the expected strings in the test data must match what
        /// ToString returns.
        /// </summary>
        public override void SwipeAction(Direction direction) => Results.Add(direction.ToString());

        public override void OnTap() => Results.Add("tap");
    }

    private sealed class HoldProbe : TapAndHold
    {
        public int Actions { get; private set; }

        public override void Action() => Actions++;
    }
}
