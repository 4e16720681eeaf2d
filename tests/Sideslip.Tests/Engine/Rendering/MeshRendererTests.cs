/*
 * Checks how mesh renderers share, copy and swap materials, which renderers the host lists for
 * drawing, and what a scene load does to the static render settings. xUnit builds a new instance
 * of the class for each test, so a test starts with its own TestHost and disposes it at the end.
 * Scene objects are made without being handed the host, yet they turn up in its rendering lists,
 * so the host has to exist before the first object. NewRenderer supplies a renderer with a box
 * mesh and the given shared material.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("brick", Color.Red);
        var a = NewRenderer(shared);
        var b = NewRenderer(shared);

        // The first read of Material makes the copy and puts it in the renderer's own slot, so
        // a.SharedMaterial returns the copy from then on while b still holds the shared one.
        var own = a.Material;
        own.Color = Color.Blue;

        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(own, a.SharedMaterial);
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_uses_it()
    {
        var shared = new Material("paint", Color.White);
        var a = NewRenderer(shared);
        var b = NewRenderer(shared);
        a.SharedMaterial.Color = Color.Green;
        Assert.Equal(Color.Green, b.GetSharedMaterial(0).Color);
    }

    [Fact]
    public void A_material_list_can_be_swapped_for_another_and_restored()
    {
        var body = new Material("body", Color.White);
        var bar = new Material("bar", Color.Red);
        var ghost = new Material("ghost", new Color(0.6f, 0.8f, 1f, 0.4f), transparent: true);
        var renderer = NewRenderer(body);
        renderer.SharedMaterials = [body, bar];

        // The list read here must still hold body and bar after the next assignment, or the
        // restore below would put ghost back.
        var original = renderer.SharedMaterials;
        renderer.SharedMaterials = [ghost, ghost];
        Assert.Same(ghost, renderer.GetSharedMaterial(0));
        Assert.Same(ghost, renderer.GetSharedMaterial(1));

        renderer.SharedMaterials = original;
        Assert.Same(body, renderer.GetSharedMaterial(0));
        Assert.Same(bar, renderer.GetSharedMaterial(1));
        // An index past the end gives the last entry: 5 in a list of two gives bar.
        Assert.Same(bar, renderer.GetSharedMaterial(5));
    }

    [Fact]
    public void A_copied_material_keeps_its_settings()
    {
        // The initializer runs after the constructor, so 3002 replaces the queue that the
        // constructor picked for a transparent material.
        var ghost = new Material("ghost", new Color(1f, 1f, 1f, 0.3f), transparent: true) { RenderQueue = 3002, UseVertexColors = false };
        var copy = ghost.Copy();
        Assert.NotSame(ghost, copy);
        Assert.Equal(
            (ghost.Name, ghost.Color, ghost.Transparent, ghost.RenderQueue, ghost.UseVertexColors),
            (copy.Name, copy.Color, copy.Transparent, copy.RenderQueue, copy.UseVertexColors));
        Assert.Equal(Material.GeometryQueue, new Material("plain", Color.White).RenderQueue);
        Assert.Equal(Material.TransparentQueue, new Material("glass", Color.White, transparent: true).RenderQueue);
    }

    [Fact]
    public void An_empty_or_null_holding_list_is_refused()
    {
        var renderer = NewRenderer(new Material());
        Assert.Throws<ArgumentException>(() => renderer.SharedMaterials = []);
        Assert.Throws<ArgumentException>(() => renderer.Materials = [new Material(), null!]);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        var a = NewRenderer(new Material());
        var b = NewRenderer(new Material());
        // The child hangs under b, so switching b's object off also takes the child's renderer out
        // of the list.
        var child = new SceneObject("child", b.Transform).AddComponent<MeshRenderer>();
        Assert.Equal(3, _host.Host.Rendering.MeshRenderers.Length);

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Empty(_host.Host.Rendering.MeshRenderers.ToArray());

        b.SceneObject.SetActive(true);
        // Two and not three, because a is still disabled: activating an object does not enable a
        // renderer that was switched off by itself.
        Assert.Equal(2, _host.Host.Rendering.MeshRenderers.Length);
        child.SceneObject.Destroy();
        Assert.Same(b, Assert.Single(_host.Host.Rendering.MeshRenderers.ToArray()));
    }

    [Fact]
    public void A_scene_load_starts_from_the_default_render_settings()
    {
        _host.Host.Scenes.Register("Game", () => { });
        _host.Host.Scenes.LoadNow("Game");
        // The default is read after a first load rather than written as a number, so the test
        // holds whatever ambient colour the engine starts with. The load callback is empty, so the
        // reset can only come from the load itself.
        var defaultAmbient = RenderSettings.AmbientColor;
        RenderSettings.FogDensity = 0.05f;
        RenderSettings.FogStart = 20f;
        RenderSettings.AmbientColor = Color.Red;
        _host.Host.Scenes.LoadNow("Game");
        Assert.Equal(0f, RenderSettings.FogDensity);
        Assert.Equal(0f, RenderSettings.FogStart);
        Assert.Equal(defaultAmbient, RenderSettings.AmbientColor);
    }

    private static MeshRenderer NewRenderer(Material material)
    {
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
        renderer.SharedMaterial = material;
        return renderer;
    }
}
