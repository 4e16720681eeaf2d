/*
 * Measures that particles and trails allocate no managed memory once they are running, and that a
 * new effect can reuse the buffer of a finished or destroyed one. Both tests build their objects
 * first, run some frames as a warm-up, and then compare the thread's allocation counter before and
 * after the measured frames. Anything that allocates between the two readings, test code included,
 * makes them fail.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class RenderAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Steady_frames_of_playing_particles_and_moving_trails_allocate_nothing()
    {
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 40; i++)
        {
            var system = new SceneObject($"fx{i}").AddComponent<ParticleSystem>();
            system.Loop = true;
            system.RateOverTime = 60f;
            system.StartLifetime = new FloatRange(0.5f, 1.5f);
            system.Bursts.Add(new ParticleBurst(0.2f, 10));
            system.ColorOverLifetime = new KeyedCurve<Color>((0f, Color.Yellow), (0.5f, Color.Red), (1f, Color.Clear));
            system.SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 0f);
            system.Gravity = new Vector3(0f, -3f, 0f);
            // The two remainders mix both simulation spaces with both shapes: 0 is a world sphere,
            // 1 a local cone, 2 a world cone and 3 a local sphere.
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.Shape = i % 3 == 0 ? ParticleShape.Sphere : ParticleShape.Cone;
            system.Play();

            var trail = new SceneObject($"trail{i}").AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.MinVertexDistance = 0.1f;
            trails.Add(trail);
        }

        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                // Enumerating a List directly uses a struct enumerator, so the loop adds nothing
                // to the measured bytes.
                foreach (var trail in trails)
                {
                    // The step is about 0.32 units long, more than the minimum distance of 0.1, so
                    // a trail has a new point to drop in each frame.
                    trail.Transform.Position += new Vector3(0.3f, 0f, 0.1f);
                }

                _host.Frame();
            }
        }

        // The warm-up lets buffers reach their lasting size and first-use work finish before the
        // counter is read.
        Frames(180);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that the trails were really working, since idle ones would allocate nothing
        // either.
        Assert.All(trails, t => Assert.True(t.PointCount > 10));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_shot_effect_plays_in_the_buffer_another_left_when_it_went_idle_or_was_destroyed(bool destroyFirst)
    {
        // The way a crowd's explosions play: one car's effect ends (or the wreck goes before its last particle),
        // the next car's effect of the same size plays, and no new buffer is made for it.
        ParticleSystem Burst(string name)
        {
            var system = new SceneObject(name).AddComponent<ParticleSystem>();
            system.Apply(ParticleSettings.OneBurst(28, 0.5f) with { MaxParticles = 32, StartLifetime = new FloatRange(0.3f, 0.6f) });
            return system;
        }

        // Both systems exist before the measurement, so building them is not counted, only
        // playing.
        var first = Burst("first");
        var second = Burst("second");
        first.Play();
        _host.Frames(destroyFirst ? 5 : 60);
        // Guards the setup: the first effect must still have particles when it is to be destroyed,
        // or have finished playing when it is to be left idle.
        Assert.True(destroyFirst ? first.ParticleCount > 0 : !first.IsPlaying);
        if (destroyFirst)
        {
            first.SceneObject.Destroy();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Play();
        _host.Frames(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // All 28 particles must be there, or the zero below could come from an effect that never
        // started.
        Assert.Equal(28, second.ParticleCount);
        Assert.Equal(0, allocated);
    }
}
