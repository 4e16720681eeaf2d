using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;

namespace Sideslip.Game.Core;

/// <summary>Registry of the templates that abilities make copies of, on the game root.</summary>
public sealed class Assets
{
    public static Assets I => GameManager.I!.Assets;

    public Template<Missile>? MissilePrefab { get; internal set; }
}
