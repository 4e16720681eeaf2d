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
    private readonly List<TextRun> _runs = [];
    private string _content = string.Empty;
    private string _displayText = string.Empty;

    private protected TextGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The text as written, markup included; null counts as empty.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, _content, StringComparison.Ordinal))
            {
                return;
            }

            _content = value;
            _displayText = RichTextParser.Parse(value, _runs);
        }
    }

    /// <summary>The characters to show: <see cref="Content"/> without its markup.</summary>
    public string DisplayText => _displayText;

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
