using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene;

/// <summary>The particle effects of the game, each made as a child object with its settings.</summary>
internal static class Effects
{
    public static ParticleSystem TyreSmoke(Transform parent, Vector3 localPosition)
    {
        var smoke = Make("Tyre Smoke", parent, localPosition, Quaternion.Identity);
        smoke.Loop = true;
        smoke.Duration = 1f;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.RateOverTime = 48f;
        smoke.StartLifetime = new FloatRange(0.7f, 1.2f);
        smoke.StartSpeed = new FloatRange(0.4f, 1.4f);
        smoke.StartSize = new FloatRange(0.6f, 0.9f);
        smoke.StartColor = Palette.Smoke;
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.15f;
        smoke.Gravity = new Vector3(0f, 0.6f, 0f);
        smoke.Drag = 1.5f;
        smoke.SizeOverLifetime = FloatCurve.FromTo(0.6f, 2.2f);
        smoke.ColorOverLifetime = ColorGradient.FromTo(Palette.Smoke, Palette.Smoke.WithAlpha(0f));
        smoke.MaxParticles = 64;
        return smoke;
    }

    public static ParticleSystem ExhaustFlame(Transform parent, Vector3 localPosition)
    {
        // The cone fires along +y; turned back along the car's −z.
        var flame = Make("Exhaust Flame", parent, localPosition, Rotations.Euler(-90f, 0f, 0f));
        flame.Loop = true;
        flame.Duration = 1f;
        flame.SimulationSpace = ParticleSimulationSpace.Local;
        flame.RateOverTime = 70f;
        flame.StartLifetime = new FloatRange(0.14f, 0.26f);
        flame.StartSpeed = new FloatRange(3f, 5f);
        flame.StartSize = new FloatRange(0.25f, 0.4f);
        flame.StartColor = Palette.FireCore;
        flame.ConeAngle = 12f;
        flame.ShapeRadius = 0.05f;
        flame.Blend = ParticleBlend.Additive;
        flame.SizeOverLifetime = FloatCurve.FromTo(1f, 0.2f);
        flame.ColorOverLifetime = new ColorGradient((0f, Palette.FireCore), (0.4f, Palette.Fire), (1f, Palette.Fire.WithAlpha(0f)));
        flame.MaxParticles = 48;
        return flame;
    }

