namespace Sideslip.Game.Summary;

/// <summary>One look at the run: seconds of game time since play began, the car's speed (units per second), the
/// running drift's points (0 between drifts) and the police cars alive.</summary>
public readonly record struct RunSample(float Time, float Speed, float Drift, int Police);
