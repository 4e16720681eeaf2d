using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Core;

/// <summary>
/// Base of every screen: an in-animation that makes the screen's object active and finishes when it is fully
/// shown and usable, and an out-animation that finishes with the object inactive.
/// </summary>
public abstract class UIScreen : Component
{
    private int _fittedWidth;
    private int _fittedHeight;

    public abstract IEnumerator PlayInAnimation();

    public abstract IEnumerator PlayOutAnimation();

    /// <summary>The button Space and Enter press while this screen shows, when it has one showing.</summary>
    public virtual Button? MainButton => null;

    /// <summary>Shows this screen through the screen manager, on the shared runner (the change may deactivate the starter).</summary>
    public void ActivateThisScreen() => SharedRoutines.Start(Managers.I.UIManager.ChangeUI(this));

    protected override void Awake() => AdjustCanvasRatio();

    /// <summary>Shows the screen and fades <paramref name="group"/> in; it takes input only once fully shown.</summary>
    protected IEnumerator FadeIn(CanvasGroup group, float seconds)
    {
        SceneObject.SetActive(true);
        group.Interactable = false;
        yield return group.FadeTo(1f, seconds).WaitForCompletion();
        group.Interactable = true;
    }

    /// <summary>Stops input, fades <paramref name="group"/> out (on real time if <paramref name="unscaled"/>) and hides the screen.</summary>
    protected IEnumerator FadeOut(CanvasGroup group, float seconds, bool unscaled = false)
    {
        group.Interactable = false;
        yield return group.FadeTo(0f, seconds).SetUnscaled(unscaled).WaitForCompletion();
        SceneObject.SetActive(false);
    }

    /// <summary>Keeps the canvas fit when the window's aspect changes.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight)
        {
            AdjustCanvasRatio();
        }
    }

    /// <summary>The canvas scaler's width-or-height match for a display aspect (width / height).</summary>
    internal static float MatchFor(float aspect) => aspect < 0.56f ? 0f : aspect < 0.624f ? 0.5f : 1f;

    private void AdjustCanvasRatio()
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            return;
        }

        float ratio = Screen.Width / (float)Screen.Height;
        if (ratio < 0.56f && CameraManager.Camera is { Orthographic: true } camera)
        {
            camera.FieldOfView += 8f;
        }

        scaler.MatchWidthOrHeight = MatchFor(ratio);
    }
}
