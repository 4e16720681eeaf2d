namespace Sideslip.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: it loops, pauses, completes and is killed as a
/// whole. Build it in the frame it is made, before it starts; a tween goes in only in the frame it was made (before
/// its first step), and from then on the sequence drives it: its own time scale setting, pause and kill calls no
/// longer apply. A sequence runs at an even pace (<see cref="Ease.Linear"/>) unless an ease is set on it, and its
/// incremental loops play like restart loops.
/// <para>Tweens start as the timeline reaches them and read their start values then, so tweens appended one after
/// another on the same value chain naturally. Callbacks run when the timeline passes their time (those at time 0 in
/// the first step); items at the same time run in the order they were added.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private double _cursorEnd;
    private double _lastStart;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f, Ease.Linear)
    {
    }

    internal override bool CanBeSpeedBased => false;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline as it stands.</summary>
    public Sequence Append(Tween tween) => Add(End, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the item added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Add(CheckTime(at), tween);

    /// <summary>Extends the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        double start = End;
        _cursorEnd = start + CheckTime(seconds);
        _lastStart = start;
        Relayout();
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> at the end of the timeline as it stands.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(End, callback);

    /// <summary>Adds <paramref name="callback"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback) => AddCallback(CheckTime(at), callback);

    /// <summary>Recomputes the length after an item's own delay or loops changed.</summary>
    internal void Relayout()
    {
        double end = _cursorEnd;
        foreach (var item in _items)
        {
            end = Math.Max(end, item.Start + (item.Tween?.FullLength ?? 0));
        }

        SetLoopLength(end);
    }

    private protected override void Startup()
    {
    }

    private protected override void OnKilled(bool callbacks)
    {
        foreach (var item in _items)
        {
            item.Tween?.KillCore(callbacks);
        }
    }

    private protected override void Render(double previousPlayed, double played, bool callbacks)
    {
        double length = LoopLength;
        if (length <= 0)
        {
            // Everything sits at time 0: one pass per loop, each from the beginning.
            int passes = previousPlayed < 0 ? Math.Max(Loops, 1) : 0;
            for (int pass = 0; pass < passes; pass++)
            {
                RenderTimeline(pass == 0 ? BeforeStart : 0, 0, callbacks);
            }

            return;
        }

        var (fromLoop, from) = previousPlayed < 0 ? (0L, BeforeStart) : Locate(previousPlayed);
        var (toLoop, to) = Locate(played);
        if (fromLoop == toLoop)
        {
            RenderTimeline(from, to, callbacks);
            return;
        }

        if (played < previousPlayed)
        {
            // Only rewinds go back across loops; they land silently.
            RenderTimeline(from, 0, callbacks: false);
            RenderTimeline(BeforeStart, to, callbacks: false);
            return;
        }

        RenderTimeline(from, LoopEnd(fromLoop), callbacks);
        // A frame rarely spans more than a couple of loops; a huge jump skips the loops in between.
        long firstLoop = Math.Max(fromLoop + 1, toLoop - 2);
        for (long loop = firstLoop; loop <= toLoop; loop++)
        {
            double start;
            if (LoopType == LoopType.Yoyo)
            {
                start = LoopEnd(loop - 1);
            }
            else
            {
                RenderTimeline(length, 0, callbacks: false);
                start = BeforeStart;
            }

            RenderTimeline(start, loop == toLoop ? to : LoopEnd(loop), callbacks);
        }
    }

    private double End => Math.Max(_cursorEnd, LoopLength);

    private static double CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence must be a finite number of seconds, 0 or more.");
        }

        return seconds;
    }

    private Sequence Add(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        tween.AttachTo(this);
        Insert(new Item(start, tween, null));
        return this;
    }

    private Sequence AddCallback(double start, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        Insert(new Item(start, null, callback));
        return this;
    }

    private void Insert(Item item)
    {
        // Kept sorted by start time; ties keep the order of adding.
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        _lastStart = item.Start;
        Relayout();
    }

    private void ThrowIfStarted()
    {
        if (IsStarted || IsKilled)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts.");
        }
    }

    /// <summary>The loop and the timeline position (eased, mirrored on backward ping-pong loops) at a time played.</summary>
    private (long Loop, double Position) Locate(double played)
    {
        double length = LoopLength;
        double loops = Math.Floor(played / length);
        double fraction = played / length - loops;
        if (Loops >= 0 && loops >= Loops)
        {
            loops = Loops - 1;
            fraction = 1;
        }

        long loop = (long)Math.Min(loops, long.MaxValue);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1 - fraction;
        }

        return (loop, length * EaseAt((float)fraction));
    }

    private double LoopEnd(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : LoopLength;

    /// <summary>Moves every item from timeline position <paramref name="from"/> to <paramref name="to"/>, in time
    /// order going forwards and in reverse going backwards, so that chained tweens hand their values on.</summary>
    private void RenderTimeline(double from, double to, bool callbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && !IsKilled; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (callbacks && item.Start > from && item.Start <= to + Slack)
                    {
                        Invoke(item.Callback, Target);
                    }
                }
                else if (to + Slack >= item.Start || item.Tween!.IsStarted)
                {
                    MoveChild(item, to, callbacks);
                }
            }

            return;
        }

        for (int i = _items.Count - 1; i >= 0 && !IsKilled; i--)
        {
            var item = _items[i];
            if (item.Callback is not null)
            {
                if (callbacks && item.Start >= to - Slack && item.Start < from)
                {
                    Invoke(item.Callback, Target);
                }
            }
            else if (item.Tween!.IsStarted)
            {
                MoveChild(item, to, callbacks);
            }
        }
    }

    private static void MoveChild(Item item, double to, bool callbacks)
    {
        var child = item.Tween!;
        if (child.IsKilled)
        {
            return;
        }

        if (child.IsTargetGone)
        {
            child.KillCore(callbacks: true);
            return;
        }

        double local = Math.Clamp(to - item.Start, 0, child.FullLength);
        if (child.IsStarted && Math.Abs(child.Position - local) < Slack / 10)
        {
            return;
        }

        child.MoveTo(local, callbacks);
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
