namespace Sideslip.Desktop.Rendering;

/// <summary>One uploaded sub-mesh of an engine mesh, or all its sub-meshes as the parts of one (see
/// <see cref="MeshCache.GetWhole"/>), with its instance batches (one per render queue it is drawn in and, for a
/// whole mesh, per set of materials of its later parts; usually one). The engine mesh is held weakly so that a
/// mesh the game dropped can be unloaded.</summary>
internal sealed class GpuMesh : IDisposable
{
    /// <summary>A whole mesh keeps at most this many batches; renderers with yet other part materials draw it
    /// sub-mesh by sub-mesh, so that materials made per renderer cannot grow the batches without end.</summary>
    public const int PartBatchLimit = 8;

    private readonly List<InstanceBatch> _batches = new(1);

    public GpuMesh(Raylib_cs.Mesh mesh, Engine.Rendering.Mesh source, int subMesh, bool pixelFog, bool flat = false, int parts = 1)
    {
        Mesh = mesh;
        Source = new WeakReference<Engine.Rendering.Mesh>(source);
        Radius = source.Bounds.Radius;
        SubMesh = subMesh;
        PixelFog = pixelFog;
        Flat = flat;
        Parts = parts;
    }

    public Raylib_cs.Mesh Mesh { get; }

    /// <summary>The engine mesh's bounding radius in its own units.</summary>
    public float Radius { get; }

    /// <summary>Which sub-mesh of the engine mesh this is.</summary>
    public int SubMesh { get; }

    /// <summary>Whether an edge is too long for fog worked out per vertex (<see cref="LitShader.VertexFogEdge"/>).</summary>
    public bool PixelFog { get; }

    public WeakReference<Engine.Rendering.Mesh> Source { get; }

    /// <summary>Whether its faces share corners (<see cref="SharedCorners"/>), so that it must be drawn with a flat
    /// colour per face.</summary>
    public bool Flat { get; }

    /// <summary>How many sub-meshes it holds as parts: 1 for a single sub-mesh.</summary>
    public int Parts { get; }

    /// <summary>The last frame that drew it.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>The batch for <paramref name="queue"/> whose later parts take <paramref name="partMaterials"/> (by
    /// reference; empty for a single sub-mesh), or, for a whole mesh, null once <see cref="PartBatchLimit"/> others exist.</summary>
    public InstanceBatch? BatchFor(int queue, ReadOnlySpan<Engine.Rendering.Material> partMaterials)
    {
        foreach (var batch in _batches)
        {
            if (batch.Queue == queue && SameMaterials(batch.PartMaterials, partMaterials))
            {
                return batch;
            }
        }

        if (partMaterials.Length > 0 && _batches.Count >= PartBatchLimit)
        {
            return null;
        }

        var added = new InstanceBatch(this, queue, partMaterials.ToArray());
        _batches.Add(added);
        return added;
    }

    /// <summary>Unloads the mesh and its batches' buffers.</summary>
    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(Mesh);
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        _batches.Clear();
    }

    private static bool SameMaterials(ReadOnlySpan<Engine.Rendering.Material> a, ReadOnlySpan<Engine.Rendering.Material> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
