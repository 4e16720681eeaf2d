using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Opacity and pointer behaviour of every element on this object and below it, while the group is enabled.
/// Opacities multiply down the hierarchy. Under a non-interactable group elements still take the pointer (they
/// hide what lies behind them) but receive no pointer event and buttons do not click; under a group that does not
/// block raycasts the pointer passes through its elements to whatever lies behind. A group acts up to the canvas
/// it lies on, not beyond.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Clamped to 0 … 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on the object and above it, up to its canvas, is interactable.</summary>
    internal static bool AllowInteraction(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            var group = so.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }

            if (so.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return true;
    }
}
