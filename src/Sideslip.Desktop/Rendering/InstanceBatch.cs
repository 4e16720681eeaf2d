using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>The instance matrices of one sub-mesh in one render queue, gathered for one instanced draw call.
/// Its array grows and is reused, so steady frames allocate nothing.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public InstanceBatch(GpuMesh mesh, int queue)
    {
        Mesh = mesh;
        Queue = queue;
    }

    public GpuMesh Mesh { get; }

    public int Queue { get; }

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => _transforms;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
        }

        _transforms[Count++] = instance;
    }

    public void Clear() => Count = 0;
}
