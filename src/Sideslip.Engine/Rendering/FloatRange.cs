namespace Sideslip.Engine.Rendering;

/// <summary>A value drawn uniformly from [Min, Max] for each particle; Min = Max for a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
