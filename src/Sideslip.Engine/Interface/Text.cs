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

    private protected override Color ApplyFace(Color color) => color * FaceColor;
}
