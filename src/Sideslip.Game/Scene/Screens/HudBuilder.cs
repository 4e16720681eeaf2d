using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The playing screen: the level badge, the experience bar and the health bar, bound to the car.</summary>
internal static class HudBuilder
{
    public static void Build(SceneContext context)
    {
        var (canvas, group) = Ui.HiddenCanvas("Playing Screen", 0, blocksRaycasts: false);
        canvas.SceneObject.AddComponent<Hud>().canvasGroup = group;
        canvas.SceneObject.AddComponent<CanvasFit>();
        // Small bars along the top: a larger interface scale may enlarge them wherever the window has room.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ContentSize = new Vector2(1080f, 700f);
        var root = canvas.Transform;

        var panel = Ui.Rect("Top Panel", root, Ui.Top, new Vector2(0f, -36f), new Vector2(1010f, 190f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);

        var badge = Ui.Rect("Level Badge", panel.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(170f, 150f), new Vector2(0f, 0.5f));
        Ui.Image(badge, Sprites.Panel, Palette.UiXp);
        var levelText = Ui.Text(Ui.Stretch("Level Text", badge.Transform), "LV 1", 54f, Palette.UiInk);
        var level = badge.SceneObject.AddComponent<LevelLabel>();
        level.label = levelText;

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
        car.XpManager.OnLevelChanged.Bind(level.Show);
        car.HpManager.onHpChanged.Bind(hp.Show);
    }
}
