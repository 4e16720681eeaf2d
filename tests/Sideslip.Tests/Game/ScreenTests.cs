/*
 * Drives a running game through its fixture and inspects the main menu's live components: canvas
 * scaling, input during fades and the moving hand. Each test first runs a few frames, then reads
 * the menu from the UI manager and advances time in measured amounts.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class ScreenTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void The_canvas_fit_follows_the_windows_aspect(int width, int height, float match)
    {
        // The aspect decides, not the size: 1080 x 1920 and 540 x 960 are both 0.5625 and expect
        // 0.5, while 0.45 expects 0 and 0.75 expects 1.
        _game.Session.Host.SetScreenSize(width, height);
        _game.Frames(3);
        var scaler = _game.Session.Managers.UIManager.mainMenu!.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(match, UIScreen.MatchFor(width / (float)height));
    }

    [Fact]
    public void The_menu_takes_input_only_between_its_fades()
    {
        _game.Frames(2);
        var menu = _game.Session.Managers.UIManager.mainMenu!;
        // Brackets the end of the fade-in: still locked after 0.9 seconds, open after 1.1.
        _game.RunFor(0.9f);
        Assert.False(menu.canvasGroup.Interactable);
        _game.RunFor(0.2f);
        Assert.True(menu.canvasGroup.Interactable);
        Assert.Equal(1f, menu.canvasGroup.Alpha);

        _game.Session.Pointer.Tap(GameFixture.ScreenCentre);
        _game.Frames(1);
        Assert.False(menu.canvasGroup.Interactable);
    }

    [Fact]
    public void The_hand_hint_keeps_sweeping_between_its_end_poses()
    {
        _game.Frames(2);
        var menu = _game.Session.Managers.UIManager.mainMenu!;
        float left = menu.handPoses[0].AnchoredPosition.X;
        float right = menu.handPoses[^1].AnchoredPosition.X;
        int leftVisits = 0;
        int rightVisits = 0;
        bool nearRight = false;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            _game.Frames(1);
            float x = menu.hand.AnchoredPosition.X;
            // The flag makes a visit count once however many frames the hand lingers, because it
            // must come within 5 units of the other end before this one counts again.
            if (!nearRight && x > right - 5f)
            {
                nearRight = true;
                rightVisits++;
            }
            else if (nearRight && x < left + 5f)
            {
                nearRight = false;
                leftVisits++;
            }
        }

        Assert.True(rightVisits >= 2 && leftVisits >= 2, $"right {rightVisits}, left {leftVisits}");
    }
}
