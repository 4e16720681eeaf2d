using System.Globalization;
using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>Checks shared by the ability tables: the card's title, picture and lines.</summary>
public static class AbilityCardData
{
    /// <summary>The folder of the ability tables inside assets/data, one file per ability.</summary>
    public const string Folder = "abilities";

    /// <summary>Reads abilities/<paramref name="fileName"/> and hands back the checks that name it.</summary>
    /// <exception cref="DataFileException">The file is missing, unreadable or not of the expected shape.</exception>
    public static T Read<T>(string dataDirectory, string fileName, out DataChecks checks)
    {
        string file = $"{Folder}/{fileName}";
        checks = new DataChecks($"assets/data/{file}");
        return DataFile.Read<T>(dataDirectory, file);
    }

    /// <summary>The title, picture and card line of a passive ability.</summary>
    public static void Check(DataChecks checks, string? name, string? cardImage, CardText? text)
    {
        Check(checks, name, cardImage);
        CheckText(checks, text, "text", needsValue: true);
    }

    public static void Check(DataChecks checks, string? name, string? cardImage)
    {
        checks.Text(name, "name");
        checks.Text(cardImage, "cardImage");
    }

    /// <summary>A line with a value needs a pattern that writes it exactly once through "{0}".</summary>
    public static void CheckText(DataChecks checks, CardText? text, string field, bool needsValue)
    {
        if (text is null)
        {
            throw checks.Fail(field, "must be a card line { \"label\": …, \"pattern\": … }");
        }

        if (!needsValue)
        {
            checks.Text(text.label, $"{field}.label");
            return;
        }

        string probe;
        try
        {
            probe = string.Format(CultureInfo.InvariantCulture, text.pattern, "\u0001");
        }
        catch (FormatException)
        {
            throw checks.Fail($"{field}.pattern", $"must hold the value as {{0}} and no other placeholder, not \"{text.pattern}\"");
        }

        if (probe.Count(c => c == '\u0001') != 1)
        {
            throw checks.Fail($"{field}.pattern", $"must hold the value as {{0}} exactly once, not \"{text.pattern}\"");
        }
    }
}
