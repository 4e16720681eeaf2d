using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Abilities;

namespace Sideslip.Game.UI;

/// <summary>One slot of the ability row: a lock while empty, then the ability's picture; an active ability's slot
/// sweeps from full (just fired) to empty (about to fire).</summary>
public sealed class AbilityIcon : Component
{
    public Image icon = null!;
    public Image background = null!;
    public SceneObject lockImage = null!;
    public Image cooldown = null!;

    public bool IsFilled { get; private set; }

    /// <summary>The sprite shown, or null while the slot is empty.</summary>
    public string? Sprite => IsFilled ? icon.Sprite : null;

    public void SetIcon(string sprite)
    {
        lockImage.SetActive(false);
        background.SceneObject.SetActive(true);
        icon.Sprite = sprite;
        IsFilled = true;
    }

    public void SetCooldown(Func<float> cooldownFunction)
    {
        cooldown.SceneObject.SetActive(true);
        StartRoutine(CooldownRoutine(cooldownFunction));
    }

    /// <summary>The ability's own loop, step for step, so the sweep empties exactly as it fires; it reads the
    /// cooldown afresh every frame and never waits less than the loop's floor.</summary>
    private IEnumerator CooldownRoutine(Func<float> cd)
    {
        float t = 0f;
        while (true)
        {
            while (t >= AbilityWithCooldown.Floored(cd()))
            {
                t -= AbilityWithCooldown.Floored(cd());
            }

            yield return null;
            t += Time.Delta;
            cooldown.FillAmount = 1f - (t / AbilityWithCooldown.Floored(cd()));
        }
    }
}
