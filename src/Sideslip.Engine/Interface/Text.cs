using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// The text renderer's kind of text: a <see cref="TextGraphic"/> with a face colour that multiplies every
/// character's colour (its vertex colour, <see cref="Graphic.Color"/> or the markup's), opacity included.
/// </summary>
public sealed class Text : TextGraphic
{
    /// <summary>White and opaque unless set.</summary>
    public Color FaceColor { get; set; } = Color.White;

    /// <summary>The colour of an edge drawn round every character, for a text over changing backgrounds; clear (no
    /// edge) unless set. Its opacity is multiplied by the text's drawn opacity, so it fades with the text.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The width of that edge as a fraction of the font size; 0 unless set.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour to draw with (last layout pass), or clear when there is none.</summary>
    public Color OutlineDrawColor =>
        OutlineWidth > 0f ? OutlineColor with { A = OutlineColor.A * DrawColor.A } : Color.Clear;

    private protected override Color ApplyFace(Color color) => color * FaceColor;
}
