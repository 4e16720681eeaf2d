using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>The decent bot on scripted scenes: a run without waves, one police car or pick-up placed in sight.</summary>
public sealed class DecentBotTests : IDisposable
{
    private readonly DataCopy _data = new DataCopy()
        .Edit("police.json", "\"waveCountBase\": 10", "\"waveCountBase\": 0")
        .Edit("police.json", "\"waveCountPerLevel\": 1", "\"waveCountPerLevel\": 0");

    private readonly GameSession _session;

    public DecentBotTests()
    {
        _session = GameSession.Start(new GameSessionOptions { Seed = 2, Autoplay = true, DataDirectory = _data.Folder, OpenStore = () => new MemoryKeyValueStore() });
        _session.RunFor(2.5f);
        Assert.True(_session.Root.canPlay, "the bot started the run");
        _session.Car.HpManager.IsUntouchable = true;
        // Facing up the screen (the camera looks along +z), so the screen's left is the car's left.
        _session.Car.Transform.Rotation = Quaternion.Identity;
        _session.Car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 12f);
    }

    public void Dispose()
    {
        _session.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(-1f, 1f)] // closing in from the left: steer right
    [InlineData(1f, -1f)]
    public void A_police_car_closing_in_from_one_side_makes_it_steer_to_the_other(float side, float expectedTurn)
    {
        var car = _session.Car.Transform;
        var cop = _session.Police.SpawnPolice(0f);
        cop.Transform.Position = car.Position + new Vector3(side * 4f, 0f, 2f);
        var velocity = _session.Car.GetComponent<Rigidbody>()!.Velocity;
        var toCar = Vector3.Normalize(car.Position - cop.Transform.Position);
        cop.GetComponent<Rigidbody>()!.Velocity = velocity + (toCar * 8f);
        _session.Police.Track(cop);

        Assert.Equal(expectedTurn, MathF.Sign(TurnOver(frames: 6, BotIntent.Dodge)));
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    public void A_health_pick_up_in_sight_draws_it(float side, float expectedTurn)
    {
        var car = _session.Car.Transform;
        var template = SceneObject.FindObjectOfType<HpPickUpSpawner>()!.prefab!;
        var at = car.Position + new Vector3(side * 5f, 0f, 6f);
        template.Instantiate(at with { Y = 0f }, Quaternion.Identity);

        Assert.Equal(expectedTurn, MathF.Sign(TurnOver(frames: 6, BotIntent.PickUp)));
    }

    /// <summary>The car's steering summed over frames in which the bot steered by <paramref name="intent"/>.</summary>
    private float TurnOver(int frames, BotIntent intent)
    {
        float turn = 0f;
        for (int i = 0; i < frames; i++)
        {
            _session.Step();
            Assert.Equal(intent, _session.Bot!.Intent);
            turn += _session.Car.DesiredTurn;
        }

        return turn;
    }
}
