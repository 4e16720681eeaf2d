using Sideslip.Engine.Core;
using Sideslip.Engine.Events;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Raises <see cref="OnClick"/> when the element is clicked (a press and a release on it) while
/// <see cref="IsInteractable"/>. The pointer finds the button through any graphic on its object or below it.
/// The button tints its <see cref="TargetGraphic"/> by its state (disabled, pressed, hovered, normal); the tint
/// multiplies the graphic's colour when it is drawn and is worked out by the layout pass.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;
    private bool _hovered;

    /// <summary>Listeners bound by the scene stay; <see cref="GameEvent.RemoveAllListeners"/> removes only those
    /// added by code.</summary>
    public GameEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the button tints; the graphic on its own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is not null && _targetGraphic.IsAlive ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint for the button's state now.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;

    /// <summary>Whether a click would be taken now: <see cref="Interactable"/>, enabled on an active object, and
    /// no canvas group above it non-interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInteraction(SceneObject);

    /// <summary>What a click does: raises <see cref="OnClick"/> if the button is interactable now. Keys that press a
    /// button call this, so that they take the pointer's path.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}
