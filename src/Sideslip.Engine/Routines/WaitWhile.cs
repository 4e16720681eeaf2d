namespace Sideslip.Engine.Routines;

/// <summary>Waits while a condition holds, checked once per frame (also while the time scale is 0).</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    private readonly Func<bool> _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    protected internal override double Begin() => 0;

    protected internal override bool IsOver(double token) => !_condition();
}
