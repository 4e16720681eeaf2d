namespace Sideslip.Game.Toolkit;

/// <summary>Two values of one type, the low and the high end of something.</summary>
public struct MinMaxPair<T>
{
    public T min;
    public T max;

    public MinMaxPair(T min, T max)
    {
        this.min = min;
        this.max = max;
    }
}
