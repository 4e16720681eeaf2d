/*
 * Checks the analytics layer through what it leaves behind: log lines, stored counters and a file
 * of JSON lines. Start creates a host on the shared in-memory store, builds the analytics objects
 * and runs one frame; Restart disposes that host, which stands for quitting the game. Because the
 * store outlives the host, a second Start behaves like a later launch by the same player. One test
 * uses the full game instead, to tie the interstitial marker to finished levels.
 */
using System.Text.Json;
using Sideslip.Engine.Analytics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game.Analytics;
using Sideslip.Game.Data;
using Sideslip.Game.Scene;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class AnalyticsTests : IDisposable
{
    private const string Interstitial = "<color=blue>EVENT: Fake_interstitial </color>";

    /// <summary>
    /// Loaded once for the class; a test that needs other values passes its own data to Start.
    /// </summary>
    private static readonly GameData Data = GameData.Load();
    /// <summary>
    /// Kept across Restart, which is how lifetime counts and the first-session flag reach the next
    /// run.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly TempFolder _folder = new();
    private TestHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The interval is 30 seconds. Waits of 31 and 20 raise one marker, and a wait of exactly 30 is
    /// enough for a second. In the last case 29 is refused, 2 more make 31 and raise the first, and
    /// 30 after that raises the next, so a refused call does not restart the clock.
    /// </summary>
    [Theory]
    [InlineData(new[] { 31f, 20f }, 1)]
    [InlineData(new[] { 31f, 30f }, 2)]
    [InlineData(new[] { 10f, 15f }, 0)]
    [InlineData(new[] { 29f, 2f, 30f }, 2)]
    public void Interstitials_are_paced_by_real_time_from_the_start_of_the_game(float[] waits, int raised)
    {
        var host = Start();
        // With game time stopped, only real time can satisfy the interval.
        Time.Scale = 0f;
        foreach (float wait in waits)
        {
            host.RunFor(wait);
            AnalyticsManager.ShowInterstitial();
        }

        Assert.Equal(raised, host.Log.Count(Interstitial));
        Assert.Equal(raised, _store.GetInt(AnalyticsManager.LIFETIME_INTERSTITIAL_KEY));
    }

    [Fact]
    public void The_lifetime_count_keeps_growing_across_restarts_and_stops_at_the_largest_number()
    {
        // Each run raises one marker, so the number in the event name equals the run: 1 first,
        // then 2 read back from the store and increased.
        for (int run = 1; run <= 2; run++)
        {
            var host = Start();
            host.RunFor(31f);
            AnalyticsManager.ShowInterstitial();
            Assert.True(host.Log.Contains($"<color=blue>EVENT: LifetimeInterstitial_{run} </color>"));
            Restart();
        }

        // Starting from the largest int, one more marker must leave the count where it is instead
        // of wrapping to a negative number.
        _store.SetInt(AnalyticsManager.LIFETIME_INTERSTITIAL_KEY, int.MaxValue);
        var last = Start();
        last.RunFor(31f);
        AnalyticsManager.ShowInterstitial();

        Assert.Equal(int.MaxValue, _store.GetInt(AnalyticsManager.LIFETIME_INTERSTITIAL_KEY));
        Assert.True(last.Log.Contains($"<color=blue>EVENT: LifetimeInterstitial_{int.MaxValue} </color>"));
    }

    [Fact]
    public void Only_the_first_session_to_quit_writes_its_summary()
    {
        var first = Start();
        first.RunFor(31f);
        AnalyticsManager.ShowInterstitial();
        // The log is held separately because the summary is written while Restart disposes the
        // host, and Restart drops the host afterwards.
        var firstLog = first.Log;
        Restart();

        Assert.Equal(1, firstLog.Count("<color=blue>EVENT: First_Session_Level_-1 </color>"));
        Assert.Equal(1, firstLog.Count("<color=blue>EVENT: First_Session_Interstitial_Count_1 </color>"));
        Assert.True(AnalyticsStore.PlayedOnce(_store));

        var second = Start();
        var secondLog = second.Log;
        Restart();
        Assert.DoesNotContain(secondLog.Messages, m => m.Contains("First_Session", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_loads_keep_the_first_analytics_objects_and_remove_later_ones()
    {
        var host = Start();
        var manager = AnalyticsManager.Instance;
        var handler = AnalyticsHandler.instance;
        host.Host.Scenes.Register("Empty", () => { });
        // Loading an empty scene shows that the objects survive the change. Building again then
        // adds a second pair, and the next frame lets those duplicates go.
        host.Host.Scenes.LoadNow("Empty");
        AnalyticsBuilder.Build(Data, null);
        host.Frame();

        Assert.NotNull(manager);
        Assert.Same(manager, AnalyticsManager.Instance);
        Assert.Same(handler, AnalyticsHandler.instance);
        Assert.Equal(1, SceneObjectCount<AnalyticsManager>());
        Assert.Equal(1, SceneObjectCount<AnalyticsHandler>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void Showing_the_game_again_gives_back_the_time_scale_it_had_when_hidden(float scale)
    {
        Start();
        var events = (LocalAppEvents)AnalyticsHandler.instance!.appEvents;
        Time.Scale = scale;

        events.SetGameShown(false);
        Assert.Equal(0f, Time.Scale);
        // The second hide finds the scale already at 0 and must not remember that. With 0.4:
        // hiding stores 0.4 and sets 0, hiding again changes nothing, and showing brings back 0.4.
        events.SetGameShown(false);
        events.SetGameShown(true);

        Assert.Equal(scale, Time.Scale);
    }

    [Fact]
    public void The_analytics_file_holds_one_json_line_per_service_call()
    {
        string path = _folder.File(AnalyticsFile.FileName);
        Start(path);
        // The comma and quotes would break the line if the text were not escaped. This argument is
        // expected as both the name and the value of a field.
        AnalyticsHandler.SendEvent("chest", "opened, \"gold\"");
        // Quitting adds the session end line, so the file is read after it.
        Restart();

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(
            ["game_analytics_initialize", "game_analytics_session_start", "app_events_initialize", "app_events_activate_app", "app_events_log_event", "game_analytics_session_end"],
            lines.Select(l => l.GetProperty("name").GetString()));
        var fields = lines[4].GetProperty("fields");
        Assert.Equal("opened, \"gold\"", fields.GetProperty("opened, \"gold\"").GetString());
        Assert.Equal("chest", fields.GetProperty("event").GetString());
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void The_stored_setting_turns_the_file_off()
    {
        string path = _folder.File(AnalyticsFile.FileName);
        // The setting must be stored before Start, since it is the build that is given the file
        // path.
        _store.SetInt(AnalyticsBuilder.ANALYTICS_OFF_KEY, 1);
        Start(path);
        AnalyticsHandler.SendEvent("chest");
        Restart();

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_nothing_else()
    {
        // The parent folder does not exist, so opening the file fails. Several events follow, yet
        // one warning is expected and the marker is still raised.
        string path = Path.Combine(_folder.File("missing-folder"), AnalyticsFile.FileName);
        var host = Start(path);
        AnalyticsHandler.SendEvent("one");
        AnalyticsHandler.SendEvent("two");
        host.RunFor(31f);
        AnalyticsManager.ShowInterstitial();

        var problem = Assert.Single(host.Log.Problems);
        Assert.Equal(LogLevel.Warning, problem.Level);
        Assert.Contains("cannot be written", problem.Message, StringComparison.Ordinal);
        Assert.True(host.Log.Contains(Interstitial));
    }

    [Fact]
    public void Completed_levels_raise_the_paced_marker_and_failed_runs_do_not()
    {
        using var game = new GameFixture(store: _store);
        game.StartRun();
        // 31 seconds make a marker due, so its absence after the failed run comes from the failure
        // and not from the pacing.
        game.RunFor(31f);
        game.Session.Root.OnFail();
        game.Frames(3);
        Assert.Equal(0, game.Log.Count(Interstitial));

        game.Session.Root.OnSuccess();
        game.Frames(3);
        // This second success comes a few frames after the first, well inside the interval, so the
        // count stays at 1.
        game.Session.Root.OnSuccess();
        game.Frames(3);

        Assert.Equal(1, game.Log.Count(Interstitial));
        Assert.Equal(1, _store.GetInt(AnalyticsManager.LIFETIME_INTERSTITIAL_KEY));
    }

    [Fact]
    public void The_authored_interval_paces_the_marker()
    {
        using var copy = new DataCopy().Edit(AnalyticsData.FileName, "\"interstitialIntervalSeconds\": 30", "\"interstitialIntervalSeconds\": 10");
        var host = Start(data: GameData.Load(copy.Folder));
        // With an interval of 10, the wait of 11 raises a marker, 9 is too short, and 2 more bring
        // it to 11 since the last one, which gives two.
        foreach (float wait in (ReadOnlySpan<float>)[11f, 9f, 2f])
        {
            host.RunFor(wait);
            AnalyticsManager.ShowInterstitial();
        }

        Assert.Equal(2, host.Log.Count(Interstitial));
    }

    /// <summary>
    /// The host comes first because the analytics objects are built into its running engine.
    /// Without a path no analytics file is asked for.
    /// </summary>
    private TestHost Start(string? file = null, GameData? data = null)
    {
        _host = new TestHost(store: _store);
        AnalyticsBuilder.Build(data ?? Data, file);
        _host.Frame();
        return _host;
    }

    /// <summary>
    /// Clearing the field keeps Dispose from disposing the same host again.
    /// </summary>
    private void Restart()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>
    /// Inactive objects are searched as well, and those already destroyed are left out by IsAlive.
    /// </summary>
    private static int SceneObjectCount<T>()
        where T : Component
    {
        var found = new List<T>();
        SceneObject.FindObjectsOfType(found, includeInactive: true);
        return found.Count(c => c.IsAlive);
    }

    private static class AnalyticsStore
    {
        public static bool PlayedOnce(IKeyValueStore store) => store.GetInt(AnalyticsManager.PLAYED_ONCE_KEY) == 1;
    }
}
