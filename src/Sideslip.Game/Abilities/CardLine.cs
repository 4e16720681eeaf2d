using System.Globalization;

namespace Sideslip.Game.Abilities;

/// <summary>Writes card texts: the label, then the value in its pattern wrapped in green colour markup.</summary>
public static class CardLine
{
    private const string VALUE = "{0}";

    /// <summary>The label and the value in its pattern. A negative value on a pattern that writes a sign before it
    /// (a longer ghost time on a "-{0}s" line) gets one sign, not two: "+1s", never "--1s".</summary>
    public static string Write(CardText text, string value)
    {
        string pattern = text.pattern;
        int at = pattern.IndexOf(VALUE, StringComparison.Ordinal);
        if (value.StartsWith('-') && at > 0 && pattern[at - 1] is '-' or '+')
        {
            string sign = pattern[at - 1] == '-' ? "+" : "-";
            pattern = string.Concat(pattern.AsSpan(0, at - 1), sign, pattern.AsSpan(at));
            value = value[1..];
        }

        return string.Concat(text.label, "<color=green>", string.Format(CultureInfo.InvariantCulture, pattern, value), "</color>");
    }

    /// <summary>A float difference in at most seven significant digits, so 2 − 1.7 reads 0.3.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
