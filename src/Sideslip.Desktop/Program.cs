using Sideslip.Desktop.Startup;

namespace Sideslip.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = LaunchCommand.Parse(args, Console.Out, Console.Error, out int exitCode);
        return options is null ? exitCode : DesktopApp.Run(options);
    }
}
