/*
 * Checks, in the fully assembled game, that experience reaches the screen: the level label and the
 * bar. A run is started first, then the level key or a new total sets the change off, and game
 * time has to pass before the interface shows it.
 */
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class ExperienceSceneTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_level_text_shows_the_level_once_the_delayed_event_fires()
    {
        _game.StartRun();
        var label = AbilityUI.Instance!.levelIndicator;
        Assert.Equal("LEVEL 0", label.Content);

        _game.Session.Pointer.PressKey(Key.U);
        _game.Frames(1);
        Assert.Equal(1, _game.Session.Car.XpManager.Level);
        // The level is already 1, but the label waits for the delayed event, which fires between
        // about 0.25 s and 0.35 s after the key.
        _game.RunFor(0.25f);
        Assert.Equal("LEVEL 0", label.Content);
        _game.RunFor(0.1f);
        Assert.Equal("LEVEL 1", label.Content);
    }

    [Fact]
    public void The_playing_screen_shows_the_experience_bar_between_the_current_and_next_threshold()
    {
        // Halfway between the shipped first and second thresholds; the bar fills at 300 a second.
        int[] thresholds = _game.Session.Data.Get<ExperienceData>().RequiredXPsToLevelUp;
        int total = (thresholds[0] + thresholds[1]) / 2;
        _game.StartRun();
        var xp = _game.Session.Car.XpManager;
        xp.XP = total;
        _game.RunFor(total / 300f + 0.1f);

        var bar = xp.xpBar!;
        // Worked out from the total instead of written as 0.5, because the integer division above
        // drops a half when the thresholds add up to an odd number.
        Assert.Equal((total - thresholds[0]) / (float)(thresholds[1] - thresholds[0]), bar.FillAmount, 4);
        var screen = bar.GetComponentInParent<CanvasGroup>()!;
        Assert.Equal("Playing Screen", screen.SceneObject.Name);
        Assert.Equal(1f, screen.Alpha);
    }
}
