using System.Collections;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.UI;

/// <summary>
/// The in-run interface of the abilities: the card panel that opens at every level-up and stops the game until a
/// card is chosen, the row of slot icons (active abilities sweep their cooldown), and the level text. Keys 1, 2 and 3
/// choose a card, Enter and Space press the continue image.
/// </summary>
public sealed class AbilityUI : UIScreen
{
    private static readonly Key[] CardKeys = [Key.Digit1, Key.Digit2, Key.Digit3];
    private static AbilityUI? s_instance;

    public SceneObject cardParent = null!;
    public AbilityCard[] cards = [];
    public AbilityIcon[] activeAbilityIcons = [];
    public AbilityIcon[] passiveAbilityIcons = [];
    public TextGraphic levelIndicator = null!;
    public Image? xpBar;
    public GameSpeedContinueImage continueImage = null!;

    private int _shownCards;

    /// <summary>The interface of the loaded scene, for the bot that reads the cards as a player does.</summary>
    public static AbilityUI? Instance => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>The cards of the open choice, in order; empty while no choice is open.</summary>
    public ReadOnlySpan<AbilityCard> ShownCards => cardParent.ActiveSelf ? cards.AsSpan(0, _shownCards) : [];

    /// <summary>Opens a choice of <paramref name="datas"/> and stops the game. With no card to offer (or once the car
    /// is wrecked) the level counts as answered and the game goes on.</summary>
    public void SetData(AbilityUICardData[] datas)
    {
        // A level reached in the death's slow motion would stop the game over the fail screen and resume it at full
        // speed; the run is over, so the choice is dropped.
        int count = Car.Instance is { HpManager.IsDead: false } ? Math.Min(datas.Length, cards.Length) : 0;
        for (int j = 0; j < cards.Length; j++)
        {
            if (j < count)
            {
                cards[j].SetData(datas[j]);
            }

            cards[j].SceneObject.SetActive(j < count);
        }

        _shownCards = count;
        if (count == 0)
        {
            Car.Instance?.XpManager.IncreaseUpgradeCount();
            SetParentActiveFalseIfNotLevelingUp();
            if (Managers.I.GameSpeedController.IsStopped)
            {
                continueImage.SetActiveTrueIfNoProblemExists();
            }

            return;
        }

        Managers.I.GameSpeedController.Stop();
        cardParent.SetActive(true);
    }

    /// <summary>Fills the next slot of the ability's kind; the handler announces before it counts the ability, so
    /// its count of that kind is the slot.</summary>
    public void PutAbilityOnUI(Ability ability)
    {
        var handler = AbilityHandler.Instance;
        bool passive = ability.Type == AbilityType.Passive;
        var icons = passive ? passiveAbilityIcons : activeAbilityIcons;
        int slot = passive ? handler?.PassiveAbilityInUseCount ?? 0 : handler?.ActiveAbilityInUseCount ?? 0;
        if (slot >= icons.Length)
        {
            return;
        }

        icons[slot].SetIcon(ability.GetUpgradeCardInfo().icon);
        if (ability is AbilityWithCooldown timed)
        {
            icons[slot].SetCooldown(() => timed.CooldownDuration);
        }
    }

    public void SetParentActiveFalseIfNotLevelingUp()
    {
        if (Car.Instance is { } car && !car.XpManager.NeedToUpgrade())
        {
            cardParent.SetActive(false);
        }
    }

    public void UpdateLevelText(int level) => levelIndicator.SetNumber("LEVEL ", level);

    public override IEnumerator PlayInAnimation()
    {
        SceneObject.SetActive(true);
        yield break;
    }

    public override IEnumerator PlayOutAnimation()
    {
        SceneObject.SetActive(false);
        yield break;
    }

    protected override void Awake()
    {
        base.Awake();
        s_instance = this;
    }

    protected override void Update()
    {
        if (cardParent.ActiveSelf)
        {
            for (int i = 0; i < _shownCards && i < CardKeys.Length; i++)
            {
                if (Input.GetKeyDown(CardKeys[i]))
                {
                    cards[i].Choose();
                    return;
                }
            }
        }
        else if (continueImage.SceneObject.ActiveSelf && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            continueImage.Continue();
        }
    }
}
