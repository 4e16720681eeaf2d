using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Summary;

namespace Sideslip.Game.UI;

/// <summary>
/// The fail screen's picture of the run: its figures over a line chart of speed, drift score and police alive (each
/// scaled to its own top) with a mark at every level-up and at the death. Drawn from thin rectangles, each segment
/// one turned image; laid out when the screen shows and again when the window changes shape: beside the screen's
/// panel where the window is wide enough, else under the retry button, so it never covers the button or the income.
/// </summary>
public sealed class RunChart : Component
{
    /// <summary>Points of each line; longer runs show the highest sample of each stretch.</summary>
    public const int Points = 64;

    /// <summary>Canvas units of the screen's panel and retry button, which the chart keeps clear of.</summary>
    public const float PanelHalfWidth = 450f;
    public const float RetryBottom = -650f;

    private const float Margin = 40f;
    private const float LineWidth = 7f;
    private const float FigureRowHeight = 104f;

    /// <summary>The plot's top band, left to the legend.</summary>
    private const float LegendBand = 38f;

    public RunRecorder? run;
    public CanvasScaler scaler = null!;
    public RectTransform block = null!;
    public RectTransform plot = null!;
    public TextGraphic[] figures = [];
    public TextGraphic[] legends = [];

    /// <summary>The segments of each line, by series: speed, drift, police.</summary>
    public Image[][] lines = [];
    public Image[] markers = [];

    private readonly float[] _values = new float[Points];
    private readonly float[] _times = new float[Points];
    private int _laidOutWidth;
    private int _laidOutHeight;

    /// <summary>Where the chart sits now, in canvas units from the screen's centre; for the window tests.</summary>
    public Rect Placement { get; private set; }

    protected override void OnEnable() => Show();

    protected override void LateUpdate()
    {
        if (Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight)
        {
            Show();
        }
    }

    /// <summary>Fills the figures and draws the lines of the recorded run.</summary>
    public void Show()
    {
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        if (run is null)
        {
            return;
        }

        Place();
        var figure = CultureInfo.InvariantCulture;
        int seconds = (int)run.TimeSurvived;
        figures[0].Content = string.Format(figure, "{0}:{1:00}", seconds / 60, seconds % 60);
        figures[1].Content = ((int)run.BestDrift).ToString(figure);
        figures[2].Content = run.PoliceDestroyed.ToString(figure);
        figures[3].Content = run.LevelReached.ToString(figure);

        var samples = run.Samples;
        float end = samples.Length > 0 ? MathF.Max(samples[^1].Time, 1f) : 1f;
        // Points keep a line's width from the plot's edges, so no turned segment reaches past them.
        var size = plot.SizeDelta - new Vector2(2f * LineWidth, (2f * LineWidth) + LegendBand);
        for (int series = 0; series < lines.Length; series++)
        {
            int count = Resample(samples, series, end);
            float top = 0f;
            for (int i = 0; i < count; i++)
            {
                top = MathF.Max(top, _values[i]);
            }

            legends[series].Content = string.Format(figure, "{0} up to {1}", SeriesNames[series], (int)top);
            float scale = top > 0f ? size.Y / top : 0f;
            var segments = lines[series];
            for (int i = 0; i < segments.Length; i++)
            {
                bool shown = i + 1 < count;
                segments[i].SceneObject.SetActive(shown);
                if (shown)
                {
                    Segment(segments[i].RectTransform,
                        new Vector2(LineWidth + (_times[i] / end * size.X), LineWidth + (_values[i] * scale)),
                        new Vector2(LineWidth + (_times[i + 1] / end * size.X), LineWidth + (_values[i + 1] * scale)));
                }
            }
        }

        var marks = run.Markers;
        for (int i = 0; i < markers.Length; i++)
        {
            bool shown = i < marks.Length;
            markers[i].SceneObject.SetActive(shown);
            if (shown)
            {
                var rect = markers[i].RectTransform;
                rect.AnchoredPosition = new Vector2(LineWidth + (marks[i].Time / end * size.X), plot.SizeDelta.Y / 2f);
                rect.SizeDelta = new Vector2(marks[i].Kind == RunMarkerKind.Death ? 8f : 4f, plot.SizeDelta.Y);
                markers[i].Color = marks[i].Kind == RunMarkerKind.Death ? Scene.Palette.UiDanger : MarkerGreen;
            }
        }
    }

    private static readonly string[] SeriesNames = ["SPEED", "DRIFT", "POLICE"];
    private static readonly Color MarkerGreen = new(0.24f, 0.86f, 0.52f, 0.75f);

    /// <summary>The block's spot for this window: right of the panel when the canvas is wide, else under the retry button.</summary>
    private void Place()
    {
        float factor = scaler.ScaleFactor;
        float width = Screen.Width / factor;
        float height = Screen.Height / factor;
        float side = (width / 2f) - PanelHalfWidth - (2f * Margin);
        Vector2 centre;
        Vector2 size;
        if (side >= 700f)
        {
            size = new Vector2(MathF.Min(side, 1100f), MathF.Min(720f, height - (2f * Margin)));
            centre = new Vector2(PanelHalfWidth + Margin + (size.X / 2f), 60f);
        }
        else
        {
            float room = RetryBottom - Margin / 2f - (-height / 2f + Margin / 2f);
            size = new Vector2(MathF.Min(width - (2f * Margin), 1000f), Math.Clamp(room, 240f, 620f));
            centre = new Vector2(0f, RetryBottom - (Margin / 2f) - (size.Y / 2f));
        }

        block.AnchoredPosition = centre;
        block.SizeDelta = size;
        Placement = new Rect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
        // The plot fills what the figures leave.
        plot.SizeDelta = new Vector2(size.X - (2f * Margin), size.Y - FigureRowHeight - (1.25f * Margin));
        plot.AnchoredPosition = new Vector2(Margin, 0.75f * Margin);
    }

    /// <summary>Puts the series' values at up to <see cref="Points"/> times; returns how many.</summary>
    private int Resample(ReadOnlySpan<RunSample> samples, int series, float end)
    {
        if (samples.Length <= Points)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                _times[i] = samples[i].Time;
                _values[i] = Value(samples[i], series);
            }

            return samples.Length;
        }

        int next = 0;
        for (int point = 0; point < Points; point++)
        {
            float until = end * (point + 1) / Points;
            float highest = 0f;
            float time = 0f;
            for (; next < samples.Length && (samples[next].Time <= until || point == Points - 1); next++)
            {
                highest = MathF.Max(highest, Value(samples[next], series));
                time = samples[next].Time;
            }

            // A stretch with no sample (rounding at its edges) repeats the last point.
            bool empty = time == 0f && point > 0;
            _times[point] = empty ? _times[point - 1] : time;
            _values[point] = empty ? _values[point - 1] : highest;
        }

        return Points;
    }

    private static float Value(in RunSample sample, int series) => series switch
    {
        0 => sample.Speed,
        1 => sample.Drift,
        _ => sample.Police,
    };

    /// <summary>A thin rectangle from <paramref name="a"/> to <paramref name="b"/> (plot units from its bottom left).</summary>
    private static void Segment(RectTransform rect, Vector2 a, Vector2 b)
    {
        var d = b - a;
        rect.AnchoredPosition = (a + b) / 2f;
        // A little longer than the gap so neighbours join without a notch.
        rect.SizeDelta = new Vector2(d.Length() + LineWidth * 0.8f, LineWidth);
        rect.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
