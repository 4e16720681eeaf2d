using Sideslip.Engine.Physics;
using Sideslip.Game;

namespace Sideslip.Tests.Support;

/// <summary>A <see cref="StillSession"/> with <c>police</c> cars parked on a ring round the car, so that nothing dies
/// unless the ring lies within an ability's reach.</summary>
public static class QuietChase
{
    public static GameSession Start(int seed, int police, float ringRadius, float degreesApart)
    {
        var session = StillSession.Start(seed);
        var spawner = session.Police;
        spawner.radius = ringRadius;
        for (int i = 0; i < police; i++)
        {
            var car = spawner.SpawnPolice(i * degreesApart);
            car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
            spawner.Track(car);
        }

        return session;
    }
}
