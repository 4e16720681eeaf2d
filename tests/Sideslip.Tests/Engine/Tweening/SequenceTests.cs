/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how looping,
 * restarting, killing and completing act on the whole. The tweens write to the fields _x, _y and
 * _z, which start at zero in each test because the test framework creates a new instance every
 * time. Frames with a fixed step move the timeline, so expected values follow from frame count
 * times step.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestHost _host = new();
    private float _x;
    private float _y;
    private float _z;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Append_chains_join_starts_with_the_last_item_and_insert_places_at_a_time()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _x, v => _x = v, 1f, 0.5f))
            .Append(Linear(() => _x, v => _x = v, 3f, 0.5f))
            .Join(Linear(() => _y, v => _y = v, 1f, 0.25f))
            .Insert(0.2f, Linear(() => _z, v => _z = v, 1f, 0.4f));
        // The appended moves fill 0 to 0.5 and 0.5 to 1. Join starts with the second at 0.5, and
        // the insert covers 0.2 to 0.6, so neither extends the total.
        Assert.Equal(1f, sequence.Duration, 5);

        _host.Frames(3, 0.1f);
        // At 0.3 s, x is 0.3 / 0.5 of the way, y has not begun, and z is 0.1 s into its 0.4 s.
        Assert.Equal(0.6f, _x, 4);
        Assert.Equal(0f, _y);
        Assert.Equal(0.25f, _z, 4);

        _host.Frames(4, 0.1f);
        // The second move started from where the first ended: 1 → 3, 0.2 s into its 0.5 s.
        Assert.Equal(1.8f, _x, 4);
        Assert.Equal(0.8f, _y, 4);
        Assert.Equal(1f, _z);

        _host.Frames(3, 0.1f);
        Assert.Equal(3f, _x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_and_intervals_time_a_charge_and_a_blast()
    {
        var log = new List<(string What, float At)>();
        void Note(string what) => log.Add((what, Time.GameTime));
        Tweens.Sequence()
            .AppendCallback(() => Note("charge"))
            .AppendInterval(0.8f)
            .AppendCallback(() => Note("stop"))
            .AppendInterval(0.2f)
            .AppendCallback(() => Note("scale"))
            .AppendCallback(() => Note("blast"));

        _host.Frames(30, 0.05f);

        Assert.Equal(["charge", "stop", "scale", "blast"], log.Select(e => e.What));
        // A callback at time zero does not fire while the sequence is being built but on the first
        // frame, when game time is already 0.05.
        Assert.Equal(0.05f, log[0].At, 4);
        Assert.Equal(0.8f, log[1].At, 4);
        Assert.Equal(1f, log[2].At, 4);
        // Both callbacks share the time 1.0 and run in the order they were appended.
        Assert.Equal(1f, log[3].At, 4);
    }

    [Fact]
    public void A_sequence_stands_still_while_the_game_is_stopped()
    {
        int fired = 0;
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() => fired++);
        _host.Frames(10, 0.05f);

        Time.Scale = 0f;
        _host.Frames(100, 0.05f);
        Assert.Equal(0, fired);

        Time.Scale = 1f;
        // The timeline had reached 0.5 s before the stop, so these ten frames supply exactly the
        // missing half second.
        _host.Frames(10, 0.05f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1.8f, 0f, 0.8f, 2f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1.8f, 2f, 1.2f, 0f })]
    public void A_looping_sequence_replays_or_reverses_its_timeline(LoopType type, float[] expected)
    {
        int callbacks = 0;
        Tweens.Sequence()
            .AppendCallback(() => callbacks++)
            .Append(Linear(() => _x, v => _x = v, 1f, 0.5f))
            .Append(Linear(() => _x, v => _x = v, 2f, 0.5f))
            .SetLoops(2, type);

        var seen = new List<float>();
        // The samples fall at 0.25, 0.9, 1.0, 1.4 and 2.0 s. At 1.0 the first pass ends: Restart
        // already shows the start of the next pass, 0, while Yoyo stays at 2. At 1.4 Restart is
        // 0.4 s in (0.8), and Yoyo is back at 0.6 s of the timeline (1.2).
        foreach (int frames in new[] { 5, 13, 2, 8, 12 })
        {
            _host.Frames(frames, 0.05f);
            seen.Add(_x);
        }

        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 3)));
        // One call per pass, also for Yoyo, whose second pass reaches the callback at its very
        // end.
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void A_restarted_sequence_rewinds_its_tweens_and_replays_its_first_callback_after_the_delay()
    {
        int calls = 0;
        var sequence = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Linear(() => _x, v => _x = v, 1f, 0.2f))
            .SetDelay(0.1f)
            .SetAutoKill(false);
        _host.Frames(5, 0.1f);
        Assert.True(sequence.IsComplete);

        sequence.Restart();
        // The rewind is immediate and needs no frame.
        Assert.Equal(0f, _x);
        _host.Frame(0.05f);
        // Only 0.05 s of the 0.1 s delay has passed, so the callback has not fired again. The next
        // frame ends 0.05 s after the delay, a quarter of the 0.2 s tween.
        Assert.Equal(1, calls);
        _host.Frame(0.1f);

        Assert.Equal(2, calls);
        Assert.Equal(0.25f, _x, 4);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_without_completion_and_Complete_runs_everything_left()
    {
        var kills = new List<string>();
        bool innerCompleted = false;
        var killed = Tweens.Sequence()
            .Append(Linear(() => _x, v => _x = v, 1f, 1f).OnKill(() => kills.Add("inner")).OnComplete(() => innerCompleted = true))
            .OnKill(() => kills.Add("sequence"));
        var completed = Tweens.Sequence()
            .AppendInterval(5f)
            .AppendCallback(() => _y = 7f)
            .Append(Linear(() => _z, v => _z = v, 2f, 1f));
        _host.Frames(5, 0.1f);

        // Kill leaves x where it was and notifies members before the sequence itself. Complete
        // instead jumps over the remaining interval, runs the callback and puts z at its end
        // value.
        killed.Kill();
        completed.Complete();

        Assert.Equal(0.5f, _x, 4);
        Assert.False(innerCompleted);
        Assert.Equal(["inner", "sequence"], kills);
        Assert.Equal(7f, _y);
        Assert.Equal(2f, _z);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_controlled_through_the_sequence_only()
    {
        var inner = Linear(() => _x, v => _x = v, 1f, 1f);
        var sequence = Tweens.Sequence().Append(inner);

        // Once appended, a tween takes its time from the sequence, so pausing it alone or adding
        // it to a second sequence is refused. A member with SetLoops(-1) is refused as well.
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(() => _y, v => _y = v, 1f, 1f).SetLoops(-1)));

        // The first frame starts the sequence, and from then on it can neither be extended nor be
        // nested in another.
        _host.Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(sequence));
    }

    [Fact]
    public void A_nested_sequence_and_a_delayed_member_keep_their_own_timing()
    {
        var inner = Tweens.Sequence().AppendInterval(0.2f).Append(Linear(() => _y, v => _y = v, 1f, 0.2f));
        var outer = Tweens.Sequence()
            .Append(Linear(() => _x, v => _x = v, 1f, 0.2f).SetDelay(0.2f))
            .Append(inner);
        // A member's delay counts towards its length: 0.2 + 0.2 for the tween and 0.2 + 0.2 for
        // the inner sequence.
        Assert.Equal(0.8f, outer.Duration, 5);

        _host.Frames(3, 0.1f);
        Assert.Equal(0.5f, _x, 4);
        _host.Frames(4, 0.1f);
        Assert.Equal(1f, _x);
        // At 0.7 s the inner sequence is 0.3 s in, past its own interval and halfway through its
        // tween.
        Assert.Equal(0.5f, _y, 4);
    }

    /// <summary>
    /// Replaces the default ease with a linear one, so that a value's progress equals the elapsed
    /// share of the duration and can be checked by simple division.
    /// </summary>
    private static Tween Linear(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweens.To(getter, setter, end, duration).SetEase(Ease.Linear);
}
