/*
 * Runs the tween shortcuts of interface elements on a simulated host and reads the animated
 * properties back. The constructor builds one canvas carrying a group, with one image on it, and
 * the tests work on those two. For the theory, Start begins one shortcut and returns a reader,
 * which is sampled halfway and after the end; the other tests cover killing, destruction and the
 * position seen on screen. Tweens advance only while the host runs frames.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class InterfaceTweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is in place when the canvas
    /// is built.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly Image _image;
    private readonly CanvasGroup _group;

    public InterfaceTweenTests()
    {
        var canvas = Ui.Canvas();
        _group = canvas.SceneObject.AddComponent<CanvasGroup>();
        _image = Ui.Image(canvas, "bar", 0, 0, 100, 20);
    }

    public enum Shortcut
    {
        ImageFade,
        TextFade,
        GroupFade,
        Colour,
        Fill,
        AnchorMove,
    }

    public void Dispose() => _host.Dispose();

    // Each shortcut from its start to its end over 1 s, read back as a number: 0 at the start, 1 at the end.
    private Func<float> Start(Shortcut shortcut)
    {
        switch (shortcut)
        {
            case Shortcut.ImageFade:
                _image.Alpha = 0f;
                _image.FadeTo(1f, 1f).SetEase(Ease.Linear);
                return () => _image.Alpha;
            case Shortcut.TextFade:
                var text = Ui.Box(_image, "label", 0, 0, 100, 20).SceneObject.AddComponent<Text>();
                text.Alpha = 0f;
                text.FadeTo(1f, 1f).SetEase(Ease.Linear);
                return () => text.Alpha;
            case Shortcut.GroupFade:
                _group.Alpha = 0f;
                _group.FadeTo(1f, 1f).SetEase(Ease.Linear);
                return () => _group.Alpha;
            case Shortcut.Colour:
                _image.Color = Color.Black;
                _image.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
                // Black to white moves the green channel from 0 to 1, so one channel is enough to
                // follow the tween.
                return () => _image.Color.G;
            case Shortcut.Fill:
                _image.FillAmount = 0f;
                _image.FillTo(1f, 1f).SetEase(Ease.Linear);
                return () => _image.FillAmount;
            // Takes AnchorMove. The move is 100 units in Y, so dividing by 100 brings it to the
            // same 0 to 1 scale as the other cases.
            default:
                _image.RectTransform.AnchorMoveTo(new Vector2(0, 100), 1f).SetEase(Ease.Linear);
                return () => _image.RectTransform.AnchoredPosition.Y / 100f;
        }
    }

    [Theory]
    [InlineData(Shortcut.ImageFade)]
    [InlineData(Shortcut.TextFade)]
    [InlineData(Shortcut.GroupFade)]
    [InlineData(Shortcut.Colour)]
    [InlineData(Shortcut.Fill)]
    [InlineData(Shortcut.AnchorMove)]
    public void Each_shortcut_animates_its_value_to_the_end(Shortcut shortcut)
    {
        var read = Start(shortcut);

        // With linear easing, 0.5 s of a 1 s tween reads 0.5. The next 0.6 s brings the total to
        // 1.1 s, past the end, so the last read also shows that the value does not overshoot.
        _host.RunFor(0.5f, 0.05f);
        float halfway = read();
        _host.RunFor(0.6f, 0.05f);

        Assert.Equal(0.5f, halfway, 2);
        Assert.Equal(1f, read(), 4);
    }

    [Fact]
    public void Killing_by_the_element_stops_its_tweens_and_a_destroyed_element_stops_them_quietly()
    {
        _group.FadeTo(0f, 1f);
        var fill = _image.FillTo(0f, 1f);
        _host.RunFor(0.2f, 0.05f);
        float alpha = _group.Alpha;

        Tweens.Kill(_group);
        _image.SceneObject.Destroy();
        // Only 0.7 s of the 1 s tweens has passed after this, so neither can have ended by itself:
        // a steady alpha comes from the kill, and the inactive fill from the destroyed image.
        _host.RunFor(0.5f, 0.05f);

        Assert.Equal(alpha, _group.Alpha);
        Assert.False(fill.IsActive);
        Assert.Empty(_host.Log.Problems);
    }

    [Fact]
    public void An_anchored_move_shows_on_screen_in_the_same_frame()
    {
        _image.RectTransform.AnchorMoveTo(new Vector2(200, 0), 0.1f);

        _host.RunFor(0.2f, 0.05f);

        // Read straight after the last frame, with no further frame to let the layout catch up.
        Assert.Equal(200f, _image.RectTransform.ScreenRect.X, 3);
        Assert.Equal(200f, _image.Transform.Position.X, 3);
    }
}