    public static ParticleSystem Explosion(Transform parent)
    {
        var blast = Make("Explosion", parent, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        blast.Loop = false;
        blast.Duration = 0.6f;
        blast.SimulationSpace = ParticleSimulationSpace.World;
        blast.RateOverTime = 0f;
        blast.Bursts.Add(new ParticleBurst(0f, 28));
        blast.StartLifetime = new FloatRange(0.35f, 0.8f);
        blast.StartSpeed = new FloatRange(3f, 8f);
        blast.StartSize = new FloatRange(0.6f, 1.1f);
        blast.StartColor = Palette.FireCore;
        blast.Shape = ParticleShape.Sphere;
        blast.ShapeRadius = 0.4f;
        blast.Drag = 3f;
        blast.Blend = ParticleBlend.Additive;
        blast.SizeOverLifetime = FloatCurve.FromTo(1f, 1.8f);
        blast.ColorOverLifetime = new ColorGradient((0f, Palette.FireCore), (0.35f, Palette.Fire), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
        blast.MaxParticles = 32;

        var puff = Make("Explosion Smoke", blast.Transform, Vector3.Zero, Quaternion.Identity);
        puff.Loop = false;
        puff.Duration = 0.6f;
        puff.SimulationSpace = ParticleSimulationSpace.World;
        puff.RateOverTime = 0f;
        puff.Bursts.Add(new ParticleBurst(0.05f, 10));
        puff.StartLifetime = new FloatRange(0.6f, 1f);
        puff.StartSpeed = new FloatRange(1f, 2.5f);
        puff.StartSize = new FloatRange(0.8f, 1.2f);
        puff.StartColor = new Color(0.3f, 0.3f, 0.32f, 0.7f);
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.5f;
        puff.Gravity = new Vector3(0f, 1.2f, 0f);
        puff.SizeOverLifetime = FloatCurve.FromTo(1f, 2.4f);
        puff.ColorOverLifetime = ColorGradient.FromTo(new Color(0.3f, 0.3f, 0.32f, 0.7f), new Color(0.3f, 0.3f, 0.32f, 0f));
        puff.MaxParticles = 12;
        return blast;
    }

    public static ParticleSystem Frost(Transform parent)
    {
        var frost = Make("Frost", parent, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        frost.Loop = true;
        frost.Duration = 1f;
        frost.SimulationSpace = ParticleSimulationSpace.Local;
        frost.RateOverTime = 18f;
        frost.StartLifetime = new FloatRange(0.5f, 0.9f);
        frost.StartSpeed = new FloatRange(0.3f, 0.9f);
        frost.StartSize = new FloatRange(0.2f, 0.35f);
        frost.StartColor = Palette.Frost;
        frost.ShapeRadius = 0.8f;
        frost.ConeAngle = 10f;
        frost.Blend = ParticleBlend.Additive;
        frost.ColorOverLifetime = ColorGradient.FromTo(Palette.Frost, Palette.Frost.WithAlpha(0f));
        frost.MaxParticles = 24;

        var shards = Make("Frost Shards", frost.Transform, Vector3.Zero, Quaternion.Identity);
        shards.Loop = false;
        shards.Duration = 0.3f;
        shards.RateOverTime = 0f;
        shards.Bursts.Add(new ParticleBurst(0f, 12));
        shards.StartLifetime = new FloatRange(0.3f, 0.5f);
        shards.StartSpeed = new FloatRange(2f, 3.5f);
        shards.StartSize = new FloatRange(0.15f, 0.25f);
        shards.StartColor = Color.White;
        shards.Shape = ParticleShape.Sphere;
        shards.ShapeRadius = 0.3f;
        shards.Blend = ParticleBlend.Additive;
        shards.ColorOverLifetime = ColorGradient.FromTo(Color.White, Palette.Frost.WithAlpha(0f));
        shards.MaxParticles = 12;
        return frost;
    }

    public static ParticleSystem SlowDown(Transform parent)
    {
        var slow = Make("Slow Down", parent, new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        slow.Loop = true;
        slow.Duration = 1f;
        slow.SimulationSpace = ParticleSimulationSpace.Local;
        slow.RateOverTime = 14f;
        slow.StartLifetime = new FloatRange(0.6f, 1f);
        slow.StartSpeed = new FloatRange(0.6f, 1.2f);
        slow.StartSize = new FloatRange(0.2f, 0.3f);
        slow.StartColor = Palette.SlowDown;
        slow.ShapeRadius = 0.9f;
        slow.ConeAngle = 5f;
        slow.Blend = ParticleBlend.Additive;
        slow.ColorOverLifetime = ColorGradient.FromTo(Palette.SlowDown, Palette.SlowDown.WithAlpha(0f));
        slow.MaxParticles = 20;
        return slow;
    }

    /// <summary>Cold mist rising from an open freeze area; the shape radius of 1 is scaled to the area's radius.</summary>
    public static ParticleSystem FreezeMist(Transform parent)
    {
        var mist = Make("Freeze Mist", parent, Vector3.Zero, Quaternion.Identity);
        mist.Loop = true;
        mist.Duration = 1f;
        mist.SimulationSpace = ParticleSimulationSpace.Local;
        mist.RateOverTime = 40f;
        mist.StartLifetime = new FloatRange(0.6f, 1.1f);
        mist.StartSpeed = new FloatRange(0.1f, 0.3f);
        mist.StartSize = new FloatRange(0.12f, 0.2f);
        mist.StartColor = Palette.Frost;
        mist.ShapeRadius = 1f;
        mist.ConeAngle = 5f;
        mist.Blend = ParticleBlend.Additive;
        mist.SizeOverLifetime = FloatCurve.FromTo(0.6f, 1.4f);
        mist.ColorOverLifetime = new ColorGradient((0f, Palette.Frost.WithAlpha(0f)), (0.3f, Palette.Frost), (1f, Palette.Frost.WithAlpha(0f)));
        mist.MaxParticles = 64;

        // The snowball bursts where it lands.
        var splash = Make("Snow Splash", mist.Transform, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        splash.Loop = false;
        splash.Duration = 0.4f;
        splash.RateOverTime = 0f;
        splash.Bursts.Add(new ParticleBurst(0f, 24));
        splash.SimulationSpace = ParticleSimulationSpace.Local;
        splash.Shape = ParticleShape.Ring;
        splash.ShapeRadius = 0.05f;
        splash.StartLifetime = new FloatRange(0.3f, 0.45f);
        splash.StartSpeed = new FloatRange(1.6f, 2.4f);
        splash.StartSize = new FloatRange(0.08f, 0.14f);
        splash.StartColor = Palette.Snow;
        splash.SizeOverLifetime = FloatCurve.FromTo(1f, 0.4f);
        splash.ColorOverLifetime = ColorGradient.FromTo(Palette.Snow, Palette.Frost.WithAlpha(0f));
        splash.MaxParticles = 24;
        return mist;
    }

    /// <summary>Two green rings running out over the ground to the pulse's edge; the scale of 1 is a radius of 1.</summary>
    public static ParticleSystem SlowDownPulse(Transform parent)
    {
        var pulse = Make("Slow Down Pulse", parent, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        pulse.Loop = false;
        pulse.Duration = 0.6f;
        pulse.SimulationSpace = ParticleSimulationSpace.Local;
        pulse.RateOverTime = 0f;
        pulse.Bursts.Add(new ParticleBurst(0f, 90));
        pulse.Bursts.Add(new ParticleBurst(0.12f, 60));
        pulse.Shape = ParticleShape.Ring;
        pulse.ShapeRadius = 0.1f;
        pulse.StartLifetime = 0.45f;
        pulse.StartSpeed = 2f;
        pulse.StartSize = new FloatRange(0.07f, 0.1f);
        pulse.StartColor = Palette.SlowDown;
        pulse.Blend = ParticleBlend.Additive;
        pulse.SizeOverLifetime = FloatCurve.FromTo(0.6f, 1.2f);
        pulse.ColorOverLifetime = new ColorGradient((0f, Palette.SlowDown), (0.7f, Palette.SlowDown), (1f, Palette.SlowDown.WithAlpha(0f)));
        pulse.MaxParticles = 160;
        return pulse;
    }

    public static ParticleSystem LevelUp(Transform parent)
    {
        var burst = Make("Level Up", parent, new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        burst.Loop = false;
        burst.Duration = 0.8f;
        burst.SimulationSpace = ParticleSimulationSpace.Local;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 36));
        burst.StartLifetime = new FloatRange(0.6f, 1f);
        burst.StartSpeed = new FloatRange(2.5f, 4.5f);
        burst.StartSize = new FloatRange(0.18f, 0.3f);
        burst.StartColor = Palette.LevelUp;
        burst.ConeAngle = 35f;
        burst.ShapeRadius = 0.7f;
        burst.Gravity = new Vector3(0f, -3f, 0f);
        burst.Blend = ParticleBlend.Additive;
        burst.ColorOverLifetime = ColorGradient.FromTo(Palette.LevelUp, Palette.LevelUp.WithAlpha(0f));
        burst.MaxParticles = 40;
        return burst;
    }

    public static ParticleSystem Sparkle(Transform parent, Color color)
    {
        var sparkle = Make("Sparkle", parent, new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        sparkle.Loop = true;
        sparkle.Duration = 1f;
        sparkle.RateOverTime = 6f;
        sparkle.StartLifetime = new FloatRange(0.6f, 1f);
        sparkle.StartSpeed = new FloatRange(0.3f, 0.8f);
        sparkle.StartSize = new FloatRange(0.12f, 0.2f);
        sparkle.StartColor = color;
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.ShapeRadius = 0.5f;
        sparkle.Blend = ParticleBlend.Additive;
        sparkle.ColorOverLifetime = ColorGradient.FromTo(color, color.WithAlpha(0f));
        sparkle.MaxParticles = 8;
        return sparkle;
    }

    private static ParticleSystem Make(string name, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var so = new SceneObject(name, parent);
        so.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        return so.AddComponent<ParticleSystem>();
    }
}
