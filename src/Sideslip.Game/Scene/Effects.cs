using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene;

/// <summary>The particle effects of the game, each a child object set to its preset (see <see cref="ParticlePresets"/>).</summary>
internal static class Effects
{
    public static ParticleSystem TyreSmoke(Transform parent, Vector3 localPosition) =>
        Make("Tyre Smoke", parent, localPosition, Quaternion.Identity, ParticlePresets.TyreSmoke);

    /// <summary>Turned back along the car's −z.</summary>
    public static ParticleSystem ExhaustFlame(Transform parent, Vector3 localPosition) =>
        Make("Exhaust Flame", parent, localPosition, Rotations.Euler(-90f, 0f, 0f), ParticlePresets.ExhaustFlame);

    public static ParticleSystem Explosion(Transform parent)
    {
        var blast = Make("Explosion", parent, new Vector3(0f, 0.6f, 0f), Quaternion.Identity, ParticlePresets.Explosion);
        Make("Explosion Smoke", blast.Transform, Vector3.Zero, Quaternion.Identity, ParticlePresets.ExplosionSmoke);
        return blast;
    }

    public static ParticleSystem Frost(Transform parent)
    {
        var frost = Make("Frost", parent, new Vector3(0f, 0.3f, 0f), Quaternion.Identity, ParticlePresets.Frost);
        Make("Frost Shards", frost.Transform, Vector3.Zero, Quaternion.Identity, ParticlePresets.FrostShards);
        return frost;
    }

    public static ParticleSystem SlowDown(Transform parent) =>
        Make("Slow Down", parent, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, ParticlePresets.SlowDown);

    /// <summary>The mist of an open freeze area and the splash of its snowball.</summary>
    public static ParticleSystem FreezeMist(Transform parent)
    {
        var mist = Make("Freeze Mist", parent, Vector3.Zero, Quaternion.Identity, ParticlePresets.FreezeMist);
        Make("Snow Splash", mist.Transform, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, ParticlePresets.SnowSplash);
        return mist;
    }

    /// <summary>Two green rings running out over the ground to the pulse's edge; the scale of 1 is a radius of 1.</summary>
    public static ParticleSystem SlowDownPulse(Transform parent) =>
        Make("Slow Down Pulse", parent, new Vector3(0f, 0.3f, 0f), Quaternion.Identity, ParticlePresets.SlowDownPulse);

    public static ParticleSystem LevelUp(Transform parent) =>
        Make("Level Up", parent, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, ParticlePresets.LevelUp);

    public static ParticleSystem Sparkle(Transform parent, Color color) =>
        Make("Sparkle", parent, new Vector3(0f, 0.8f, 0f), Quaternion.Identity, ParticlePresets.Sparkle(color));

    /// <summary>A particle system on a new child of <paramref name="parent"/>, set to <paramref name="settings"/>.</summary>
    public static ParticleSystem Make(string name, Transform parent, Vector3 localPosition, Quaternion localRotation, ParticleSettings settings)
    {
        var so = new SceneObject(name, parent);
        so.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        var system = so.AddComponent<ParticleSystem>();
        system.Apply(settings);
        return system;
    }
}
