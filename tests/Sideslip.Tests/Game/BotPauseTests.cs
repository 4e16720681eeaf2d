/*
 * Runs a seeded autoplay session, pauses it either by taking the window's focus away or by
 * pressing Esc, and then watches the pause, the game clock and the bot's finger. The constructor
 * brings the bot into a running game, and each theory case steps its own session by hand from
 * there.
 */
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.UI;

namespace Sideslip.Tests.Game;

/// <summary>The bot over a paused run: it ends a pause the window's lost focus made once the window is back, and
/// leaves a pause someone asked for with Esc.</summary>
public sealed class BotPauseTests : IDisposable
{
    private readonly GameSession _session = GameSession.Start(new GameSessionOptions { Seed = 3, Autoplay = true, OpenStore = () => new MemoryKeyValueStore() });

    public BotPauseTests()
    {
        _session.RunFor(3f);
        Assert.True(_session.Root.canPlay, "the bot started the run");
        _session.Car.HpManager.IsUntouchable = true;
    }

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_a_pause_the_bot_plays_on_only_when_the_window_had_lost_its_focus(bool focusLost, bool stillPaused)
    {
        var pause = PauseScreen.Instance!;
        if (focusLost)
        {
            _session.Pointer.SetFocus(false);
            // One and a half seconds give the bot many frames in which it could wrongly end the
            // pause.
            _session.RunFor(1.5f);
            Assert.True(pause.IsPaused, "the pause holds while the window is away");
            Assert.False(_session.Pointer.IsPointerDown, "the finger leaves the paused run");
            _session.Pointer.SetFocus(true);
        }
        else
        {
            _session.Pointer.PressKey(Key.Escape);
            _session.Step();
            Assert.True(pause.IsPaused);
        }

        // Read while the pause holds, so exact equality later means that no frame moved game time.
        float gameTime = Time.GameTime;
        bool steered = false;
        for (int frame = 0; frame < 120; frame++)
        {
            _session.Step();
            // Gathered over the whole two-second stretch, because the finger may happen to be up
            // in the last frame.
            steered |= _session.Pointer.IsPointerDown;
        }

        Assert.Equal(stillPaused, pause.IsPaused);
        Assert.Equal(stillPaused, Time.GameTime == gameTime);
        Assert.Equal(!stillPaused, steered);
    }
}
