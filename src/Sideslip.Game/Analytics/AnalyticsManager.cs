using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game.Core;

namespace Sideslip.Game.Analytics;

/// <summary>
/// The game's own analytics bookkeeping: paces the interstitial marker to at most one every 30 seconds of real
/// time, counts the markers over the installation's lifetime, and sums up the first session when the game quits.
/// Its events are debug-log lines only. The first instance survives scene loads; later ones remove themselves.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string PLAYED_ONCE_KEY = "PlayedOnce";
    public const string LIFETIME_INTERSTITIAL_KEY = "LifetimeInterstitial";
    public const float INTERSTITIAL_INTERVAL = 30f;

    /// <summary>The least real time between two interstitial markers; the scene sets the authored value.</summary>
    public float interstitialInterval = INTERSTITIAL_INTERVAL;

    private static AnalyticsManager? s_instance;

    // The pacing lasts as long as the running game (the host), like its real-time clock.
    private static Host? s_pacingHost;
    private static float s_lastInterstitialTime;

    // No level is reported yet: which one the first session should name is not settled.
    private readonly int _lastPlayedLevelOrder = -1;

    public static AnalyticsManager? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>Whether a first session has ended; any value written stores 1.</summary>
    public static bool DidPlayerPlayOnce
    {
        get => Store.GetInt(PLAYED_ONCE_KEY) == 1;
        set => Store.SetInt(PLAYED_ONCE_KEY, 1);
    }

    private static float LastInterstitialTime
    {
        get => ReferenceEquals(s_pacingHost, Host.CurrentOrNull) ? s_lastInterstitialTime : 0f;
        set
        {
            s_pacingHost = Host.CurrentOrNull;
            s_lastInterstitialTime = value;
        }
    }

    /// <summary>Raises the interstitial marker unless one was raised less than the interval (30 seconds by default)
    /// of real time ago. Without an instance the default interval holds.</summary>
    public static void ShowInterstitial()
    {
        float now = Time.RealTimeSinceStart;
        if (now - LastInterstitialTime < (Instance?.interstitialInterval ?? INTERSTITIAL_INTERVAL))
        {
            return;
        }

        SendEvent("Fake_interstitial");
        IncreaseLifetimeInterstitial();
        SendEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", LIFETIME_INTERSTITIAL_KEY, GetLifetimeInterstitial()));
        LastInterstitialTime = Time.RealTimeSinceStart;
    }

    protected override void Awake() => SurvivingInstance.Claim(this, ref s_instance, OnApplicationQuit);

    private static void SendEvent(string eventMessage) => Log.Debug("<color=blue>EVENT: " + eventMessage + " </color>");

    // Stops at the largest count instead of wrapping to a negative one.
    private static void IncreaseLifetimeInterstitial() =>
        Store.SetInt(LIFETIME_INTERSTITIAL_KEY, SaturatingMath.Add(GetLifetimeInterstitial(), 1));

    private static int GetLifetimeInterstitial() => Store.GetInt(LIFETIME_INTERSTITIAL_KEY);

    private void OnApplicationQuit()
    {
        if (DidPlayerPlayOnce)
        {
            return;
        }

        SendEvent(string.Format(CultureInfo.InvariantCulture, "First_Session_Level_{0}", _lastPlayedLevelOrder));
        SendEvent(string.Format(CultureInfo.InvariantCulture, "First_Session_Interstitial_Count_{0}", GetLifetimeInterstitial()));
        DidPlayerPlayOnce = true;
    }
}
