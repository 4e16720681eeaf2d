using System.Collections;
using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// The screen shown before a run: a hand that loops along its poses to show the swipe, and the start area. It fades
/// in on game time and out on real time, and takes input only between the two fades.
/// </summary>
public sealed class MainMenu : UIScreen
{
    private const float HAND_PASS_SECONDS = 1.2f;
    private const float FADE_SECONDS = 1f;

    public RectTransform hand = null!;
    public RectTransform[] handPoses = [];
    public AnimationCurve easeOutIn = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public CanvasGroup canvasGroup = null!;
    public Button? changeCarButton;
    public Button? upgradesButton;

    /// <summary>The start area, switched off while the menu fades out towards another screen: a touch then must not
    /// start a run under that screen.</summary>
    public FirstTouchReceiver? startArea;
    private Vector2[] _handPath = [];
    private float _handProgress;

    public override IEnumerator PlayInAnimation()
    {
        startArea?.SceneObject.SetActive(true);
        return FadeIn(canvasGroup, FADE_SECONDS);
    }

    public override IEnumerator PlayOutAnimation() => FadeOut(canvasGroup, FADE_SECONDS, unscaled: true);

    public void OnChangeCarClicked() => Leave(UIManager.MainScreens.CarSelection);

    public void OnUpgradesClicked() => Leave(UIManager.MainScreens.Upgrades);

    protected override void Start()
    {
        // The hint loops from the first frame, shown or not, back and forth along straight segments.
        _handPath = new Vector2[handPoses.Length];
        for (int i = 0; i < handPoses.Length; i++)
        {
            _handPath[i] = handPoses[i].AnchoredPosition;
        }

        if (_handPath.Length < 2)
        {
            return;
        }

        Tweens.To(() => _handProgress, MoveHand, 1f, HAND_PASS_SECONDS)
            .SetEase(easeOutIn)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(hand);
    }

    private void Leave(UIManager.MainScreens screen)
    {
        startArea?.SceneObject.SetActive(false);
        SharedRoutines.Start(Managers.I.UIManager.ChangeUI(screen));
    }

    /// <summary>Places the hand at the fraction <paramref name="progress"/> of the path's length.</summary>
    private void MoveHand(float progress)
    {
        _handProgress = progress;
        float total = 0f;
        for (int i = 1; i < _handPath.Length; i++)
        {
            total += Vector2.Distance(_handPath[i - 1], _handPath[i]);
        }

        float remaining = progress * total;
        for (int i = 1; i < _handPath.Length; i++)
        {
            float segment = Vector2.Distance(_handPath[i - 1], _handPath[i]);
            if (remaining <= segment || i == _handPath.Length - 1)
            {
                float t = segment > 0f ? Math.Clamp(remaining / segment, 0f, 1f) : 1f;
                hand.AnchoredPosition = Vector2.Lerp(_handPath[i - 1], _handPath[i], t);
                return;
            }

            remaining -= segment;
        }
    }
}
