/*
 * Checks the bounds WindowPlacement.Choose gives for a work area, a remembered window if there is
 * one, and a default size of 540 × 960. Each row of Table is one situation, found again by its
 * description.
 */
using Sideslip.Desktop.Window;

namespace Sideslip.Tests.Desktop;

public sealed class WindowPlacementTests
{
    private static readonly WindowBounds Laptop = new(0, 0, 1366, 736);

    /// <summary>
    /// The expected sizes leave 40 above and 8 at the other edges. On the laptop that is 736 - 48 =
    /// 688 high, 688 × 9 / 16 = 387 wide, and (1366 - 387) / 2 = 489 from the left, rounded down.
    /// </summary>
    private static readonly Dictionary<string, (WindowBounds WorkArea, WindowBounds? Remembered, WindowBounds Expected)> Table = new()
    {
        ["A large screen: the default window, centred below the title bar."] = (new WindowBounds(0, 0, 1920, 1050), null, new WindowBounds(690, 61, 540, 960)),
        ["A laptop with a panel: 9:16 kept, as tall as the work area allows."] = (Laptop, null, new WindowBounds(489, 40, 387, 688)),
        ["A second monitor's work area starts away from the origin."] = (new WindowBounds(1920, 30, 1366, 736), null, new WindowBounds(1920 + 489, 70, 387, 688)),
        ["The last place and size, where they still fit."] = (Laptop, new WindowBounds(50, 60, 700, 500), new WindowBounds(50, 60, 700, 500)),
        ["A window left on a monitor that is gone comes back onto this one."] = (Laptop, new WindowBounds(3000, 900, 400, 600), new WindowBounds(1366 - 8 - 400, 736 - 8 - 600, 400, 600)),
        ["A window larger than this screen shrinks in its own shape."] = (Laptop, new WindowBounds(0, 0, 1080, 1920), new WindowBounds(8, 40, 387, 688)),
        ["A remembered sliver (minimised, squashed) is not worth keeping: the default instead."] = (Laptop, new WindowBounds(10, 10, 1, 1), new WindowBounds(489, 40, 387, 688)),
    };

    /// <summary>
    /// Only the description is passed to the theory, so it names the test case and must be unique.
    /// </summary>
    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_inside_the_work_area(string situation)
    {
        var (workArea, remembered, expected) = Table[situation];
        var bounds = WindowPlacement.Choose(workArea, remembered, 540, 960);

        Assert.Equal(expected, bounds);
        // Also guards the table itself: an expected value outside the work area would fail here.
        Assert.InRange(bounds.X, workArea.X, workArea.X + workArea.Width - bounds.Width);
        Assert.InRange(bounds.Y, workArea.Y, workArea.Y + workArea.Height - bounds.Height);
    }
}
