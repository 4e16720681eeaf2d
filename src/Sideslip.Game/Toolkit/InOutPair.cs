namespace Sideslip.Game.Toolkit;

/// <summary>Two values of one type, one for going in and one for going out.</summary>
public struct InOutPair<T>
{
    public T _in;
    public T _out;

    public InOutPair(T @in, T @out)
    {
        _in = @in;
        _out = @out;
    }
}
