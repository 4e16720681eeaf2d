using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Opaque sub-meshes grouped by (uploaded mesh, render queue): every repeat of a mesh, whatever its colour, goes
/// into one <c>DrawMeshInstanced</c> call, since the colour travels with each instance. Batches draw in ascending
/// queue order and, within a queue, small meshes before big ones: the ground tiles come last, and the depth test
/// then skips their pixels under the cars, which a software rasteriser feels.
/// </summary>
internal sealed class OpaquePass
{
    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<InstanceBatch> QueueThenSize = (a, b) =>
    {
        int byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : a.Mesh.Radius.CompareTo(b.Mesh.Radius);
    };

    private readonly List<InstanceBatch> _active = [];

    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public void Add(GpuMesh mesh, int queue, in Matrix4x4 instance)
    {
        var batch = mesh.BatchFor(queue);
        if (batch.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Add(instance);
    }

    public void Draw(Material material)
    {
        CollectionsMarshal.AsSpan(_active).Sort(QueueThenSize);
        DrawCalls = _active.Count;
        Instances = 0;
        foreach (var batch in _active)
        {
            Raylib.DrawMeshInstanced(batch.Mesh.Mesh, material, batch.Transforms, batch.Count);
            Instances += batch.Count;
            batch.Clear();
        }

        _active.Clear();
    }
}
