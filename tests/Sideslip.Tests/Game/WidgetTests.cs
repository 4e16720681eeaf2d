/*
 * Exercises three widgets, ProgressBar, MouseFollowingCursor and Transparenter, by wiring them up
 * in code and then advancing a test host. The host supplies the clock, the pointer input and the
 * captured log, so tweens and component updates move on only when a test runs frames or seconds
 * through it. Progress bar tests get their widget from a helper that fills in its fields but does
 * not initialize it, which lets a test choose whether Init comes first. xUnit builds a new
 * instance of the class per test case, so host and canvas are not shared between tests.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Toolkit;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// The two positions differ on Y by 300, so a finished slide is easily told from one under way.
    /// Bar() passes them as the first and second value of the positions pair.
    /// </summary>
    private static readonly Vector2 Shown = new(0f, 100f);
    private static readonly Vector2 Hidden = new(0f, -200f);

    private readonly TestHost _host = new();
    private readonly Canvas _canvas = Support.Ui.Canvas();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_second_init_is_refused_with_a_logged_error_and_changes_nothing()
    {
        var bar = Bar();
        // Switched off first, so the check after Init proves that Init itself activates the
        // object.
        bar.SceneObject.SetActive(false);

        bar.Init(0.25f, 0.4f);
        Assert.True(bar.SceneObject.ActiveSelf);
        // Both arguments differ from the first call, so either one slipping through would fail an
        // equality check below.
        bar.Init(0.9f, 2f);

        Assert.Equal(0.25f, bar.image.FillAmount);
        Assert.Equal(0.4f, bar.defaultDurationInSeconds);
        var entry = Assert.Single(_host.Log.Problems);
        Assert.Equal("You tried to initialize a progress bar in Bar when it initialized once before! Initialization canceled.", entry.Exception?.Message);
        Assert.Same(bar.SceneObject, entry.Context);
    }

    [Fact]
    public void Sliding_in_without_a_duration_takes_the_default_from_init()
    {
        var bar = Bar();
        bar.Init(0f, 0.5f);

        var slide = bar.PlayInAnimation();
        // No frame has run yet, so the bar must be placed at its start position by the call
        // itself.
        Assert.Equal(Hidden, bar.rectTransform.AnchoredPosition);
        // 0.45 s stops just short of the 0.5 s default and the further 0.1 s passes it, which
        // brackets the duration from both sides.
        _host.RunFor(0.45f);
        Assert.NotEqual(Shown, bar.rectTransform.AnchoredPosition);
        _host.RunFor(0.1f);

        Assert.Equal(0.5f, slide.Duration);
        Assert.Equal(Shown, bar.rectTransform.AnchoredPosition);
        Assert.Empty(_host.Log.Problems);
    }

    [Fact]
    public void Sliding_before_init_is_logged_and_still_slides()
    {
        var bar = Bar();

        bar.PlayOutAnimation(0.2f);
        _host.RunFor(0.3f);

        Assert.Equal(Hidden, bar.rectTransform.AnchoredPosition);
        Assert.Equal("You tried to deactivate progress bar at Bar before it initialized. Please initialize it first!", Assert.Single(_host.Log.Problems).Exception?.Message);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void The_fill_fades_to_an_alpha_clamped_into_0_to_1(float asked, float reached)
    {
        var bar = Bar();
        // Starting at 0.5 makes each case need a real change: 1.7 must end at 1, -0.2 at 0 and 0.6
        // at 0.6.
        bar.image.Alpha = 0.5f;

        bar.TweenImageAlpha(asked, 0.2f);
        _host.RunFor(0.3f);

        Assert.Equal(reached, bar.image.Alpha, 4);
    }

    [Fact]
    public void The_cursor_follows_the_pointer_and_a_press_shows_the_pressed_sprite_and_replays_the_highlight()
    {
        var cursorImage = Support.Ui.Image(_canvas, "Cursor", 0f, 0f, 40f, 40f);
        var highlight = Support.Ui.Image(cursorImage, "Highlight", 0f, 0f, 60f, 60f);
        var cursor = cursorImage.SceneObject.AddComponent<MouseFollowingCursor>();
        cursor.cursorImage = cursorImage;
        cursor.defaultCursorSprite = "hand";
        cursor.pressedCursorSprite = "circle";
        cursor.highlightTransform = highlight.Transform;
        cursor.canvas = _canvas;
        highlight.Transform.LocalScale = Vector3.Zero;
        // Without SetAutoKill(false) the tween would be gone once finished, and the later press
        // would have nothing to replay. The id is the cursor's own constant, so the cursor can
        // address the tween.
        highlight.Transform.ScaleTo(1f, 0.5f).SetId(MouseFollowingCursor.HIGHLIGHT_TWEEN_ID).SetAutoKill(false);

        _host.Input.MoveTo(new Vector2(100f, 200f));
        // Enough frames for the 0.5 s tween to finish, as the scale of one below confirms. By then
        // the highlight, created under the cursor image, must hang under the canvas.
        _host.Frames(40);
        Assert.Same(_canvas.Transform, highlight.Transform.Parent);
        Assert.Equal(new Vector2(100f, 200f), new Vector2(cursor.Transform.Position.X, cursor.Transform.Position.Y));
        Assert.Equal(Vector3.One, highlight.Transform.LocalScale);

        _host.Input.Press(new Vector2(300f, 400f));
        _host.Frame();
        Assert.Equal("circle", cursorImage.Sprite);
        Assert.Equal(cursor.Transform.Position, highlight.Transform.Position);
        // One frame after the press a replayed tween is still near zero; had it not restarted, the
        // scale would have stayed at 1.
        Assert.True(highlight.Transform.LocalScale.X < 0.2f, $"the highlight restarted, scale {highlight.Transform.LocalScale.X}");

        _host.Input.Release();
        _host.Frame();
        Assert.Equal("hand", cursorImage.Sprite);
    }

    [Fact]
    public void The_late_draw_switch_moves_own_materials_of_the_object_and_its_active_children()
    {
        // All three renderers start with this one material. Root and child reaching 3002 while it
        // keeps the geometry queue shows that they were given materials of their own.
        var shared = new Material("Shared");
        var root = Renderer("Root", null, shared);
        var child = Renderer("Child", root.Transform, shared);
        var hidden = Renderer("Hidden", root.Transform, shared);
        hidden.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<Transparenter>();

        _host.Frame();

        Assert.Equal(3002, root.GetSharedMaterial(0).RenderQueue);
        Assert.Equal(3002, child.GetSharedMaterial(0).RenderQueue);
        Assert.Equal(Material.GeometryQueue, hidden.GetSharedMaterial(0).RenderQueue);
        Assert.Equal(Material.GeometryQueue, shared.RenderQueue);
    }

    private static MeshRenderer Renderer(string name, Transform? parent, Material material)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Builds a frame, which the slides move, with a fill image under it, which carries the fill
    /// amount and alpha. Init is left to the caller, because one test needs a bar that never had
    /// it.
    /// </summary>
    private ProgressBar Bar()
    {
        var frame = Support.Ui.Box(_canvas, "Bar", 0f, 0f, 300f, 40f);
        var fill = Support.Ui.Image(frame, "Fill", 0f, 0f, 300f, 40f);
        var bar = frame.SceneObject.AddComponent<ProgressBar>();
        bar.rectTransform = frame;
        bar.image = fill;
        bar.positions = new MinMaxPair<Vector2>(Shown, Hidden);
        return bar;
    }
}
