namespace Sideslip.Game.Data;

/// <summary>One body of the player's car: its name in the garage, which model it is and its price.</summary>
public sealed record CarLookData(string Name, string Model, int Cost)
{
    /// <summary>The models the scene can build.</summary>
    public static readonly string[] Models = ["compact", "muscle", "pickup", "sports", "taxi"];
}
