using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>Destroys the police cars in a sphere, each counted for the run's income as any destroyed police car.</summary>
public static class PoliceBlast
{
    /// <summary>Colliders per pass of <see cref="DestroyAllInRadius"/>; a larger crowd takes further passes.</summary>
    public const int PASS_SIZE = 256;

    // Main thread only, shared by every blast that leaves none standing.
    private static readonly Collider[] s_pass = new Collider[PASS_SIZE];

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

    /// <summary>Destroys every police car whose collider overlaps the sphere, however many: each pass fills one
    /// shared buffer and every car found dies (its collider leaves the world at once), until a pass comes back short
    /// of a full buffer. Returns how many died. Allocates nothing.</summary>
    public static int DestroyAllInRadius(Vector3 center, float radius)
    {
        int destroyed = 0;
        while (true)
        {
            int found = Physics.OverlapSphere(center, radius, s_pass, Police.LAYER);
            int killed = 0;
            for (int i = 0; i < found; i++)
            {
                if (s_pass[i].GetComponent<Police>() is { IsDead: false } police)
                {
                    police.Die();
                    killed++;
                }

                s_pass[i] = null!;
            }

            destroyed += killed;

            // A full pass that killed nothing would find the same colliders again (something on the police layer that
            // is no police car), so it ends the blast too.
            if (found < PASS_SIZE || killed == 0)
            {
                return destroyed;
            }
        }
    }
}
