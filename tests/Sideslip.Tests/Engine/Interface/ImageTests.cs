/*
 * Checks the fill settings of an Image: the limits on the amount, the part of the rectangle a
 * linear fill covers, and the angles of a radial fill. The tests ask the image for its fill
 * geometry and compare numbers; nothing is drawn.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class ImageTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// NaN needs its own case because it fails every comparison, so an ordinary clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_is_clamped_to_0_to_1(float set, float expected)
    {
        var image = Ui.Image(Ui.Canvas(), "bar", 0, 0, 100, 10);

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of the 200 × 40 bar is 50 wide or 10 high. Filling from the right starts at 100 +
    /// 200 - 50 = 250, and from the top at 40 - 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 100f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 250f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 100f, 0f, 200f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 30f, 200f, 10f)]
    public void A_linear_fill_covers_its_share_from_the_origin_edge(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        var image = Ui.Image(Ui.Canvas(), "bar", 100, 0, 200, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        _host.Frame();

        var rect = image.GetFillRect(out var uv);

        Assert.Equal(new Rect(x, y, width, height), rect);
        // The texture part is the same share as the covered part: filling from the right gives
        // uv.X = 150 / 200 = 0.75 and a width of 0.25.
        Assert.Equal((rect.X - 100f) / 200f, uv.X, 5);
        Assert.Equal(rect.Width / 200f, uv.Width, 5);
        Assert.Equal(rect.Height / 40f, uv.Height, 5);
    }

    [Fact]
    public void A_radial_fill_sweeps_from_the_top_clockwise_unless_set_otherwise()
    {
        var image = Ui.Image(Ui.Canvas(), "cooldown", 0, 0, 64, 64);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;

        image.GetRadialSweep(out float start, out float sweep);
        image.FillClockwise = false;
        image.FillOrigin = FillOrigin.Left;
        image.GetRadialSweep(out float otherStart, out float otherSweep);

        // Angles are in degrees, counter-clockwise from the right, so 90 is the top and 180 the
        // left. A quarter fill sweeps 0.25 × 360 = 90, negative when clockwise.
        Assert.Equal((90f, -90f), (start, sweep));
        Assert.Equal((180f, 90f), (otherStart, otherSweep));
    }
}
