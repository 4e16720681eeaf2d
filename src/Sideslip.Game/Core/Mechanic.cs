/*
 * Supplies empty hooks, so a mechanic overrides just what it uses, plus static picking queries.
 * GameManager waits for the routines in its end-of-run sequences, so their length decides when the
 * next step comes. The queries cast from the pointer or the camera and need a current camera. They
 * differ in where they look for a component: the type queries search the rigid body's object, the
 * tag queries the collider's own.
 */
using System.Collections;
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Plane = Sideslip.Engine.Core.Plane;

namespace Sideslip.Game.Core;

/// <summary>
/// Base of every input mechanic: three routines that the game root runs at the start, the end and the failure of
/// the mechanic, three pointer calls that the mechanic manager makes (exactly one per frame while play is allowed),
/// and ray and plane queries for mechanics that pick objects with the pointer. Every ray reaches 100 units.
/// </summary>
public abstract class Mechanic : Component
{
    private const float RAY_DISTANCE = 100f;
    /// <summary>
    /// Shared by all mechanics and overwritten by each multi-hit query, so hits must be read out
    /// before the next one. It has room for 64.
    /// </summary>
    private static readonly RaycastHit[] HitBuffer = new RaycastHit[64];

    /// <summary>Reads and writes <see cref="GameManager.canPlay"/>.</summary>
    protected bool CanPlay
    {
        get => GameManager.I!.canPlay;
        set => GameManager.I!.canPlay = value;
    }

    public virtual IEnumerator OnStart()
    {
        yield break;
    }

    /// <summary>
    /// The success sequence waits for this before it checks whether the level has ended, so a long
    /// routine delays the next mechanic or the success screen.
    /// </summary>
    public virtual IEnumerator OnEnd()
    {
        yield break;
    }

    /// <summary>
    /// The fail screen and its sound come after this has finished.
    /// </summary>
    public virtual IEnumerator OnFail()
    {
        yield break;
    }

    public virtual void OnDown()
    {
    }

    public virtual void OnDrag()
    {
    }

    public virtual void OnUp()
    {
    }

    protected static Ray PointerRay => CameraManager.Camera!.ScreenPointToRay(Input.PointerPosition);

    /// <summary>
    /// The ray passes through the position's point on the screen but does not stop there: with the
    /// position 10 units away, an object in the layer 60 units along the same line still counts.
    /// </summary>
    protected static bool IsRayToPositionHitAnyObjectInLayer(Vector3 position, int layer)
    {
        var camera = CameraManager.Camera!;
        var screenPoint = camera.WorldToScreenPoint(position);
        var ray = camera.ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        return Physics.Raycast(ray, out _, RAY_DISTANCE, layer);
    }

    protected static Vector3 GetWorldPositionOnPlaneY(float y)
    {
        var cameraPosition = CameraManager.CameraTransform!.Position;
        // With an upward normal just the height matters; the camera's x and z merely supply a
        // point on the plane. For y = 0 and a camera at (3, 10, 5) looking through the pointer
        // straight down, the distance is 10 and the result (3, 0, 5).
        var plane = new Plane(Vector3.UnitY, new Vector3(cameraPosition.X, y, cameraPosition.Z));
        var ray = PointerRay;
        plane.Raycast(ray, out float distance);
        return ray.GetPoint(distance);
    }

    protected static Vector3 GetWorldPositionOnPlaneZ(float z)
    {
        var cameraPosition = CameraManager.CameraTransform!.Position;
        var plane = new Plane(Vector3.UnitZ, new Vector3(cameraPosition.X, cameraPosition.Y, z));
        var ray = PointerRay;
        plane.Raycast(ray, out float distance);
        return ray.GetPoint(distance);
    }

    protected static bool IsMouseRayHitObjectOfType<T>(out T? obj) where T : class =>
        IsMouseRayHitObjectOfTypeWithLayer(out obj, Physics.AllLayers);

