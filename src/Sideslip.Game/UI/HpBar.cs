using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.UI;

/// <summary>The hit-point bar: eases its fill to each announced fraction and turns red when low.</summary>
public sealed class HpBar : Component
{
    private const float LOW = 0.3f;

    public Image fill = null!;
    public Color healthy = new(0.24f, 0.86f, 0.52f);
    public Color low = new(1f, 0.3f, 0.37f);
    private float _fraction = 1f;

    /// <summary>Listener of the health manager's change event.</summary>
    public void Show(float fraction)
    {
        _fraction = fraction;
        Tweens.Kill(fill);
        fill.FillTo(fraction, 0.25f);
        fill.Color = fraction <= LOW ? low : healthy;
    }

    /// <summary>New colours for the bar, shown at once (the colour-safe setting).</summary>
    public void Recolour(Color healthyColour, Color lowColour)
    {
        healthy = healthyColour;
        low = lowColour;
        fill.Color = _fraction <= LOW ? low : healthy;
    }
}
