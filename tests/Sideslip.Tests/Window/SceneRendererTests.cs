/*
 * Checks the scene renderer by drawing small scenes into a hidden window and reading single pixels
 * back. A test builds its objects, usually through Scene, Box and Puff, captures a frame, and asks
 * the camera where a world point should appear in the picture. Draw calls, instances and uploads
 * come from the renderer's LastFrame counters, which describe the latest frame drawn, so they are
 * read straight after it. The window and its renderer are shared with other tests, while the host
 * with its scene and the list of captured images belong to one test and go with it.
 */
using System.Numerics;
using Raylib_cs;
using Sideslip.TestScenes.Showcase;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;
using Color = Sideslip.Engine.Core.Color;
using Material = Sideslip.Engine.Rendering.Material;
using Mesh = Sideslip.Engine.Rendering.Mesh;

namespace Sideslip.Tests.Window;

/// <summary>
/// Tests in one collection do not run side by side, which the single window and its graphics
/// context need.
/// </summary>
[Collection(RenderWindowCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    private static readonly Color Ground = new(0.3f, 0.32f, 0.36f);
    private readonly RenderWindow _window;
    private readonly TestHost _host = new();
    /// <summary>
    /// Images hold native memory. Those listed here are unloaded in Dispose, so a test may fail
    /// halfway without leaking them.
    /// </summary>
    private readonly List<Image> _images = [];

    public SceneRendererTests(RenderWindow window)
    {
        _window = window;
        // Set before any scene is built, so that the camera's screen points are pixels of the 540
        // × 960 picture.
        _host.Host.SetScreenSize(RenderWindow.Width, RenderWindow.Height);
    }

    public void Dispose()
    {
        foreach (var image in _images)
        {
            Raylib.UnloadImage(image);
        }

        _host.Dispose();
    }

    [WindowFact]
    public void The_showcase_shows_the_hero_car_in_its_colour_and_fades_the_far_ground_into_the_haze()
    {
        var camera = ShowcaseScene.Build();
        // The scene runs for a while first. Points are projected only after the capture, because
        // the capture runs one more frame and the camera and the car have to be where that frame
        // drew them.
        _host.Frames(150);
        var hero = SceneObject.Find("hero")!.Transform;
        var image = Capture("showcase");

        var roof = Pixel(image, camera.WorldToScreenPoint(hero.TransformPoint(new Vector3(0f, 1.1f, 1.4f))));
        // Orange is read as red well above green with little blue; the margin of 0.25 keeps a grey
        // or white surface from passing.
        Assert.True(roof.R > 0.6f && roof.R > roof.G + 0.25f && roof.B < 0.35f, $"the hero's bonnet should look orange, not {roof}");

        // Screen points have y up, so 40 is near the lower edge, on close ground, and 950 near the
        // upper edge, far away.
        var near = Pixel(image, 270f, 40f);
        var far = Pixel(image, 270f, 950f);
        Assert.True(Distance(far, Palette.Haze) < Distance(near, Palette.Haze), $"far ground {far} should be hazier than near ground {near}");
        Assert.True(DistinctColours(image) > 200, "the picture looks blank");
    }

    [WindowFact]
    public void Fog_per_vertex_on_a_finely_split_ground_matches_the_fog_per_pixel_of_one_large_quad()
    {
        Scene();
        RenderSettings.FogColor = new Color(0.9f, 0.75f, 0.6f);
        RenderSettings.FogStart = 8f;
        RenderSettings.FogDensity = 0.055f;
        var ground = SceneObject.Find("ground")!.GetComponent<MeshRenderer>()!;
        // The large quad is captured first and serves as the reference; the same object then gets
        // the split mesh, so nothing but the split differs between the pictures.
        var whole = Capture("fog-one-quad");
        ground.Mesh = new MeshBuilder().AddPlane(new Vector3(0f, 0f, 20f), new Vector2(80f, 80f), Ground, maxCell: 5f).Build("split ground");
        var split = Capture("fog-split");

        var nearest = Pixel(whole, 270f, 10f);
        var farthest = Pixel(whole, 270f, 950f);
        // Proves that the fog is strong enough to see; without it two pictures with no fog at all
        // would match and the comparison below would prove nothing.
        Assert.True(Distance(farthest, RenderSettings.FogColor) < Distance(nearest, RenderSettings.FogColor) - 0.3f, $"the fog should show: near {nearest}, far {farthest}");
        // Rows 10, 57 and so on up to 950 make 21, with three points each: 63 comparisons from the
        // nearest ground to the farthest.
        for (float y = 10f; y < RenderWindow.Height; y += 47f)
        {
            foreach (float x in (ReadOnlySpan<float>)[15f, 270f, 520f])
            {
                var exact = Pixel(whole, x, y);
                var perVertex = Pixel(split, x, y);
                Assert.True(Distance(exact, perVertex) < 0.05f, $"at ({x}, {y}) the split ground shows {perVertex}, the quad {exact}");
            }
        }
    }

    [WindowTheory]
    [InlineData(ProjectionCase.Perspective)]
    [InlineData(ProjectionCase.Orthographic)]
    [InlineData(ProjectionCase.OffCentre)]
    [InlineData(ProjectionCase.HalfwayMorph)]
    public void Objects_appear_where_the_camera_projects_them_whatever_the_projection(ProjectionCase projection)
    {
        var camera = Scene();
        ProjectionCases.Apply(camera, projection, 50f, 9f, new Vector2(0.35f, -0.25f));

        var magenta = new Color(1f, 0f, 1f);
        var box = Box(new Vector3(0.5f, 0.5f, 6f), Vector3.One, magenta);
        var image = Capture($"projection-{projection}");

        // The box is one unit high around y = 0.5, so half a unit up is the middle of its top
        // face, which the camera sees from above.
        var centre = camera.WorldToScreenPoint(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var seen = Pixel(image, centre);
        Assert.True(seen.R > 0.5f && seen.B > 0.5f && seen.G < 0.25f, $"{projection}: expected magenta at {centre}, got {seen}");
        // Magenta has no green while the grey ground has about 0.3, so green here means that the
        // box has ended.
        var beside = Pixel(image, centre.X + 60f, centre.Y);
        Assert.True(beside.G > 0.2f, $"{projection}: the box looks too wide, {beside} at 60 px to its right");
    }

    [WindowFact]
    public void Repeats_of_a_mesh_draw_in_one_call_each_with_its_own_material_colour()
    {
        var camera = Scene();
        // One mesh object is passed to all the boxes; a mesh built per box would give the renderer
        // nothing to draw together.
        var mesh = BoxMesh(Vector3.One);
        Color[] colours = [new(1f, 0.1f, 0.1f), new(0.1f, 1f, 0.1f), new(0.1f, 0.2f, 1f)];
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 150; i++)
        {
            // Five columns and thirty rows with the colours taking turns: box 7 stands at x = 0, z
            // = 5 in the second colour.
            boxes.Add(Box(new Vector3(-4f + i % 5 * 2f, 0.5f, 3f + i / 5 * 2f), mesh, colours[i % 3]));
        }

        var image = Capture("instancing");

        // One call for the ground and one for all 150 boxes, although they carry 150 separate
        // materials.
        Assert.Equal(2, _window.Renderer.LastFrame.OpaqueDrawCalls);
        // Boxes 1, 2 and 3 are in the front row and between them show all three colours.
        for (int i = 1; i < 4; i++)
        {
            var top = camera.WorldToScreenPoint(boxes[i].Transform.Position + new Vector3(0f, 0.5f, 0f));
            var seen = Pixel(image, top);
            var expected = colours[i % 3];
            Assert.True(Dominant(seen) == Dominant(expected), $"box {i} should look like {expected}, got {seen}");
        }
    }

    [WindowFact]
    public void A_sub_mesh_takes_the_renderers_material_of_the_same_index()
    {
        var camera = Scene();
        // The body is part 0, and what follows BeginSubMesh is part 1; the materials set below are
        // matched to the parts by that order.
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), Color.White)
            .BeginSubMesh()
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.4f, 0.8f), Color.White)
            .Build("car with light bar");
        var renderer = Box(new Vector3(0f, 0f, 5f), mesh, Color.White);
        renderer.SharedMaterials = [new Material("body", new Color(0.1f, 0.9f, 0.1f)), new Material("bar", new Color(1f, 0.1f, 0.1f))];
        var image = Capture("sub-meshes");

        var bar = Pixel(image, camera.WorldToScreenPoint(new Vector3(0f, 1.4f, 5f)));
        // The body's top lies at y = 1. The point is 0.8 to the side and 0.5 towards the camera,
        // outside the bar's half width of 0.4, so the bar cannot cover it.
        var body = Pixel(image, camera.WorldToScreenPoint(new Vector3(0.8f, 1f, 4.5f)));
        Assert.Equal('R', Dominant(bar));
        Assert.Equal('G', Dominant(body));
    }

    [WindowFact]
    public void Cars_sharing_a_mesh_with_parts_draw_in_a_call_per_set_of_part_materials_each_part_in_its_own_colour()
    {
        var camera = Scene();
        // The bar's own vertex colour is black: only a bar material that ignores vertex colours shows its colour.
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f), Color.White)
            .BeginSubMesh()
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.4f, 0.8f), Color.Black)
            .Build("car with light bar");
        var green = new Material("green", new Color(0.1f, 0.9f, 0.1f));
        var blue = new Material("blue", new Color(0.1f, 0.2f, 1f));
        var redBar = new Material("red bar", new Color(1f, 0.1f, 0.1f)) { UseVertexColors = false };
        var blueBar = new Material("blue bar", new Color(0.1f, 0.2f, 1f)) { UseVertexColors = false };
        (float X, Material Body, Material Bar, char BodySeen, char BarSeen)[] cars =
        [
            (-2.2f, green, redBar, 'G', 'R'),
            (0f, green, blueBar, 'G', 'B'),
            (2.2f, blue, redBar, 'B', 'R'),
        ];
        foreach (var car in cars)
        {
            var renderer = Box(new Vector3(car.X, 0f, 5f), mesh, Color.White);
            // Replaces the single material that Box gave the renderer with one per part.
            renderer.SharedMaterials = [car.Body, car.Bar];
        }

        var image = Capture("parts");

        // Each car one instance of the whole mesh: the ground, then a call for the cars with the red bar and one
        // for the blue.
        Assert.Equal(1 + cars.Length, _window.Renderer.LastFrame.OpaqueInstances);
        // The first and third cars have different bodies and still share a call, so it is the
        // bar's material, not the body's, that splits the cars.
        Assert.Equal(3, _window.Renderer.LastFrame.OpaqueDrawCalls);
        foreach (var car in cars)
        {
            var bar = Pixel(image, camera.WorldToScreenPoint(new Vector3(car.X, 1.4f, 5f)));
            var body = Pixel(image, camera.WorldToScreenPoint(new Vector3(car.X + 0.7f, 1f, 4.5f)));
            // The brightness check is needed because Dominant answers R for black: a bar drawn in
            // its black vertex colour would otherwise pass as red.
            Assert.True(Dominant(bar) == car.BarSeen && bar.R + bar.G + bar.B > 0.5f, $"the bar of the car at x = {car.X} should look {car.BarSeen}, got {bar}");
            Assert.Equal(car.BodySeen, Dominant(body));
        }
    }

    [WindowFact]
    public void A_transparent_material_blends_and_later_queues_draw_over_earlier_ones()
    {
        var camera = Scene();
        Box(new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 1f), new Color(1f, 0.05f, 0.05f));
        var ghost = Box(new Vector3(-1.5f, 1f, 6f), new Vector3(2f, 2f, 1f), Color.White);
        // Half white over a red whose green is 0.05 gives a green of 0.5 + 0.025 = 0.525 before
        // lighting, in the middle of the range checked below.
        ghost.SharedMaterial = new Material("ghost", new Color(1f, 1f, 1f, 0.5f), transparent: true) { UseVertexColors = false };
        // Nearer but in the standard queue; the late-queue box behind it must still draw over it.
        var nearBlue = Box(new Vector3(1.5f, 1f, 7f), new Vector3(2f, 2f, 0.5f), Color.White);
        nearBlue.SharedMaterial = new Material("near", new Color(0.1f, 0.2f, 1f, 0.5f), transparent: true);
        var lateGreen = Box(new Vector3(1.5f, 1f, 8.5f), new Vector3(2f, 2f, 0.5f), Color.White);
        lateGreen.SharedMaterial = new Material("late", new Color(0.1f, 1f, 0.1f, 0.9f), transparent: true) { RenderQueue = 3002 };
        var image = Capture("transparency");

        var throughGhost = Pixel(image, camera.WorldToScreenPoint(new Vector3(-1.5f, 1f, 5.5f)));
        Assert.True(throughGhost.R > 0.6f && throughGhost.G > 0.3f && throughGhost.G < 0.85f, $"white at half over red should be pink, got {throughGhost}");
        // Drawn by distance alone the far green box would come first and show through the blue one; drawn after
        // it, as its later queue says, it meets the blue box's depth and stays hidden there.
        var overlap = Pixel(image, camera.WorldToScreenPoint(new Vector3(1.5f, 1f, 6.75f)));
        Assert.True(overlap.B > overlap.G + 0.2f, $"the blue box should cover the later-queue green one: {overlap}");
        var greenAlone = Pixel(image, camera.WorldToScreenPoint(new Vector3(1.5f, 2.1f, 8.5f)));
        Assert.Equal('G', Dominant(greenAlone));
    }

    [WindowFact]
    public void Blob_shadows_and_trails_darken_the_ground_and_additive_particles_brighten_it()
    {
        var camera = Scene();
        var caster = Box(new Vector3(-1.5f, 0.5f, 6f), Vector3.One, Color.White);
        caster.CastsBlobShadow = true;
        caster.BlobShadowSize = new Vector2(4f, 4f);
        var trail = new SceneObject("wheel").AddComponent<TrailRenderer>();
        trail.Width = 1f;
        trail.Color = new Color(0f, 0f, 0f, 0.8f);
        trail.Time = 10f;
        // One frame is run per step so that the trail can follow the moving object. It ends up
        // reaching from z = 2 to z = 10, and the mark is read halfway, at z = 6.
        for (int i = 0; i <= 20; i++)
        {
            trail.Transform.Position = new Vector3(1.5f, 0f, 2f + i * 0.4f);
            _host.Frame();
        }

        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(0f, 2f, 14f);
        sparks.Blend = ParticleBlend.Additive;
        // With no speed and no radius the five sparks stay on one point, so their added light
        // piles up where the pixel is read.
        sparks.StartSpeed = 0f;
        sparks.ShapeRadius = 0f;
        sparks.StartSize = 2f;
        sparks.StartLifetime = 10f;
        sparks.StartColor = new Color(1f, 0.6f, 0.1f);
        sparks.Emit(5);
        var image = Capture("decals-and-particles");

        // Plain ground to compare with: the shadow covers z from 4 to 8 and the trail x from 1 to
        // 2, and this point is outside both.
        var reference = Pixel(image, camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f)));
        // The shadow reaches 2 units from the caster's middle and the box only 0.5; at 1.1 units
        // the point sees shadow and not the box.
        var shadow = Pixel(image, camera.WorldToScreenPoint(new Vector3(-2.6f, 0f, 6f)));
        var mark = Pixel(image, camera.WorldToScreenPoint(new Vector3(1.5f, 0f, 6f)));
        var glow = Pixel(image, camera.WorldToScreenPoint(sparks.Transform.Position));
        Assert.True(Luma(shadow) < Luma(reference) - 0.05f, $"shadow {shadow} vs ground {reference}");
        Assert.True(Luma(mark) < Luma(reference) - 0.1f, $"tyre mark {mark} vs ground {reference}");
        Assert.True(glow.R > reference.R + 0.3f, $"sparks {glow} vs ground {reference}");
    }

    [WindowFact]
    public void Shadows_go_out_in_one_call_and_particles_in_one_per_run_between_see_through_meshes_whatever_their_blend()
    {
        var camera = Scene();
        // Fog is switched off so that distance does not shift the colours compared below.
        RenderSettings.FogDensity = 0f;
        var mesh = BoxMesh(new Vector3(0.6f, 0.6f, 0.6f));
        for (int i = 0; i < 40; i++)
        {
            var caster = Box(new Vector3(-3.5f + i % 8, 0.3f, 16f + i / 8 * 1.5f), mesh, Color.White);
            caster.CastsBlobShadow = true;
            caster.BlobShadowSize = new Vector2(1f, 1f);
        }

        // Behind a half see-through wall, blended smoke and added sparks alternate; one more smoke stands before it.
        var wall = Box(new Vector3(0f, 1.5f, 9f), new Vector3(10f, 3f, 0.4f), Color.White);
        wall.SharedMaterial = new Material("glass", new Color(1f, 1f, 1f, 0.5f), transparent: true) { UseVertexColors = false };
        var blue = new Color(0.1f, 0.2f, 0.9f, 0.9f);
        Puff(new Vector3(-3f, 1.5f, 13f), ParticleBlend.Alpha, blue);
        var sparks = Puff(new Vector3(0f, 1.5f, 12f), ParticleBlend.Additive, new Color(1f, 0.6f, 0.1f));
        Puff(new Vector3(3f, 1.5f, 11f), ParticleBlend.Alpha, blue);
        // The only puff nearer than the wall. Drawn from far to near, the three behind it form one
        // run, the wall interrupts, and this one forms the second.
        var front = Puff(new Vector3(0f, 2f, 7f), ParticleBlend.Alpha, blue);
        var image = Capture("particle-runs");

        var drawn = _window.Renderer.LastFrame;
        Assert.Equal((40, 1), (drawn.Shadows, drawn.ShadowDrawCalls));
        // Four puffs of three particles make 12. The two calls match the two runs, so the change
        // between blended and added particles behind the wall costs no call.
        Assert.Equal((12, 2), (drawn.Particles, drawn.ParticleDrawCalls));
        // The near smoke drew after the wall, so the wall's white does not veil it; the sparks still glow through it.
        var smoke = Pixel(image, camera.WorldToScreenPoint(front.Transform.Position));
        Assert.True(smoke.B > smoke.R + 0.4f, $"the smoke before the wall should look blue, not {smoke}");
        var glow = Pixel(image, camera.WorldToScreenPoint(sparks.Transform.Position));
        var glass = Pixel(image, camera.WorldToScreenPoint(new Vector3(4f, 0.4f, 8.7f)));
        // The second condition covers a wall that is already bright: from 0.8 upwards another 0.2
        // cannot be exceeded, as a channel ends at 1.
        Assert.True(glow.R > glass.R + 0.2f || glow.R > 0.95f, $"sparks {glow} should brighten the wall {glass}");
        // Particles draw with one sample a pixel; the next frame's meshes must get their smoothed edges back.
        Assert.True(Multisampling.IsOn, "multisampling should be back on after the particles");
    }

    [WindowFact]
    public void Past_their_limits_only_the_nearest_shadows_and_particle_systems_draw_the_farthest_kept_ones_faded()
    {
        var camera = Scene();
        RenderSettings.FogDensity = 0f;
        var mesh = BoxMesh(new Vector3(0.3f, 0.3f, 0.3f));
        // Built from the renderer's own limit, so the test still goes past it if that number is
        // changed.
        int casters = GroundDecals.ShadowLimit + 100;
        for (int i = 0; i < casters; i++)
        {
            var caster = Box(new Vector3(-3.6f + i % 13 * 0.6f, 0.15f, 8f + i / 13 * 0.6f), mesh, Color.White);
            caster.CastsBlobShadow = true;
            caster.BlobShadowSize = new Vector2(0.5f, 0.5f);
        }

        // Nearest of all, out of sight behind the camera, 900 particles take most of the limit; the one particle
        // next in distance falls in its last quarter and fades, the 400 farther ones are past it.
        var red = new Color(1f, 0f, 0f);
        // These are never visible but still count towards the limit, which lets the test fill it
        // without covering the picture.
        Puff(camera.Transform.Position - camera.Transform.Forward * 3f, ParticleBlend.Alpha, red, 900);
        var fading = Puff(new Vector3(-1.5f, 2f, 6f), ParticleBlend.Alpha, red, 1);
        var leftOut = Puff(new Vector3(1.5f, 2f, 6.5f), ParticleBlend.Alpha, red, 400);
        var image = Capture("limits");

        var drawn = _window.Renderer.LastFrame;
        Assert.Equal(GroundDecals.ShadowLimit, drawn.Shadows);
        // 900 behind the camera and the single one; had the last system been drawn too, the count
        // would be 1,301.
        Assert.Equal(901, drawn.Particles);
        // Red minus green is close to zero on the grey ground and high on solid red, so a value in
        // between means a faded particle.
        float Redness(ParticleSystem system)
        {
            var c = Pixel(image, camera.WorldToScreenPoint(system.Transform.Position));
            return c.R - c.G;
        }

        Assert.InRange(Redness(fading), 0.2f, 0.75f);
        Assert.InRange(Redness(leftOut), -0.1f, 0.05f);
    }

    [WindowFact]
    public void A_renderer_draws_a_simpler_mesh_the_smaller_it_looks()
    {
        var camera = Scene();
        RenderSettings.FogDensity = 0f;
        // The three meshes have the same shape and differ only in colour, so the colour on screen
        // tells which of them was drawn.
        var (detailed, simple, simplest) = DetailMeshes(new Vector3(2f, 2f, 2f));
        var near = Box(new Vector3(-1f, 1f, 6f), detailed, Color.White);
        var far = Box(new Vector3(2f, 1f, 30f), detailed, Color.White);
        var farthest = Box(new Vector3(-4f, 1f, 55f), detailed, Color.White);
        // All three boxes get the same meshes and thresholds; only their distance, and so their
        // size on screen, differs.
        foreach (var renderer in (MeshRenderer[])[near, far, farthest])
        {
            renderer.LowDetailMesh = simple;
            renderer.LowDetailBelow = 0.15f;
            renderer.LowestDetailMesh = simplest;
            renderer.LowestDetailBelow = 0.06f;
        }

        var image = Capture("low-detail");
        Assert.Equal('G', Dominant(Pixel(image, camera.WorldToScreenPoint(near.Transform.Position + Vector3.UnitY))));
        Assert.Equal('R', Dominant(Pixel(image, camera.WorldToScreenPoint(far.Transform.Position + Vector3.UnitY))));
        Assert.Equal('B', Dominant(Pixel(image, camera.WorldToScreenPoint(farthest.Transform.Position + Vector3.UnitY))));
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beyond_the_limit_only_the_nearest_renderers_draw_the_mesh_their_size_asks_for(bool bigEnoughForFull)
    {
        // Sets the thresholds so that size never decides between the boxes. With both at 0 every
        // box asks for the full mesh; with the first at 10 every box asks for the low one. A box
        // that shows the next simpler mesh can then only have been pushed there by the limit.
        var camera = Scene();
        RenderSettings.FogDensity = 0f;
        var (detailed, simple, simplest) = DetailMeshes(new Vector3(0.4f, 0.4f, 0.4f));
        int limit = bigEnoughForFull ? Sideslip.Desktop.Rendering.SceneRenderer.FullDetailLimit : Sideslip.Desktop.Rendering.SceneRenderer.LowDetailLimit;
        var (nearColour, farColour) = bigEnoughForFull ? ('G', 'R') : ('R', 'B');
        var boxes = new List<MeshRenderer>();
        // Rows from near to far, all of one size class on screen: only the limit's worth nearest get its mesh.
        for (int row = 0; boxes.Count < limit + 40; row++)
        {
            for (int column = -5; column <= 5; column++)
            {
                var box = Box(new Vector3(column * 0.6f, 0.2f, 5f + (row * 0.6f)), detailed, Color.White);
                box.LowDetailMesh = simple;
                box.LowDetailBelow = bigEnoughForFull ? 0f : 10f;
                box.LowestDetailMesh = simplest;
                box.LowestDetailBelow = 0f;
                boxes.Add(box);
            }
        }

        var image = Capture("detail-limit");

        var drawn = _window.Renderer.LastFrame;
        Assert.Equal(limit, bigEnoughForFull ? drawn.FullDetail : drawn.LowDetail);
        // Index 5 is column 0 of the nearest row, and the sixth from the end is column 0 of the
        // farthest, so both points lie on the middle line of the picture.
        Assert.Equal(nearColour, Dominant(Pixel(image, camera.WorldToScreenPoint(boxes[5].Transform.Position + new Vector3(0f, 0.2f, 0f)))));
        Assert.Equal(farColour, Dominant(Pixel(image, camera.WorldToScreenPoint(boxes[^6].Transform.Position + new Vector3(0f, 0.2f, 0f)))));
    }

    [WindowFact]
    public void Each_mesh_is_uploaded_once_however_many_renderers_share_it()
    {
        Scene();
        // This first frame gets the ground uploaded, so that the count taken next leaves only the
        // new mesh to be added.
        Capture("uploads");
        int before = _window.Renderer.LastFrame.UploadedMeshes;
        var mesh = BoxMesh(Vector3.One);
        for (int i = 0; i < 40; i++)
        {
            Box(new Vector3(i % 8 - 4f, 0.5f, 3f + i / 8), mesh, Color.White);
        }

        Capture("uploads");
        // A second frame with the same boxes would raise the total again if the mesh were uploaded
        // per frame and not once.
        Capture("uploads");
        Assert.Equal(before + 1, _window.Renderer.LastFrame.UploadedMeshes);
    }

    [WindowFact]
    public void Instanced_batches_keep_their_buffers_a_bigger_frame_grows_them_and_closing_the_renderer_frees_them()
    {
        Scene();
        var mesh = BoxMesh(new Vector3(0.4f, 0.4f, 0.4f));
        // The index goes on from the boxes already there, so a later call fills new places in the
        // grid and does not stack boxes on old ones.
        void AddCasters(int from, int count)
        {
            for (int i = from; i < from + count; i++)
            {
                var caster = Box(new Vector3(-4f + i % 16 * 0.5f, 0.2f, 4f + i / 16 * 0.5f), mesh, Color.White);
                caster.CastsBlobShadow = true;
                caster.BlobShadowSize = new Vector2(0.4f, 0.4f);
            }
        }

        // Opaque boxes and the ground, their shadows, a see-through box and particles: five batches.
        AddCasters(0, 20);
        Box(new Vector3(0f, 1f, 2f), mesh, Color.White).SharedMaterial = new Material("glass", new Color(1f, 1f, 1f, 0.5f), transparent: true);
        Puff(new Vector3(2f, 1f, 3f), ParticleBlend.Alpha, Color.White);
        // Taken before the renderer below is made, since the shared renderer may hold buffers of
        // its own; the check at the end compares with this number.
        int live = InstanceBuffer.Live;
        // A renderer of the test's own starts without buffers and can be closed here, which the
        // shared one must not be.
        var renderer = new SceneRenderer();
        var made = new List<int>();
        _host.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            // One entry per frame, read at once because the next frame replaces the counters.
            made.Add(renderer.LastFrame.InstanceBuffersMade);
        };
        _host.Frames(3);
        // Past the first buffers' room: the boxes' and the shadows' batches grow, once each.
        AddCasters(20, 200);
        _host.Frames(3);
        // Taken off before the renderer is disposed, so that no later frame draws with it.
        _host.Host.Draw = null;
        int drawn = renderer.LastFrame.OpaqueInstances;
        renderer.Dispose();

        Assert.True(drawn > 128, $"{drawn} opaque instances: too few to outgrow a first buffer");
        // Five batches make a buffer each on the first frame and reuse them on the next two. After
        // the growth from 20 to 220 casters two of them are made anew, once, and then reused
        // again.
        Assert.Equal([5, 0, 0, 2, 0, 0], made);
        Assert.Equal(live, InstanceBuffer.Live);
    }

    [WindowFact]
    public void Steady_frames_of_the_showcase_allocate_nothing()
    {
        ShowcaseScene.Build();
        var renderer = _window.Renderer;
        // Draws without reading the picture back or saving it, as that work would be counted along
        // with the renderer's.
        _host.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        };
        // The warm-up lets lists, buffers and first-time work settle, so that only what recurs on
        // each frame is measured.
        _host.Frames(120);
        // The counter covers the current thread only, which is the one that runs the frames and
        // draws.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Host.Draw = null;

        Assert.Equal(0, allocated);
    }

    [WindowFact]
    public void Each_frame_starts_from_the_cameras_background_and_an_empty_depth_buffer()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(20, 180, 40);
        var box = Box(new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 2f), Color.FromBytes(230, 30, 30));
        var image = default(Image);
        _host.Host.Draw = () =>
        {
            // No clear of the test's own: the renderer's must empty both colour and depth.
            Raylib.BeginDrawing();
            _window.Renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        _host.Frame();
        // The second frame overwrites the variable, so the first picture is released here; the
        // second goes to the list that Dispose empties.
        Raylib.UnloadImage(image);

        // Farther back, behind the depth the nearer box left, and smaller than it was.
        box.Transform.Position = new Vector3(0f, 0f, 12f);
        // A new colour tells the two frames apart: red left in the picture would come from the
        // first one.
        box.SharedMaterial = new Material("paint", Color.FromBytes(30, 30, 230));
        _host.Frame();
        _host.Host.Draw = null;
        _images.Add(image);

        Assert.Equal('B', Dominant(Pixel(image, camera.WorldToScreenPoint(box.Transform.Position))));
        // A point on the near box's front face, which was at z = 3 and reached 1 unit to each
        // side. The moved box has its front at z = 11 and covers only about 3 / 11 = 0.27 units
        // there, so the background has to show.
        var whereTheNearBoxWas = camera.WorldToScreenPoint(new Vector3(0.8f, 0.8f, 3f));
        Assert.True(Distance(Pixel(image, whereTheNearBoxWas), camera.BackgroundColor) < 0.02f, $"{Pixel(image, whereTheNearBoxWas)} should be the background");
    }

    [WindowFact]
    public void Without_a_camera_nothing_is_drawn_and_nothing_fails()
    {
        Box(Vector3.Zero, Vector3.One, Color.White);
        // The clear colour is the test's own, so finding it unchanged in the middle shows that the
        // renderer neither drew nor cleared.
        var image = _window.DrawAndCapture(_host, "no-camera", new Raylib_cs.Color(10, 200, 30, 255));
        _images.Add(image);
        Assert.Equal(Color.FromBytes(10, 200, 30), Pixel(image, 270f, 480f));
    }

    /// <summary>Grey ground, a sun, and a camera above and behind looking down at 35°.</summary>
    private Camera Scene()
    {
        RenderSettings.AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(60f, 20f, 0f);
        // The fog test looks this object up by its name to exchange the mesh, so the name must
        // stay.
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = new MeshBuilder().AddPlane(new Vector3(0f, 0f, 20f), new Vector2(80f, 80f), Ground).Build("ground");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 300f;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 7f, -4f), Rotations.Euler(35f, 0f, 0f));
        return camera;
    }

    /// <summary>Boxes of one size in green (full detail), red (low) and blue (lowest), for white materials.</summary>
    private static (Mesh Full, Mesh Low, Mesh Lowest) DetailMeshes(Vector3 size) =>
    (
        new MeshBuilder().AddBox(Vector3.Zero, size, new Color(0.1f, 1f, 0.1f)).Build("full"),
        new MeshBuilder().AddBox(Vector3.Zero, size, new Color(1f, 0.1f, 0.1f)).Build("low"),
        new MeshBuilder().AddBox(Vector3.Zero, size, new Color(0.1f, 0.2f, 1f)).Build("lowest"));

    /// <summary>
    /// Centred on the origin, so a box stands on the ground when it is placed at half its height.
    /// Each call builds a new mesh; tests about sharing call it once and hand the result to the
    /// overload that takes a mesh.
    /// </summary>
    private static Mesh BoxMesh(Vector3 size) => new MeshBuilder().AddBox(new Vector3(0f, 0f, 0f), size, Color.White).Build("box");

    private static MeshRenderer Box(Vector3 position, Vector3 size, Color color) => Box(position, BoxMesh(size), color);

    private static MeshRenderer Box(Vector3 position, Mesh mesh, Color color)
    {
        var renderer = new SceneObject("box").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each box gets its own material even for equal colours, so calls shared between boxes
        // cannot come from a shared material object.
        renderer.SharedMaterial = new Material("paint", color);
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>Still particles of 2 units at <paramref name="position"/>.</summary>
    private static ParticleSystem Puff(Vector3 position, ParticleBlend blend, Color color, int count = 3)
    {
        var system = new SceneObject("puff").AddComponent<ParticleSystem>();
        // The room is set before Emit so that the whole count fits; one test asks for 900 at once.
        system.MaxParticles = count;
        system.Transform.Position = position;
        system.Blend = blend;
        system.StartSpeed = 0f;
        system.ShapeRadius = 0f;
        system.StartSize = 2f;
        system.StartLifetime = 10f;
        system.StartColor = color;
        system.Emit(count);
        return system;
    }

    /// <summary>
    /// Runs one more frame of the host to draw the picture, so moving things advance by a step. The
    /// image is put on the list at once and callers must not unload it.
    /// </summary>
    private Image Capture(string name)
    {
        var image = _window.DrawAndCapture(_host, name);
        _images.Add(image);
        return image;
    }

    private static Color Pixel(Image image, Vector3 point) => RenderWindow.Pixel(image, point);

    private static Color Pixel(Image image, float x, float y) => RenderWindow.Pixel(image, x, y);

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value; the ground colour comes to about
    /// 0.32 before lighting.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Straight-line distance between the colours without alpha: 0 for equal ones and about 1.73
    /// between black and white.
    /// </summary>
    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    /// <summary>
    /// Ties go to red first and then to green, so black, white and every grey answer R; tests that
    /// could meet such a colour need a brightness check as well.
    /// </summary>
    private static char Dominant(Color c) => c.R >= c.G && c.R >= c.B ? 'R' : c.G >= c.B ? 'G' : 'B';

    /// <summary>
    /// Looks at every fourth pixel each way, 135 × 240 = 32,400 in all, which is plenty to tell a
    /// drawn scene from a blank one. Each colour becomes one number with red in the highest byte
    /// and alpha left out.
    /// </summary>
    private static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < RenderWindow.Height; y += 4)
        {
            for (int x = 0; x < RenderWindow.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }

        return seen.Count;
    }
}
