using System.Text;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Splits text with colour markup into the characters to show and their coloured runs. Understood:
/// <c>&lt;color=NAME&gt;</c> (a colour name, any case, quotes allowed), <c>&lt;color=#RRGGBB&gt;</c> and
/// <c>&lt;color=#RRGGBBAA&gt;</c>, each up to the <c>&lt;/color&gt;</c> that closes it, nested; a colour left open
/// runs to the end. Anything else that looks like a tag (an unknown name, a malformed value, another tag, a
/// closing tag with nothing open) is shown as it is written.
/// </summary>
public static class RichTextParser
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    // The names the markup knows, in the bright tones text on a dark panel needs.
    private static readonly (string Name, Color Color)[] Names =
    [
        ("white", new Color(1f, 1f, 1f)),
        ("black", new Color(0f, 0f, 0f)),
        ("red", new Color(1f, 0f, 0f)),
        ("green", new Color(0f, 1f, 0f)),
        ("blue", new Color(0f, 0f, 1f)),
        ("yellow", new Color(1f, 1f, 0f)),
        ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.627f, 0.125f, 0.941f)),
        ("cyan", new Color(0f, 1f, 1f)),
        ("aqua", new Color(0f, 1f, 1f)),
        ("magenta", new Color(1f, 0f, 1f)),
        ("fuchsia", new Color(1f, 0f, 1f)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("silver", new Color(0.753f, 0.753f, 0.753f)),
        ("brown", new Color(0.647f, 0.165f, 0.165f)),
        ("lime", new Color(0f, 1f, 0f)),
        ("maroon", new Color(0.5f, 0f, 0f)),
        ("navy", new Color(0f, 0f, 0.5f)),
        ("olive", new Color(0.5f, 0.5f, 0f)),
        ("teal", new Color(0f, 0.5f, 0.5f)),
        ("lightblue", new Color(0.678f, 0.847f, 0.902f)),
        ("darkblue", new Color(0f, 0f, 0.627f)),
        ("pink", new Color(1f, 0.753f, 0.796f)),
    ];

    [ThreadStatic]
    private static StringBuilder? t_builder;

    [ThreadStatic]
    private static List<Color>? t_stack;

    /// <summary>
    /// Parses <paramref name="markup"/>: fills <paramref name="runs"/> (cleared first) with the coloured runs,
    /// adjacent runs of one colour merged and empty ones left out, and returns the text to show. Text without
    /// understood markup comes back as the same string instance, allocating nothing.
    /// </summary>
    public static string Parse(string markup, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(markup);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (markup.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            AddRun(runs, 0, markup.Length, default, false);
            return markup;
        }

        var shown = t_builder ??= new StringBuilder();
        var stack = t_stack ??= [];
        shown.Clear();
        stack.Clear();
        bool consumed = false;
        int runStart = 0;
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                if (TryOpen(markup, i, out var color, out int next))
                {
                    Flush(runs, shown, stack, ref runStart);
                    stack.Add(color);
                    consumed = true;
                    i = next;
                    continue;
                }

                if (stack.Count > 0 && markup.AsSpan(i).StartsWith(Close, StringComparison.OrdinalIgnoreCase))
                {
                    Flush(runs, shown, stack, ref runStart);
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }

            shown.Append(markup[i]);
            i++;
        }

        Flush(runs, shown, stack, ref runStart);
        return consumed ? shown.ToString() : markup;
    }

    /// <summary>Looks up a colour name of the markup, any case.</summary>
    public static bool TryGetNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (known, value) in Names)
        {
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        }

        color = default;
        return false;
    }

    private static bool TryOpen(string markup, int at, out Color color, out int next)
    {
        color = default;
        next = at;
        var rest = markup.AsSpan(at);
        if (!rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        int end = rest.IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        var value = rest[OpenPrefix.Length..end];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        bool parsed = value.Length > 0 && value[0] == '#'
            ? Color.TryParseHex(value, out color)
            : TryGetNamedColor(value, out color);
        if (!parsed)
        {
            return false;
        }

        next = at + end + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder shown, List<Color> stack, ref int runStart)
    {
        bool hasColor = stack.Count > 0;
        AddRun(runs, runStart, shown.Length - runStart, hasColor ? stack[^1] : default, hasColor);
        runStart = shown.Length;
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Color color, bool hasColor)
    {
        if (length <= 0)
        {
            return;
        }

        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.HasColor == hasColor && last.Color == color && last.Start + last.Length == start)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }

        runs.Add(new TextRun(start, length, color, hasColor));
    }
}
