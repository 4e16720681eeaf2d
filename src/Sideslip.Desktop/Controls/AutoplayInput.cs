using Sideslip.Engine.Controls;
using Sideslip.Game;

namespace Sideslip.Desktop.Controls;

/// <summary>Input while the bot plays: the bot's pointer, the window's keys (so F11, F12 and Esc still work).</summary>
internal sealed class AutoplayInput : IInputSource
{
    private readonly WindowInputSource _window;
    private readonly AutoplayBot _bot;

    public AutoplayInput(WindowInputSource window)
    {
        _window = window;
        _bot = new AutoplayBot(new ScriptedInput());
    }

    public void Sample(InputState state)
    {
        _bot.Sample(state);
        _window.SampleKeys(state);
    }
}
