using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>The primary pointer as a handler sees it. One instance serves every event: read it during the call
/// and do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up, as <c>Input.PointerPosition</c>.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame's interface events.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer that takes it, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that handles the current press (its down, click or up handler), if any.</summary>
    public SceneObject? PressedObject { get; internal set; }
}
