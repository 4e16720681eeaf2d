using Sideslip.Engine.Core;

namespace Sideslip.Engine.Routines;

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;

    protected internal override double Begin() => Host.Current.Clock.RealTime + Seconds;

    protected internal override bool IsOver(double token) => Host.Current.Clock.RealTime >= token - 1e-7;
}
