using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Opaque sub-meshes grouped by (uploaded mesh, render queue): every repeat of a mesh, whatever its colour, goes
/// into one instanced draw call, since the colour travels with each instance. A mesh whose parts are all
/// opaque in one queue goes as a whole, its later parts' colours set once for the call: the software GL pays for
/// every instance of every call, so a police car is one instance instead of three. Drawn front to back, so
/// that the software rasteriser's early depth test skips the pixels of whatever lies behind: batches in ascending
/// queue order and, within a queue, by the far side of their nearest instance's bounding sphere (the ground tiles,
/// large and under everything, come after the cars on them), a mesh's sub-meshes in their order, and each batch's
/// instances nearest first. Drawn without blending.
/// </summary>
internal sealed class OpaquePass
{
    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<InstanceBatch> FrontToBack = (a, b) =>
    {
        int byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        int byReach = (a.Nearest + a.Mesh.Radius).CompareTo(b.Nearest + b.Mesh.Radius);
        return byReach != 0 ? byReach : a.Mesh.SubMesh.CompareTo(b.Mesh.SubMesh);
    };

    private readonly List<InstanceBatch> _active = [];

    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    /// <summary>Adds an instance of <paramref name="mesh"/>; false (and nothing added) when a whole mesh has no
    /// batch left for <paramref name="partMaterials"/>.</summary>
    public bool Add(GpuMesh mesh, int queue, ReadOnlySpan<Engine.Rendering.Material> partMaterials, in Matrix4x4 instance, float distance)
    {
        if (mesh.BatchFor(queue, partMaterials) is not { } batch)
        {
            return false;
        }

        if (batch.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Add(instance, distance);
        return true;
    }

    public void Draw(LitShader shader)
    {
        CollectionsMarshal.AsSpan(_active).Sort(FrontToBack);
        DrawCalls = _active.Count;
        Instances = 0;
        // Opaque colour replaces what lies behind it: without blending the rasteriser stores each sample instead of
        // reading it back and mixing (raylib leaves alpha blending on).
        Rlgl.DisableColorBlend();
        foreach (var batch in _active)
        {
            batch.SortNearestFirst();
            if (batch.PartMaterials.Length > 0)
            {
                shader.SetParts(batch.Mesh, batch.PartMaterials);
            }

            batch.Draw(shader);
            Instances += batch.Count;
            batch.Clear();
        }

        Rlgl.EnableColorBlend();
        _active.Clear();
    }
}
