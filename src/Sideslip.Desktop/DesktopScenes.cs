using Sideslip.Desktop.Demo;
using Sideslip.Engine.Core;

namespace Sideslip.Desktop;

/// <summary>The scenes the desktop program can start with.</summary>
internal static class DesktopScenes
{
    public const string Game = "Game";

    /// <summary>
    /// Registers every scene and picks the first: <paramref name="requested"/> if given, else the game's, else the
    /// test scene. Null, with <paramref name="error"/> set, when the requested scene does not exist.
    /// </summary>
    public static string? Register(SceneManager scenes, string? requested, out string error)
    {
        TestScene.Register(scenes);
        string first = requested ?? (scenes.IsRegistered(Game) ? Game : TestScene.Name);
        if (!scenes.IsRegistered(first))
        {
            error = $"--scene: there is no scene named '{first}' (try {Game} or {TestScene.Name}).";
            return null;
        }

        error = string.Empty;
        return first;
    }
}
