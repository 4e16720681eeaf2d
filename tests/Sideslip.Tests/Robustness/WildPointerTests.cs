/*
 * Swipes by huge, infinite and NaN distances during a run, and checks that the car stays finite,
 * keeps its speed and logs no problem. Frames run between the pointer calls so that the game
 * handles press, move and return separately.
 */
using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class WildPointerTests
{
    [Theory]
    [InlineData(1e14f)]
    [InlineData(-1e14f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(5000f)]
    public void A_wild_swipe_leaves_the_car_finite_and_driving(float move)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.RunFor(0.5f);
        game.Session.Pointer.Press(GameFixture.ScreenCentre);
        game.Frames(1);
        game.Session.Pointer.MoveBy(new Vector2(move, move));
        game.Frames(1);
        // For the infinite case this adds the opposite infinity, and the sum of the two is NaN.
        game.Session.Pointer.MoveBy(new Vector2(-move, 0));
        game.Frames(30);
        game.Session.Pointer.Release();
        game.RunFor(1f);

        var car = game.Session.Car;
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(car.Transform.Position.IsFinite() && body.Velocity.IsFinite(), $"{car.Transform.Position} {body.Velocity}");
        Assert.True(body.Velocity.Length() > 5f, "the car stopped driving");
        Assert.Empty(game.Log.Problems);
    }
}
