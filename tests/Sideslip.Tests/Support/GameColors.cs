using Raylib_cs;

namespace Sideslip.Tests.Support;

/// <summary>The game's interface colours as they come out in a screenshot, for counting pixels.</summary>
public static class GameColors
{
    public static bool IsAccentYellow(Color c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 110;

    public static bool IsDangerRed(Color c) => c.R > 200 && c.G < 110 && c.B is > 50 and < 140;

    public static bool IsDarkPanel(Color c) => c.R < 70 && c.G < 75 && c.B < 90;
}
