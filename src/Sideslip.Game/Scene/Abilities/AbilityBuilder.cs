using Sideslip.Game.Abilities;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The run's ability owner, on the managers' object; each ability's own builder comes after it.</summary>
internal static class AbilityBuilder
{
    public static void Build(SceneContext context) => context.Add(context.ManagersObject.AddComponent<AbilityHandler>());
}
