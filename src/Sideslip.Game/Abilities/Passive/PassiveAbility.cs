namespace Sideslip.Game.Abilities.Passive;

/// <summary>Base of the passive abilities: on unlock each joins one of the handler's lists, through which it changes a
/// shared factor or count from then on.</summary>
public abstract class PassiveAbility : Ability
{
    /// <summary>The card line; its value is the next level's figure.</summary>
    public CardText text = new();

    protected PassiveAbility()
    {
        type = AbilityType.Passive;
    }

    protected override void Unlock()
    {
        base.Unlock();
        if (AbilityHandler.Instance is { } handler)
        {
            Join(handler);
        }
    }

    /// <summary>Adds this ability to its list of <paramref name="handler"/>.</summary>
    protected abstract void Join(AbilityHandler handler);
}
