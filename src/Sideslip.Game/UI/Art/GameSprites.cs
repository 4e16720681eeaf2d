using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI.Art;

/// <summary>
/// Every picture the game's interface shows, as shape lists the host paints into textures at start. A new picture
/// goes into the file of its group (or a new group, one line here); its name into <see cref="Sprites"/>.
/// </summary>
public static class GameSprites
{
    public static IEnumerable<SpriteDrawing> All() =>
        Icons.Drawings()
            .Concat(Faces.Drawings())
            .Concat(Chest.Drawings())
            .Concat(AbilityIcons.Drawings());
}
