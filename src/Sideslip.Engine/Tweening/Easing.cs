namespace Sideslip.Engine.Tweening;

/// <summary>The easing functions of <see cref="Ease"/>; each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The eased progress for <paramref name="t"/> in [0, 1]; values outside are clamped.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => 0.5f * (1f - MathF.Cos(MathF.PI * t)),
            // The exponential curves are pinned at their ends: 2^-10 would otherwise leave a visible step.
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, 10f - 20f * t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Cube(float x) => x * x * x;

    // Four parabolic arcs, each lower than the last, meeting 1 at their ends.
    private static float OutBounce(float t)
    {
        const float K = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return K * t * t;
        }

        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return K * t * t + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return K * t * t + 0.9375f;
        }

        t -= 2.625f / D;
        return K * t * t + 0.984375f;
    }
}
