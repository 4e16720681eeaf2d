namespace Sideslip.Engine.Analytics;

/// <summary>The calls the game makes on an app-events service.</summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service; <paramref name="onInitComplete"/> runs when it is done (whether or not it worked) and
    /// <paramref name="onHideUnity"/> is told, with true, when the game shows again after the service hid it.
    /// </summary>
    void Initialize(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string> parameters);
}
