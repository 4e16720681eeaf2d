/*
 * Checks the step that lets flat-shaded triangles share vertices, with each triangle taking its
 * normal and colour from its last vertex. The step replaces the vertex arrays through ref
 * parameters and rewrites the indices in place, or returns false and leaves the mesh alone when a
 * triangle is not flat. Build makes the test shapes, and Arrays turns a mesh into the packed form
 * the step works on.
 */
using System.Numerics;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Tests.Desktop;

public sealed class SharedCornersTests
{
    /// <summary>
    /// The number is the most vertices allowed after sharing, not an exact count, so a better
    /// result still passes.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "box", 12 },
        { "wheel", 70 },
        { "wedge and cone", 25 },
        { "police car", 240 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_keeps_its_corners_and_winding_and_takes_its_face_from_its_last_vertex(string shape, int mostVertices)
    {
        var mesh = Build(shape);
        var (positions, normals, colors, indices) = Arrays(mesh);
        // Copied beforehand, because the call changes the indices in place and there would be
        // nothing left to compare with.
        var original = (Positions: positions.ToArray(), Normals: normals.ToArray(), Colors: colors.ToArray(), Indices: indices.ToArray());

        Assert.True(SharedCorners.TryShare(ref positions, ref normals, ref colors, indices));

        Assert.Equal(original.Indices.Length, indices.Length);
        Assert.True(positions.Length <= mostVertices, $"{shape}: {positions.Length} vertices, {original.Positions.Length} before");
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3[] was = [original.Positions[original.Indices[t]], original.Positions[original.Indices[t + 1]], original.Positions[original.Indices[t + 2]]];
            Vector3[] now = [positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]];
            // A triangle may start at another corner but must keep its order. If A, B, C becomes
            // B, C, A, the shift is 1 and the other two follow round; B, A, C would face the other
            // way and fails.
            int shift = Array.IndexOf(was, now[0]);
            Assert.True(shift >= 0 && now[1] == was[(shift + 1) % 3] && now[2] == was[(shift + 2) % 3], $"{shape}: triangle {t / 3} is not its corners turned round");
            // Any corner of the old triangle gives its face, as it was flat, so the first one is
            // compared with the new last one.
            Assert.Equal(original.Normals[original.Indices[t]], normals[indices[t + 2]]);
            Assert.Equal(original.Colors[original.Indices[t]], colors[indices[t + 2]]);
        }
    }

    [Fact]
    public void A_smoothly_shaded_triangle_leaves_the_mesh_as_it_was()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        uint[] colors = [1u, 1u, 1u, 1u];
        ushort[] indices = [0, 1, 2, 1, 3, 2];
        // Only the second triangle uses vertex 3, so its corners now have different normals and it
        // cannot take its face from one vertex.
        normals[3] = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        // The vertex arrays are kept as references, since they must remain the same objects. The
        // indices are copied, since a change in place would show only in their contents.
        var before = (positions, normals, colors, indices.ToArray());

        Assert.False(SharedCorners.TryShare(ref positions, ref normals, ref colors, indices));

        Assert.Same(before.positions, positions);
        Assert.Same(before.normals, normals);
        Assert.Same(before.colors, colors);
        Assert.Equal(before.Item4, indices);
    }

    /// <summary>
    /// Any name without an arm of its own, such as "police car", builds the patrol car.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 2f, 3f), Color.White).Build(shape),
        "wheel" => VehicleModels.Wheel,
        "wedge and cone" => new MeshBuilder()
            .AddWedge(Vector3.Zero, Vector3.One, new Color(0.2f, 0.4f, 0.6f))
            .AddCone(new Vector3(0f, 2f, 0f), Vector3.UnitY, 0.5f, 0f, 1f, Color.White, 8)
            .Build(shape),
        _ => VehicleModels.Police(VehicleModels.PoliceStyle.Patrol),
    };

    private static (Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices) Arrays(Mesh mesh)
    {
        var colors = new uint[mesh.Colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = mesh.Colors[i].ToBytes();
            // Red goes into the lowest byte and alpha into the highest: the bytes 1, 2, 3, 4
            // become 0x04030201.
            colors[i] = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        }

        var indices = new ushort[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            // The meshes here must stay within 65536 vertices for an index to fit into 16 bits.
            indices[i] = (ushort)mesh.Indices[i];
        }

        return (mesh.Positions.ToArray(), mesh.Normals.ToArray(), colors, indices);
    }
}
