/*
 * Checks control over tweens: callback order, kill, complete, pause, restart, replay, lookup by id
 * or target, and the handling of errors. Many tests tween the shared _value field, and those that
 * care about callbacks pass the tween through Journaled, which adds each event to _journal. The
 * host is then stepped by fixed amounts, and the value, journal, handle state or host log is
 * compared with what is expected. xUnit makes a new instance for each test, so value and journal
 * start afresh.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = [];
    private float _value;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Callbacks_run_start_then_updates_then_complete_then_kill()
    {
        var tween = Journaled(Tweens.To(() => _value, v => _value = v, 1f, 0.05f));

        // Steps reach 0.02, 0.04 and 0.06 s against a duration of 0.05 s. The third overshoots,
        // still counts as an update, then completes and kills.
        _host.Frames(3, 0.02f);

        Assert.Equal(["start", "update", "update", "update", "complete", "kill"], _journal);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, _value);
    }

    [Theory]
    [InlineData(false, 0.5f, new[] { "start", "update", "update", "update", "update", "update", "kill" })]
    [InlineData(true, 1f, new[] { "start", "update", "update", "update", "update", "update", "update", "complete", "kill" })]
    public void Kill_stops_where_it_stands_unless_asked_to_complete(bool complete, float expectedValue, string[] expectedJournal)
    {
        var tween = Journaled(Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear));
        _host.Frames(5, 0.1f);

        // Five steps of 0.1 s have brought the value to 0.5. A plain kill adds just its own event,
        // while completing first writes the end value, hence the sixth update before complete.
        tween.Kill(complete);
        _host.Frames(5, 0.1f);

        Assert.Equal(expectedValue, _value, 4);
        Assert.Equal(expectedJournal, _journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_jumps_to_the_end_at_once_even_before_the_first_step()
    {
        var tween = Journaled(Tweens.To(() => _value, v => _value = v, 4f, 1f).SetDelay(1f));

        // No frame has run and the one-second delay is still ahead. Complete skips it, yet fires
        // start and one update, so listeners see the usual order.
        tween.Complete();

        Assert.Equal(4f, _value);
        Assert.Equal(["start", "update", "complete", "kill"], _journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_killed_handle_stays_dead()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        tween.Kill();

        // Calls on a dead handle must neither throw nor revive the tween, so the value stays at 0
        // through a full second of frames.
        tween.Restart();
        tween.Play();
        tween.Complete();
        _host.Frames(10, 0.1f);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void Pause_holds_the_tween_and_Play_resumes_it_from_there()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear);
        _host.Frames(5, 0.1f);

        tween.Pause();
        // These ten steps last as long as the whole tween, so any paused time that counted would
        // show as a value above 0.5.
        _host.Frames(10, 0.1f);
        Assert.Equal(0.5f, _value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _host.Frames(4, 0.1f);
        Assert.Equal(0.9f, _value, 4);
        _host.Frames(1, 0.1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_by_id_rewinds_every_matching_tween_and_waits_out_its_delay_again()
    {
        float a = 0f;
        float b = 0f;
        float other = 0f;
        // Auto-kill is off so that the finished tweens stay active and can still be found by id
        // for the restart.
        var first = Tweens.To(() => a, v => a = v, 1f, 0.2f).SetDelay(0.3f).SetId("cursor_highlight").SetAutoKill(false);
        Tweens.To(() => b, v => b = v, 2f, 0.2f).SetId("cursor_highlight").SetAutoKill(false);
        Tweens.To(() => other, v => other = v, 3f, 0.2f).SetId("other").SetAutoKill(false);
        _host.Frames(10, 0.1f);
        Assert.True(first.IsComplete);
        Assert.True(first.IsActive);

        int restarted = Tweens.Restart("cursor_highlight");

        Assert.Equal(2, restarted);
        // The start values are back at once, before another frame has run.
        Assert.Equal(0f, a);
        Assert.Equal(0f, b);
        Assert.Equal(3f, other);
        // After 0.3 s the first tween has just used up its delay and still shows 0, while the
        // second, which has none, is finished.
        _host.Frames(3, 0.1f);
        Assert.Equal(0f, a);
        Assert.Equal(2f, b);
        _host.Frames(2, 0.1f);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void Restart_of_a_running_tween_keeps_its_first_start_value()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear);
        _host.Frames(5, 0.1f);
        // A write from outside, which Restart replaces with the start value of 0 read at the first
        // start. Replay would read the current value instead.
        _value = 100f;

        tween.Restart();

        Assert.Equal(0f, _value);
        _host.Frames(5, 0.1f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_and_can_complete_them()
    {
        var card = new SceneObject("card").Transform;
        var elsewhere = new SceneObject("elsewhere").Transform;
        // No SetTarget is needed: tweens made from a transform have it as their target, which is
        // how Kill finds these two.
        var grow = card.ScaleTo(1.1f, 0.1f);
        var turn = card.RotateTo(Rotations.Euler(0f, 90f, 0f), 0.1f);
        var other = elsewhere.ScaleTo(2f, 0.1f);
        _host.Frame(0.05f);

        int killed = Tweens.Kill(card, complete: true);

        Assert.Equal(2, killed);
        Assert.False(grow.IsActive);
        Assert.False(turn.IsActive);
        Assert.Equal(1.1f, card.LocalScale.X, 5);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_quietly()
    {
        var so = new SceneObject("doomed");
        var move = Journaled(so.Transform.MoveTo(new Vector3(0f, 0f, 10f), 1f));
        var group = so.AddComponent<Recorder>();
        // The target here is a component. The setter writes to _value and would go on working, so
        // it is the destroyed target that must end this tween.
        var fade = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(group);
        _host.Frames(3, 0.1f);

        so.Destroy();
        float stoodAt = _value;
        // Two seconds, twice the duration, so a surviving tween would have moved the value and
        // completed.
        _host.Frames(20, 0.1f);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(stoodAt, _value);
        Assert.DoesNotContain("complete", _journal);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_setter_that_throws_is_logged_once_and_ends_its_tween()
    {
        var tween = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);

        _host.Frames(5, 0.1f);

        Assert.False(tween.IsActive);
        // A single entry after five frames shows that the tween ended at the first throw and
        // didn't try again each frame.
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 0.3f).OnStart(() => throw new InvalidOperationException("oops"));

        // Three steps fill the 0.3 s, so the value must arrive in full although the start callback
        // threw.
        _host.Frames(3, 0.1f);

        Assert.Equal(1f, _value);
        Assert.False(tween.IsActive);
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void Bad_settings_are_refused_with_one_clear_line()
    {
        var started = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        // With no delay set, one frame is enough to start the tween, after which its delay can't
        // be changed.
        _host.Frame();

        var late = Assert.Throws<InvalidOperationException>(() => started.SetDelay(1f));
        Assert.Contains("has started", late.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => _value, v => _value = v, 1f, -1f));
        // SetSpeedBased reads the duration argument as units per second, and at a speed of 0 the
        // end would never be reached.
        Assert.Throws<InvalidOperationException>(() => Tweens.To(() => _value, v => _value = v, 1f, 0f).SetSpeedBased());
        Assert.Throws<InvalidOperationException>(() => new SceneObject("s").Transform.ShakeRotation(1f, 1f).SetSpeedBased());
    }

    [Fact]
    public void A_tween_refused_at_creation_leaves_nothing_behind()
    {
        var transform = new SceneObject("s").Transform;

        Assert.Throws<ArgumentException>(() => transform.PathTo([], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => transform.JumpTo(Vector3.One, 1f, 0, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null!, v => _value = v, 1f, 1f));
        // Gives anything left registered by the refused calls a chance to run or log before the
        // checks.
        _host.Frames(3);

        Assert.Equal(0, _host.Host.Tweens.ActiveCount);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.75f)] // replayed halfway: from 0.5 to 1 again, a quarter of the way after 0.5 s
    [InlineData(true, 1f, 1f)] // replayed once complete (kept, auto-kill off): from 1 to 1
    public void A_replay_reads_its_start_anew_and_runs_start_and_complete_again(bool complete, float replayedFrom, float afterHalf)
    {
        var tween = Journaled(Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false));
        // Twelve steps overrun the one-second tween, while five stop halfway.
        _host.Frames(complete ? 12 : 5, 0.1f);
        Assert.Equal(replayedFrom, _value, 4);
        _journal.Clear();

        tween.Replay();
        _host.Frames(5, 0.1f);
        Assert.Equal(afterHalf, _value, 4);
        // Makes eleven steps since the replay, past its full second, which runs anew even from 1
        // to 1.
        _host.Frames(6, 0.1f);

        Assert.Equal(1f, _value);
        Assert.Equal("start", _journal[0]);
        Assert.Equal(1, _journal.Count(e => e == "complete"));
        Assert.DoesNotContain("kill", _journal);
        Assert.True(tween.IsActive && tween.IsComplete);
    }

    [Fact]
    public void A_speed_based_tween_replayed_to_a_new_end_measures_its_duration_again()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 2f, 4f).SetSpeedBased().SetEase(Ease.Linear).SetAutoKill(false);
        _host.Frames(10, 0.1f);
        Assert.Equal(2f, _value, 4);
        Assert.Equal(0.5f, tween.Duration, 4);

        // From 2 to −2 is a distance of 4, so the duration grows from 0.5 s to 1 s and half a
        // second later the value passes 0.
        tween.ReplayTo(-2f);
        _host.Frames(5, 0.1f);
        Assert.Equal(0f, _value, 4); // 4 units a second, whatever the distance
        Assert.Equal(1f, tween.Duration, 4);
        _host.Frames(6, 0.1f);
        Assert.Equal(-2f, _value);
    }

    [Fact]
    public void Replays_are_refused_for_sequences_and_other_value_types_and_do_nothing_once_killed()
    {
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Replay());
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Assert.Throws<ArgumentException>(() => tween.ReplayTo(Vector3.One));

        tween.Kill();
        // A float fits this tween, so it is the kill that makes the call do nothing.
        tween.ReplayTo(5f);
        _host.Frames(3, 0.1f);
        Assert.Equal(0f, _value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Returns the tween so that it can wrap a creation call in place. The journal's order comes
    /// from when the callbacks fire, not from the order in which they are set here.
    /// </summary>
    private Tween Journaled(Tween tween) => tween
        .OnStart(() => _journal.Add("start"))
        .OnUpdate(() => _journal.Add("update"))
        .OnComplete(() => _journal.Add("complete"))
        .OnKill(() => _journal.Add("kill"));
}
