/*
 * Guards for authored values: a check hands back the value it was given when the rule holds and
 * otherwise throws a DataFileException made by Fail. The only state is the file label, so one
 * instance can serve all the fields of a table.
 */
using System.Globalization;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Data;

/// <summary>Checks of authored values; each failure names the file and the field.</summary>
public sealed class DataChecks(string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw checks.Fail(...)" and
    /// can use it inside an expression.
    /// </summary>
    public DataFileException Fail(string field, string problem) => new(File, field, problem);

    /// <summary>
    /// The finite test is what stops positive infinity, which would pass the comparison with 0.
    /// </summary>
    public float Positive(float value, string field) =>
        float.IsFinite(value) && value > 0f ? value : throw Fail(field, $"must be a number greater than 0, not {Format(value)}");

    public float NotNegative(float value, string field) =>
        float.IsFinite(value) && value >= 0f ? value : throw Fail(field, $"must be a number of at least 0, not {Format(value)}");

    /// <summary>
    /// Both ends are allowed: for 0 to 1, the values 0 and 1 pass and 1.01 throws.
    /// </summary>
    public float InRange(float value, float min, float max, string field) =>
        float.IsFinite(value) && value >= min && value <= max
            ? value
            : throw Fail(field, $"must lie in {Format(min)} … {Format(max)}, not {Format(value)}");

    public int Positive(int value, string field) => value > 0 ? value : throw Fail(field, $"must be greater than 0, not {value}");

    public int NotNegative(int value, string field) => value >= 0 ? value : throw Fail(field, $"must be at least 0, not {value}");

    public T[] NotEmpty<T>(T[]? items, string field) =>
        items is { Length: > 0 } ? items : throw Fail(field, "must list at least one entry");

    /// <summary>
    /// A string of only spaces counts as empty; an accepted one is returned untrimmed.
    /// </summary>
    public string Text(string? value, string field) =>
        !string.IsNullOrWhiteSpace(value) ? value : throw Fail(field, "must not be empty");

    public Color Colour(string? hex, string field) =>
        hex is not null && Color.TryParseHex(hex, out var colour)
            ? colour
            : throw Fail(field, $"must be a colour written #RRGGBB or #RRGGBBAA, not \"{hex}\"");

    /// <summary>Each entry strictly greater than the one before.</summary>
    public int[] StrictlyRising(int[]? values, string field)
    {
        // Null and empty lists throw here, and a single entry passes because the loop never runs.
        var checkedValues = NotEmpty(values, field);
        for (int i = 1; i < checkedValues.Length; i++)
        {
            // Equal neighbours fail too: [10, 20, 20] throws at i = 2.
            if (checkedValues[i] <= checkedValues[i - 1])
            {
                throw Fail($"{field}[{i}]", $"must be greater than the entry before it ({checkedValues[i - 1]}), not {checkedValues[i]}");
            }
        }

        return checkedValues;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages, so 0.5 never reads as 0,5.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
