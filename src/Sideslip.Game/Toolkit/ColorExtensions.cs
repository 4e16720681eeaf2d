using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.Toolkit;

/// <summary>Fully transparent and fully opaque forms of colours and interface graphics.</summary>
public static class ColorExtensions
{
    public static Color MakeTransparent(this Color color) => color.WithAlpha(0f);

    public static Color MakeOpaque(this Color color) => color.WithAlpha(1f);

    public static void MakeTransparent(this Image image) => image.Color = image.Color.MakeTransparent();

    public static void MakeOpaque(this Image image) => image.Color = image.Color.MakeOpaque();

    public static void MakeTransparent(this PlainText text) => text.Color = text.Color.MakeTransparent();

    public static void MakeTransparent(this Text text) => text.Color = text.Color.MakeTransparent();

    /// <summary>
    /// Makes the face opaque and also the colour, which the face multiplies: the face alone would leave a text
    /// made transparent by <see cref="MakeTransparent(Text)"/> invisible.
    /// </summary>
    public static void MakeOpaque(this Text text)
    {
        text.FaceColor = text.FaceColor.MakeOpaque();
        text.Color = text.Color.MakeOpaque();
    }
}
