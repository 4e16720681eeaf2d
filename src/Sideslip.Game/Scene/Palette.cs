/*
 * Holds the fixed colours that the vehicle and weapon models, the particle presets and the
 * pick-ups share, so one edit here recolours each place that reads the field. Opaque colours are
 * written as six-digit hex strings and go through Hex; colours that need an alpha, and the two
 * paints used as multipliers, are given as float components. The fields are set once, when the
 * class is initialised, and none reads another, so their order is free.
 */
using Sideslip.Engine.Core;

namespace Sideslip.Game.Scene;

/// <summary>The game's small saturated palette; level palettes colour the ground on top of it.</summary>
internal static class Palette
{
    public static readonly Color Hero = Hex("#FF7A2F");
    public static readonly Color HeroDark = Hex("#C9521A");
    public static readonly Color Glass = Hex("#23344D");
    public static readonly Color Tyre = Hex("#1C1C22");
    public static readonly Color Rim = Hex("#C9CED6");
    public static readonly Color HeadLight = Hex("#FFF6CF");
    public static readonly Color TailLight = Hex("#E0283C");
    public static readonly Color PoliceWhite = Hex("#F4F6F8");
    /// <summary>
    /// Also the casing of the mine in WeaponModels, so a change here reaches more than police cars.
    /// </summary>
    public static readonly Color PoliceBlack = Hex("#22262E");
    public static readonly Color PoliceNavy = Hex("#27407A");
    public static readonly Color VanGrey = Hex("#5E6673");
    public static readonly Color SirenRed = Hex("#FF2E3F");
    public static readonly Color SirenBlue = Hex("#2E7BFF");
    public static readonly Color TaxiYellow = Hex("#FFC928");
    public static readonly Color TaxiSign = Hex("#2B2B2B");
    public static readonly Color PickupGreen = Hex("#2E9C7A");
    public static readonly Color PickupBed = Hex("#2A3036");
    public static readonly Color MuscleRed = Hex("#B3122E");
    public static readonly Color MuscleDark = Hex("#6E0B1D");
    public static readonly Color SportsBlue = Hex("#1F6FE5");
    public static readonly Color Cone = Hex("#FF8A1F");
    public static readonly Color ConeStripe = Hex("#F7F4EA");
    public static readonly Color Barrel = Hex("#D83A34");
    public static readonly Color BarrelRing = Hex("#F2E9DA");
    public static readonly Color Crate = Hex("#B98248");
    public static readonly Color CrateEdge = Hex("#8A5B2E");
    public static readonly Color Fence = Hex("#E9E4D6");
    public static readonly Color FenceStripe = Hex("#E0483A");
    public static readonly Color Foliage = Hex("#4E9A4A");
    public static readonly Color Trunk = Hex("#7A5535");
    public static readonly Color Health = Hex("#3DDC84");
    public static readonly Color HealthCross = Hex("#FFFFFF");
    public static readonly Color Smoke = new(0.95f, 0.95f, 0.97f, 0.75f);
    /// <summary>
    /// Equal to Cone but a separate field: changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Fire = Hex("#FF8A1F");
    public static readonly Color FireCore = Hex("#FFE27A");
    public static readonly Color Frost = Hex("#7FE8FF");
    public static readonly Color SlowDown = Hex("#6BFF8A");

    // Multiplied into a police car's own colours: frozen turns it icy, slowed takes the slow-down's green.
    public static readonly Color FrozenPaint = new(0.55f, 0.86f, 1f);
    /// <summary>
    /// A factor for each channel, not a colour to show by itself: a red of 0.9 becomes 0.54, while
    /// green, times 1, is kept.
    /// </summary>
    public static readonly Color SlowedPaint = new(0.6f, 1f, 0.66f);
    public static readonly Color Snow = Hex("#F2FBFF");
    public static readonly Color BlastSmoke = new(0.3f, 0.3f, 0.32f, 0.7f);
    public static readonly Color Ice = new(0.5f, 0.9f, 1f, 0.32f);
    // Pale and see-through, and without the car's own colours: the car reads as a ghost, not as a faded car.
    public static readonly Color Ghost = new(0.72f, 0.96f, 1f, 0.55f);

    public static readonly Color LevelUp = Hex("#FFD84A");
    public static readonly Color TyreMark = new(0.08f, 0.08f, 0.1f, 0.55f);

    public static readonly Color UiInk = Hex("#14161C");
    public static readonly Color UiPanel = new(0.09f, 0.1f, 0.14f, 0.82f);
    public static readonly Color UiText = Hex("#FFFFFF");
    public static readonly Color UiMuted = Hex("#B9C2D0");
    /// <summary>
    /// Not for the interface alone: it also colours the mine's bands and the star's sparkle.
    /// </summary>
    public static readonly Color UiAccent = Hex("#FFC53D");
    public static readonly Color UiXp = Hex("#4FC3FF");
    public static readonly Color UiHp = Hex("#3DDC84");
    public static readonly Color UiDanger = Hex("#FF4D5E");
    public static readonly Color UiTrack = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Throws on a string that does not parse instead of falling back to some colour. Because the
    /// field initialisers call it, the error surfaces as a TypeInitializationException, and one
    /// mistyped string makes the whole class unusable.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException(hex);
}
