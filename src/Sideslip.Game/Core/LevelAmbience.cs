using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Data;

namespace Sideslip.Game.Core;

/// <summary>A level's ground palette and time of day, applied to the shared ground materials, the light, the fog
/// and the sky when the level is created.</summary>
public sealed class LevelAmbience : Component
{
    public LevelPalette palette = null!;
    public Material asphalt = null!;
    public Material lane = null!;
    public Material grass = null!;
    public Material sand = null!;
    public Light? sun;
    public float fogStart;

    protected override void Awake()
    {
        asphalt.Color = palette.Asphalt;
        lane.Color = palette.Lane;
        grass.Color = palette.Grass;
        sand.Color = palette.Sand;
        RenderSettings.AmbientColor = palette.Ambient;
        RenderSettings.FogColor = palette.Fog;
        RenderSettings.FogDensity = palette.FogDensity;
        RenderSettings.FogStart = fogStart;
        if (sun is not null)
        {
            sun.Color = palette.Sun;
        }

        if (Camera.Main is { } camera)
        {
            // The sky is the fog's colour, so the ground fades into it with no edge.
            camera.BackgroundColor = palette.Fog;
        }
    }
}
