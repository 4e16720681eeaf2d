/*
 * Checks how tweens relate to the global time scale: scaled ones freeze with it, unscaled ones
 * keep to real time, and some drive the scale itself. Each test starts tweens, steps the host by
 * frames or seconds, then reads what the setter wrote. The tweens that drive the scale are
 * unscaled, so changing it doesn't alter their own pace.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TimeScaleTweenTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_0_while_unscaled_ones_run()
    {
        float scaled = 0f;
        float unscaled = 0f;
        Time.Scale = 0f;
        var stillTween = Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        var realTween = Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();

        _host.RunFor(1f);

        Assert.Equal(0f, scaled);
        Assert.True(stillTween.IsPlaying);
        Assert.Equal(1f, unscaled);
        Assert.False(realTween.IsActive);
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.3f, 0.7f)]
    [InlineData(2.5f, 0.1f)]
    public void A_finished_tween_lands_exactly_on_its_end_value(float from, float to)
    {
        float value = from;
        Tweens.To(() => value, v => value = v, to, 0.5f).SetUnscaled();
        // Runs past the 0.5 s duration. The comparison has no tolerance, so a last step that
        // blended to nearly 0.7 would fail.
        _host.RunFor(0.6f);
        Assert.Equal(to, value);
    }

    [Theory]
    [InlineData(15, 0.6625f)]
    [InlineData(30, 0.85f)]
    [InlineData(45, 0.9625f)]
    [InlineData(60, 1f)]
    public void The_resume_eases_the_time_scale_from_0_4_to_1_over_one_real_second(int frames, float expected)
    {
        Time.Scale = 0.4f;
        Tweens.TimeScaleTo(1f, 1f).SetEase(Ease.OutQuad).SetUnscaled();

        _host.Frames(frames);

        // 0.4 + 0.6 × t × (2 − t)
        Assert.Equal(expected, Time.Scale, 0.0005f);
    }

    [Fact]
    public void The_death_slow_down_reaches_0_4_in_one_real_second_with_the_default_ease()
    {
        // No ease is set here: halfway, 1 − 0.6 × 0.75 = 0.55 fits t × (2 − t), where a linear
        // ease would give 0.7.
        var slowDown = Tweens.TimeScaleTo(0.4f, 1f).SetUnscaled();

        _host.Frames(30);
        Assert.Equal(0.55f, Time.Scale, 0.0005f);
        _host.Frames(30);
        Assert.Equal(0.4f, Time.Scale, 5);
        Assert.False(slowDown.IsActive);
    }
}
