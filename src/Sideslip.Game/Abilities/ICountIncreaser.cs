namespace Sideslip.Game.Abilities;

/// <summary>A summand that an ability contributes to the shot count of every counted ability.</summary>
public interface ICountIncreaser
{
    int GetCountIncrease();
}
