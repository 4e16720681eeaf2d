using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>Draws particle systems' live particles as soft round quads facing the camera, blended by alpha
/// (smoke) or added (fire, frost); fog fades them like everything else. Systems handed over one after another share
/// one instanced draw call, in the order they came, whatever their blend, drawn without multisampling.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly QuadShader _quads;
    private readonly QuadBatch _pending = new();
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Fog _fog;
    private int _total;
    private int _handed;

    public ParticleDrawer(QuadShader quads) => _quads = quads;

    /// <summary>At most this many particles are drawn, those of the nearest systems: the software rasteriser pays for
    /// each, and past it (some thirty burning cars) more fire mostly lands on fire or under the crowd. Past the limit
    /// the farthest kept systems fade, the more the more particles were left out, so none vanishes at once.</summary>
    public const int ParticleLimit = 1024;

    /// <summary>Particles drawn in the frame.</summary>
    public int ParticleCount { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame; <paramref name="particles"/> is how many live particles the systems handed over in it
    /// hold together.</summary>
    public void BeginFrame(Vector3 cameraRight, Vector3 cameraUp, in Fog fog, int particles)
    {
        _cameraRight = cameraRight;
        _cameraUp = cameraUp;
        _fog = fog;
        _total = particles;
        _handed = 0;
        _pending.Clear();
        ParticleCount = 0;
        DrawCalls = 0;
    }

    /// <summary>Gathers the system's particles, to be drawn over those gathered before; systems come farthest first.</summary>
    public void Add(ParticleSystem system)
    {
        var particles = system.Particles;
        // This system's particles and those of every nearer one: over the limit, it is left out.
        int nearer = _total - _handed;
        _handed += particles.Length;
        if (particles.IsEmpty || nearer > ParticleLimit)
        {
            return;
        }

        float band = 0.25f * ParticleLimit;
        float fade = Math.Clamp((_total - ParticleLimit) / band, 0f, 1f);
        float keep = 1f - fade * (1f - Math.Clamp((ParticleLimit - nearer) / band, 0f, 1f));

        bool additive = system.Blend == ParticleBlend.Additive;
        var toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        foreach (ref readonly var p in particles)
        {
            float half = p.Size * 0.5f;
            if (half <= 0f)
            {
                continue;
            }

            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var colour = Vector4.Clamp(p.Color.ToVector4(), Vector4.Zero, Vector4.One);
            colour.W *= keep * _fog.Keep(position);
            // Below half a step of an 8-bit alpha it would not show (fading fire and smoke are at their biggest).
            if (colour.W < 0.5f / 255f)
            {
                continue;
            }

            // The quad's plane faces the camera: its x axis along the camera's right, its z axis down the screen.
            _pending.Add(QuadShader.Instance(position, _cameraRight * half, _cameraUp * -half, 0f, colour, additive));
            ParticleCount++;
        }

    }

    /// <summary>Draws the particles gathered so far; call it before anything else blends over them.</summary>
    public void Flush()
    {
        if (!_pending.HasPending)
        {
            return;
        }

        // Soft discs: one sample a pixel looks the same, and the burning pile's fire and smoke cover screens of
        // pixels, mostly hidden under cars but depth-tested sample by sample all the same.
        Multisampling.Off();
        _pending.Draw(_quads);
        Multisampling.On();
        DrawCalls++;
    }

    public void Dispose() => _pending.Dispose();
}
