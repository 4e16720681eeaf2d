/*
 * Checks sphere and ray queries against small scenes whose hits can be worked out by hand. Each
 * test spawns its bodies, queries straight away without stepping the simulation, and compares
 * counts, order or allocated bytes. The caller owns the result buffers: a query returns how many
 * entries it wrote, and just that many from the front may be read. xUnit builds a new instance for
 * every test case, so each starts with its own host.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class PhysicsQueryTests : IDisposable
{
    private const int Police = 8;
    private const int PoliceMask = 1 << Police;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The boxes' centres lie about 4.03 units from the origin, inside the radius of 6, so the
    /// count is the smaller of 15 and the buffer's length. An empty buffer gives 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(40, 15)]
    [InlineData(0, 0)]
    public void Overlap_among_15_bodies_never_writes_more_than_the_buffer_holds(int bufferSize, int expected)
    {
        var police = SpawnPoliceRing(15);
        var buffer = new Collider[bufferSize];

        int count = Physics.OverlapSphere(Vector3.Zero, 6f, buffer, PoliceMask);

        Assert.Equal(expected, count);
        var found = buffer.Take(count).ToList();
        Assert.Equal(count, found.Distinct().Count());
        Assert.All(found, c => Assert.Contains(c.AttachedRigidbody!, police));
    }

    [Fact]
    public void A_full_buffer_keeps_the_earliest_colliders_and_the_mask_leaves_other_layers_out()
    {
        PhysicsScene.Ground();
        var police = SpawnPoliceRing(15);
        var buffer = new Collider[10];

        Assert.Equal(10, Physics.OverlapSphere(Vector3.Zero, 6f, buffer, PoliceMask));
        // Names carry the spawn number, so this compares order too: slots 0 to 9 must hold police0
        // to police9.
        Assert.Equal(police.Take(10).Select(p => p.Name), buffer.Select(c => c.Name));

        var all = new Collider[20];
        Assert.Equal(16, Physics.OverlapSphere(Vector3.Zero, 6f, all));
    }

    [Fact]
    public void An_overlap_query_in_steady_state_allocates_nothing()
    {
        PhysicsScene.Ground();
        SpawnPoliceRing(15);
        var buffer = new Collider[10];
        // Warm every call up first: the first call of a method may allocate while it is compiled.
        Physics.OverlapSphere(Vector3.Zero, 6f, buffer, PoliceMask);
        Physics.CheckSphere(Vector3.Zero, 0.5f);
        Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _, 10f);

        // The counter covers this thread alone and only grows, so a managed allocation here in any
        // of the 100 rounds shows up as a difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics.OverlapSphere(Vector3.Zero, 6f, buffer, PoliceMask);
            Physics.CheckSphere(Vector3.Zero, 0.5f);
            Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _, 10f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.6f, false)]
    public void A_sphere_check_finds_the_ground_within_half_a_unit(float height, bool expected)
    {
        const int groundLayer = 9;
        PhysicsScene.Ground(groundLayer);
        // The crate's near face is at z = 2.5, out of the sphere's reach, so the inverted mask
        // below, which drops the ground, must find nothing.
        PhysicsScene.Box("crate", new Vector3(0, 0.4f, 3));

        Assert.Equal(expected, Physics.CheckSphere(new Vector3(0, height, 0), 0.5f, 1 << groundLayer));
        Assert.False(Physics.CheckSphere(new Vector3(0, height, 0), 0.5f, ~(1 << groundLayer)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_collider_is_invisible_to_queries_until_it_is_back(bool deactivateObject)
    {
        var crate = PhysicsScene.StaticSphere("crate", new Vector3(0, 0, 5), 1f);
        var buffer = new Collider[4];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        void SetOn(bool on)
        {
            if (deactivateObject)
            {
                crate.SceneObject.SetActive(on);
            }
            else
            {
                crate.Enabled = on;
            }
        }

        // No step runs between the switch and the queries, so they have to see the change at once.
        SetOn(false);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 0, 5), 2f, buffer));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0, 5), 2f));
        Assert.False(Physics.Raycast(ray, out _));

        SetOn(true);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0, 5), 2f, buffer));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(crate, hit.Collider);
    }

    /// <summary>
    /// The ray starts 10 units above the ground: a reach of 20 gets there, 9.9 stops just short,
    /// and ~1 clears the bit of layer 0, where the ground lies.
    /// </summary>
    [Theory]
    [InlineData(20f, Physics.AllLayers, true)]
    [InlineData(9.9f, Physics.AllLayers, false)]
    [InlineData(20f, ~1, false)]
    public void A_ray_cast_reports_collider_point_normal_and_distance_within_its_reach_and_mask(float reach, int mask, bool expected)
    {
        var ground = PhysicsScene.Ground();

        // The direction has length 2, yet the distance must be 10 and not 5: it is measured in
        // world units, not in multiples of the direction.
        bool found = Physics.Raycast(new Vector3(1, 10, 2), new Vector3(0, -2, 0), out var hit, reach, mask);

        Assert.Equal(expected, found);
        if (expected)
        {
            Assert.Same(ground, hit.Collider);
            Assert.Equal(10f, hit.Distance, 4);
            Assert.Equal(new Vector3(1, 0, 2), hit.Point);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Null(hit.Rigidbody);
            Assert.Same(ground.Transform, hit.Transform);
        }
    }

    [Fact]
    public void A_ray_cast_through_all_returns_every_collider_on_the_line_nearest_first()
    {
        var near = PhysicsScene.Box("near", new Vector3(0, 0.5f, 3));
        // The child has a collider but no body of its own, so its hit reports the transform of the
        // parent's body. It is also spawned before "middle", so creation order would fail the
        // test. Surfaces lie half a unit before the centres: 3, 6 and 9 give 2.5, 5.5 and 8.5.
        var child = new SceneObject("far", near.Transform);
        child.Transform.Position = new Vector3(0, 0.5f, 9);
        child.AddComponent<BoxCollider>();
        PhysicsScene.StaticSphere("middle", new Vector3(0, 0.5f, 6), 0.5f);
        var results = new RaycastHit[8];

        int count = Physics.RaycastAll(new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitZ), results, 100f);

        Assert.Equal(["near", "middle", "far"], results.Take(count).Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], results.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        Assert.Same(near.Transform, results[2].Transform);
        Assert.Equal(1, Physics.RaycastAll(new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitZ), new RaycastHit[1], 100f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        PhysicsScene.StaticSphere("shell", Vector3.Zero, 2f);
        var target = PhysicsScene.StaticSphere("target", new Vector3(0, 0, 10), 1f);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(target, hit.Collider);
    }

    private static List<Rigidbody> SpawnPoliceRing(int count)
    {
        var police = new List<Rigidbody>();
        for (int i = 0; i < count; i++)
        {
            // Spaces the bodies evenly, 24 degrees apart for 15. The list keeps spawn order, which
            // the full-buffer test relies on.
            float angle = i * MathF.Tau / count;
            var rb = PhysicsScene.Box($"police{i}", new Vector3(MathF.Cos(angle) * 4f, 0.5f, MathF.Sin(angle) * 4f), layer: Police);
            police.Add(rb);
        }

        return police;
    }
}
