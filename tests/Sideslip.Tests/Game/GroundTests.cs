/*
 * Checks how a grid of ground tiles follows the car. When the car passes the border of the middle
 * tile, the middle point moves on by one tile and the column or row left farthest behind jumps
 * ahead by three tile widths. Most tests place the car by hand, run one frame and read the tiles'
 * positions. Others check the props on the tiles: which ones show, how they vanish and how they
 * are restored.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class GroundTests : IDisposable
{
    // The rules are easiest to read with 50-unit tiles: columns at 25, 75 and 125 around the middle point.
    private readonly DataCopy _data = new DataCopy().Edit("levels.json", "\"tileSize\": 60", "\"tileSize\": 50");
    private readonly GameFixture _game;
    private readonly EnvironmentHandler _ground;

    public GroundTests()
    {
        // The edited data folder is ready by now, as field initializers run before the
        // constructor's body.
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        _ground = SceneObject.FindObjectOfType<EnvironmentHandler>()!;
    }

    public void Dispose()
    {
        // The game goes first, so the data folder it was started on is still there while it shuts
        // down.
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_tiles_start_around_the_middle_point()
    {
        var xs = _ground.environments.Select(t => t.Transform.Position.X).Distinct().Order();
        var zs = _ground.environments.Select(t => t.Transform.Position.Z).Distinct().Order();
        Assert.Equal([25f, 75f, 125f], xs);
        Assert.Equal([25f, 75f, 125f], zs);
        Assert.All(_ground.environments, t => Assert.Equal(25f + 50f * t.xIndex, t.Transform.Position.X));
    }

    [Fact]
    public void Other_tile_sizes_keep_the_grid_around_the_first_middle_point()
    {
        using var data = new DataCopy();
        // The constructor's game has to end before another starts. The test class disposes it once
        // more afterwards, so the fixture must accept a second call.
        _game.Dispose();
        using var game = new GameFixture(dataDirectory: data.Folder);
        game.Frames(1);
        var ground = SceneObject.FindObjectOfType<EnvironmentHandler>()!;
        float size = game.Session.Data.Get<LevelsData>().TileSize;
        // The middle column stays at 75 whatever the size: with tiles of 60 the columns stand at
        // 15, 75 and 135.
        Assert.Equal([75f - size, 75f, 75f + size], ground.environments.Select(t => t.Transform.Position.X).Distinct().Order());
        Assert.Equal(new Vector3(75f, 0f, 75f), game.Session.Car.Transform.Position);
    }

    [Fact]
    public void A_car_on_the_border_moves_nothing_and_just_past_it_the_far_column_jumps_ahead()
    {
        // The middle tile reaches from 50 to 100, and its border still belongs to it.
        PlaceCar(new Vector3(100f, 0f, 75f));
        Assert.Equal(new Vector3(75f, 0f, 75f), _ground.CurrentMiddlePoint);

        PlaceCar(new Vector3(100.01f, 0f, 75f));
        Assert.Equal(125f, _ground.CurrentMiddlePoint.X);
        // Column 0 goes from 25 to 175, which is three tiles of 50 ahead.
        Assert.All(Column(0), t => Assert.Equal(175f, t.Transform.Position.X));

        // The middle tile now spans 100 to 150, so the next border is at 150, and column 1 is the
        // one farthest behind.
        PlaceCar(new Vector3(150.01f, 0f, 75f));
        Assert.All(Column(1), t => Assert.Equal(225f, t.Transform.Position.X));
    }

    [Fact]
    public void Driving_back_and_forth_moves_the_same_column_forward_and_back()
    {
        PlaceCar(new Vector3(100.01f, 0f, 75f));
        // 99 lies just below the new middle tile's lower border of 100, so the last move is
        // undone.
        PlaceCar(new Vector3(99f, 0f, 75f));
        Assert.Equal(75f, _ground.CurrentMiddlePoint.X);
        Assert.All(Column(0), t => Assert.Equal(25f, t.Transform.Position.X));
        Assert.All(Column(2), t => Assert.Equal(125f, t.Transform.Position.X));
    }

    [Fact]
    public void A_diagonal_crossing_moves_the_shared_corner_tile_twice()
    {
        // This tile belongs to both the column and the row left behind, so one frame must move it
        // from 25 to 175 on both axes.
        var corner = _ground.environments.Single(t => t.xIndex == 0 && t.yIndex == 0);
        PlaceCar(new Vector3(101f, 0f, 101f));
        Assert.Equal(new Vector3(125f, 0f, 125f), _ground.CurrentMiddlePoint);
        Assert.Equal(new Vector3(175f, 0f, 175f), corner.Transform.Position);
    }

    [Fact]
    public void A_car_that_jumps_far_is_caught_up_one_tile_per_frame()
    {
        // The car lands at 225, three tiles on. PlaceCar's own frame moves the middle point to
        // 125, and the two frames below take it through 175 to 225.
        PlaceCar(new Vector3(75f + 50f * 3f, 0f, 75f));
        Assert.Equal(125f, _ground.CurrentMiddlePoint.X);
        _game.Frames(2);
        Assert.Equal(225f, _ground.CurrentMiddlePoint.X);
    }

    [Fact]
    public void Every_move_shows_exactly_one_look()
    {
        PlaceCar(new Vector3(100.01f, 0f, 75f));
        Assert.All(_ground.environments, t => Assert.Single(t.children, c => c.ActiveSelf));
    }

    [Fact]
    public void A_hit_prop_vanishes_stays_gone_when_its_tile_moves_and_comes_back_with_restore()
    {
        var tile = Column(0).First();
        var props = tile.GetComponentsInChildren<DestructibleEnvironmentObject>(includeInactive: true);
        Assert.NotEmpty(props);
        // A prop of a look not on show is inactive only through its parent; its own flag is still
        // set, which is why it is switched off separately further down.
        var hidden = props.First(p => !p.SceneObject.ActiveInHierarchy);
        var shown = props.First(p => p.SceneObject.ActiveInHierarchy);
        shown.SceneObject.SetActive(false);

        PlaceCar(new Vector3(100.01f, 0f, 75f));
        Assert.False(shown.SceneObject.ActiveSelf);

        hidden.SceneObject.SetActive(false);
        tile.RestoreAll();
        Assert.True(shown.SceneObject.ActiveSelf);
        // Restoring must reach the looks not on show as well, or their props would be missing when
        // the look next appears.
        Assert.True(hidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_car_knocks_a_prop_away_on_contact()
    {
        var prop = SceneObject.FindObjectOfType<DestructibleEnvironmentObject>()!;
        var car = _game.Session.Car;
        // Starting 3 units short at 10 units a second, the car needs about 0.3 seconds to arrive;
        // the test allows 0.6.
        car.Transform.Position = prop.Transform.Position + new Vector3(0f, 0f, -3f);
        car.Transform.Rotation = Quaternion.Identity;
        car.GetComponent<Sideslip.Engine.Physics.Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        _game.RunFor(0.6f);
        Assert.False(prop.SceneObject.ActiveSelf);
    }

    private IEnumerable<LevelPart> Column(int xIndex) => _ground.environments.Where(t => t.xIndex == xIndex);

    /// <summary>
    /// Runs exactly one frame after the move, so the ground gets a single chance to react and tests
    /// can count its steps.
    /// </summary>
    private void PlaceCar(Vector3 position)
    {
        _game.Session.Car.Transform.Position = position;
        _game.Frames(1);
    }
}
