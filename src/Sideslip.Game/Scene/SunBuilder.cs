using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene;

/// <summary>The one directional light; the levels colour it.</summary>
internal static class SunBuilder
{
    public static void Build(SceneContext context)
    {
        var sun = context.Add(new SceneObject("Sun").AddComponent<Light>());
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
    }
}
