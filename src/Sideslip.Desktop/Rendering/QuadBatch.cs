using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>Quads gathered for instanced draw calls of <see cref="QuadShader"/>'s mesh, into a GPU buffer of their
/// own. Each draw sends the quads added since the one before, after them in the buffer, so that a frame's calls
/// never rewrite what an earlier call of the frame drew from. Its arrays grow and are reused, so steady frames
/// allocate nothing.</summary>
internal sealed class QuadBatch : IDisposable
{
    private readonly InstanceBuffer _buffer = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _drawn;

    /// <summary>Quads added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Whether quads were added since the last draw.</summary>
    public bool HasPending => Count > _drawn;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = instance;
    }

    /// <summary>Draws the quads added since the last draw in one call, if any; true if it drew.</summary>
    public bool Draw(QuadShader quads)
    {
        if (!HasPending)
        {
            return false;
        }

        int count = Count - _drawn;
        _buffer.Fill(_instances.AsSpan(_drawn, count), _drawn);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        quads.Draw(_buffer, _drawn, count);
        Raylib.EndBlendMode();
        _drawn = Count;
        return true;
    }

    /// <summary>Starts a frame: the buffer's slots are free again.</summary>
    public void Clear()
    {
        Count = 0;
        _drawn = 0;
    }

    public void Dispose() => _buffer.Dispose();
}
