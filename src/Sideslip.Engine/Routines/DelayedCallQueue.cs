using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Routines;

/// <summary>Calls and destructions due after a delay of game time or of real time, run at frame step 8 in due order.</summary>
internal sealed class DelayedCallQueue
{
    private readonly PriorityQueue<Entry, (double Due, long Sequence)> _gameTime = new();
    private readonly PriorityQueue<Entry, (double Due, long Sequence)> _realTime = new();
    private readonly FrameClock _clock;
    private readonly Stack<Entry> _spares = new();
    private long _sequence;

    public DelayedCallQueue(FrameClock clock)
    {
        _clock = clock;
    }

    public int PendingCount => _gameTime.Count + _realTime.Count;

    public DelayedCallHandle Schedule(float seconds, Action action, bool realTime, SceneObject? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var entry = new Entry { Action = action, Owner = owner };
        Enqueue(entry, seconds, realTime);
        return new DelayedCallHandle(entry);
    }

    /// <summary>Destroy entries have no handle, so they are recycled: a crowd's wrecks schedule one per death.</summary>
    public void ScheduleDestroy(SceneObject target, float seconds) => ScheduleRecycled(seconds, null, target);

    /// <summary>A game-time call without a handle, from a recycled entry (null action: destroy the owner).</summary>
    public void ScheduleRecycled(float seconds, Action? action, SceneObject owner)
    {
        var entry = _spares.TryPop(out var spare) ? spare : new Entry { Recycled = true };
        entry.Action = action;
        entry.Owner = owner;
        entry.Done = false;
        Enqueue(entry, seconds, realTime: false);
    }

    public void Advance()
    {
        Drain(_gameTime, _clock.GameTime);
        Drain(_realTime, _clock.RealTime);
    }

    /// <summary>Drops every entry whose owner does not survive a scene load.</summary>
    public void ClearForSceneLoad()
    {
        Keep(_gameTime);
        Keep(_realTime);
    }

    private static void Keep(PriorityQueue<Entry, (double Due, long Sequence)> queue)
    {
        if (queue.Count == 0)
        {
            return;
        }

        var kept = new List<(Entry, (double, long))>();
        while (queue.TryDequeue(out var entry, out var priority))
        {
            if (!entry.Done && entry.Owner is not null && entry.Owner.IsAlive && entry.Owner.SurvivesSceneLoads)
            {
                kept.Add((entry, priority));
            }
        }

        foreach (var (entry, priority) in kept)
        {
            queue.Enqueue(entry, priority);
        }
    }

    private void Enqueue(Entry entry, float seconds, bool realTime)
    {
        double now = realTime ? _clock.RealTime : _clock.GameTime;
        double due = now + Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        (realTime ? _realTime : _gameTime).Enqueue(entry, (due, _sequence++));
    }

    private void Drain(PriorityQueue<Entry, (double Due, long Sequence)> queue, double now)
    {
        // Calls scheduled by a call that runs now wait at least until the next frame.
        int budget = queue.Count;
        while (budget-- > 0 && queue.TryPeek(out var entry, out var priority) && priority.Due <= now + 1e-7)
        {
            queue.Dequeue();
            if (entry.Done)
            {
                continue;
            }

            entry.Done = true;
            var owner = entry.Owner;
            var action = entry.Action;
            if (entry.Recycled)
            {
                entry.Owner = null;
                entry.Action = null;
                _spares.Push(entry);
                if (action is null)
                {
                    owner?.Destroy();
                    continue;
                }
            }

            if (owner is not null && !owner.IsAlive)
            {
                continue;
            }

            try
            {
                action!();
            }
            catch (Exception e)
            {
                Log.Exception(e, owner);
            }
        }
    }

    internal sealed class Entry
    {
        public Action? Action { get; set; }

        public SceneObject? Owner { get; set; }

        /// <summary>Handle-less: back to the spares once due.</summary>
        public bool Recycled { get; init; }

        public bool Done { get; set; }
    }
}
