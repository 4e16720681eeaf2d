/*
 * Holds fixed colours that ShowcaseModels bakes into mesh parts and that ShowcaseScene and
 * LightBarFlasher put into materials, particles, fog and background, so changing one entry can
 * recolour several unrelated objects.
 */
using Sideslip.Engine.Core;

namespace Sideslip.TestScenes.Showcase;

/// <summary>The showcase's colours: a small saturated palette on a calm ground.</summary>
internal static class Palette
{
    public static readonly Color Asphalt = new(0.34f, 0.38f, 0.45f);
    public static readonly Color LaneMarking = new(0.93f, 0.91f, 0.85f);
    public static readonly Color Grass = new(0.47f, 0.69f, 0.37f);
    public static readonly Color Sand = new(0.88f, 0.79f, 0.56f);
    /// <summary>
    /// Environment uses this for both the fog and the camera background, so distant ground fades
    /// into the backdrop without a visible edge.
    /// </summary>
    public static readonly Color Haze = new(0.74f, 0.81f, 0.87f);
    public static readonly Color Hero = new(1f, 0.42f, 0.1f);
    public static readonly Color Glass = new(0.13f, 0.17f, 0.24f);
    public static readonly Color Tyre = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Headlight = new(1f, 0.95f, 0.6f);
    public static readonly Color PoliceWhite = new(0.95f, 0.95f, 0.97f);
    /// <summary>
    /// Also colours the barrel's bands and the hero car's rear wedge, not just police trim.
    /// </summary>
    public static readonly Color PoliceBlack = new(0.12f, 0.12f, 0.14f);
    public static readonly Color SirenRed = new(1f, 0.12f, 0.1f);
    public static readonly Color SirenBlue = new(0.1f, 0.35f, 1f);
    public static readonly Color ConeOrange = new(1f, 0.5f, 0.08f);
    public static readonly Color BarrelRed = new(0.85f, 0.2f, 0.16f);
    public static readonly Color Wood = new(0.74f, 0.52f, 0.3f);
    public static readonly Color Fire = new(1f, 0.55f, 0.12f);
    public static readonly Color Smoke = new(0.92f, 0.92f, 0.95f, 0.55f);
    public static readonly Color Frost = new(0.35f, 0.9f, 1f);
    public static readonly Color SlowDown = new(0.35f, 1f, 0.4f);
    /// <summary>
    /// Carries its own alpha, as Smoke does, because the ghost car's material is transparent and
    /// ignores vertex colours.
    /// </summary>
    public static readonly Color Ghost = new(0.7f, 0.9f, 1f, 0.38f);
}
