namespace Sideslip.Engine.Interface;

/// <summary>Told when the pointer, having entered the element, is no longer over it or any object below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
