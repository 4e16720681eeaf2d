using System.Globalization;
using System.Text;
using System.Text.Json;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Engine.Analytics;

/// <summary>
/// Where the local analytics stand-ins record what they were asked to send: one JSON object per line
/// (<c>time</c>, <c>name</c>, <c>fields</c>), appended to a file. Nothing leaves the machine. Without a path
/// nothing is written; a file that cannot be written costs one warning and the rest of the run writes nothing.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();
    private readonly TimeProvider _clock;
    private bool _failed;

    public AnalyticsFile(string? path, TimeProvider? clock = null)
    {
        Path = path;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The file written to, or null when recording is off.</summary>
    public string? Path { get; }

    /// <summary>A file that records nothing.</summary>
    public static AnalyticsFile Off => new(null);

    public void Append(string name, IReadOnlyDictionary<string, string>? fields = null)
    {
        if (Path is null || _failed)
        {
            return;
        }

        string line = Line(_clock.GetUtcNow(), name, fields ?? NoFields);
        try
        {
            using var stream = PrivateFiles.Open(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _failed = true;
            Log.Warning($"The analytics file '{Path}' cannot be written ({e.Message}); no analytics are recorded for the rest of this run.");
        }
    }

    private static string Line(DateTimeOffset time, string name, IReadOnlyDictionary<string, string> fields)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("fields");
            foreach (var (key, value) in fields)
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
