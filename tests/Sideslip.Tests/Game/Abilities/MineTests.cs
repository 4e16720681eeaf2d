/*
 * Tests an ability that drops mines behind the car, which explode when police come near or when
 * their fuse runs out. The constructor writes a small mine table and only then starts the game on
 * it, so radius, count and cooldown are known to each test. The tests unlock the mine, wait for
 * the first drop and follow that mine through its blast and back to the pool. The log is read as
 * well, because a mine returned twice shows up there.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class MineTests : IDisposable
{
    /// <summary>
    /// The 9 on the unlock level doesn't set the number of mines: after one upgrade the tests find
    /// a single mine, and the second level raises the count to 3.
    /// </summary>
    private const string Table = """
        {
          "name": "MINE", "cardImage": "ability-mine",
          "texts": { "Unlock": { "label": "好的" }, "Count": { "label": "COUNT ", "pattern": "{0}" } },
          "levels": [ { "type": "Unlock", "radius": 3, "count": 9, "cooldown": 1.2 }, { "type": "Count", "count": 3 } ]
        }
        """;

    private readonly DataCopy _data = new();
    private readonly GameFixture _game;
    private readonly MineAbility _mine;

    public MineTests()
    {
        _data.Write("abilities/mine.json", Table);
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        _mine = _game.Session.Ability<MineAbility>();
    }

    public void Dispose()
    {
        // The game is closed before the data folder it was started on.
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_string_of_three_drops_its_mines_a_tenth_of_a_second_apart_on_the_ground_behind_the_moving_car()
    {
        _game.StartRun();
        _mine.Upgrade();
        _mine.Upgrade();
        Assert.Equal(3, _mine.GetCount());

        var drops = new List<(float Time, Vector3 Position)>();
        var seen = new HashSet<Mine>();
        // A hundred frames are about 1.67 s, which covers the first string but ends before the
        // next cooldown is over at 2.4 s.
        for (int frame = 1; frame <= 100; frame++)
        {
            _game.Frames(1);
            // Add returns true only for a mine not met before, so each is noted once, with the
            // time and place of its first frame.
            foreach (var mine in LiveMines().Where(seen.Add))
            {
                drops.Add((frame / 60f, mine.Transform.Position));
            }
        }

        Assert.Equal(3, drops.Count);
        // The cooldown ends at 1.2 s and the first mine follows a tenth later, so the pause comes
        // before each mine and not only between them.
        Assert.Equal(1.3f, drops[0].Time, 0.02f);
        Assert.Equal(1.4f, drops[1].Time, 0.02f);
        Assert.Equal(1.5f, drops[2].Time, 0.02f);
        Assert.All(drops, d => Assert.Equal(0f, d.Position.Y));
        Assert.True(Vector3.Distance(drops[0].Position, drops[2].Position) > 0.5f, "the mines lie along the car's track");
        Assert.All(LiveMines(), m => Assert.Equal(3f, m.Radius));
    }

    [Fact]
    public void A_mine_with_no_police_near_explodes_at_the_end_of_its_fuse_destroys_nothing_and_goes_back_to_the_pool()
    {
        var far = _game.Session.ParkedPolice(_game.Session.Car.Transform.Position + new Vector3(30f, 0f, 0f));
        _mine.Upgrade();
        _game.RunFor(1.4f);
        var mine = Assert.Single(LiveMines());
        // The mine fell at about 1.3 s and its fuse lasts 3 s. The clock now stands at 4.25 s,
        // just before the end, and the next 0.1 s take it past 4.3.
        _game.RunFor(2.85f);
        Assert.False(mine.IsExploded);

        _game.RunFor(0.1f);
        Assert.True(mine.IsExploded);
        Assert.True(mine.particle!.IsPlaying);
        Assert.True(CameraManager.IsShaking);
        Assert.False(far.IsDead);
        Assert.Equal(0, Police.TotalDeadPoliceCount);

        _game.RunFor(mine.particleDuration);
        Assert.False(mine.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_police_car_entering_the_radius_sets_the_mine_off_at_once_and_the_fuse_does_not_explode_it_again()
    {
        var car = _game.Session.Car;
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        _mine.Upgrade();
        _game.RunFor(1.4f);
        var mine = Assert.Single(LiveMines());
        var beside = _game.Session.ParkedPolice(mine.Transform.Position + new Vector3(0f, 0f, 20f));
        var chaser = _game.Session.Police.SpawnPolice(0f);
        // Six units away is outside the radius of 3, so the blast has to wait until the car has
        // driven in. The other car, 20 units off, must survive.
        chaser.Transform.Position = mine.Transform.Position + new Vector3(6f, 0f, 0f);
        chaser.Transform.LookAt(mine.Transform.Position);
        _game.Session.Police.Track(chaser);

        // At most 90 frames, or 1.5 s, take the clock to 2.9 s, well before the fuse ends at 4.3.
        // A blast inside this loop is therefore the work of the police car.
        for (int frame = 0; frame < 90 && !mine.IsExploded; frame++)
        {
            _game.Frames(1);
        }

        Assert.True(mine.IsExploded);
        Assert.True(chaser.IsDead);
        Assert.False(beside.IsDead);
        Assert.Equal(1, Police.TotalDeadPoliceCount);

        // Its fuse runs out meanwhile: no second blast, and the mine went back to the pool once (a second return
        // would throw and be logged).
        _game.RunFor(3f);
        Assert.Equal(1, Police.TotalDeadPoliceCount);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static List<Mine> LiveMines()
    {
        var mines = new List<Mine>();
        SceneObject.FindObjectsOfType(mines);
        // Mines resting in the pool are inactive and are left out, so the list holds only those
        // lying in the scene.
        return mines.Where(m => m.SceneObject.ActiveInHierarchy).ToList();
    }
}
