using System.Numerics;
using Raylib_cs;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>Draws a particle system's live particles as soft round quads facing the camera, blended by alpha
/// (smoke) or added (fire, frost); fog fades them like everything else.</summary>
internal sealed class ParticleDrawer
{
    public int ParticleCount { get; private set; }

    public void BeginFrame() => ParticleCount = 0;

    public void Draw(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, in Fog fog, Texture2D softDot)
    {
        var particles = system.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        bool additive = system.Blend == ParticleBlend.Additive;
        var toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            if (half <= 0f)
            {
                continue;
            }

            var right = cameraRight * half;
            var up = cameraUp * half;
            float keep = fog.Keep(position);
            var (r, g, b, a) = p.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, (byte)(a * keep));
            Corner(position - right - up, 0f, 1f);
            Corner(position + right - up, 1f, 1f);
            Corner(position + right + up, 1f, 0f);
            Corner(position - right + up, 0f, 0f);
        }

        Rlgl.End();
        Raylib.EndBlendMode();
        ParticleCount += particles.Length;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
