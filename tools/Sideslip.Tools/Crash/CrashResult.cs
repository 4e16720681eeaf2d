using System.Globalization;

namespace Sideslip.Tools.Crash;

/// <summary>What a crash run did and every acknowledged write it did not find again.</summary>
public sealed class CrashResult
{
    public int Kills { get; internal set; }

    /// <summary>Kills that came while the child was still starting or opening the store.</summary>
    public int KillsBeforeReady { get; internal set; }

    public long AcknowledgedWrites { get; internal set; }

    /// <summary>Kills that fell between a write landing and its acknowledgement (the write is there, unacknowledged).</summary>
    public int UnacknowledgedLanded { get; internal set; }

    public List<string> Problems { get; } = [];

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Kills} kills ({KillsBeforeReady} while opening), {AcknowledgedWrites} acknowledged writes, all read back: " +
        $"{(Problems.Count == 0 ? "yes" : "NO")}; {UnacknowledgedLanded} kills fell between a write and its acknowledgement; " +
        $"{Problems.Count} problems");
}
