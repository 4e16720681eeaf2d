/*
 * Checks stick steering in two halves: how a raw axis value is shaped, and how a steering value
 * turns the car in a headless game.
 */
using Sideslip.Desktop.Controls;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

public sealed class GamepadTests
{
    /// <summary>
    /// The cases fit a dead zone of 0.2 with the rest stretched to full range: (0.6 - 0.2) / 0.8 =
    /// 0.5. Past 1 it is clamped, and NaN steers nowhere.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_steers_from_zero_past_its_dead_zone(float axis, float steer) =>
        Assert.Equal(steer, Gamepad.Shaped(axis), 4);

    [Theory]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    public void The_stick_steers_the_car_its_way_and_a_released_stick_stops_steering(float steer)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Session.Pointer.SetSteer(steer);
        game.Frames(1);
        float turn = game.Session.Car.DesiredTurn;
        game.Session.Pointer.SetSteer(0f);
        game.Frames(1);

        Assert.Equal(MathF.Sign(steer), MathF.Sign(turn));
        Assert.Equal(0f, game.Session.Car.DesiredTurn);
    }
}
