using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI;

/// <summary>
/// Places the two groups of slot icons: under the top panel, side by side, on tall and narrow windows; beside the
/// panel, one group each side, on windows wide enough for that, where the drift score would otherwise run into them.
/// </summary>
public sealed class AbilitySlotRow : Component
{
    public RectTransform activeGroup = null!;
    public RectTransform passiveGroup = null!;
    public CanvasScaler scaler = null!;

    /// <summary>Canvas units from the top of the window to the middle of the top panel, and its width.</summary>
    public float panelMiddle;
    public float panelWidth;

    /// <summary>Canvas units from the top to the middle of the row when it lies under the panel.</summary>
    public float belowMiddle;
    public float gap = 14f;

    private float _laidOutWidth = -1f;

    protected override void LateUpdate()
    {
        float width = Screen.Width / MathF.Max(scaler.ScaleFactor, 1e-6f);
        if (width == _laidOutWidth)
        {
            return;
        }

        _laidOutWidth = width;
        float group = activeGroup.SizeDelta.X;
        bool beside = width >= panelWidth + (2f * (group + (2f * gap)));

        // Under the panel on a very narrow window the row shrinks to the window's width.
        float scale = beside ? 1f : MathF.Min(1f, width / (2f * (group + (2f * gap))));
        float x = beside ? (panelWidth / 2f) + gap + (group / 2f) : scale * (gap + (group / 2f));
        float y = beside ? -panelMiddle : -belowMiddle;
        activeGroup.AnchoredPosition = new Vector2(-x, y);
        passiveGroup.AnchoredPosition = new Vector2(x, y);
        activeGroup.Transform.LocalScale = passiveGroup.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
