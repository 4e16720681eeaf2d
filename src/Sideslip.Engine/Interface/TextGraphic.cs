using System.Globalization;
using System.Runtime.InteropServices;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// What the two text kinds share: content with colour markup, font size, alignment and wrapping. The markup is
/// parsed when the content is set (see <see cref="RichTextParser"/>): <see cref="DisplayText"/> holds the
/// characters to show and <see cref="Runs"/> their colours; tags are never shown, except malformed or unknown ones,
/// which are shown as written. The desktop host measures, wraps and draws the text inside the element's rectangle.
/// Texts do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public abstract class TextGraphic : Graphic
{
    // Room for the longest prefix a number text takes, and the 20 characters of any long.
    private const int MaxNumberText = 64;
    private const int MaxPrefix = MaxNumberText - 20;

    private readonly List<TextRun> _runs = [];
    private string _content = string.Empty;
    private string _displayText = string.Empty;
    // A number text lives in this buffer; its strings are made only if someone asks for them.
    private char[] _chars = [];
    private int _charCount;
    private bool _stringsStale;

    private protected TextGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The text as written, markup included; null counts as empty.</summary>
    public string Content
    {
        get
        {
            if (_stringsStale)
            {
                _content = new string(_chars, 0, _charCount);
                _displayText = _content;
                _stringsStale = false;
            }

            return _content;
        }
        set
        {
            value ??= string.Empty;
            if (!_stringsStale && string.Equals(value, _content, StringComparison.Ordinal))
            {
                return;
            }

            _stringsStale = false;
            _content = value;
            _displayText = RichTextParser.Parse(value, _runs);
            ContentVersion++;
        }
    }

    /// <summary>The characters to show: <see cref="Content"/> without its markup.</summary>
    public string DisplayText
    {
        get
        {
            _ = Content;
            return _displayText;
        }
    }

    /// <summary>The same characters as <see cref="DisplayText"/>, without making a string for a number text.</summary>
    public ReadOnlySpan<char> DisplayChars => _stringsStale ? _chars.AsSpan(0, _charCount) : _displayText;

    /// <summary>Rises each time the content changes, so a drawer can keep its layout while it stays.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by <paramref name="value"/> in invariant digits, exactly as setting
    /// <see cref="Content"/> to that string would, but formatted into a buffer kept by the text: a figure that
    /// changes every frame allocates nothing. The prefix is plain text (no markup) of at most 44 characters.
    /// </summary>
    public void SetNumber(string prefix, long value)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(prefix.Length, MaxPrefix);
        Span<char> text = stackalloc char[MaxNumberText];
        prefix.CopyTo(text);
        value.TryFormat(text[prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        text = text[..(prefix.Length + written)];
        bool plain = _stringsStale || ReferenceEquals(_content, _displayText);
        if (plain && text.SequenceEqual(DisplayChars))
        {
            return;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[MaxNumberText];
        }

        text.CopyTo(_chars);
        _charCount = text.Length;
        _stringsStale = true;
        _runs.Clear();
        _runs.Add(new TextRun(0, text.Length, default, false));
        ContentVersion++;
    }

    /// <inheritdoc cref="SetNumber(string, long)"/>
    public void SetNumber(long value) => SetNumber(string.Empty, value);

    /// <summary>The coloured runs of <see cref="DisplayText"/>, in order, covering all of it. Valid until the
    /// content changes; do not keep it.</summary>
    public ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>Height of a line in canvas units; 36 unless set.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Whether lines wrap at the rectangle's width (at spaces, else anywhere); on unless set.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The font size in screen pixels, from the last layout pass.</summary>
    public float ScreenFontSize => FontSize * RectTransform.ScreenScale.Y;

    /// <summary>The colour to draw a run with: its markup colour, with its opacity times the text's, or else the
    /// text's colour; then as <see cref="Graphic.DrawColor"/> (face colour, button tint, group opacity).</summary>
    public Color GetRunDrawColor(in TextRun run)
    {
        var color = run.HasColor ? run.Color with { A = run.Color.A * Color.A } : Color;
        return Finish(color);
    }
}
