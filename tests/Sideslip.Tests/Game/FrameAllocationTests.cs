using System.Numerics;
using Sideslip.Desktop.Audio;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Sound;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_play_frame_with_hundreds_of_police_chasing_allocates_nothing()
    {
        _game.Frames(1);
        // The sound board measures and the mixer follows every frame as on the desktop.
        SoundBoard.I!.Sink = new SoundMixer(new VoiceJournal());
        var car = _game.Session.Car;
        car.HpManager.IsUntouchable = true;

        // The car holds its place and the police chase from beyond the ground, so no contact pairs and no ground
        // moves come and go (those are events that allocate in the physics library); what is left is a frame of
        // play: every police car pushing, steering and capping, the spawners' timers, the interface and camera.
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var spawner = _game.Session.Police;
        spawner.radius = 300f;
        _game.StartRun();
        for (int i = 0; i < 200; i++)
        {
            spawner.Track(spawner.SpawnPolice(i * 1.7f));
        }

        spawner.Polices[0].SlowDown(100f);
        _game.RunFor(2f);
        Assert.True(_game.Session.Root.canPlay);

        var start = spawner.Polices.Select(p => p.Transform.Position).ToArray();
        float gameTime = Time.GameTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(210, spawner.Polices.Count);

        // The frames measured were frames of play: game time ran and every police car drove towards the car.
        Assert.Equal(5f, Time.GameTime - gameTime, 2);
        for (int i = 0; i < start.Length; i++)
        {
            var now = spawner.Polices[i].Transform.Position;
            Assert.True(Vector3.Distance(now, car.Transform.Position) < Vector3.Distance(start[i], car.Transform.Position) - 10f, $"police car {i} did not close in");
        }
    }
}
