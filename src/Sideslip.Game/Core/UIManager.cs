using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Game.UI;

namespace Sideslip.Game.Core;

/// <summary>
/// Shows at most one full screen at a time: a change plays the out-animation of the shown screen, waits for it, then
/// plays the in-animation of the next one (which may be none). Both animations run on this manager.
/// </summary>
public sealed class UIManager : Component
{
    public MainMenu? mainMenu;
    public SuccessScreen? success;
    public FailScreen? fail;
    public UIScreen? carSelection;
    public UIScreen? upgrades;

    public enum MainScreens
    {
        MainMenu = 0,
        Success = 1,
        Fail = 2,
        CarSelection = 3,
        Upgrades = 4,
    }

    public UIScreen? ActiveScreen { get; private set; }

    /// <summary>The change routine for a registered screen; the caller starts it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="MainScreens"/>.</exception>
    public IEnumerator ChangeUI(MainScreens screen) => screen switch
    {
        MainScreens.MainMenu => ChangeUI(mainMenu),
        MainScreens.Success => ChangeUI(success),
        MainScreens.Fail => ChangeUI(fail),
        MainScreens.CarSelection => ChangeUI(carSelection),
        MainScreens.Upgrades => ChangeUI(upgrades),
        _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "Not a registered screen."),
    };

    /// <summary>The change routine to <paramref name="uiScreen"/>, or to no screen; the caller starts it.</summary>
    public IEnumerator ChangeUI(UIScreen? uiScreen)
    {
        if (ActiveScreen is { } shown)
        {
            yield return StartRoutine(shown.PlayOutAnimation());
        }

        ActiveScreen = uiScreen;
        if (uiScreen is not null)
        {
            yield return StartRoutine(uiScreen.PlayInAnimation());
        }

        // Once the screen takes input: what a person (or a test) driving the window waits for.
        Log.Debug(uiScreen is null ? "Screen shown: none." : $"Screen shown: {uiScreen.GetType().Name}.");
    }

    protected override void Start() => StartRoutine(ShowMainMenu());

    private IEnumerator ShowMainMenu()
    {
        yield return null;
        StartRoutine(ChangeUI(MainScreens.MainMenu));
    }
}
