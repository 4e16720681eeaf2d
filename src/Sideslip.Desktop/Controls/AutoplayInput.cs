using Sideslip.Engine.Controls;

namespace Sideslip.Desktop.Controls;

/// <summary>Input while the bot plays: the bot's pointer, the window's keys (so F11, F12 and Esc still work).</summary>
internal sealed class AutoplayInput(WindowInputSource window, IInputSource pointer) : IInputSource
{
    public void Sample(InputState state)
    {
        pointer.Sample(state);
        window.SampleKeys(state);
    }
}
