using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Sideslip.Game.Data;

/// <summary>Reads one JSON data asset strictly: unknown fields, missing required fields and malformed JSON are errors.</summary>
public static partial class DataFile
{
    /// <summary>The most entries a list in a table may hold; the longest authored list, the experience table, has 120.</summary>
    public const int MaxEntries = 1000;

    /// <summary>The largest table file read; the largest authored one is under 2 KB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The file's name as messages give it.</summary>
    public static string Label(string fileName) => $"assets/data/{fileName}";

    /// <summary>Reads the table <typeparamref name="T"/> from its file in <paramref name="dataDirectory"/> and checks it:
    /// the one place every table passes through before the game sees it.</summary>
    /// <exception cref="DataFileException">The file is missing, malformed or holds an unusable value.</exception>
    public static T Load<T>(string dataDirectory) where T : class, IDataTable
    {
        var table = Read<T>(dataDirectory, T.FileName);
        table.Validate(new DataChecks(Label(T.FileName)));
        return table;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        // The game's tables are read through compile-time readers in every build; other types (a test's own
        // table) only where reflection is on, which the native build leaves out.
        TypeInfoResolver = JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine(TableJsonContext.Default, new DefaultJsonTypeInfoResolver())
            : TableJsonContext.Default,
    };

    /// <summary>Reads <paramref name="fileName"/> from <paramref name="dataDirectory"/>.</summary>
    /// <exception cref="DataFileException">The file is missing, unreadable or not of the expected shape.</exception>
    public static T Read<T>(string dataDirectory, string fileName)
    {
        string path = Path.Combine(dataDirectory, fileName);
        string label = Label(fileName);
        string text;
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > MaxFileBytes)
            {
                throw new DataFileException(label, "(file)", $"is {file.Length} bytes; a data table may hold at most {MaxFileBytes} bytes");
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(label, "(file)", $"cannot be read: {e.Message}");
        }

        T table;
        try
        {
            table = JsonSerializer.Deserialize(text, TypeInfo<T>()) ?? throw new DataFileException(label, "(file)", "is empty");
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(top level)" : e.Path.TrimStart('$', '.');
            string where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            string problem = (IsMismatch(e) ? DataShape.DescribeMismatch(typeof(T), text, e.Path) : null)
                ?? $"{FirstSentence(e.Message)}{where}";
            throw new DataFileException(label, field, problem);
        }

        DataShape.CheckEntries(table, new DataChecks(label));
        return table;
    }

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        Options.TryGetTypeInfo(typeof(T), out var info)
            ? (JsonTypeInfo<T>)info
            : throw new InvalidOperationException($"{typeof(T).Name} has no reader: add [JsonSerializable(typeof({typeof(T).Name}))] to Data/TableJsonContext.cs.");

    // A value the reader could not turn into its field's type (or a null where none may be), as opposed to broken
    // JSON, an unknown field or a missing one, whose own messages say what is wrong.
    private static bool IsMismatch(JsonException e) =>
        e.Message.Contains("could not be converted", StringComparison.Ordinal) || e.Message.Contains("null", StringComparison.Ordinal);

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends path and position to its messages; we report those ourselves.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        string sentence = (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
        // Its type names mean nothing to the author of the table.
        sentence = DotNetMember().Replace(sentence, " to any field of this table");
        return MissingFields().Replace(sentence, "missing required fields: ");
    }

    [GeneratedRegex(@" to any \.NET member contained in type '[^']*'")]
    private static partial Regex DotNetMember();

    [GeneratedRegex(@"^JSON deserialization for type '[^']*' was missing required properties including: ")]
    private static partial Regex MissingFields();
}
