using System.Numerics;
using Sideslip.Desktop.Audio;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Sound;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(300, false)] // the shipped crowd size: all 210 are full bodies
    [InlineData(50, false)] // 160 drive in the far crowd, ranked and handed over every step
    [InlineData(50, true)] // the same with the police driven, the step taken and the poses written on Jitter2's workers
    public void A_play_frame_with_hundreds_of_police_chasing_allocates_nothing(int fullBodies, bool onWorkers)
    {
        // The car holds its place and the police chase from beyond the ground, so no contact pairs and no ground
        // moves come and go (those are events that allocate in the physics library); what is left is a frame of
        // play: every police car pushing, steering and capping, the spawners' timers, the interface and camera.
        var car = HeldCar(new VoiceJournal());
        var spawner = _game.Session.Police;
        var crowd = spawner.GetComponent<PoliceCrowd>()!;
        crowd.fullBodies = fullBodies;
        Host.Current.Physics.ThreadedFromAwakeBodies = onWorkers ? 0 : int.MaxValue;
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
        Assert.InRange(crowd.CrowdCount, Math.Max(0, 210 - fullBodies - crowd.fullBodyMargin), Math.Max(0, 210 - fullBodies));

        // The frames measured were frames of play: game time ran and every police car drove towards the car.
        Assert.Equal(5f, Time.GameTime - gameTime, 2);
        for (int i = 0; i < start.Length; i++)
        {
            var now = spawner.Polices[i].Transform.Position;
            Assert.True(Vector3.Distance(now, car.Transform.Position) < Vector3.Distance(start[i], car.Transform.Position) - 10f, $"police car {i} did not close in");
        }
    }

    [Fact]
    public void A_live_chase_with_deaths_pick_ups_and_tile_changes_allocates_nothing_once_warm()
    {
        // The car is carried across the ground at driving speed (held, so it never drifts) while the police chase it.
        var car = HeldCar(new SilentVoices());
        var spawner = _game.Session.Police;
        _game.StartRun();
        var heading = car.Transform.Forward;

        // A tile's look shown for the first time makes its props' physics bodies; later switches reuse them.
        var ground = SceneObject.FindObjectOfType<EnvironmentHandler>()!;
        foreach (var tile in ground.environments)
        {
            foreach (var look in tile.children)
            {
                foreach (var other in tile.children)
                {
                    other.SetActive(other == look);
                }

                _game.Frames(1);
            }

            tile.RandomizeLook();
        }

        // Two chases to warm the pools, the particle buffers and the tables; the pick-up dropped meanwhile is
        // consumed, so the next drop reuses it. The third chase, of cars from the pool, is measured once it is on.
        Chase(spawner, car, heading, count: 150, frames: 460);
        Chase(spawner, car, heading, count: 150, frames: 460);
        var pickUp = SceneObject.FindObjectOfType<HpPickUp>()!;
        pickUp.Transform.Position = car.Transform.Position;
        _game.Frames(2);
        Assert.False(pickUp.SceneObject.ActiveSelf);
        Chase(spawner, car, heading, count: 120, frames: 60);

        int deaths = Police.TotalDeadPoliceCount;
        var middle = ground.CurrentMiddlePoint;
        var physics = Host.Current.Physics;
        long jitter = physics.JitterAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Carry(spawner, car, heading, frames: 240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long inJitter = physics.JitterAllocatedBytes - jitter;

        Assert.True(Police.TotalDeadPoliceCount - deaths >= 80, $"{Police.TotalDeadPoliceCount - deaths} police cars died");
        Assert.NotEqual(middle, ground.CurrentMiddlePoint);
        Assert.True(pickUp.SceneObject.ActiveSelf, "no pick-up was dropped");
        Assert.True(_game.Session.Root.canPlay);
        Assert.True(allocated - inJitter == 0, $"{allocated - inJitter} B in 240 frames besides the {inJitter} B inside Jitter2");
    }

    [Fact]
    public void Drifts_started_and_ended_with_the_score_changing_every_frame_allocate_nothing_once_warm()
    {
        // The car's body is kinematic and its ground check held on, so the velocity set here is the one the drift
        // check reads: sideways for a drift, straight ahead for a lapse that ends it once the grace time is over.
        var car = HeldCar(new SilentVoices());
        var body = car.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.None;
        body.IsKinematic = true;
        var drift = car.GetComponent<DriftChecker>()!;
        drift.groundedChecker.Enabled = false;
        drift.groundedChecker.IsGrounded = true;
        var xpManager = SceneObject.FindObjectOfType<XpManager>()!;
        // No level-up, which would stop the game for its cards: the experience bar fills on every payout instead.
        xpManager.levelUpData.requiredXPsToLevelUp = [1_000_000, 2_000_000];
        _game.StartRun();
        // No waves (the first one is taken off) and no pick-up drops either: the frames measured are the drifting car's and its display's.
        _game.Session.Police.StopAllRoutines();
        foreach (var police in _game.Session.Police.Polices.ToArray())
        {
            police.Die();
        }

        SceneObject.FindObjectOfType<HpPickUpSpawner>()!.StopAllRoutines();
        var home = car.Transform.Position;
        var side = car.Transform.Right * 15f;
        var ahead = car.Transform.Forward * 15f;

        DriftCycles(body, home, side, ahead, cycles: 6);
        int xp = xpManager.XP;
        long jitter = Host.Current.Physics.JitterAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (drifts, changes) = DriftCycles(body, home, side, ahead, cycles: 4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long inJitter = Host.Current.Physics.JitterAllocatedBytes - jitter;

        Assert.Equal(4, drifts);
        Assert.True(changes >= 4 * 40, $"the score changed on {changes} frames");
        Assert.True(xpManager.XP > xp, "the drifts paid no experience");
        Assert.False(drift.IsDrifting);
        Assert.True(allocated - inJitter == 0, $"{allocated - inJitter} B in {4 * 140} frames of drifting besides the {inJitter} B inside Jitter2");
    }

    /// <summary>Each cycle: a drift of 60 frames, then straight driving until it has ended and faded out.</summary>
    private (int Drifts, int Changes) DriftCycles(Rigidbody body, Vector3 home, Vector3 side, Vector3 ahead, int cycles)
    {
        var drift = body.GetComponent<DriftChecker>()!;
        int drifts = 0, changes = 0;
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            for (int frame = 0; frame < 140; frame++)
            {
                float score = drift.CurrentDriftAmount;
                bool was = drift.IsDrifting;
                body.Velocity = frame < 60 ? side : ahead;
                body.Transform.Position = home;
                _game.Frames(1);
                drifts += !was && drift.IsDrifting ? 1 : 0;
                changes += drift.CurrentDriftAmount != score ? 1 : 0;
            }
        }

        return (drifts, changes);
    }

    /// <summary>The player's car, untouchable and held still by its body, with the sound board measuring and the
    /// mixer following every frame as on the desktop.</summary>
    private Car HeldCar(IVoiceOutput voices)
    {
        _game.Frames(1);
        SoundBoard.I!.Sink = new SoundMixer(voices);
        var car = _game.Session.Car;
        car.HpManager.IsUntouchable = true;
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        return car;
    }

    /// <summary>Police cars on three rings round the car, then frames of <see cref="Carry"/>.</summary>
    private void Chase(PoliceSpawner spawner, Car car, Vector3 heading, int count, int frames)
    {
        float radius = spawner.radius;
        for (int i = 0; i < count; i++)
        {
            spawner.radius = 14f + 6f * (i % 3);
            spawner.Track(spawner.SpawnPolice(i * 360f / count));
        }

        spawner.radius = radius;
        Carry(spawner, car, heading, frames);
    }

    /// <summary>Frames in which the car moves on at 15 units a second and a blast takes one police car every third frame.</summary>
    private void Carry(PoliceSpawner spawner, Car car, Vector3 heading, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i % 3 == 0 && spawner.Polices.Count > 0)
            {
                spawner.Polices[i % spawner.Polices.Count].Die();
            }

            car.Transform.Position += heading * (15f / 60f);
            _game.Frames(1);
        }
    }
}
