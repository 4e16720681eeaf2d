using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Randomness;

namespace Sideslip.Game.Player;

/// <summary>A pick-up that jumps to a random spot of a 500 × 500 square when the player's car touches it.</summary>
public sealed class PickUp : Component
{
    public const int HALF_EXTENT = 250;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Car.TAG))
        {
            return;
        }

        float x = Rng.Range(-HALF_EXTENT, HALF_EXTENT);
        float z = Rng.Range(-HALF_EXTENT, HALF_EXTENT);
        Transform.Position = new Vector3(x, 0f, z);
    }
}
