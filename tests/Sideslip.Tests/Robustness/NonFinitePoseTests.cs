/*
 * Feeds the physics step values that overflow or are not numbers, and checks that the body keeps a
 * finite pose and that the log reports the problem. Each test lets the car take a few ordinary
 * steps first, so that there is a good pose to return to.
 */
using System.Numerics;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class NonFinitePoseTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_step_that_overflows_puts_the_body_back_at_its_last_pose_at_rest()
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("Car", new Vector3(1, 0, 2));
        _host.Steps(5);
        var before = car.Transform.Position;

        // Each component still fits in a float, whose limit is about 3.4e38, but squaring it
        // overflows to infinity.
        car.Velocity = new Vector3(3e38f, 0, 3e38f);
        car.AngularVelocity = new Vector3(0, 3e38f, 0);
        _host.Steps(5);

        Assert.True(car.Transform.Position.IsFinite() && car.Transform.Rotation.IsFinite(), $"{car.Transform.Position} {car.Transform.Rotation}");
        // Also fails for a NaN or infinite distance, since the comparison is then false.
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 1e30f);
        Assert.Contains(_host.Log.Problems, e => e.Message.Contains("non-finite pose or velocity", StringComparison.Ordinal));
        // Cleared so that the last assertion sees only problems from the recovery drive.
        _host.Log.Clear();

        car.Velocity = new Vector3(0, 0, 5);
        _host.Steps(10);
        Assert.True(car.Transform.Position.IsFinite());
        Assert.Empty(_host.Log.Problems);
    }

    [Fact]
    public void A_non_finite_transform_pose_is_refused_and_the_transform_takes_the_body_pose_back()
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("Car", new Vector3(1, 0, 2));
        _host.Steps(5);

        car.Transform.Position = new Vector3(float.NaN, 0, 0);
        _host.Steps(1);

        Assert.True(car.Transform.Position.IsFinite(), $"{car.Transform.Position}");
        // The car was placed at X = 1, so this rules out a reset to the origin.
        Assert.InRange(car.Transform.Position.X, 0.9f, 1.1f);
        var error = Assert.Single(_host.Log.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'Car'", error.Message, StringComparison.Ordinal);
    }
}
