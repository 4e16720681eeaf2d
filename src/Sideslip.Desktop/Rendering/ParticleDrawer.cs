using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>Draws particle systems' live particles as soft round quads facing the camera, blended by alpha
/// (smoke) or added (fire, frost); fog fades them like everything else. Systems handed over one after another share
/// one instanced draw call, in the order they came, whatever their blend.</summary>
internal sealed class ParticleDrawer
{
    private readonly QuadShader _quads;
    private readonly QuadBatch _pending = new();
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Fog _fog;

    public ParticleDrawer(QuadShader quads) => _quads = quads;

    public int ParticleCount { get; private set; }

    public int DrawCalls { get; private set; }

    public void BeginFrame(Vector3 cameraRight, Vector3 cameraUp, in Fog fog)
    {
        _cameraRight = cameraRight;
        _cameraUp = cameraUp;
        _fog = fog;
        ParticleCount = 0;
        DrawCalls = 0;
    }

    /// <summary>Gathers the system's particles, to be drawn over those gathered before.</summary>
    public void Add(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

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
            colour.W *= _fog.Keep(position);
            // The quad's plane faces the camera: its x axis along the camera's right, its z axis down the screen.
            _pending.Add(QuadShader.Instance(position, _cameraRight * half, _cameraUp * -half, 0f, colour, additive));
        }

        ParticleCount += particles.Length;
    }

    /// <summary>Draws the particles gathered so far; call it before anything else blends over them.</summary>
    public void Flush()
    {
        if (_pending.Draw(_quads))
        {
            DrawCalls++;
        }
    }
}