    protected static bool IsMouseRayHitObjectOfTypeWithLayer<T>(out T? obj, int layerMask) where T : class
    {
        obj = null;
        if (Physics.Raycast(PointerRay, out var hit, RAY_DISTANCE, layerMask))
        {
            // Searches the body's object, so a hit on a child collider finds a component that sits
            // on the rigid body's root.
            obj = HitObject(hit).GetComponent<T>();
        }

        return obj is not null;
    }

    protected static bool IsMouseRayHitObjectOfType<T>() where T : class => IsMouseRayHitObjectOfType<T>(out _);

    protected static bool IsMouseRayHitObject(SceneObject sceneObject) => IsMouseRayHitObjectInLayer(sceneObject, Physics.AllLayers);

    /// <summary>
    /// For a collider under a rigid body, pass the body's object; the collider's own child object
    /// does not match.
    /// </summary>
    protected static bool IsMouseRayHitObjectInLayer(SceneObject sceneObject, int layerMask) =>
        Physics.Raycast(PointerRay, out var hit, RAY_DISTANCE, layerMask) && HitObject(hit) == sceneObject;

    protected static T? GetObjectWithMouseRay<T>(string tag) where T : class => GetObjectWithMouseRay<T>(tag, Physics.AllLayers);

    /// <summary>
    /// Tests just the one reported hit: if that lacks the tag, the answer is null even when a
    /// tagged object lies behind it.
    /// </summary>
    protected static T? GetObjectWithMouseRay<T>(string tag, int layer) where T : class =>
        Physics.Raycast(PointerRay, out var hit, RAY_DISTANCE, layer) ? TaggedComponent<T>(hit, tag) : null;

    protected static T? GetObjectWithRayToObject<T>(string tag, Transform target) where T : class =>
        GetObjectWithRayToObjectWithTagAndLayer<T>(tag, target, Physics.AllLayers);

    /// <summary>
    /// Whatever the ray meets is judged, not the target itself, so an obstacle in the layer can
    /// yield null or its own component.
    /// </summary>
    protected static T? GetObjectWithRayToObjectWithTagAndLayer<T>(string tag, Transform target, int layer) where T : class
    {
        var from = CameraManager.CameraTransform!.Position;
        var ray = new Ray(from, target.Position - from);
        return Physics.Raycast(ray, out var hit, RAY_DISTANCE, layer) ? TaggedComponent<T>(hit, tag) : null;
    }

    protected static T? GetObjectWithRayToObjectWithLayer<T>(Transform target, int layer) where T : class
    {
        var from = CameraManager.CameraTransform!.Position;
        var ray = new Ray(from, target.Position - from);
        return Physics.Raycast(ray, out var hit, RAY_DISTANCE, layer) ? hit.Collider.GetComponent<T>() : null;
    }

    protected static List<T> GetObjectsWithMouseRay<T>(string tag) where T : class => GetObjectsWithMouseRay<T>(tag, Physics.AllLayers);

    protected static List<T> GetObjectsWithMouseRay<T>(string tag, int layer) where T : class
    {
        var results = new List<T>();
        int count = Physics.RaycastAll(PointerRay, HitBuffer, RAY_DISTANCE, layer);
        for (int i = 0; i < count; i++)
        {
            // Hits without the tag or the component are skipped, so the list can be shorter than
            // the count, and is empty rather than null when nothing fits.
            if (TaggedComponent<T>(HitBuffer[i], tag) is { } found)
            {
                results.Add(found);
            }
        }

        return results;
    }

    /// <summary>The object a hit stands for: the body's object when the collider belongs to a rigid body.</summary>
    private static SceneObject HitObject(RaycastHit hit) =>
        hit.Rigidbody is { } body ? body.SceneObject : hit.Collider.SceneObject;

    /// <summary>
    /// Tag and component are both asked of the collider, so a tag set on the parent body alone is
    /// not enough.
    /// </summary>
    private static T? TaggedComponent<T>(RaycastHit hit, string tag) where T : class =>
        hit.Collider.CompareTag(tag) ? hit.Collider.GetComponent<T>() : null;
}
