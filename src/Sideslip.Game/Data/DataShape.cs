using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Sideslip.Game.Data;

/// <summary>
/// What the JSON reader leaves unchecked or words in .NET terms: null entries inside lists (nullable annotations
/// hold for fields, not for list entries), lists past <see cref="DataFile.MaxEntries"/>, and a value of the wrong
/// kind, described as the author wrote it ("must be a number, not a string").
/// </summary>
internal static partial class DataShape
{
    // The context caches what it read and is not safe on two threads: start-up may check the shipped tables and a
    // folder of other tables at once.
    private static readonly NullabilityInfoContext Nullability = new();
    private static readonly Lock NullabilityGate = new();

    /// <summary>Throws for a null entry of a list whose entries may not be null, and for an overlong list, in
    /// <paramref name="table"/> and every object below it.</summary>
    public static void CheckEntries(object table, DataChecks checks) => CheckObject(table, string.Empty, checks);

    /// <summary>"must be a number, not a string" for the value at <paramref name="jsonPath"/> (as the JSON reader
    /// gives it: <c>$.levels[0].fog</c>) of a <paramref name="root"/> table, or null when the path leads nowhere known.</summary>
    public static string? DescribeMismatch(Type root, string text, string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath))
        {
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            // Broken further on than the reader got: its own message stands.
            return null;
        }

        using var owned = document;
        var element = document.RootElement;
        Type? type = root;
        foreach (Match step in PathStep().Matches(jsonPath))
        {
            if (step.Groups["index"].Success)
            {
                int index = int.Parse(step.Groups["index"].Value, CultureInfo.InvariantCulture);
                if (element.ValueKind != JsonValueKind.Array || index >= element.GetArrayLength())
                {
                    return null;
                }

                element = element[index];
                type = EntryType(type);
            }
            else
            {
                string name = step.Groups["name"].Success ? step.Groups["name"].Value : step.Groups["quoted"].Value;
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element))
                {
                    return null;
                }

                type = MemberType(type, name);
            }

            if (type is null)
            {
                return null;
            }
        }

        string expected = Expected(type);
        if ((Nullable.GetUnderlyingType(type) ?? type).IsEnum)
        {
            return $"must be {expected}, not {(element.ValueKind == JsonValueKind.String ? $"\"{element.GetString()}\"" : Actual(element))}";
        }

        if (element.ValueKind != JsonValueKind.Number)
        {
            string actual = Actual(element);
            // The same kind refused for another reason (a null deeper down, say): the reader's own words say more.
            return actual == expected || (actual, expected) is ("a string", "a text") ? null : $"must be {expected}, not {actual}";
        }

        // A number refused for a whole-number field is out of range or has a fraction: show it.
        return IsWhole(type) ? $"must be {expected} from -2147483648 to 2147483647, not {element.GetRawText()}" : $"must be {expected}, not a number";
    }

    private static void CheckObject(object node, string field, DataChecks checks)
    {
        foreach (var property in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Only what the JSON reader fills in: computed values and values made by the checks are not the author's.
            if (property.GetIndexParameters().Length == 0 && property.SetMethod is { IsPublic: true } && property.GetValue(node) is { } value)
            {
                CheckValue(value, NullabilityOf(property), Join(field, property.Name), checks);
            }
        }

        foreach (var member in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!member.IsInitOnly && member.GetValue(node) is { } value)
            {
                CheckValue(value, NullabilityOf(member), Join(field, member.Name), checks);
            }
        }
    }

    private static NullabilityInfo NullabilityOf(PropertyInfo property)
    {
        lock (NullabilityGate)
        {
            return Nullability.Create(property);
        }
    }

    private static NullabilityInfo NullabilityOf(FieldInfo field)
    {
        lock (NullabilityGate)
        {
            return Nullability.Create(field);
        }
    }

    private static string Join(string field, string member)
    {
        string name = JsonNamingPolicy.CamelCase.ConvertName(member);
        return field.Length == 0 ? name : $"{field}.{name}";
    }

    private static void CheckValue(object value, NullabilityInfo nullability, string field, DataChecks checks)
    {
        if (value is Array list)
        {
            if (list.Length > DataFile.MaxEntries)
            {
                throw checks.Fail(field, $"must list at most {DataFile.MaxEntries} entries, not {list.Length}");
            }

            var entry = nullability.ElementType!;
            if (entry.Type.IsValueType)
            {
                return;
            }

            for (int i = 0; i < list.Length; i++)
            {
                if (list.GetValue(i) is { } item)
                {
                    CheckValue(item, entry, $"{field}[{i}]", checks);
                }
                else if (entry.ReadState != NullabilityState.Nullable)
                {
                    throw checks.Fail($"{field}[{i}]", $"must be {Expected(entry.Type)}, not null");
                }
            }
        }
        else if (value is IDictionary map)
        {
            if (map.Count > DataFile.MaxEntries)
            {
                throw checks.Fail(field, $"must hold at most {DataFile.MaxEntries} entries, not {map.Count}");
            }

            var entry = nullability.GenericTypeArguments[^1];
            foreach (DictionaryEntry pair in map)
            {
                string at = $"{field}.{pair.Key}";
                if (pair.Value is { } item)
                {
                    CheckValue(item, entry, at, checks);
                }
                else if (entry.ReadState != NullabilityState.Nullable && !entry.Type.IsValueType)
                {
                    throw checks.Fail(at, $"must be {Expected(entry.Type)}, not null");
                }
            }
        }
        else if (value.GetType().IsClass && value.GetType().Assembly == typeof(DataShape).Assembly)
        {
            CheckObject(value, field, checks);
        }
    }

    private static Type? MemberType(Type type, string name)
    {
        if (DictionaryValue(type) is { } value)
        {
            return value;
        }

        const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        return type.GetProperty(name, Members)?.PropertyType ?? type.GetField(name, Members)?.FieldType;
    }

    private static Type? DictionaryValue(Type type) =>
        type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))?
            .GetGenericArguments()[1];

    private static Type? EntryType(Type? list) =>
        list is null ? null
        : list.IsArray ? list.GetElementType()
        : list.IsGenericType && typeof(IEnumerable).IsAssignableFrom(list) ? list.GetGenericArguments()[^1]
        : null;

    private static bool IsWhole(Type type) =>
        (Nullable.GetUnderlyingType(type) ?? type) is var t && (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte));

    private static string Expected(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return IsWhole(t) ? "a whole number"
            : t == typeof(float) || t == typeof(double) || t == typeof(decimal) ? "a number"
            : t == typeof(string) ? "a text"
            : t == typeof(bool) ? "true or false"
            : t.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(t).Select(n => $"\"{n}\""))}"
            : DictionaryValue(t) is not null ? "an object"
            : EntryType(t) is not null ? "a list"
            : "an object";
    }

    private static string Actual(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\['(?<quoted>(?:[^']|\\')*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
