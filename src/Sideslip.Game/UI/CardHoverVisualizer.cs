using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.UI;

/// <summary>Enlarges a card under the pointer. The cards show while the game stands still, so the tweens run on real
/// time.</summary>
public sealed class CardHoverVisualizer : Component, IPointerEnterHandler, IPointerExitHandler
{
    private const float HOVER_SCALE = 1.1f;
    private const float SECONDS = 0.1f;

    public void OnPointerEnter(PointerEventData eventData) => ScaleTo(HOVER_SCALE);

    public void OnPointerExit(PointerEventData eventData) => ScaleTo(1f);

    /// <summary>Back to its own size at once, for a card shown afresh.</summary>
    public void ResetScale()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void ScaleTo(float scale)
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(scale, SECONDS).SetUnscaled();
    }
}
