using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class PoliceCrowdTests
{
    // Eight cars behind the car at the origin, spawned in this order: A at 20, B and C both at 30 (B spawned first),
    // then D to H at 40 to 80.
    private static readonly Vector2[] Spots =
    [
        new(0, -20), new(-18, -24), new(18, -24), new(0, -40), new(0, -50), new(0, -60), new(0, -70), new(0, -80),
    ];

    [Theory]
    [InlineData(0, "AB", "AH")]
    [InlineData(2, "ABCD", "ABCH")]
    public void The_nearest_police_are_full_bodies_ties_to_the_earlier_spawned_and_a_car_coming_near_hands_over(
        int margin, string fullFirst, string fullAfter)
    {
        using var session = StillSession.Start();
        var crowd = session.Police.GetComponent<PoliceCrowd>()!;
        crowd.fullBodies = 2;
        crowd.fullBodyMargin = margin;
        var cars = Spawn(session, Spots);

        session.Step(2);
        Assert.Equal(fullFirst, FullBodies(cars));

        // H, the farthest, comes nearest; with a margin the full body it pushes out of rank 4 goes back too.
        var h = cars[7].Transform;
        h.Position = new Vector3(0f, h.Position.Y, -10f);
        session.Step(2);
        Assert.Equal(fullAfter, FullBodies(cars));
        Assert.Equal(Spots.Length - fullAfter.Length, crowd.CrowdCount);
        Assert.All(cars, p => Assert.Equal(!p.InCrowd, p.Body.CollidesWithBodies));
    }

    [Fact]
    public void A_blast_and_the_missiles_target_search_find_crowd_cars_like_full_bodies()
    {
        using var session = StillSession.Start();
        var crowd = session.Police.GetComponent<PoliceCrowd>()!;
        crowd.fullBodies = 2;
        crowd.fullBodyMargin = 0;
        var cars = Spawn(session, Spots);
        session.Step(2);
        Assert.True(cars[5].InCrowd);

        var spot = cars[5].Transform.Position;
        Assert.Equal(1, PoliceBlast.DestroyAllInRadius(spot, 1.5f));
        Assert.True(cars[5].IsDead);

        // With every car nearer the spot taken by a missile, the search gives the crowd car beyond them.
        foreach (var police in cars[..5])
        {
            police.IsTargetedByMissile = true;
        }

        Assert.True(session.Police.GetClosest(spot, out var target));
        Assert.Same(cars[6], target);
        Assert.True(target!.InCrowd);
    }

    [Fact]
    public void The_far_crowd_keeps_apart_on_the_ground_and_hands_over_to_the_pile_without_a_jolt()
    {
        using var session = StillSession.Start();
        session.Car.HpManager.IsUntouchable = true;
        var crowd = session.Police.GetComponent<PoliceCrowd>()!;
        crowd.fullBodies = 30;
        crowd.fullBodyMargin = 5;
        var spots = new Vector2[150];
        for (int i = 0; i < spots.Length; i++)
        {
            float radius = 25f + i / 30 * 6f;
            float angle = (i % 30 * 12f + i / 30 * 6f) * MathF.PI / 180f;
            spots[i] = radius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        }

        var cars = Spawn(session, spots);
        float groundY = cars[0].Transform.Position.Y;
        var wasInCrowd = new HashSet<Police>();
        int handedOver = 0;
        float worstOverlap = float.MinValue;
        float fastest = 0f;
        var polices = session.Police.Polices;
        for (int frame = 0; frame < 300; frame++)
        {
            session.Step(1);
            Assert.True(polices.Count - crowd.CrowdCount <= 35, $"{polices.Count - crowd.CrowdCount} full bodies");
            for (int i = 0; i < polices.Count; i++)
            {
                var a = polices[i];
                if (!a.InCrowd)
                {
                    fastest = MathF.Max(fastest, a.Body.Velocity.WithY(0f).Length() / a.maxSpeedFast);
                    handedOver += wasInCrowd.Remove(a) ? 1 : 0;
                    continue;
                }

                wasInCrowd.Add(a);
                for (int j = 0; j < polices.Count; j++)
                {
                    var b = polices[j];
                    if (j != i && Vector2.DistanceSquared(Footprints.Flat(a), Footprints.Flat(b)) < 9f)
                    {
                        worstOverlap = MathF.Max(worstOverlap, Footprints.Overlap(a, b));
                    }
                }
            }
        }

        // The pile thinned as its cars rammed the car, and the crowd moved up into it.
        Assert.True(handedOver >= 50, $"{handedOver} cars handed over");
        Assert.True(polices.Count > crowd.fullBodies, $"{polices.Count} left");

        // No footprint sank into another by more than a quarter of a car's width (cars driving into a gap touch
        // for a frame), a car handed over did not shoot off (the pile alone reaches 1.3 times the top speed), and
        // the crowd drives on the ground.
        Assert.True(worstOverlap < 0.25f, $"footprints {worstOverlap} deep in each other");
        Assert.InRange(fastest, 1f, 1.35f);
        Assert.All(polices.Where(p => p.InCrowd), p => Assert.Equal(groundY, p.Transform.Position.Y, 0.1f));
    }

    private static Police[] Spawn(GameSession session, Vector2[] spots)
    {
        var car = session.Car.Transform;
        car.Position = new Vector3(0f, car.Position.Y, 0f);
        var spawner = session.Police;
        var cars = new Police[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var police = spawner.SpawnPolice(0f);
            var t = police.Transform;
            t.Position = new Vector3(spots[i].X, t.Position.Y, spots[i].Y);
            t.LookAt(new Vector3(0f, t.Position.Y, 0f));
            spawner.Track(police);
            cars[i] = police;
        }

        return cars;
    }

    /// <summary>The letters of the cars that are full bodies, in spawn order.</summary>
    private static string FullBodies(Police[] cars) => string.Concat(cars
        .Select((police, i) => (police, letter: (char)('A' + i)))
        .Where(p => !p.police.InCrowd)
        .Select(p => p.letter));
}
