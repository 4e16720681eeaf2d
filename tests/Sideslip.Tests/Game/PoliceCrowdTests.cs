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

    [Fact]
    public void In_a_large_chase_every_car_within_a_steps_reach_of_the_driving_car_is_a_full_body_big_or_not()
    {
        // Twice the police that are all full bodies, on a ring round the car, which they pile onto and push about
        // while it drives, the second half of the run as big as its mega size makes it. A car's reach is what the two close in one physics step,
        // the player's car at least at its top speed.
        using var session = StillSession.Start();
        var car = session.Car;
        var body = car.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        car.HpManager.IsUntouchable = true;
        session.Root.canPlay = true;
        var crowd = session.Police.GetComponent<PoliceCrowd>()!;
        var spots = new Vector2[2 * crowd.fullBodies];
        for (int i = 0; i < spots.Length; i++)
        {
            float angle = i * 2.39996f;
            spots[i] = (6f + 54f * MathF.Sqrt((i + 0.5f) / spots.Length)) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        Spawn(session, spots);
        var size = car.GetComponent<BoxCollider>()!.Size;
        float ownRadius = 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        var polices = session.Police.Polices;
        var distances = new List<float>();
        float nearestCrowdGap = float.MaxValue;
        int deepestRank = 0;
        for (int frame = 0; frame < 360; frame++)
        {
            car.Transform.LocalScale = new Vector3(frame < 180 ? 1f : 2f);
            session.Step(1);
            var c = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
            float carSpeed = MathF.Max(car.maxSpeed, body.Velocity.WithY(0f).Length());
            float carRadius = ownRadius * car.Transform.LocalScale.X;
            distances.Clear();
            distances.AddRange(polices.Select(p => Vector2.Distance(Footprints.Flat(p), c)));
            var ranked = distances.Order().ToArray();
            for (int i = 0; i < polices.Count; i++)
            {
                var police = polices[i];
                float touch = carRadius + police.FootprintRadius;
                if (police.InCrowd)
                {
                    nearestCrowdGap = MathF.Min(nearestCrowdGap, distances[i] - touch);
                }

                // Within reach, the car must rank among the pile at the next step.
                if (distances[i] < touch + (carSpeed + police.Body.Velocity.WithY(0f).Length()) * Time.FixedDelta)
                {
                    deepestRank = Math.Max(deepestRank, Array.BinarySearch(ranked, distances[i]));
                }
            }
        }

        Assert.InRange(deepestRank, 3, crowd.nearFullBodies - 1);
        Assert.True(nearestCrowdGap > 0f, $"a crowd car {-nearestCrowdGap} deep in the car's footprint circle");
        Assert.InRange(polices.Count - crowd.CrowdCount, 1, crowd.nearFullBodies + crowd.fullBodyMargin);
    }

    [Fact]
    public void A_pile_sheds_its_farthest_cars_a_few_a_step_once_the_chase_outgrows_it_without_a_jolt()
    {
        using var session = StillSession.Start();
        session.Car.HpManager.IsUntouchable = true;
        var crowd = session.Police.GetComponent<PoliceCrowd>()!;
        crowd.fullBodies = 120;
        crowd.nearFullBodies = 20;
        crowd.pileShedPerStep = 2;
        crowd.fullBodyMargin = 4;

        // A pile of full bodies round the car (which they do not die ramming, as it goes untagged), then forty more
        // far off make the chase outgrow it.
        session.Car.SceneObject.Tag = SceneObject.Untagged;
        var ring = new Vector2[110];
        for (int i = 0; i < ring.Length; i++)
        {
            float radius = 20f + i / 22 * 5f;
            float angle = (i % 22 * 16.36f + i / 22 * 8f) * MathF.PI / 180f;
            ring[i] = radius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        }

        var pile = Spawn(session, ring);
        session.Step(150);
        Assert.Equal(0, crowd.CrowdCount);
        var late = new Vector2[40];
        for (int i = 0; i < late.Length; i++)
        {
            late[i] = new Vector2(i % 10 * 4f - 18f, 70f + i / 10 * 5f);
        }

        Spawn(session, late);
        session.Step(1);
        var polices = session.Police.Polices;
        int fullBefore = polices.Count(p => !p.InCrowd);
        int steepestShed = 0;
        float fastest = 0f;
        float fastestInCrowd = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            session.Step(1);
            int full = polices.Count(p => !p.InCrowd);
            steepestShed = Math.Max(steepestShed, fullBefore - full);
            fullBefore = full;
            foreach (var police in polices)
            {
                float speed = police.Body.Velocity.WithY(0f).Length() / police.maxSpeedFast;
                if (police.InCrowd)
                {
                    fastestInCrowd = MathF.Max(fastestInCrowd, speed);
                }
                else
                {
                    fastest = MathF.Max(fastest, speed);
                }
            }
        }

        // The pile went down to its size for a large chase, its own cars among those it gave back, a few a step (a
        // car or two more as ranks change while the cars move), and nothing shot off: the full bodies no faster than
        // the pile alone makes them, and a car parted from the pile at most at its top speed on top of its own drive.
        Assert.Equal(150, polices.Count);
        Assert.InRange(polices.Count - crowd.CrowdCount, crowd.nearFullBodies, crowd.nearFullBodies + crowd.fullBodyMargin);
        Assert.Contains(pile, p => p.InCrowd);
        Assert.InRange(steepestShed, 1, 2 * crowd.pileShedPerStep);
        Assert.InRange(fastest, 1f, 1.35f);
        Assert.True(fastestInCrowd < 2f, $"a crowd car at {fastestInCrowd} times its top speed");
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
