/*
 * Pins down the conventions of transforms and rotations: axis directions, Euler angles in degrees,
 * the order of scale, rotation and translation, and how parenting affects pose and active state.
 * Poses are set through one property and read back through another, without running frames, so
 * changes must be visible at once. Vectors are compared through AssertClose because rotation maths
 * leaves small rounding errors.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Yaw_of_90_turns_forward_into_right()
    {
        // With +Z as forward and +X as right, a positive yaw turns forward towards right, and
        // right then points to -Z.
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(-Vector3.UnitZ, t.Right);
        AssertClose(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 120, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Children_follow_their_parent_and_convert_points()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is doubled by the scale, turned to (2, 0, 0) by the yaw and
        // moved by the parent's 10, giving 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions ignore scale: the result has length 1 although the parent is scaled by 2.
        AssertClose(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        child.Position = new Vector3(10, 4, 0);
        // Setting the world position works backwards: the offset from the parent is (0, 4, 0), the
        // yaw leaves it alone, and the scale halves it.
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        var reset = new SceneObject("reset").Transform;
        reset.Position = new Vector3(1, 2, 3);

        // By default the world pose stays and the local one is recomputed, 1 - 5 = -4. With
        // worldPositionStays false the old local values are kept and read relative to the new
        // parent, 1 + 5 = 6.
        kept.SetParent(parent);
        reset.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(1, 2, 3), kept.Position);
        AssertClose(new Vector3(-4, 2, 3), kept.LocalPosition);
        AssertClose(new Vector3(6, 2, 3), reset.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        // The offset to the target is (0, 0, -6), so forward must flip to -Z while up stays
        // upright.
        t.LookAt(new Vector3(1, 0, -5));
        AssertClose(-Vector3.UnitZ, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_in_hierarchy()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.SetActive(false);
        // The child's own flag is untouched; only the combined state follows the parent. That is
        // why detaching it below makes it active again without a SetActive call.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        // b is already below a, so this would close a loop in the hierarchy that no walk up the
        // parents could leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
