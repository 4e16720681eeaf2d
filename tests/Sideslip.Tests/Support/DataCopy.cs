using System.Text.RegularExpressions;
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

    /// <summary>Tables for a bot run that ends within seconds whatever the shipped tuning: a car of 100 hit points,
    /// patrol cars faster than it, and no level-up (so no ability), so that ten rams end the run.</summary>
    public static DataCopy ShortRun() => new DataCopy()
        .Set("health.json", "startHp", "100")
        .Set("police.json", "maxSpeedFast", "18")
        .Set("experience.json", "requiredXPsToLevelUp", "[1000000]");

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

    /// <summary>Sets the first field named <paramref name="field"/> in one table to <paramref name="value"/> (JSON: a number, a
    /// string or an array of them), whatever it holds as shipped; fails if absent.</summary>
    public DataCopy Set(string file, string field, string value)
    {
        string path = Path.Combine(Folder, file);
        string text = File.ReadAllText(path);
        var pattern = new Regex($"\"{Regex.Escape(field)}\": (\\[[^\\]]*\\]|[^,\\n}}\\]]+)");
        if (!pattern.IsMatch(text))
        {
            throw new InvalidOperationException($"{file} has no field {field}");
        }

        File.WriteAllText(path, pattern.Replace(text, $"\"{field}\": {value}", 1));
        return this;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
