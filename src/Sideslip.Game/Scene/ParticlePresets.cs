/*
 * Describes particle effects as settings built from three starting points: a plain new system, the
 * looping WorldStream, and OneBurst for effects that fire once. Streams are paced by RateOverTime
 * and bursts by their particle count; in both, MaxParticles has to leave room for the particles
 * alive together, roughly rate times longest lifetime for a stream. The fixed presets are static
 * and shared by their users, whereas Sparkle makes new settings for the colour it is given.
 * Colours come from Palette, and Fade supplies the common curve to a clear version of the same
 * colour. Field initialisers run from top to bottom, so a preset must stand below any field it
 * copies.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Scene;

/// <summary>
/// The looks of the game's particle effects. A new effect is a preset here (or beside its builder): a
/// <see cref="ParticleSettings"/> listing only what differs from a new system, often <c>Base with { … }</c>;
/// <see cref="Effects.Make"/> puts it on an object.
/// </summary>
internal static class ParticlePresets
{
    /// <summary>Looping and simulated in world space, so a moving emitter leaves its particles behind.</summary>
    private static readonly ParticleSettings WorldStream = new() { Loop = true, SimulationSpace = ParticleSimulationSpace.World };

    /// <summary>
    /// Copies WorldStream, which therefore has to be declared above it. At 48 particles a second
    /// living up to 1.2 s, about 58 are alive at once, just under the cap of 64; raise the cap
    /// along with the rate or lifetime. The positive y in Gravity makes the smoke rise, while Drag
    /// takes away its starting speed.
    /// </summary>
    public static readonly ParticleSettings TyreSmoke = WorldStream with
    {
        RateOverTime = 48f,
        StartLifetime = new FloatRange(0.7f, 1.2f),
        StartSpeed = new FloatRange(0.4f, 1.4f),
        StartSize = new FloatRange(0.6f, 0.9f),
        StartColor = Palette.Smoke,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.15f,
        Gravity = new Vector3(0f, 0.6f, 0f),
        Drag = 1.5f,
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 2.2f),
        ColorOverLifetime = Fade(Palette.Smoke),
        MaxParticles = 64,
    };

    /// <summary>The cone fires along +y: turn the object to aim it.</summary>
    public static readonly ParticleSettings ExhaustFlame = new()
    {
        Loop = true,
        RateOverTime = 70f,
        StartLifetime = new FloatRange(0.14f, 0.26f),
        StartSpeed = new FloatRange(3f, 5f),
        StartSize = new FloatRange(0.25f, 0.4f),
        StartColor = Palette.FireCore,
        ConeAngle = 12f,
        ShapeRadius = 0.05f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 0.2f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.FireCore), (0.4f, Palette.Fire), (1f, Palette.Fire.WithAlpha(0f))),
        MaxParticles = 48,
    };

    /// <summary>
    /// World space leaves the fireball where it went off even if its object moves on. Drag brakes
    /// the fast start, so the particles shoot out and then hang. The last colour key has alpha 0 as
    /// well as a dark red, so the fire cools while it clears. The cap of 32 covers the burst of 28.
    /// </summary>
    public static readonly ParticleSettings Explosion = ParticleSettings.OneBurst(28, 0.6f) with
    {
        SimulationSpace = ParticleSimulationSpace.World,
        StartLifetime = new FloatRange(0.35f, 0.8f),
        StartSpeed = new FloatRange(3f, 8f),
        StartSize = new FloatRange(0.6f, 1.1f),
        StartColor = Palette.FireCore,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.4f,
        Drag = 3f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 1.8f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.FireCore), (0.35f, Palette.Fire), (1f, new Color(0.4f, 0.1f, 0.05f, 0f))),
        MaxParticles = 32,
    };

    /// <summary>
    /// Fires at 0.05 s instead of at the start, and is slower and longer-lived than Explosion, so
    /// played together the smoke is still there after the flash. It leaves Blend unset where
    /// Explosion asks for additive: additive drawing can only brighten, and this dark grey would
    /// show as a faint glow instead of smoke. Gravity points up to make it rise.
    /// </summary>
    public static readonly ParticleSettings ExplosionSmoke = ParticleSettings.OneBurst(10, 0.6f, at: 0.05f) with
    {
        SimulationSpace = ParticleSimulationSpace.World,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(1f, 2.5f),
        StartSize = new FloatRange(0.8f, 1.2f),
        StartColor = Palette.BlastSmoke,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.5f,
        Gravity = new Vector3(0f, 1.2f, 0f),
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 2.4f),
        ColorOverLifetime = Fade(Palette.BlastSmoke),
        MaxParticles = 12,
    };

    /// <summary>
    /// Does not ask for world space as TyreSmoke does, so SimulationSpace keeps its default. At 18
    /// a second for at most 0.9 s, about 16 particles live at once, within the cap of 24.
    /// </summary>
    public static readonly ParticleSettings Frost = new()
    {
        Loop = true,
        RateOverTime = 18f,
        StartLifetime = new FloatRange(0.5f, 0.9f),
        StartSpeed = new FloatRange(0.3f, 0.9f),
        StartSize = new FloatRange(0.2f, 0.35f),
        StartColor = Palette.Frost,
        ShapeRadius = 0.8f,
        ConeAngle = 10f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = Fade(Palette.Frost),
        MaxParticles = 24,
    };

    /// <summary>
    /// The cap equals the burst of 12, with nothing to spare: a larger burst needs a larger
    /// MaxParticles too. The shards start white and turn to the frost colour as they clear, so here
    /// the curve is written out, since Fade keeps a single colour.
    /// </summary>
    public static readonly ParticleSettings FrostShards = ParticleSettings.OneBurst(12, 0.3f) with
    {
        StartLifetime = new FloatRange(0.3f, 0.5f),
        StartSpeed = new FloatRange(2f, 3.5f),
        StartSize = new FloatRange(0.15f, 0.25f),
        StartColor = Color.White,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.3f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = KeyedCurve<Color>.FromTo(Color.White, Palette.Frost.WithAlpha(0f)),
        MaxParticles = 12,
    };

    /// <summary>
    /// A sparser, narrower stream than Frost, from a slightly wider base. 14 a second for at most 1
    /// s gives about 14 live particles under the cap of 20.
    /// </summary>
    public static readonly ParticleSettings SlowDown = new()
    {
        Loop = true,
        RateOverTime = 14f,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(0.6f, 1.2f),
        StartSize = new FloatRange(0.2f, 0.3f),
        StartColor = Palette.SlowDown,
        ShapeRadius = 0.9f,
        ConeAngle = 5f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = Fade(Palette.SlowDown),
        MaxParticles = 20,
    };

    /// <summary>Cold mist rising from an open freeze area; the shape radius of 1 is scaled to the area's radius.</summary>
    public static readonly ParticleSettings FreezeMist = new()
    {
        Loop = true,
        RateOverTime = 40f,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(0.1f, 0.3f),
        StartSize = new FloatRange(0.12f, 0.2f),
        StartColor = Palette.Frost,
        ShapeRadius = 1f,
        ConeAngle = 5f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 1.4f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.Frost.WithAlpha(0f)), (0.3f, Palette.Frost), (1f, Palette.Frost.WithAlpha(0f))),
        MaxParticles = 64,
    };

    /// <summary>The snowball bursting where it lands.</summary>
    public static readonly ParticleSettings SnowSplash = ParticleSettings.OneBurst(24, 0.4f) with
    {
        Shape = ParticleShape.Ring,
        ShapeRadius = 0.05f,
        StartLifetime = new FloatRange(0.3f, 0.45f),
        StartSpeed = new FloatRange(1.6f, 2.4f),
        StartSize = new FloatRange(0.08f, 0.14f),
        StartColor = Palette.Snow,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 0.4f),
        ColorOverLifetime = KeyedCurve<Color>.FromTo(Palette.Snow, Palette.Frost.WithAlpha(0f)),
        MaxParticles = 24,
    };

    /// <summary>
    /// Setting Bursts replaces the list that comes with OneBurst, so the size of the first wave
    /// must be changed in the list, not only in the call. The second wave starts at 0.12 s, while
    /// the first still lives until 0.45 s, so the cap has to hold 90 + 60 = 150. Lifetime and speed
    /// are single values, not ranges, which keeps each wave a crisp ring: a particle travels 2 ×
    /// 0.45 = 0.9, and with the starting radius of 0.1 an outward path ends at 1. The colour holds
    /// until 0.7 of the lifetime, then clears.
    /// </summary>
    public static readonly ParticleSettings SlowDownPulse = ParticleSettings.OneBurst(90, 0.6f) with
    {
        Bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.12f, 60)],
        Shape = ParticleShape.Ring,
        ShapeRadius = 0.1f,
        StartLifetime = 0.45f,
        StartSpeed = 2f,
        StartSize = new FloatRange(0.07f, 0.1f),
        StartColor = Palette.SlowDown,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 1.2f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.SlowDown), (0.7f, Palette.SlowDown), (1f, Palette.SlowDown.WithAlpha(0f))),
        MaxParticles = 160,
    };

    /// <summary>
    /// The cone throws the sparks up and Gravity pulls them back: one leaving straight up at 2.5
    /// stops rising after 2.5 / 3, about 0.83 s, and may begin to fall before it dies, while one at
    /// 4.5 still climbs at the end of its 1 s.
    /// </summary>
    public static readonly ParticleSettings LevelUp = ParticleSettings.OneBurst(36, 0.8f) with
    {
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(2.5f, 4.5f),
        StartSize = new FloatRange(0.18f, 0.3f),
        StartColor = Palette.LevelUp,
        ConeAngle = 35f,
        ShapeRadius = 0.7f,
        Gravity = new Vector3(0f, -3f, 0f),
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = Fade(Palette.LevelUp),
        MaxParticles = 40,
    };

    /// <summary>A few glints round a pick-up, in <paramref name="color"/>.</summary>
    public static ParticleSettings Sparkle(Color color) => new()
    {
        Loop = true,
        RateOverTime = 6f,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(0.3f, 0.8f),
        StartSize = new FloatRange(0.12f, 0.2f),
        StartColor = color,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.5f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = Fade(color),
        MaxParticles = 8,
    };

    /// <summary>From <paramref name="color"/> at birth to the same colour, clear, at death.</summary>
    public static KeyedCurve<Color> Fade(Color color) => KeyedCurve<Color>.FromTo(color, color.WithAlpha(0f));
}
