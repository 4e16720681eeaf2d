namespace Sideslip.Engine.Interface;

/// <summary>Told when the pointer comes over the element or any object below it, pressed or not (a mouse
/// hovers). Moving between an object's children does not enter the object again.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
