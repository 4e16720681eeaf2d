using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Settings;

namespace Sideslip.Game.UI;

/// <summary>
/// The frame-time overlay: a bar for each of the last <see cref="Frames"/> real frame steps against the 16.7 ms and
/// 33 ms lines, and the figures of the last frame (frames per second over the graph, police alive, physics bodies,
/// draw calls, particles, bytes allocated). F3 and the settings' switch show it. It keeps listening while hidden so
/// that the graph is full when it shows; shown, it sets each bar's fill and colour and, four times a second, the
/// figures from texts made once, so it allocates nothing.
/// </summary>
public sealed class FrameTimeOverlay : Component
{
    public const int Frames = 240;

    /// <summary>The graph's top, in seconds: three lines of 16.7 ms.</summary>
    public const float GraphTop = 0.05f;

    private const float FigureInterval = 0.25f;

    public SceneObject panel = null!;
    public Image[] bars = [];

    /// <summary>Values of the figures, in order: fps, police, bodies, draw calls, particles, bytes.</summary>
    public TextGraphic[] figures = [];

    private static readonly Color Smooth = new(0.24f, 0.86f, 0.52f);
    private static readonly Color Slow = new(1f, 0.77f, 0.24f);
    private static readonly Color Late = new(1f, 0.3f, 0.37f);

    private readonly float[] _steps = new float[Frames];
    private int _next;
    private int _filled;
    private float _sum;
    private float _untilFigures;
    private bool _shown;
    private Action<GameSettings> _onSettings = null!;

    public bool Shown => _shown;

    /// <summary>Frames per second over the frames in the graph.</summary>
    public int FramesPerSecond => _sum > 0f ? (int)MathF.Round(_filled / _sum) : 0;

    public void Toggle()
    {
        if (GameSettings.I is { } settings)
        {
            settings.ShowFrameTime = !settings.ShowFrameTime;
        }
        else
        {
            Show(!_shown);
        }
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads = true;
        _onSettings = settings => Show(settings.ShowFrameTime);
        Show(false);
    }

    protected override void Start() => GameSettings.I?.Follow(_onSettings);

    protected override void OnDestroy() => GameSettings.I?.Unfollow(_onSettings);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            Toggle();
        }

        float step = Time.UnscaledDelta;
        _sum += step - _steps[_next];
        _steps[_next] = step;
        _next = (_next + 1) % Frames;
        _filled = Math.Min(_filled + 1, Frames);
        if (!_shown)
        {
            return;
        }

        for (int i = 0; i < Frames; i++)
        {
            float t = _steps[(_next + i) % Frames];
            var bar = bars[i];
            bar.FillAmount = t / GraphTop;
            bar.Color = t <= 1f / 60f + 0.0005f ? Smooth : t <= 1f / 30f + 0.0005f ? Slow : Late;
        }

        _untilFigures -= step;
        if (_untilFigures <= 0f)
        {
            _untilFigures = FigureInterval;
            ShowFigures();
        }
    }

    private void Show(bool shown)
    {
        _shown = shown;
        panel.SetActive(shown);
        if (shown)
        {
            _untilFigures = 0f;
        }
    }

    private void ShowFigures()
    {
        var counters = Host.Current.Counters;
        int police = GameManager.I is { Managers: { } managers } ? managers.PoliceManager.Polices.Count : 0;
        figures[0].Content = NumberStrings.Of(FramesPerSecond);
        figures[1].Content = NumberStrings.Of(police);
        figures[2].Content = NumberStrings.Of(counters.PhysicsBodies);
        figures[3].Content = NumberStrings.Of(counters.DrawCalls);
        figures[4].Content = NumberStrings.Of(counters.Particles);
        figures[5].Content = NumberStrings.Of(counters.AllocatedBytesLastFrame);
    }
}
