namespace Sideslip.Engine.Controls;

/// <summary>Fills the frame's <see cref="InputState"/> at frame step 1 (the desktop window, or a script in tests).</summary>
public interface IInputSource
{
    /// <summary>Called once per frame after the one-frame flags were cleared.</summary>
    void Sample(InputState state);
}
