namespace Sideslip.Game.Data;

/// <summary>assets/data/police.json: the wave spawner and the three police templates, by tier.</summary>
public sealed record PoliceData(float Radius, float WaveInterval, float AngleGap, PoliceTemplateData[] Templates)
{
    public const string FileName = "police.json";

    public void Validate()
    {
        var checks = new DataChecks($"assets/data/{FileName}");
        checks.Positive(Radius, "radius");
        checks.Positive(WaveInterval, "waveInterval");
        checks.InRange(AngleGap, 0f, 180f, "angleGap");
        if (Templates is not { Length: 3 })
        {
            throw checks.Fail("templates", "must list exactly three police templates (by level: up to 10, 11 to 20, above)");
        }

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
