namespace Sideslip.Engine.Analytics;

/// <summary>The calls the game makes on a game-analytics service.</summary>
public interface IGameAnalyticsSdk
{
    void Initialize();

    void StartSession();

    void EndSession();
}
