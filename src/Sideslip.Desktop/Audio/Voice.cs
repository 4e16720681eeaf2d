namespace Sideslip.Desktop.Audio;

/// <summary>The mixer's voices: the first four loop until stopped, the rest play once.</summary>
internal enum Voice
{
    Music,
    Engine,
    Squeal,
    Siren,
    Explosion,
    HealthChime,
    LevelUpChime,
    Click,
    Fanfare,
    Thud,
}
