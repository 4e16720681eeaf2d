using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI;

/// <summary>
/// Places the two groups of slot icons against the playing screen's top panel, read where it was last drawn (its
/// canvas scales by another rule than this one's): under the panel, side by side, on tall and narrow windows; beside
/// the panel, one group each side, on windows wide enough for that, where the drift score would otherwise run into
/// them.
/// </summary>
public sealed class AbilitySlotRow : Component
{
    public RectTransform activeGroup = null!;
    public RectTransform passiveGroup = null!;
    public CanvasScaler scaler = null!;

    /// <summary>The playing screen's top panel.</summary>
    public RectTransform panel = null!;

    /// <summary>Canvas units between the panel's bottom and the row when it lies under the panel.</summary>
    public float below = 24f;
    public float gap = 14f;

    private Rect _laidOutPanel;
    private Vector2 _laidOutScreen;

    protected override void LateUpdate()
    {
        var shown = panel.ScreenRect;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (shown == _laidOutPanel && screen == _laidOutScreen)
        {
            return;
        }

        _laidOutPanel = shown;
        _laidOutScreen = screen;
        float unit = MathF.Max(scaler.ScaleFactor, 1e-6f);
        float width = screen.X / unit;
        float panelWidth = shown.Width / unit;
        float panelTop = (screen.Y - shown.YMax) / unit;
        float panelHeight = shown.Height / unit;
        var group = activeGroup.SizeDelta;
        bool beside = width >= panelWidth + (2f * (group.X + (2f * gap)));

        // Under the panel on a very narrow window the row shrinks to the window's width.
        float scale = beside ? 1f : MathF.Min(1f, width / (2f * (group.X + (2f * gap))));
        float x = beside ? (panelWidth / 2f) + gap + (group.X / 2f) : scale * (gap + (group.X / 2f));
        float y = beside ? -(panelTop + (panelHeight / 2f)) : -(panelTop + panelHeight + below + (group.Y / 2f));
        activeGroup.AnchoredPosition = new Vector2(-x, y);
        passiveGroup.AnchoredPosition = new Vector2(x, y);
        activeGroup.Transform.LocalScale = passiveGroup.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
