using System.Collections;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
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

    public override IEnumerator PlayInAnimation() => FadeIn(canvasGroup, FADE_SECONDS);

    public override IEnumerator PlayOutAnimation() => FadeOut(canvasGroup, FADE_SECONDS);

    public void OnReturnButtonPressed() => SharedRoutines.Start(Managers.I.UIManager.ChangeUI(UIManager.MainScreens.MainMenu));
}
