using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>Queries of the interface's pointer handling.</summary>
public static class EventSystem
{
    /// <summary>The topmost graphic at a screen point that takes the pointer, as the last layout pass placed the
    /// elements: enabled raycast targets on active objects, not under a group that lets raycasts through.
    /// Elements under a non-interactable group count (they block); their events are held back.</summary>
    public static Graphic? Raycast(Vector2 screenPosition) => Host.Current.InterfaceEvents.Canvases.Raycast(screenPosition);

    /// <summary>Whether an element took the pointer at this frame's interface events.</summary>
    public static bool IsPointerOverElement => Host.Current.InterfaceEvents.IsPointerOverElement;
}
