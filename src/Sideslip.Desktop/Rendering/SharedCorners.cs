using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Lets the faces of a flat-shaded mesh share their corner vertices on the GPU. The lit shader takes a face's
/// colour from its triangles' last vertex alone (GL's provoking vertex, a <c>flat</c> output), so only that corner
/// needs the face's normal and colour; the other two need just the right position and can be any vertex there. A
/// box then takes about 8 vertices instead of 24, a wheel about 24 instead of 60, and the software GL shades and
/// clips every vertex it is given. Each triangle's corners are rotated, never reflected, so it keeps its winding.
/// </summary>
internal static class SharedCorners
{
    /// <summary>Re-indexes <paramref name="indices"/> (triangles) onto shared vertices and replaces the vertex arrays;
    /// false, with nothing changed, when a triangle's corners differ in normal or colour (a smoothly shaded mesh).</summary>
    public static bool TryShare(ref Vector3[] positions, ref Vector3[] normals, ref uint[] colors, ushort[] indices)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t];
            for (int k = 1; k < 3; k++)
            {
                int b = indices[t + k];
                if (normals[b] != normals[a] || colors[b] != colors[a])
                {
                    return false;
                }
            }
        }

        var sharing = new Sharing(positions.Length);
        Span<int> corners = stackalloc int[3];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var normal = normals[indices[t]];
            uint color = colors[indices[t]];

            // The corner that will come last: one that already has a vertex in this face's normal and colour.
            int last = 2;
            for (int k = 0; k < 3; k++)
            {
                if (sharing.Find(positions[indices[t + k]], normal, color) >= 0)
                {
                    last = k;
                    break;
                }
            }

            for (int k = 0; k < 3; k++)
            {
                corners[k] = indices[t + (last + 1 + k) % 3];
            }

            indices[t] = sharing.AnyAt(positions[corners[0]], normal, color);
            indices[t + 1] = sharing.AnyAt(positions[corners[1]], normal, color);
            indices[t + 2] = sharing.Own(positions[corners[2]], normal, color);
        }

        (positions, normals, colors) = sharing.ToArrays();
        return true;
    }

    private sealed class Sharing(int capacity)
    {
        private readonly Dictionary<(Vector3 Position, Vector3 Normal, uint Color), ushort> _byCorner = new(capacity);
        private readonly Dictionary<Vector3, ushort> _byPosition = new(capacity);
        private readonly List<Vector3> _positions = new(capacity);
        private readonly List<Vector3> _normals = new(capacity);
        private readonly List<uint> _colors = new(capacity);

        public int Find(Vector3 position, Vector3 normal, uint color) =>
            _byCorner.TryGetValue((position, normal, color), out ushort index) ? index : -1;

        /// <summary>A vertex at <paramref name="position"/>, whatever its normal and colour.</summary>
        public ushort AnyAt(Vector3 position, Vector3 normal, uint color) =>
            _byPosition.TryGetValue(position, out ushort index) ? index : Add(position, normal, color);

        /// <summary>A vertex at <paramref name="position"/> in exactly this normal and colour.</summary>
        public ushort Own(Vector3 position, Vector3 normal, uint color) =>
            _byCorner.TryGetValue((position, normal, color), out ushort index) ? index : Add(position, normal, color);

        public (Vector3[] Positions, Vector3[] Normals, uint[] Colors) ToArrays() => ([.. _positions], [.. _normals], [.. _colors]);

        private ushort Add(Vector3 position, Vector3 normal, uint color)
        {
            ushort index = (ushort)_positions.Count;
            _positions.Add(position);
            _normals.Add(normal);
            _colors.Add(color);
            _byCorner.TryAdd((position, normal, color), index);
            _byPosition.TryAdd(position, index);
            return index;
        }
    }
}
