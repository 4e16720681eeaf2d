using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Analytics;

/// <summary>
/// The app-events service as a local stand-in: it starts at once, and records each call as a debug line and a line
/// of the analytics file. <see cref="SetGameShown"/> plays the service hiding and showing the game.
/// </summary>
public sealed class LocalAppEvents(AnalyticsFile file) : IAppEventsSdk
{
    private Action<bool>? _onHide;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _onHide = onHideUnity;
        IsInitialized = true;
        Record("app_events_initialize", null);
        onInitComplete();
    }

    public void ActivateApp() => Record("app_events_activate_app", null);

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string> parameters)
    {
        var fields = new Dictionary<string, string>(parameters) { ["event"] = name };
        if (valueToSum is { } value)
        {
            fields["value_to_sum"] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Record("app_events_log_event", fields);
    }

    /// <summary>Tells the game, as the service would, that it is shown (true) or hidden (false).</summary>
    public void SetGameShown(bool shown) => _onHide?.Invoke(shown);

    private void Record(string name, IReadOnlyDictionary<string, string>? fields)
    {
        Log.Debug($"Analytics stand-in: {name}");
        file.Append(name, fields);
    }
}
