namespace Sideslip.Game.Summary;

/// <summary>A moment of the run worth a mark on its chart; <see cref="Level"/> is the level the badge showed then.</summary>
public readonly record struct RunMarker(float Time, RunMarkerKind Kind, int Level);
