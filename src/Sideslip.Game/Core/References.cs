using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;

namespace Sideslip.Game.Core;

/// <summary>Second registry on the game root: the templates the abilities copy their projectiles and areas from.</summary>
public sealed class References
{
    public static References I => GameManager.I!.References;

    public Template<FreezeArea> FreezeArea { get; internal set; } = null!;

    public Template<Mine>? MinePrefab { get; internal set; }

    public Template<Laser>? LaserPrefab { get; internal set; }
}
