/*
 * Checks the scale factor that a CanvasScaler works out from the window size, the reference
 * resolution and the match between width and height. Each test sets the window size first, then
 * sets up the scaler and reads the factor directly, without running a frame.
 */
using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class CanvasScalerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // The game's canvas fit: narrow screens match the width, near-9:16 ones split the difference, wide ones the height.
    private static float FitMatch(int width, int height)
    {
        // The cast keeps this from being an integer division. 1080 × 1920 gives 0.5625 and so 0.5,
        // 1080 × 2400 gives 0.45 and so 0, and 1536 × 2048 gives 0.75 and so 1.
        float aspect = width / (float)height;
        return aspect < 0.56f ? 0f : aspect < 0.624f ? 0.5f : 1f;
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)] // by height it would be 1.25
    [InlineData(1536, 2048, 1f, 1.0666667f)] // by width it would be 1.4222
    public void The_canvas_fit_examples_scale_the_interface_by_the_matched_side(int width, int height, float match, float scale)
    {
        _host.Host.SetScreenSize(width, height);
        var scaler = Ui.Canvas().SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);

        scaler.MatchWidthOrHeight = FitMatch(width, height);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(scale, scaler.ScaleFactor, 5);
    }

    /// <summary>
    /// Width gives 1080 / 1080 = 1 and height 2400 / 1920 = 1.25. Halfway is the square root of
    /// 1.25, not the plain average 1.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1.25f)]
    [InlineData(0.5f, 1.118034f)] // the geometric mean of the two
    public void The_match_blends_the_width_and_height_factors_logarithmically(float match, float scale)
    {
        _host.Host.SetScreenSize(1080, 2400);
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();

        scaler.MatchWidthOrHeight = match;

        Assert.Equal(scale, scaler.ScaleFactor, 5);
        Assert.Equal(scale, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void A_canvas_without_an_enabled_scaler_uses_screen_pixels()
    {
        _host.Host.SetScreenSize(1080, 2400);
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // An enabled scaler would give 2 by width or 2.5 by height, so a result of 1 can only mean
        // it was ignored.
        scaler.ReferenceResolution = new Vector2(540, 960);

        scaler.Enabled = false;

        Assert.Equal(1f, canvas.ScaleFactor);
    }
}
