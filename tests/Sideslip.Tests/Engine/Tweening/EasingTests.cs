/*
 * Checks the easing functions and the keyframe curves against values worked out by hand. None of
 * it needs a host or frames, since evaluation depends only on the arguments and the keys.
 */
using Sideslip.Engine.Tweening;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The midpoint tells the curves apart, where the ends cannot. In and out variants mirror each
    /// other, so their midpoints add up to 1, as 0.25 and 0.75 do for the quadratic pair; InExpo
    /// gives 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }

    [Fact]
    public void The_default_ease_is_quadratic_ease_out()
    {
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_two_key_curve_with_zero_tangents_is_a_smoothstep_held_flat_outside_its_keys(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
        // Smoothstep is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125. This point separates it from a
        // straight line, which the midpoint cannot do.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
    }

    [Fact]
    public void Tangents_shape_the_curve_between_keys()
    {
        // The arguments are start time, start value, end time, end value. The slope is 2, so half
        // a second adds 1 to the initial 2.
        var line = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(3f, line.Evaluate(0.5f), 5);

        // Leaving upwards steeply and arriving flat: above the straight line in the middle.
        var steep = new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 3f));
        // The keys were passed in reverse, so the constructor must sort them by time.
        Assert.Equal(0f, steep.Keys[0].Time);
        // Halfway, the cubic takes half of the end value, 0.5, plus an eighth of the outgoing
        // tangent, 3 / 8 = 0.375.
        Assert.Equal(0.875f, steep.Evaluate(0.5f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // Interpolating with an infinite tangent would give no usable number, so the segment has
        // to be treated as a step.
        var step = new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
    }
}
