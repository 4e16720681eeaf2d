/*
 * Tests where a pick-up goes when a collider enters its trigger, by calling InvokeTriggerEnter
 * directly on one built in the constructor, with the player's tag for a move and another tag for
 * none.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class PickUpTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly PickUp _pickUp;

    public PickUpTests()
    {
        var so = new SceneObject("star");
        // Neither whole nor at height 0, so a touch that failed to move the pick-up would fail the
        // first round of checks.
        so.Transform.Position = new Vector3(3.5f, 2f, 7.25f);
        _pickUp = so.AddComponent<PickUp>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_players_touch_moves_it_to_whole_coordinates_from_minus_250_to_249_at_height_0()
    {
        var player = Collider(Sideslip.Game.Player.Car.TAG);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // Each axis has 500 possible values, so 5000 even draws hit each end about ten times; far
        // fewer rounds would often miss an end and fail the exact comparison below.
        for (int i = 0; i < 5000; i++)
        {
            _pickUp.InvokeTriggerEnter(player);
            var p = _pickUp.Transform.Position;
            Assert.Equal(0f, p.Y);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            (minX, maxX) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minZ, maxZ) = (MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }

        Assert.Equal((-250f, 249f, -250f, 249f), (minX, maxX, minZ, maxZ));
    }

    [Fact]
    public void Another_collider_leaves_it_where_it_is()
    {
        _pickUp.InvokeTriggerEnter(Collider("Police"));
        Assert.Equal(new Vector3(3.5f, 2f, 7.25f), _pickUp.Transform.Position);
    }

    private static BoxCollider Collider(string tag) => new SceneObject("other") { Tag = tag }.AddComponent<BoxCollider>();
}
