namespace Sideslip.Engine.Interface;

/// <summary>A named picture of the interface: the texture size the host paints it at and its shapes.</summary>
public sealed record SpriteDrawing(string Name, int Size, SpriteShapes Shapes)
{
    /// <summary>Records the picture that <paramref name="paint"/> draws.</summary>
    public static SpriteDrawing Of(string name, int size, Action<SpriteShapes> paint) => new(name, size, SpriteShapes.Of(paint));
}
