namespace Sideslip.Game.UI;

/// <summary>
/// Names of the interface pictures the game shows. The desktop host paints each one into a texture at start; an
/// image with an unknown name is drawn as a plain tinted rectangle.
/// </summary>
public static class Sprites
{
    /// <summary>A rounded panel that keeps its corners at any size.</summary>
    public const string Panel = "panel";

    /// <summary>A bar with fully round ends (buttons, progress bars).</summary>
    public const string Pill = "bar";

    public const string Circle = "circle";

    /// <summary>A thin circle outline.</summary>
    public const string Ring = "ring";

    /// <summary>A pointing hand, fingertip at the top centre.</summary>
    public const string Hand = "hand";

    public const string Coin = "coin";

    public const string Heart = "heart";

    public const string Star = "star";

    /// <summary>A car seen from above, tinted police blue for counts of destroyed police cars.</summary>
    public const string Police = "car";

    /// <summary>The program's icon, written out for desktop menus by the release build.</summary>
    public const string AppIcon = "app-icon";

    /// <summary>A soft round glow for highlights.</summary>
    public const string Glow = "glow";

    /// <summary>The reward chest, drawn filled from the bottom up as it fills.</summary>
    public const string Chest = "chest";

    /// <summary>Light rays that spin slowly behind the chest.</summary>
    public const string Rays = "rays";

    public const string ArrowLeft = "arrow-left";

    public const string ArrowRight = "arrow-right";

    public const string Lock = "lock";

    public const string Check = "check";

    /// <summary>A play triangle, for the continue image.</summary>
    public const string Play = "play";

    /// <summary>A missile, for the damage upgrade.</summary>
    public const string Missile = "ability-missile";

    /// <summary>Happy faces of the success screen.</summary>
    public static readonly string[] HappyEmojis = ["emoji-happy", "emoji-grin", "emoji-cool", "emoji-love", "emoji-wink"];
}
