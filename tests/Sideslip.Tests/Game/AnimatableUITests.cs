/*
 * Checks the wrapper that plays in and out animations on an interface element. Image and Text
 * create elements on one shared canvas, and Prepared wraps an image and runs OnBeforeSerialize,
 * which fills in the rectangle and image the tweens work on. The animations are routines started
 * on the canvas, not on the element, so they can run while the element itself is inactive. Tests
 * then advance the host's time and read position, scale, colour and active state.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class AnimatableUITests : IDisposable
{
    /// <summary>
    /// Neither start value is a default, so AssertUntouched would notice a reset as well as a
    /// tween.
    /// </summary>
    private static readonly Vector2 StartPosition = new(10f, 20f);
    private static readonly Color StartColor = new(0.2f, 0.4f, 0.6f, 0.5f);

    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the canvas is created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly Canvas _canvas = Support.Ui.Canvas();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_flags_it_only_waits_its_duration_of_game_time(bool switchActivation)
    {
        var image = Image();
        var element = Prepared(image, AnimationType.None, switchActivation);
        image.SceneObject.SetActive(false);
        // At half speed, 0.5 seconds of game time take 1 second of real time: the routine still
        // runs at 0.95 and has ended at 1.05.
        Time.Scale = 0.5f;

        var play = _canvas.StartRoutine(element.PlayInAnimation(0.5f));
        // No frame has passed yet, so the routine must run up to its first wait as soon as it is
        // started. Without the switch the image stays inactive, as the test left it.
        Assert.Equal(switchActivation, image.SceneObject.ActiveSelf);
        _host.RunFor(0.95f);
        Assert.True(play.IsRunning);
        _host.RunFor(0.1f);
        Assert.False(play.IsRunning);
        AssertUntouched(image);

        var hide = _canvas.StartRoutine(element.PlayOutAnimation(0.5f));
        _host.RunFor(0.95f);
        // With the switch on, the element stays visible for the whole wait and is hidden at its
        // end. With it off, it was never shown in the first place.
        Assert.Equal(switchActivation, image.SceneObject.ActiveSelf);
        _host.RunFor(0.1f);
        Assert.False(hide.IsRunning);
        Assert.False(image.SceneObject.ActiveSelf);
        AssertUntouched(image);
    }

    [Fact]
    public void Every_flag_tweens_its_part_to_the_in_values_and_back_to_the_out_values()
    {
        var image = Image();
        var element = Prepared(image, AnimationType.Move | AnimationType.Scale | AnimationType.Fade | AnimationType.Color, switchActivation: true);
        // In and out values differ from each other and from the start values, so a tween that went
        // the wrong way or never ran would show.
        element.inPosition = new Vector2(100f, 200f);
        element.outPosition = new Vector2(-100f, 0f);
        element.inScale = new Vector3(2f);
        element.outScale = new Vector3(0.5f);
        element.inColor = new Color(1f, 0f, 0f, 1f);
        element.outColor = new Color(0f, 0f, 1f, 1f);
        element.inAlpha = 0.8f;
        element.outAlpha = 0.1f;

        _canvas.StartRoutine(element.PlayInAnimation(0.4f));
        // Half a second is longer than the 0.4 of the tween, so the final values are read.
        _host.RunFor(0.5f);
        Assert.Equal(new Vector2(100f, 200f), element.RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector3(2f), image.Transform.LocalScale);
        // The fade starts after the colour tween in the same step, so it decides the alpha.
        AssertNear(new Color(1f, 0f, 0f, 0.8f), image.Color);

        _canvas.StartRoutine(element.PlayOutAnimation(0.4f));
        _host.RunFor(0.5f);
        Assert.Equal(new Vector2(-100f, 0f), element.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector3(0.5f), image.Transform.LocalScale);
        AssertNear(new Color(0f, 0f, 1f, 0.1f), image.Color);
        Assert.False(image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_before_save_step_picks_up_the_rectangle_and_the_image()
    {
        var image = Image();
        var text = Text();
        // The text object has no Image component, so its Image stays null while the rectangle is
        // still found.
        var withImage = new AnimatableUI<Image>(image);
        var withoutImage = new AnimatableUI<Text>(text);
        withImage.OnBeforeSerialize();
        withoutImage.OnBeforeSerialize();

        Assert.Same(image, withImage.Image);
        Assert.Same(image.GetComponent<RectTransform>(), withImage.RectTransform);
        Assert.Null(withoutImage.Image);
        Assert.Same(text.GetComponent<RectTransform>(), withoutImage.RectTransform);
        Assert.Same(text.SceneObject, withoutImage.SceneObject);
    }

    [Fact]
    public void Fade_and_colour_on_an_element_without_an_image_change_nothing_and_the_check_clears_them_with_two_errors()
    {
        var text = Text();
        text.Color = StartColor;
        // Scale is set beside the two unusable flags to show that it still plays when they are
        // ignored.
        var element = new AnimatableUI<Text>(text) { animationType = AnimationType.Fade | AnimationType.Color | AnimationType.Scale, inAlpha = 1f, inColor = Color.Red, inScale = new Vector3(3f) };
        element.OnBeforeSerialize();
        Assert.False(element.AnimationTypeIsFade);
        Assert.False(element.AnimationTypeIsColor);

        _canvas.StartRoutine(element.PlayInAnimation(0.2f));
        _host.RunFor(0.3f);
        Assert.Equal(StartColor, text.Color);
        Assert.Equal(new Vector3(3f), text.Transform.LocalScale);

        // The flags were ignored up to here but still set. The check removes them, logging one
        // error for each with the text as context, and keeps Scale.
        element.DebugAnimationType();
        var errors = _host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(
            ["Impossible to set animation type to Fade if object does not have Image component", "Impossible to set animation type to Color if object does not have Image component"],
            errors.Select(e => e.Message));
        Assert.All(errors, e => Assert.Same(text, e.Context));
        Assert.Equal(AnimationType.Scale, element.animationType);

        _host.Log.Clear();
        // With both flags gone, a second check has nothing left to report.
        element.DebugAnimationType();
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void The_check_keeps_fade_and_colour_on_an_element_with_an_image()
    {
        var element = Prepared(Image(), AnimationType.Fade | AnimationType.Color, switchActivation: false);
        element.DebugAnimationType();
        Assert.Equal(AnimationType.Fade | AnimationType.Color, element.animationType);
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// OnBeforeSerialize has to run before an animation is played, because it finds the rectangle
    /// and image from the element.
    /// </summary>
    private static AnimatableUI<Image> Prepared(Image image, AnimationType type, bool switchActivation)
    {
        var element = new AnimatableUI<Image>(image) { animationType = type, changeActiveStatusWhileAnimating = switchActivation };
        element.OnBeforeSerialize();
        return element;
    }

    /// <summary>
    /// Compares the sum of the four channel differences with a small tolerance, as tweened floats
    /// may not land exactly on the target.
    /// </summary>
    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-5f,
            $"expected {expected}, got {actual}");

    private static void AssertUntouched(Image image)
    {
        Assert.Equal(StartPosition, image.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(StartColor, image.Color);
    }

    /// <summary>
    /// Gives the image the start position and colour that AssertUntouched compares against.
    /// </summary>
    private Image Image()
    {
        var image = Support.Ui.Image(_canvas, "element", StartPosition.X, StartPosition.Y, 50f, 50f);
        image.Color = StartColor;
        return image;
    }

    private Text Text() => Support.Ui.Box(_canvas, "label", 0f, 0f, 100f, 40f).SceneObject.AddComponent<Text>();
}
