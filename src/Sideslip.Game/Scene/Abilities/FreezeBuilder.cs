using Sideslip.Game.Core;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The freeze ability's snowball and area template, in the root's references.</summary>
internal static class FreezeBuilder
{
    public static void Build(SceneContext context) => context.Get<GameManager>().References.FreezeArea = FreezeAreaTemplate.Build();
}
