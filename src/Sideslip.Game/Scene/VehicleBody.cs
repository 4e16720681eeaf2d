using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene;

/// <summary>What the player's and the police cars share: a box body that turns only about its vertical axis, and the
/// model on a child "Body" with a blob shadow.</summary>
internal static class VehicleBody
{
    public static MeshRenderer Build(SceneObject so, float mass, float drag, float angularDrag, Vector3 size, Vector3 center, PhysicsMaterial material, Mesh mesh, Vector2 shadowSize)
    {
        var body = so.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var collider = so.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        collider.Material = material;

        var model = new SceneObject("Body", so.Transform).AddComponent<MeshRenderer>();
        model.Mesh = mesh;
        model.CastsBlobShadow = true;
        model.BlobShadowSize = shadowSize;
        return model;
    }
}
