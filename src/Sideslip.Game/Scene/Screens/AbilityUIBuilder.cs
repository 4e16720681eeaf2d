/*
 * Builds the ability slots, the level-up cards and the continue button, then wires them to the
 * ability handler and the car's experience manager. A level-up reaches AbilityUI through the
 * handler's event, and a card's choice goes back to the experience manager, the card panel and the
 * continue image. Build relies on earlier builders having published the top panel, the level text,
 * the car and the ability handler, since the context throws for a missing part. The slots sit on a
 * canvas of their own, apart from the cards.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>
/// The abilities' interface: the slot row under the top panel (faded in with the playing screen), the level-up card
/// panel with its continue image over the stopped game, and the bindings to the ability handler, the experience
/// manager and the game speed control.
/// </summary>
internal static class AbilityUIBuilder
{
    private const float SlotSize = 96f;
    /// <summary>
    /// Distance between slot centres; with 96-unit slots it leaves a gap of 10.
    /// </summary>
    private const float SlotStep = 106f;
    /// <summary>
    /// The active and passive colours tint both the slots and the cards' icon backdrops, so a kind
    /// of ability looks the same in both places.
    /// </summary>
    private static readonly Color ActiveColor = new(1f, 0.48f, 0.18f);
    private static readonly Color PassiveColor = new(0.31f, 0.55f, 1f);
    private static readonly Color CardColor = new(0.12f, 0.14f, 0.2f, 0.97f);
    private static readonly Color SlotColor = new(0.06f, 0.07f, 0.1f, 0.72f);

    public static void Build(SceneContext context)
    {
        var ui = new SceneObject("Ability Interface").AddComponent<AbilityUI>();
        (ui.activeAbilityIcons, ui.passiveAbilityIcons) = BuildSlots(context.Get<HudBuilder.TopPanel>().Rect);
        ui.levelIndicator = context.Get<HudBuilder.LevelText>().Text;

        var canvas = Ui.Canvas("Level Up Cards", 15);
        var panel = Ui.Stretch("Card Panel", canvas.Transform);
        Ui.Image(Ui.Stretch("Dim", panel.Transform), null, new Color(0.03f, 0.04f, 0.08f, 0.72f), raycastTarget: true);
        var stack = Fit(Ui.Rect("Card Stack", panel.Transform, Ui.Centre, new Vector2(0f, -110f), new Vector2(960f, 1150f)), canvas, new Vector2(1000f, 1560f));
        Ui.ShadowedText("Level Up", stack, Ui.Centre, new Vector2(0f, 520f), new Vector2(1000f, 170f), "LEVEL UP!", 132f, Palette.UiAccent);
        Ui.Text(Ui.Rect("Choose", stack, Ui.Centre, new Vector2(0f, 405f), new Vector2(1000f, 70f)), "CHOOSE AN ABILITY", 50f, Palette.UiMuted);
        ui.cardParent = panel.SceneObject;
        // Centres are 290 apart and a card is 260 high, which leaves 30 between cards. The lowest
        // edge is at -400 - 130 = -530, inside the stack, which reaches down to -575.
        ui.cards = [Card(stack, 0, 180f), Card(stack, 1, -110f), Card(stack, 2, -400f)];
        // Hides the panel and not the canvas, because the continue area is a sibling of the panel
        // and must be able to show after the cards have gone.
        panel.SceneObject.SetActive(false);

        // Assigned before the loop below, which binds a method of this object to each card.
        ui.continueImage = ContinueImage(Fit(Ui.Stretch("Continue Area", canvas.Transform), canvas, new Vector2(760f, 760f)));
        var xp = context.Car.XpManager;
        // Each card gets the same three handlers: count the upgrade, close the panel unless
        // another level-up is in progress, and offer the continue image.
        foreach (var card in ui.cards)
        {
            card.onChoiceMade.Bind(xp.IncreaseUpgradeCount);
            card.onChoiceMade.Bind(ui.SetParentActiveFalseIfNotLevelingUp);
            card.onChoiceMade.Bind(ui.continueImage.SetActiveTrueIfNoProblemExists);
        }

        var handler = context.Get<AbilityHandler>();
        handler.OnPlayerLevelUp.Bind(ui.SetData);
        handler.OnPlayerUnlockAbility.Bind(ui.PutAbilityOnUI);
        xp.OnLevelChanged.Bind(ui.UpdateLevelText);
        // Copies the reference once, so the experience manager's bar has to be assigned before
        // this builder runs; a bar set later would not reach the interface.
        ui.xpBar = xp.xpBar;
        context.Add(ui);
    }

    /// <summary>Four active slots (round) on the left, four passive ones (square) on the right.</summary>
    private static (AbilityIcon[] Active, AbilityIcon[] Passive) BuildSlots(RectTransform topPanel)
    {
        var (canvas, group) = Ui.HiddenCanvas("Ability Slots", 1, blocksRaycasts: false);
        canvas.SceneObject.AddComponent<Hud>().canvasGroup = group;
        var row = canvas.SceneObject.AddComponent<AbilitySlotRow>();
        row.scaler = canvas.GetComponent<CanvasScaler>()!;
        row.panel = topPanel;
        var (active, activeGroup) = SlotGroup(canvas.Transform, "Active", Sprites.Circle, ActiveColor);
        var (passive, passiveGroup) = SlotGroup(canvas.Transform, "Passive", Sprites.Panel, PassiveColor);
        // Both groups were created at the same point at the top of the canvas, so the row
        // component is given them, the scaler and the top panel to lay them out.
        row.activeGroup = activeGroup;
        row.passiveGroup = passiveGroup;
        return (active, passive);
    }

    private static (AbilityIcon[] Slots, RectTransform Group) SlotGroup(Transform root, string kind, string shape, Color color)
    {
        // The handler's limit per type sets the number of slots, so the interface always has one
        // for each ability that can be in use. The group's width follows from it: four slots give
        // 424.
        var slots = new AbilityIcon[AbilityHandler.MAX_ABILITY_IN_USE_PER_TYPE];
        var group = Ui.Rect($"{kind} Slots", root, Ui.Top, Vector2.Zero, new Vector2(slots.Length * SlotStep, SlotSize), Ui.Centre);
        for (int i = 0; i < slots.Length; i++)
        {
            // Centres the row on the group. With four slots the middle index is 1.5, giving x =
            // -159, -53, 53 and 159; dividing by 2 instead of 2f would cut it to 1 and push the
            // row half a step to the right.
            slots[i] = Slot(group.Transform, $"{kind} Slot {i + 1}", (i - ((slots.Length - 1) / 2f)) * SlotStep, shape, color);
        }

        return (slots, group);
    }

    private static AbilityIcon Slot(Transform row, string name, float x, string shape, Color color)
    {
        var slot = Ui.Rect(name, row, Ui.Centre, new Vector2(x, 0f), new Vector2(SlotSize, SlotSize));
        Ui.Image(slot, shape, SlotColor);
        var lockRect = Ui.Rect("Lock", slot.Transform, Ui.Centre, Vector2.Zero, new Vector2(SlotSize * 0.46f, SlotSize * 0.46f));
        Ui.Image(lockRect, Sprites.Lock, Palette.UiMuted.WithAlpha(0.7f));
        // Parent of both the icon and the cooldown sweep, so switching this one object off leaves
        // just the slot's plate and the lock, and switching it on brings up the icon.
        var background = Ui.Image(Ui.Stretch("Background", slot.Transform), shape, color);
        var iconRect = Ui.Rect("Icon", background.Transform, Ui.Centre, Vector2.Zero, new Vector2(SlotSize * 0.74f, SlotSize * 0.74f));
        var icon = Ui.Image(iconRect, null, Color.White);
        var sweep = Ui.Image(Ui.Stretch("Cooldown", background.Transform), shape, new Color(0.02f, 0.03f, 0.06f, 0.62f));
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillAmount = 0f;
        // The sweep has its own switch, so it stays hidden when the background is turned on for a
        // newly unlocked ability.
        sweep.SceneObject.SetActive(false);
        background.SceneObject.SetActive(false);

        var slotIcon = slot.SceneObject.AddComponent<AbilityIcon>();
        slotIcon.icon = icon;
        slotIcon.background = background;
        slotIcon.lockImage = lockRect.SceneObject;
        slotIcon.cooldown = sweep;
        return slotIcon;
    }

    private static AbilityCard Card(Transform panel, int index, float y)
    {
        var rect = Ui.Rect($"Card {index + 1}", panel, Ui.Centre, new Vector2(0f, y), new Vector2(920f, 260f));
        Ui.Image(rect, Sprites.Panel, CardColor, raycastTarget: true);
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<CardHoverVisualizer>();

        // Placed from the card's left edge: the backdrop covers 34 to 230, and the texts start at
        // 262 and end at 882 of the card's 920.
        var iconBgRect = Ui.Rect("Icon Backdrop", rect.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(196f, 196f), new Vector2(0f, 0.5f));
        var iconBg = Ui.Image(iconBgRect, Sprites.Circle, ActiveColor);
        var icon = Ui.Image(Ui.Rect("Icon", iconBgRect.Transform, Ui.Centre, Vector2.Zero, new Vector2(150f, 150f)), null, Color.White);

        // Name and upgrade texts start empty, as does the icon's sprite; AbilityCard holds
        // references to all three.
        var name = Ui.Text(Ui.Rect("Name", rect.Transform, new Vector2(0f, 0.5f), new Vector2(262f, 48f), new Vector2(620f, 80f), new Vector2(0f, 0.5f)), string.Empty, 64f, Palette.UiText, TextAlignment.MiddleLeft);
        var upgrades = Ui.Text(Ui.Rect("Upgrades", rect.Transform, new Vector2(0f, 0.5f), new Vector2(262f, -46f), new Vector2(620f, 80f), new Vector2(0f, 0.5f)), string.Empty, 56f, Palette.UiText, TextAlignment.MiddleLeft);

        var keyRect = Ui.Rect("Key", rect.Transform, Ui.TopRight, new Vector2(-18f, -18f), new Vector2(56f, 56f));
        Ui.Image(keyRect, Sprites.Circle, new Color(1f, 1f, 1f, 0.12f));
        // Shows the index counted from one, so card 0 reads "1"; the invariant culture keeps the
        // text the same on every system.
        Ui.Text(Ui.Stretch("Key Number", keyRect.Transform), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Palette.UiMuted);

        var card = rect.SceneObject.AddComponent<AbilityCard>();
        card.icon = icon;
        card.iconBg = iconBg;
        card.name = name;
        card.upgrades = upgrades;
        card.upgradeButton = button;
        card.activeColor = ActiveColor;
        card.inactiveColor = PassiveColor;
        return card;
    }

    /// <summary>
    /// Adds the fitting component and returns the transform, so the call can wrap a new rectangle
    /// where a parent is expected. The canvas must already carry a CanvasScaler.
    /// </summary>
    private static Transform Fit(RectTransform rect, Canvas canvas, Vector2 designSize)
    {
        var fit = rect.SceneObject.AddComponent<FitToCanvas>();
        fit.scaler = canvas.GetComponent<CanvasScaler>()!;
        fit.designSize = designSize;
        return rect.Transform;
    }

    private static GameSpeedContinueImage ContinueImage(Transform root)
    {
        var rect = Ui.Rect("Continue", root, Ui.Centre, new Vector2(0f, -120f), new Vector2(700f, 200f));
        Ui.Image(rect, Sprites.Pill, Palette.UiAccent, raycastTarget: true);
        var play = Ui.Rect("Play", rect.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        Ui.Image(play, Sprites.Play, Palette.UiInk);
        Ui.Text(Ui.Rect("Continue Label", rect.Transform, Ui.Centre, new Vector2(50f, 0f), new Vector2(520f, 160f)), "CONTINUE", 84f, Palette.UiInk);
        var image = rect.SceneObject.AddComponent<GameSpeedContinueImage>();
        // Starts hidden; the handler bound to each card's choice is what asks for it to be shown.
        rect.SceneObject.SetActive(false);
        return image;
    }
}
