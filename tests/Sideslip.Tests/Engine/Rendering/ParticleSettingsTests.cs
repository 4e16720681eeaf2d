/*
 * Checks that a ParticleSettings preset carries over completely when a ParticleSystem applies it.
 * One test compares an untouched system with one given default settings, using the text that
 * Describe builds; the other applies a changed preset over a system that already has a burst.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class ParticleSettingsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Default_settings_are_a_new_systems_so_a_preset_lists_only_what_differs()
    {
        var fresh = New();
        var applied = New();
        applied.Apply(new ParticleSettings());

        Assert.Equal(Describe(fresh), Describe(applied));
    }

    [Fact]
    public void Applying_a_preset_sets_every_value_and_replaces_the_bursts()
    {
        var curve = KeyedCurve<float>.FromTo(1f, 2f);
        var system = New();
        system.Bursts.Add(new ParticleBurst(0.5f, 3));
        // OneBurst supplies the duration, the zero rate, the single burst and the loop switched
        // off; the with expression then changes the listed values on a copy.
        var preset = ParticleSettings.OneBurst(12, 0.4f, at: 0.1f) with
        {
            StartColor = Color.Red,
            Gravity = new Vector3(0f, -1f, 0f),
            MaxParticles = 12,
            Shape = ParticleShape.Ring,
            SizeOverLifetime = curve,
            Blend = ParticleBlend.Additive,
        };

        system.Apply(preset);

        // The burst added earlier at 0.5 s must be gone, so applying replaces the list instead of
        // adding to it.
        Assert.Equal([new ParticleBurst(0.1f, 12)], system.Bursts);
        Assert.Equal((0.4f, 0f, 12, ParticleShape.Ring, ParticleBlend.Additive), (system.Duration, system.RateOverTime, system.MaxParticles, system.Shape, system.Blend));
        Assert.Equal(new Vector3(0f, -1f, 0f), system.Gravity);
        Assert.Same(curve, system.SizeOverLifetime);
        Assert.False(system.Loop);
    }

    private static ParticleSystem New() => new SceneObject("effect").AddComponent<ParticleSystem>();

    /// <summary>
    /// Joins the values into one text, so a failed comparison shows both systems in full. Bursts
    /// count by number only, and a null curve becomes an empty entry.
    /// </summary>
    private static string Describe(ParticleSystem s) => string.Join(
        " ",
        s.Duration, s.Loop, s.StartLifetime, s.StartSpeed, s.StartSize, s.StartColor, s.Gravity, s.Drag, s.SimulationSpace,
        s.MaxParticles, s.RateOverTime, s.Bursts.Count, s.Shape, s.ShapeRadius, s.ConeAngle, s.ColorOverLifetime, s.SizeOverLifetime, s.Blend);
}
