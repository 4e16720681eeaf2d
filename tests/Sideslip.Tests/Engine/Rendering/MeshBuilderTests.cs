/*
 * Builds meshes from simple shapes and checks their counts, normals, winding, colours, sub-meshes
 * and bounds. Shapes go into a builder by chained calls, and Build turns what has been added so
 * far into a mesh; settings that leave faces out act on shapes added after they are set. Indices
 * come in threes, and the cross product of a triangle's edges, taken in index order, has to point
 * against its normal, which appears counter-clockwise on screen from the front. The Add helper
 * makes the shapes for the tests that run over several of them.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Public because the public theories take it as a parameter. A new value needs its own arm in
    /// Add, or it falls through to the split plane there.
    /// </summary>
    public enum Shape
    {
        Box,
        TaperedBox,
        Wedge,
        Cylinder,
        Cone,
        TruncatedCone,
        Sphere,
        Plane,
        SplitPlane,
    }

    /// <summary>
    /// Faces share no vertices, except in the split plane. A box has 6 * 4 = 24. A wedge has three
    /// quads and two triangles: 12 + 6 = 18. A cylinder of n sides has 4n for the tread and n for
    /// each cap, with 2n + 2(n - 2) triangles; a pointed cone has 3n + n. The sphere has two pole
    /// rings of 8 triangles and three rings of 8 quads between them. The split plane has 3 by 4
    /// cells on a shared grid of 4 by 5 vertices.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 24, 12)]
    [InlineData(Shape.TaperedBox, 24, 12)]
    [InlineData(Shape.Wedge, 18, 8)]
    [InlineData(Shape.Cylinder, 6 * 10, 4 * 10 - 4)]
    [InlineData(Shape.Cone, 4 * 10, 2 * 10 - 2)]
    [InlineData(Shape.TruncatedCone, 6 * 10, 4 * 10 - 4)]
    [InlineData(Shape.Sphere, 2 * 8 * 3 + 3 * 8 * 4, 2 * 8 + 3 * 8 * 2)]
    [InlineData(Shape.Plane, 4, 2)]
    [InlineData(Shape.SplitPlane, 4 * 5, 3 * 4 * 2)]
    public void Each_shape_has_its_flat_shaded_vertex_and_triangle_count(Shape shape, int vertices, int triangles)
    {
        var mesh = Add(new MeshBuilder(), shape, Vector3.Zero, Color.Red).Build(shape.ToString());
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.TaperedBox)]
    [InlineData(Shape.Wedge)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Cone)]
    [InlineData(Shape.Sphere)]
    public void Every_triangle_faces_outwards_and_winds_clockwise_seen_from_its_front(Shape shape)
    {
        // Away from the origin, so that outwards has to be judged from the shape itself.
        var centre = new Vector3(3f, 1f, -2f);
        var mesh = Add(new MeshBuilder(), shape, centre, Color.White).Build("m");
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        // The mean of all vertices lies inside these convex solids, so a face's normal must lean
        // away from it. A flat plane could not pass, as its faces lie level with their own mean.
        var inside = Vector3.Zero;
        foreach (var p in positions)
        {
            inside += p / positions.Length;
        }

        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            // Shading is flat, so the first corner's normal stands for the whole triangle.
            var n = normals[indices[i]];
            var faceCentre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, faceCentre - inside) > 0f, $"{shape}: triangle {i / 3} has an inward normal");
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f, $"{shape}: triangle {i / 3} winds the wrong way");
        }
    }

    /// <summary>
    /// A 10 by 14 plane with cells up to 4 splits into 3 by 4, each about 3.33 by 3.5. The last
    /// case is smaller than one cell in both directions.
    /// </summary>
    [Theory]
    [InlineData(10f, 14f, 4f)]
    [InlineData(60f, 12f, 5f)]
    [InlineData(3f, 2f, 5f)]
    public void A_split_plane_covers_the_same_rectangle_facing_up_in_cells_no_longer_than_asked(float width, float length, float maxCell)
    {
        var centre = new Vector3(2f, 0.5f, -3f);
        var plane = new MeshBuilder().AddPlane(centre, new Vector2(width, length), Color.White).Build("plane");
        var split = new MeshBuilder().AddPlane(centre, new Vector2(width, length), Color.White, maxCell).Build("split");

        Assert.Equal(Round(plane.Bounds), Round(split.Bounds));
        var p = split.Positions;
        var indices = split.Indices;
        float area = 0f;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (p[indices[i]], p[indices[i + 1]], p[indices[i + 2]]);
            // For an upward face, a = (0,0,0), b = (1,0,0), c = (0,0,1) gives (0,-1,0), so Y must
            // be negative. Half the length is the triangle's area.
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Y < 0f, $"triangle {i / 3} winds the wrong way");
            area += cross.Length() * 0.5f;
            foreach (var (from, to) in (ReadOnlySpan<(Vector3, Vector3)>)[(a, b), (b, c), (c, a)])
            {
                var edge = to - from;
                // X and Z are checked apart because a cell's diagonal is longer than its sides,
                // though it spans no more than one cell each way.
                Assert.True(MathF.Abs(edge.X) <= maxCell + 1e-4f && MathF.Abs(edge.Z) <= maxCell + 1e-4f, $"edge {edge} is longer than a cell");
            }
        }

        // Together with equal bounds and one winding throughout, an equal area rules out gaps and
        // overlaps.
        Assert.Equal(width * length, area, 0.01f);
        Assert.All(split.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Faces_turned_to_the_camera_wind_counter_clockwise_on_screen_as_the_gpu_expects()
    {
        using var host = new TestHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(4f, 6f, -8f), Quaternion.Identity);
        camera.Transform.LookAt(Vector3.Zero);
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(2f, 1f, 3f), Color.White)
            .AddCylinder(new Vector3(1.2f, 0f, 1f), Vector3.UnitX, 0.4f, 0.3f, Color.Black)
            .Build("car");

        int facing = 0;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = mesh.Positions[indices[i]];
            var toCamera = camera.Transform.Position - a;
            // Faces turned away or seen edge-on may wind either way on screen, so they are
            // skipped.
            if (Vector3.Dot(mesh.Normals[indices[i]], toCamera) <= 0f)
            {
                continue;
            }

            facing++;
            var sa = camera.WorldToScreenPoint(a);
            var sb = camera.WorldToScreenPoint(mesh.Positions[indices[i + 1]]);
            var sc = camera.WorldToScreenPoint(mesh.Positions[indices[i + 2]]);
            // Twice the triangle's area on screen, with y up: (0,0), (1,0), (0,1) gives +1, which
            // is counter-clockwise. Swapping two corners flips the sign.
            float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            Assert.True(signedArea > 0f, $"triangle {i / 3} would be culled");
        }

        // The camera sees three faces of the box, which make 6 triangles, so more than 6 means the
        // cylinder was tested as well.
        Assert.True(facing > 6);
    }

    [Fact]
    public void Each_part_keeps_its_colour_and_sub_meshes_split_the_parts()
    {
        var body = new Color(0.9f, 0.9f, 0.95f);
        var builder = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f), body)
            .AddCylinder(new Vector3(1f, -0.5f, 1.2f), Vector3.UnitX, 0.4f, 0.3f, Color.Black, sides: 8)
            .BeginSubMesh()
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 0.3f), Color.Red);
        var mesh = builder.Build("police");

        Assert.Equal(2, mesh.SubMeshCount);
        var first = mesh.GetSubMesh(0);
        var second = mesh.GetSubMesh(1);
        // The values are first vertex, vertex count, first index and index count. The box brings
        // 24 vertices and 12 triangles, the 8-sided cylinder 48 and 28, so the second part starts
        // at vertex 72 and index 40 * 3 = 120.
        Assert.Equal(new SubMesh(0, 24 + 48, 0, (12 + 28) * 3), first);
        Assert.Equal(new SubMesh(72, 24, 120, 36), second);
        Assert.All(mesh.Colors[..24].ToArray(), c => Assert.Equal(body, c));
        Assert.All(mesh.Colors[24..72].ToArray(), c => Assert.Equal(Color.Black, c));
        Assert.All(mesh.Colors[72..].ToArray(), c => Assert.Equal(Color.Red, c));
        // The wheel sets the right side (1 + 0.15) and the bottom (-0.5 - 0.4), the red box the
        // top (1 + 0.1), and the body the rest.
        Assert.Equal(new Bounds(new Vector3(-1f, -0.9f, -2f), new Vector3(1.15f, 1.1f, 2f)), Round(mesh.Bounds));
    }

    [Fact]
    public void Merging_a_mesh_with_a_mirroring_transform_keeps_its_faces_outwards()
    {
        var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitX, 0.4f, 0.3f, Color.Black).Build("wheel");
        // A scale of -1 on one axis turns each triangle's winding round. Merging has to swap the
        // index order back, or the cross product would point along the normal.
        var mirrored = new MeshBuilder()
            .AddMesh(wheel, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-1f, 0f, 0f), new Color(1f, 1f, 1f, 0.5f))
            .Build("left wheel");

        var indices = mirrored.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = mirrored.Positions[indices[i]];
            var b = mirrored.Positions[indices[i + 1]];
            var c = mirrored.Positions[indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mirrored.Normals[indices[i]]) < 0f);
        }

        // The tint multiplies the wheel's own colour: black stays black and only the alpha halves.
        // Replacing the colour would give white.
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), mirrored.Colors[0]);
    }

    [Fact]
    public void Downward_faces_can_be_left_out_for_models_that_stand_on_the_ground()
    {
        var mesh = new MeshBuilder { OmitDownwardFaces = true }
            .AddBox(Vector3.Zero, Vector3.One, Color.White)
            .AddCylinder(new Vector3(2f, 0f, 0f), Vector3.UnitY, 0.5f, 1f, Color.White, sides: 8)
            .AddCylinder(new Vector3(4f, 0f, 0f), Vector3.UnitX, 0.5f, 1f, Color.White, sides: 8)
            .Build("grounded");

        // The box loses one face of 4 vertices and the upright cylinder its bottom cap of 8. The
        // lying cylinder keeps all 48, since its lower sides slope and none looks straight down.
        Assert.Equal(20 + (6 * 8 - 8) + 6 * 8, mesh.VertexCount);
        Assert.DoesNotContain(mesh.Normals.ToArray(), n => n.Y < -0.999f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 20)]
    [InlineData(0f, 0f, -3f, 20)]
    [InlineData(0.02f, 1f, 0f, 20)]
    [InlineData(1f, 1f, 0f, 24)]
    public void Faces_looking_one_way_are_left_out_of_the_shapes_added_while_it_is_set(float x, float y, float z, int boxVertices)
    {
        var facing = new Vector3(x, y, z);
        var builder = new MeshBuilder { OmitFacing = facing }.AddBox(Vector3.Zero, Vector3.One, Color.White);
        // The cylinder's axis is the facing itself, so the opposite direction matches exactly one
        // cap, even for the diagonal.
        var wheel = new MeshBuilder { OmitFacing = -facing }.AddCylinder(Vector3.Zero, facing, 0.5f, 0.2f, Color.White, sides: 8).Build("wheel");
        // Zero switches the omission off, so the second box keeps all 24 vertices.
        builder.OmitFacing = Vector3.Zero;
        var mesh = builder.AddBox(new Vector3(3f, 0f, 0f), Vector3.One, Color.White).Build("boxes");

        Assert.Equal(boxVertices + 24, mesh.VertexCount);
        // The facing need not have unit length, as (0, 0, -3) shows. The limit of 0.999 allows
        // about 2.6 degrees, so the direction tilted by 0.02, about 1.1 degrees, still matches the
        // box's top.
        var along = Vector3.Normalize(facing);
        // Only the second box's face, if a face looks that way at all (none of a box looks along a diagonal).
        Assert.Equal(boxVertices == 24 ? 0 : 4, mesh.Normals.ToArray().Count(n => Vector3.Dot(n, along) > 0.999f));
        // A wheel without its inner cap: the tread and the other cap.
        Assert.Equal(4 * 8 + 8, wheel.VertexCount);
        Assert.DoesNotContain(wheel.Normals.ToArray(), n => Vector3.Dot(n, -along) > 0.999f);
    }

    [Fact]
    public void Meshes_get_distinct_ids_and_a_builder_can_go_on_after_building()
    {
        var builder = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White);
        var a = builder.Build("a");
        // The second mesh holds the box and the sphere, while the first must keep its 24 vertices
        // although its builder went on.
        var b = builder.AddSphere(Vector3.One, 0.5f, Color.Red).Build("b");
        Assert.NotEqual(a.Id, b.Id);
        Assert.Equal(24, a.VertexCount);
        Assert.True(b.VertexCount > 24);
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_sub_mesh()
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        var normals = new Vector3[4];
        var colors = new Color[4];
        // The second sub-mesh owns vertex 3 alone, but its indices are 1, 2 and 3. Vertices 1 and
        // 2 exist in the mesh, so a check against the total count would let them through.
        var error = Assert.Throws<ArgumentException>(() =>
            new Mesh("bad", positions, normals, colors, [0, 1, 2, 1, 2, 3], [new SubMesh(0, 3, 0, 3), new SubMesh(3, 1, 3, 3)]));
        Assert.Contains("'bad'", error.Message);
    }

    /// <summary>
    /// The side, segment and ring numbers here feed the expected counts above, so change both
    /// together.
    /// </summary>
    private static MeshBuilder Add(MeshBuilder builder, Shape shape, Vector3 c, Color color) => shape switch
    {
        Shape.Box => builder.AddBox(c, new Vector3(2f, 1f, 3f), Rotations.Euler(10f, 30f, 0f), color),
        Shape.TaperedBox => builder.AddTaperedBox(c, new Vector2(2f, 3f), new Vector2(1.5f, 1.8f), 0.8f, color),
        Shape.Wedge => builder.AddWedge(c, new Vector3(2f, 1f, 3f), Rotations.Euler(0f, 45f, 0f), color),
        Shape.Cylinder => builder.AddCylinder(c, new Vector3(1f, 0.2f, 0f), 0.5f, 0.4f, color, sides: 10),
        Shape.Cone => builder.AddCone(c, Vector3.UnitY, 0.5f, 0f, 1.2f, color, sides: 10),
        Shape.TruncatedCone => builder.AddCone(c, Vector3.UnitY, 0.5f, 0.1f, 1.2f, color, sides: 10),
        Shape.Sphere => builder.AddSphere(c, 0.7f, color, segments: 8, rings: 5),
        Shape.Plane => builder.AddPlane(c, new Vector2(10f, 10f), color),
        _ => builder.AddPlane(c, new Vector2(10f, 14f), color, maxCell: 4f),
    };

    /// <summary>
    /// Rounds to three decimals so that bounds can be compared for equality despite float error.
    /// </summary>
    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
