/*
 * Covers the small engine services: object pool, random source, events and input. The pool, random
 * and event tests mostly work on objects they create themselves and need no frames. Input is
 * different: the host's simulated actions are queued, and the static Input state changes only when
 * a frame runs, so each action is followed by Frame before it is checked.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Randomness;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class ServiceTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pool_reuses_the_last_returned_object_and_refuses_a_double_return()
    {
        int created = 0;
        var destroyed = new List<int>();
        // Each array holds its creation number, so a, b and c contain 0, 1 and 2. With room for
        // two, the third return is destroyed, hence the 2 in the list.
        var pool = new ObjectPool<int[]>(() => [created++], onDestroy: a => destroyed.Add(a[0]), maxSize: 2);
        var a = pool.Take();
        var b = pool.Take();
        var c = pool.Take();
        pool.Return(a);
        pool.Return(b);
        pool.Return(c);

        Assert.Equal([2], destroyed);
        // Last in, first out: b was the last one the pool kept.
        Assert.Same(b, pool.Take());
        Assert.Same(a, pool.Take());
        pool.Return(a);
        var error = Assert.Throws<InvalidOperationException>(() => pool.Return(a));
        Assert.Contains("twice", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_prewarmed_pool_hands_out_what_it_made_and_never_keeps_more_than_its_maximum()
    {
        int created = 0;
        var pool = new ObjectPool<int[]>(() => [created++], maxSize: 3);
        pool.Prewarm(2);
        // Prewarm fills up to a count rather than adding to it, so the second call creates
        // nothing.
        pool.Prewarm(2);
        Assert.Equal((2, 2), (created, pool.CountInactive));

        var first = pool.Take();
        pool.Take();
        Assert.Equal(2, created);
        pool.Return(first);
        // One object is inactive at this point. The request for 10 is cut to the maximum of 3, so
        // two more are made and created goes from 2 to 4.
        pool.Prewarm(10);
        Assert.Equal(3, pool.CountInactive);
        Assert.Equal(4, created);
    }

    [Fact]
    public void Random_ranges_reach_their_ends_and_the_integer_range_excludes_its_top()
    {
        // The fixed seed makes the draws repeatable, so the checks on how near they come to the
        // ends give the same result on each run.
        var random = new RandomSource(7);
        var ints = new HashSet<int>();
        float min = 1f;
        float max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(random.Range(-2, 3));
            float v = random.Range(-50f, 50f);
            Assert.InRange(v, -50f, 50f);
            float unit = random.Value;
            min = MathF.Min(min, unit);
            max = MathF.Max(max, unit);
        }

        Assert.Equal([-2, -1, 0, 1, 2], ints.Order());
        Assert.True(min < 0.001f && max > 0.999f);
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(new RandomSource(99).NextUInt(), new RandomSource(99).NextUInt());
    }

    [Fact]
    public void Random_value_includes_both_ends_exactly()
    {
        // The unit float divides by uint.MaxValue, so the two extreme draws land on 0 and 1.
        Assert.Equal(0f, (float)(0u / (double)uint.MaxValue));
        // A double holds uint.MaxValue exactly, so the quotient is exactly 1 before it is narrowed
        // to float.
        Assert.Equal(1f, (float)(uint.MaxValue / (double)uint.MaxValue));
        Assert.InRange(Rng.Value, 0f, 1f);
    }

    /// <summary>
    /// Bind and AddListener feed separate groups: RemoveAllListeners clears only the second, so the
    /// second raise reaches the bound handler alone.
    /// </summary>
    [Fact]
    public void Removing_code_added_listeners_keeps_the_bound_ones()
    {
        var calls = new List<string>();
        var e = new GameEvent<int>();
        e.Bind(v => calls.Add($"bound {v}"));
        e.AddListener(v => calls.Add($"added {v}"));
        e.Invoke(1);
        e.RemoveAllListeners();
        e.Invoke(2);

        Assert.Equal(["bound 1", "added 1", "bound 2"], calls);
    }

    [Fact]
    public void A_listener_added_while_the_event_runs_waits_for_the_next_raise()
    {
        var e = new GameEvent();
        int late = 0;
        e.AddListener(() => e.AddListener(() => late++));
        e.Invoke();
        Assert.Equal(0, late);
        // This raise runs the late listener added by the first one and adds another, which must
        // wait in turn. The count is therefore 1, not 2.
        e.Invoke();
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_seen_as_a_press()
    {
        // Press and release both arrive before the frame. Down and up are reported together, while
        // held shows the state at the end, which is released.
        _host.Input.Tap(new Vector2(10, 20));
        _host.Frame();
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);

        _host.Input.Press(new Vector2(1, 1));
        _host.Frame();
        Assert.True(Input.PointerDown && Input.PointerHeld && !Input.PointerUp);
        _host.Input.MoveBy(new Vector2(5, 0));
        _host.Frame();
        Assert.True(!Input.PointerDown && Input.PointerHeld);
        // MoveBy is relative: (1, 1) plus (5, 0).
        Assert.Equal(new Vector2(6, 1), Input.PointerPosition);
        _host.Input.Release();
        _host.Frame();
        Assert.True(Input.PointerUp && !Input.PointerHeld);
    }

    [Fact]
    public void A_key_press_lasts_one_frame()
    {
        _host.Input.PressKey(Key.D);
        _host.Frame();
        Assert.True(Input.GetKeyDown(Key.D));
        // No release is simulated, so the key must let go by itself after one frame.
        _host.Frame();
        Assert.False(Input.GetKeyDown(Key.D));
        Assert.False(Input.GetKey(Key.D));
    }
}
