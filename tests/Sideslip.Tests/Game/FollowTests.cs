/*
 * Pins how a following object sits behind its target: an offset taken in world space when the
 * follower is built must later turn and move with the target, while the follower keeps looking at
 * it.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class FollowTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Follow_local_keeps_its_offset_in_the_targets_own_axes()
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        FollowLocal follower;
        // The offset comes from where the two stand here: (10, 2, −3) minus (10, 0, 0) gives (0,
        // 2, −3).
        using (BuildScope.Begin())
        {
            var so = new SceneObject("follower");
            so.Transform.Position = new Vector3(10f, 2f, -3f);
            follower = so.AddComponent<FollowLocal>();
            follower.target = target;
            follower.lookAt = true;
        }

        target.SetPositionAndRotation(new Vector3(0f, 0f, 5f), Rotations.Euler(0f, 90f, 0f));
        _host.Frame();

        // Behind the target is now −x: the offset (0, 2, −3) turned with it.
        Assert.True(Vector3.Distance(new Vector3(-3f, 2f, 5f), follower.Transform.Position) < 1e-4f, follower.Transform.Position.ToString());
        var towardsTarget = Vector3.Normalize(target.Position - follower.Transform.Position);
        // A dot product of unit vectors above 0.999 leaves under 3 degrees between the view and
        // the target.
        Assert.True(Vector3.Dot(towardsTarget, follower.Transform.Forward) > 0.999f);
    }
}
