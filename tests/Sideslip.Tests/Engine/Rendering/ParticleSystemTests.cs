/*
 * Drives particle systems through the test host and checks their timing, emission, hierarchy,
 * shapes and scaling. Most tests build a system with NewSystem, start it with Play or give birth
 * to particles directly with Emit, advance the clock with Frame or RunFor, and then read the
 * count, the state flags or the particles. Long lifetimes are used where births are counted, so
 * that deaths cannot disturb the number. LiveParticleSystems on the host shows which systems still
 * need simulating.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_one_shot_burst_plays_emits_once_and_ends_when_its_last_particle_dies()
    {
        // The particles live for half the cycle, which separates the two endings: they are gone
        // after about 0.6 s, but the system goes on playing until its cycle of 1 s is over.
        var system = NewSystem(duration: 1f, lifetime: 0.5f, rate: 0f);
        system.Bursts.Add(new ParticleBurst(0f, 12));

        system.Play();
        _host.Frame();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsEmitting);

        _host.RunFor(0.6f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying, "the cycle of 1 s is still running");

        // About 1.1 s have now passed, more than the cycle, and no particle is left, so the system
        // also leaves the live list.
        _host.RunFor(0.5f);
        Assert.False(system.IsEmitting);
        Assert.False(system.IsPlaying);
        Assert.True(_host.Host.Rendering.LiveParticleSystems.IsEmpty);
    }

    /// <summary>
    /// At 20 particles a second, a single cycle of 1 s gives 20 and one of 0.5 s gives 10, while a
    /// loop fills the whole run of 2 s and gives 40. The range allows one fewer, for a particle
    /// that falls due right at the end.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 20)]
    [InlineData(true, 1f, 40)]
    [InlineData(false, 0.5f, 10)]
    public void The_rate_emits_over_each_cycle_of_the_duration(bool loop, float duration, int expected)
    {
        var system = NewSystem(duration, lifetime: 100f, rate: 20f);
        system.Loop = loop;
        system.Play();
        _host.RunFor(2f);
        Assert.InRange(system.ParticleCount, expected - 1, expected);
        Assert.Equal(loop, system.IsEmitting);
    }

    [Fact]
    public void Bursts_repeat_in_every_cycle_of_a_looping_system()
    {
        var system = NewSystem(duration: 0.5f, lifetime: 100f, rate: 0f);
        system.Loop = true;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.25f, 1));
        system.Play();
        _host.RunFor(1.1f);
        // Cycles start at 0, 0.5 and 1 s, so the burst of 5 fires three times. The single one
        // fires at 0.25 and 0.75 s, and its third turn at 1.25 s lies beyond the run: 15 + 2 = 17.
        Assert.Equal(3 * 5 + 2, system.ParticleCount);
    }

    [Fact]
    public void Shortening_the_duration_while_playing_ends_the_running_cycle_sooner()
    {
        var system = NewSystem(duration: 4f, lifetime: 100f, rate: 10f);
        system.Play();
        _host.RunFor(0.5f);
        // The new duration is 4 × 0.25 = 1 s and applies to the cycle already under way. The run
        // reaches about 1.1 s, so emission has ended after one second's worth, 10 particles or one
        // fewer.
        system.Duration = system.Duration * 0.25f * 1f;
        _host.RunFor(0.6f);
        Assert.False(system.IsEmitting);
        Assert.InRange(system.ParticleCount, 9, 10);
    }

    [Fact]
    public void Playing_again_while_emitting_changes_nothing()
    {
        var system = NewSystem(duration: 2f, lifetime: 100f, rate: 10f);
        system.Play();
        _host.RunFor(1f);
        float cycleTime = system.CycleTime;
        system.Play();
        Assert.Equal(cycleTime, system.CycleTime);
        // The total is now about 2.05 s, just past the cycle of 2 s. Had the second Play restarted
        // the cycle, it would still be emitting until 3 s.
        _host.RunFor(1.05f);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Stop_with_children_ends_emission_everywhere_and_live_particles_fade_out()
    {
        var root = NewSystem(duration: 5f, lifetime: 1f, rate: 30f);
        root.Loop = true;
        var child = NewSystem(duration: 5f, lifetime: 1f, rate: 30f, parent: root.Transform);
        var grandchild = NewSystem(duration: 5f, lifetime: 1f, rate: 30f, parent: child.Transform);
        // Play reaches the whole tree below the root by default, not just the direct children.
        root.Play();
        Assert.True(grandchild.IsPlaying);
        _host.RunFor(0.5f);
        int before = grandchild.ParticleCount;
        Assert.True(before > 10);

        root.Stop();
        // IsPlaying turns false at the stop itself, although particles are still alive; they go on
        // being simulated until they die.
        Assert.False(root.IsPlaying);
        Assert.False(grandchild.IsEmitting);
        // At about 0.8 s even the oldest particle is younger than its lifetime of 1 s, so an
        // unchanged count shows that nothing was born after the stop.
        _host.RunFor(0.3f);
        Assert.Equal(before, grandchild.ParticleCount);
        // The youngest particle was born before 0.5 s and dies before 1.5 s; the run now ends at
        // about 1.6 s.
        _host.RunFor(0.8f);
        Assert.Equal(0, grandchild.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.True(_host.Host.Rendering.LiveParticleSystems.IsEmpty);
    }

    [Fact]
    public void Without_children_only_the_system_itself_plays_or_stops()
    {
        var root = NewSystem(duration: 5f, lifetime: 1f, rate: 30f);
        var child = NewSystem(duration: 5f, lifetime: 1f, rate: 30f, parent: root.Transform);
        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        // The root is already emitting, but this call must still pass on to the child, which the
        // check after the stop relies on.
        root.Play();
        root.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
    }

    [Fact]
    public void Stopping_with_clear_removes_the_live_particles_at_once()
    {
        var system = NewSystem(duration: 5f, lifetime: 5f, rate: 30f);
        system.Play();
        _host.RunFor(0.5f);
        // No frame runs between the stop and the check, so the clearing has to happen inside the
        // call.
        system.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void An_inactive_child_is_started_but_simulates_only_once_active()
    {
        var root = NewSystem(duration: 5f, lifetime: 5f, rate: 20f);
        var child = NewSystem(duration: 5f, lifetime: 5f, rate: 20f, parent: root.Transform);
        child.SceneObject.SetActive(false);
        root.Play();
        _host.RunFor(0.5f);
        Assert.True(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);

        child.SceneObject.SetActive(true);
        // The inactive half second does not count: 20 a second over 0.5 s gives about 10, where a
        // clock running since Play would give about 20.
        _host.RunFor(0.5f);
        Assert.InRange(child.ParticleCount, 9, 11);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_stopped()
    {
        var system = NewSystem(duration: 1f, lifetime: 0.5f, rate: 40f);
        system.Play();
        _host.RunFor(0.25f);
        int count = system.ParticleCount;
        Time.Scale = 0f;
        // Two seconds exceed both the duration and the lifetime, so any progress of the clock
        // would end the emission or change the count.
        _host.RunFor(2f);
        Assert.Equal(count, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_particles_life()
    {
        var system = NewSystem(duration: 1f, lifetime: 1f, rate: 0f);
        system.StartColor = new Color(1f, 0.5f, 0f);
        system.StartSize = 2f;
        system.ColorOverLifetime = KeyedCurve<Color>.FromTo(Color.White, new Color(1f, 1f, 1f, 0f));
        // The middle key lies at half the life, which is where the particle stands after 0.5 s.
        // The expected size takes the curve as a factor on the start size: 2 × 1.5 = 3.
        system.SizeOverLifetime = new KeyedCurve<float>((0f, 0.5f), (0.5f, 1.5f), (1f, 0f));
        // Emit gives birth at once and needs no Play; the particle still ages in the frames that
        // follow.
        system.Emit(1);
        _host.RunFor(0.5f);

        var p = system.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 2f);
        Assert.Equal(1f, p.Color.R, 3f);
        Assert.Equal(0.5f, p.Color.G, 3f);
        Assert.Equal(0.5f, p.Color.A, 2f);
        Assert.Equal(3f, p.Size, 1f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, true)]
    [InlineData(ParticleSimulationSpace.World, false)]
    public void Local_particles_move_with_their_system_and_world_particles_stay_behind(ParticleSimulationSpace space, bool follows)
    {
        var system = NewSystem(duration: 1f, lifetime: 10f, rate: 0f);
        // With no speed and no radius the particle is born at the system's origin, so a later
        // difference comes from moving the system.
        system.StartSpeed = 0f;
        system.ShapeRadius = 0f;
        system.SimulationSpace = space;
        system.Emit(1);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        _host.Frame();

        // SimulationToWorld fits whichever space the system uses, so one conversion serves both
        // cases.
        var world = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);
        Assert.Equal(follows ? 10f : 0f, world.X, 3f);
    }

    [Fact]
    public void Scaling_the_object_scales_the_effect()
    {
        var system = NewSystem(duration: 1f, lifetime: 10f, rate: 0f);
        system.StartSize = 0.5f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 1f;
        system.StartSpeed = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        system.Emit(50);

        foreach (var p in system.Particles)
        {
            // The expected size is the start size times the object's scale, 0.5 × 4 = 2; the
            // radius limit below is likewise 1 × 4, with a little room for rounding.
            Assert.Equal(2f, p.Size, 4f);
            Assert.True(p.Position.Length() <= 4.001f);
        }

        // The upper limit alone would also pass with an unscaled radius of 1, so at least one
        // particle has to lie beyond that.
        Assert.Contains(system.Particles.ToArray(), p => p.Position.Length() > 1.5f);
    }

    [Fact]
    public void A_cone_sends_particles_up_within_its_angle_and_gravity_pulls_them_down()
    {
        var system = NewSystem(duration: 1f, lifetime: 10f, rate: 0f);
        system.ConeAngle = 30f;
        system.StartSpeed = 5f;
        system.Gravity = new Vector3(0f, -10f, 0f);
        system.Emit(40);
        foreach (var p in system.Particles)
        {
            // The cosine falls as the angle grows, so a dot product at or above it means the
            // direction lies within the cone around +Y. The extra 0.01 degree absorbs rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(30.01f * Rotations.DegToRad));
        }

        // The upward speed is at most 5 and gravity takes away 10 in one second, so the fastest
        // climber is falling by then.
        _host.RunFor(1f);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f));
    }

    [Fact]
    public void A_ring_births_on_its_rim_and_flies_flat_outwards()
    {
        var system = NewSystem(duration: 1f, lifetime: 10f, rate: 0f);
        system.Shape = ParticleShape.Ring;
        system.ShapeRadius = 2f;
        system.StartSpeed = 3f;
        system.Emit(40);

        // No frame runs after Emit, so these are the positions and velocities given at birth.
        foreach (var p in system.Particles)
        {
            Assert.Equal(2f, p.Position.Length(), 4f);
            Assert.Equal(0f, p.Velocity.Y, 5f);
            Assert.Equal(3f, Vector3.Dot(p.Velocity, Vector3.Normalize(p.Position)), 4f);
        }
    }

    [Fact]
    public void The_count_never_exceeds_max_particles()
    {
        var system = NewSystem(duration: 1f, lifetime: 10f, rate: 1000f);
        system.MaxParticles = 25;
        system.Play();
        // The rate asks for about 500 particles in this time and none dies, so the count must sit
        // exactly at the limit of 25.
        _host.RunFor(0.5f);
        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void Idle_and_disabled_systems_are_not_simulated()
    {
        // Never played, so it counts as a registered system but is not among the live ones.
        NewSystem(duration: 1f, lifetime: 1f, rate: 10f);
        var playing = NewSystem(duration: 1f, lifetime: 1f, rate: 10f);
        playing.Play();
        Assert.Equal(2, _host.Host.Rendering.ParticleSystemCount);
        Assert.Equal(1, _host.Host.Rendering.LiveParticleSystems.Length);

        playing.Enabled = false;
        _host.RunFor(0.5f);
        Assert.True(_host.Host.Rendering.LiveParticleSystems.IsEmpty);
        Assert.Equal(0, playing.ParticleCount);

        // Disabling did not end the playing state, so the system returns to the live list without
        // another Play.
        playing.Enabled = true;
        Assert.Equal(1, _host.Host.Rendering.LiveParticleSystems.Length);
    }

    /// <summary>
    /// Leaves Loop and the bursts at their defaults. The one-shot tests depend on Loop being off,
    /// and tests with a rate of 0 depend on there being no burst but their own.
    /// </summary>
    private static ParticleSystem NewSystem(float duration, float lifetime, float rate, Transform? parent = null)
    {
        var system = new SceneObject("fx", parent).AddComponent<ParticleSystem>();
        system.Duration = duration;
        system.StartLifetime = lifetime;
        system.RateOverTime = rate;
        return system;
    }
}
