/*
 * Builds the pause canvas, with its pause and settings pages stacked in one panel, and the main
 * menu's way into the settings. Build creates the PauseScreen component before the pages because
 * their buttons bind to its methods. BuildSettingsPanel turns the Rows table into controls through
 * BuildRow and Arrow, whose presses reach SettingsPanel.Step. MainMenu must already be in the
 * context with its canvasGroup set, since a button is attached under it.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Sound;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>
/// The pause screen over everything: a dimmed window with a panel that holds either resume, settings and quit, or
/// the settings rows (label, arrows round the value) and back. The panel fits the 1080 × 1920 units every window
/// shape gives a canvas. The main menu gets a SETTINGS button that opens the settings alone.
/// </summary>
internal static class PauseScreenBuilder
{
    private const float PanelWidth = 940f;
    /// <summary>
    /// The distance from one row to the next, not the height of a bar: bars are 18 units lower,
    /// 110, which leaves that gap between them.
    /// </summary>
    private const float RowHeight = 128f;

    /// <summary>
    /// The order here is the order on screen from top to bottom. The enum value, not the position
    /// in this table, picks the slot in the panel's arrays, so entries can be reordered without
    /// touching SettingsPanel.
    /// </summary>
    private static readonly (SettingsPanel.Row Row, string Label)[] Rows =
    [
        (SettingsPanel.Row.MasterVolume, "VOLUME"),
        (SettingsPanel.Row.MusicVolume, "MUSIC"),
        (SettingsPanel.Row.EffectsVolume, "EFFECTS"),
        (SettingsPanel.Row.InterfaceScale, "INTERFACE SIZE"),
        (SettingsPanel.Row.FullScreen, "FULL SCREEN"),
        (SettingsPanel.Row.ColourSafe, "COLOUR-SAFE"),
        (SettingsPanel.Row.FrameTime, "FRAME TIME"),
    ];

    public static void Build(SceneContext context)
    {
        var canvas = Ui.Canvas("Pause Screen", 90);
        canvas.SceneObject.AddComponent<CanvasFit>();
        // The panel and a margin: a larger interface scale may enlarge it as far as that fits.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ContentSize = new Vector2(1000f, 1640f);
        var content = Ui.Stretch("Content", canvas.Transform);
        Ui.Image(Ui.Stretch("Dim", content.Transform), null, new Color(0.03f, 0.04f, 0.07f, 0.72f), raycastTarget: true);
        // A little low, clear of the top bar of the playing screen.
        var panel = Ui.Rect("Panel", content.Transform, Ui.Centre, new Vector2(0f, -60f), new Vector2(PanelWidth, 1500f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);

        // The component sits on the canvas while its screen field is the Content child, so hiding
        // the content leaves the component's own object active.
        var pause = canvas.SceneObject.AddComponent<PauseScreen>();
        pause.screen = content.SceneObject;
        pause.pausePanel = BuildPausePanel(panel.Transform, pause).SceneObject;
        pause.settingsPanel = BuildSettingsPanel(panel.Transform, pause);
        context.Add(pause);

        // In the main menu's top right corner, above the title: the settings for a player with only a mouse.
        var menu = context.Get<MainMenu>().canvasGroup.Transform;
        // The button belongs to the main menu's group, not to this canvas, so it fades and takes
        // input with the menu. It calls OpenSettingsAlone, while the button on the pause page
        // calls OpenSettings.
        Ui.Button("Menu Settings", menu, Ui.TopRight, new Vector2(-40f, -40f), new Vector2(300f, 100f), "SETTINGS", Palette.UiXp)
            .OnClick.Bind(pause.OpenSettingsAlone);
    }

    private static RectTransform BuildPausePanel(Transform parent, PauseScreen pause)
    {
        var root = Ui.Stretch("Pause Panel", parent);
        Ui.ShadowedText("Paused", root.Transform, Ui.Top, new Vector2(0f, -150f), new Vector2(860f, 180f), "PAUSED", 140f, Palette.UiText);
        // The centres below are 220 units apart, which leaves 50 between buttons 170 high.
        var size = new Vector2(640f, 170f);
        var resume = Ui.Button("Resume", root.Transform, Ui.Centre, new Vector2(0f, 170f), size, "RESUME", Palette.UiAccent);
        var settings = Ui.Button("Settings", root.Transform, Ui.Centre, new Vector2(0f, -50f), size, "SETTINGS", Palette.UiXp);
        var quit = Ui.Button("Quit", root.Transform, Ui.Centre, new Vector2(0f, -270f), size, "QUIT GAME", Palette.UiMuted);
        resume.OnClick.Bind(pause.Resume);
        settings.OnClick.Bind(pause.OpenSettings);
        quit.OnClick.Bind(pause.Quit);
        // Listed from top to bottom, as on the screen; keep both orders the same when adding a
        // button.
        pause.buttons = [resume, settings, quit];
        Hint(root.Transform, "ESC TO RESUME");
        return root;
    }

    private static SettingsPanel BuildSettingsPanel(Transform parent, PauseScreen pause)
    {
        var root = Ui.Stretch("Settings Panel", parent);
        Ui.ShadowedText("Settings Title", root.Transform, Ui.Top, new Vector2(0f, -50f), new Vector2(860f, 150f), "SETTINGS", 110f, Palette.UiText);
        var panel = root.SceneObject.AddComponent<SettingsPanel>();
        // Both arrays are indexed by the enum value cast to int, so the values in Rows must cover
        // 0 to Rows.Length - 1 once each. A larger value would throw, and a skipped one would
        // leave a null entry.
        panel.values = new Text[Rows.Length];
        panel.rows = new Image[Rows.Length];
        // BuildRow paints the bars in this same colour, so they look unpicked from the start;
        // change the two together.
        panel.rowColour = Palette.UiTrack;
        panel.pickedColour = new Color(0.31f, 0.76f, 1f, 0.3f);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (row, label) = Rows[i];
            (panel.rows[(int)row], panel.values[(int)row]) = BuildRow(root.Transform, panel, row, label, 420f - i * RowHeight);
        }

        Ui.Button("Back", root.Transform, Ui.Bottom, new Vector2(0f, 140f), new Vector2(520f, 140f), "BACK", Palette.UiAccent).OnClick.Bind(pause.CloseSettings);
        Hint(root.Transform, "ESC TO CLOSE");
        // Both pages stretch over the same panel, so this one starts off and leaves the pause page
        // showing.
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Positions run from the row's left edge: label 40 to 470, down arrow 480 to 576, value 580 to
    /// 740, up arrow 750 to 846, within a row 860 wide. The returned pill and value text go into
    /// the panel's arrays.
    /// </summary>
    private static (Image Back, Text Value) BuildRow(Transform parent, SettingsPanel panel, SettingsPanel.Row row, string label, float y)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = Ui.Rect(label, parent, Ui.Centre, new Vector2(0f, y), new Vector2(PanelWidth - 80f, RowHeight - 18f));
        var back = Ui.Image(rect, Sprites.Pill, Palette.UiTrack);
        Ui.Text(Ui.Rect($"{label} Label", rect.Transform, left, new Vector2(40f, 0f), new Vector2(430f, 80f), left), label, 46f, Palette.UiText, TextAlignment.MiddleLeft);
        // The lambda captures this call's panel and row, so each arrow changes its own setting by
        // one step down or up.
        Arrow(rect.Transform, $"{label} Down", Sprites.ArrowLeft, 480f, () => panel.Step(row, -1));
        // Empty until the settings panel writes the current setting through its values array.
        var value = Ui.Text(Ui.Rect($"{label} Value", rect.Transform, left, new Vector2(580f, 0f), new Vector2(160f, 80f), left), string.Empty, 50f, Palette.UiAccent);
        Arrow(rect.Transform, $"{label} Up", Sprites.ArrowRight, 750f, () => panel.Step(row, 1));
        return (back, value);
    }

    /// <summary>
    /// Assembles a round button by hand: the circle takes the touches, the icon on top is only a
    /// picture, and the click sound is bound along with the action.
    /// </summary>
    private static void Arrow(Transform parent, string name, string sprite, float x, Action onClick)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = Ui.Rect(name, parent, left, new Vector2(x, 0f), new Vector2(96f, 96f), left);
        Ui.Image(rect, Sprites.Circle, Palette.UiXp, raycastTarget: true);
        Ui.Image(Ui.Rect($"{name} Icon", rect.Transform, Ui.Centre, Vector2.Zero, new Vector2(60f, 60f)), sprite, Palette.UiInk);
        var button = rect.SceneObject.AddComponent<Button>();
        SoundBoard.BindClick(button);
        button.OnClick.Bind(onClick);
    }

    private static void Hint(Transform parent, string text) =>
        Ui.Text(Ui.Rect($"{text} Hint", parent, Ui.Bottom, new Vector2(0f, 50f), new Vector2(860f, 60f)), text, 38f, Palette.UiMuted);
}
