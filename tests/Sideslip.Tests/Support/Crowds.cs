using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game;
using Sideslip.Game.Pursuit;

namespace Sideslip.Tests.Support;

/// <summary>Police cars put where a test needs them and held there, so the test knows who is near whom.</summary>
public static class Crowds
{
    /// <summary><paramref name="count"/> parked police cars spread evenly over a disc round <paramref name="centre"/>
    /// (a sunflower spiral), every one within <paramref name="maxDistance"/> of it.</summary>
    public static List<Police> Crowd(this GameSession session, Vector3 centre, int count, float maxDistance)
    {
        var crowd = new List<Police>(count);
        for (int i = 0; i < count; i++)
        {
            float share = MathF.Sqrt((i + 0.5f) / count);
            float angle = i * 2.39996f;
            crowd.Add(session.ParkedPolice(centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (maxDistance * share)));
        }

        return crowd;
    }

    /// <summary>One police car of the spawner's list, held still at <paramref name="position"/>.</summary>
    public static Police ParkedPolice(this GameSession session, Vector3 position)
    {
        var spawner = session.Police;
        var police = spawner.SpawnPolice(0f);
        police.Transform.Position = position;
        police.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        spawner.Track(police);
        return police;
    }
}
