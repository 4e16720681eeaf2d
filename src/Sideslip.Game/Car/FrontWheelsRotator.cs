using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>Steers the front wheels with the steering input: 3 degrees per pixel, eased at 3.5 per second.</summary>
public sealed class FrontWheelsRotator : Component
{
    public const float MULTIPLIER = 3f;
    public const float SPEED = 3.5f;

    public Transform[] frontWheels = [];
    private Car _car = null!;

    protected override void Awake() => _car = GetComponent<Car>()!;

    protected override void Update()
    {
        float yaw = Transform.EulerAngles.Y;
        var target = new Vector3(0f, yaw + _car.DesiredTurn * MULTIPLIER, 0f);
        foreach (var wheel in frontWheels)
        {
            wheel.SlowRotateTo(target, SPEED);
        }
    }
}
