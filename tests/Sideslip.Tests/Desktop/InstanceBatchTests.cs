/*
 * Checks the list of instances drawn with one mesh: sorting by distance must move each matrix
 * along with its distance, and clearing must forget the nearest one.
 */
using System.Numerics;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Tests.Desktop;

public sealed class InstanceBatchTests
{
    [Fact]
    public void Sorting_puts_the_nearest_instances_first_each_keeping_its_own_matrix_and_a_cleared_batch_starts_afresh()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
        // A default handle will do, since nothing is drawn.
        var batch = new InstanceBatch(new GpuMesh(default, mesh, 0, pixelFog: false), queue: 2000);
        float[] distances = [30f, 4f, 17f, 4.5f, 90f, 0.5f, 12f, 60f, 8f, 25f, 3f, 44f, 7f, 19f, 2f, 33f, 5f, 70f];
        foreach (float d in distances)
        {
            // The distance doubles as the x translation, so M41 later tells which matrix ended up
            // where.
            batch.Add(Matrix4x4.CreateTranslation(d, 0f, 0f), d);
        }

        Assert.Equal(0.5f, batch.Nearest);
        batch.SortNearestFirst();

        var sorted = distances.Order().ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            Assert.Equal(sorted[i], batch.Transforms[i].M41);
        }

        batch.Clear();
        // 9 is farther than the earlier 0.5, so a nearest distance left over from before the clear
        // would show.
        batch.Add(Matrix4x4.Identity, 9f);
        Assert.Equal((1, 9f), (batch.Count, batch.Nearest));
    }
}
