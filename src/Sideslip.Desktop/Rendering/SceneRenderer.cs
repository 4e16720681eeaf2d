using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using EngineColor = Sideslip.Engine.Core.Color;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Draws the running host's render model (<see cref="Host.Rendering"/>) through <see cref="Camera.Main"/>.
/// Create it after the window is open and dispose it before the window closes (it owns GPU resources). Call
/// <see cref="Draw"/> once per frame between <c>BeginDrawing</c> and the interface drawing: it clears the
/// picture to the camera's background and leaves 3D mode again, so 2D drawn afterwards lies on top. Without a
/// camera it draws nothing and leaves the background to the caller.
/// <para>Order: opaque meshes (instanced per mesh and render queue, front to back), blob shadows, trails, then
/// transparent and late-queue meshes and particle systems, by queue and back to front. A transparent mesh first
/// writes its depth alone, so only its front-most surface blends.</para>
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>At most this many renderers with a low-detail mesh draw their full mesh, the nearest ones: a crowd
    /// filling the view would otherwise cost the software rasteriser hundreds of full cars, most too small to tell.</summary>
    public const int FullDetailLimit = 96;

    /// <summary>At most this many more draw their low-detail mesh, the next nearest; the rest their lowest-detail
    /// mesh where they have one.</summary>
    public const int LowDetailLimit = 512;

    private readonly DetailLevels _detail = new();
    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly OpaquePass _opaque = new();
    private readonly LatePass _late = new();
    private readonly QuadShader _quads = new();
    private readonly GroundDecals _decals;
    private readonly ParticleDrawer _particles;
    private readonly Engine.Rendering.Material[] _parts = new Engine.Rendering.Material[LitShader.MaxParts - 1];
    private int _lateDrawCalls;
    private bool _disposed;

    public SceneRenderer()
    {
        _decals = new GroundDecals(_quads);
        _particles = new ParticleDrawer(_quads);
    }

    public RenderStats LastFrame { get; private set; }

    public void Draw()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var world = Host.Current.Rendering;
        var camera = world.MainCamera;
        if (camera is null)
        {
            return;
        }

        int buffersBefore = InstanceBuffer.Made;
        ScreenClear.To(ToRaylib(camera.BackgroundColor));
        var view = camera.WorldToViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = new Frustum(view * projection);
        var eye = camera.Transform.Position;
        var fog = new Fog(eye, RenderSettings.FogDensity, RenderSettings.FogStart);

        // BeginMode3D sets up raylib's state; our own matrices then replace its view and projection (raylib's
        // look-at is right-handed and would mirror our left-handed world).
        Raylib.BeginMode3D(new Camera3D(eye, eye + camera.Transform.Forward, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetLighting(world, eye, fog);

        var (renderers, culled) = Collect(world.MeshRenderers, frustum, new ScreenSize(view * projection, projection.M22), eye);
        int particles = CollectParticles(world.LiveParticleSystems, eye);
        _opaque.Draw(_shader);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _decals.DrawShadows(world.MeshRenderers, LightDirection(world), frustum, fog);
        _decals.DrawTrails(world.LiveTrails, fog);
        Rlgl.DrawRenderBatchActive();

        int lateItems = _late.Count;
        DrawLate(camera.Transform.Right, camera.Transform.Up, fog, particles);

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        _meshes.EndFrame();
        int drawCalls = _opaque.DrawCalls + _decals.ShadowDrawCalls + _decals.TrailDrawCalls + _lateDrawCalls + _particles.DrawCalls;
        LastFrame = new RenderStats(renderers, culled, _opaque.DrawCalls, _opaque.Instances, lateItems, _decals.ShadowCount, _particles.ParticleCount, _meshes.Count, _detail.Drawn.Full, _detail.Drawn.Low)
        {
            ShadowDrawCalls = _decals.ShadowDrawCalls,
            ParticleDrawCalls = _particles.DrawCalls,
            DrawCalls = drawCalls,
            InstanceBuffersMade = InstanceBuffer.Made - buffersBefore,
        };
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
        _late.Dispose();
        _decals.Dispose();
        _particles.Dispose();
        _shader.Dispose();
        _quads.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static Vector3 Rgb(EngineColor color, float scale = 1f) => new(color.R * scale, color.G * scale, color.B * scale);

    private static Vector3 LightDirection(RenderWorld world) =>
        world.MainLight is { } light ? VectorMath.NormalizedOrZero(light.Transform.Forward) : -Vector3.UnitY;

    private void SetLighting(RenderWorld world, Vector3 eye, in Fog fog)
    {
        var light = world.MainLight;
        var direction = LightDirection(world);
        var color = light is null ? Vector3.Zero : Rgb(light.Color, light.Intensity);
        _shader.SetFrame(direction, color, Rgb(RenderSettings.AmbientColor), eye, Rgb(RenderSettings.FogColor), fog);
    }

    /// <summary>Sorts every visible sub-mesh into the opaque batches or the late list.</summary>
    private (int Renderers, int Culled) Collect(ReadOnlySpan<MeshRenderer> renderers, in Frustum frustum, in ScreenSize screen, Vector3 eye)
    {
        int culled = 0;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh is null)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, toWorld);
            float radius = bounds.Radius * MaxScale(toWorld);
            if (!frustum.Intersects(centre, radius))
            {
                culled++;
                continue;
            }

            float distance = Vector3.Distance(eye, centre);
            if (_detail.Choose(renderer, screen.HeightShare(centre, radius), toWorld, distance) is { } chosen)
            {
                AddSubMeshes(renderer, chosen, toWorld, distance);
            }
        }

        foreach (ref readonly var candidate in _detail.Resolve())
        {
            AddSubMeshes(candidate.Renderer, candidate.Mesh!, candidate.ToWorld, candidate.Distance);
        }

        _detail.Clear();
        return (renderers.Length, culled);
    }

    private void AddSubMeshes(MeshRenderer renderer, Engine.Rendering.Mesh mesh, in Matrix4x4 toWorld, float distance)
    {
        if (mesh.SubMeshCount > 1 && AddWhole(renderer, mesh, toWorld, distance))
        {
            return;
        }

        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (mesh.GetSubMesh(s).IndexCount == 0)
            {
                continue;
            }

            var material = renderer.GetSharedMaterial(s);
            var gpu = _meshes.Get(mesh, s);
            if (!material.Transparent && material.RenderQueue <= Engine.Rendering.Material.LastOpaqueQueue)
            {
                _opaque.Add(gpu, material.RenderQueue, [], LitShader.InstanceMatrix(toWorld, material.Color.WithAlpha(1f), material.UseVertexColors), distance);
                continue;
            }

            var tint = material.Transparent ? material.Color : material.Color.WithAlpha(1f);
            _late.Add(new LateItem(material.RenderQueue, distance, gpu, LitShader.InstanceMatrix(toWorld, tint, material.UseVertexColors), material.Transparent, null));
        }
    }

    /// <summary>Adds a mesh whose parts are all opaque in one queue as one instance of the whole; false if it is not
    /// such a mesh (or has no batch left for these materials), so that it goes sub-mesh by sub-mesh.</summary>
    private bool AddWhole(MeshRenderer renderer, Engine.Rendering.Mesh mesh, in Matrix4x4 toWorld, float distance)
    {
        var first = renderer.GetSharedMaterial(0);
        if (first.Transparent || first.RenderQueue > Engine.Rendering.Material.LastOpaqueQueue || mesh.SubMeshCount > _parts.Length + 1)
        {
            return false;
        }

        for (int s = 1; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetSharedMaterial(s);
            if (material.Transparent || material.RenderQueue != first.RenderQueue)
            {
                return false;
            }

            _parts[s - 1] = material;
        }

        var parts = _parts.AsSpan(0, mesh.SubMeshCount - 1);
        bool added = _meshes.GetWhole(mesh) is { } whole &&
            _opaque.Add(whole, first.RenderQueue, parts, LitShader.InstanceMatrix(toWorld, first.Color.WithAlpha(1f), first.UseVertexColors), distance);
        parts.Clear();
        return added;
    }

    /// <summary>Adds the systems with live particles to the late list; returns how many particles they hold.</summary>
    private int CollectParticles(ReadOnlySpan<ParticleSystem> systems, Vector3 eye)
    {
        int particles = 0;
        foreach (var system in systems)
        {
            if (system.ParticleCount > 0)
            {
                float distance = Vector3.Distance(eye, system.Transform.Position);
                _late.Add(new LateItem(Engine.Rendering.Material.TransparentQueue, distance, null, default, true, system));
                particles += system.ParticleCount;
            }
        }

        return particles;
    }

    private void DrawLate(Vector3 cameraRight, Vector3 cameraUp, in Fog fog, int particles)
    {
        _late.Sort();
        _particles.BeginFrame(cameraRight, cameraUp, fog, particles);
        _lateDrawCalls = 0;
        var items = _late.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Particles is { } system)
            {
                _particles.Add(system);
                continue;
            }

            // Particles gathered so far lie behind this mesh: they reach the screen first.
            _particles.Flush();
            _lateDrawCalls += item.Transparent ? 2 : 1;
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            if (item.Transparent)
            {
                // Depth first, colour second: only the front-most surface blends, so a ghost car does not show
                // its wheels and seats through its own body.
                Rlgl.ColorMask(false, false, false, false);
                _shader.Draw(item.Mesh!, _late.Instances, i, 1);
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.DisableDepthMask();
            }

            _shader.Draw(item.Mesh!, _late.Instances, i, 1);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }

        _particles.Flush();
        _late.Clear();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
