using Sideslip.Game.Data;

namespace Sideslip.Game.Sound;

/// <summary>assets/data/sound.json: what the game's sounds follow.</summary>
/// <param name="SirenRange">World units within which a police car's siren is heard, louder the nearer it is.</param>
public sealed record SoundData(float SirenRange) : IDataTable
{
    public static string FileName => "sound.json";

    public void Validate(DataChecks checks) => checks.Positive(SirenRange, "sirenRange");
}
