using System.Collections;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Randomness;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>The screen of a completed level: a cheering animation in stages and a button to the next level.</summary>
public sealed class SuccessScreen : UIScreen
{
    public AnimatableUI<Image> background = null!;
    public AnimatableUI<Image> emoji = null!;
    public AnimatableUI<Button> nextLevelButton = null!;
    public AnimatableUI<Text> wellPlayed = null!;
    public string[] happyEmojis = [];

    public override Button? MainButton => nextLevelButton.UIComponent;

    public override IEnumerator PlayInAnimation()
    {
        emoji.UIComponent.Sprite = Rng.Pick(happyEmojis);
        SceneObject.SetActive(true);
        yield return StartRoutine(background.PlayInAnimation(1f));
        StartRoutine(wellPlayed.PlayInAnimation(0.2f));
        yield return StartRoutine(emoji.PlayInAnimation(0.2f));
        yield return StartRoutine(nextLevelButton.PlayInAnimation(0.1f));
    }

    public override IEnumerator PlayOutAnimation()
    {
        SceneObject.SetActive(false);
        yield break;
    }

    /// <summary>The counter was raised by the success sequence, so the reload builds the next level.</summary>
    public void OnNextLevel() => LevelManager.RestartScene();
}
