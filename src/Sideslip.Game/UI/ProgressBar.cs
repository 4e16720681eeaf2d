using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Toolkit;

namespace Sideslip.Game.UI;

/// <summary>
/// A fill bar that slides in from its hidden place and out again. It is set up once with <see cref="Init"/>;
/// misuse is logged against the bar and only a second set-up is refused.
/// </summary>
public sealed class ProgressBar : Component
{
    public RectTransform rectTransform = null!;
    public Image image = null!;
    public float defaultDurationInSeconds;

    /// <summary><c>min</c>: the anchored position when shown; <c>max</c>: when hidden.</summary>
    public MinMaxPair<Vector2> positions;

    private bool _isInitialized;

    public void Init(float normalizedAmount, float defaultAnimationDurationInSec)
    {
        if (_isInitialized)
        {
            Report("You tried to initialize a progress bar in " + Name + " when it initialized once before! Initialization canceled.");
            return;
        }

        _isInitialized = true;
        image.FillAmount = normalizedAmount;
        defaultDurationInSeconds = defaultAnimationDurationInSec;
        SceneObject.SetActive(true);
    }

    /// <summary>Snaps to the hidden place and slides to the shown one.</summary>
    public Tween PlayInAnimation(float? duration = null)
    {
        if (!_isInitialized)
        {
            Report("You tried to activate progress bar at " + Name + " before it initialized. Please initialize it first!");
        }

        rectTransform.AnchoredPosition = positions.max;
        return rectTransform.AnchorMoveTo(positions.min, duration ?? defaultDurationInSeconds);
    }

    public Tween PlayOutAnimation(float? duration = null)
    {
        if (!_isInitialized)
        {
            Report("You tried to deactivate progress bar at " + Name + " before it initialized. Please initialize it first!");
        }

        return rectTransform.AnchorMoveTo(positions.max, duration ?? defaultDurationInSeconds);
    }

    public Tween TweenProgress(float normalizedAmount, float duration) => image.FillTo(normalizedAmount, duration);

    public void SetProgress(float normalizedAmount) => image.FillAmount = normalizedAmount;

    public void SetImageColor(Color color) => image.Color = color;

    public Tween TweenImageColor(Color color, float duration) => image.ColorTo(color, duration);

    public Tween TweenImageAlpha(float alpha, float duration) => image.FadeTo(Math.Clamp(alpha, 0f, 1f), duration);

    private void Report(string message) => Log.Exception(new InvalidOperationException(message), SceneObject);
}
