/*
 * Carries the tuning of the player's car and its camera from JSON into the game. DataFile.Load
 * deserialises the record and then calls Validate, which stops at the first unusable field by
 * throwing the exception that DataChecks builds. The vector properties index the raw arrays
 * directly, so they rely on Validate having confirmed three entries in each.
 */
using System.Numerics;

namespace Sideslip.Game.Data;

/// <summary>assets/data/car.json: the player's car, its physics body and the camera that trails it.</summary>
public sealed record CarData(
    float AccelerationMultiplier,
    float TurnMultiplier,
    float MaxSpeed,
    float Mass,
    float Drag,
    float AngularDrag,
    float[] ColliderSize,
    float[] ColliderCenter,
    float Friction,
    float Bounciness,
    float[] CameraOffset,
    float CameraFollowSpeed,
    float CameraLookSpeed,
    float CameraFieldOfView,
    float CameraLensShift,
    float KeyboardSteerPixelsPerFrame) : IDataTable
{
    public static string FileName => "car.json";

    public Vector3 ColliderSizeVector => ToVector(ColliderSize);

    public Vector3 ColliderCenterVector => ToVector(ColliderCenter);

    public Vector3 CameraOffsetVector => ToVector(CameraOffset);

    public void Validate(DataChecks checks)
    {
        // The names passed to the checks are the JSON keys in camelCase, written by hand, so a
        // renamed parameter needs its string changed too.
        checks.NotNegative(AccelerationMultiplier, "accelerationMultiplier");
        checks.NotNegative(TurnMultiplier, "turnMultiplier");
        checks.Positive(MaxSpeed, "maxSpeed");
        checks.Positive(Mass, "mass");
        checks.NotNegative(Drag, "drag");
        checks.NotNegative(AngularDrag, "angularDrag");
        // A size must be above 0 on each axis, while the centre and the camera offset below may be
        // zero or negative.
        Triple(checks, ColliderSize, "colliderSize", positive: true);
        Triple(checks, ColliderCenter, "colliderCenter", positive: false);
        checks.NotNegative(Friction, "friction");
        checks.InRange(Bounciness, 0f, 1f, "bounciness");
        Triple(checks, CameraOffset, "cameraOffset", positive: false);
        checks.Positive(CameraFollowSpeed, "cameraFollowSpeed");
        checks.Positive(CameraLookSpeed, "cameraLookSpeed");
        checks.InRange(CameraFieldOfView, 10f, 120f, "cameraFieldOfView");
        checks.InRange(CameraLensShift, -0.9f, 0.9f, "cameraLensShift");
        checks.NotNegative(KeyboardSteerPixelsPerFrame, "keyboardSteerPixelsPerFrame");
    }

    internal static void Triple(DataChecks checks, float[]? values, string field, bool positive)
    {
        // The pattern fails for null as well as for a wrong length, so the loop can index 0 to 2
        // freely.
        if (values is not { Length: 3 })
        {
            throw checks.Fail(field, "must be three numbers [x, y, z]");
        }

        for (int i = 0; i < 3; i++)
        {
            if (positive)
            {
                // With [2, 0, 4] for colliderSize this throws at i = 1 and names colliderSize[1].
                checks.Positive(values[i], $"{field}[{i}]");
            }
            else if (!float.IsFinite(values[i]))
            {
                throw checks.Fail($"{field}[{i}]", "must be a finite number");
            }
        }
    }

    /// <summary>
    /// Makes a new vector on each call and checks nothing: a null or short array would throw here.
    /// </summary>
    private static Vector3 ToVector(float[] values) => new(values[0], values[1], values[2]);
}
