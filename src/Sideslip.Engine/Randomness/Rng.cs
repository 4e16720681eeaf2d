using Sideslip.Engine.Core;

namespace Sideslip.Engine.Randomness;

/// <summary>The running host's random numbers (seeded by the host's options).</summary>
public static class Rng
{
    private static RandomSource Source => Host.Current.Random;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A uniform integer in [min, max), the upper end excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A random element of a non-empty list, each with equal chance.</summary>
    public static T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        }

        return items[Source.Range(0, items.Count)];
    }
}
