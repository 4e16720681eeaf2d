namespace Sideslip.Game.Summary;

/// <summary>A moment of the run worth a mark on its chart; <see cref="Level"/> is the level shown then (from 1).</summary>
public readonly record struct RunMarker(float Time, RunMarkerKind Kind, int Level);
