using Sideslip.Engine.Core;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// Figures of the last frame for the frame-time overlay, each cheap to read: the engine keeps the real step and
/// the bytes the main thread allocated from one frame's start to the next; the drawing host reports its draw calls.
/// </summary>
public sealed class FrameCounters
{
    private readonly Host _host;
    private long _allocatedAtStart = -1;

    internal FrameCounters(Host host) => _host = host;

    /// <summary>Bytes the main thread allocated between the starts of the last two frames (0 before the second).</summary>
    public long AllocatedBytesLastFrame { get; private set; }

    /// <summary>Draw calls of the last drawn frame, as the drawing host reported them (0 without one).</summary>
    public int DrawCalls { get; private set; }

    public int PhysicsBodies => _host.Physics.BodyCount;

    /// <summary>Live particles of every playing particle system.</summary>
    public int Particles
    {
        get
        {
            int count = 0;
            foreach (var system in _host.Rendering.LiveParticleSystems)
            {
                count += system.ParticleCount;
            }

            return count;
        }
    }

    public void ReportDrawCalls(int count) => DrawCalls = Math.Max(0, count);

    internal void BeginFrame()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        AllocatedBytesLastFrame = _allocatedAtStart < 0 ? 0 : now - _allocatedAtStart;
        _allocatedAtStart = now;
    }
}
