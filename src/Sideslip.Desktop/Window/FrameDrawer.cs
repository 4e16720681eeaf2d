using System.Diagnostics;
using Raylib_cs;
using Sideslip.Desktop.Interface;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Window;

/// <summary>
/// Frame step 10 on the desktop: the 3D scene, then the interface over it. Holds the interface's font and sprites;
/// make it after the window opened and dispose it before the window closes.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    /// <summary>Files in the data folder that spare the next start painting the sprites and the font's atlas.</summary>
    public const string SpriteCacheFile = "sprites.cache";
    public const string FontCacheFile = "font.cache";
    private static readonly Color NoCameraBackground = new(24, 28, 40, 255);
    private readonly UiFont _font;
    private readonly SpriteLibrary _sprites;
    private readonly CanvasDrawer _canvas;
    private readonly SceneRenderer _scene = new();
    private string? _lastFailure;

    /// <param name="cacheFolder">Where start-up keeps what it made for the next start; null keeps nothing.</param>
    public FrameDrawer(string? cacheFolder = null)
        : this(Prepare(cacheFolder))
    {
    }

    /// <param name="art">What <see cref="Prepare"/> read or made.</param>
    public FrameDrawer((UiFont.Prepared Font, SpriteLibrary.Cached Sprites) art)
    {
        long start = Stopwatch.GetTimestamp();
        _font = UiFont.Upload(art.Font);
        _sprites = SpriteLibrary.Paint(art.Sprites);
        Log.Debug($"Interface font and sprites on the GPU in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms.");
        _canvas = new CanvasDrawer(_font, _sprites);
    }

    /// <summary>The font's atlas and the sprites' cached pixels: the part of the interface's art that needs no GL
    /// context, so that start-up reads it on another thread while the window opens.</summary>
    public static (UiFont.Prepared Font, SpriteLibrary.Cached Sprites) Prepare(string? cacheFolder)
    {
        long start = Stopwatch.GetTimestamp();
        var font = UiFont.PrepareBuiltIn(cacheFolder is null ? null : Path.Combine(cacheFolder, FontCacheFile));
        long fontReady = Stopwatch.GetTimestamp();
        var sprites = SpriteLibrary.ReadCache(cacheFolder is null ? null : Path.Combine(cacheFolder, SpriteCacheFile));
        Log.Debug($"Interface font ready in {Stopwatch.GetElapsedTime(start, fontReady).TotalMilliseconds:F0} ms, sprite cache read in {Stopwatch.GetElapsedTime(fontReady).TotalMilliseconds:F0} ms.");
        return (font, sprites);
    }

    /// <summary>What the 3D part of the last frame drew.</summary>
    public RenderStats LastScene => _scene.LastFrame;

    public void Draw()
    {
        try
        {
            if (Camera.Main is null)
            {
                ScreenClear.To(NoCameraBackground);
            }

            _scene.Draw();
            Engine.Core.Host.Current.Counters.ReportDrawCalls(_scene.LastFrame.DrawCalls);
            _canvas.Draw(Raylib.GetScreenHeight());
        }
        catch (Exception e)
        {
            // A drawing fault must not end the game; say it once, not sixty times a second.
            if (e.Message != _lastFailure)
            {
                _lastFailure = e.Message;
                Log.Exception(e);
            }
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _sprites.Dispose();
        _font.Dispose();
    }
}
