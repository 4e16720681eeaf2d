/*
 * Tests the toolkit's helpers on a bare host: pools, the single-instance component, transform
 * tweens, text fading and copying at a pose. Pool and copy tests build their objects through
 * MakeMarker, whose counter shows how many were really made. Nothing moves by itself, so tweens,
 * routines and removals are checked after the test has run frames or time on the host.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Game.Toolkit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Toolkit;

public sealed class ToolkitHelperTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Counts the calls of MakeMarker within one test, since xUnit creates a new instance of the
    /// class for each.
    /// </summary>
    private int _made;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pool_hands_out_the_item_idle_longest_activated_and_a_fresh_copy_when_empty()
    {
        var pool = new ComponentPool<Marker>(new Template<Marker>("Marker", MakeMarker));
        // The pool is still empty, so this item has to come from the template.
        var fresh = pool.GetObject();
        Assert.Equal(1, _made);

        var a = MakeMarker();
        var b = MakeMarker();
        pool.AddObject(a);
        pool.AddObject(b);
        Assert.False(a.SceneObject.ActiveSelf);
        // The list runs from newest to oldest, and items are taken from its end: "a" went in first
        // and comes out first.
        Assert.Equal([b, a], pool.GetAll());

        var taken = pool.GetObject();
        Assert.Same(a, taken);
        Assert.True(taken.SceneObject.ActiveSelf);
        // The item leaves the pool still inactive, which leaves the caller to switch it on.
        Assert.Same(b, pool.GetObjectWithoutActivating());
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.NotSame(fresh, a);
    }

    [Fact]
    public void Loading_a_scene_object_pool_makes_idle_copies()
    {
        var pool = SceneObjectPool.Of(new Template<Marker>("Marker", MakeMarker));

        pool.LoadPool(3);

        Assert.Equal(3, _made);
        Assert.All(pool.GetAll(), item => Assert.False(item.ActiveSelf));
        // The last entry is the one idle longest, hence the next to be handed out.
        var first = pool.GetAll()[^1];
        Assert.Same(first, pool.GetObject());
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The item is out of the pool at this point, so the first call returns it and the
            // second offers one that is already idle.
            pool.AddObject(first);
            pool.AddObject(first);
        });
    }

    [Fact]
    public void A_second_single_instance_warns_and_removes_its_own_object()
    {
        var first = new SceneObject("First").AddComponent<Lonely>();
        var second = new SceneObject("Second").AddComponent<Lonely>();
        // The extra object's removal is checked after a frame has passed.
        _host.Frame();

        Assert.Same(first, Lonely.Instance);
        Assert.False(second.SceneObject.IsAlive);
        var entry = Assert.Single(_host.Log.Problems);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("WARNING! There are more than one Lonely in the scene. Extra ones will be terminated.", entry.Message);

        // Once the holder is destroyed its claim must lapse, or the third object would be taken
        // for an extra one.
        first.SceneObject.Destroy();
        _host.Frame();
        var third = new SceneObject("Third").AddComponent<Lonely>();
        Assert.Same(third, Lonely.Instance);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    public void Rotation_tweens_end_on_the_target_even_with_no_duration(bool lerp, float duration)
    {
        var turned = new SceneObject("Turned").Transform;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var tween = lerp ? turned.DORotateQuaternionLerp(target, duration) : turned.DORotateQuaternionSlerp(target, duration);
        _host.Frame();
        // With a duration of 0, progress worked out as elapsed time over duration would not be
        // finite, and the rotation would carry that on.
        Assert.All([turned.Rotation.X, turned.Rotation.Y, turned.Rotation.Z, turned.Rotation.W], c => Assert.True(float.IsFinite(c)));
        _host.RunFor(duration + 0.05f);

        // A finished tween may be marked complete or already be inactive; both count as ended.
        Assert.True(tween.IsComplete || !tween.IsActive);
        // Equal unit quaternions have a dot product of 1; 0.9999 allows about 1.6 degrees of
        // difference.
        Assert.True(Quaternion.Dot(turned.Rotation, target) > 0.9999f, $"ended at {turned.Rotation}");
    }

    [Fact]
    public void Move_and_rotate_reaches_both_and_its_routine_waits_for_it()
    {
        var moved = new SceneObject("Moved").Transform;
        var goal = new SceneObject("Goal").Transform;
        goal.SetPositionAndRotation(new Vector3(3f, 0f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));

        var routine = moved.DOMoveAndRotate(goal, 1f, isRotationMethodLerp: false).StartWaitingRoutine();
        // Looks on both sides of the one-second duration: the routine still waits at 0.5 seconds
        // and has ended by 1.1.
        _host.RunFor(0.5f);
        Assert.True(routine.IsRunning);
        _host.RunFor(0.6f);

        Assert.False(routine.IsRunning);
        Assert.Equal(goal.Position, moved.Position);
        Assert.True(Quaternion.Dot(moved.Rotation, goal.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_text_made_transparent_shows_again_when_made_opaque()
    {
        var text = new SceneObject("Label").AddComponent<RectTransform>().SceneObject.AddComponent<Text>();
        text.Color = new Color(1f, 0.5f, 0f, 0.8f);
        text.FaceColor = new Color(1f, 1f, 1f, 0.3f);

        text.MakeTransparent();
        Assert.Equal(0f, text.DrawColor.A);
        text.MakeOpaque();

        // Opaque means full alpha, not a return to the 0.8 and 0.3 set above; the colour's green
        // stays at 0.5.
        Assert.Equal(1f, text.DrawColor.A);
        Assert.Equal(0.5f, text.Color.G);
    }

    [Fact]
    public void A_copy_like_a_remembered_pose_stands_there_under_its_parent()
    {
        var template = new Template<Marker>("Marker", MakeMarker);
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var pose = new TransformInfo(new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));

        var copy = template.InstantiateLike(pose, parent);

        Assert.Same(parent, copy.Transform.Parent);
        // The pose is in world space: read as local to the parent at x = 10, it would put the copy
        // at (11, 2, 3).
        Assert.True(Vector3.Distance(pose.Position, copy.Transform.Position) < 1e-5f);
        Assert.Equal(TransformInfo.Of(copy.Transform).Position, copy.Transform.Position);
    }

    private Marker MakeMarker()
    {
        // Direct calls count as well as those made through a template.
        _made++;
        return new SceneObject("Marker").AddComponent<Marker>();
    }

    public sealed class Marker : Component;

    /// <summary>
    /// The type's name is part of the error message expected above, so renaming it means changing
    /// that text too.
    /// </summary>
    public sealed class Lonely : ComponentSingleton<Lonely>;
}
