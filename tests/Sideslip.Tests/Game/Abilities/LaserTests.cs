/*
 * Tests an ability that puts a ring of beams round the car, turns it and returns the beams to a
 * pool after 2 seconds. Each test writes its own laser table into a copy of the data folder, so
 * cooldown and beam count are chosen per case and don't depend on the shipped numbers. Start does
 * this and hands back the unlocked ability; the test of the data check loads the folder itself and
 * needs no game.
 */
using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class LaserTests : IDisposable
{
    /// <summary>
    /// COOLDOWN and COUNT are filled in for each case. The 7 on the unlock level doesn't set the
    /// number of beams: with one upgrade the tests expect a single beam, and only the second level
    /// brings COUNT into play.
    /// </summary>
    private const string Table = """
        {
          "name": "LASER", "cardImage": "ability-laser",
          "texts": { "Unlock": { "label": "好的" }, "Count": { "label": "COUNT ", "pattern": "{0}" } },
          "levels": [ { "upgradeType": "Unlock", "count": 7, "cooldown": COOLDOWN, "radius": 8 }, { "upgradeType": "Count", "count": COUNT } ]
        }
        """;

    private readonly DataCopy _data = new();
    /// <summary>
    /// Stays null in the data check, which never starts a game, so Dispose has to allow for that.
    /// </summary>
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_firing_spreads_its_beams_evenly_at_the_radius_pointing_at_the_car_and_returns_them_after_2_seconds(int count)
    {
        var laser = Start(cooldown: 10f, count);
        // The first firing comes at 10 s and the next not before 20 s, so the beams seen here are
        // those of one firing.
        _game!.RunFor(10.05f);

        var beams = LiveBeams();
        Assert.Equal(count, beams.Count);
        var centre = laser.Transform.Position;
        Assert.Equal(1f, centre.Y, 1e-3f);
        var angles = new List<float>();
        foreach (var beam in beams)
        {
            var offset = beam.Transform.Position - centre;
            Assert.Equal(8f, offset.Length(), 1e-3f);
            Assert.True(Vector3.Dot(beam.Transform.Forward, -Vector3.Normalize(offset)) > 0.9999f, "the beam points at the centre");
            Assert.Equal(2f, beam.Transform.LocalScale.Z, 1e-4f);
            angles.Add(MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI);
        }

        // Even spacing: the gaps between neighbouring beams round the circle are all 360 / n.
        angles.Sort();
        for (int i = 0; i < angles.Count; i++)
        {
            // The last beam is compared with the first one a full turn on. Five beams give gaps of
            // 72 degrees; a single beam is its own neighbour, and its 360 degrees come out as 0
            // after the remainder.
            float gap = ((i + 1 < angles.Count ? angles[i + 1] : angles[0] + 360f) - angles[i] + 360f) % 360f;
            Assert.Equal(count == 1 ? 0f : 360f / count, gap, 0.5f);
        }

        // The beams came out at 10 s and the clock now goes to 11.95 s, just short of their 2
        // seconds; the next 0.2 s carry it past 12.
        _game!.RunFor(1.9f);
        Assert.Equal(count, LiveBeams().Count);
        _game!.RunFor(0.2f);
        Assert.Empty(LiveBeams());
        Assert.Equal(0, Laser.Pool.CountActive);
    }

    [Fact]
    public void The_ring_follows_the_car_at_height_1_and_turns_half_a_turn_per_second_of_game_time_only()
    {
        var laser = Start(cooldown: 10f, count: 1);
        var car = _game!.Session.Car;
        _game!.StartRun();
        var before = laser.Transform.Forward;
        _game!.RunFor(0.5f);

        Assert.Equal(car.Transform.Position.WithY(1f), laser.Transform.Position);
        // Half a turn per second is 180 degrees, so half a second gives 90. The angle has no sign,
        // so the direction of the turn isn't checked.
        Assert.Equal(90f, Angle(before, laser.Transform.Forward), 1f);

        Time.Scale = 0f;
        var held = laser.Transform.Forward;
        _game!.Frames(20);
        Assert.Equal(0f, Angle(held, laser.Transform.Forward), 1e-3f);
        Time.Scale = 1f;
    }

    [Fact]
    public void Firings_that_overlap_each_return_their_own_beams_exactly_once()
    {
        // A firing every 0.5 s while each lasts 2 s: four firings out at once.
        var laser = Start(cooldown: 0.5f, count: 3);
        var peak = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            _game!.Frames(1);
            peak = Math.Max(peak, LiveBeams().Count);
            Assert.Equal(LiveBeams().Count, Laser.Pool.CountActive);
            Assert.Equal(laser.BeamsOut, Laser.Pool.CountActive);
        }

        // Four firings of three beams each. The peak is collected over 6 s, long enough for the
        // number to build up and for many beams to go back.
        Assert.Equal(12, peak);
        // A beam returned twice would throw inside the frame and be logged.
        Assert.DoesNotContain(_game!.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_beam_destroys_the_police_cars_it_sweeps_through()
    {
        var laser = Start(cooldown: 1f, count: 1);
        var car = _game!.Session.Car;
        // The police are parked round the place where the car stands now, and the ring follows the
        // car, so the car must not move.
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var centre = car.Transform.Position;
        var onRing = Enumerable.Range(0, 6).Select(i => _game!.Session.ParkedPolice(centre + Around(i * 60f, 6f))).ToList();
        var outside = _game!.Session.ParkedPolice(centre + Around(30f, 14f));

        // The beam of the first firing comes out at 1 s and turns half a turn per second, so in
        // its 2 seconds it makes one full round and meets all six cars. The one at distance 14
        // lies outside the ring of 8.
        _game!.RunFor(3.05f);

        Assert.All(onRing, p => Assert.True(p.IsDead));
        Assert.False(outside.IsDead);
    }

    /// <summary>
    /// A count of 5 with the passive's 5 gives exactly 10 and is allowed; 6 gives 11 and must be
    /// refused, with the file and the entry named in the message.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_data_check_refuses_a_table_that_with_the_shot_count_passive_could_hold_more_than_10_beams(int count, bool loads)
    {
        // The shipped shot-count passive adds up to 5 at its top.
        _data.Write("abilities/laser.json", Table.Replace("COOLDOWN", "1", StringComparison.Ordinal).Replace("COUNT", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (loads)
        {
            GameData.Load(_data.Folder);
            return;
        }

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_data.Folder));
        Assert.Contains("laser.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("levels[1].count", error.Message, StringComparison.Ordinal);
    }

    private LaserAbility Start(float cooldown, int count)
    {
        // The invariant culture writes 0.5 with a point whatever the machine's settings, as JSON
        // demands. The ordinal comparison respects case, so the keys "cooldown" and "count" are
        // left alone.
        string table = Table.Replace("COOLDOWN", cooldown.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("COUNT", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _data.Write("abilities/laser.json", table);
        // The table has to be written before this line, because the fixture reads the folder as it
        // starts the game.
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game!.Frames(1);
        var laser = _game!.Session.Ability<LaserAbility>();
        laser.Upgrade();
        if (count > 1)
        {
            laser.Upgrade();
        }

        return laser;
    }

    /// <summary>
    /// Zero degrees points along Z and 90 along X, the same convention as the Atan2 call that
    /// measures the beams.
    /// </summary>
    private static Vector3 Around(float degrees, float distance) =>
        new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * distance;

    /// <summary>
    /// Rounding can push the dot product of two equal directions just above 1, where Acos gives
    /// NaN; the clamp prevents that.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    private static List<Laser> LiveBeams()
    {
        var beams = new List<Laser>();
        SceneObject.FindObjectsOfType(beams);
        return beams;
    }
}
