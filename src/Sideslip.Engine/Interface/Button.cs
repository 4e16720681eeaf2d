using Sideslip.Engine.Core;
using Sideslip.Engine.Events;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Raises <see cref="OnClick"/> when the element is clicked (a press and a release on it) while
/// <see cref="IsInteractable"/>. The pointer finds the button through any graphic on its object or below it.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    /// <summary>Listeners bound by the scene stay; <see cref="GameEvent.RemoveAllListeners"/> removes only those
    /// added by code.</summary>
    public GameEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether a click would be taken now: <see cref="Interactable"/>, enabled on an active object, and
    /// no canvas group above it non-interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInteraction(SceneObject);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
