using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Player;

namespace Sideslip.Game.Core;

/// <summary>
/// The point the camera's follower moves to: an offset behind and above the car, turned with the car's direction of
/// travel (smoothed), not its nose, so that a drift swings the car on screen rather than the whole view. A car
/// grown above its own scale pushes the point out by <see cref="scaleFollow"/> of its growth, so the big car and
/// the police around it stay in the frame; the fog starts as much farther off, so the view does not haze over.
/// </summary>
[UpdateOrder(UpdateOrders.CameraAnchor)]
public sealed class ChaseCameraAnchor : Component
{
    private const float MIN_TRAVEL_SPEED = 2f;

    public Vector3 offset = new(0f, 15f, -13f);
    public float headingSpeed = 1.5f;

    /// <summary>Share of the car's growth that the offset grows by: 0 keeps the camera where it is, 1 keeps the car
    /// the same size on screen.</summary>
    public float scaleFollow = 0.6f;
    private float _headingDegrees;
    private bool _placed;
    private Rigidbody? _carBody;
    private float _ownFogStart;
    private bool _fogPushed;

    protected override void LateUpdate()
    {
        if (Car.Instance is not { } car)
        {
            return;
        }

        _carBody ??= car.GetComponent<Rigidbody>();
        var velocity = (_carBody?.Velocity ?? Vector3.Zero).WithY(0f);
        var travel = velocity.Length() > MIN_TRAVEL_SPEED ? velocity : car.Transform.Forward.WithY(0f);
        float target = MathF.Atan2(travel.X, travel.Z) * Rotations.RadToDeg;
        if (!_placed)
        {
            _headingDegrees = target;
            _placed = true;
        }
        else
        {
            float delta = ((target - _headingDegrees + 540f) % 360f) - 180f;
            _headingDegrees += delta * Math.Clamp(Time.Delta * headingSpeed, 0f, 1f);
        }

        float pull = (car.Transform.LocalScale.Y - 1f) * scaleFollow;
        var turned = Vector3.Transform(offset * (1f + pull), Rotations.Euler(0f, _headingDegrees, 0f));
        Transform.Position = car.Transform.Position + turned;
        PushFog(pull > 0f ? offset.Length() * pull : 0f);
    }

    private void PushFog(float extra)
    {
        if (extra > 0f)
        {
            if (!_fogPushed)
            {
                _ownFogStart = RenderSettings.FogStart;
                _fogPushed = true;
            }

            RenderSettings.FogStart = _ownFogStart + extra;
        }
        else if (_fogPushed)
        {
            RenderSettings.FogStart = _ownFogStart;
            _fogPushed = false;
        }
    }
}
