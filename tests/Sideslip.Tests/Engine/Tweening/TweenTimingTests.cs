/*
 * Checks when tweens start, how long they last and which values they pass through, across loops,
 * delays, speeds, relative ends and value types. Each test lets a tween write to a local variable
 * or a transform, steps the host by fixed frames and compares the result with one worked out by
 * hand. A linear ease makes the value follow time directly; the default ease has covered three
 * quarters of the distance at half time.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pop_of_0_08_seconds_played_twice_as_ping_pong_takes_0_16_seconds_and_comes_back()
    {
        var rect = new SceneObject("score").Transform;
        bool completed = false;
        rect.ScaleTo(1.1f, 0.08f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed = true);

        // 4 × 0.02 s ends the first pass at its peak. Completion belongs to the whole run of
        // loops, so it must wait for the eighth frame, at 0.16 s.
        _host.Frames(4, 0.02f);
        Assert.Equal(1.1f, rect.LocalScale.X, 4);
        Assert.False(completed);

        _host.Frames(3, 0.02f);
        Assert.False(completed);
        Assert.True(rect.LocalScale.X > 1f);

        _host.Frame(0.02f);
        Assert.True(completed);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void The_backward_half_of_a_ping_pong_mirrors_the_forward_half_in_time()
    {
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        _host.Frames(5, 0.1f);
        float forward = value;
        // At 1.5 s the second pass is half over. Time runs backwards, so the ease gives 0.25
        // again; easing afresh from 1 to 0 would give 0.75.
        _host.Frames(10, 0.1f);
        float backward = value;

        Assert.Equal(0.25f, forward, 4);
        Assert.Equal(forward, backward, 4);
    }

    [Fact]
    public void A_fill_at_300_per_second_from_0_to_450_takes_one_and_a_half_seconds()
    {
        int shown = 0;
        var passed200At = -1f;
        bool completed = false;
        // The duration argument becomes a speed here: 450 / 300 = 1.5 s, or 90 frames, so frame 89
        // must still be short of completion.
        var fill = Tweens.To(() => shown, v => shown = v, 450, 300f).SetSpeedBased().SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (shown >= 200 && passed200At < 0f)
                {
                    passed200At = Time.GameTime;
                }
            })
            .OnComplete(() => completed = true);

        _host.Frames(89);
        Assert.Equal(1.5f, fill.Duration, 5);
        Assert.False(completed);
        _host.Frame();

        Assert.True(completed);
        Assert.Equal(450, shown);
        Assert.Equal(2f / 3f, passed200At, 2);
    }

    [Fact]
    public void A_speed_based_tween_over_no_distance_completes_in_its_first_step()
    {
        float value = 7f;
        bool completed = false;
        // The distance is 0, so the duration is too, and the tween must complete without dividing
        // its way to an invalid progress.
        Tweens.To(() => value, v => value = v, 7f, 300f).SetSpeedBased().OnComplete(() => completed = true);

        _host.Frame();

        Assert.True(completed);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Incremental, 2.5f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 4f, 0f)]
    [InlineData(LoopType.Incremental, 4f, 4f)]
    public void Loops_restart_ping_pong_or_add_up(LoopType type, float seconds, float expected)
    {
        float value = 0f;
        // At 2.5 s two passes are done and the third is half over: Restart and Yoyo show 0.5,
        // Incremental 2 + 0.5. Yoyo at 1.25 s is a quarter of the way back, at 0.75. Whole seconds
        // test the seam between passes: at 3 s the value is still 1, the end of the third pass.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(4, type);

        _host.Frames((int)MathF.Round(seconds / 0.05f), 0.05f);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void An_endless_incremental_relative_spin_turns_steadily()
    {
        var background = new SceneObject("background").Transform;
        background.RotateEulerTo(new Vector3(0f, 0f, 5f), 1f).SetEase(Ease.Linear).SetRelative().SetLoops(-1, LoopType.Incremental);

        // 2.5 s at 5° a second; each loop adds its turn to the last, so the spin never jumps back.
        _host.Frames(50, 0.05f);

        Assert.Equal(12.5f, background.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        float value = 0f;
        float startedAt = -1f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = Time.GameTime);

        _host.Frames(4, 0.1f);
        Assert.Equal(0f, value);
        // Changed while the delay still runs. The start is read as 5 when it ends, so half a
        // second later the value is 7.5; a start read at creation would give 5.
        value = 5f;
        _host.Frames(1, 0.1f);
        Assert.Equal(0.5f, startedAt, 4);

        _host.Frames(5, 0.1f);
        Assert.Equal(7.5f, value, 4);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_start()
    {
        var so = new SceneObject("o");
        so.Transform.Position = new Vector3(1f, 2f, 3f);
        // The end is an offset here: z goes from 3 to 13, while x and y gain 0 and must stay as
        // they were.
        so.Transform.MoveTo(new Vector3(0f, 0f, 10f), 1f).SetRelative();

        _host.RunFor(1f);

        Assert.Equal(new Vector3(1f, 2f, 13f), so.Transform.Position);
    }

    [Fact]
    public void Integer_tweens_round_to_whole_numbers_and_land_on_the_end()
    {
        int value = 0;
        var seen = new List<int>();
        Tweens.To(() => value, v => value = v, 3, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));

        _host.Frames(10, 0.1f);

        // The raw values are 0.3, 0.6, 0.9, 1.2, 1.5 and so on. Rounding turns 0.6 into 1 and 1.5
        // into 2, where cutting off would give 0 and 1.
        Assert.Equal([0, 1, 1, 1, 2, 2, 2, 2, 3, 3], seen);
    }

    [Fact]
    public void Vector_and_colour_tweens_blend_every_component()
    {
        var v2 = Vector2.Zero;
        var colour = Color.Black;
        Tweens.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        _host.Frames(5, 0.1f);

        Assert.Equal(1f, v2.X, 4);
        Assert.Equal(-2f, v2.Y, 4);
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0.25f, colour.G, 4);
        // Alpha blends like the other channels, from black's 1 to 0.
        Assert.Equal(0.5f, colour.A, 4);
    }

    [Fact]
    public void A_tween_made_inside_a_completion_callback_takes_its_first_step_next_frame()
    {
        float opacity = 0f;
        Tweens.To(() => opacity, v => opacity = v, 1f, 0.2f).OnComplete(() => Tweens.To(() => opacity, v => opacity = v, 0f, 0.2f));

        _host.Frames(2, 0.1f);
        // Still exactly 1: had the new tween stepped in the frame that made it, the value would
        // already have dropped. Its first step, half its duration, takes off three quarters and
        // leaves 0.25.
        Assert.Equal(1f, opacity);
        _host.Frames(1, 0.1f);
        Assert.Equal(0.25f, opacity, 4);
        _host.Frames(1, 0.1f);
        Assert.Equal(0f, opacity);
    }
}
