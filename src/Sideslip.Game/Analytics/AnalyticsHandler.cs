using Sideslip.Engine.Analytics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Game.Analytics;

/// <summary>
/// Starts the two analytics services with the game, keeps a game-analytics session open until it quits and sends
/// events through the app-events service. The first instance survives scene loads; later ones remove themselves.
/// </summary>
public sealed class AnalyticsHandler : Component
{
    public IGameAnalyticsSdk gameAnalytics = null!;
    public IAppEventsSdk appEvents = null!;

    private static AnalyticsHandler? s_instance;

    // The time scale found when the app-events service hid the game, given back when it shows the game again.
    private float? _scaleWhileShown;

    public static AnalyticsHandler? instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    public static void SendEvent(string s) => SendEvent(s, s);

    /// <summary>Logs an app event named <paramref name="key"/> with the parameters key → key and label → label.</summary>
    public static void SendEvent(string key, string label)
    {
        if (instance?.appEvents is not { IsInitialized: true } events)
        {
            return;
        }

        var parameters = new Dictionary<string, string> { [key] = key, [label] = label };
        events.LogAppEvent(key, null, parameters);
    }

    protected override void Awake()
    {
        if (!SurvivingInstance.Claim(this, ref s_instance, OnApplicationQuit))
        {
            return;
        }

        gameAnalytics.Initialize();
        gameAnalytics.StartSession();
        if (appEvents.IsInitialized)
        {
            appEvents.ActivateApp();
            return;
        }

        appEvents.Initialize(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        if (appEvents.IsInitialized)
        {
            appEvents.ActivateApp();
        }
        else
        {
            Log.Debug("Failed to initialize the app-events service.");
        }
    }

    private void OnHideUnity(bool isGameShown)
    {
        if (!isGameShown)
        {
            _scaleWhileShown ??= Time.Scale;
            Time.Scale = 0f;
            return;
        }

        // Showing again gives back what was in force (a level-up stop stays stopped), not full speed.
        if (_scaleWhileShown is { } scale)
        {
            Time.Scale = scale;
            _scaleWhileShown = null;
        }
    }

    private void OnApplicationQuit() => gameAnalytics.EndSession();
}
