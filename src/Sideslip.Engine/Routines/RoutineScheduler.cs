/*
 * Keeps the running routines in one list and drives their iterators through a single stepping
 * method. Starting a routine appends it and steps it at once; after that, the per-frame resume
 * steps those whose wait has ended. What the iterator yields decides the next wait, which is
 * stored on the routine itself. Ended routines stay in the list until the resume or the scene-load
 * stop sweeps them out, so counting has to check each one.
 */
using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Routines;

/// <summary>Runs the host's timed routines: each resumes at most once per frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly FrameClock _clock;

    public RoutineScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (var routine in _routines)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a routine and runs it up to its first yield before returning.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner?.AddRoutine(routine);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Frame step 7: resumes every routine whose wait is over.</summary>
    public void ResumeAll()
    {
        // Routines started during the walk are appended past this count, and they have already
        // taken their first step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // The frame check holds back a routine that was started earlier in this frame, so it
            // gets its second step in the next one at the earliest.
            if (!routine.IsRunning || routine.LastStepFrame == _clock.FrameCount || !IsWaitOver(routine))
            {
                continue;
            }

            Step(routine);
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Stops every routine whose owner does not survive the scene load (shared ones included).</summary>
    public void StopForSceneLoad()
    {
        // Index walk: a routine's cleanup may start another routine.
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && (routine.Owner is null || !routine.Owner.IsAlive || !routine.Owner.SceneObject.SurvivesSceneLoads))
            {
                routine.Stop();
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsWaitOver(Routine routine) => routine.Waiting switch
    {
        null => true,
        RoutineWait wait => wait.IsOver(routine.WaitToken),
        Routine other => !other.IsRunning,
        _ => true,
    };

    private void Step(Routine routine)
    {
        routine.LastStepFrame = _clock.FrameCount;
        routine.Child = null;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, routine.Owner);
            more = false;
        }

        // The body may have stopped its own routine while it ran. It has then already been ended,
        // so it is not ended again and its yielded value is ignored.
        if (!more || !routine.IsRunning)
        {
            if (routine.IsRunning)
            {
                routine.End();
            }

            return;
        }

        switch (routine.Body.Current)
        {
            case null:
                routine.Waiting = null;
                break;
            case RoutineWait wait:
                routine.Waiting = wait;
                routine.WaitToken = wait.Begin();
                break;
            case Routine other:
                routine.Waiting = other;
                break;
            case IEnumerator nested:
                // The child runs to its first yield here and sits behind its parent in the list. A
                // child that ends during the walk of frame 10 therefore lets the parent continue
                // in frame 11.
                var child = Start(routine.Owner, nested);
                routine.Child = child;
                routine.Waiting = child;
                break;
            default:
                routine.Waiting = null;
                break;
        }
    }
}
