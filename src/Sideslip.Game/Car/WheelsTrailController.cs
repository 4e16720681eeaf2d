/*
 * Compares the body's horizontal travel with its facing each frame and passes the verdict to a
 * setter that writes to the trails only when it flips.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Player;

/// <summary>Switches the tyre trails on while the car slides sideways (its travel more than about 45.6° off its heading).</summary>
public sealed class WheelsTrailController : Component
{
    public float threshold = 0.7f;
    private TrailRenderer[] _trails = [];
    private Rigidbody _rb = null!;
    /// <summary>
    /// Starts true so that the first non-sliding frame counts as a change and switches the trails
    /// off.
    /// </summary>
    private bool _emitting = true;

    protected override void Awake()
    {
        // Collected once, inactive children included, so trails on objects activated later also
        // follow the state.
        _trails = GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        _rb = GetComponent<Rigidbody>()!;
    }

    protected override void Update()
    {
        var travel = VectorMath.NormalizedOrZero(_rb.Velocity.WithY(0f));
        var facing = Transform.Forward.WithY(0f);
        // The absolute value makes straight reversing (dot -1, so 1) count as no slide.
        SetEmitting(MathF.Abs(Vector3.Dot(travel, facing)) < threshold);
    }

    private void SetEmitting(bool emitting)
    {
        if (_emitting == emitting)
        {
            return;
        }

        _emitting = emitting;
        foreach (var trail in _trails)
        {
            trail.Emitting = emitting;
        }
    }
}
