/*
 * Carries the drift tuning values as an immutable record and rejects unusable ones. GameData.Load
 * discovers the type through IDataTable and keeps the one instance that Get hands out. Validate
 * goes through the fields in declaration order, and the first failure throws, so a table with
 * several mistakes reports them one at a time.
 */
namespace Sideslip.Game.Data;

/// <summary>assets/data/drift.json: drift detection, its effects' limits and the motivation sentences.</summary>
public sealed record DriftData(
    float DriftBreakTime,
    float ThresholdToDriftStart,
    float ThresholdVelocityToDriftStart,
    float DriftMultiplier,
    float SmokeLimit,
    float FlameLimit,
    float WheelTrailThreshold,
    float FullGainSeconds,
    float FadeSeconds,
    MotivationSentenceData[] MotivationSentences) : IDataTable
{
    public static string FileName => "drift.json";

    public void Validate(DataChecks checks)
    {
        checks.NotNegative(DriftBreakTime, "driftBreakTime");
        checks.InRange(ThresholdToDriftStart, 0.01f, 1f, "thresholdToDriftStart");
        checks.NotNegative(ThresholdVelocityToDriftStart, "thresholdVelocityToDriftStart");
        checks.NotNegative(DriftMultiplier, "driftMultiplier");
        checks.NotNegative(SmokeLimit, "smokeLimit");
        checks.NotNegative(FlameLimit, "flameLimit");
        checks.InRange(WheelTrailThreshold, 0f, 1f, "wheelTrailThreshold");
        checks.NotNegative(FullGainSeconds, "fullGainSeconds");
        checks.NotNegative(FadeSeconds, "fadeSeconds");
        // A null list counts as no sentences and passes.
        var sentences = MotivationSentences ?? [];
        for (int i = 0; i < sentences.Length; i++)
        {
            checks.Text(sentences[i].Sentence, $"motivationSentences[{i}].sentence");
            // Equal scores fail too: 100, 250 passes, but 100, 100 throws at
            // motivationSentences[1].score. The first score has no lower bound.
            if (i > 0 && sentences[i].Score <= sentences[i - 1].Score)
            {
                throw checks.Fail($"motivationSentences[{i}].score", $"must be greater than the one before it ({sentences[i - 1].Score}), not {sentences[i].Score}");
            }
        }
    }
}
