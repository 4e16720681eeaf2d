namespace Sideslip.Engine.Interface;

/// <summary>Told when a press that went down on the element is released, wherever the pointer is then. Found like
/// <see cref="IPointerDownHandler"/>, at the moment of the press.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
