namespace Sideslip.Game.Abilities;

/// <summary>The kind of an ability: it decides the handler's lists and the card's backdrop.</summary>
public enum AbilityType
{
    Active = 0,
    Passive = 1,
}
