using System.Globalization;

namespace Sideslip.Game.UI;

/// <summary>
/// Number texts made once, so that a figure shown anew every frame allocates nothing: whole numbers below 10,000 as
/// they are, thousands up to 9,999k as "12k", anything larger as "10M+".
/// </summary>
public static class NumberStrings
{
    private const int Exact = 10_000;
    private const string Huge = "10M+";
    private static string[]? s_exact;
    private static string[]? s_thousands;

    public static string Of(long value)
    {
        s_exact ??= Make(Exact, "");
        s_thousands ??= Make(Exact, "k");
        if (value < 0)
        {
            return s_exact[0];
        }

        return value < Exact ? s_exact[value] : value / 1000 < Exact ? s_thousands[value / 1000] : Huge;
    }

    private static string[] Make(int count, string suffix)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        return texts;
    }
}
