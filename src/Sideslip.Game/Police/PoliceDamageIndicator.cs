using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.UI;

namespace Sideslip.Game.Pursuit;

/// <summary>
/// A floating damage label over a police car: shows a number, yellow for small and red for 100 or more, fading in
/// and out in 0.2 seconds each. Nothing in a run shows damage, so the label is made on the label layer only on first
/// use, and the component follows its car (LateUpdate) only while the label shows.
/// </summary>
[UpdateOrder(UpdateOrders.ScreenLabel)]
public sealed class PoliceDamageIndicator : Component
{
    private const float FADE_SECONDS = 0.2f;
    private const float HEIGHT_ABOVE_CAR = 2f;
    private static readonly Color Small = Color.Yellow;
    private static readonly Color Large = Color.Red;

    public TextGraphic? tmp;
    public CanvasGroup? canvasGroup;

    /// <summary>The full-screen layer (pivot and anchors bottom left) on which labels are made.</summary>
    public RectTransform? labelLayer;

    public void ShowDamage(int value)
    {
        if (!EnsureLabel())
        {
            return;
        }

        tmp!.Content = value.ToString(CultureInfo.InvariantCulture);
        tmp.Color = Color.Lerp(Small, Large, value / 100f);
        var group = canvasGroup!;
        Tweens.Kill(group);
        group.Alpha = 0f;
        Enabled = true;
        group.FadeTo(1f, FADE_SECONDS).OnComplete(() => group.FadeTo(0f, FADE_SECONDS).OnComplete(() => Enabled = false));
    }

    /// <summary>Hides the label at once, as on a new car.</summary>
    public void Hide()
    {
        if (canvasGroup is not null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
        }

        Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (tmp is null || labelLayer is null)
        {
            return;
        }

        WorldLabel.Place(tmp.RectTransform, labelLayer, Transform.Position + new Vector3(0f, HEIGHT_ABOVE_CAR, 0f));
    }

    protected override void OnDestroy()
    {
        if (canvasGroup is not null && canvasGroup.IsAlive)
        {
            canvasGroup.SceneObject.Destroy();
        }
    }

    private bool EnsureLabel()
    {
        if (tmp is not null && canvasGroup is not null)
        {
            return true;
        }

        if (labelLayer is null)
        {
            return false;
        }

        var label = new SceneObject("Damage Label", labelLayer.Transform);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 80f);
        canvasGroup = label.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        var text = label.AddComponent<Text>();
        text.FontSize = 48f;
        text.Alignment = TextAlignment.MiddleCenter;
        tmp = text;
        return true;
    }
}
