using Sideslip.Engine.Analytics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Game.Analytics;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene;

/// <summary>
/// Makes the two analytics components once per running game; they keep their objects across scene loads. The local
/// service stand-ins record to the file given to <see cref="Build"/> unless none is given or the stored setting turns the file off.
/// </summary>
public static class AnalyticsBuilder
{
    /// <summary>Stored setting: 1 keeps the analytics file from being written.</summary>
    public const string ANALYTICS_OFF_KEY = "AnalyticsOff";

    public static void Build(GameData data, string? filePath)
    {
        var file = filePath is not null && Store.GetInt(ANALYTICS_OFF_KEY) != 1 ? new AnalyticsFile(filePath) : AnalyticsFile.Off;
        using var scope = BuildScope.Begin();
        var handler = new SceneObject("Analytics Handler").AddComponent<AnalyticsHandler>();
        handler.gameAnalytics = new LocalGameAnalytics(file);
        handler.appEvents = new LocalAppEvents(file);
        var manager = new SceneObject("Analytics Manager").AddComponent<AnalyticsManager>();
        manager.interstitialInterval = data.Get<AnalyticsData>().InterstitialIntervalSeconds;
    }
}
