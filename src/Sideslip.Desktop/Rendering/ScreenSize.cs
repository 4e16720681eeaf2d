using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>How tall a bounding sphere looks on screen, for choosing a low-detail mesh. Works with any projection
/// matrix of the engine's convention: clip w gives the depth divide, the projection's y scale the zoom.</summary>
internal readonly struct ScreenSize
{
    private readonly Vector4 _clipW;
    private readonly float _yScale;

    public ScreenSize(in Matrix4x4 worldToClip, float projectionYScale)
    {
        _clipW = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _yScale = MathF.Abs(projectionYScale);
    }

    /// <summary>The sphere's diameter as a share of the picture's height (1 = fills it).</summary>
    public float HeightShare(Vector3 centre, float radius)
    {
        float w = Vector4.Dot(_clipW, new Vector4(centre, 1f));
        return w > 1e-4f ? radius * _yScale / w : float.PositiveInfinity;
    }
}
