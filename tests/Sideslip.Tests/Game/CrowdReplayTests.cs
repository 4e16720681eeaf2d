using System.Text;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class CrowdReplayTests
{
    [Fact]
    public void A_seeded_chase_with_a_thousand_police_replays_the_same_poses()
    {
        // A thousand cars pile into one connected group round the car, and the first of them ram it and die.
        var first = Chase();
        var replay = Chase();

        Assert.StartsWith("alive 1000 ", first, StringComparison.Ordinal);
        Assert.Equal(first, replay);
    }

    private static string Chase()
    {
        using var session = StillSession.Start(seed: 11);
        var spawner = session.Police;
        for (int i = 0; i < 1000; i++)
        {
            spawner.radius = 30f + i / 100 * 5f;
            spawner.Track(spawner.SpawnPolice(i % 100 * 3.6f + i / 100 * 1.8f));
        }

        var poses = new StringBuilder($"alive {spawner.Polices.Count} ");
        session.Step(150);
        poses.Append($"then {spawner.Polices.Count}, hit points {session.Car.HpManager.HP}\n");
        foreach (var police in spawner.Polices)
        {
            poses.Append(police.Transform.Position).Append(police.Transform.Rotation).Append('\n');
        }

        return poses.ToString();
    }
}
