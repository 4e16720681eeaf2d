/*
 * Checks where interface elements end up on screen, given their anchors, pivots, offsets, scale,
 * rotation and parents. The tests build a small tree under a canvas, usually run a frame so that
 * layout is done, and compare screen values with numbers worked out by hand. Several also compare
 * the element's Transform with its RectTransform, since a change to either has to show in the
 * other. Coordinates start at the lower-left corner of the screen, with y going up.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares to three decimals, since scaling and turning leave small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// With a match of 0 only the width sets the scale: 540 pixels over 1080 units gives 0.5,
    /// whatever the height.
    /// </summary>
    private static Canvas WidthMatchedCanvas()
    {
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>
    /// Each row holds the window size, then the expected pixels of badge, dot and strip. For 540 ×
    /// 960 the badge's top-right corner is 20 units, or 10 pixels, in from the window's corner, at
    /// (530, 950); its 100 × 50 pixels then start at (430, 900). The dot lies 10 units inside it,
    /// so 5 pixels further on. The strip runs from 40 to 1040 units across, which is 20 to 520
    /// pixels.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect, Rect> Windows => new()
    {
        // 540 × 960: half scale, canvas 1080 × 1920 units.
        { 540, 960, new Rect(430, 900, 100, 50), new Rect(435, 905, 25, 25), new Rect(20, 15, 500, 40) },
        // 1080 × 2400: full scale, the canvas is 480 units taller, so the top corner moves up and the bar stays.
        { 1080, 2400, new Rect(860, 2280, 200, 100), new Rect(870, 2290, 50, 50), new Rect(40, 30, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_elements_follow_their_anchors_at_each_window_size(int width, int height, Rect corner, Rect inner, Rect bar)
    {
        _host.Host.SetScreenSize(width, height);
        var canvas = WidthMatchedCanvas();

        var badge = new SceneObject("badge", canvas.Transform).AddComponent<RectTransform>();
        // Anchors and pivot all at the top right, so AnchoredPosition measures from the canvas
        // corner to the badge's own corner.
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(200, 100);
        badge.AnchoredPosition = new Vector2(-20, -20);
        var dot = Ui.Box(badge, "dot", 10, 10, 50, 50);

        var strip = new SceneObject("strip", canvas.Transform).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        // Offsets run from the anchors to the element's corners. Both anchors have y = 0, so 30
        // and 110 are heights above the canvas's lower edge, while -40 is counted back from its
        // right edge.
        strip.OffsetMin = new Vector2(40, 30);
        strip.OffsetMax = new Vector2(-40, 110);

        _host.Frame();

        AssertRect(corner, badge.ScreenRect);
        AssertRect(inner, dot.ScreenRect);
        AssertRect(bar, strip.ScreenRect);
        // The size beyond the anchors is OffsetMax minus OffsetMin: -40 - 40 = -80 across and 110
        // - 30 = 80 up.
        Assert.Equal(new Vector2(-80, 80), strip.SizeDelta);
        // The world position of an element is its pivot in screen pixels.
        AssertPoint(new Vector2(corner.XMax, corner.YMax), badge.ScreenPivot);
        AssertPoint(badge.ScreenPivot, new Vector2(badge.Transform.Position.X, badge.Transform.Position.Y));
        AssertPoint(inner.Position, new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y));
    }

    [Fact]
    public void A_window_resize_moves_anchored_elements_at_the_next_frame()
    {
        var canvas = WidthMatchedCanvas();
        var badge = new SceneObject("badge", canvas.Transform).AddComponent<RectTransform>();
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        // Lays the badge out at the first window size, so that the next frame has to move it.
        _host.Frame();

        _host.Host.SetScreenSize(1080, 2400);
        _host.Frame();

        AssertPoint(new Vector2(1080, 2400), badge.ScreenPivot);
        AssertPoint(new Vector2(1080, 2400), new Vector2(badge.Transform.Position.X, badge.Transform.Position.Y));
    }

    [Fact]
    public void Scale_and_rotation_act_about_the_pivot_and_pass_to_children()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Box(canvas, "panel", 100, 100, 100, 50);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // The new pivot is the middle of the box, so (100 + 50, 100 + 25) leaves the box where it
        // was.
        panel.AnchoredPosition = new Vector2(150, 125);
        var child = Ui.Box(panel, "child", 0, 0, 10, 10);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.Rotation = 90;

        _host.Frame();

        // 200 × 100 pixels around the pivot (150, 125), turned a quarter counter-clockwise.
        AssertRect(new Rect(50, 75, 200, 100), panel.ScreenRect);
        Assert.Equal(90f, panel.ScreenRotation, 3);
        // The turned panel covers x 100 to 200 and y 25 to 225. The first point lies only in the
        // turned shape, the second only in the unturned one, so the hit test must take the
        // rotation into account.
        Assert.True(panel.ContainsScreenPoint(new Vector2(150, 210)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(240, 125)));
        // The child sits at the panel's lower-left corner, which the turn carries to the lower right.
        AssertPoint(new Vector2(200, 25), child.ScreenPivot);
        Assert.Equal(new Vector2(2, 2), child.ScreenScale);
        Assert.Equal(90f, child.ScreenRotation, 3);
    }

    [Fact]
    public void Moving_the_transform_is_taken_over_as_the_anchored_position()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Box(canvas, "panel", 0, 0, 300, 300);
        var cursor = Ui.Box(panel, "cursor", 0, 0, 20, 20);
        _host.Frame();

        cursor.Transform.Position = new Vector3(120, 80, 0);

        // Read before any further frame, so the move has to be taken over at once. The frame after
        // it must not put the cursor back at its old place.
        AssertPoint(new Vector2(120, 80), cursor.AnchoredPosition);
        _host.Frame();
        AssertPoint(new Vector2(120, 80), cursor.ScreenPivot);
    }

    [Fact]
    public void Re_parenting_keeps_the_screen_position_or_the_anchored_position_as_asked()
    {
        var canvas = Ui.Canvas();
        var left = Ui.Box(canvas, "left", 0, 0, 100, 100);
        var right = Ui.Box(canvas, "right", 300, 0, 100, 100);
        var kept = Ui.Box(left, "kept", 10, 10, 10, 10);
        var moved = Ui.Box(left, "moved", 10, 10, 10, 10);
        _host.Frame();

        kept.Transform.SetParent(right.Transform, worldPositionStays: true);
        moved.Transform.SetParent(right.Transform, worldPositionStays: false);
        _host.Frame();

        AssertPoint(new Vector2(10, 10), kept.ScreenPivot);
        // Staying at x = 10 on screen under a parent at x = 300 needs an anchored x of 10 - 300 =
        // -290. The other element keeps its 10 and so lands at 300 + 10 = 310.
        AssertPoint(new Vector2(-290, 10), kept.AnchoredPosition);
        AssertPoint(new Vector2(310, 10), moved.ScreenPivot);
        AssertPoint(new Vector2(10, 10), moved.AnchoredPosition);
    }

    [Fact]
    public void World_positions_are_right_as_soon_as_the_elements_are_set_up()
    {
        var canvas = Ui.Canvas();
        var panel = new SceneObject("panel", canvas.Transform).AddComponent<RectTransform>();
        var pose = new SceneObject("pose", panel.Transform).AddComponent<RectTransform>();
        pose.AnchorMin = pose.AnchorMax = new Vector2(1, 1);
        pose.AnchoredPosition = new Vector2(-10, -10);
        // The parent is stretched after the child was placed; the child follows at once.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;

        // No frame has run, so reading the position must itself bring the layout up to date. The
        // panel fills the 540 × 960 canvas, which puts the pose 10 pixels in from its top-right
        // corner.
        var position = pose.Transform.Position;

        AssertPoint(new Vector2(530, 950), new Vector2(position.X, position.Y));
    }
}
