using System.Globalization;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// Holds back errors that repeat word for word: the 1st, 2nd, 4th, 8th … occurrence of a message is written, the
/// repeats with their count, so a fault in every frame or physics step leaves a few dozen lines in a day, not
/// millions.
/// </summary>
internal sealed class RepeatLimiter
{
    // Distinct messages remembered; past this the counts start again rather than grow without bound.
    private const int MaxTracked = 1024;
    private readonly Dictionary<string, long> _counts = new(StringComparer.Ordinal);

    /// <summary>False when <paramref name="message"/> is held back; else the text to write.</summary>
    public bool Admit(string message, out string written)
    {
        if (!_counts.TryGetValue(message, out long count) && _counts.Count >= MaxTracked)
        {
            _counts.Clear();
        }

        _counts[message] = ++count;
        if (!long.IsPow2(count))
        {
            written = string.Empty;
            return false;
        }

        written = count == 1 ? message : string.Create(CultureInfo.InvariantCulture, $"{message} (repeated: {count} times)");
        return true;
    }

    public void Clear() => _counts.Clear();
}
