using Sideslip.Engine.Core;

namespace Sideslip.Game.Data;

/// <summary>The colours and light of one level, parsed from its template.</summary>
public sealed record LevelPalette(
    Color Asphalt,
    Color Lane,
    Color Grass,
    Color Sand,
    Color Fog,
    float FogDensity,
    Color Sun,
    Color Ambient);
