/*
 * Builds the canvas that a FrameTimeOverlay component draws into and gives it the panel, bars and
 * figure texts through its fields. Build makes the bars and the figure grid, and Limit adds the
 * reference lines on the scale set by FrameTimeOverlay.GraphTop. Bars start at zero fill and
 * figures at "0"; new values are the component's work.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>
/// Makes the frame-time overlay once per running game, on a canvas above every screen, in the bottom left corner:
/// the graph (a filled bar per frame, lines at 16.7 and 33 ms) over two rows of figures.
/// </summary>
public static class FrameTimeOverlayBuilder
{
    private const float BarWidth = 3f;
    private const float GraphHeight = 240f;

    /// <summary>
    /// The position in this list is the index into overlay.figures, so the order must agree with
    /// what the overlay writes there. The grid has room for two rows of three: a seventh label
    /// would land at y = 84 - 144 = -60, below the panel.
    /// </summary>
    private static readonly string[] Labels = ["FPS", "POLICE", "BODIES", "DRAWS", "PARTICLES", "BYTES/FRAME"];

    public static void Build(GameData data)
    {
        // Stays open until Build returns, so the objects below are all made inside it.
        using var scope = BuildScope.Begin();
        var canvas = Ui.Canvas("Frame Time Overlay", 200);
        var overlay = canvas.SceneObject.AddComponent<FrameTimeOverlay>();
        float graphWidth = FrameTimeOverlay.Frames * BarWidth;
        // The graph has 20 units on either side. Upwards, the figures end at 152, the graph spans
        // 160 to 400 and the title 406 to 442, within the height of 450.
        var panel = Ui.Rect("Frame Time Panel", canvas.Transform, Vector2.Zero, new Vector2(16f, 16f), new Vector2(graphWidth + 40f, 450f), Vector2.Zero);
        Ui.Image(panel, null, new Color(0.02f, 0.03f, 0.05f, 0.78f));
        overlay.panel = panel.SceneObject;
        var p = panel.Transform;
        var title = Ui.Rect("Title", p, Ui.TopLeft, new Vector2(20f, -8f), new Vector2(graphWidth, 36f), Ui.TopLeft);
        Ui.Text(title, "FRAME TIME (F3)", 26f, Palette.UiMuted, TextAlignment.MiddleLeft);

        var graph = Ui.Rect("Graph", p, Vector2.Zero, new Vector2(20f, 160f), new Vector2(graphWidth, GraphHeight), Vector2.Zero);
        Ui.Image(graph, null, Palette.UiTrack);
        overlay.bars = new Image[FrameTimeOverlay.Frames];
        for (int i = 0; i < overlay.bars.Length; i++)
        {
            var rect = Ui.Rect($"Bar {i}", graph.Transform, Vector2.Zero, new Vector2(i * BarWidth, 0f), new Vector2(BarWidth, GraphHeight), Vector2.Zero);
            var bar = Ui.Image(rect, null, Palette.UiHp);
            // The rect keeps the full graph height and FillAmount, from 0 to 1, sets how much of
            // it shows, so a new frame time needs no layout change.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Vertical;
            bar.FillAmount = 0f;
            overlay.bars[i] = bar;
        }

        Limit(graph.Transform, graphWidth, 1f / 60f, "16.7 ms");
        Limit(graph.Transform, graphWidth, 1f / 30f, "33 ms");

        overlay.figures = new TextGraphic[Labels.Length];
        for (int i = 0; i < Labels.Length; i++)
        {
            // Integer division picks the row and the remainder the column: index 4 gives column 1,
            // row 1, so x is 20 plus a third of the graph and y is 84 - 72 = 12.
            var cell = new Vector2(20f + (i % 3 * graphWidth / 3f), 84f - (i / 3 * 72f));
            var label = Ui.Rect($"{Labels[i]} Label", p, Vector2.Zero, cell + new Vector2(0f, 40f), new Vector2(graphWidth / 3f, 28f), Vector2.Zero);
            Ui.Text(label, Labels[i], 22f, Palette.UiMuted, TextAlignment.MiddleLeft);
            var value = Ui.Rect($"{Labels[i]} Value", p, Vector2.Zero, cell, new Vector2(graphWidth / 3f, 40f), Vector2.Zero);
            overlay.figures[i] = Ui.Text(value, "0", 36f, Palette.UiText, TextAlignment.MiddleLeft);
        }
    }

    /// <summary>A thin line across the graph at <paramref name="seconds"/>, named at its right end.</summary>
    private static void Limit(Transform graph, float width, float seconds, string name)
    {
        // GraphTop seconds maps to the graph's full height, and a longer time would land above it.
        // Were GraphTop 0.05, a sixtieth of a second would lie at 80 of 240 units.
        float y = seconds / FrameTimeOverlay.GraphTop * GraphHeight;
        // Lowered by half its thickness of 2, so the line is centred on y.
        var line = Ui.Rect($"{name} Line", graph, Vector2.Zero, new Vector2(0f, y - 1f), new Vector2(width, 2f), Vector2.Zero);
        Ui.Image(line, null, new Color(1f, 1f, 1f, 0.55f));
        var label = Ui.Rect($"{name} Label", graph, Vector2.Zero, new Vector2(width - 4f, y + 2f), new Vector2(140f, 26f), new Vector2(1f, 0f));
        Ui.Text(label, name, 22f, Palette.UiText, TextAlignment.BottomRight);
    }
}
