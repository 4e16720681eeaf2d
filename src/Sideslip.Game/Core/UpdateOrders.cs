namespace Sideslip.Game.Core;

/// <summary>
/// The game's named update orders, for the components whose per-frame callbacks must follow others'; every other
/// component runs at 0, in the order it was enabled. Lower runs first.
/// </summary>
public static class UpdateOrders
{
    /// <summary>The camera's anchor follows the car after everything else has moved it.</summary>
    public const int CameraAnchor = 100;

    /// <summary>The camera follows its anchor once the anchor has moved this frame.</summary>
    public const int CameraFollower = 110;

    /// <summary>Labels placed by projecting through the camera, after the camera has moved.</summary>
    public const int ScreenLabel = 120;
}
