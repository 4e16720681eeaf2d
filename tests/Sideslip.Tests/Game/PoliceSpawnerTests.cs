/*
 * Tests how police waves are sized, placed, timed and taken from the pool, and how the closest
 * free car is found. Each test gets its game from Start or StartUntouchable, which can first
 * overwrite fields of police.json in a copy of the data. StartRun brings the first wave, so the
 * level must be raised before it, and RunFor then advances time towards later waves. Wave counts
 * come from Spawned, which adds the dead to the living, because cars that ram the player leave the
 * list. Dispose releases the game and the data copy after each test.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class PoliceSpawnerTests : IDisposable
{
    /// <summary>Waves of ten every 2 s, none larger than the last, so that counts show when each wave came.</summary>
    private static readonly (string Field, string Value)[] SteadyWaves = [("waveInterval", "2"), ("waveCountBase", "10"), ("waveCountPerWave", "0")];

    private GameFixture? _game;
    /// <summary>
    /// Stays null when a test overrides no field; Start then passes a null folder to the fixture.
    /// </summary>
    private DataCopy? _data;

    public void Dispose()
    {
        // The game goes first, as it was started on the folder that the data copy holds.
        _game?.Dispose();
        _data?.Dispose();
    }

    [Theory]
    [InlineData(0, 10, 0, new[] { 10 })]
    [InlineData(5, 10, 0, new[] { 15 })] // a row size of 0 keeps the whole wave on one arc
    [InlineData(3, 2, 0, new[] { 5 })]
    [InlineData(0, 1, 0, new[] { 1 })]
    [InlineData(5, 10, 10, new[] { 10, 5 })]
    [InlineData(0, 10, 4, new[] { 4, 5, 1 })] // the arc 3 units further out holds 4 × 13 / 10 cars, the next 4 × 16 / 10
    public void A_wave_of_level_plus_the_base_spreads_evenly_from_0_to_twice_the_angle_gap_on_arcs_of_the_row_size(
        int level, int waveCountBase, int waveRowSize, int[] expectedRows)
    {
        var game = Start(("waveCountBase", $"{waveCountBase}"), ("waveRowSize", $"{waveRowSize}"), ("waveRowGap", "3"));
        game.Frames(1);
        // The wave's size is taken from the level when StartRun spawns it: level 5 with a base of
        // 10 gives 15 cars. Raising the level afterwards would leave this wave at 10.
        RaiseLevel(game, level);
        var car = game.Session.Car.Transform;
        var (c, f, r) = (car.Position, car.Forward, car.Right);

        game.StartRun();

        var polices = game.Session.Police.Polices;
        Assert.Equal(expectedRows.Sum(), polices.Count);
        // Index of the current row's first car. The list holds the cars in spawn order, one row
        // after another, so each row is a continuous stretch of it.
        int first = 0;
        for (int row = 0; row < expectedRows.Length; row++)
        {
            var angles = new float[expectedRows[row]];
            for (int i = 0; i < angles.Length; i++)
            {
                var police = polices[first + i];
                var offset = police.Transform.Position - c;
                // The angle is measured from straight behind the car towards its right. An offset
                // of 5 to the right and 8.66 back gives atan2(5, 8.66), which is 30 degrees.
                angles[i] = MathF.Atan2(Vector3.Dot(offset, r), -Vector3.Dot(offset, f)) * 180f / MathF.PI;
                // Rows stand at 10, 13 and 16 units, from the row gap of 3 set above.
                Assert.Equal(10f + 3f * row, new Vector2(offset.X, offset.Z).Length(), 3);

                // Each car faces the player horizontally.
                var toCar = Vector3.Normalize((c - police.Transform.Position).WithY(0f));
                Assert.True(Vector3.Dot(police.Transform.Forward, toCar) > 0.9999f, $"car {first + i} does not face the player");
            }

            // The shipped angle gap is 30: the first car straight behind, the last at 60 (a lone car straight behind).
            Assert.Equal(0f, angles[0], 3);
            Assert.Equal(angles.Length > 1 ? 60f : 0f, angles[^1], 3);
            // Starts at the third car because the step between the first two is the measure for
            // the rest. With 15 cars, that step is 60 / 14, about 4.29 degrees.
            for (int i = 2; i < angles.Length; i++)
            {
                Assert.Equal(angles[1] - angles[0], angles[i] - angles[i - 1], 3);
            }

            first += angles.Length;
        }
    }

    [Theory]
    [InlineData(5)] // patrol cars
    [InlineData(15)] // interceptors
    [InlineData(60)] // armoured vans, the widest, on seven arcs
    public void A_shipped_wave_stands_every_car_clear_of_the_others(int level)
    {
        var game = Start();
        game.Frames(1);
        RaiseLevel(game, level);

        game.StartRun();

        var polices = game.Session.Police.Polices;
        // Guards the pair check below: with fewer than two cars no pair is measured, worst keeps
        // its start value and the test would pass without testing anything.
        Assert.True(polices.Count > level, $"{polices.Count} cars");
        float worst = float.MinValue;
        for (int i = 0; i < polices.Count; i++)
        {
            for (int j = i + 1; j < polices.Count; j++)
            {
                // Overlap is negative for footprints with a gap between them, so the largest value
                // belongs to the tightest pair, and one below zero clears them all.
                worst = MathF.Max(worst, Footprints.Overlap(polices[i], polices[j]));
            }
        }

        Assert.True(worst < 0f, $"footprints {worst} deep in each other");
    }

    [Fact]
    public void Angles_follow_the_cars_own_forward_and_right()
    {
        var game = Start();
        game.Frames(1);
        var car = game.Session.Car.Transform;
        // Turned so that the car's axes differ from the world's; placement by world axes would
        // then fail.
        car.EulerAngles = new Vector3(0f, 90f, 0f);
        var c = car.Position;

        // Facing +x, the car's right is −z: 0° lies straight behind (−x), 90° straight to the right.
        var behind = game.Session.Police.SpawnPolice(0f).Transform.Position;
        var right = game.Session.Police.SpawnPolice(90f).Transform.Position;
        AssertNear(c + new Vector3(-10f, 0f, 0f), behind);
        AssertNear(c + new Vector3(0f, 0f, -10f), right);
        // SpawnPolice only places a car. It joins the list through Track, which this test does not
        // call.
        Assert.Empty(game.Session.Police.Polices);
    }

    [Theory]
    [InlineData(0, "[10, 20]", 0, "Patrol car")]
    [InlineData(10, "[10, 20]", 0, "Patrol car")]
    [InlineData(11, "[10, 20]", 1, "Interceptor")]
    [InlineData(20, "[10, 20]", 1, "Interceptor")]
    [InlineData(21, "[10, 20]", 2, "Armoured van")]
    [InlineData(3, "[2, 4]", 1, "Interceptor")]
    [InlineData(5, "[2, 4]", 2, "Armoured van")]
    public void The_template_follows_the_players_level_through_the_tiers(int level, string tierLevels, int expectedIndex, string expectedName)
    {
        // Each tier level is the last one its tier covers: with [10, 20], level 10 still gives
        // index 0, 11 gives 1 and 21 gives 2.
        var game = Start(("tierLevels", tierLevels));
        game.Frames(1);
        RaiseLevel(game, level);

        Assert.Equal(expectedIndex, game.Session.Police.GetPoliceIndex());
        Assert.Equal(expectedName, game.Session.Police.SpawnPolice(0f).SceneObject.Name);
    }

    [Theory]
    [InlineData(10, 0, new[] { 10, 10, 10 })]
    [InlineData(10, 4, new[] { 10, 14, 18 })]
    [InlineData(2, 3, new[] { 2, 5, 8 })]
    public void Each_wave_holds_the_per_wave_growth_more_than_the_one_before(int waveCountBase, int waveCountPerWave, int[] expectedWaves)
    {
        var game = StartUntouchable(("waveInterval", "2"), ("waveCountBase", $"{waveCountBase}"), ("waveCountPerWave", $"{waveCountPerWave}"));
        int before = 0;
        foreach (int expected in expectedWaves)
        {
            // Spawned is a running total, so the wave's own size is the difference. For a base of
            // 10 and a growth of 4 the totals are 10, 24 and 42.
            Assert.Equal(expected, Spawned(game) - before);
            before = Spawned(game);
            game.RunFor(2f);
        }
    }

    [Fact]
    public void The_first_wave_comes_at_once_and_the_next_after_the_interval_of_game_time()
    {
        var game = StartUntouchable(SteadyWaves);
        Assert.Equal(10, Spawned(game));

        // 1.9 s is just short of the 2 s interval, and the further 0.2 s carries the clock to 2.1
        // s.
        game.RunFor(1.9f);
        Assert.Equal(10, Spawned(game));
        game.RunFor(0.2f);
        Assert.Equal(20, Spawned(game));
    }

    [Fact]
    public void A_wave_due_during_a_pause_comes_only_after_play_resumes_and_the_rest_of_the_interval_has_run()
    {
        var game = StartUntouchable(SteadyWaves);
        game.RunFor(1.5f);
        // Play stops 1.5 s into the interval. The 5 s at scale 0 must add nothing, so after
        // resuming, 0.4 s reaches 1.9 s without a wave and another 0.2 s passes 2 s.
        Time.Scale = 0f;
        game.RunFor(5f);
        Assert.Equal(10, Spawned(game));

        Time.Scale = 1f;
        game.RunFor(0.4f);
        Assert.Equal(10, Spawned(game));
        game.RunFor(0.2f);
        Assert.Equal(20, Spawned(game));
    }

    [Fact]
    public void No_wave_comes_after_the_players_death()
    {
        var game = Start(SteadyWaves);
        game.StartRun();
        game.Session.Car.HpManager.HP = 0;
        // Five intervals long, so a wave timer still running after the death would show in the
        // count.
        game.RunFor(10f);

        Assert.False(game.Session.Root.canPlay);
        Assert.Equal(10, Spawned(game));
    }

    [Fact]
    public void A_wave_of_130_from_the_warm_pool_allocates_nothing_and_every_car_comes_back_awake_where_it_stands()
    {
        var game = StartUntouchable();
        var spawner = game.Session.Police;
        spawner.Prewarm(spawner.GetPoliceIndex(), 130);

        // The first wave out of the pool and its wrecks back into it: every car has lived once.
        spawner.SpawnWave(130);
        game.Frames(1);
        // Die takes the car out of Polices, so the loop runs over a copy; changing the list while
        // enumerating it would throw.
        foreach (var police in spawner.Polices.ToArray())
        {
            police.Die();
        }

        // A wreck stays in the scene for about a second before it goes back to the pool. The next
        // wave must not start earlier, or it would have to build new cars.
        game.RunFor(1.2f);
        Assert.Empty(spawner.Polices);

        // Only SpawnWave may stand between the two readings, since anything else that allocates on
        // this thread would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        spawner.SpawnWave(130);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(130, spawner.Polices.Count);
        var car = game.Session.Car.Transform.Position;
        Assert.All(spawner.Polices, police =>
        {
            Assert.False(police.IsDead);
            Assert.False(police.Body.IsSleeping);
            // Works back from the body's centre of mass to the position the body holds. A body
            // still at the place of its former wreck would differ from the transform here.
            var bodyAt = police.Body.WorldCenterOfMass - Vector3.Transform(police.Body.CenterOfMass, police.Transform.Rotation);
            Assert.True(Vector3.Distance(police.Transform.Position, bodyAt) < 1e-4f, $"the body is at {bodyAt}, the car at {police.Transform.Position}");

            // On the wave's arcs: with the shipped row size the outermost of 130 is 34 units out.
            Assert.InRange(Vector3.Distance(car, police.Transform.Position), 9.9f, 34.1f);
        });
    }

    [Fact]
    public void The_closest_free_car_skips_targeted_ones_and_a_tie_goes_to_the_earlier_spawned()
    {
        var game = Start();
        game.Frames(1);
        var spawner = game.Session.Police;
        var from = new Vector3(75f, 0f, 75f);
        // Distances from the spot are 2, 3, 3 and about 5.66 (4 up and 4 along). Marking the
        // nearest as targeted before each new search brings out the next in that order.
        var near = Place(spawner, from + new Vector3(2f, 0f, 0f));
        var tieFirst = Place(spawner, from + new Vector3(0f, 0f, 3f));
        var tieSecond = Place(spawner, from + new Vector3(-3f, 0f, 0f));
        var far = Place(spawner, from + new Vector3(0f, 4f, 4f));

        Assert.True(spawner.GetClosest(from, out var closest));
        Assert.Same(near, closest);

        near.IsTargetedByMissile = true;
        Assert.True(spawner.GetClosest(from, out closest));
        Assert.Same(tieFirst, closest);

        tieFirst.IsTargetedByMissile = true;
        Assert.True(spawner.GetClosest(from, out closest));
        Assert.Same(tieSecond, closest);

        tieSecond.IsTargetedByMissile = true;
        far.IsTargetedByMissile = true;
        Assert.False(spawner.GetClosest(from, out closest));
        Assert.Null(closest);

        foreach (var police in spawner.Polices.ToArray())
        {
            police.Die();
        }

        Assert.False(spawner.GetClosest(from, out closest));
        Assert.Null(closest);
        Assert.False(spawner.AnyPoliceInGame());
    }

    /// <summary>
    /// Puts a tracked car at an exact spot. Cars enter the list in the order of these calls, which
    /// is what decides a tie.
    /// </summary>
    private static Police Place(PoliceSpawner spawner, Vector3 position)
    {
        var police = spawner.SpawnPolice(0f);
        police.Transform.Position = position;
        spawner.Track(police);
        return police;
    }

    /// <summary>Police cars raised so far: the living ones and the ones that rammed the car and died.</summary>
    private static int Spawned(GameFixture game) => game.Session.Police.Polices.Count + Police.TotalDeadPoliceCount;

    /// <summary>
    /// Counts on a car still at level 0: the closing check fails if it started higher or a call did
    /// not raise it by one.
    /// </summary>
    private static void RaiseLevel(GameFixture game, int level)
    {
        for (int i = 0; i < level; i++)
        {
            game.Session.Car.XpManager.LevelUp();
        }

        Assert.Equal(level, game.Session.Car.XpManager.Level);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// For tests that run past the first wave: ramming police would otherwise cost hit points until
    /// the player dies, and no wave comes after that. The first wave has already spawned when this
    /// returns.
    /// </summary>
    private GameFixture StartUntouchable(params (string Field, string Value)[] fields)
    {
        var game = Start(fields);
        game.Frames(1);
        game.Session.Car.HpManager.IsUntouchable = true;
        game.StartRun();
        return game;
    }

    /// <summary>
    /// Values are written as JSON text, so a list is given as "[10, 20]". All fields must be set
    /// before the fixture is made from that folder. Call it once per test, as Dispose releases only
    /// the latest game and copy.
    /// </summary>
    private GameFixture Start(params (string Field, string Value)[] fields)
    {
        if (fields.Length > 0)
        {
            _data = new DataCopy();
            foreach (var (field, value) in fields)
            {
                _data.Set("police.json", field, value);
            }
        }

        return _game = new GameFixture(dataDirectory: _data?.Folder);
    }
}
