using System.Collections;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Routines;

/// <summary>
/// Handle of a running timed routine. Yield it from another routine to wait until it has ended (finished or
/// stopped); stop it with <see cref="Stop"/>.
/// </summary>
public sealed class Routine
{
    /// <summary>An already finished routine, for starts that were refused.</summary>
    public static readonly Routine Finished = new(null, EmptyBody()) { IsRunning = false };

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; private set; } = true;

    internal Component? Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>What the routine waits for: null (next frame), a <see cref="RoutineWait"/> or a <see cref="Routine"/>.</summary>
    internal object? Waiting { get; set; }

    internal double WaitToken { get; set; }

    internal int LastStepFrame { get; set; }

    /// <summary>A nested routine started by yielding an iterator; it stops with this one.</summary>
    internal Routine? Child { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        End();
        Child?.Stop();
    }

    internal void End()
    {
        IsRunning = false;
        Owner?.RemoveRoutine(this);
        (Body as IDisposable)?.Dispose();
    }

    private static IEnumerator EmptyBody()
    {
        yield break;
    }
}
