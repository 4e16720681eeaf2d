using Raylib_cs;
using Sideslip.Desktop.Interface;
using Sideslip.Game.UI;

namespace Sideslip.Desktop.Startup;

/// <summary>Writes the program's icon as a PNG, painted like every other sprite, for the release's desktop entry.</summary>
internal static class IconExport
{
    public static int Write(string path)
    {
        var recipe = SpriteArt.Recipes().First(r => r.Name == Sprites.AppIcon);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The painter needs a GL context; a hidden window gives one without showing anything.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Sideslip");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sideslip: --write-icon: no window could be opened for painting.");
            return 1;
        }

        var target = Raylib.LoadRenderTexture(recipe.Size * SpriteLibrary.Supersampling, recipe.Size * SpriteLibrary.Supersampling);
        var image = SpriteLibrary.PaintImage(recipe, target);
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine($"sideslip: --write-icon: cannot write '{path}'.");
                return 1;
            }

            Console.WriteLine($"Icon saved to {path}.");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }
}
