namespace Sideslip.Game.Data;

/// <summary>
/// assets/data/police.json: the wave spawner and the police templates by tier. A wave holds the player's level times
/// <see cref="WaveCountPerLevel"/> plus <see cref="WaveCountBase"/> cars; <see cref="TierLevels"/> holds the highest player level of each tier but the
/// last (the defaults: up to 10, 11 to 20, above 20).
/// </summary>
public sealed record PoliceData(float Radius, float WaveInterval, float AngleGap, PoliceTemplateData[] Templates) : IDataTable
{
    /// <summary>One template per police model: patrol car, interceptor, armoured van.</summary>
    public const int TemplateCount = 3;

    public static string FileName => "police.json";

    public int WaveCountBase { get; init; } = 10;

    public int[] TierLevels { get; init; } = [10, 20];

    /// <summary>Cars a wave gains per player level.</summary>
    public int WaveCountPerLevel { get; init; } = 1;

    /// <summary>Cars each wave holds more than the one before, whatever the level.</summary>
    public int WaveCountPerWave { get; init; }

    /// <summary>Cars the first arc of a wave holds; 0 puts the whole wave on one arc.</summary>
    public int WaveRowSize { get; init; }

    /// <summary>World units between a wave's arcs.</summary>
    public float WaveRowGap { get; init; } = 3f;

    /// <summary>Hit points a police car takes from the player when it rams.</summary>
    public int RamDamage { get; init; } = 10;

    /// <summary>Up to this many police every car is a full body pushing the others.</summary>
    public int FullBodies { get; init; } = 300;

    /// <summary>In a larger chase only the nearest this many are; the crowd beyond meets only the ground and props.</summary>
    public int NearFullBodies { get; init; } = 60;

    /// <summary>Cars the pile gives back to the crowd a physics step, farthest first, as it shrinks to
    /// <see cref="NearFullBodies"/>.</summary>
    public int PileShedPerStep { get; init; } = 4;

    /// <summary>Ranks beyond the pile's size a full body may fall before it goes back to the crowd.</summary>
    public int FullBodyMargin { get; init; } = 20;

    /// <summary>Centre distance the crowd keeps between neighbours, as a share of the sum of their footprints' half
    /// diagonals (1: they never overlap).</summary>
    public float FarSpacing { get; init; } = 1f;

    public void Validate(DataChecks checks)
    {
        checks.Positive(Radius, "radius");
        checks.Positive(WaveInterval, "waveInterval");
        checks.InRange(AngleGap, 0f, 180f, "angleGap");
        checks.NotNegative(WaveCountBase, "waveCountBase");
        checks.NotNegative(WaveCountPerLevel, "waveCountPerLevel");
        checks.NotNegative(WaveCountPerWave, "waveCountPerWave");
        checks.NotNegative(WaveRowSize, "waveRowSize");
        checks.Positive(WaveRowGap, "waveRowGap");
        checks.NotNegative(RamDamage, "ramDamage");
        checks.Positive(FullBodies, "fullBodies");
        checks.InRange(NearFullBodies, 1, FullBodies, "nearFullBodies");
        checks.Positive(PileShedPerStep, "pileShedPerStep");
        checks.NotNegative(FullBodyMargin, "fullBodyMargin");
        checks.InRange(FarSpacing, 0.5f, 2f, "farSpacing");
        if (Templates is not { Length: TemplateCount })
        {
            throw checks.Fail("templates", $"must list exactly {TemplateCount} police templates, one per tier (patrol car, interceptor, armoured van)");
        }

        if (TierLevels.Length != TemplateCount - 1)
        {
            throw checks.Fail("tierLevels", $"must list {TemplateCount - 1} levels, the highest of each tier but the last");
        }

        checks.StrictlyRising(TierLevels, "tierLevels");
        checks.NotNegative(TierLevels[0], "tierLevels[0]");
        for (int i = 0; i < Templates.Length; i++)
        {
            var template = Templates[i];
            string field = $"templates[{i}]";
            checks.Text(template.Name, $"{field}.name");
            checks.Positive(template.MaxSpeedFast, $"{field}.maxSpeedFast");
            checks.Positive(template.MaxSpeedSlow, $"{field}.maxSpeedSlow");
            checks.Positive(template.Mass, $"{field}.mass");
            checks.NotNegative(template.Drag, $"{field}.drag");
            checks.NotNegative(template.AngularDrag, $"{field}.angularDrag");
        }
    }
}
