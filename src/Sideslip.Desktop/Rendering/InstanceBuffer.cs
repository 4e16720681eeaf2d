using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// A GL buffer of instance matrices that an instanced batch keeps from frame to frame: made at its first fill, grown
/// by doubling when a frame brings more, refilled in place, deleted with its owner. (raylib's instanced draw made,
/// filled and deleted a buffer in every call, and with Mesa's GL thread each of those waits for the driver.) Each
/// matrix is stored as GL reads a <c>mat4</c> attribute: its columns one after the other, so a row-vector
/// <see cref="Matrix4x4"/> goes in untransposed.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    // Bytes of one instance.
    private const int Stride = 64;

    // Mesa's GL thread queues a refill of up to its command size (8 KB) and waits for the driver on a larger one.
    private const int PieceBytes = 7 * 1024;
    private const int FirstCapacity = 64;

    // GL calls come from the one drawing thread.
    private static int s_live;
    private static int s_made;
    private uint _id;
    private int _capacity;

    /// <summary>Instance buffers of every owner that hold a GL buffer now.</summary>
    public static int Live => s_live;

    /// <summary>GL buffers made so far, at a first fill or a growth; steady frames make none.</summary>
    public static int Made => s_made;

    /// <summary>Writes <paramref name="instances"/> into the slots from <paramref name="first"/> on. When they do not
    /// fit, the buffer is made anew at twice the size (or more): the slots before <paramref name="first"/> are then
    /// lost, so they must have been drawn already.</summary>
    public unsafe void Fill(ReadOnlySpan<Matrix4x4> instances, int first)
    {
        int end = first + instances.Length;
        if (end > _capacity)
        {
            Grow(end);
        }

        int bytes = instances.Length * Stride;
        fixed (Matrix4x4* data = instances)
        {
            for (int done = 0; done < bytes; done += PieceBytes)
            {
                Rlgl.UpdateVertexBuffer(_id, (byte*)data + done, Math.Min(PieceBytes, bytes - done), first * Stride + done);
            }
        }
    }

    /// <summary>Points the four columns of the <c>mat4</c> attribute at <paramref name="location"/> of the bound
    /// vertex array at this buffer, one instance a step, from slot <paramref name="first"/> on.</summary>
    public void Attach(uint location, int first)
    {
        Rlgl.EnableVertexBuffer(_id);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.SetVertexAttribute(location + column, 4, Rlgl.FLOAT, false, Stride, first * Stride + (int)column * 16);
            Rlgl.EnableVertexAttribute(location + column);
            Rlgl.SetVertexAttributeDivisor(location + column, 1);
        }
    }

    public void Dispose()
    {
        if (_id != 0)
        {
            Rlgl.UnloadVertexBuffer(_id);
            s_live--;
            _id = 0;
            _capacity = 0;
        }
    }

    private unsafe void Grow(int needed)
    {
        int capacity = Math.Max(_capacity * 2, FirstCapacity);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        Dispose();
        _id = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        _capacity = capacity;
        s_live++;
        s_made++;
    }
}
