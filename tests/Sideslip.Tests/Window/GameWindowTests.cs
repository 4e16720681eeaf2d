/*
 * Checks the game's screens by counting coloured pixels in the last frame of a separate windowed
 * process. Except for the menu test, which uses a fixed frame, each test describes its moment as a
 * condition on the session; FindFrame steps a headless bot run until it holds, and Run repeats
 * that run in the window for as many frames. This works only while both use the same seed, bot
 * skill and data tables, so a change to one side must be made to the other. The rectangles are
 * tied to the window's layout.
 */
using System.Globalization;
using Raylib_cs;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.UI;
using Sideslip.Game;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>
/// The game in its window, as a player sees it: the menu after start, a chase mid-drift, the fail screen. A seeded
/// bot run with a fixed step draws the same frames as the same run without a window, so each test first finds its
/// moment headless, then lets the program run up to it and looks at the last frame.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the headless search and the windowed run; a frame number found with one seed means
    /// nothing under another.
    /// </summary>
    private const int Seed = 1;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void After_start_the_menu_shows_its_title_hint_and_hand_over_the_car_on_the_road()
    {
        // Without autoplay nobody starts the run, so the menu is still up at frame 150.
        var shot = Run(frames: 150, autoplay: false);

        Assert.True(shot.Count(60, 150, 420, 90, IsHeroOrange) > 3000, "the title SIDESLIP in the hero colour");
        Assert.True(shot.Count(60, 820, 420, 50, c => c.R > 230 && c.G > 230 && c.B > 230) > 1500, "the white hint text on its panel");
        Assert.True(shot.Count(60, 820, 420, 50, GameColors.IsDarkPanel) > 4000, "the hint's dark panel");
        Assert.True(shot.Count(80, 640, 380, 170, c => c.R > 235 && c.G > 235 && c.B > 235) > 800, "the white hand");
        Assert.True(shot.Count(220, 560, 100, 110, IsHeroOrange) > 800, "the car in its hero colour, low in the frame");
        Assert.True(shot.Count(0, 300, 540, 300, IsAsphalt) > 20000, "the road around the car");
    }

    [WindowFact]
    public void Mid_drift_the_window_shows_the_chase_and_the_drift_score_while_marks_and_smoke_are_out()
    {
        // Each condition stands for something the picture needs: a score well past the smoke
        // limit, no screen over the chase, marks and smoke already out, and the score text almost
        // fully faded in.
        int frame = FindFrame((session, checker) =>
            checker.IsDrifting && checker.CurrentDriftAmount > session.Data.Get<DriftData>().SmokeLimit + 40f &&
            session.Managers.UIManager.ActiveScreen is null &&
            TrailPoints(session) > 4 && checker.smokeParticles[0].ParticleCount > 3 &&
            checker.UI!.canvasGroup.Alpha > 0.95f);

        var shot = Run(frame, autoplay: true);

        Assert.True(shot.Count(130, 120, 280, 150, GameColors.IsAccentYellow) > 1200, "the drift score in accent yellow");
        Assert.True(shot.Count(0, 120, 540, 840, IsHeroOrange) > 400, "the player's car");
        Assert.True(shot.Count(0, 120, 540, 840, IsPoliceWhite) > 1500, "white police cars on the chase");
        Assert.True(shot.Count(20, 20, 500, 90, GameColors.IsDarkPanel) > 15000, "the playing screen's top panel");
    }

    [WindowFact]
    public void After_the_last_ram_the_fail_screen_shows_busted_and_the_retry_button()
    {
        // The same table folder must go to both the search and the window, or the frames would not
        // match; it has to exist until the process has ended.
        using var tables = DataCopy.ShortRun();
        // The frame the button appears in: the bot presses it in the next one.
        int frame = FindFrame(
            (session, _) => session.Managers.UIManager.ActiveScreen is FailScreen fail && fail.tryAgainButton.ActiveInHierarchy,
            tables.Folder);

        var shot = Run(frame, autoplay: true, tables.Folder);

        Assert.True(shot.Count(60, 250, 420, 110, GameColors.IsDangerRed) > 2500, "BUSTED! in red");
        Assert.True(shot.Count(120, 700, 300, 60, GameColors.IsAccentYellow) > 6000, "the yellow TRY AGAIN button");
        Assert.True(shot.Count(60, 360, 420, 260, c => c.R > 230 && c.G > 230 && c.B > 230) > 800, "the white figures");
    }

    [WindowFact]
    public void At_a_level_up_three_cards_show_their_pictures_names_and_green_figures_under_the_heading()
    {
        // Three cards of which two or more upgrade an ability in use: those carry a green figure.
        int frame = FindFrame((_, _) => AbilityUI.Instance is { } ui && ui.ShownCards.Length == 3 && Upgrades(ui.ShownCards) >= 2);

        // The picture is taken ten frames after the cards first match, so they must still be open
        // by then.
        var shot = Run(frame + 10, autoplay: true);

        Assert.True(shot.Count(100, 240, 340, 75, GameColors.IsAccentYellow) > 3000, "the heading LEVEL UP! in accent yellow");
        // Vertical middles of the cards, 145 apart; for 445 the panel check covers rows 405 to 484
        // and the picture check rows 400 to 489.
        int[] middles = [445, 590, 735];
        foreach (int y in middles)
        {
            Assert.True(shot.Count(260, y - 40, 220, 80, GameColors.IsDarkPanel) > 4000, $"the dark card at y {y}");
            // A card may have either backdrop colour, so both count towards the same limit.
            Assert.True(shot.Count(57, y - 45, 98, 90, c => IsHeroOrange(c) || IsPassiveBlue(c)) > 1500, $"the card's backdrop at y {y}");
            Assert.True(shot.Count(57, y - 45, 98, 90, c => c.R > 235 && c.G > 235 && c.B > 235) > 300, $"the white ability picture at y {y}");
        }

        // Looks only from each card's middle downwards, and asks for two cards because the search
        // promised no more than two upgrades.
        Assert.True(middles.Count(y => shot.Count(130, y, 360, 50, IsTextGreen) > 150) >= 2, "the green figures of the cards");
    }

    [WindowFact]
    public void During_play_the_slot_row_shows_the_abilities_in_use_and_not_the_empty_slots()
    {
        // Wants a filled first slot in both rows and an empty last active slot, then rules out
        // whatever could cover or dim the row: open cards, the continue image, slowed time and an
        // active screen.
        int frame = FindFrame((session, _) =>
            AbilityUI.Instance is { } ui && ui.activeAbilityIcons[0].IsFilled && ui.passiveAbilityIcons[0].IsFilled && !ui.activeAbilityIcons[^1].IsFilled &&
            !ui.cardParent.ActiveSelf && !ui.continueImage.SceneObject.ActiveSelf && Sideslip.Engine.Core.Time.Scale >= 1f &&
            session.Managers.UIManager.ActiveScreen is null);

        var shot = Run(frame, autoplay: true);

        Assert.True(shot.Count(54, 125, 48, 48, IsSlotOrange) > 300, "the first active slot in its orange backdrop");
        Assert.True(shot.Count(279, 125, 48, 48, IsPassiveBlue) > 800, "the first passive slot in its blue backdrop");
        // The counterpart of the first slot's check: the same size of square, but nearly no orange
        // allowed.
        Assert.True(shot.Count(212, 125, 48, 48, IsSlotOrange) < 50, "the last active slot still locked");
    }

    /// <summary>
    /// Compares ratios instead of fixed levels, so darker orange passes too: (100, 60, 40) does, as
    /// 100 is above both 96 and 80.
    /// </summary>
    private static bool IsSlotOrange(Color c) => c.R > 80 && c.R > c.G * 1.6f && c.R > c.B * 2f;

    private static int Upgrades(ReadOnlySpan<AbilityCard> cards)
    {
        int upgrades = 0;
        foreach (var card in cards)
        {
            // An upgrade is recognised by the colour tag in its text, so the search depends on
            // that markup.
            upgrades += card.upgrades.Content.Contains("<color=", StringComparison.Ordinal) ? 1 : 0;
        }

        return upgrades;
    }

    private static bool IsPassiveBlue(Color c) => c.B > 200 && c.R < 130 && c.G is > 100 and < 190;

    private static bool IsTextGreen(Color c) => c.G > 180 && c.R < 120 && c.B < 120;

    /// <summary>
    /// The gap between red and green keeps yellow out: (230, 120, 40) passes with 110, (200, 150,
    /// 50) fails with 50.
    /// </summary>
    private static bool IsHeroOrange(Color c) => c.R > 190 && c.G is > 70 and < 170 && c.B < 100 && c.R - c.G > 60;

    private static bool IsPoliceWhite(Color c) => c.R > 200 && c.G > 200 && c.B > 200 && Math.Abs(c.R - c.B) < 30;

    /// <summary>
    /// Accepts red from 49 to 127 and green from 62 to 140, with blue above red to keep the tint
    /// cool.
    /// </summary>
    private static bool IsAsphalt(Color c) => Math.Abs(c.R - 88) < 40 && Math.Abs(c.G - 101) < 40 && c.B > c.R;

    private static int TrailPoints(GameSession session) =>
        session.Car.GetComponentsInChildren<TrailRenderer>().Sum(t => t.PointCount);

    /// <summary>The first frame of the seeded bot run, without a window, at which <paramref name="moment"/> holds.</summary>
    private static int FindFrame(Func<GameSession, DriftChecker, bool> moment, string? tables = null)
    {
        // The novice skill must match the "--autoplay novice" argument that Run passes.
        using var session = GameSession.Start(new GameSessionOptions { Seed = Seed, Autoplay = true, BotSkill = BotSkill.Novice, DataDirectory = tables });
        var checker = session.Car.GetComponent<DriftChecker>()!;
        // Counts from 1 and steps before testing, so the result is the number of frames played and
        // can be passed to "--frames" as it is. The search gives up after 3,600 frames.
        for (int frame = 1; frame <= 60 * 60; frame++)
        {
            session.Step();
            if (moment(session, checker))
            {
                return frame;
            }
        }

        // Fails loudly here, so a changed bot run is not mistaken for a drawing fault.
        throw new InvalidOperationException("The bot's run never reached the moment the test looks for.");
    }

    private Screenshot Run(int frames, bool autoplay, string? tables = null)
    {
        // One fixed name is enough, since xUnit makes a new instance, and so a new folder, for
        // each test.
        string path = _folder.File("game.png");
        var arguments = new List<string>
        {
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--screenshot", path, "--data-dir", _folder.File("data"),
        };
        if (autoplay)
        {
            arguments.AddRange(["--autoplay", "novice"]);
        }

        // Left out when null, so the program uses its default tables, as the headless session does
        // with a null data directory.
        if (tables is not null)
        {
            arguments.AddRange(["--tables", tables]);
        }

        var result = DesktopProcess.Run(arguments, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        return Screenshot.Load(path);
    }
}
