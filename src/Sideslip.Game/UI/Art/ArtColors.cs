using Sideslip.Engine.Core;

namespace Sideslip.Game.UI.Art;

/// <summary>The colours and outline width the interface pictures share, so they read as one set.</summary>
internal static class ArtColors
{
    /// <summary>The width of the dark outline round a picture, as a part of its size.</summary>
    public const float Outline = 0.035f;

    public static readonly Color Ink = Color.FromBytes(34, 30, 48);
    public static readonly Color White = Color.White;
    public static readonly Color Mist = Color.FromBytes(206, 214, 232);
    public static readonly Color Gold = Color.FromBytes(255, 196, 40);
    public static readonly Color GoldDark = Color.FromBytes(206, 128, 18);
    public static readonly Color GoldLight = Color.FromBytes(255, 234, 140);
    public static readonly Color Wood = Color.FromBytes(184, 104, 52);
    public static readonly Color WoodDark = Color.FromBytes(124, 64, 32);
    public static readonly Color Face = Color.FromBytes(255, 206, 52);
    public static readonly Color FaceLight = Color.FromBytes(255, 228, 120);
    public static readonly Color Mouth = Color.FromBytes(112, 44, 34);
    public static readonly Color Red = Color.FromBytes(236, 62, 70);
    public static readonly Color Blue = Color.FromBytes(80, 170, 255);
    public static readonly Color Green = Color.FromBytes(70, 196, 96);
    public static readonly Color Orange = Color.FromBytes(255, 140, 30);
}
