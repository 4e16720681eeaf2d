using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// What one host has to draw: the enabled cameras, lights, mesh renderers, particle systems and trails, plus the
/// scene's <see cref="RenderSettings"/>. The desktop renderer reads the lists each frame; game code uses the
/// components themselves. The spans are valid until the scene changes (a component enabled, disabled or destroyed)
/// and their order is arbitrary.
/// </summary>
public sealed class RenderWorld
{
    private readonly ComponentRegistry<Camera> _cameras = new(isActiveList: false);
    private readonly ComponentRegistry<Light> _lights = new(isActiveList: false);
    private readonly ComponentRegistry<MeshRenderer> _meshRenderers = new(isActiveList: false);
    private readonly ComponentRegistry<ParticleSystem> _particleSystems = new(isActiveList: false);
    private readonly ComponentRegistry<ParticleSystem> _liveParticleSystems = new(isActiveList: true);
    private readonly ComponentRegistry<TrailRenderer> _trails = new(isActiveList: false);
    private readonly ComponentRegistry<TrailRenderer> _liveTrails = new(isActiveList: true);

    internal RenderWorld()
    {
        ResetSettings();
    }

    public ReadOnlySpan<Camera> Cameras => _cameras.Items;

    public ReadOnlySpan<Light> Lights => _lights.Items;

    public ReadOnlySpan<MeshRenderer> MeshRenderers => _meshRenderers.Items;

    /// <summary>Enabled particle systems that play or still have particles; idle ones are left out.</summary>
    public ReadOnlySpan<ParticleSystem> LiveParticleSystems => _liveParticleSystems.Items;

    /// <summary>Enabled trails that emit or still have points.</summary>
    public ReadOnlySpan<TrailRenderer> LiveTrails => _liveTrails.Items;

    public int ParticleSystemCount => _particleSystems.Count;

    public int TrailCount => _trails.Count;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras.Items)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The first enabled light, or null (the renderer then lights with ambient only).</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal Color AmbientColor { get; set; }

    internal Color FogColor { get; set; }

    internal float FogDensity { get; set; }

    internal float FogStart { get; set; }

    internal float ShadowGroundHeight { get; set; }

    internal float ShadowOpacity { get; set; }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer) => _meshRenderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _meshRenderers.Remove(renderer);

    internal void Add(ParticleSystem system)
    {
        _particleSystems.Add(system);
        if (system.NeedsAdvance)
        {
            _liveParticleSystems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system)
    {
        _particleSystems.Remove(system);
        _liveParticleSystems.Remove(system);
        system.ReleaseBuffer();
    }

    /// <summary>Called when an enabled system starts playing, so that it is simulated from this frame on.</summary>
    internal void Wake(ParticleSystem system)
    {
        if (system.GetSlot(activeList: false) >= 0)
        {
            _liveParticleSystems.Add(system);
        }
    }

    internal void Add(TrailRenderer trail)
    {
        _trails.Add(trail);
        if (trail.NeedsAdvance)
        {
            _liveTrails.Add(trail);
        }
    }

    internal void Remove(TrailRenderer trail)
    {
        _trails.Remove(trail);
        _liveTrails.Remove(trail);
    }

    internal void Wake(TrailRenderer trail)
    {
        if (trail.GetSlot(activeList: false) >= 0)
        {
            _liveTrails.Add(trail);
        }
    }

    /// <summary>Frame step 10, before drawing: particles and trails advance by the game-time step. Systems and
    /// trails that went idle leave the live lists, so they cost nothing until they play again.</summary>
    internal void Advance(float deltaTime)
    {
        for (int i = _liveParticleSystems.Count - 1; i >= 0; i--)
        {
            var system = _liveParticleSystems[i];
            system.Advance(deltaTime);
            if (!system.NeedsAdvance)
            {
                _liveParticleSystems.Remove(system);
                system.ReleaseBuffer();
            }
        }

        for (int i = _liveTrails.Count - 1; i >= 0; i--)
        {
            var trail = _liveTrails[i];
            trail.Advance(deltaTime);
            if (!trail.NeedsAdvance)
            {
                _liveTrails.Remove(trail);
            }
        }
    }

    /// <summary>Each scene starts from the default look; its builder sets its own.</summary>
    internal void ResetSettings()
    {
        AmbientColor = new Color(0.42f, 0.47f, 0.58f);
        FogColor = new Color(0.62f, 0.72f, 0.80f);
        FogDensity = 0f;
        FogStart = 0f;
        ShadowGroundHeight = 0f;
        ShadowOpacity = 0.45f;
    }
}
