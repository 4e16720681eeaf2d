using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Player;

namespace Sideslip.Game.Core;

/// <summary>The continue image of the level-up stop: shown once no choice is pending; a touch resumes the game.</summary>
public sealed class GameSpeedContinueImage : Component, IPointerDownHandler
{
    /// <summary>Shows the image unless another level-up choice is still pending.</summary>
    public void SetActiveTrueIfNoProblemExists()
    {
        if (Car.Instance is { } car && !car.XpManager.NeedToUpgrade())
        {
            SceneObject.SetActive(true);
        }
    }

    /// <summary>The touch, or Enter and Space on a desktop.</summary>
    public void Continue()
    {
        Managers.I.GameSpeedController.Resume();
        SceneObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData) => Continue();
}
