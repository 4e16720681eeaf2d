/*
 * Builds the success canvas and describes to SuccessScreen how its elements move between an "in"
 * and an "out" state. Each element is wrapped in an AnimatableUI with its animation type and end
 * values. Build then puts the elements into their out state, so that the first animation has the
 * right start, and switches the canvas off.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The success screen: a happy face, "WELL PLAYED!" and the next-level button, each animating in and out.</summary>
internal static class SuccessScreenBuilder
{
    public static void Build(SceneContext context)
    {
        var canvas = Ui.Canvas("Success Screen", 20);
        var root = canvas.Transform;
        var backgroundRect = Ui.Stretch("Background", root);
        // The alpha of 0 equals outAlpha below, so the background already starts in its out state.
        var background = Ui.Image(backgroundRect, null, new Color(0.06f, 0.12f, 0.2f, 0f), raycastTarget: true);
        var emojiRect = Ui.Rect("Emoji", root, Ui.Centre, new Vector2(0f, 260f), new Vector2(420f, 420f));
        var emoji = Ui.Image(emojiRect, Sprites.HappyEmojis[0], Color.White);
        var wellPlayedRect = Ui.Rect("Well Played", root, Ui.Centre, new Vector2(0f, -60f), new Vector2(1000f, 160f));
        var wellPlayed = Ui.Text(wellPlayedRect, "WELL PLAYED!", 120f, Palette.UiAccent);
        var next = Ui.Button("Next Level", root, Ui.Centre, new Vector2(0f, -420f), new Vector2(620f, 170f), "NEXT LEVEL", Palette.UiAccent);

        var screen = context.Add(canvas.SceneObject.AddComponent<SuccessScreen>());
        screen.happyEmojis = Sprites.HappyEmojis;
        screen.background = new AnimatableUI<Image>(background) { animationType = AnimationType.Fade, inAlpha = 0.82f, outAlpha = 0f };
        screen.emoji = new AnimatableUI<Image>(emoji)
        {
            animationType = AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inScale = Vector3.One,
            outScale = Vector3.Zero,
        };
        screen.wellPlayed = new AnimatableUI<Text>(wellPlayed)
        {
            animationType = AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inScale = Vector3.One,
            outScale = Vector3.Zero,
        };
        // Two flags combined: the button rises 280 units, from -700 to -420, while growing from
        // 0.6 to full size. inPosition repeats the position given to Ui.Button above, so move both
        // together.
        screen.nextLevelButton = new AnimatableUI<Button>(next)
        {
            animationType = AnimationType.Move | AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inPosition = new Vector2(0f, -420f),
            outPosition = new Vector2(0f, -700f),
            inScale = Vector3.One,
            outScale = new Vector3(0.6f),
        };
        next.OnClick.Bind(screen.OnNextLevel);

        // These calls read the out values, so they must follow the initialisers above.
        PrepareHidden(screen.emoji);
        PrepareHidden(screen.wellPlayed);
        PrepareHidden(screen.nextLevelButton);
        // Gets no hiding step: it is transparent already and its object stays active.
        Prepare(screen.background);
        canvas.SceneObject.SetActive(false);
    }

    /// <summary>The before-save step and the authoring check of an animatable element.</summary>
    private static void Prepare<T>(AnimatableUI<T> element) where T : Component
    {
        element.OnBeforeSerialize();
        element.DebugAnimationType();
    }

    private static void PrepareHidden<T>(AnimatableUI<T> element) where T : Component
    {
        Prepare(element);
        // Applied without checking the animation type, so an element passed here needs a
        // meaningful outScale even if it does not scale.
        element.UIComponent.Transform.LocalScale = element.outScale;
        // Of the elements passed here, just the next-level button has the Move flag; the emoji and
        // the text keep their laid-out positions.
        if (element.rectTransform is not null && element.AnimationTypeIsMove)
        {
            element.rectTransform.AnchoredPosition = element.outPosition;
        }

        // Goes with changeActiveStatusWhileAnimating, which is set on the three elements hidden
        // this way.
        element.SceneObject.SetActive(false);
    }
}
