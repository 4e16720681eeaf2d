using Sideslip.Game.Data;

namespace Sideslip.Tests.Support;

/// <summary>A temporary copy of the shipped data tables that a test may edit.</summary>
public sealed class DataCopy : IDisposable
{
    public DataCopy()
    {
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(GameData.DefaultDataDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Folder, Path.GetRelativePath(GameData.DefaultDataDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"sideslip-data-{Guid.NewGuid():N}");

    /// <summary>Writes <paramref name="file"/> (a path below the data folder) with <paramref name="text"/>.</summary>
    public DataCopy Write(string file, string text)
    {
        string path = Path.Combine(Folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Replaces <paramref name="original"/> by <paramref name="replacement"/> in one table; fails if absent.</summary>
    public DataCopy Edit(string file, string original, string replacement)
    {
        string path = Path.Combine(Folder, file);
        string text = File.ReadAllText(path);
        if (!text.Contains(original, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{file} does not contain {original}");
        }

        File.WriteAllText(path, text.Replace(original, replacement, StringComparison.Ordinal));
        return this;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
