using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.UI;

/// <summary>
/// The configurable in- and out-animation of one interface element: moves its anchored position, scales it, fades
/// and tints its image, by flags. Fade and colour need an image and are skipped without one.
/// </summary>
public sealed class AnimatableUI<T> where T : Component
{
    public const string FadeWithoutImageError = "Impossible to set animation type to Fade if object does not have Image component";
    public const string ColorWithoutImageError = "Impossible to set animation type to Color if object does not have Image component";

    /// <summary>If true, game object would set false at the end of the out animation (and vice versa).</summary>
    public bool changeActiveStatusWhileAnimating;
    public AnimationType animationType;
    public RectTransform? rectTransform;
    public Image? image;
    public Vector2 inPosition;
    public Vector2 outPosition;
    public Vector3 inScale = Vector3.One;
    public Vector3 outScale = Vector3.One;
    public float inAlpha = 1f;
    public float outAlpha;
    public Color inColor = Color.White;
    public Color outColor = Color.White;

    public AnimatableUI(T uiComponent)
    {
        UIComponent = uiComponent;
    }

    public T UIComponent { get; }

    public Image? Image => image;

    public RectTransform? RectTransform => rectTransform;

    public SceneObject SceneObject => UIComponent.SceneObject;

    public bool AnimationTypeIsMove => (animationType & AnimationType.Move) != 0;

    public bool AnimationTypeIsScale => (animationType & AnimationType.Scale) != 0;

    public bool AnimationTypeIsFade => (animationType & AnimationType.Fade) != 0 && image is not null;

    public bool AnimationTypeIsColor => (animationType & AnimationType.Color) != 0 && image is not null;

    /// <summary>The before-save step of the composition: picks up the element's rectangle and image.</summary>
    public void OnBeforeSerialize()
    {
        rectTransform = UIComponent is null ? null : UIComponent.GetComponent<RectTransform>();
        image = UIComponent is null ? null : UIComponent.GetComponent<Image>();
    }

    /// <summary>The authoring check run whenever <see cref="animationType"/> changes: clears flags that need a missing image.</summary>
    public void DebugAnimationType()
    {
        if ((animationType & AnimationType.Fade) != 0 && image is null)
        {
            Log.Error(FadeWithoutImageError, UIComponent);
            animationType &= ~AnimationType.Fade;
        }

        if ((animationType & AnimationType.Color) != 0 && image is null)
        {
            Log.Error(ColorWithoutImageError, UIComponent);
            animationType &= ~AnimationType.Color;
        }
    }

    public IEnumerator PlayInAnimation(float duration)
    {
        if (changeActiveStatusWhileAnimating)
        {
            SceneObject.SetActive(true);
        }

        StartTweens(inPosition, inScale, inColor, inAlpha, duration);
        yield return new WaitForSeconds(duration);
    }

    public IEnumerator PlayOutAnimation(float duration)
    {
        StartTweens(outPosition, outScale, outColor, outAlpha, duration);
        yield return new WaitForSeconds(duration);
        if (changeActiveStatusWhileAnimating)
        {
            SceneObject.SetActive(false);
        }
    }

    private void StartTweens(Vector2 position, Vector3 scale, Color color, float alpha, float duration)
    {
        if (AnimationTypeIsMove && rectTransform is not null)
        {
            rectTransform.AnchorMoveTo(position, duration);
        }

        if (AnimationTypeIsScale)
        {
            UIComponent.Transform.ScaleTo(scale, duration);
        }

        if (AnimationTypeIsColor)
        {
            image!.ColorTo(color, duration);
        }

        if (AnimationTypeIsFade)
        {
            image!.FadeTo(alpha, duration);
        }
    }
}
