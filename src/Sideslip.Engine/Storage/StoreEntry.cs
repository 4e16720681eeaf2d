namespace Sideslip.Engine.Storage;

/// <summary>One value for <see cref="IKeyValueStore.SetAll"/>: an integer or a float under a key.</summary>
public readonly record struct StoreEntry
{
    private StoreEntry(string key, bool isFloat, int bits)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        IsFloat = isFloat;
        Bits = bits;
    }

    public string Key { get; }

    public bool IsFloat { get; }

    /// <summary>The integer, or the float's 32 bits.</summary>
    public int Bits { get; }

    public static StoreEntry Int(string key, int value) => new(key, false, value);

    public static StoreEntry Float(string key, float value) => new(key, true, BitConverter.SingleToInt32Bits(value));

    public int IntValue => Bits;

    public float FloatValue => BitConverter.Int32BitsToSingle(Bits);
}
