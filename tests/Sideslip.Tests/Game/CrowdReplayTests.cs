using System.Text;
using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class CrowdReplayTests
{
    [Fact]
    public void A_seeded_chase_with_a_thousand_police_replays_the_same_poses_threaded_or_not()
    {
        // A thousand cars pile into one connected group round the car, the crowd behind them drives apart, and the
        // first of them ram the car and die. Enough bodies are awake for the step to go to Jitter2's workers; once
        // the held car sleeps on a ground tile whose contacts keep ending, steps go back to one thread.
        var (threaded, threadedSteps) = Chase(threadedFromAwakeBodies: null);
        var (replay, _) = Chase(threadedFromAwakeBodies: null);
        var (single, singleThreadedSteps) = Chase(threadedFromAwakeBodies: int.MaxValue);

        Assert.StartsWith("alive 1000 ", threaded, StringComparison.Ordinal);
        Assert.InRange(threadedSteps, 40, 125);
        Assert.Equal(0, singleThreadedSteps);
        Assert.Equal(threaded, replay);
        Assert.Equal(threaded, single);
    }

    private static (string Poses, long ThreadedSteps) Chase(int? threadedFromAwakeBodies)
    {
        using var session = StillSession.Start(seed: 11);
        var physics = Host.Current.Physics;
        if (threadedFromAwakeBodies is { } bodies)
        {
            physics.ThreadedFromAwakeBodies = bodies;
        }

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

        return (poses.ToString(), physics.ThreadedStepCount);
    }
}
