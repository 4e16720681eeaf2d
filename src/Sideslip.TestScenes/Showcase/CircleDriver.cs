using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.TestScenes.Showcase;

/// <summary>Drives its object round a circle, nose turned in by <see cref="DriftAngle"/> so it slides like a drifting car.</summary>
internal sealed class CircleDriver : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 6f;

    /// <summary>Radians per second; negative drives clockwise.</summary>
    public float AngularSpeed { get; set; } = 0.8f;

    public float Angle { get; set; }

    public float DriftAngle { get; set; } = 25f;

    protected override void Update()
    {
        Angle += AngularSpeed * Time.Delta;
        var offset = new Vector3(MathF.Sin(Angle), 0f, MathF.Cos(Angle)) * Radius;
        var tangent = new Vector3(MathF.Cos(Angle), 0f, -MathF.Sin(Angle)) * MathF.Sign(AngularSpeed);
        float heading = MathF.Atan2(tangent.X, tangent.Z) * Rotations.RadToDeg + DriftAngle * MathF.Sign(AngularSpeed);
        Transform.SetPositionAndRotation(Centre + offset, Rotations.Euler(0f, heading, 0f));
    }
}
