namespace Sideslip.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween; each returns the tween itself, typed as it was (so a sequence stays a sequence).
/// Delay, relative and speed-based shape the start and must be set in the frame the tween is made.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEaseCore(ease, null);
        return tween;
    }

    /// <summary>Eases by an authored curve: the span from its first to its last key maps onto one loop.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEaseCore(tween.EaseType, curve);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (−1: without end; 0 counts as 1). For ping-pong
    /// (<see cref="LoopType.Yoyo"/>) one loop is one direction: 2 loops go out and back.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (on the tween's own clock) before starting; restarts wait again.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Takes the end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween)
        where T : Tween
    {
        tween.SetRelativeCore();
        return tween;
    }

    /// <summary>Takes the duration as a speed in units per second: the duration becomes the distance from the start
    /// to the end value divided by it, worked out when the tween starts (a distance of 0 completes at once).</summary>
    public static T SetSpeedBased<T>(this T tween)
        where T : Tween
    {
        tween.SetSpeedBasedCore();
        return tween;
    }

    /// <summary>Advances on real time, ignoring the time scale (runs while the game is stopped or slowed).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>With false the tween stays alive when it completes, so that it can be restarted; kill it when done.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.SetAutoKillCore(autoKill);
        return tween;
    }

    /// <summary>An id for <see cref="Tweens.Restart(object)"/>; ids compare with Equals, so strings match by value.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.SetIdCore(id);
        return tween;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill(object, bool)"/>, for stopping when it is
    /// destroyed (a component, scene object or transform) and for surviving a scene load along with it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnStart(action);
        return tween;
    }

    /// <summary>Runs after every step that wrote the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (or is completed or killed with completion), after the last OnUpdate.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Runs when the tween dies for any reason but a scene load: killed, completed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnKill(action);
        return tween;
    }

    /// <summary>Replays a value tween made by <see cref="Tweens"/> (see <see cref="Tween.Replay"/>) towards a new
    /// end, from the value its getter gives when it starts again; nothing happens to a killed tween.</summary>
    public static void ReplayTo<T>(this Tween tween, T end)
    {
        if (tween is not IReplayableTo<T> value)
        {
            throw new ArgumentException($"Only a tween of a {typeof(T).Name} made by Tweens.To can be replayed to a new {typeof(T).Name}.", nameof(tween));
        }

        value.ReplayTo(end);
    }
}
