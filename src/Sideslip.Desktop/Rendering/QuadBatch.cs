using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>Quads gathered for one instanced draw call of <see cref="QuadShader"/>'s mesh. Its array grows and is
/// reused, so steady frames allocate nothing.</summary>
internal sealed class QuadBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public int Count { get; private set; }

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = instance;
    }

    /// <summary>Draws the gathered quads in one call, if any, and empties the batch; true if it drew.</summary>
    public bool Draw(QuadShader quads)
    {
        if (Count == 0)
        {
            return false;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawMeshInstanced(quads.Mesh, quads.Material, _instances, Count);
        Raylib.EndBlendMode();
        Count = 0;
        return true;
    }
}
