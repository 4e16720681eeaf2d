using System.Collections;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>The screen of the upgrade panel, reached from the main menu; it takes input only once faded in.</summary>
public sealed class UpgradeScreen : UIScreen
{
    private const float FADE_SECONDS = 0.4f;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The bonus texts, buy buttons and price texts, each in the order health, damage, income.</summary>
    public TextGraphic[] bonusTexts = [];
    public Button[] buyButtons = [];
    public TextGraphic[] costTexts = [];
    public Button returnButton = null!;

    public override IEnumerator PlayInAnimation()
    {
        SceneObject.SetActive(true);
        canvasGroup.Interactable = false;
        yield return canvasGroup.FadeTo(1f, FADE_SECONDS).WaitForCompletion();
        canvasGroup.Interactable = true;
    }

    public override IEnumerator PlayOutAnimation()
    {
        canvasGroup.Interactable = false;
        yield return canvasGroup.FadeTo(0f, FADE_SECONDS).WaitForCompletion();
        SceneObject.SetActive(false);
    }

    public void OnReturnButtonPressed() => SharedRoutines.Start(Managers.I.UIManager.ChangeUI(UIManager.MainScreens.MainMenu));
}
