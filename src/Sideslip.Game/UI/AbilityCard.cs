using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Interface;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// One level-up card: the ability's picture on a backdrop whose colour and shape tell its kind, its name and what the
/// choice gives. Choosing it runs the shown record's upgrade first, then <see cref="onChoiceMade"/>.
/// </summary>
public sealed class AbilityCard : UIScreen
{
    public Image icon = null!;
    public Image iconBg = null!;
    public TextGraphic name = null!;
    public TextGraphic upgrades = null!;
    public Button upgradeButton = null!;
    public Color activeColor;
    public Color inactiveColor;

    /// <summary>The backdrop shapes: round for active abilities, square for passive ones, so colour is not alone.</summary>
    public string activeShape = Sprites.Circle;
    public string inactiveShape = Sprites.Panel;

    /// <summary>Bound steps after the ability's upgrade: the experience manager's count, the panel, the continue image.</summary>
    public readonly GameEvent onChoiceMade = new();

    private Action? _onClick;

    /// <summary>The shown record's kind, as its backdrop tells it.</summary>
    public bool ShowsActive { get; private set; }

    public void SetData(AbilityUICardData uiCardData)
    {
        icon.Sprite = uiCardData.icon;
        name.Content = uiCardData.name;
        upgrades.Content = uiCardData.description;
        ShowsActive = uiCardData.isActive;
        iconBg.Color = uiCardData.isActive ? activeColor : inactiveColor;
        iconBg.Sprite = uiCardData.isActive ? activeShape : inactiveShape;

        // Only the latest record's choice runs, however often the card was set.
        _onClick = uiCardData.onClick;
        GetComponent<CardHoverVisualizer>()?.ResetScale();
    }

    /// <summary>The tap on the card (or its number key): the upgrade, then the bound steps.</summary>
    public void Choose()
    {
        var choice = _onClick;
        if (choice is null)
        {
            return;
        }

        _onClick = null;
        choice();
        onChoiceMade.Invoke();
    }

    public override IEnumerator PlayInAnimation()
    {
        yield break;
    }

    public override IEnumerator PlayOutAnimation()
    {
        yield break;
    }

    protected override void Awake()
    {
        base.Awake();
        upgradeButton.OnClick.Bind(Choose);
    }
}
