/*
 * Rides along with a target, like a child that follows its parent: Awake stores the offset once
 * and LateUpdate rebuilds the position from it.
 */
using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>Keeps the offset it had on creation, measured in the target's own axes.</summary>
public sealed class FollowLocal : Component
{
    public Transform? target;
    public bool lookAt;
    private Vector3 _distance;

    /// <summary>
    /// The target must be set before this runs, otherwise the offset stays zero and the object sits
    /// on the target.
    /// </summary>
    protected override void Awake()
    {
        if (target is not null)
        {
            _distance = Transform.Position - target.Position;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        // Using the target's current axes makes the offset swing round as the target turns.
        Transform.Position = target.Position + target.Right * _distance.X + target.Up * _distance.Y + target.Forward * _distance.Z;
        if (lookAt)
        {
            Transform.LookAt(target);
        }
    }
}
