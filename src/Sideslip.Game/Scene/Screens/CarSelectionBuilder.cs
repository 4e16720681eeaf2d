/*
 * Builds the garage screen and a camera pose beside the car, then hands both to CarSelectionUI,
 * which is published for later builders. The buttons call that screen's methods: the arrows change
 * the preview, and the others buy, select or return. The buy and select buttons fill the same
 * rectangle, so the screen has to show one at a time. The canvas is switched off once everything
 * is wired. The car must have been built first, as the pose and the wallet both use it.
 */
using Sideslip.Game.Sound;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The garage: the look's name, the arrows, the buy button with the price, the select button with its two
/// labels, the return button, and the showcase pose by the car that the camera glides to.</summary>
internal static class CarSelectionBuilder
{
    /// <summary>Where the camera looks at the car from in the garage, in the car's own frame.</summary>
    private static readonly Vector3 ShowcaseOffset = new(4.2f, 3.2f, 6.2f);
    /// <summary>
    /// Aiming 1.4 below the car's origin places the car above the middle of the view.
    /// </summary>
    private static readonly Vector3 ShowcaseTarget = new(0f, -1.4f, 0f);
    /// <summary>
    /// Middle of the left edge, passed both as the anchor and as the last argument, so that x
    /// offsets run from the parent's left edge to the child's.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static void Build(SceneContext context)
    {
        var car = context.Car;
        // A child of the car, so the pose follows it wherever it stands and turns.
        var focus = new SceneObject("Showcase Pose", car.Transform);
        focus.Transform.LocalPosition = ShowcaseOffset;
        // Comes after the position is set, since the direction depends on where the pose stands.
        // The target is added in world axes, which is harmless to the car's heading because it
        // only has a Y part.
        focus.Transform.LookAt(car.Transform.Position + ShowcaseTarget);

        var (canvas, group) = Ui.HiddenCanvas("Car Selection", 15, blocksRaycasts: true);
        group.Interactable = false;
        var root = canvas.Transform;
        Ui.ShadowedText("Title", root, Ui.Top, new Vector2(0f, -210f), new Vector2(1000f, 160f), "GARAGE", 130f, Palette.Hero);
        var namePanel = Ui.Rect("Look Name Panel", root, Ui.Top, new Vector2(0f, -380f), new Vector2(700f, 110f));
        Ui.Image(namePanel, Sprites.Pill, Palette.UiPanel);
        var name = Ui.Text(Ui.Stretch("Look Name", namePanel.Transform), string.Empty, 60f, Palette.UiText);
        WalletUi.Build(Ui.Rect("Wallet", root, Ui.TopRight, new Vector2(-40f, -40f), new Vector2(420f, 110f)), car);

        var buyRect = Ui.Rect("Buy", root, Ui.Bottom, new Vector2(0f, 520f), new Vector2(520f, 170f));
        Ui.Image(buyRect, Sprites.Pill, Palette.UiAccent, raycastTarget: true);
        var buy = buyRect.SceneObject.AddComponent<Button>();
        // This button is put together by hand, so its click sound is bound here, as ArrowButton
        // does for its own.
        SoundBoard.BindClick(buy);
        Ui.Image(Ui.Rect("Buy Lock", buyRect.Transform, Left, new Vector2(40f, 0f), new Vector2(84f, 84f), Left), Sprites.Lock, Palette.UiInk);
        Ui.Image(Ui.Rect("Buy Coin", buyRect.Transform, Left, new Vector2(150f, 0f), new Vector2(84f, 84f), Left), Sprites.Coin, Color.White);
        // The contents run from left to right without overlapping: lock 40 to 124, coin 150 to
        // 234, price 250 to 500, within a width of 520.
        var cost = Ui.Text(Ui.Rect("Buy Cost", buyRect.Transform, Left, new Vector2(250f, 0f), new Vector2(250f, 110f), Left), "0", 76f, Palette.UiInk, TextAlignment.MiddleLeft);

        // Made with an empty caption because its two labels are separate objects, which the screen
        // can switch between.
        var select = Ui.Button("Select", root, Ui.Bottom, new Vector2(0f, 520f), new Vector2(520f, 170f), string.Empty, Palette.UiHp);
        // The selected look's button is dimmed but stays solid over the car.
        select.DisabledColor = new Color(0.62f, 0.7f, 0.66f, 1f);
        var selectLabel = Ui.Text(Ui.Stretch("Select Label", select.Transform), "SELECT", 72f, Palette.UiInk);
        var selectedLabel = Ui.Rect("Selected Label", select.Transform, Ui.Centre, Vector2.Zero, new Vector2(520f, 170f));
        Ui.Text(selectedLabel, "SELECTED", 64f, Palette.UiText);
        Ui.Image(Ui.Rect("Selected Check", selectedLabel.Transform, Left, new Vector2(14f, 0f), new Vector2(64f, 64f), Left), Sprites.Check, Palette.UiInk);

        var screen = context.Add(canvas.SceneObject.AddComponent<CarSelectionUI>());
        screen.carFocusTransform = focus.Transform;
        screen.canvasGroup = group;
        // Passed as a scene object so that the whole button can be switched on and off, while the
        // select button is passed as a Button, whose disabled state has a colour of its own.
        screen.buyButton = buy.SceneObject;
        screen.selectText = selectLabel.SceneObject;
        screen.selectedText = selectedLabel.SceneObject;
        screen.costText = cost;
        screen.selectButton = select;
        // At 410 from the middle with a half width of 85, each arrow ends 325 from it, which
        // leaves 65 beside the 520-wide centre button.
        screen.previousButton = ArrowButton("Previous", root, -410f, Sprites.ArrowLeft);
        screen.nextButton = ArrowButton("Next", root, 410f, Sprites.ArrowRight);
        screen.returnButton = Ui.Button("Back", root, Ui.Bottom, new Vector2(0f, 300f), new Vector2(480f, 130f), "BACK", Palette.UiMuted);
        screen.nameText = name;
        // Same order as the looks and costs that PlayerCarBuilder gives the car, so one index
        // finds a look's name, price and model.
        screen.lookNames = [.. context.Data.Get<ProgressionData>().Looks.Select(look => look.Name.ToUpperInvariant())];
        screen.previousButton.OnClick.Bind(screen.ShowPreviousCarPreview);
        screen.nextButton.OnClick.Bind(screen.ShowNextCarPreview);
        buy.OnClick.Bind(screen.BuyCar);
        select.OnClick.Bind(screen.SelectCar);
        screen.returnButton.OnClick.Bind(screen.OnReturnButtonPressed);
        // Last, so the screen is complete before it is switched off; it stays inactive until
        // something opens it.
        canvas.SceneObject.SetActive(false);
    }

    private static Button ArrowButton(string name, Transform parent, float x, string sprite)
    {
        var rect = Ui.Rect(name, parent, Ui.Bottom, new Vector2(x, 520f), new Vector2(170f, 170f));
        Ui.Image(rect, Sprites.Circle, Palette.UiPanel, raycastTarget: true);
        Ui.Image(Ui.Rect($"{name} Arrow", rect.Transform, Ui.Centre, Vector2.Zero, new Vector2(100f, 100f)), sprite, Palette.UiText);
        var button = rect.SceneObject.AddComponent<Button>();
        SoundBoard.BindClick(button);
        return button;
    }
}
