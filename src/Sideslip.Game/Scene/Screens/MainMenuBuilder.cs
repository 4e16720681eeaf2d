using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The main menu with its start area, the wallet bound to the car's balance, and the keyboard that can
/// touch the start area.</summary>
internal static class MainMenuBuilder
{
    public static void Build(SceneContext context)
    {
        var canvas = Ui.Canvas("Main Menu", 10);

        // The start area lies outside the menu's group: a first touch during the fade-in must still start the run,
        // while the menu's own elements take input only between the fades.
        var startRect = Ui.Stretch("Start Area", canvas.Transform);
        Ui.Image(startRect, null, Color.Clear, raycastTarget: true);
        var startArea = startRect.SceneObject.AddComponent<FirstTouchReceiver>();

        var content = Ui.Stretch("Content", canvas.Transform);
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var root = content.Transform;

        Ui.ShadowedText("Title", root, Ui.Top, new Vector2(0f, -290f), new Vector2(1000f, 200f), "SIDESLIP", 160f, Palette.Hero);
        var subtitlePanel = Ui.Rect("Subtitle Panel", root, Ui.Top, new Vector2(0f, -480f), new Vector2(860f, 96f));
        Ui.Image(subtitlePanel, Sprites.Pill, Palette.UiPanel);
        Ui.Text(Ui.Stretch("Subtitle", subtitlePanel.Transform), "Slide to steer. Drift to level up.", 46f, Palette.UiText);

        // Below the shop and its chest, not in a corner: the playing screen's top bar fades in there while the menu fades out.
        WalletUi.Build(Ui.Rect("Wallet", root, Ui.Top, new Vector2(0f, -975f), new Vector2(420f, 110f)), context.Car);

        var hintPanel = Ui.Rect("Hint Panel", root, Ui.Bottom, new Vector2(0f, 170f), new Vector2(860f, 110f));
        Ui.Image(hintPanel, Sprites.Pill, Palette.UiPanel);
        Ui.Text(Ui.Stretch("Hint Text", hintPanel.Transform), "TOUCH AND SLIDE TO START", 52f, Palette.UiText);
        var left = Ui.Rect("Hand Pose Left", root, Ui.Bottom, new Vector2(-230f, 520f), new Vector2(10f, 10f));
        var middle = Ui.Rect("Hand Pose Middle", root, Ui.Bottom, new Vector2(0f, 480f), new Vector2(10f, 10f));
        var right = Ui.Rect("Hand Pose Right", root, Ui.Bottom, new Vector2(230f, 520f), new Vector2(10f, 10f));
        var hand = Ui.Rect("Hand", root, Ui.Bottom, left.AnchoredPosition, new Vector2(170f, 170f), new Vector2(0.5f, 0.85f));
        Ui.Image(hand, Sprites.Hand, Color.White);

        var menu = context.Add(canvas.SceneObject.AddComponent<MainMenu>());
        menu.hand = hand;
        menu.handPoses = [left, middle, right];
        menu.canvasGroup = group;
        menu.startArea = startArea;
        canvas.SceneObject.SetActive(false);

        var car = context.Car;
        var keyboard = car.SceneObject.AddComponent<KeyboardDriving>();
        keyboard.startArea = startArea;
        keyboard.pixelsPerFrame = context.Data.Get<CarData>().KeyboardSteerPixelsPerFrame;
    }
}
