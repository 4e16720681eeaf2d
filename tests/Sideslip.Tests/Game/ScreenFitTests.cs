/*
 * Starts whole game sessions at many window sizes, drives them by taps, key presses and simulated
 * time to each screen, and measures the rectangles found there. AssertInside walks the canvases
 * and checks what is drawn against the window, while AssertApart compares two elements looked up
 * by name. Sessions use a fixed seed and are disposed by the test that asked for them. Time must
 * be run after each input, because the screens fade and a rectangle is meaningful only once its
 * screen has come up.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game;
using Sideslip.Game.UI;

namespace Sideslip.Tests.Game;

/// <summary>Every screen laid out in windows from 9:24 portrait to 21:9 landscape: nothing cut off, nothing on top of the top bar.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// Width comes first, then height. A theory runs once for each pair, so a layout that breaks at
    /// one aspect alone fails under that window's own numbers.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 360, 960 }, { 411, 960 }, { 432, 960 }, { 540, 960 }, { 600, 960 }, { 1024, 1280 }, { 1280, 1024 }, { 960, 540 },
        { 1260, 540 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_the_playing_screen_and_the_fail_screen_stay_inside_the_window_and_clear_of_the_top_bar(int width, int height)
    {
        using var session = GameSession.Start(new GameSessionOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
        session.Step(90);
        AssertInside(width, height, "the main menu");
        AssertApart("Wallet", "Chest Percent");

        // The point is relative to the window, so it scales with it: in 360 x 960 the tap lands at
        // (180, 432).
        session.Pointer.Tap(new Vector2(width * 0.5f, height * 0.45f));
        // Half-way through the change: the menu fading out, the playing screen fading in.
        session.RunFor(0.5f);
        AssertInside(width, height, "the start of the run");
        AssertApart("Wallet", "Top Panel");

        // Emptying the car's HP is the way into the fail screen; the retry button turning active
        // is the sign that the screen is ready.
        session.Car.HpManager.HP = 0;
        var retry = session.Managers.UIManager.fail!.tryAgainButton;
        for (int frame = 0; !retry.ActiveSelf; frame++)
        {
            // The bound turns a screen that never comes into a failed test instead of an endless
            // loop: the button has 600 steps to appear.
            Assert.True(frame < 600, "The fail screen never offered its retry.");
            session.Step();
        }

        // The loop ends as soon as the button is active, so one more frame runs before anything is
        // measured.
        session.Step();
        AssertInside(width, height, "the fail screen");
        AssertApart("Panel", "Top Panel");
        AssertApart("Try Again", "Top Panel");
        var panel = Shown("Panel");
        foreach (string icon in (string[])["Police Wrecked Icon", "Income Icon", "Loot Icon"])
        {
            var shown = Shown(icon);
            // Icons need 3 % of the panel's width free at the left and right, 12 units for a panel
            // 400 wide; vertically, touching the edge is enough.
            float margin = panel.Width * 0.03f;
            Assert.True(
                shown.X >= panel.X + margin && shown.XMax <= panel.XMax - margin && shown.Y >= panel.Y && shown.YMax <= panel.YMax,
                $"'{icon}' at {shown} is not well inside the fail screen's panel at {panel}.");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_ability_slots_lie_against_the_top_panel_and_clear_of_the_drift_score(int width, int height)
    {
        using var session = InRun(width, height);
        // Rectangles are read directly below, so the layout is brought up to date first;
        // AssertInside, which does this itself, is not called here.
        Canvas.ForceUpdateCanvases();

        var panel = Shown("Top Panel");
        foreach (string group in (string[])["Active Slots", "Passive Slots"])
        {
            AssertApart(group, "Top Panel");
            AssertApart(group, "Drift Score Value");
            var slots = Shown(group);
            Assert.True(slots.X >= -0.5f && slots.XMax <= width + 0.5f, $"'{group}' at {slots} leaves a {width} x {height} window.");
            // Beside the panel, level with its middle, or close under it.
            bool beside = MathF.Abs(slots.Center.Y - panel.Center.Y) < 1f;
            // Y grows upwards. For a panel from 800 to 900 the slots' top edge has to lie between
            // 750 and 800, unless their centre is within one unit of the panel's 850.
            Assert.True(beside || (slots.YMax < panel.Y && panel.Y - slots.YMax < panel.Height / 2f), $"'{group}' at {slots} is neither beside nor just under the panel at {panel}.");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_garage_and_the_upgrade_screen_stay_inside_the_window_and_Space_leaves_them(int width, int height)
    {
        foreach (bool garage in new[] { true, false })
        {
            // Each screen gets a session of its own, so the second is reached from a freshly
            // opened menu and not from whatever the first left behind.
            using var session = GameSession.Start(new GameSessionOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
            session.Step(90);
            var menu = (MainMenu)session.Managers.UIManager.ActiveScreen!;
            (garage ? menu.changeCarButton : menu.upgradesButton)!.Press();
            // The menu fades out in a second, then the screen fades in.
            session.RunFor(2f);

            // Without this check a press that did nothing would go unseen: the menu would be
            // measured in the other screen's place and pass.
            Assert.NotSame(menu, session.Managers.UIManager.ActiveScreen);
            AssertInside(width, height, garage ? "the garage" : "the upgrade screen");

            // Space leaves for the menu, as the screen's back button does.
            session.Pointer.PressKey(Key.Space);
            session.RunFor(2f);
            Assert.Same(menu, session.Managers.UIManager.ActiveScreen);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_success_screen_stays_inside_the_window(int width, int height)
    {
        using var session = InRun(width, height);
        // Success is called on the root directly, which spares the test from driving a whole
        // level.
        session.Root.OnSuccess();
        session.RunFor(2.5f);

        Assert.True(session.Managers.UIManager.success!.nextLevelButton.SceneObject.ActiveSelf);
        AssertInside(width, height, "the success screen");
        AssertApart("Next Level", "Top Panel");
        AssertApart("Emoji", "Top Panel");
    }

    /// <summary>A session in a window of that size, a second and a half into a run started from the menu.</summary>
    private static GameSession InRun(int width, int height)
    {
        // The caller owns the returned session and has to dispose it. The 90 steps let the menu
        // open before the tap that starts the run.
        var session = GameSession.Start(new GameSessionOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
        session.Step(90);
        session.Pointer.Tap(new Vector2(width * 0.5f, height * 0.45f));
        session.RunFor(1.5f);
        return session;
    }

    /// <summary>Every element of the screens (the world's labels aside, which follow cars off screen) lies in the window.</summary>
    private static void AssertInside(int width, int height, string moment)
    {
        // Pending layout is settled first, otherwise the loop could measure positions from before
        // the last change.
        Canvas.ForceUpdateCanvases();
        foreach (var canvas in Canvas.InDrawOrder)
        {
            if (canvas.SceneObject.Name == "Label Layer")
            {
                continue;
            }

            foreach (var graphic in canvas.Graphics)
            {
                // Hidden elements are passed over, since screens that are not showing may rest
                // anywhere.
                if (!graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                var rect = Drawn(graphic.RectTransform);
                // Half a unit of slack absorbs rounding: in a window 360 wide a right edge at
                // 360.5 passes and one at 360.6 fails.
                Assert.True(
                    rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                    $"At {moment} in a {width} x {height} window '{graphic.SceneObject.Name}' lies at {rect}.");
            }
        }
    }

    /// <summary>The box around what is drawn: a turned element's turned rectangle.</summary>
    private static Rect Drawn(RectTransform element)
    {
        var rect = element.ScreenRect;
        if (element.ScreenRotation == 0f)
        {
            return rect;
        }

        // ScreenRotation is in degrees and CreateRotation wants radians. The turn goes around the
        // element's pivot: a 100 x 20 box turned 90 degrees about its centre yields a box 20 wide
        // and 100 high.
        var turn = Matrix3x2.CreateRotation(element.ScreenRotation * MathF.PI / 180f, element.ScreenPivot);
        Vector2[] corners = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.X, rect.YMax), new(rect.XMax, rect.YMax)];
        var turned = corners.Select(c => Vector2.Transform(c, turn)).ToArray();
        // The smallest and largest coordinates may come from different corners, so each axis is
        // reduced on its own.
        var min = turned.Aggregate(Vector2.Min);
        var max = turned.Aggregate(Vector2.Max);
        return new Rect(min, max - min);
    }

    /// <summary>
    /// Compares the unturned rectangles, unlike AssertInside, which takes rotation into account.
    /// </summary>
    private static void AssertApart(string name, string other)
    {
        var a = Shown(name);
        var b = Shown(other);
        // Strict comparisons let edges touch: spans 0 to 10 and 10 to 20 count as apart. An
        // overlap needs both axes to cross.
        bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        Assert.False(overlap, $"'{name}' at {a} overlaps '{other}' at {b}.");
    }

    /// <summary>
    /// A missing name throws with that name in the message, so a renamed element cannot slip
    /// through a check unnoticed.
    /// </summary>
    private static Rect Shown(string name) =>
        (SceneObject.Find(name) ?? throw new InvalidOperationException($"Nothing named '{name}' shows.")).GetComponent<RectTransform>()!.ScreenRect;
}
