namespace Sideslip.Desktop.Rendering;

/// <summary>One uploaded sub-mesh of an engine mesh, with its instance batches (one per render queue it is drawn
/// in, usually one). The engine mesh is held weakly so that a mesh the game dropped can be unloaded.</summary>
internal sealed class GpuMesh
{
    private readonly List<InstanceBatch> _batches = new(1);

    public GpuMesh(Raylib_cs.Mesh mesh, Engine.Rendering.Mesh source, int subMesh, bool pixelFog)
    {
        Mesh = mesh;
        Source = new WeakReference<Engine.Rendering.Mesh>(source);
        Radius = source.Bounds.Radius;
        SubMesh = subMesh;
        PixelFog = pixelFog;
    }

    public Raylib_cs.Mesh Mesh { get; }

    /// <summary>The engine mesh's bounding radius in its own units.</summary>
    public float Radius { get; }

    /// <summary>Which sub-mesh of the engine mesh this is.</summary>
    public int SubMesh { get; }

    /// <summary>Whether an edge is too long for fog worked out per vertex (<see cref="LitShader.VertexFogEdge"/>).</summary>
    public bool PixelFog { get; }

    public WeakReference<Engine.Rendering.Mesh> Source { get; }

    /// <summary>The last frame that drew it.</summary>
    public int LastUsedFrame { get; set; }

    public InstanceBatch BatchFor(int queue)
    {
        foreach (var batch in _batches)
        {
            if (batch.Queue == queue)
            {
                return batch;
            }
        }

        var added = new InstanceBatch(this, queue);
        _batches.Add(added);
        return added;
    }
}
