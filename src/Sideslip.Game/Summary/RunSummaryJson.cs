/*
 * Turns a RunRecorder into one JSON object in a single forward pass: the totals, then the samples
 * and markers in recorded order.
 */
using System.Text.Json;

namespace Sideslip.Game.Summary;

/// <summary>The run's figures, samples and markers as JSON, times and values rounded to hundredths.</summary>
public static class RunSummaryJson
{
    public static void Write(RunRecorder run, Stream stream)
    {
        // Disposing the writer flushes the last buffered text but leaves the stream open, so the
        // caller still has to close it.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("timeSurvived", Round(run.TimeSurvived));
        json.WriteNumber("bestDrift", Round(run.BestDrift));
        json.WriteNumber("policeDestroyed", run.PoliceDestroyed);
        json.WriteNumber("levelReached", run.LevelReached);
        // Needs no rounding: the step starts at 1 and only doubles. The last sample can break the
        // spacing, as a death at 3.4 gives times 0, 1, 2, 3, 3.4.
        json.WriteNumber("sampleStep", run.Step);
        json.WriteStartArray("samples");
        foreach (var sample in run.Samples)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Round(sample.Time));
            json.WriteNumber("speed", Round(sample.Speed));
            json.WriteNumber("drift", Round(sample.Drift));
            json.WriteNumber("police", sample.Police);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("markers");
        foreach (var marker in run.Markers)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Round(marker.Time));
            // Any kind but LevelUp is written as "death", so a new kind needs its own case here.
            json.WriteString("kind", marker.Kind == RunMarkerKind.LevelUp ? "levelUp" : "death");
            json.WriteNumber("level", marker.Level);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Halves go outward: 0.125 gives 0.13, where the default rounding gives 0.12.
    /// </summary>
    private static double Round(float value) => Math.Round(value, 2, MidpointRounding.AwayFromZero);
}
