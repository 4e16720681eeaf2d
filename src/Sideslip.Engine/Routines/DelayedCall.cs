using Sideslip.Engine.Core;

namespace Sideslip.Engine.Routines;

/// <summary>
/// Runs an action once after a delay. Game-time delays stand still while the time scale is 0; real-time ones
/// do not. With an <c>owner</c>, the call is skipped if the owner is destroyed first. Pending calls are dropped
/// when another scene loads, unless their owner survives the load.
/// </summary>
public static class DelayedCall
{
    public static DelayedCallHandle After(float seconds, Action action, SceneObject? owner = null) =>
        Host.Current.Delays.Schedule(seconds, action, realTime: false, owner);

    /// <summary>Like <see cref="After"/>, without a handle: the call's entry is recycled, so a call made on every
    /// event (with a delegate kept by the caller) allocates nothing.</summary>
    public static void AfterRecycled(float seconds, Action action, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.Current.Delays.ScheduleRecycled(seconds, action, owner);
    }

    public static DelayedCallHandle AfterRealtime(float seconds, Action action, SceneObject? owner = null) =>
        Host.Current.Delays.Schedule(seconds, action, realTime: true, owner);
}
