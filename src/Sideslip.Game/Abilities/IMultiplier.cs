namespace Sideslip.Game.Abilities;

/// <summary>A factor that an ability or upgrade contributes to one of the ability handler's products.</summary>
public interface IMultiplier
{
    float GetMultiplier();
}
