using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Pursuit;

/// <summary>A floating damage label of a police car: shows a number, yellow for small and red for 100 or more, and
/// fades it in and out in 0.2 seconds each.</summary>
public sealed class PoliceDamageIndicator : Component
{
    private const float FADE_SECONDS = 0.2f;
    private static readonly Color Small = Color.Yellow;
    private static readonly Color Large = Color.Red;

    public TextGraphic? tmp;
    public CanvasGroup? canvasGroup;

    public void ShowDamage(int value)
    {
        if (tmp is null || canvasGroup is null)
        {
            return;
        }

        tmp.Content = value.ToString(CultureInfo.InvariantCulture);
        tmp.Color = Color.Lerp(Small, Large, value / 100f);
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        var group = canvasGroup;
        group.FadeTo(1f, FADE_SECONDS).OnComplete(() => group.FadeTo(0f, FADE_SECONDS));
    }
}
