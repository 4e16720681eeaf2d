using Sideslip.Engine.Storage;

namespace Sideslip.Desktop.Window;

/// <summary>The window's last place and size, kept in the store between runs.</summary>
internal static class WindowMemory
{
    public const string X = "WindowX";
    public const string Y = "WindowY";
    public const string Width = "WindowWidth";
    public const string Height = "WindowHeight";

    /// <summary>The bounds saved by the last run, or null when none were.</summary>
    public static WindowBounds? Load(IKeyValueStore store) =>
        store.HasKey(Width) && store.HasKey(Height)
            ? new WindowBounds(store.GetInt(X), store.GetInt(Y), store.GetInt(Width), store.GetInt(Height))
            : null;

    public static void Save(IKeyValueStore store, WindowBounds bounds)
    {
        store.SetInt(X, bounds.X);
        store.SetInt(Y, bounds.Y);
        store.SetInt(Width, bounds.Width);
        store.SetInt(Height, bounds.Height);
    }
}
