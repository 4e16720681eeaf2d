/*
 * Checks the camera manager's shake, its binding to a target and its morphs between perspective
 * and orthographic view. The tests start routines on the manager, advance the game by frames or
 * seconds, and read the scene's main camera. Some set the global time scale to zero to show that
 * an effect follows game time.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class CameraTests : IDisposable
{
    private readonly GameFixture _game = new();

    public CameraTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_manager_holds_the_scenes_main_camera()
    {
        Assert.Same(Camera.Main, CameraManager.Camera);
        Assert.Same(Camera.Main!.Transform, CameraManager.CameraTransform);
    }

    [Fact]
    public void A_shake_swings_the_camera_on_game_time_and_ends_where_it_began_allocating_nothing()
    {
        // With following off, the shake is what turns the camera, so the rotation read below stays
        // a valid reference.
        _game.Session.Managers.CameraManager.SetCameraFollowPlayer(false);
        var camera = CameraManager.CameraTransform!;
        // This first shake runs out before the measurement, which keeps one-time start-up
        // allocations out of the count.
        CameraManager.Shake(1f);
        _game.RunFor(0.5f);
        var start = camera.Rotation;

        long before = GC.GetAllocatedBytesForCurrentThread();
        CameraManager.Shake(2f);
        CameraManager.Shake(1f);
        _game.Frames(4);
        // Taken before the assertions and checked last, so that nothing the assertions allocate is
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(CameraManager.IsShaking);
        Assert.InRange(Rotations.Angle(start, camera.Rotation), 0.2f, 4f);

        // Stopped game time holds the shake where it is.
        Time.Scale = 0f;
        var held = camera.Rotation;
        _game.Frames(30);
        Assert.True(Rotations.Angle(held, camera.Rotation) < 1e-3f);
        Time.Scale = 1f;

        _game.RunFor(0.3f);
        Assert.False(CameraManager.IsShaking);
        Assert.True(Rotations.Angle(start, camera.Rotation) < 1e-3f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_binding_with_a_long_frame_jumps_onto_its_target()
    {
        _game.Session.Managers.CameraManager.SetCameraFollowPlayer(false);
        var target = new SceneObject("focus").Transform;
        target.SetPositionAndRotation(new Vector3(3f, 4f, 5f), Rotations.Euler(10f, 20f, 0f));
        _game.Session.Managers.CameraManager.StartRoutine(_game.Session.Managers.CameraManager.BindTargetTransform(target, 5f, lerpRotation: true));
        // A single frame of 0.3 seconds has to land on the target's position and rotation, not
        // swing past them.
        _game.Session.Step(0.3f);
        Assert.True(Vector3.Distance(target.Position, CameraManager.CameraTransform!.Position) < 1e-4f);
        Assert.True(Rotations.Angle(target.Rotation, CameraManager.CameraTransform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_morph_of_no_duration_switches_at_its_first_step()
    {
        var manager = _game.Session.Managers.CameraManager;
        manager.StartRoutine(CameraManager.SmoothOrtho(12f, 0f, null));
        _game.Frames(2);
        var camera = CameraManager.Camera!;
        Assert.True(camera.Orthographic);
        Assert.Equal(12f, camera.OrthographicSize);
        Assert.False(camera.HasCustomProjection);
    }

    [Fact]
    public void The_orthographic_morph_runs_on_game_time_and_blends_the_matrices_meanwhile()
    {
        var manager = _game.Session.Managers.CameraManager;
        var camera = CameraManager.Camera!;
        var perspective = camera.ProjectionMatrix;
        Time.Scale = 0f;
        manager.StartRoutine(CameraManager.SmoothOrtho(10f, 1f, null));
        // Two seconds would outlast the one-second morph, so a camera still in perspective shows
        // that the morph waits for game time.
        _game.RunFor(2f);
        Assert.False(camera.Orthographic);

        Time.Scale = 1f;
        _game.RunFor(0.5f);
        Assert.True(camera.HasCustomProjection);
        Assert.NotEqual(perspective, camera.ProjectionMatrix);
        _game.RunFor(0.6f);
        Assert.True(camera.Orthographic);
        Assert.False(camera.HasCustomProjection);

        // The function returns 2 whatever it is given. The switch then falls between 0.9 and 1.1
        // seconds, which fits twice the 0.5 seconds passed in.
        manager.StartRoutine(CameraManager.SmoothPerspective(40f, 0.5f, d => 2f));
        _game.RunFor(0.9f);
        Assert.True(camera.Orthographic);
        _game.RunFor(0.2f);
        Assert.False(camera.Orthographic);
        Assert.Equal(40f, camera.FieldOfView);
    }
}
