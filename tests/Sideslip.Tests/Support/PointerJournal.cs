/*
 * Turns the pointer callbacks its component receives into strings appended to a list, so a test
 * can compare which object got which event and in what order.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Tests.Support;

/// <summary>Writes every pointer event it gets into a shared journal as "name.kind".</summary>
public sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a list of its own; components given the same list record one common order.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.exit");
}
