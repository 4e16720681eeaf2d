namespace Sideslip.Engine.Interface;

/// <summary>Where a fill starts. <see cref="Default"/> is the left edge for a horizontal fill, the bottom edge for
/// a vertical one and the top for a radial one (a cooldown sweep). A horizontal fill reads anything but
/// <see cref="Right"/> as the left edge, a vertical fill anything but <see cref="Top"/> as the bottom edge.</summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
