using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game;

/// <summary>
/// Plays the game through the same pointer a player uses: it looks at which screen shows and where its buttons
/// are, taps to start a run, drives (the novice only weaves with drags so the car slides into drifts; the decent bot
/// also steers away from the nearest police car closing in and goes for health pick-ups in sight), and presses retry (or next level) at
/// the end of a run. At a level-up it taps a card (a new ability before an upgrade, an active one before a passive
/// one) and then the continue image. Between runs it shops on a simple rule: on the upgrade screen it buys the cheapest upgrade the
/// balance covers until none is, then in the garage it walks through the looks, buying each one it can afford and
/// selecting each one it owns. A pause that came from the window losing focus it ends with a tap on resume once
/// the window is back, as a returning player does; a pause asked for with Esc is left to whoever pressed it. It reads
/// nothing a player could not see and changes nothing but the pointer.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const float TAP_PAUSE_SECONDS = 0.6f;
    private const float MENU_FADE_SECONDS = 1.2f;
    private const float LOOK_SECONDS = 1f;
    private const float READ_CARDS_SECONDS = 0.8f;
    private readonly ScriptedInput _pointer;
    private float _clock;
    private float _phaseClock;
    private float _waitUntil;
    private int _phase;
    private bool _readingCards;
    private ShopStep _shop;
    private int _cheapestLockedLook;
    private int _lookedAt = -1;
    private bool _leftWindow;

    private readonly BotSight _sight = new();

    public AutoplayBot(ScriptedInput pointer, BotSkill skill = BotSkill.Decent)
    {
        _pointer = pointer;
        Skill = skill;
    }

    public BotSkill Skill { get; }

    /// <summary>What the decent bot steers by this frame: away from danger, towards a pick-up, or drifting.</summary>
    public BotIntent Intent { get; private set; }

    /// <summary>Pixels the finger slides per frame while weaving, at the 540-pixel-wide default window.</summary>
    public float SlidePixels { get; set; } = 9f;

    private enum ShopStep
    {
        Upgrades,
        Garage,
        Done,
    }

    /// <summary>How many runs the bot started.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>How many purchases the bot pressed for.</summary>
    public int Purchases { get; private set; }

    public void Sample(InputState state)
    {
        float delta = Host.Current.Clock.UnscaledDelta;
        _clock += delta;
        bool paused = PauseScreen.Instance is { IsPaused: true };
        // The focus seen here is last frame's: the window's source writes it after the pointer.
        _leftWindow = !state.HasFocus || (_leftWindow && paused);
        if (paused)
        {
            Paused(state.HasFocus);
        }
        else if (_clock >= _waitUntil)
        {
            Decide(delta);
        }

        _pointer.Sample(state);
    }

    private void Decide(float delta)
    {
        var screens = GameManager.I?.Managers.UIManager;
        switch (screens?.ActiveScreen)
        {
            case MainMenu menu when menu.SceneObject.ActiveInHierarchy && Shop(menu):
                break;
            case MainMenu menu when menu.SceneObject.ActiveInHierarchy:
                Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
                _shop = ShopStep.Upgrades;
                // The menu fades out for a second after the start; do not read it as a new menu.
                _waitUntil = _clock + MENU_FADE_SECONDS;
                RunsStarted++;
                _phase = 0;
                _phaseClock = 0f;
                break;
            case FailScreen fail when fail.tryAgainButton.ActiveInHierarchy:
                TapElement(fail.tryAgainButton);
                break;
            case SuccessScreen success when success.nextLevelButton.SceneObject.ActiveInHierarchy:
                TapElement(success.nextLevelButton.SceneObject);
                break;
            case UpgradeScreen upgrades when upgrades.canvasGroup.Interactable:
                BuyUpgrade(upgrades);
                break;
            case CarSelectionUI garage when garage.canvasGroup.Interactable:
                BrowseGarage(garage);
                break;
            case null when LevelUp():
                break;
            case null when Skill == BotSkill.Decent:
                Drive(delta);
                break;
            case null:
                Weave(delta);
                break;
        }
    }

    /// <summary>Holds still over a paused run; back at the window after it lost focus, taps resume.</summary>
    private void Paused(bool focused)
    {
        if (_pointer.IsPointerDown)
        {
            _pointer.Release();
        }

        if (_clock < _waitUntil || !_leftWindow || !focused || PauseScreen.Instance is not { } pause || !pause.pausePanel.ActiveInHierarchy)
        {
            return;
        }

        _leftWindow = false;
        TapElement(pause.buttons[0].SceneObject);
    }

    /// <summary>At a level-up: taps a card, then the continue image. True while the level-up holds the game.</summary>
    private bool LevelUp()
    {
        if (AbilityUI.Instance is not { } ui)
        {
            return false;
        }

        var cards = ui.ShownCards;
        if (cards.Length > 0 && !_readingCards)
        {
            // A player reads the cards before choosing.
            _readingCards = true;
            _waitUntil = _clock + READ_CARDS_SECONDS;
            return true;
        }

        if (cards.Length > 0)
        {
            _readingCards = false;
            TapElement(PickCard(ui, cards).SceneObject);
            return true;
        }

        _readingCards = false;
        if (ui.continueImage.SceneObject.ActiveInHierarchy)
        {
            TapElement(ui.continueImage.SceneObject);
            return true;
        }

        return false;
    }

    /// <summary>A new ability (its picture not yet in the slot row) before an upgrade, an active one (round backdrop)
    /// before a passive one; the first card among equals.</summary>
    private static AbilityCard PickCard(AbilityUI ui, ReadOnlySpan<AbilityCard> cards)
    {
        var best = cards[0];
        int bestScore = -1;
        foreach (var card in cards)
        {
            bool isNew = !InSlots(ui.activeAbilityIcons, card.icon.Sprite) && !InSlots(ui.passiveAbilityIcons, card.icon.Sprite);
            int score = (isNew ? 2 : 0) + (card.ShowsActive ? 1 : 0);
            if (score > bestScore)
            {
                best = card;
                bestScore = score;
            }
        }

        return best;
    }

    private static bool InSlots(AbilityIcon[] slots, string? sprite)
    {
        foreach (var slot in slots)
        {
            if (slot.IsFilled && slot.Sprite == sprite)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Opens the upgrade screen, then the garage, when there is money to spend; false when the menu should
    /// start the run.</summary>
    private bool Shop(MainMenu menu)
    {
        if (!menu.canvasGroup.Interactable)
        {
            // The start area takes a touch during the fade-in; only the shop waits for the menu.
            return _shop != ShopStep.Done && Balance > 0;
        }

        if (_shop == ShopStep.Upgrades)
        {
            _shop = ShopStep.Garage;
            var upgrades = GameManager.I!.Managers.UIManager.upgrades as UpgradeScreen;
            if (menu.upgradesButton is { } button && upgrades is not null && CheapestPrice(upgrades) <= Balance)
            {
                LeaveMenu(button);
                return true;
            }
        }

        if (_shop == ShopStep.Garage)
        {
            _shop = ShopStep.Done;
            if (menu.changeCarButton is { } button && _cheapestLockedLook <= Balance)
            {
                _cheapestLockedLook = int.MaxValue;
                _lookedAt = -1;
                LeaveMenu(button);
                return true;
            }
        }

        return false;
    }

    /// <summary>Presses a menu button and lets the menu fade out: a touch meanwhile would start the run.</summary>
    private void LeaveMenu(Button button)
    {
        TapElement(button.SceneObject);
        _waitUntil = _clock + MENU_FADE_SECONDS;
    }

    private void BuyUpgrade(UpgradeScreen screen)
    {
        int best = -1;
        for (int i = 0; i < screen.costTexts.Length; i++)
        {
            // An upgrade at its top has no price, also with a balance of int.MaxValue.
            if (Price(screen.costTexts[i]) is var price && price != int.MaxValue && price <= Balance &&
                (best < 0 || price < Price(screen.costTexts[best])))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            TapElement(screen.returnButton.SceneObject);
            return;
        }

        Purchases++;
        TapElement(screen.buyButtons[best].SceneObject);
    }

    private void BrowseGarage(CarSelectionUI screen)
    {
        // A look at each car before deciding, as a player takes.
        if (screen.CurrentPreviewIndex != _lookedAt)
        {
            _lookedAt = screen.CurrentPreviewIndex;
            _waitUntil = _clock + LOOK_SECONDS;
            return;
        }

        if (screen.buyButton.ActiveInHierarchy)
        {
            int price = Price(screen.costText);
            if (price <= Balance)
            {
                Purchases++;
                TapElement(screen.buyButton);
                return;
            }

            _cheapestLockedLook = Math.Min(_cheapestLockedLook, price);
        }
        else if (screen.selectButton.Interactable)
        {
            TapElement(screen.selectButton.SceneObject);
            return;
        }

        TapElement(screen.nextButton.Interactable ? screen.nextButton.SceneObject : screen.returnButton.SceneObject);
    }

    private static int CheapestPrice(UpgradeScreen screen)
    {
        int cheapest = int.MaxValue;
        foreach (var text in screen.costTexts)
        {
            cheapest = Math.Min(cheapest, Price(text));
        }

        return cheapest;
    }

    /// <summary>The number a price text shows; a text without one (an upgrade at its top) is no price.</summary>
    private static int Price(TextGraphic text) =>
        int.TryParse(text.Content, NumberStyles.None, CultureInfo.InvariantCulture, out int price) ? price : int.MaxValue;

    private static int Balance => Car.Instance?.BalanceManager.Balance ?? 0;

    /// <summary>Steers away from the nearest police car closing in, else towards a health pick-up in sight, else
    /// weaves into drifts.</summary>
    private void Drive(float delta)
    {
        if (!_sight.Look(GameManager.I?.Managers.PoliceManager))
        {
            Intent = BotIntent.Drift;
            Weave(delta);
            return;
        }

        if (_sight.Danger is { } danger)
        {
            // Away from it, as the car faces on screen: a car on its left sends the finger right; one coming from
            // straight behind is outrun.
            Intent = BotIntent.Dodge;
            float right = _sight.RightOf(danger);
            bool behind = _sight.AheadOf(danger) < -2f * MathF.Abs(right);
            Slide(behind ? 0f : right < 0f ? DodgePixels : -DodgePixels);
        }
        else if (_sight.PickUp is { } pickUp && MathF.Abs(_sight.RightOf(pickUp)) > Screen.Width * 0.02f)
        {
            Intent = BotIntent.PickUp;
            Slide(Math.Clamp(_sight.RightOf(pickUp) / (Screen.Width * 0.15f), -1f, 1f) * SlidePixels);
        }
        else
        {
            Intent = BotIntent.Drift;
            Weave(delta);
        }
    }

    /// <summary>Pixels the finger slides per frame to dodge, at the 540-pixel-wide default window.</summary>
    public float DodgePixels { get; set; } = 14f;

    /// <summary>Hard slides one way, a breath, then the other way: enough at speed to break the tyres loose.</summary>
    private void Weave(float delta)
    {
        if (!_pointer.IsPointerDown)
        {
            Slide(0f);
            return;
        }

        _phaseClock += delta;
        float slide = _phase switch
        {
            0 => SlidePixels,
            2 => -SlidePixels,
            _ => 0f,
        };
        float length = _phase is 0 or 2 ? 0.9f : 0.5f;
        Slide(slide);
        if (_phaseClock >= length)
        {
            _phaseClock = 0f;
            _phase = (_phase + 1) % 4;
        }
    }

    /// <summary>Slides the finger <paramref name="pixels"/> (at the default width) sideways, putting it down first.</summary>
    private void Slide(float pixels)
    {
        float width = MathF.Max(Screen.Width, 1);
        if (!_pointer.IsPointerDown)
        {
            _pointer.Press(new Vector2(width * 0.5f, Screen.Height * 0.3f));
            return;
        }

        var next = _pointer.Position + new Vector2(pixels * width / 540f, 0f);
        if (next.X < width * 0.05f || next.X > width * 0.95f)
        {
            // Lift and put the finger back in the middle, as a player runs out of screen.
            _pointer.Release();
            _waitUntil = _clock + 0.05f;
            return;
        }

        _pointer.MoveTo(next);
    }

    private void TapElement(SceneObject element)
    {
        if (element.GetComponent<RectTransform>() is { } rect)
        {
            Tap(rect.ScreenRect.Center);
        }
    }

    private void Tap(Vector2 position)
    {
        if (_pointer.IsPointerDown)
        {
            _pointer.Release();
        }

        _pointer.Press(position);
        _pointer.Release();
        _waitUntil = _clock + TAP_PAUSE_SECONDS;
    }
}
