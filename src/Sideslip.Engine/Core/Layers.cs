namespace Sideslip.Engine.Core;

/// <summary>Names of the 32 physics layers, set once by the game's composition.</summary>
public static class Layers
{
    public const int Default = 0;
    private static readonly string?[] Names = CreateDefaults();

    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer lies in 0 … 31.");
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Names[layer] = name;
    }

    /// <summary>The layer's index, or −1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string? LayerToName(int layer) => (uint)layer <= 31 ? Names[layer] : null;

    /// <summary>The mask with a bit set for each named layer; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string?[] CreateDefaults()
    {
        var names = new string?[32];
        names[Default] = "Default";
        return names;
    }
}
