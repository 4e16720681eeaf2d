/*
 * Pairs the marker interval with its table's file name and range check.
 */
using Sideslip.Game.Data;

namespace Sideslip.Game.Analytics;

/// <summary>assets/data/analytics.json: the pacing of the interstitial marker.</summary>
public sealed record AnalyticsData(float InterstitialIntervalSeconds) : IDataTable
{
    public static string FileName => "analytics.json";

    /// <summary>
    /// An interval of zero or less would hold back no marker.
    /// </summary>
    public void Validate(DataChecks checks) => checks.Positive(InterstitialIntervalSeconds, "interstitialIntervalSeconds");
}
