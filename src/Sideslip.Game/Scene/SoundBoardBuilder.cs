using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Sound;

namespace Sideslip.Game.Scene;

/// <summary>Makes the sound board once per running game; it keeps its object, and its listener, across scene loads.</summary>
public static class SoundBoardBuilder
{
    public static void Build(GameData data)
    {
        using var scope = BuildScope.Begin();
        var board = new SceneObject("Sound Board").AddComponent<SoundBoard>();
        board.sirenRange = data.Get<SoundData>().SirenRange;
    }
}
