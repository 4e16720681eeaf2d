/*
 * Checks the fail screen's run chart and the frame-time overlay by pixel counts in the last frame
 * of a real program run. For the fail screen, FindFrame steps a session without a window until the
 * retry button shows, and notes where the chart and the button lie. Run then starts the program
 * for just that many frames and loads its screenshot. This works only while both runs get the same
 * seed, bot skill, window size, tables and stored values. Rectangles from the session have y up
 * and are turned into screenshot boxes before counting.
 */
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Rect = Sideslip.Engine.Core.Rect;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Settings;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>
/// The run summary on the fail screen and the frame-time overlay, as a player sees them in windows of three shapes.
/// Each test finds its moment in the seeded bot run without a window, with the same window size, then lets the program
/// run up to it and looks at the last frame; the pictures stay in window-shots/ to be looked at.
/// </summary>
public sealed class RunSummaryWindowTests : IDisposable
{
    /// <summary>
    /// Serves the overlay test; the fail screen cases bring a seed of their own.
    /// </summary>
    private const int Seed = 3;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(360, 960, 4)]
    [InlineData(540, 960, 7)]
    [InlineData(960, 540, 11)]
    public void The_fail_screen_draws_the_run_chart_clear_of_the_retry_button_and_writes_the_summary_file(int width, int height, int seed)
    {
        // The same folder of tables goes to the session and to the program, or their runs would
        // part and the frame number would mean nothing.
        using var tables = DataCopy.ShortRun();
        Moment moment = default;
        int frame = FindFrame(seed, width, height, tables.Folder, session =>
        {
            // The fail screen alone is not enough: frames on which its retry button is still
            // inactive are passed over.
            if (session.Managers.UIManager.ActiveScreen is not FailScreen { tryAgainButton.ActiveInHierarchy: true } fail)
            {
                return false;
            }

            // The search includes inactive objects, so a hidden chart is still found and its
            // absence shows up in the pixel counts.
            var chart = fail.SceneObject.GetComponentInChildren<RunChart>(includeInactive: true)!;
            // The boxes are taken inside the callback because FindFrame disposes the session
            // before it returns.
            moment = new Moment(
                ToShot(chart.block.ScreenRect, height), ToShot(fail.tryAgainButton.GetComponent<Sideslip.Engine.Interface.RectTransform>()!.ScreenRect, height),
                ToShot(fail.incomeText.RectTransform.ScreenRect, height));
            return true;
        });
        string summary = _folder.File("run.json");

        var shot = Run(seed, frame, width, height, [], $"fail-summary-{width}x{height}", "--summary", summary, "--tables", tables.Folder);

        // A third of the box is enough, since the label and the rounded shape take some of the
        // yellow; a chart lying over the button would push the count below it.
        Assert.True(Count(shot, moment.Retry, GameColors.IsAccentYellow) > moment.Retry.Area / 3, "the yellow TRY AGAIN button, uncovered");
        Assert.True(Count(shot, moment.Chart, IsWhite) > 150, "white figures and the speed line in the summary");
        Assert.True(Count(shot, moment.Chart, GameColors.IsAccentYellow) > 40, "the yellow drift line");
        Assert.True(Count(shot, moment.Chart, GameColors.IsDarkPanel) > moment.Chart.Area / 4, "the summary's dark panel under its lines");
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.True(json.RootElement.GetProperty("timeSurvived").GetDouble() > 1.0);
        Assert.True(json.RootElement.GetProperty("samples").GetArrayLength() > 1);
        Assert.Equal("death", json.RootElement.GetProperty("markers").EnumerateArray().Last().GetProperty("kind").GetString());
    }

    [WindowTheory]
    [InlineData(360, 960)]
    [InlineData(960, 540)]
    public void The_stored_setting_shows_the_frame_time_overlay_with_its_graph_and_figures(int width, int height)
    {
        // No search is needed here: the stored value turns the overlay on, so a fixed number of
        // frames will do.
        var shot = Run(Seed, 240, width, height, [(GameSettings.FRAME_TIME_KEY, 1)], $"frame-time-{width}x{height}");

        // The panel in the bottom left corner: bars of a steady 60 fps run in green below the 16.7 ms line.
        int cornerWidth = width / 2;
        // The corner is the left half of the bottom third: at 960 × 540 it is 480 wide and runs
        // from row 360 down to 540.
        int cornerTop = height - (height / 3);
        var corner = new Box(0, cornerTop, cornerWidth, height - cornerTop);
        Assert.True(Count(shot, corner, IsBarGreen) > 500, "the frame bars");
        Assert.True(Count(shot, corner, IsWhite) > 200, "the figures and the limit lines' names");
    }

    private static int Count(Screenshot shot, Box box, Func<Color, bool> test) => shot.Count(box.X, box.Y, box.Width, box.Height, test);

    private static bool IsWhite(Color c) => c.R > 225 && c.G > 225 && c.B > 225;

    private static bool IsBarGreen(Color c) => c.G > 150 && c.R < 120 && c.B is > 60 and < 170;

    /// <summary>A screen rectangle (pixels, y up) as a box of the screenshot (y down).</summary>
    private static Box ToShot(Rect rect, int height) =>
        new((int)rect.X, height - (int)MathF.Ceiling(rect.YMax), (int)rect.Width, (int)rect.Height);

    /// <summary>
    /// Returns the number of steps taken, counted from 1, which is what the program's frame
    /// argument expects. It gives up with an exception after 3,600 steps, so a run that misses the
    /// moment fails instead of hanging.
    /// </summary>
    private static int FindFrame(int seed, int width, int height, string tables, Func<GameSession, bool> moment)
    {
        var store = new MemoryKeyValueStore();
        // These options mirror the arguments that Run passes; a change to one side has to be made
        // on the other too.
        using var session = GameSession.Start(new GameSessionOptions
        {
            Seed = seed, Autoplay = true, BotSkill = BotSkill.Novice, OpenStore = () => store, ScreenWidth = width, ScreenHeight = height,
            DataDirectory = tables,
        });
        for (int frame = 1; frame <= 60 * 60; frame++)
        {
            session.Step();
            if (moment(session))
            {
                return frame;
            }
        }

        throw new InvalidOperationException("The bot's run never reached the moment the test looks for.");
    }

    private Screenshot Run(int seed, int frames, int width, int height, (string Key, int Value)[] save, string name, params string[] more)
    {
        string data = _folder.File("data");
        // The store is closed at the end of this block, before the program opens the same file.
        using (var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.StoreFileName)))
        {
            foreach (var (key, value) in save)
            {
                store.SetInt(key, value);
            }
        }

        string path = _folder.File("shot.png");
        var arguments = new List<string>
        {
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--autoplay", "novice", "--screenshot", path, "--data-dir", data, "--windowed", $"{width}x{height}",
        };
        arguments.AddRange(more);
        var result = DesktopProcess.Run(arguments, timeoutSeconds: 300);
        // Checked before the picture is touched, so a crash is reported with the program's own
        // error text and not as a missing file.
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        File.Copy(path, Path.Combine(shots, $"{name}.png"), overwrite: true);
        return Screenshot.Load(path);
    }

    /// <summary>
    /// Filled by the search callback on the frame it accepts; until then its boxes are empty.
    /// </summary>
    private readonly record struct Moment(Box Chart, Box Retry, Box Income);

    private readonly record struct Box(int X, int Y, int Width, int Height)
    {
        public int Area => Width * Height;
    }
}
