using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>The root of a level template: the mechanics of the level, in the order they are played.</summary>
public sealed class Level : Component
{
    public Mechanic[] LevelMechanics { get; internal set; } = [];
}
