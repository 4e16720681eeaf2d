namespace Sideslip.Tests.Support;

/// <summary>The kinds of projection a camera can draw with, for tests that must hold under each.</summary>
public enum ProjectionCase
{
    Perspective,
    Orthographic,
    OffCentre,
    HalfwayMorph,
}
