using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Analytics;

/// <summary>The game-analytics service as a local stand-in: each call is a debug line and a line of the analytics file.</summary>
public sealed class LocalGameAnalytics(AnalyticsFile file) : IGameAnalyticsSdk
{
    public void Initialize() => Record("game_analytics_initialize");

    public void StartSession() => Record("game_analytics_session_start");

    public void EndSession() => Record("game_analytics_session_end");

    private void Record(string name)
    {
        Log.Debug($"Analytics stand-in: {name}");
        file.Append(name);
    }
}
