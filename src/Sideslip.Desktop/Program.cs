namespace Sideslip.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Sideslip: the desktop host is not built yet.");
        return 0;
    }
}
