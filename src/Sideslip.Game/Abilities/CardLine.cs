using System.Globalization;

namespace Sideslip.Game.Abilities;

/// <summary>Writes card texts: the label, then the value in its pattern wrapped in green colour markup.</summary>
public static class CardLine
{
    public static string Write(CardText text, string value) =>
        string.Concat(text.label, "<color=green>", string.Format(CultureInfo.InvariantCulture, text.pattern, value), "</color>");

    /// <summary>A float difference in at most seven significant digits, so 2 − 1.7 reads 0.3.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
