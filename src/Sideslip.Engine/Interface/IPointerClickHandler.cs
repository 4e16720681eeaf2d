namespace Sideslip.Engine.Interface;

/// <summary>Told when the pointer went down and came up on the element: the nearest click handler above the
/// element under the pointer is the same object at the press and at the release. A press and release within one
/// frame is a click too.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
