using System.Numerics;
using Raylib_cs;
using Sideslip.Engine.Core;
using EngineMesh = Sideslip.Engine.Rendering.Mesh;
using EngineSubMesh = Sideslip.Engine.Rendering.SubMesh;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Uploads each sub-mesh of an engine mesh once, keyed on the mesh's id, and unloads the copies of meshes that
/// the game no longer holds. Meshes are immutable, so a copy never goes stale.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepInterval = 600;
    private const int WholeKey = 0xFFFF;
    private readonly Dictionary<long, GpuMesh> _meshes = [];
    private readonly HashSet<long> _notWhole = [];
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

    /// <summary>
    /// All sub-meshes of <paramref name="mesh"/> as the parts of one upload, or null when it cannot go as one: a
    /// single sub-mesh, more than <see cref="LitShader.MaxParts"/>, more vertices than 16-bit indices reach, or
    /// parts that differ in where their fog is worked out. Each vertex's normal is scaled to 1 + its part's index.
    /// </summary>
    public GpuMesh? GetWhole(EngineMesh mesh)
    {
        long key = ((long)mesh.Id << 16) | WholeKey;
        if (_meshes.TryGetValue(key, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }

        if (_notWhole.Contains(key))
        {
            return null;
        }

        int vertices = 0;
        bool? pixelFog = null;
        bool alike = mesh.SubMeshCount is >= 2 and <= LitShader.MaxParts;
        for (int s = 0; s < mesh.SubMeshCount && alike; s++)
        {
            var sub = mesh.GetSubMesh(s);
            vertices += sub.VertexCount;
            if (sub.IndexCount > 0)
            {
                bool partFog = LongestEdge(mesh, s) > LitShader.VertexFogEdge;
                alike = (pixelFog ??= partFog) == partFog;
            }
        }

        if (!alike || vertices > ushort.MaxValue + 1)
        {
            _notWhole.Add(key);
            return null;
        }

        bool fog = pixelFog ?? false;
        gpu = new GpuMesh(UploadWhole(mesh, vertices), mesh, 0, fog, mesh.SubMeshCount) { LastUsedFrame = _frame };
        _meshes.Add(key, gpu);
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
            _notWhole.Remove(key | WholeKey);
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

        CopyPart(source, sub, 0, mesh, 0, 0);

        // The CPU arrays stay: raylib draws indexed only while mesh.indices is set.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Raylib_cs.Mesh UploadWhole(EngineMesh source, int vertexCount)
    {
        int indexCount = 0;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            indexCount += source.GetSubMesh(s).IndexCount;
        }

        var mesh = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        int vertexStart = 0;
        int indexStart = 0;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var sub = source.GetSubMesh(s);
            CopyPart(source, sub, s, mesh, vertexStart, indexStart);
            vertexStart += sub.VertexCount;
            indexStart += sub.IndexCount;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Copies one sub-mesh into <paramref name="mesh"/> from the given vertex and index on, its normals
    /// made 1 + <paramref name="part"/> long (the shader normalises them, so the length only tells the part).</summary>
    private static void CopyPart(EngineMesh source, EngineSubMesh sub, int part, Raylib_cs.Mesh mesh, int vertexStart, int indexStart)
    {
        var positions = source.Positions.Slice(sub.VertexStart, sub.VertexCount);
        var normals = source.Normals.Slice(sub.VertexStart, sub.VertexCount);
        var colors = source.Colors.Slice(sub.VertexStart, sub.VertexCount);
        positions.CopyTo(mesh.VerticesAs<Vector3>()[vertexStart..]);
        var normalsOut = mesh.NormalsAs<Vector3>()[vertexStart..];
        for (int i = 0; i < normals.Length; i++)
        {
            normalsOut[i] = VectorMath.NormalizedOrZero(normals[i]) * (1 + part);
        }

        var colorBytes = mesh.ColorsAs<byte>()[(vertexStart * 4)..];
        for (int i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            colorBytes[i * 4] = r;
            colorBytes[i * 4 + 1] = g;
            colorBytes[i * 4 + 2] = b;
            colorBytes[i * 4 + 3] = a;
        }

        var indices = mesh.IndicesAs<ushort>()[indexStart..];
        var sourceIndices = source.Indices.Slice(sub.IndexStart, sub.IndexCount);
        for (int i = 0; i < sourceIndices.Length; i++)
        {
            indices[i] = (ushort)(sourceIndices[i] - sub.VertexStart + vertexStart);
        }
    }
}
