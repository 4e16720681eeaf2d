namespace Sideslip.Engine.Physics;

/// <summary>
/// Surface of a collider. Where two colliders touch, the contact uses the mean of their frictions and the larger of
/// their bouncinesses, so a bouncy wall throws back any car. Changes reach contacts that start afterwards.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction of a collider without a material of its own.</summary>
    public static readonly PhysicsMaterial Default = new(0.6f, 0f);

    private float _friction;
    private float _bounciness;

    public PhysicsMaterial(float friction = 0.6f, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 or more (0 slides like ice).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? MathF.Max(0f, value) : _friction;
    }

    /// <summary>Share of the approach speed kept after a bounce, 0 … 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _bounciness;
    }
}
