/*
 * Plays the whole game through simulated pointer and key input and checks how the car responds.
 * Input is queued on the session's pointer and takes effect when the next frame runs, so each step
 * sets input, runs frames and then reads the car. Steering is the movement of one frame, not a
 * held position.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class DrivingMechanicTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_finger_that_moves_then_rests_steers_for_one_frame_and_release_straightens()
    {
        _game.StartRun();
        var car = _game.Session.Car;
        _game.Session.Pointer.Press(new Vector2(100f, 300f));
        _game.Frames(1);
        Assert.True(car.isFingerOnScreen);
        Assert.Equal(0f, car.DesiredTurn);

        // Twenty pixels to the right give a turn of 20. The following frame has no movement, so
        // the turn falls back to 0 although the finger is still down.
        _game.Session.Pointer.MoveBy(new Vector2(20f, 0f));
        _game.Frames(1);
        Assert.Equal(20f, car.DesiredTurn);
        _game.Frames(1);
        Assert.Equal(0f, car.DesiredTurn);

        // Movement and release land in the same frame, and the release wins: the −7 never becomes
        // a turn.
        _game.Session.Pointer.MoveBy(new Vector2(-7f, 3f));
        _game.Session.Pointer.Release();
        _game.Frames(1);
        Assert.Equal(0f, car.DesiredTurn);
        Assert.False(car.isFingerOnScreen);
    }

    [Fact]
    public void The_arrow_keys_steer_like_a_sliding_finger_and_space_starts_the_run()
    {
        _game.Frames(2);
        _game.Session.Pointer.PressKey(Sideslip.Engine.Controls.Key.Space);
        _game.Frames(1);
        Assert.True(_game.Session.Root.canPlay);

        _game.Session.Pointer.HoldKey(Sideslip.Engine.Controls.Key.Right);
        _game.Frames(1);
        Assert.Equal(_game.Session.Data.Get<CarData>().KeyboardSteerPixelsPerFrame, _game.Session.Car.DesiredTurn);
        _game.Session.Pointer.ReleaseKey(Sideslip.Engine.Controls.Key.Right);
        _game.Frames(1);
        Assert.Equal(0f, _game.Session.Car.DesiredTurn);
    }

    [Fact]
    public void A_hard_swipe_at_speed_makes_the_car_slide_sideways()
    {
        _game.StartRun();
        _game.RunFor(2f);
        var body = _game.Session.Car.GetComponent<Sideslip.Engine.Physics.Rigidbody>()!;
        Assert.True(body.Velocity.Length() > 14f);
        _game.Session.Pointer.Press(new Vector2(100f, 300f));
        _game.Frames(1);
        float smallestCosine = 1f;
        for (int i = 0; i < 30; i++)
        {
            _game.Session.Pointer.MoveBy(new Vector2(10f, 0f));
            _game.Frames(1);
        }

        // The slide is measured after the swipe, with the finger at rest.
        for (int i = 0; i < 30; i++)
        {
            _game.Frames(1);
            var travel = Vector3.Normalize(body.Velocity with { Y = 0f });
            // The absolute value keeps travel straight backwards from counting as a slide. A
            // cosine below 0.5 means more than 60 degrees between travel and heading.
            smallestCosine = MathF.Min(smallestCosine, MathF.Abs(Vector3.Dot(travel, _game.Session.Car.Transform.Forward)));
        }

        Assert.True(smallestCosine < 0.5f, $"the car kept its travel within acos({smallestCosine}) of its heading");
    }
}
