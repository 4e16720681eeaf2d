namespace Sideslip.Engine.Core;

/// <summary>Walks a run of flags, one a slot, that threads set for a later pass in order: a search of the flags
/// alone (whole vectors at a time) instead of a read of every slot's object.</summary>
internal static class Marks
{
    /// <summary>The first set flag at or after <paramref name="from"/>, or -1.</summary>
    public static int Next(ReadOnlySpan<bool> marks, int from)
    {
        if (from >= marks.Length)
        {
            return -1;
        }

        int at = marks[from..].IndexOf(true);
        return at < 0 ? -1 : from + at;
    }
}
