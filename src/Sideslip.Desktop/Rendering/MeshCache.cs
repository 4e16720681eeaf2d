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
            var (uploaded, flat) = Upload(mesh, subMesh, 1);
            gpu = new GpuMesh(uploaded, mesh, subMesh, LongestEdge(mesh, subMesh) > LitShader.VertexFogEdge, flat);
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

        var (whole, flat) = Upload(mesh, 0, mesh.SubMeshCount);
        gpu = new GpuMesh(whole, mesh, 0, pixelFog ?? false, flat, mesh.SubMeshCount) { LastUsedFrame = _frame };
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
            _meshes[key].Dispose();
            _meshes.Remove(key);
            _notWhole.Remove(key | WholeKey);
        }

        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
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

    /// <summary>Uploads <paramref name="count"/> sub-meshes from <paramref name="first"/> on as one mesh, their
    /// corners shared where the faces are flat (<see cref="SharedCorners"/>); whether they are.</summary>
    private static (Raylib_cs.Mesh Mesh, bool Flat) Upload(EngineMesh source, int first, int count)
    {
        int vertexCount = 0;
        int indexCount = 0;
        for (int s = first; s < first + count; s++)
        {
            vertexCount += source.GetSubMesh(s).VertexCount;
            indexCount += source.GetSubMesh(s).IndexCount;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new uint[vertexCount];
        var indices = new ushort[indexCount];
        int vertexStart = 0;
        int indexStart = 0;
        for (int s = first; s < first + count; s++)
        {
            var sub = source.GetSubMesh(s);
            CopyPart(source, sub, count > 1 ? s - first : 0, vertexStart, indexStart, positions, normals, colors, indices);
            vertexStart += sub.VertexCount;
            indexStart += sub.IndexCount;
        }

        bool flat = SharedCorners.TryShare(ref positions, ref normals, ref colors, indices);
        var mesh = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        colors.CopyTo(mesh.ColorsAs<uint>());
        indices.CopyTo(mesh.IndicesAs<ushort>());

        // The CPU arrays stay: raylib draws indexed only while mesh.indices is set.
        Raylib.UploadMesh(ref mesh, false);
        return (mesh, flat);
    }

    /// <summary>Copies one sub-mesh into the arrays from the given vertex and index on, its colours as RGBA bytes and
    /// its normals made 1 + <paramref name="part"/> long (the shader normalises them, so the length only tells the
    /// part).</summary>
    private static void CopyPart(EngineMesh source, EngineSubMesh sub, int part, int vertexStart, int indexStart, Vector3[] positions, Vector3[] normals, uint[] colors, ushort[] indices)
    {
        source.Positions.Slice(sub.VertexStart, sub.VertexCount).CopyTo(positions.AsSpan(vertexStart));
        var sourceNormals = source.Normals.Slice(sub.VertexStart, sub.VertexCount);
        var sourceColors = source.Colors.Slice(sub.VertexStart, sub.VertexCount);
        for (int i = 0; i < sub.VertexCount; i++)
        {
            normals[vertexStart + i] = VectorMath.NormalizedOrZero(sourceNormals[i]) * (1 + part);
            var (r, g, b, a) = sourceColors[i].ToBytes();
            colors[vertexStart + i] = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        }

        var sourceIndices = source.Indices.Slice(sub.IndexStart, sub.IndexCount);
        for (int i = 0; i < sourceIndices.Length; i++)
        {
            indices[indexStart + i] = (ushort)(sourceIndices[i] - sub.VertexStart + vertexStart);
        }
    }
}
