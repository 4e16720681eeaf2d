namespace Sideslip.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _masks = new uint[32];

    public LayerMatrix()
    {
        Array.Fill(_masks, uint.MaxValue);
    }

    /// <summary>Grows with every change, so the world can tell that existing contacts need a look.</summary>
    public int Version { get; private set; }

    public bool Collides(int a, int b) => (_masks[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (Collides(a, b) == collide)
        {
            return;
        }

        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }

        Version++;
    }

    public bool Get(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return Collides(a, b);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer lies in 0 … 31.");
        }
    }
}
