/*
 * Compares pictures of one still scene drawn straight into the window and by way of
 * SampledFramebuffer. Capture draws a frame, with or without a target, and reads the window back.
 * The order matters: the window alone comes first as the reference, then one sample, then four,
 * then the window again to show that no state was left behind. The one-sample picture and the last
 * one must equal the reference exactly, while four samples may differ only beside an edge.
 */
using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;
using Color = Sideslip.Engine.Core.Color;
using Image = Raylib_cs.Image;
using Material = Sideslip.Engine.Rendering.Material;

namespace Sideslip.Tests.Window;

/// <summary>Frames drawn into the presenter's own framebuffer (with clip control upside down in GL's terms, so that
/// its rows lie as the window's do; without, in GL's own order) and resolved into the window.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class SampledFramebufferTests(RenderWindow window) : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public unsafe void A_frame_through_our_framebuffer_is_the_windows_picture_to_the_bit_and_with_samples_only_its_edges_change(bool turned)
    {
        // The host must know the window's size, as the pictures are compared pixel by pixel at 540
        // × 960.
        _host.Host.SetScreenSize(RenderWindow.Width, RenderWindow.Height);
        Scene();
        // Zero samples asks for the plain case and 4 for the smoothed one; both framebuffers take
        // the same row order.
        using var single = new SampledFramebuffer(0, turned);
        using var sampled = new SampledFramebuffer(4, turned);
        var direct = Capture(null, "framebuffer-window");
        string origin = turned ? "top" : "bottom";
        var through = Capture(single, $"framebuffer-one-sample-{origin}");
        var smoothed = Capture(sampled, $"framebuffer-four-samples-{origin}");
        var after = Capture(null, $"framebuffer-window-after-{origin}");
        try
        {
            // The spans look straight into the images' own memory at four bytes a pixel, so they
            // are valid only until the images are unloaded below.
            var plain = new ReadOnlySpan<uint>(direct.Data, RenderWindow.Width * RenderWindow.Height);
            // Upright, the same triangles facing the camera, the same rows: any flip or turned winding shows here.
            Assert.True(plain.SequenceEqual(new ReadOnlySpan<uint>(through.Data, plain.Length)), "one sample through our framebuffer should be the window's picture");
            Assert.True(plain.SequenceEqual(new ReadOnlySpan<uint>(after.Data, plain.Length)), "the window should draw as before once a frame was resolved into it");

            var soft = new ReadOnlySpan<uint>(smoothed.Data, plain.Length);
            int edges = 0;
            // The outermost rows and columns are left out so that the 3 × 3 neighbourhood stays
            // inside the picture: the first pixel is 540 + 1 = 541, and its lowest neighbour is
            // index 0.
            for (int y = 1; y < RenderWindow.Height - 1; y++)
            {
                for (int x = 1; x < RenderWindow.Width - 1; x++)
                {
                    int i = y * RenderWindow.Width + x;
                    if (soft[i] == plain[i])
                    {
                        continue;
                    }

                    edges++;
                    bool nearEdge = false;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            // The reference picture is asked, not the smoothed one: a pixel may
                            // change only if some neighbour had another colour before smoothing.
                            // The middle pixel compares with itself and adds nothing.
                            nearEdge |= plain[i + dy * RenderWindow.Width + dx] != plain[i];
                        }
                    }

                    Assert.True(nearEdge, $"with four samples only edges should change, not the pixel at ({x}, {y})");
                }
            }

            // Without a lower bound, a framebuffer that ignored its samples would pass the loop
            // above with no changed pixel.
            Assert.True(edges > 500, $"four samples should smooth the boxes' edges; {edges} pixels changed");
        }
        finally
        {
            // Freed in a finally block because a failed assertion would otherwise leak the native
            // pixels.
            Raylib.UnloadImage(direct);
            Raylib.UnloadImage(through);
            Raylib.UnloadImage(smoothed);
            Raylib.UnloadImage(after);
        }
    }

    /// <summary>Draws a frame into <paramref name="target"/> (the window for none), resolves it into the window and
    /// reads it back.</summary>
    private Image Capture(SampledFramebuffer? target, string shotName)
    {
        var image = default(Image);
        _host.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            // The target is bound before the clear, so that the clear and the scene land in it and
            // not in the window.
            target?.Bind(RenderWindow.Width, RenderWindow.Height);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            window.Renderer.Draw();
            // Pending draws are flushed while the target is still bound; then it is resolved, and
            // only then does the window hold the picture to read.
            Rlgl.DrawRenderBatchActive();
            target?.ResolveToWindow();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        _host.Frame();
        // The callback holds this capture's target, so it is taken off before another frame can
        // run with it.
        _host.Host.Draw = null;
        Raylib.ExportImage(image, window.ShotPath(shotName));
        return image;
    }

    /// <summary>Still boxes turned every way on a ground under a sun, seen from above and behind: slanted edges
    /// everywhere, and back faces to cull.</summary>
    private static void Scene()
    {
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(60f, 20f, 0f);
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = new MeshBuilder().AddPlane(new Vector3(0f, 0f, 20f), new Vector2(80f, 80f), new Color(0.3f, 0.32f, 0.36f)).Build("ground");
        var box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.2f, 0.8f, 2f), Color.White).Build("box");
        // Four columns 2.5 apart and three rows 3 apart: box 5 stands at x = -1.25, z = 5, turned
        // by 35°, 145° and 55°.
        for (int i = 0; i < 12; i++)
        {
            var renderer = new SceneObject("box").AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.SharedMaterial = new Material("paint", new Color(0.2f + i * 0.06f, 0.9f - i * 0.05f, 0.4f));
            renderer.Transform.SetPositionAndRotation(new Vector3(i % 4 * 2.5f - 3.75f, 0.6f, 2f + i / 4 * 3f), Rotations.Euler(i * 7f, i * 29f, i * 11f));
        }

        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 300f;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 7f, -4f), Rotations.Euler(35f, 0f, 0f));
    }
}
