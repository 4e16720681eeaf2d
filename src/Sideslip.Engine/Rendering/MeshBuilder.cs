using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Merges simple flat-shaded shapes, each in its own colour, into one <see cref="Mesh"/>: the low-poly look of the
/// game's cars and props. Every shape is placed by its centre (and optionally a rotation) in the mesh's space.
/// <see cref="BeginSubMesh"/> starts a part that a renderer's next material colours on its own (a flashing light
/// bar, say). Faces get their winding from the shape's centre, so every shape here must be convex.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<SubMesh> _subMeshes = [];
    private int _subVertexStart;
    private int _subIndexStart;
    private Vector3 _omitFacing;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Number of sub-meshes so far, the open one included.</summary>
    public int SubMeshCount => _subMeshes.Count + 1;

    /// <summary>Leaves out faces that look straight down (undersides of cars and props on the ground, never seen
    /// from the game's camera). The software rasteriser's cost grows with every vertex, so this is worth it.</summary>
    public bool OmitDownwardFaces { get; set; }

    /// <summary>Leaves out the faces that look along this direction (within about 2.5°) of the shapes added while it
    /// is set: a face inside another part of the mesh (a wheel's inner cap in the body) is never seen, yet the
    /// software rasteriser tests every pixel it covers. Zero, the default, leaves out none.</summary>
    public Vector3 OmitFacing
    {
        get => _omitFacing;
        set => _omitFacing = VectorMath.NormalizedOrZero(value);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) =>
        AddTaperedBox(center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, rotation, color);

    /// <summary>A box whose top face (x by z) differs from its bottom face: a car cabin with sloped windows.</summary>
    public MeshBuilder AddTaperedBox(Vector3 center, Vector2 bottomSize, Vector2 topSize, float height, Color color) =>
        AddTaperedBox(center, bottomSize, topSize, height, Quaternion.Identity, color);

    public MeshBuilder AddTaperedBox(Vector3 center, Vector2 bottomSize, Vector2 topSize, float height, Quaternion rotation, Color color)
    {
        float h = height * 0.5f;
        Span<Vector3> corners =
        [
            new(-bottomSize.X * 0.5f, -h, -bottomSize.Y * 0.5f),
            new(bottomSize.X * 0.5f, -h, -bottomSize.Y * 0.5f),
            new(bottomSize.X * 0.5f, -h, bottomSize.Y * 0.5f),
            new(-bottomSize.X * 0.5f, -h, bottomSize.Y * 0.5f),
            new(-topSize.X * 0.5f, h, -topSize.Y * 0.5f),
            new(topSize.X * 0.5f, h, -topSize.Y * 0.5f),
            new(topSize.X * 0.5f, h, topSize.Y * 0.5f),
            new(-topSize.X * 0.5f, h, topSize.Y * 0.5f),
        ];
        return AddHexahedron(corners, center, rotation, color);
    }

    /// <summary>A ramp: full height at the back (−z), its top sloping down to the bottom edge at the front (+z).</summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color) => AddWedge(center, size, Quaternion.Identity, color);

    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var half = size * 0.5f;
        Span<Vector3> corners =
        [
            new(-half.X, -half.Y, -half.Z),
            new(half.X, -half.Y, -half.Z),
            new(half.X, -half.Y, half.Z),
            new(-half.X, -half.Y, half.Z),
            new(-half.X, half.Y, -half.Z),
            new(half.X, half.Y, -half.Z),
            new(half.X, -half.Y, half.Z),
            new(-half.X, -half.Y, half.Z),
        ];
        return AddHexahedron(corners, center, rotation, color);
    }

    /// <summary>A cylinder of <paramref name="length"/> along <paramref name="axis"/>, centred on <paramref name="center"/>
    /// (a wheel: axis = x).</summary>
    public MeshBuilder AddCylinder(Vector3 center, Vector3 axis, float radius, float length, Color color, int sides = 12) =>
        AddCone(center, axis, radius, radius, length, color, sides);

    /// <summary>A cone or truncated cone along <paramref name="axis"/> from its bottom radius to its top radius (0 for a point),
    /// centred on <paramref name="center"/> halfway along its length.</summary>
    public MeshBuilder AddCone(Vector3 center, Vector3 axis, float bottomRadius, float topRadius, float length, Color color, int sides = 12)
    {
        sides = Math.Clamp(sides, 3, 256);
        var n = VectorMath.NormalizedOrZero(axis);
        if (n == Vector3.Zero)
        {
            throw new ArgumentException("A cylinder or cone needs a non-zero axis.", nameof(axis));
        }

        var (u, v) = Perpendiculars(n);
        var bottomCenter = center - n * (length * 0.5f);
        var topCenter = center + n * (length * 0.5f);
        Span<Vector3> bottom = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        Span<Vector3> top = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = MathF.Tau * i / sides;
            var radial = u * MathF.Cos(angle) + v * MathF.Sin(angle);
            bottom[i] = bottomCenter + radial * bottomRadius;
            top[i] = topCenter + radial * topRadius;
        }

        Span<Vector3> quad = stackalloc Vector3[4];
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            quad[0] = bottom[i];
            quad[1] = bottom[j];
            quad[2] = top[j];
            quad[3] = top[i];
            AddFace(quad, center, color);
        }

        AddFace(bottom, center, color);
        AddFace(top, center, color);
        return this;
    }

    /// <summary>A faceted sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 8, int rings = 5)
    {
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 2, 64);
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int r = 0; r < rings; r++)
        {
            float theta0 = MathF.PI * r / rings;
            float theta1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float phi0 = MathF.Tau * s / segments;
                float phi1 = MathF.Tau * (s + 1) / segments;
                quad[0] = center + SpherePoint(theta0, phi0) * radius;
                quad[1] = center + SpherePoint(theta0, phi1) * radius;
                quad[2] = center + SpherePoint(theta1, phi1) * radius;
                quad[3] = center + SpherePoint(theta1, phi0) * radius;
                AddFace(quad, center, color);
            }
        }

        return this;
    }

    /// <summary>A flat rectangle facing up (+y), <paramref name="size"/> = x by z: a ground tile or a decal.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color)
    {
        float x = size.X * 0.5f;
        float z = size.Y * 0.5f;
        Span<Vector3> quad =
        [
            center + new Vector3(-x, 0f, -z),
            center + new Vector3(x, 0f, -z),
            center + new Vector3(x, 0f, z),
            center + new Vector3(-x, 0f, z),
        ];
        AddFace(quad, center - Vector3.UnitY, color);
        return this;
    }

    /// <summary>The same rectangle as <see cref="AddPlane(Vector3, Vector2, Color)"/> split into a grid of cells no
    /// longer than <paramref name="maxCell"/> on either side, sharing their corners: a renderer that works out
    /// distance effects such as fog per vertex needs short edges on a large ground.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, float maxCell)
    {
        if (!(maxCell > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxCell), maxCell, "A plane's cells need a positive size.");
        }

        int columns = Math.Max(1, (int)MathF.Ceiling(size.X / maxCell - 1e-4f));
        int rows = Math.Max(1, (int)MathF.Ceiling(size.Y / maxCell - 1e-4f));
        var corner = center - new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        int start = _positions.Count;
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                _positions.Add(corner + new Vector3(size.X * column / columns, 0f, size.Y * row / rows));
                _normals.Add(Vector3.UnitY);
                _colors.Add(color);
            }
        }

        // Clockwise seen from above, as every face here winds seen from its front.
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int near = start + row * (columns + 1) + column;
                int far = near + columns + 1;
                _indices.AddRange([near, near + 1, far + 1, near, far + 1, far]);
            }
        }

        return this;
    }

    /// <summary>Copies every triangle of <paramref name="mesh"/>, moved by <paramref name="transform"/> (row vectors),
    /// into the open sub-mesh, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int offset = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            _normals.Add(VectorMath.NormalizedOrZero(Vector3.TransformNormal(normals[i], transform)));
            _colors.Add(colors[i] * tint);
        }

        // A mirroring transform turns the faces inside out; swapping two corners puts the winding back.
        bool mirrors = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(offset + indices[i]);
            _indices.Add(offset + indices[mirrors ? i + 2 : i + 1]);
            _indices.Add(offset + indices[mirrors ? i + 1 : i + 2]);
        }

        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.White);

    /// <summary>Closes the open sub-mesh and starts the next; a renderer's material i colours sub-mesh i.</summary>
    public MeshBuilder BeginSubMesh()
    {
        _subMeshes.Add(OpenSubMesh());
        _subVertexStart = _positions.Count;
        _subIndexStart = _indices.Count;
        return this;
    }

    /// <summary>Makes a mesh of everything added so far; the builder keeps its contents and may go on.</summary>
    public Mesh Build(string name)
    {
        var subMeshes = new SubMesh[_subMeshes.Count + 1];
        _subMeshes.CopyTo(subMeshes);
        subMeshes[^1] = OpenSubMesh();
        return new Mesh(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices], subMeshes);
    }

    private SubMesh OpenSubMesh() =>
        new(_subVertexStart, _positions.Count - _subVertexStart, _subIndexStart, _indices.Count - _subIndexStart);

    private MeshBuilder AddHexahedron(Span<Vector3> corners, Vector3 center, Quaternion rotation, Color color)
    {
        // The corners' mean lies inside even for a wedge, whose slope runs through the box's centre.
        var inside = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = center + Vector3.Transform(corners[i], rotation);
            inside += corners[i] / corners.Length;
        }

        // Each face lists its corners around its edge; AddFace picks the winding.
        ReadOnlySpan<int> faces = [0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 5, 4, 1, 2, 6, 5, 2, 3, 7, 6, 3, 0, 4, 7];
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int f = 0; f < faces.Length; f += 4)
        {
            for (int k = 0; k < 4; k++)
            {
                quad[k] = corners[faces[f + k]];
            }

            AddFace(quad, inside, color);
        }

        return this;
    }

    /// <summary>
    /// Adds a flat convex polygon with its own vertices and normal. The front is the side facing away from
    /// <paramref name="inside"/>; corners that coincide (a wedge's front, a cone's tip) are skipped, and so is a
    /// polygon with no area.
    /// </summary>
    private void AddFace(ReadOnlySpan<Vector3> corners, Vector3 inside, Color color)
    {
        Span<Vector3> points = stackalloc Vector3[corners.Length];
        int count = 0;
        foreach (var corner in corners)
        {
            if (count == 0 || Vector3.DistanceSquared(points[count - 1], corner) > 1e-12f)
            {
                points[count++] = corner;
            }
        }

        if (count > 1 && Vector3.DistanceSquared(points[0], points[count - 1]) <= 1e-12f)
        {
            count--;
        }

        if (count < 3)
        {
            return;
        }

        points = points[..count];
        var areaNormal = Vector3.Zero;
        var centroid = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            areaNormal += Vector3.Cross(points[i], points[(i + 1) % count]);
            centroid += points[i];
        }

        centroid /= count;
        if (areaNormal.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = Vector3.Normalize(areaNormal);
        if (Vector3.Dot(normal, centroid - inside) < 0f)
        {
            normal = -normal;
        }

        if ((OmitDownwardFaces && normal.Y < -0.999f) || Vector3.Dot(normal, _omitFacing) > 0.999f)
        {
            return;
        }

        int start = _positions.Count;
        for (int i = 0; i < count; i++)
        {
            _positions.Add(points[i]);
            _normals.Add(normal);
            _colors.Add(color);
        }

        // Clockwise seen from the front means the corners' own turning (areaNormal) points away from the front.
        bool reversed = Vector3.Dot(areaNormal, normal) > 0f;
        for (int i = 1; i + 1 < count; i++)
        {
            _indices.Add(start);
            _indices.Add(start + (reversed ? i + 1 : i));
            _indices.Add(start + (reversed ? i : i + 1));
        }
    }

    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        return (u, Vector3.Cross(n, u));
    }
}
