using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Scene;

/// <summary>The game root, first so that every later component finds the managers through it, and its registry of
/// managers, last.</summary>
internal static class RootBuilder
{
    public static void Build(SceneContext context) => context.Add(new SceneObject("Game").AddComponent<GameManager>());

    public static void WireManagers(SceneContext context)
    {
        context.Get<GameManager>().Managers = new Managers(
            context.Get<CameraManager>(),
            context.Get<UIManager>(),
            context.Get<LevelManager>(),
            context.Get<MechanicManager>(),
            context.Get<SaveLoadManager>(),
            context.Get<GameSpeedController>(),
            context.Get<PoliceSpawner>());
    }
}
