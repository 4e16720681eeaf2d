namespace Sideslip.Game.Sound;

/// <summary>
/// What the ongoing sounds follow, once a frame. Levels run from 0 to 1.
/// </summary>
/// <param name="CarPresent">The scene has the player's car (false while a scene loads).</param>
/// <param name="Stopped">Game time stands still (the pause, the level-up choice): ongoing sounds hold their breath.</param>
/// <param name="Speed">The car's speed as a share of its top speed.</param>
/// <param name="Drift">How hard the car is drifting; 0 when it is not.</param>
/// <param name="PoliceNearness">1 with a police car at the car, 0 with none within the siren's range.</param>
public readonly record struct SoundLevels(bool CarPresent, bool Stopped, float Speed, float Drift, float PoliceNearness);
