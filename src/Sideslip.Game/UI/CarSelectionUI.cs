/*
 * Runs the garage screen, where the player previews, buys and selects car looks. PlayInAnimation
 * saves the camera's pose, stops the chase and reads the selected look; PlayOutAnimation glides
 * back to that pose and resumes the chase, so it relies on the entry having run first. In between,
 * the button methods move the preview index, and ChangeButtons redraws the controls from it and
 * from the look handler. The previewed look is on the car at once, while the selected index
 * changes only through SelectCar.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Events;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.UI;

/// <summary>
/// The garage: the camera leaves the chase view for a showcase pose by the car, the arrows preview the looks on the
/// car itself, a locked look shows its price and the buy button, an owned one the select button (not interactable
/// for the selected look). Leaving puts the selected look back on the car and glides the camera home.
/// </summary>
public sealed class CarSelectionUI : UIScreen
{
    private const float FOCUS_SPEED = 5f;
    private const float FADE_SECONDS = 0.5f;

    public Transform carFocusTransform = null!;
    public CanvasGroup canvasGroup = null!;
    public SceneObject buyButton = null!;
    public SceneObject selectText = null!;
    public SceneObject selectedText = null!;
    public TextGraphic costText = null!;
    public Button selectButton = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;
    public Button returnButton = null!;

    /// <summary>Space and Enter leave for the main menu; buying takes the pointer.</summary>
    public override Button? MainButton => returnButton;

    /// <summary>The previewed look's name; entry i names look i.</summary>
    public TextGraphic nameText = null!;
    /// <summary>
    /// Needs an entry for each look that can be previewed, because ChangeButtons indexes it without
    /// a check.
    /// </summary>
    public string[] lookNames = [];
    /// <summary>
    /// Carries false when the screen starts to open and true once it has fully closed.
    /// </summary>
    public readonly GameEvent<bool> carSelectionClosed = new();
    private int _currentPreviewIndex;
    /// <summary>
    /// The look to restore on leaving; it differs from the preview index while the player browses.
    /// </summary>
    private int _lastSelectedIndex;
    private CarLookHandler _lookHandler = null!;
    private Vector3 _savedPosition;
    private Vector3 _savedEuler;

    public int CurrentPreviewIndex => _currentPreviewIndex;

    public override IEnumerator PlayInAnimation()
    {
        carSelectionClosed.Invoke(false);
        SceneObject.SetActive(true);
        var camera = CameraManager.CameraTransform!;
        // The pose must be read before the camera is released and bound to the showcase, or the
        // way home would be lost.
        _savedPosition = camera.Position;
        _savedEuler = camera.EulerAngles;
        var cameras = Managers.I.CameraManager;
        cameras.SetCameraFollowPlayer(false);
        _currentPreviewIndex = _lastSelectedIndex = _lookHandler.CurrentCarIndex;
        ChangeButtons();
        // Started without waiting, so the camera travels while the screen fades in.
        StartRoutine(cameras.BindTargetTransform(carFocusTransform, FOCUS_SPEED, true));
        yield return canvasGroup.FadeTo(1f, FADE_SECONDS).WaitForCompletion();
        // Input opens only after the fade, and PlayOutAnimation closes it before its own fade, so
        // no press lands on a half-shown screen.
        canvasGroup.Interactable = true;
    }

    public override IEnumerator PlayOutAnimation()
    {
        canvasGroup.Interactable = false;
        var camera = CameraManager.CameraTransform!;
        // Both tweens last as long as the fade, so waiting for the fade also covers the glide; the
        // chase takes over only after that.
        camera.MoveTo(_savedPosition, FADE_SECONDS);
        camera.RotateTo(Rotations.Euler(_savedEuler), FADE_SECONDS);
        yield return canvasGroup.FadeTo(0f, FADE_SECONDS).WaitForCompletion();
        Managers.I.CameraManager.SetCameraFollowPlayer(true);
        SceneObject.SetActive(false);
        carSelectionClosed.Invoke(true);
    }

    public void ShowNextCarPreview() => Preview(_currentPreviewIndex + 1);

    public void ShowPreviousCarPreview() => Preview(_currentPreviewIndex - 1);

    /// <summary>
    /// Only records the choice: Preview has already put the look on the car.
    /// </summary>
    public void SelectCar()
    {
        _lastSelectedIndex = _currentPreviewIndex;
        _lookHandler.CurrentCarIndex = _lastSelectedIndex;
        ChangeButtons();
    }

    /// <summary>
    /// Buying does not select. The look becomes owned, and ChangeButtons swaps the buy button for
    /// an enabled select button.
    /// </summary>
    public void BuyCar()
    {
        if (!_lookHandler.CanBuy(_currentPreviewIndex))
        {
            ShowNotEnoughMoney();
            return;
        }

        _lookHandler.Buy(_currentPreviewIndex);
        ChangeButtons();
    }

    public void OnReturnButtonPressed()
    {
        Log.Debug("Car selection is over go to main menu");
        _lookHandler.CurrentCarIndex = _lastSelectedIndex;
        // Takes off a look that was only previewed, perhaps a locked one.
        _lookHandler.ChangeCarLook(_lookHandler.CurrentCarIndex);
        // Runs on the shared routines and not on this component, whose scene object
        // PlayOutAnimation deactivates.
        SharedRoutines.Start(Managers.I.UIManager.ChangeUI(UIManager.MainScreens.MainMenu));
    }

    protected override void Awake()
    {
        base.Awake();
        // Needs Car.Instance to be set by the time this screen awakes.
        _lookHandler = Car.Instance!.LookHandler;
    }

    private void Preview(int index)
    {
        // The index is clamped before use, since the callers simply add or subtract one.
        _currentPreviewIndex = _lookHandler.ClampIndex(index);
        _lookHandler.ChangeCarLook(_currentPreviewIndex);
        ChangeButtons();
    }

    /// <summary>
    /// Must run after each change of preview, ownership or selection, as nothing else refreshes the
    /// controls.
    /// </summary>
    private void ChangeButtons()
    {
        bool owned = _lookHandler.IsLookUnlocked(_currentPreviewIndex);
        buyButton.SetActive(!owned);
        selectButton.SceneObject.SetActive(owned);
        if (owned)
        {
            bool selected = _currentPreviewIndex == _lookHandler.CurrentCarIndex;
            selectButton.Interactable = !selected;
            selectedText.SetActive(selected);
            selectText.SetActive(!selected);
        }
        else
        {
            costText.Content = _lookHandler.GetCost(_currentPreviewIndex).ToString(CultureInfo.InvariantCulture);
        }

        // The arrows switch off at the ends: with four looks, previous is off at 0 and next is off
        // at 3.
        previousButton.Interactable = _currentPreviewIndex > 0;
        nextButton.Interactable = _currentPreviewIndex < _lookHandler.carLooks.Length - 1;
        nameText.Content = lookNames[_currentPreviewIndex];
    }

    private static void ShowNotEnoughMoney() => Log.Debug("NOT ENOUGH MONEY");
}
