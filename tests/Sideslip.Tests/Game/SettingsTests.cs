/*
 * Runs games one after another on a single in-memory store, so a setting changed in one game can
 * be looked for in the next. Start builds the game and disposes the one before it; settings are
 * then changed through the panel or through GameSettings.I, and results are read from the store,
 * the palette's targets and the canvases. Values meant to be loaded have to be in the store before
 * Start is called.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Settings;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class SettingsTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    /// <summary>
    /// Null until Start is called, which lets a test fill the store first.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Settings_stepped_on_the_panel_are_stored_and_a_new_game_starts_with_them_applied()
    {
        var game = Start();
        var panel = SceneObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        panel.Step(SettingsPanel.Row.MasterVolume, -1);
        panel.Step(SettingsPanel.Row.MusicVolume, 1);
        panel.Step(SettingsPanel.Row.EffectsVolume, -1);
        panel.Step(SettingsPanel.Row.InterfaceScale, 1);
        panel.Step(SettingsPanel.Row.InterfaceScale, 1);
        panel.Step(SettingsPanel.Row.FullScreen, 1);
        // Expected to end up on although the step is -1: a switch row turns over in either
        // direction.
        panel.Step(SettingsPanel.Row.ColourSafe, -1);
        panel.Step(SettingsPanel.Row.FrameTime, 1);
        game.Dispose();

        // Read from the store itself after the game is gone, so the value cannot come from a live
        // settings object.
        Assert.Equal(70, _store.GetInt(GameSettings.MASTER_VOLUME_KEY));
        var next = Start();
        // Fetched after the second Start, so that it is the new game's settings that are compared.
        var settings = GameSettings.I!;
        Assert.Equal((70, 70, 90, 120, true, true, true),
            (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume, settings.InterfaceScale, settings.FullScreen, settings.ColourSafe, settings.ShowFrameTime));
        // The setting is a percentage and the host takes a factor: 120 becomes 1.2.
        Assert.Equal(1.2f, next.Session.Host.InterfaceScale, 4);
        var palette = SceneObject.FindObjectOfType<ColourSafePalette>()!;
        Assert.Equal(palette.safeSiren, SceneObject.FindObjectOfType<LightBarFlasher>()!.redOn);
        next.StartRun();
        next.Frames(2);
        Assert.Equal(palette.safeHealthy, palette.healthBar.fill.Color);
    }

    [Fact]
    public void The_colour_safe_switch_recolours_at_once_and_back()
    {
        var game = Start();
        game.StartRun();
        game.Frames(2);
        var palette = SceneObject.FindObjectOfType<ColourSafePalette>()!;
        var usual = palette.healthBar.fill.Color;

        GameSettings.I!.ColourSafe = true;
        // No frame runs between the switch and this check, so the recolouring has to happen within
        // the setter.
        Assert.Equal(palette.safeHealthy, palette.healthBar.fill.Color);
        Assert.Equal(palette.safeScore, palette.driftScore.Color);
        game.Session.Car.HpManager.HP = 20;
        game.Frames(2);
        Assert.Equal(palette.safeLow, palette.healthBar.fill.Color);

        GameSettings.I.ColourSafe = false;
        // HP is still 20, so switching back gives the ordinary low colour and not the one
        // remembered at the start.
        Assert.Equal(palette.low, palette.healthBar.fill.Color);
        // Were the two colours equal, the first check above would pass without any recolouring.
        Assert.NotEqual(usual, palette.safeHealthy);
    }

    [Theory]
    [InlineData(GameSettings.MASTER_VOLUME_KEY, -40, 0)]
    [InlineData(GameSettings.MASTER_VOLUME_KEY, 400, 100)]
    [InlineData(GameSettings.INTERFACE_SCALE_KEY, 10, 90)]
    [InlineData(GameSettings.INTERFACE_SCALE_KEY, 1000, 150)]
    public void Stored_values_out_of_range_read_as_the_nearest_allowed(string key, int stored, int expected)
    {
        _store.SetInt(key, stored);
        Start();
        var s = GameSettings.I!;
        // Keys other than the master volume's are read as the interface scale, so a case for a
        // third setting needs its own branch here.
        Assert.Equal(expected, key == GameSettings.MASTER_VOLUME_KEY ? s.MasterVolume : s.InterfaceScale);
    }

    [Fact]
    public void Stepping_past_the_ends_stays_at_the_ends()
    {
        Start();
        var panel = SceneObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        // Twenty steps are more than enough to reach either end, wherever the values start.
        for (int i = 0; i < 20; i++)
        {
            panel.Step(SettingsPanel.Row.EffectsVolume, 1);
            panel.Step(SettingsPanel.Row.InterfaceScale, -1);
        }

        Assert.Equal((100, 90), (GameSettings.I!.EffectsVolume, GameSettings.I.InterfaceScale));
    }

    [Theory]
    [InlineData(960, 540, 150, 1.5f, 1.1707f)] // the pause panel's 1640 units of height fill the window's 1920 at 117 %
    [InlineData(960, 540, 90, 0.9f, 0.9f)]
    [InlineData(540, 960, 150, 1f, 1.08f)] // the panel's 1000 units of width fill the window's 1080 at 108 %
    public void The_interface_scale_grows_small_overlays_only_where_the_window_has_room_and_shrinks_all(int width, int height, int percent, float hudGrowth, float screenGrowth)
    {
        var game = Start();
        game.Session.Host.SetScreenSize(width, height);
        game.Frames(2);
        var hud = Canvas("Playing Screen");
        var pause = Canvas("Pause Screen");
        // Taken after the resize has settled, so the ratios below show the percentage alone. At 90
        // both canvases shrink to 0.9; at 150 the playing screen grows by half in landscape and
        // not at all in portrait.
        float hudBefore = hud.ScaleFactor;
        float pauseBefore = pause.ScaleFactor;

        GameSettings.I!.InterfaceScale = percent;
        Assert.Equal(hudGrowth, hud.ScaleFactor / hudBefore, 3);
        Assert.Equal(screenGrowth, pause.ScaleFactor / pauseBefore, 3);
    }

    private static Canvas Canvas(string name)
    {
        var canvases = new List<Canvas>();
        // Inactive canvases are included because the pause screen is not open here. Single then
        // fails on a missing or doubled name.
        SceneObject.FindObjectsOfType(canvases, includeInactive: true);
        return canvases.Single(c => c.SceneObject.Name == name);
    }

    private GameFixture Start()
    {
        // The store is kept while the game is replaced. A test may already have disposed its game,
        // so the fixture has to accept a second Dispose.
        _game?.Dispose();
        return _game = new GameFixture(store: _store);
    }
}
