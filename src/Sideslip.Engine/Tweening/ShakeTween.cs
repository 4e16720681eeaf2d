using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Randomness;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation by Euler offsets that swing through random directions and come back to
/// none at the end. There are <c>vibrato × duration</c> swings (at least one), each pointing roughly away from the
/// last (the randomness, in degrees, is how far from straight opposite it may turn); with fade-out each swing is
/// weaker than the one before. The offsets go on top of the rotation the transform had when the shake started, so
/// a shake killed halfway leaves its offset in place.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Quaternion _start;
    private Vector3[] _offsets = [];

    public ShakeTween(TweenRunner runner, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(runner, duration, Ease.Linear)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake's vibrato must be 1 or more.");
        }

        _transform = transform;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        _fadeOut = fadeOut;
        SetTargetCore(transform);
    }

    internal override bool CanBeSpeedBased => false;

    private protected override void Startup()
    {
        _start = _transform.LocalRotation;
        int swings = Math.Max(1, (int)MathF.Round(_vibrato * (float)LoopLength));
        // Offsets run 0 → swing 1 … swing n → 0.
        _offsets = new Vector3[swings + 2];
        var random = Runner.Random;
        var direction = FirstDirection(random);
        for (int i = 0; i < swings; i++)
        {
            if (i > 0)
            {
                var turned = Vector3.Transform(-direction, Rotations.AngleAxis(random.Range(-_randomness, _randomness), RandomPerpendicular(direction, random)));
                var restricted = Restrict(turned);
                direction = restricted == Vector3.Zero ? -direction : restricted;
            }

            float amplitude = _fadeOut ? (swings - i) / (float)swings : 1f;
            _offsets[i + 1] = direction * _strength * amplitude;
        }
    }

    private protected override void Evaluate(int loopOffset, float progress)
    {
        float along = Math.Clamp(progress, 0f, 1f) * (_offsets.Length - 1);
        int segment = Math.Min((int)along, _offsets.Length - 2);
        var offset = Vector3.Lerp(_offsets[segment], _offsets[segment + 1], along - segment);
        _transform.LocalRotation = _start * Rotations.Euler(offset);
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }

        return Vector3.UnitY;
    }

    private Vector3 FirstDirection(RandomSource random)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var direction = Restrict(RandomUnit(random));
            if (direction != Vector3.Zero)
            {
                return direction;
            }
        }

        return Restrict(_strength);
    }

    private static Vector3 RandomPerpendicular(Vector3 direction, RandomSource random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        return axis.LengthSquared() > 1e-8f ? axis : Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
    }

    /// <summary>Keeps only the axes that shake, as a unit vector (zero if nothing is left).</summary>
    private Vector3 Restrict(Vector3 v)
    {
        var kept = new Vector3(_strength.X != 0f ? v.X : 0f, _strength.Y != 0f ? v.Y : 0f, _strength.Z != 0f ? v.Z : 0f);
        float length = kept.Length();
        return length > 1e-5f ? kept / length : Vector3.Zero;
    }
}
