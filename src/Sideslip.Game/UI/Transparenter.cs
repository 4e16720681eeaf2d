using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.UI;

/// <summary>Moves the materials of an object's renderers behind the ordinary transparent geometry in drawing order.</summary>
public sealed class Transparenter : Component
{
    /// <summary>Two places after the standard transparent queue.</summary>
    public const int LATE_QUEUE = Material.TransparentQueue + 2;

    private static readonly List<MeshRenderer> Found = [];

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(Found);
        foreach (var renderer in Found)
        {
            foreach (var material in renderer.Materials)
            {
                material.RenderQueue = LATE_QUEUE;
            }
        }

        Found.Clear();
    }
}
