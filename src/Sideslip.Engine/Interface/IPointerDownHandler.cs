namespace Sideslip.Engine.Interface;

/// <summary>Told when the pointer goes down on the element. The event goes to the nearest object, from the
/// topmost element under the pointer up through its parents, with an enabled handler of this kind; all of that
/// object's handlers get it. Called during interface events (frame step 5); the game's own pointer reading
/// sees the press as well.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
