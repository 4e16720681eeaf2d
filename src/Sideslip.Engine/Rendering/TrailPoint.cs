using System.Numerics;

namespace Sideslip.Engine.Rendering;

/// <summary>A point of a trail in world space. <see cref="StartsSegment"/> marks the first point after the trail
/// was switched back on: the renderer does not join it to the point before.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age, bool StartsSegment);
