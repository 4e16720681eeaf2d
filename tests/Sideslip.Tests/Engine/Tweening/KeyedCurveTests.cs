/*
 * Checks that a keyed curve sorts its keys, blends linearly between neighbours and holds its end
 * values, for several value types.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class KeyedCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.2f, 2f)]
    [InlineData(0.35f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, -2f)]
    [InlineData(3f, -2f)]
    public void Keys_in_any_order_blend_between_neighbours_and_hold_before_the_first_and_after_the_last(float t, float expected)
    {
        // Sorted, the keys lie at 0.2, 0.5 and 1. Time 0.35 is halfway from 2 to 4 and gives 3;
        // 0.75 is halfway from 4 to -2 and gives 1.
        var curve = new KeyedCurve<float>((1f, -2f), (0.2f, 2f), (0.5f, 4f));

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Colours_and_vectors_blend_like_floats()
    {
        // FromTo places its two keys at times 0 and 1, so the time passed in is directly the blend
        // fraction. Alpha is blended like the other channels.
        var colours = KeyedCurve<Color>.FromTo(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        var vectors = KeyedCurve<Vector3>.FromTo(Vector3.Zero, new Vector3(2f, 4f, -6f));

        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.75f), colours.Evaluate(0.25f));
        Assert.Equal(new Vector3(1f, 2f, -3f), vectors.Evaluate(0.5f));
        Assert.Equal(new Vector3(2f, 4f, -6f), vectors.Evaluate(1f));
    }

    [Fact]
    public void A_curve_needs_a_key_and_a_type_it_can_blend()
    {
        Assert.Throws<ArgumentException>(() => new KeyedCurve<float>());
        // An unsupported value type is rejected on construction, before any Evaluate call.
        Assert.Throws<NotSupportedException>(() => new KeyedCurve<int>((0f, 1)));
    }
}
