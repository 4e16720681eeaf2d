/*
 * Checks a finish wall that stands as one block until it breaks into separate bricks. The Wall
 * helper builds the block, three inactive bricks, a trigger collider and a text, all placed by
 * hand. Tests then call Break, SetColor or SetText, or put a body inside the trigger, and look at
 * the parts. Breaking also starts a countdown in game time, after which the whole wall is switched
 * off.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class FinishWallTests : IDisposable
{
    /// <summary>
    /// Brick positions in the wall's own space. The middle one sits exactly at the centre, where no
    /// outward direction exists.
    /// </summary>
    private static readonly Vector3[] Offsets = [new(2f, 0f, 0f), Vector3.Zero, new(-1f, 1f, 0f)];

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Breaking_swaps_the_block_for_bricks_pushed_away_from_the_centre_of_the_turned_wall(float yaw)
    {
        var wall = Wall(yaw);
        _host.Frame();

        wall.Break();

        Assert.False(wall.wholeCube.ActiveSelf);
        Assert.False(wall.text.SceneObject.ActiveSelf);
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        for (int i = 0; i < Offsets.Length; i++)
        {
            var brick = wall.bricks[i];
            Assert.True(brick.SceneObject.ActiveSelf);
            // Taken from world positions, so the wall's yaw is included: at 90 degrees a push
            // along the unturned offset would fail the check below.
            var outwards = brick.Transform.Position - wall.Transform.Position;
            // The centre brick must stay at rest; normalising its zero offset would give NaN.
            if (outwards == Vector3.Zero)
            {
                Assert.Equal(Vector3.Zero, brick.Velocity);
                continue;
            }

            Assert.True(Vector3.Dot(Vector3.Normalize(brick.Velocity), Vector3.Normalize(outwards)) > 0.999f, $"brick {i} flies {brick.Velocity}, away is {outwards}");
        }
    }

    [Fact]
    public void The_wall_goes_3_seconds_of_game_time_after_the_first_break_and_a_second_break_changes_nothing()
    {
        var wall = Wall(30f);
        _host.Frame();
        wall.Break();
        var speed = wall.bricks[0].Velocity;
        _host.RunFor(1f);

        wall.Break();
        // A second push would make the brick faster. Slowing down is allowed, and the small margin
        // covers float rounding.
        Assert.True(wall.bricks[0].Velocity.Length() <= speed.Length() + 1e-3f);
        // These 5 s pass with time stopped and must not count. The countdown stands at 1 s, then
        // 2.9 s, and passes 3 s only with the final 0.2 s.
        Time.Scale = 0f;
        _host.RunFor(5f);
        Assert.True(wall.SceneObject.ActiveSelf);
        Time.Scale = 1f;
        _host.RunFor(1.9f);
        Assert.True(wall.SceneObject.ActiveSelf);
        _host.RunFor(0.2f);

        Assert.False(wall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Colour_and_text_reach_every_part_through_their_own_materials()
    {
        var wall = Wall(0f);
        // Taken before the colour changes, because the renderer refers to a different material
        // afterwards. This one is shared by block and bricks and must not turn red, or other users
        // of it would change too.
        var shared = wall.wholeCube.GetComponent<MeshRenderer>()!.SharedMaterial;

        wall.SetColor(Color.Red);
        wall.SetText("FINISH");

        Assert.Equal("FINISH", wall.text.Content);
        Assert.Equal(Color.Red, wall.wholeCube.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.All(wall.bricks, b => Assert.Equal(Color.Red, b.GetComponent<MeshRenderer>()!.SharedMaterial.Color));
        Assert.NotEqual(Color.Red, shared.Color);
    }

    [Fact]
    public void Every_trigger_contact_reaches_the_bound_event()
    {
        var wall = Wall(0f);
        var touched = new List<Collider>();
        wall.triggerEvent.Bind(touched.Add);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = wall.Transform.Position;
        var sphere = ball.AddComponent<SphereCollider>();
        // Without gravity the ball stays inside the trigger for all five frames, yet the event
        // reports it once, not once a frame.
        ball.AddComponent<Rigidbody>().UseGravity = false;

        _host.Frames(5);

        Assert.Equal([sphere], touched);
    }

    /// <summary>
    /// Builds the wall away from the origin and turned by yaw degrees, so that mixing up local and
    /// world positions shows in the results.
    /// </summary>
    private static FinishWall Wall(float yaw)
    {
        var material = new Material("Wall", Color.White);
        var wallObject = new SceneObject("Wall");
        wallObject.Transform.SetPositionAndRotation(new Vector3(5f, 1f, 3f), Rotations.Euler(0f, yaw, 0f));
        var trigger = wallObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 1f);
        trigger.IsTrigger = true;
        var wall = wallObject.AddComponent<FinishWall>();

        var cube = new SceneObject("Whole Cube", wallObject.Transform);
        cube.AddComponent<MeshRenderer>().SharedMaterial = material;
        wall.wholeCube = cube;

        wall.bricks = [.. Offsets.Select((offset, i) =>
        {
            var brick = new SceneObject($"Brick {i}", wallObject.Transform);
            brick.Transform.LocalPosition = offset;
            brick.AddComponent<MeshRenderer>().SharedMaterial = material;
            brick.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            var body = brick.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // Bricks start switched off; Break is what activates them.
            brick.SetActive(false);
            return body;
        })];

        var canvas = Support.Ui.Canvas();
        // The text lives on a canvas of its own and not under the wall, so hiding the block does
        // not hide it.
        wall.text = Support.Ui.Box(canvas, "Wall Text", 0f, 0f, 200f, 60f).SceneObject.AddComponent<Text>();
        return wall;
    }
}
