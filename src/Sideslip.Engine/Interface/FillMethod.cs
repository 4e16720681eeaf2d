namespace Sideslip.Engine.Interface;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin's edge, a full turn at fill amount 1.</summary>
    Radial360,
}
