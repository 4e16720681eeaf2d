using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>The instance matrices of one sub-mesh (or whole mesh) in one render queue, gathered for one instanced
/// draw call, with each instance's distance from the eye; a whole mesh's later parts are coloured by
/// <see cref="PartMaterials"/>, the same for every instance. Its arrays, and the GPU buffer it draws from, grow and
/// are reused, so steady frames allocate nothing and make no buffer.</summary>
internal sealed class InstanceBatch : IDisposable
{
    private readonly InstanceBuffer _buffer = new();
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private float[] _distances = new float[16];

    public InstanceBatch(GpuMesh mesh, int queue, Engine.Rendering.Material[]? partMaterials = null)
    {
        Mesh = mesh;
        Queue = queue;
        PartMaterials = partMaterials ?? [];
    }

    public GpuMesh Mesh { get; }

    public int Queue { get; }

    /// <summary>The materials of a whole mesh's parts after the first (whose colour each instance carries); empty
    /// for a single sub-mesh.</summary>
    public Engine.Rendering.Material[] PartMaterials { get; }

    public int Count { get; private set; }

    /// <summary>The distance of the nearest instance added since the last <see cref="Clear"/>.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    public Matrix4x4[] Transforms => _transforms;

    public void Add(in Matrix4x4 instance, float distance)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
            Array.Resize(ref _distances, _distances.Length * 2);
        }

        _transforms[Count] = instance;
        _distances[Count++] = distance;
        Nearest = MathF.Min(Nearest, distance);
    }

    /// <summary>Orders the instances nearest first, so that the depth test spares the pixels they hide.</summary>
    public void SortNearestFirst() => _distances.AsSpan(0, Count).Sort(_transforms.AsSpan(0, Count));

    /// <summary>Sends the instances to the GPU and draws them in one call.</summary>
    public void Draw(LitShader shader)
    {
        _buffer.Fill(_transforms.AsSpan(0, Count), 0);
        shader.Draw(Mesh, _buffer, 0, Count);
    }

    public void Clear()
    {
        Count = 0;
        Nearest = float.PositiveInfinity;
    }

    public void Dispose() => _buffer.Dispose();
}
