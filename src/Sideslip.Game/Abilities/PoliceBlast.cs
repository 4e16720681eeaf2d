using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>Destroys the police cars in a sphere, each counted for the run's income as any destroyed police car.</summary>
public static class PoliceBlast
{
    /// <summary>Destroys the police cars whose colliders overlap the sphere, at most as many as
    /// <paramref name="buffer"/> holds; returns how many colliders were found. Allocates nothing.</summary>
    public static int DestroyInRadius(Vector3 center, float radius, Collider[] buffer)
    {
        int found = Physics.OverlapSphere(center, radius, buffer, Police.LAYER);
        for (int i = 0; i < found; i++)
        {
            if (buffer[i].GetComponent<Police>() is { } police)
            {
                police.Die();
            }

            // Keep no reference to a wreck that is about to be destroyed.
            buffer[i] = null!;
        }

        return found;
    }
}
