using Sideslip.Engine.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Core;

/// <summary>After every frame's updates: moves towards <see cref="target"/> and turns towards the player's car.</summary>
[UpdateOrder(UpdateOrders.CameraFollower)]
public sealed class FollowObject : Component
{
    public Transform? target;
    public float speed;
    public float lookSpeed;

    protected override void LateUpdate()
    {
        if (target is not null)
        {
            Transform.SlowMoveTo(target, speed);
        }

        if (Car.Instance is { } car)
        {
            Transform.SlowLookAt(car.Transform, lookSpeed);
        }
    }
}
