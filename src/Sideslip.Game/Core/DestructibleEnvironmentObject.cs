using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Game.Core;

/// <summary>A prop on a tile that disappears when anything collides with it.</summary>
public sealed class DestructibleEnvironmentObject : Component
{
    public void Restore() => SceneObject.SetActive(true);

    protected override void OnCollisionEnter(Collision collision) => SceneObject.SetActive(false);
}
