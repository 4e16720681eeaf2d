using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Game.Core;
using Sideslip.Game.Meta;

namespace Sideslip.Game.UI;

/// <summary>The screen of the upgrade panel, reached from the main menu; it takes input only once faded in. An
/// upgrade at the top of its price list shows a dimmed button without a coin.</summary>
public sealed class UpgradeScreen : UIScreen
{
    private const float FADE_SECONDS = 0.4f;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The bonus texts, buy buttons and price texts, each in the order health, damage, income.</summary>
    public TextGraphic[] bonusTexts = [];
    public Button[] buyButtons = [];
    public TextGraphic[] costTexts = [];

    /// <summary>The coin beside each price.</summary>
    public SceneObject[] priceCoins = [];
    public Button returnButton = null!;

    /// <summary>Space and Enter leave for the main menu; buying takes the pointer.</summary>
    public override Button? MainButton => returnButton;

    public override IEnumerator PlayInAnimation()
    {
        RefreshButtons();
        return FadeIn(canvasGroup, FADE_SECONDS);
    }

    /// <summary>Dims the buttons of the upgrades at their top (their price text reads "MAX").</summary>
    public void RefreshButtons()
    {
        for (int i = 0; i < buyButtons.Length; i++)
        {
            bool top = costTexts[i].Content == PersistentUpgradeHandler.MAX_TEXT;
            buyButtons[i].Interactable = !top;
            priceCoins[i].SetActive(!top);
        }
    }

    public override IEnumerator PlayOutAnimation() => FadeOut(canvasGroup, FADE_SECONDS);

    public void OnReturnButtonPressed() => SharedRoutines.Start(Managers.I.UIManager.ChangeUI(UIManager.MainScreens.MainMenu));
}
