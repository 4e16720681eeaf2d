using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>The lit shader's fog, evaluated on the CPU for the immediate-mode pieces (shadows, trails, particles),
/// which fade out into the fog instead of standing out against it.</summary>
internal readonly record struct Fog(Vector3 Eye, float Density, float Start)
{
    /// <summary>Share of a surface's own colour that survives at <paramref name="point"/>: 1 near, towards 0 far.</summary>
    public float Keep(Vector3 point)
    {
        float d = MathF.Max(Vector3.Distance(Eye, point) - Start, 0f) * Density;
        return MathF.Exp(-d * d);
    }
}
