using Sideslip.Engine.Physics;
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(210, spawner.Polices.Count);
    }
}
