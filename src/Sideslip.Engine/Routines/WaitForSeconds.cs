using Sideslip.Engine.Core;

namespace Sideslip.Engine.Routines;

/// <summary>Waits a number of seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;

    protected internal override double Begin() => Host.Current.Clock.GameTime + Seconds;

    protected internal override bool IsOver(double token) => Host.Current.Clock.GameTime >= token - 1e-7;
}
