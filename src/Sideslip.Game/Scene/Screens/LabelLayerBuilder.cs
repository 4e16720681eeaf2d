using System.Numerics;
using Sideslip.Game.Core;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The full-window layer of labels that follow world objects, above the playing screen.</summary>
internal static class LabelLayerBuilder
{
    public static void Build(SceneContext context)
    {
        var canvas = Ui.Canvas("Label Layer", 1);
        canvas.SceneObject.AddComponent<CanvasFit>();
        var layer = Ui.Stretch("Labels", canvas.Transform);
        layer.Pivot = Vector2.Zero;
        context.LabelLayer = layer;
    }
}
