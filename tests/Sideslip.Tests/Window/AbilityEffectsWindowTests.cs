using System.Numerics;
using Raylib_cs;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Window;

/// <summary>The mine, laser and nova at their top level during a chase, drawn by the desktop renderer: all three
/// unlock together, so their cooldowns line up the same way in every run.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class AbilityEffectsWindowTests(RenderWindow window) : IDisposable
{
    private readonly GameSession _session = GameSession.Start(new GameSessionOptions { Seed = 3 });

    public void Dispose() => _session.Dispose();

    [WindowFact]
    public void Mines_on_the_road_a_ring_of_beams_and_the_nova_charge_then_its_blast_show_round_the_car()
    {
        StartChase();

        // 5.5 s after the unlock: the first string of mines is out (left far behind), the laser's first firing is out
        // and the nova charges.
        RunUntil(5.5f);
        var laser = _session.Ability<LaserAbility>();
        var nova = _session.Ability<NovaAbility>();
        Assert.True(laser.BeamsOut > 0 && nova.blackHole!.IsEmitting && Mine.Pool.CountActive > 0, $"{laser.BeamsOut} {nova.blackHole.IsEmitting} {Mine.Pool.CountActive}");
        var charge = Shot("abilities-charge");
        var car = Project(_session.Car.Transform.Position);
        Assert.True(charge.Count(0, 0, 540, 960, IsLaser) > 400, "bright laser beams");
        Assert.True(charge.Count(car.X - 60, car.Y - 90, 120, 120, IsVoid) > 400, "the black hole round the car");

        // 6.15 s: the blast's ring races out and the first mines explode.
        RunUntil(6.15f);
        var blast = Shot("abilities-blast");
        Assert.True(blast.Count(0, 0, 540, 960, IsVioletRing) > 300, "the nova's violet ring");
        Assert.True(blast.Count(0, 0, 540, 960, IsFire) > 300, "fire of the exploding mines and police cars");

        // 6.55 s: the second string lies on the road behind the car. The one farthest back is out of the blasts'
        // glow: a dark disc with its yellow ring.
        RunUntil(6.55f);
        var trail = Shot("abilities-mines");
        var mine = LastMineOnScreen();
        Assert.True(mine.HasValue, "a mine of the second string on screen");
        var (x, y) = mine.Value;
        Assert.True(trail.Count(x - 30, y - 20, 60, 40, IsMineRing) > 80, $"the yellow ring of the mine at {x}, {y}");
        Assert.True(trail.Count(x - 30, y - 20, 60, 40, IsMineBody) > 80, $"the dark body of the mine at {x}, {y}");
    }

    /// <summary>Where the unexploded mine lowest on screen is drawn, if one lies between the car and the bottom.</summary>
    private (int X, int Y)? LastMineOnScreen()
    {
        var carY = Project(_session.Car.Transform.Position).Y;
        var mines = new List<Mine>();
        Sideslip.Engine.Core.SceneObject.FindObjectsOfType(mines);
        (int X, int Y)? lowest = null;
        foreach (var mine in mines.Where(m => !m.IsExploded))
        {
            var p = Project(mine.Transform.Position);
            if (p.Y > carY && p.Y < RenderWindow.Height - 20 && p.Y > (lowest?.Y ?? 0))
            {
                lowest = p;
            }
        }

        return lowest;
    }

    private static bool IsLaser(Color c) => c.R > 200 && c.G < 170 && c.B > 110 && c.R - c.G > 90;

    private static bool IsVoid(Color c) => c.R < 45 && c.G < 40 && c.B < 55;

    private static bool IsMineRing(Color c) => c.R > 200 && c.G > 180 && c.B < 150 && c.R - c.B > 80;

    private static bool IsMineBody(Color c) => c.R < 50 && c.G < 60 && c.B < 60;

    private static bool IsVioletRing(Color c) => c.B > 200 && c.R is > 130 and < 235 && c.G < 170 && c.B - c.G > 70;

    private static bool IsFire(Color c) => c.R > 220 && c.G is > 120 and < 230 && c.B < 120;

    private float _elapsed;

    private void StartChase()
    {
        _session.Step(2);
        _session.Car.HpManager.IsUntouchable = true;
        _session.Pointer.Tap(new Vector2(270f, 480f));
        _session.Step(1);

        // The run's first wave comes from behind and would set the mines off before the picture.
        foreach (var police in _session.Police.Polices.ToList())
        {
            police.Die();
        }

        foreach (var ability in new Ability[] { _session.Ability<MineAbility>(), _session.Ability<LaserAbility>(), _session.Ability<NovaAbility>() })
        {
            while (!ability.AtFullLevel())
            {
                ability.Upgrade();
            }
        }
    }

    /// <summary>Plays on to <paramref name="seconds"/> after the unlock; from 4.5 s on police cars come in from ahead
    /// every half second (earlier, they would have set the mines off by the time of the picture).</summary>
    private void RunUntil(float seconds)
    {
        var spawner = _session.Police;
        spawner.radius = 14f;
        while (_elapsed < seconds - 1e-4f)
        {
            int frame = (int)MathF.Round(_elapsed * 60f);
            if (frame >= 270 && frame % 30 == 0)
            {
                for (int i = 0; i < 7; i++)
                {
                    spawner.Track(spawner.SpawnPolice(135f + (i * 15f)));
                }
            }

            _session.Step();
            _elapsed += GameSession.FrameStep;
        }
    }

    private Screenshot Shot(string name)
    {
        var image = window.DrawAndCapture(_session.Host, () => _session.Step(), name);
        Raylib.UnloadImage(image);
        return Screenshot.Load(window.ShotPath(name));
    }

    private static (int X, int Y) Project(Vector3 world)
    {
        var p = Sideslip.Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return ((int)p.X, RenderWindow.Height - (int)p.Y);
    }
}
