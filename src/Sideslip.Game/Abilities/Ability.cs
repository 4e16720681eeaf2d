using Sideslip.Engine.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of every ability: locked at <see cref="Level"/> −1 until its first <see cref="Upgrade"/>, which unlocks it
/// (the handler puts it into a slot) and makes it level 0; every further upgrade adds one level.
/// </summary>
public abstract class Ability : Component
{
    /// <summary>The card text of an ability that has no further level.</summary>
    public const string FULL_LEVEL_TEXT = "MAX LEVEL";

    public AbilityType type;
    public string cardImage = string.Empty;
    public string name = string.Empty;
    public SceneObject? unlockObj;
    private int _level = -1;
    private bool _isActive;

    public AbilityType Type => type;

    public bool IsActive => _isActive;

    public int Level => _level;

    /// <summary>The card record for the level the next upgrade would apply.</summary>
    public AbilityUICardData GetUpgradeCardInfo() =>
        new(cardImage, name, AtFullLevel() ? FULL_LEVEL_TEXT : Description, Upgrade, type == AbilityType.Active);

    /// <summary>Unlocks on the first call; each call adds one level. At full level it changes nothing.</summary>
    public virtual void Upgrade()
    {
        if (_level >= 0 && AtFullLevel())
        {
            return;
        }

        if (_level == -1)
        {
            Unlock();
        }

        _level++;
    }

    public abstract bool AtFullLevel();

    /// <summary>The text of the card that offers the next level; asked only below full level.</summary>
    protected abstract string Description { get; }

    protected virtual void Unlock()
    {
        _isActive = true;
        AbilityHandler.Instance?.PutAbilityOnUse(this);
        unlockObj?.SetActive(true);
    }
}
