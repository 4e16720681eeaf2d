using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Settings;

namespace Sideslip.Game.Scene;

/// <summary>Makes the settings once per running game, read from the store; they keep their object across scene loads.</summary>
public static class SettingsBuilder
{
    public static void Build(GameData data)
    {
        using var scope = BuildScope.Begin();
        new SceneObject("Game Settings").AddComponent<GameSettings>();
    }
}
