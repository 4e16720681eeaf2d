namespace Sideslip.Desktop.Rendering;

/// <summary>What the last <see cref="SceneRenderer.Draw"/> did; <see cref="FullDetail"/> counts the renderers with a
/// low-detail mesh that drew their full one.</summary>
public readonly record struct RenderStats(int Renderers, int Culled, int OpaqueDrawCalls, int OpaqueInstances, int LateItems, int Shadows, int Particles, int UploadedMeshes, int FullDetail);
