using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// The loaded scene's lighting environment: ambient light, distance fog and blob shadows. Every scene load
/// starts from the defaults, so a scene builder sets what it wants.
/// </summary>
public static class RenderSettings
{
    private static RenderWorld World => Host.Current.Rendering;

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public static Color AmbientColor
    {
        get => World.AmbientColor;
        set => World.AmbientColor = value;
    }

    public static Color FogColor
    {
        get => World.FogColor;
        set => World.FogColor = value;
    }

    /// <summary>Exponential-squared fog beyond <see cref="FogStart"/>: a surface at distance d keeps
    /// exp(−((d − start) × density)²) of its own colour. 0 turns fog off; negative values count as 0.</summary>
    public static float FogDensity
    {
        get => World.FogDensity;
        set => World.FogDensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Distance from the camera where fog begins, so the play area stays clear while the far ground fades.</summary>
    public static float FogStart
    {
        get => World.FogStart;
        set => World.FogStart = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Height of the ground plane that blob shadows lie on.</summary>
    public static float ShadowGroundHeight
    {
        get => World.ShadowGroundHeight;
        set => World.ShadowGroundHeight = value;
    }

    /// <summary>Darkness of a blob shadow's centre, 0 … 1.</summary>
    public static float ShadowOpacity
    {
        get => World.ShadowOpacity;
        set => World.ShadowOpacity = Math.Clamp(value, 0f, 1f);
    }
}
