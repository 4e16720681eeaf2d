using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Toolkit;

/// <summary>A snapshot of a transform's world pose.</summary>
public readonly record struct TransformInfo(Vector3 Position, Quaternion Rotation)
{
    public static TransformInfo Of(Transform transform) => new(transform.Position, transform.Rotation);
}
