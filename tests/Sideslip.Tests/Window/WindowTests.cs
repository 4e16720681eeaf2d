/*
 * Runs the built game as a separate process and judges it from outside: by its exit code, its
 * error lines, its log and the pictures it writes. The tests of the test scene's look go through
 * RunTestScene, which starts that scene at a given size, requires exit code 0 and loads the
 * screenshot; ReferenceLayout then turns reference coordinates into pixels of that picture. The
 * other tests start the process themselves, for the real game scene, live input, failed starts and
 * the icon.
 */
using System.Globalization;
using Raylib_cs;
using Sideslip.TestScenes.Demo;
using Sideslip.Desktop.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>Starts the built game under a display and looks at what it drew.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so fixed names such as "data"
    /// and "game.png" do not collide between cases.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Two portrait sizes of the same 9:16 shape test plain scaling; the landscape one tests a
    /// window whose width and height fit the reference differently.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(960, 540)]
    public void The_test_scene_draws_its_panels_bar_and_texts_where_the_layout_puts_them(int width, int height)
    {
        var shot = RunTestScene(width, height, frames: 30);
        var layout = new ReferenceLayout(width, height);

        // Checked first, because the points below are computed for the requested size and would
        // miss their targets in a picture of another size.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        AssertColor(shot, layout.Point(40f, 30f), TestScene.Cream, "the top panel");
        AssertColor(shot, layout.Point(TestScene.XpBar.X + 20f, TestScene.XpBar.Y + 15f), TestScene.BarGreen, "the filled part of the bar");
        // Of the three sizes only 540x960 is high enough for the checks of the CJK panel and the
        // play button.
        if (height >= 900)
        {
            AssertColor(shot, layout.Point(TestScene.CjkPanel.X + 16f, TestScene.CjkPanel.Y + 36f), TestScene.Navy, "the CJK panel");
            AssertColor(shot, layout.Point(TestScene.PlayButton.X + 215f, TestScene.PlayButton.Y + 32f), TestScene.ButtonOrange, "the play button");
        }

        // Text: dark ink in the title's box, near-white CJK glyphs on the navy panel.
        var (titleX, titleY) = layout.Point(170f, 30f);
        int titleInk = shot.Count(titleX, titleY, layout.Length(200f), layout.Length(45f), TestScene.Ink.ToRaylib(), 40);
        // The threshold scales with the window's area, as the glyphs do: 400 of the box's 200 x 45
        // = 9,000 reference units, about 4 %.
        Assert.True(titleInk > layout.Area(400f), $"The title should be drawn in ink; {titleInk} ink pixels.");
        if (height >= 900)
        {
            var (cjkX, cjkY) = layout.Point(TestScene.CjkPanel.X + 40f, TestScene.CjkPanel.Y + 10f);
            int white = shot.Count(cjkX, cjkY, layout.Length(380f), layout.Length(52f), Color.White, 30);
            Assert.True(white > layout.Area(1200f), $"The CJK line should be drawn in white; {white} white pixels.");
        }

        Assert.True(shot.DistinctColors() > 300, "The frame should be a picture, not a few flat colours.");
    }

    [WindowFact]
    public void The_test_scene_shows_its_lit_world_between_the_panels()
    {
        var shot = RunTestScene(540, 960, frames: 30);

        // The band between the ability slots and the CJK panel looks onto the ground, the red car and the police.
        var ground = new Color(109, 127, 153, 255);
        // The band is the full width and rows 310 to 689, 205,200 pixels in all. These numbers are
        // plain pixels, so they hold for a 540x960 window only.
        int groundPixels = shot.Count(0, 310, 540, 380, ground, 12);
        int redPixels = shot.Count(0, 310, 540, 380, c => c.R > 170 && c.G < 90 && c.B < 90);
        // Only the left 220 columns are searched, so white things further right cannot stand in
        // for the police car.
        int whitePixels = shot.Count(0, 310, 220, 380, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(groundPixels > 60_000, $"The ground should fill most of the band; {groundPixels} ground pixels.");
        Assert.True(redPixels > 1_000, $"The hero car should show in red; {redPixels} red pixels.");
        Assert.True(whitePixels > 1_000, $"A white police car should stand left of the road; {whitePixels} white pixels.");
    }

    [WindowFact]
    public void A_run_of_frames_ends_with_code_0_logs_to_the_data_folder_and_allocates_nothing_per_frame()
    {
        // The log line below leaves out the first 60 frames, so this run has 90 frames in which an
        // allocation would show.
        RunTestScene(540, 960, frames: 150);

        string log = File.ReadAllText(Path.Combine(_folder.Path, "data", "sideslip.log"));
        Assert.Contains("Scene 'DesktopTest' loaded.", log, StringComparison.Ordinal);
        Assert.Contains("Closing after 150 frames; 0 bytes allocated per frame after the first 60.", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" EXCEP ", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_game_scene_runs_in_the_window_with_every_sprite_and_glyph_it_asks_for()
    {
        string path = _folder.File("game.png");
        string data = _folder.File("data");
        // No scene is named here, and the log must show that the program then loads 'Game'.
        var result = DesktopProcess.Run(["--frames", "90", "--fixed-step", "--seed", "3", "--screenshot", path, "--data-dir", data]);

        // The exit code comes before the files: after a failed start, the message with the
        // program's own error text says more than a missing log would.
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        string log = File.ReadAllText(Path.Combine(data, "sideslip.log"));
        Assert.Contains("Scene 'Game' loaded.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("No sprite named", log, StringComparison.Ordinal);
        Assert.DoesNotContain("has no glyph", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" EXCEP ", log, StringComparison.Ordinal);
        Assert.True(Screenshot.Load(path).DistinctColors() > 100, "The game's first frames should show a picture.");
    }

    [WindowFact]
    public void A_window_of_one_pixel_still_runs_its_frames_and_ends_normally()
    {
        var shot = RunTestScene(1, 1, frames: 5);

        Assert.Equal((1, 1), (shot.Width, shot.Height));
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_quick_click_and_key_taps_reach_the_game_even_between_frames_and_esc_does_not_close()
    {
        string data = _folder.File("data");
        // The window opens hidden while the scene loads and shows once both are ready, when this line is logged.
        using var game = RunningGame.StartUntil(" starting: ", data, "--scene", TestScene.Name);

        // With --sync the search waits until a matching window exists. It prints one decimal id
        // per line; the first is used for the input and, parsed as a number, for the close
        // request.
        string window = DesktopProcess.Xdotool("search", "--sync", "--name", "^Sideslip$").Split('\n')[0].Trim();
        // xdotool's click sends the press and the release back to back: raylib alone would see neither.
        DesktopProcess.Xdotool("mousemove", "--window", window, "100", "200", "click", "1");
        DesktopProcess.Xdotool("key", "space");
        DesktopProcess.Xdotool("key", "F12");
        DesktopProcess.Xdotool("key", "Escape");
        // Esc belongs to the game (pause), so the window stays open: a key sent once the game has read Esc still
        // reaches it, however slowly the frames come.
        game.WaitForLog("Key down: Escape.", 1);
        // This second space is the proof that Escape closed nothing: the first was sent before
        // Escape, so the log must reach two of them.
        DesktopProcess.Xdotool("key", "space");
        game.WaitForLog("Key down: Space.", 2);
        X11Window.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
        // The exit has to be certain before ExitCode is read, since Process throws when asked for
        // the code of a running process.
        Assert.True(game.Process.WaitForExit(60_000), "The program should end after a close request.");

        // Read after the exit, so that the closing line is in it too.
        string text = game.Log;
        Assert.Equal(0, game.Process.ExitCode);
        // The game counts y upwards from the bottom edge: the click 200 pixels below the top of
        // the 960-pixel-high window is at 960 - 200 = 760.
        Assert.Contains("Pointer down at (100, 760).", text, StringComparison.Ordinal);
        Assert.Contains("Pointer up at (100, 760).", text, StringComparison.Ordinal);
        // The one picture comes from the F12 tap; Single fails both when none was saved and when
        // the tap counted twice.
        string shot = Assert.Single(Directory.GetFiles(data, "sideslip-*.png"));
        // File.GetUnixFileMode throws on Windows, so the permissions are compared elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(PrivateFiles.FilePermissions, File.GetUnixFileMode(shot));
        }

        Assert.Contains("Closing after", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A plain Theory, because this case needs no display. One row gives no display, the other a
    /// display number where no server is expected; Wayland is taken away in both so that it cannot
    /// step in.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void Without_a_reachable_display_the_program_says_so_in_one_line_and_ends_with_code_2(string? display)
    {
        var result = DesktopProcess.Run(
            ["--frames", "1", "--data-dir", _folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("xvfb-run", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_damaged_table_ends_the_start_with_its_one_line_and_code_2_before_any_frame()
    {
        // CopyOfProgram takes the linux-x64 libraries and a launcher without an .exe ending, so on
        // other systems the test returns early and passes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The tables are read beside the window opening: a copy of the program whose police table is damaged.
        string program = CopyOfProgram(_folder.File("program"));
        // Only the copy is damaged; the build output that the other tests start from stays whole.
        File.WriteAllText(Path.Combine(program, "assets", "data", "police.json"), "{ \"unknownField\": 1 }");
        string data = _folder.File("data");

        var result = DesktopProcess.Run(["--frames", "1", "--data-dir", data], launcher: Path.Combine(program, "Sideslip"));

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("sideslip: assets/data/police.json: unknownField: ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Opening the log fails if it does not exist, so this also requires that logging had begun
        // before the start was given up.
        Assert.DoesNotContain("First frame on screen", ReadShared(Path.Combine(data, "sideslip.log")), StringComparison.Ordinal);
    }

    /// <summary>The built program with its libraries, this platform's native ones and its assets, in
    /// <paramref name="folder"/>.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string CopyOfProgram(string folder)
    {
        string from = AppContext.BaseDirectory;
        string[] parts = [".", "assets", Path.Combine("runtimes", "linux-x64")];
        foreach (string part in parts)
        {
            // The base folder is copied without its subfolders, which would bring in the other
            // platforms' libraries; the two named folders are copied whole.
            var search = part == "." ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories;
            foreach (string file in Directory.GetFiles(Path.Combine(from, part), "*", search))
            {
                // The path below the base folder is kept, so assets/data/police.json lands at the
                // same place under the copy. GetRelativePath also drops the "." part.
                string copy = Path.Combine(folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                // Copying does not overwrite, so the target folder must not already hold these
                // files.
                File.Copy(file, copy);
            }
        }

        // The launcher can start only with its execute permission, so the mode is carried over
        // explicitly.
        File.SetUnixFileMode(Path.Combine(folder, "Sideslip"), File.GetUnixFileMode(Path.Combine(from, "Sideslip")));
        return folder;
    }

    private static string ReadShared(string path)
    {
        // Sharing for reading and writing lets the log be opened even while another handle still
        // has it open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    // The icon the release puts in the Linux menu entry, painted by the game itself.
    [WindowFact]
    public void The_icon_is_a_256_pixel_picture_with_clear_corners_an_orange_rim_and_the_red_car()
    {
        string path = _folder.File("icon.png");
        var result = DesktopProcess.Run(["--write-icon", path]);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        var icon = Screenshot.Load(path);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // Painted upright: the road narrows towards the top, the car sits low.
        Assert.Equal(0, icon.At(2, 2).A);
        // The opposite corner, as far in as the first: 255 - 2 = 253.
        Assert.Equal(0, icon.At(253, 253).A);
        Assert.True(Screenshot.IsNear(icon.At(40, 128), new Color(255, 140, 30, 255)), $"The rim should be orange, not {icon.At(40, 128)}.");
        // The orange rim has a green value near 140 and so fails the limit of 90; it is not
        // counted as red. Rows 100 to 127 belong to neither count, which leaves the car's roof
        // some room above the middle.
        int red = icon.Count(0, 128, 256, 128, c => c.R > 200 && c.G < 90 && c.B < 100);
        int redTop = icon.Count(0, 0, 256, 100, c => c.R > 200 && c.G < 90 && c.B < 100);
        Assert.True(red > 3_000 && redTop == 0, $"The red car should fill the lower half only; {red} red pixels below, {redTop} at the top.");
    }

    [WindowFact]
    public void An_icon_file_that_cannot_be_written_is_one_error_line_and_code_1()
    {
        // The folder "missing" is never created, so the file cannot be opened for writing.
        var result = DesktopProcess.Run(["--write-icon", Path.Combine(_folder.Path, "missing", "icon.png")]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--write-icon: cannot write", result.ErrorLines[^1], StringComparison.Ordinal);
    }

    private Screenshot RunTestScene(int width, int height, int frames)
    {
        // The size is part of the name, so pictures of different sizes can lie side by side in one
        // folder.
        string path = _folder.File($"shot-{width}x{height}.png");
        // The fixed step and the fixed seed make the frame in the picture repeatable, which the
        // pixel counts of the callers rely on.
        var result = DesktopProcess.Run(
        [
            "--scene", TestScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step",
            "--windowed", $"{width}x{height}", "--screenshot", path, "--data-dir", _folder.File("data"), "--seed", "7",
        ]);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        return Screenshot.Load(path);
    }

    /// <summary>
    /// The expected colour is the engine's type, written in full because plain Color means Raylib's
    /// here; it is converted before the two are compared.
    /// </summary>
    private static void AssertColor(Screenshot shot, (int X, int Y) point, Sideslip.Engine.Core.Color expected, string what)
    {
        var seen = shot.At(point.X, point.Y);
        var wanted = expected.ToRaylib();
        Assert.True(Screenshot.IsNear(seen, wanted), $"At {point} {what} should be {wanted} but is {seen}.");
    }

    /// <summary>Where the test scene's reference layout lands in a window: scaled by the geometric mean of the two
    /// fits (the scaler matches halfway) and hung from the middle of the top edge.</summary>
    private readonly struct ReferenceLayout(int width, int height)
    {
        /// <summary>
        /// A window of the reference size gives 1, one half as large both ways gives 0.5, and one
        /// twice as wide but half as high gives 1 again.
        /// </summary>
        private readonly float _scale = MathF.Sqrt(width / TestScene.Reference.X * (height / TestScene.Reference.Y));

        /// <summary>
        /// x is measured from the middle, so the reference's centre line falls on width / 2 in
        /// every window, while y = 0 stays at the top edge.
        /// </summary>
        public (int X, int Y) Point(float x, float y) =>
            ((int)MathF.Round((width / 2f) + ((x - (TestScene.Reference.X / 2f)) * _scale)), (int)MathF.Round(y * _scale));

        public int Length(float length) => (int)MathF.Round(length * _scale);

        /// <summary>
        /// An area grows with the square of the scale: at 0.5 a threshold of 400 becomes 100.
        /// </summary>
        public int Area(float area) => (int)(area * _scale * _scale);
    }
}
