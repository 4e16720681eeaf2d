namespace Sideslip.Game.Data;

/// <summary>The main menu's chest: how much each destroyed police car fills it (1 is full) and what an opening pays.</summary>
public sealed record ChestData(float ProgressPerPolice, int Reward)
{
    public void Validate(DataChecks checks)
    {
        checks.InRange(ProgressPerPolice, 0f, 1f, "chest.progressPerPolice");
        checks.NotNegative(Reward, "chest.reward");
    }
}
