/*
 * Builds the summary block on the given canvas and registers a RunChart that holds its parts.
 * Segments and marks are made as one-unit images at the plot's lower left corner, to be placed
 * later through the chart's arrays. Figures and legends likewise start with placeholder texts.
 * FailScreenBuilder calls Build while making its own canvas, which must carry a CanvasScaler.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Summary;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The fail screen's run summary: figures, legend and a plot whose segments and marks are all made here, once.</summary>
internal static class RunChartBuilder
{
    /// <summary>
    /// The index here is the index into chart.figures, and the count sets the column widths.
    /// </summary>
    private static readonly string[] Captions = ["TIME", "BEST DRIFT", "WRECKED", "LEVEL"];

    /// <summary>Line colours by series (speed, drift, police): white, the accent yellow, the police blue.</summary>
    private static readonly Color[] SeriesColors = [Palette.UiText, Palette.UiAccent, Palette.UiXp];

    public static RunChart Build(SceneContext context, Canvas canvas)
    {
        var block = Ui.Rect("Run Summary", canvas.Transform, Ui.Centre, Vector2.Zero, new Vector2(1000f, 300f), Ui.Centre);
        Ui.Image(block, Sprites.Panel, Palette.UiPanel);
        var chart = context.Add(block.SceneObject.AddComponent<RunChart>());
        chart.scaler = canvas.GetComponent<CanvasScaler>()!;
        chart.block = block;
        var b = block.Transform;

        chart.figures = new TextGraphic[Captions.Length];
        for (int i = 0; i < Captions.Length; i++)
        {
            // Anchors each column at the middle of its share: with four captions 0.125, 0.375,
            // 0.625 and 0.875, or 250 units apart in a block 1000 wide, so texts of 240 leave 10
            // between them.
            var column = new Vector2((i + 0.5f) / Captions.Length, 1f);
            var value = Ui.Rect($"{Captions[i]} Value", b, column, new Vector2(0f, -20f), new Vector2(240f, 56f), Ui.Top);
            chart.figures[i] = Ui.Text(value, "0", 50f, Palette.UiText);
            var caption = Ui.Rect($"{Captions[i]} Caption", b, column, new Vector2(0f, -78f), new Vector2(240f, 32f), Ui.Top);
            Ui.Text(caption, Captions[i], 26f, Palette.UiMuted);
        }

        var plot = Ui.Rect("Plot", b, Vector2.Zero, new Vector2(40f, 40f), new Vector2(920f, 120f), Vector2.Zero);
        chart.plot = plot;
        Ui.Image(Ui.Stretch("Plot Back", plot.Transform), null, Palette.UiTrack);

        chart.markers = new Image[RunRecorder.MarkerCapacity];
        for (int i = 0; i < chart.markers.Length; i++)
        {
            chart.markers[i] = Ui.Image(Ui.Rect($"Mark {i}", plot.Transform, Vector2.Zero, Vector2.Zero, Vector2.One, Ui.Centre), null, Palette.UiHp);
        }

        chart.lines = new Image[SeriesColors.Length][];
        for (int series = 0; series < SeriesColors.Length; series++)
        {
            // A line through n points has n - 1 segments. The outer index of chart.lines is the
            // series, the inner one the segment.
            var segments = new Image[RunChart.Points - 1];
            for (int i = 0; i < segments.Length; i++)
            {
                // The centre pivot lets a segment be placed by the midpoint of its two points.
                segments[i] = Ui.Image(Ui.Rect($"Line {series}.{i}", plot.Transform, Vector2.Zero, Vector2.Zero, Vector2.One, Ui.Centre), null, SeriesColors[series]);
            }

            chart.lines[series] = segments;
        }

        // The legend sits in the plot's top band, which the lines keep clear of.
        chart.legends = new TextGraphic[SeriesColors.Length];
        for (int i = 0; i < SeriesColors.Length; i++)
        {
            // The 3 must follow the number of series: a fourth legend would start at the plot's
            // right edge.
            var legend = Ui.Rect($"Legend {i}", plot.Transform, new Vector2(i / 3f, 1f), new Vector2(14f, -4f), new Vector2(300f, 34f), Ui.TopLeft);
            chart.legends[i] = Ui.Text(legend, "", 26f, SeriesColors[i], TextAlignment.MiddleLeft);
        }

        return chart;
    }
}
