using System.Reflection;

namespace Sideslip.Game.Data;

/// <summary>Every authored table the game reads (each type of this assembly that is an <see cref="IDataTable"/>),
/// loaded and checked once at start and looked up by type.</summary>
public sealed class GameData
{
    /// <summary>The folder of the ability tables, one file per ability.</summary>
    public const string AbilityFolder = "abilities";

    private static readonly MethodInfo LoadTable = typeof(DataFile).GetMethod(nameof(DataFile.Load))!;
    private readonly Dictionary<Type, object> _tables;

    private GameData(Dictionary<Type, object> tables)
    {
        _tables = tables;
    }

    /// <summary>The assets folder shipped beside the program.</summary>
    public static string DefaultDataDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    /// <summary>The table types, in the order of their file names.</summary>
    internal static IReadOnlyList<Type> TableTypes { get; } =
    [
        .. typeof(GameData).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IDataTable).IsAssignableFrom(t))
            .OrderBy(FileNameOf, StringComparer.Ordinal),
    ];

    /// <summary>The loaded table of type <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : class, IDataTable =>
        _tables.TryGetValue(typeof(T), out var table)
            ? (T)table
            : throw new InvalidOperationException($"{typeof(T).Name} is not a table of the game assembly.");

    /// <summary>Loads and checks every table; a file in the abilities folder that no table reads is refused too.</summary>
    /// <exception cref="DataFileException">A file is missing, malformed or holds an unusable value; the message is one line.</exception>
    public static GameData Load(string? dataDirectory = null)
    {
        string folder = dataDirectory ?? DefaultDataDirectory;
        var tables = new Dictionary<Type, object>();
        foreach (var type in TableTypes)
        {
            object table = LoadTable.MakeGenericMethod(type).Invoke(null, BindingFlags.DoNotWrapExceptions, null, [folder], null)!;
            tables.Add(type, table);
        }

        RefuseStrayAbilityFiles(folder);
        var data = new GameData(tables);
        foreach (var table in tables.Values)
        {
            if (table is ICrossCheckedTable crossChecked)
            {
                crossChecked.Validate(data, new DataChecks(DataFile.Label(FileNameOf(table.GetType()))));
            }
        }

        return data;
    }

    private static string FileNameOf(Type type) =>
        (string)type.GetProperty(nameof(IDataTable.FileName), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>A misspelt ability file would otherwise be skipped without a word.</summary>
    private static void RefuseStrayAbilityFiles(string folder)
    {
        string abilities = Path.Combine(folder, AbilityFolder);
        if (!Directory.Exists(abilities))
        {
            return;
        }

        var known = TableTypes.Select(FileNameOf).ToHashSet(StringComparer.Ordinal);
        foreach (string path in Directory.GetFiles(abilities).Order(StringComparer.Ordinal))
        {
            string name = $"{AbilityFolder}/{Path.GetFileName(path)}";
            if (!known.Contains(name))
            {
                throw new DataFileException(DataFile.Label(name), "(file)", "no ability reads this file");
            }
        }
    }
}
