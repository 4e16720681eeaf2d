namespace Sideslip.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait for. A wait object holds no per-routine state, so one object can be
/// yielded by many routines and many times: <see cref="Begin"/> gives each yield its own token.
/// A wait is first checked in the frame after the yield.
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Called when a routine yields this wait; the returned token is handed back to <see cref="IsOver"/>.</summary>
    protected internal abstract double Begin();

    /// <summary>Called once per frame (step 7) until it returns true.</summary>
    protected internal abstract bool IsOver(double token);
}
