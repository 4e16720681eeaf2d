using Sideslip.Engine.Routines;

namespace Sideslip.Engine.Tweening;

/// <summary>Over once its tween has completed or was killed; one per tween, shared by every routine that waits.</summary>
internal sealed class TweenCompletionWait(Tween tween) : RoutineWait
{
    protected internal override double Begin() => 0;

    protected internal override bool IsOver(double token) => !tween.IsActive || tween.IsComplete;
}
