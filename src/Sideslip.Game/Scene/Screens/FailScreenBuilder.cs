/*
 * Assembles the canvas for a lost run and wires a FailScreen component to it. Build lays out the
 * panel and the retry button, lets RunChartBuilder add the run summary to the same canvas, then
 * hands the number texts and the button to the component. The numbers start at "0" and are not
 * updated here. The context must already hold ProgressionData.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The fail screen: the run's police wrecked, money earned and loot, and the retry button.</summary>
internal static class FailScreenBuilder
{
    public static void Build(SceneContext context)
    {
        var (canvas, group) = Ui.HiddenCanvas("Fail Screen", 20, blocksRaycasts: true);
        var root = canvas.Transform;
        Ui.Image(Ui.Stretch("Dim", root), null, new Color(0.05f, 0.02f, 0.04f, 0.66f), raycastTarget: true);
        var panel = Ui.Rect("Panel", root, Ui.Centre, new Vector2(0f, 60f), new Vector2(900f, 980f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);
        var p = panel.Transform;
        Ui.ShadowedText("Busted", p, Ui.Top, new Vector2(0f, -150f), new Vector2(860f, 170f), "BUSTED!", 140f, Palette.UiDanger);

        // The icons stand 60 units inside the panel's left edge, the small star's as well.
        var police = Ui.IconNumber("Police Wrecked", p, Ui.Top, new Vector2(-150f, -330f), Sprites.Police, Palette.SirenBlue, "0", 96f);
        Caption(p, new Vector2(0f, -420f), "POLICE CARS WRECKED");
        var income = Ui.IconNumber("Income", p, Ui.Top, new Vector2(-150f, -540f), Sprites.Coin, Palette.UiAccent, "0", 96f);
        Caption(p, new Vector2(0f, -630f), "MONEY EARNED");
        var loot = Ui.IconNumber("Loot", p, Ui.Top, new Vector2(-210f, -750f), Sprites.Star, Palette.UiAccent, "0", 72f);

        // A child of the canvas root, not of the panel, so switching the panel would not touch it.
        var retry = Ui.Button("Try Again", root, Ui.Centre, new Vector2(0f, -560f), new Vector2(640f, 180f), "TRY AGAIN", Palette.UiAccent);
        // Switched off by itself as well as with the canvas: turning the canvas on does not reveal
        // the button until its own object is turned on through tryAgainButton.
        retry.SceneObject.SetActive(false);
        RunChartBuilder.Build(context, canvas);

        var screen = context.Add(canvas.SceneObject.AddComponent<FailScreen>());
        screen.canvasGroup = group;
        screen.tryAgainButton = retry.SceneObject;
        screen.incomeText = income;
        screen.policeDetonatedCount = police;
        screen.lootCount = loot;
        screen.chestProgressPerPolice = context.Data.Get<ProgressionData>().Chest.ProgressPerPolice;
        retry.OnClick.Bind(screen.OnRetry);
        canvas.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The text also names the rect. Positions count from the parent's top centre, so a caption at
    /// -420 lies 90 units under its number at -330.
    /// </summary>
    private static void Caption(Transform parent, Vector2 position, string text)
    {
        var rect = Ui.Rect(text, parent, Ui.Top, position, new Vector2(800f, 60f));
        Ui.Text(rect, text, 40f, Palette.UiMuted);
    }
}
