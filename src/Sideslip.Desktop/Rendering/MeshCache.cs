using System.Numerics;
using Raylib_cs;
using EngineMesh = Sideslip.Engine.Rendering.Mesh;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Uploads each sub-mesh of an engine mesh once, keyed on the mesh's id, and unloads the copies of meshes that
/// the game no longer holds. Meshes are immutable, so a copy never goes stale.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepInterval = 600;
    private readonly Dictionary<long, GpuMesh> _meshes = [];
    private readonly List<long> _dead = [];
    private int _frame;

    public int Count => _meshes.Count;

    public GpuMesh Get(EngineMesh mesh, int subMesh)
    {
        long key = ((long)mesh.Id << 16) | (uint)subMesh;
        if (!_meshes.TryGetValue(key, out var gpu))
        {
            gpu = new GpuMesh(Upload(mesh, subMesh), mesh, subMesh, LongestEdge(mesh, subMesh) > LitShader.VertexFogEdge);
            _meshes.Add(key, gpu);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Once per frame: every so often, unloads copies whose engine mesh was collected and that went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0)
        {
            return;
        }

        foreach (var (key, gpu) in _meshes)
        {
            if (!gpu.Source.TryGetTarget(out _) && _frame - gpu.LastUsedFrame > SweepInterval)
            {
                _dead.Add(key);
            }
        }

        foreach (long key in _dead)
        {
            Raylib.UnloadMesh(_meshes[key].Mesh);
            _meshes.Remove(key);
        }

        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }

        _meshes.Clear();
    }

    private static float LongestEdge(EngineMesh mesh, int subMeshIndex)
    {
        var sub = mesh.GetSubMesh(subMeshIndex);
        var positions = mesh.Positions;
        var indices = mesh.Indices.Slice(sub.IndexStart, sub.IndexCount);
        float longest = 0f;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }

        return MathF.Sqrt(longest);
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source, int subMeshIndex)
    {
        var sub = source.GetSubMesh(subMeshIndex);
        var mesh = new Raylib_cs.Mesh(sub.VertexCount, sub.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();

        var positions = source.Positions.Slice(sub.VertexStart, sub.VertexCount);
        var normals = source.Normals.Slice(sub.VertexStart, sub.VertexCount);
        var colors = source.Colors.Slice(sub.VertexStart, sub.VertexCount);
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        var colorBytes = mesh.ColorsAs<byte>();
        for (int i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            colorBytes[i * 4] = r;
            colorBytes[i * 4 + 1] = g;
            colorBytes[i * 4 + 2] = b;
            colorBytes[i * 4 + 3] = a;
        }

        var indices = mesh.IndicesAs<ushort>();
        var sourceIndices = source.Indices.Slice(sub.IndexStart, sub.IndexCount);
        for (int i = 0; i < sourceIndices.Length; i++)
        {
            indices[i] = (ushort)(sourceIndices[i] - sub.VertexStart);
        }

        // The CPU arrays stay: raylib draws indexed only while mesh.indices is set.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
