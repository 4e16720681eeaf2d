using System.Collections;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of the active abilities: once unlocked, a loop fires <see cref="Execute"/> each time a full cooldown of game
/// time has passed, carrying the remainder over, so a long frame fires as often as the time it covered.
/// </summary>
public abstract class AbilityWithCooldown : Ability
{
    /// <summary>The shortest cooldown a loop waits, whatever a table or the reductions say: a cooldown of 0 would fire
    /// for ever within one frame.</summary>
    public const float MIN_COOLDOWN = 0.05f;

    /// <summary>Seconds of game time between two firings, read afresh at every use.</summary>
    public abstract float CooldownDuration { get; }

    /// <summary>The cooldown the loops use: <see cref="CooldownDuration"/>, never below <see cref="MIN_COOLDOWN"/>.</summary>
    public static float Floored(float cooldown) => cooldown > MIN_COOLDOWN ? cooldown : MIN_COOLDOWN;

    public abstract void Execute();

    protected override void Unlock()
    {
        base.Unlock();
        StartRoutine(HandleCooldown());
    }

    private IEnumerator HandleCooldown()
    {
        float elapsed = 0f;
        while (true)
        {
            while (elapsed >= Floored(CooldownDuration))
            {
                elapsed -= Floored(CooldownDuration);
                Execute();
            }

            yield return null;
            elapsed += Time.Delta;
        }
    }
}
