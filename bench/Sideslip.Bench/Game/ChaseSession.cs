using System.Numerics;
using Sideslip.Game;
using EnginePhysics = Sideslip.Engine.Physics.Physics;
using PoliceCar = Sideslip.Game.Pursuit.Police;

namespace Sideslip.Bench.Game;

/// <summary>A seeded run of the "Game" scene with an untouchable car and a crowd of extra police chasing it, topped
/// up between measurements (police cars that ram the car still die).</summary>
public static class ChaseSession
{
    public static GameSession Start(int police)
    {
        var session = GameSession.Start(new GameSessionOptions { Seed = 1 });

        // The menu shows on the second frame; a touch on the centre of the window's start area starts the run.
        session.Step(2);
        session.Car.HpManager.IsUntouchable = true;
        session.Pointer.Tap(new Vector2(270f, 480f));
        session.Step(1);
        if (!session.Root.canPlay)
        {
            throw new InvalidOperationException("The run did not start.");
        }

        return session;
    }

    /// <summary>Tops the chase up to <paramref name="police"/> cars besides the first wave's ten.</summary>
    public static void TopUp(GameSession session, int police) => Spawn(session, police + 10 - session.Police.Polices.Count);

    /// <summary>Adds cars on free spots of a spiral round the player's car, 2 units apart along it and 3 between its
    /// turns, each facing the player.</summary>
    private static void Spawn(GameSession session, int count)
    {
        var spawner = session.Police;
        var car = session.Car.Transform;
        float radius = spawner.radius;
        float r = 12f;
        float angle = 0f;
        while (count > 0)
        {
            var spot = car.Position + r * (MathF.Sin(angle) * car.Right - MathF.Cos(angle) * car.Forward);
            if (!EnginePhysics.CheckSphere(spot + new Vector3(0f, 0.6f, 0f), 1.4f, PoliceCar.LAYER))
            {
                spawner.radius = r;
                spawner.Track(spawner.SpawnPolice(angle * (180f / MathF.PI)));
                count--;
            }

            float step = 2f / r;
            angle += step;
            r += 3f * step / (2f * MathF.PI);
        }

        spawner.radius = radius;
    }
}
