namespace Sideslip.Desktop.Rendering;

/// <summary>What the last <see cref="SceneRenderer.Draw"/> did; <see cref="FullDetail"/> counts the renderers with a
/// low-detail mesh that drew their full one, <see cref="LowDetail"/> those that drew their low-detail one while
/// they also have a lowest-detail mesh to fall to.</summary>
public readonly record struct RenderStats(int Renderers, int Culled, int OpaqueDrawCalls, int OpaqueInstances, int LateItems, int Shadows, int Particles, int UploadedMeshes, int FullDetail, int LowDetail)
{
    /// <summary>Calls that drew the blob shadows: one for all of them, none without any.</summary>
    public int ShadowDrawCalls { get; init; }

    /// <summary>Calls that drew the particles: one per run of systems with the same blend between see-through meshes.</summary>
    public int ParticleDrawCalls { get; init; }

    /// <summary>Every draw call of the 3D scene.</summary>
    public int DrawCalls { get; init; }

    /// <summary>GPU buffers of instances made in the frame: for batches drawn the first time or grown, none once steady.</summary>
    public int InstanceBuffersMade { get; init; }
}
