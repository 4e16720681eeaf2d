/*
 * Checks the recorder that samples a run, the JSON summary written when the run ends, and the
 * chart drawn from it on the fail screen. The recorder is compared with the live car, drift and
 * police values on the frame a sample is taken, and the file is then compared with the recorder.
 * Some tests use the shared fixture, while those needing a summary path, a log sink or a window
 * size start a GameSession themselves and begin the run with a tap. Every game here steps its own
 * frames, so run times follow from frame counts.
 */
using System.Text.Json;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Summary;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>The run recorder over a scripted run, the summary file it writes, and the paths that file refuses.</summary>
public sealed class RunSummaryTests : IDisposable
{
    /// <summary>
    /// Gives each test case an empty directory of its own, so a test can assert exactly which files
    /// a run leaves behind.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scripted_run_is_sampled_each_second_with_what_the_car_the_drift_and_the_police_showed_then()
    {
        using var game = new GameFixture();
        var session = game.Session;
        var recorder = Recorder(session);
        var body = session.Car.GetComponent<Rigidbody>()!;
        var drift = session.Car.GetComponent<DriftChecker>()!;
        game.Frames(30);
        Assert.False(recorder.Started);
        Assert.True(recorder.Samples.IsEmpty, "nothing is recorded on the menu");

        game.StartRun();
        // The sample for time 0 is taken while the run starts, before the loop can watch for it,
        // so it is added here.
        var seen = new List<RunSample> { recorder.Samples[0] };
        // At 60 frames a second this is 5.5 seconds, which ends halfway between two samples. The
        // level-up at frame 150 falls at 2.5 seconds.
        for (int frame = 0; frame < 60 * 5 + 30; frame++)
        {
            if (frame == 150)
            {
                session.Car.XpManager.LevelUp();
            }

            int before = recorder.Samples.Length;
            game.Frames(1);
            // A grown buffer means a sample was taken during this very frame, so the live values
            // still match it. A frame later the car would have moved on.
            if (recorder.Samples.Length > before)
            {
                var sample = recorder.Samples[^1];
                Assert.Equal(body.Velocity.Length(), sample.Speed, 3);
                Assert.Equal(drift.CurrentDriftAmount, sample.Drift, 3);
                Assert.Equal(session.Police.Polices.Count, sample.Police);
                seen.Add(sample);
            }
        }

        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], seen.Select(s => s.Time));
        // The sample at time 0 is skipped because the car has not yet had time to gain speed.
        Assert.True(seen.Skip(1).All(s => s.Speed > 1f), "the car drives by itself");
        Assert.True(seen.Max(s => s.Police) > 0, "the first wave came");

        session.Car.HpManager.HP = 0;
        game.Frames(1);
        float survived = recorder.TimeSurvived;
        // Two more seconds after the death must change neither the survival time nor the number of
        // samples.
        game.Frames(120);

        Assert.True(recorder.Ended);
        Assert.Equal(survived, recorder.TimeSurvived);
        Assert.InRange(survived, 5.5f - 0.05f, 5.55f);
        Assert.Equal(survived, recorder.Samples[^1].Time);
        // Six samples on the whole seconds 0 to 5, plus a closing one at the moment of death.
        Assert.Equal(7, recorder.Samples.Length);
        var markers = recorder.Markers.ToArray();
        Assert.Equal(2, markers.Length);
        Assert.Equal(RunMarkerKind.LevelUp, markers[0].Kind);
        Assert.Equal(1, markers[0].Level);
        Assert.InRange(markers[0].Time, 2.45f, 2.55f);
        Assert.Equal(new RunMarker(survived, RunMarkerKind.Death, 1), markers[1]);
        Assert.Equal(1, recorder.LevelReached);
        Assert.Equal("LEVEL 1", AbilityUI.Instance!.levelIndicator.Content);
        Assert.Equal(Police.TotalDeadPoliceCount, recorder.PoliceDestroyed);
        // The best drift can peak between two samples, so it may exceed the sampled values but
        // never fall below them.
        Assert.True(recorder.BestDrift >= seen.Max(s => s.Drift));
    }

    /// <summary>
    /// When the buffer fills, every other sample is dropped and the step doubles: times 0, 1, 2, 3
    /// become 0, 2 and sampling goes on every 2 seconds. Memory stays bounded, and the samples
    /// still cover the whole run evenly.
    /// </summary>
    [Fact]
    public void A_run_longer_than_the_buffer_keeps_every_other_sample_at_a_doubled_step_without_growing()
    {
        using var game = new GameFixture();
        var recorder = Recorder(game.Session);
        // Without this the police could end the run long before the buffer fills.
        game.Session.Car.HpManager.IsUntouchable = true;
        game.StartRun();

        // Runs past the buffer's capacity by 100 samples at the first step, enough for exactly one
        // doubling. The coarse quarter-second step keeps the long run quick.
        game.Session.RunFor(RunRecorder.SampleCapacity + 100f, 0.25f);

        Assert.Equal(2f, recorder.Step);
        var times = recorder.Samples.ToArray().Select(s => s.Time).ToArray();
        Assert.InRange(times.Length, RunRecorder.SampleCapacity / 2, RunRecorder.SampleCapacity);
        // Compares all the times with an even grid, which would expose a gap or a duplicate where
        // the thinned samples meet the new ones.
        Assert.Equal(Enumerable.Range(0, times.Length).Select(i => i * 2f), times);
        Assert.InRange(recorder.TimeSurvived - times[^1], 0f, 2f);
    }

    [Fact]
    public void The_summary_file_holds_the_figures_samples_and_markers_of_the_run_just_ended_and_each_run_replaces_it()
    {
        string path = _folder.File("run.json");
        // The old content is deliberately longer than the new. If the file were overwritten in
        // place without being cut, the leftover tail would make the JSON parsing below fail.
        File.WriteAllText(path, "an older file, longer than the summary of a short run would be " + new string('x', 20_000));
        using var session = GameSession.Start(new GameSessionOptions { Seed = 7, SummaryFile = path, OpenStore = () => new MemoryKeyValueStore() });
        var recorder = Recorder(session);
        // Two frames come before the tap so that the menu is there to receive it; the frame after
        // the tap starts the run.
        session.Step(2);
        session.Pointer.Tap(GameFixture.ScreenCentre);
        session.Step(1);
        session.RunFor(3.3f);
        Assert.False(File.ReadAllText(path).StartsWith('{'), "nothing is written before the run ends");

        session.Car.HpManager.HP = 0;
        session.Step(1);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        // The file keeps two decimals, so the recorder's value is rounded the same way before the
        // comparison.
        Assert.Equal(Math.Round(recorder.TimeSurvived, 2), root.GetProperty("timeSurvived").GetDouble(), 3);
        Assert.Equal(Math.Round(recorder.BestDrift, 2), root.GetProperty("bestDrift").GetDouble(), 3);
        Assert.Equal(recorder.PoliceDestroyed, root.GetProperty("policeDestroyed").GetInt32());
        Assert.Equal(0, root.GetProperty("levelReached").GetInt32());
        Assert.Equal(1, root.GetProperty("sampleStep").GetDouble());
        var samples = root.GetProperty("samples").EnumerateArray().ToArray();
        Assert.Equal(recorder.Samples.Length, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            var sample = recorder.Samples[i];
            Assert.Equal(Math.Round(sample.Time, 2), samples[i].GetProperty("time").GetDouble(), 3);
            Assert.Equal(Math.Round(sample.Speed, 2), samples[i].GetProperty("speed").GetDouble(), 3);
            Assert.Equal(Math.Round(sample.Drift, 2), samples[i].GetProperty("drift").GetDouble(), 3);
            Assert.Equal(sample.Police, samples[i].GetProperty("police").GetInt32());
        }

        // No level was gained in this run, so the death is the only marker and carries level 0.
        var death = Assert.Single(root.GetProperty("markers").EnumerateArray());
        Assert.Equal("death", death.GetProperty("kind").GetString());
        Assert.Equal(0, death.GetProperty("level").GetInt32());
        Assert.Equal(Math.Round(recorder.TimeSurvived, 2), death.GetProperty("time").GetDouble(), 3);
        // The folder holds the summary and nothing else, so no temporary file may be left behind
        // after writing.
        Assert.Equal([_folder.File("run.json")], _folder.FileNames().Select(_folder.File));
    }

    /// <summary>
    /// The three names stand for an existing directory, a file inside a directory that does not
    /// exist, and a symbolic link to an existing file. In each case the game must keep running.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("missing/run.json")]
    [InlineData("link.json")]
    public void A_summary_path_that_is_no_plain_writable_file_costs_one_warning_and_touches_nothing(string name)
    {
        string target = _folder.File("target.json");
        File.WriteAllText(target, "kept");
        Directory.CreateDirectory(_folder.File("folder"));
        File.CreateSymbolicLink(_folder.File("link.json"), target);
        var log = new LogCapture();
        using var session = GameSession.Start(new GameSessionOptions
        {
            Seed = 7, SummaryFile = _folder.File(name), LogSinks = [log], OpenStore = () => new MemoryKeyValueStore(),
        });
        session.Step(2);
        session.Pointer.Tap(GameFixture.ScreenCentre);
        session.Step(60);

        session.Car.HpManager.HP = 0;
        // Two seconds of frames after the death show that the failed write is not tried and
        // reported again on each frame.
        session.Step(120);

        // Single also rules out any other problem in the log, such as an error raised alongside
        // the warning.
        var warning = Assert.Single(log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Could not write the run summary to {_folder.File(name)}", warning.Message);
        // Shows that the link was not followed: writing through it would have replaced the
        // target's content.
        Assert.Equal("kept", File.ReadAllText(target));
        Assert.False(Directory.Exists(_folder.File("missing")));
        Assert.True(Directory.Exists(_folder.File("folder")));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.File("folder")));
    }

    /// <summary>
    /// The sizes run from narrow portrait through square to wide landscape, because a layout that
    /// fits one shape can overlap in another.
    /// </summary>
    [Theory]
    [InlineData(411, 960)]
    [InlineData(360, 960)]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(960, 540)]
    [InlineData(1260, 540)]
    public void The_fail_screen_chart_fits_the_window_and_keeps_off_the_panel_and_the_retry_button(int width, int height)
    {
        using var session = GameSession.Start(new GameSessionOptions
        {
            Seed = 7, OpenStore = () => new MemoryKeyValueStore(), ScreenWidth = width, ScreenHeight = height,
        });
        session.Step(2);
        // The tap uses the centre of this case's window, since the fixture's constant belongs to
        // its own screen size.
        session.Pointer.Tap(new System.Numerics.Vector2(width / 2f, height / 2f));
        session.Step(1);
        session.RunFor(4f);
        session.Car.HpManager.HP = 0;
        var fail = session.Managers.UIManager.fail!;
        // Waits for ActiveInHierarchy, so the button's parents have to be active too, and gives up
        // after 600 frames.
        for (int frame = 0; frame < 600 && !fail.tryAgainButton.ActiveInHierarchy; frame++)
        {
            session.Step(1);
        }

        var chart = fail.SceneObject.GetComponentInChildren<Sideslip.Game.UI.RunChart>()!;
        var box = chart.block.ScreenRect;
        var panel = fail.SceneObject.Transform.Find("Panel")!.SceneObject.GetComponent<Sideslip.Engine.Interface.RectTransform>()!.ScreenRect;
        var retry = fail.tryAgainButton.GetComponent<Sideslip.Engine.Interface.RectTransform>()!.ScreenRect;

        Assert.True(box.X >= 0f && box.Y >= 0f && box.XMax <= width && box.YMax <= height, $"{box} inside the {width}x{height} window");
        Assert.False(Overlap(box, panel), $"{box} clear of the panel {panel} with the income");
        Assert.False(Overlap(box, retry), $"{box} clear of the retry button {retry}");
        // Guards against a chart that avoids the other elements only by squeezing its plot to
        // almost nothing.
        Assert.True(chart.plot.ScreenRect.Height > box.Height / 3f, "a plot under the figures");
        Assert.True(chart.lines[0][0].SceneObject.ActiveSelf, "the speed line drawn");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 and another starting at X 100 count as clear of each other.
    /// </summary>
    private static bool Overlap(Sideslip.Engine.Core.Rect a, Sideslip.Engine.Core.Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The recorder sits on the same scene object as the police component, so it is looked up from
    /// there.
    /// </summary>
    private static RunRecorder Recorder(GameSession session) => session.Police.GetComponent<RunRecorder>()!;
}
