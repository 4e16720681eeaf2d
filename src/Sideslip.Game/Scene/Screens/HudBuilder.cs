using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The playing screen: the level badge (its text written by the abilities' interface), the experience bar and the health bar, bound to the car.</summary>
internal static class HudBuilder
{
    /// <summary>Canvas units from the top of the window to the top panel, and the panel's size.</summary>
    private const float PanelTop = 36f;
    private static readonly Vector2 PanelSize = new(1010f, 190f);

    /// <summary>The level text in the badge, written by the abilities' interface.</summary>
    public sealed record LevelText(Text Text);

    /// <summary>The panel along the top, which the abilities' slot row lies against.</summary>
    public sealed record TopPanel(RectTransform Rect);

    public static void Build(SceneContext context)
    {
        var (canvas, group) = Ui.HiddenCanvas("Playing Screen", 0, blocksRaycasts: false);
        var hud = canvas.SceneObject.AddComponent<Hud>();
        hud.canvasGroup = group;
        hud.logsShown = true;
        canvas.SceneObject.AddComponent<CanvasFit>();
        // Small bars along the top: a larger interface scale may enlarge them wherever the window has room.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ContentSize = new Vector2(1080f, 700f);
        var root = canvas.Transform;

        var panel = Ui.Rect("Top Panel", root, Ui.Top, new Vector2(0f, -PanelTop), PanelSize);
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);
        var fit = panel.SceneObject.AddComponent<FitToCanvas>();
        fit.scaler = canvas.GetComponent<CanvasScaler>()!;
        fit.designSize = PanelSize + new Vector2(40f, 0f);
        context.Add(new TopPanel(panel));

        var badge = Ui.Rect("Level Badge", panel.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(170f, 150f), new Vector2(0f, 0.5f));
        Ui.Image(badge, Sprites.Panel, Palette.UiXp);
        // The level interface writes "LEVEL n" here: the near-square badge stacks it, the word over the number.
        var levelText = Ui.Text(Ui.Rect("Level Text", badge.Transform, Ui.Centre, Vector2.Zero, new Vector2(150f, 140f)), "LEVEL 0", 44f, Palette.UiInk);
        context.Add(new LevelText(levelText));

        var xpTrack = Ui.Rect("Experience Track", panel.Transform, new Vector2(0f, 0.5f), new Vector2(226f, 38f), new Vector2(740f, 46f), new Vector2(0f, 0.5f));
        Ui.Image(xpTrack, Sprites.Pill, Palette.UiTrack);
        var xpBar = Ui.Bar(Ui.Stretch("Experience Fill", xpTrack.Transform), Sprites.Pill, Palette.UiXp, 0f);

        var hpTrack = Ui.Rect("Health Track", panel.Transform, new Vector2(0f, 0.5f), new Vector2(290f, -40f), new Vector2(676f, 40f), new Vector2(0f, 0.5f));
        Ui.Image(hpTrack, Sprites.Pill, Palette.UiTrack);
        var hpFill = Ui.Bar(Ui.Stretch("Health Fill", hpTrack.Transform), Sprites.Pill, Palette.UiHp, 1f);
        var heart = Ui.Rect("Heart", panel.Transform, new Vector2(0f, 0.5f), new Vector2(226f, -40f), new Vector2(54f, 54f), new Vector2(0f, 0.5f));
        Ui.Image(heart, Sprites.Heart, Palette.UiDanger);
        var hp = context.Add(hpTrack.SceneObject.AddComponent<HpBar>());
        hp.fill = hpFill;

        var car = context.Car;
        car.XpManager.xpBar = xpBar;
        car.HpManager.onHpChanged.Bind(hp.Show);
    }
}
