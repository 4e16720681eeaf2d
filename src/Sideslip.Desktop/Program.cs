using Sideslip.Desktop.Startup;
using Sideslip.Game.Data;

namespace Sideslip.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Reading and checking the shipped tables is the longest step before the first frame and needs nothing of the
        // command line, so it starts first; a start with --tables, or none at all (--help), leaves it unused.
        var shippedTables = Task.Run(() =>
        {
            var tables = GameData.Load();
            StartupTimeline.Mark("data tables read");
            return tables;
        });
        var options = LaunchCommand.Parse(args, Console.Out, Console.Error, out int exitCode);
        return options is null ? exitCode : DesktopApp.Run(options, shippedTables);
    }
}
