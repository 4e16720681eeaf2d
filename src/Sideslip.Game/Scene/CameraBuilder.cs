/*
 * Builds the chase camera as two objects: an anchor that holds the offset, and the main camera,
 * whose FollowObject moves towards that anchor. Tuning comes from CarData. The anchor and the
 * camera manager are added to the context for later builders, such as the mega-size one, which
 * sets the anchor's scaleFollow.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene;

/// <summary>The chase camera: the anchor behind the car, the main camera that follows it, and its manager.</summary>
internal static class CameraBuilder
{
    public static void Build(SceneContext context)
    {
        var tuning = context.Data.Get<CarData>();
        var anchor = context.Add(new SceneObject("Camera Anchor").AddComponent<ChaseCameraAnchor>());
        anchor.offset = tuning.CameraOffsetVector;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = tuning.CameraFieldOfView;
        camera.LensShift = new Vector2(0f, -tuning.CameraLensShift);
        camera.NearClip = 0.5f;
        camera.FarClip = 260f;
        var follower = cameraObject.AddComponent<FollowObject>();
        follower.target = anchor.Transform;
        follower.speed = tuning.CameraFollowSpeed;
        follower.lookSpeed = tuning.CameraLookSpeed;
        var cameraManager = context.Add(cameraObject.AddComponent<CameraManager>());
        cameraManager.playerFollower = follower;

        var start = EnvironmentHandler.StartMiddlePoint;
        // The camera starts at the same offset that the anchor uses, so it need not sweep in from
        // the origin. The position comes first because LookAt turns the camera from where it
        // stands.
        cameraObject.Transform.Position = start + tuning.CameraOffsetVector;
        cameraObject.Transform.LookAt(start);
    }
}
