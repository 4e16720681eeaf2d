/*
 * Converts colours between float channels, packed hex text and bytes, and does the blending and
 * tinting arithmetic on them. Each operation returns a new value, and the arithmetic lets channels
 * leave 0 … 1; only ToBytes brings them back into range. Hex parsing goes through FromBytes, so
 * both byte routes divide by 255.
 */
using System.Globalization;
using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>An RGBA colour with float channels in 0 … 1 (not clamped, so tweens may overshoot).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    /// <summary>
    /// Its RGB is black, so a blend from here to White passes through half-transparent grey (0.5,
    /// 0.5, 0.5, 0.5).
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    /// <summary>The warm yellow (1, 0.92, 0.016) used as the stock "yellow".</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Blend from a to b; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0 to 1 at t = 1.2 a channel gives 1.2.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent, not opaque grey.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // On failure the caller gets all zeros, alpha included, which equals Clear.
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        if (text.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and get an opaque one: FF8000
            // becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>8-bit channels, clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounding comes first because the cast truncates, and clamping keeps overshoot from wrapping:
    /// 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
