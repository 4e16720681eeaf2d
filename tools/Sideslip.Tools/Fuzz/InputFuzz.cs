using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Tools.Fuzz;

/// <summary>
/// Random pointer and key events, wild values included (NaN, the infinities, 1e14 pixels), fed to the headless game
/// frame after frame. The development keys (D: −30 hit points, U: +1 level) come often enough that runs fail and
/// level up, and random taps find the start area and the retry button, so the events reach every phase of a run.
/// </summary>
public static class InputFuzz
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly float[] WildValues =
    [
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e14f, -1e14f, 1e7f, -1e7f,
        float.MaxValue, float.MinValue, float.Epsilon, -0f, 1e-30f,
    ];

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    // Keys the game reacts to, drawn more often than the rest.
    private static readonly Key[] GameKeys = [Key.D, Key.U, Key.M, Key.Space, Key.Enter, Key.Escape, Key.Left, Key.Right];

    /// <summary>Sends <paramref name="events"/> events; the result counts what the game went through and lists
    /// every error line it logged (exceptions included).</summary>
    public static FuzzResult Run(int events, int seed)
    {
        var problems = new ProblemSink();
        using var session = GameSession.Start(new GameSessionOptions
        {
            Seed = seed,
            LogSinks = [problems],
            OpenStore = () => new MemoryKeyValueStore(),
        });
        var rng = new Random(seed);
        var result = new FuzzResult();
        Car? car = null;
        int level = 0;
        bool failShown = false;
        while (result.Events < events)
        {
            int burst = rng.Next(4);
            for (int i = 0; i < burst && result.Events < events; i++)
            {
                Send(session.Pointer, rng);
                result.Events++;
            }

            session.Step();
            result.Frames++;

            var current = session.Car;
            if (!ReferenceEquals(current, car))
            {
                result.Runs += car is null ? 0 : 1;
                result.Retries += failShown ? 1 : 0;
                car = current;
                level = current.XpManager.Level;
                failShown = false;
            }

            var screen = session.Managers.UIManager.ActiveScreen;
            result.MenuFrames += screen is MainMenu ? 1 : 0;
            result.PlayFrames += session.Root.canPlay ? 1 : 0;
            if (screen is FailScreen && !failShown)
            {
                failShown = true;
                result.FailScreens++;
            }

            if (current.XpManager.Level > level)
            {
                result.LevelUps += current.XpManager.Level - level;
                level = current.XpManager.Level;
            }
        }

        result.Problems = problems.Lines;
        return result;
    }

    private static void Send(ScriptedInput pointer, Random rng)
    {
        switch (rng.Next(20))
        {
            case < 4:
                pointer.Press(Position(rng));
                break;
            case < 9:
                pointer.MoveBy(new Vector2(Offset(rng), Offset(rng)));
                break;
            case < 11:
                pointer.MoveTo(Position(rng));
                break;
            case < 14:
                pointer.Release();
                break;
            case < 16:
                pointer.Tap(Position(rng));
                break;
            case < 18:
                pointer.PressKey(RandomKey(rng));
                break;
            case 18:
                pointer.HoldKey(RandomKey(rng));
                break;
            default:
                pointer.ReleaseKey(RandomKey(rng));
                break;
        }
    }

    private static Vector2 Position(Random rng) =>
        rng.Next(10) == 0 ? new Vector2(Wild(rng), Wild(rng)) : new Vector2(rng.NextSingle() * Width, rng.NextSingle() * Height);

    private static float Offset(Random rng) => rng.Next(10) == 0 ? Wild(rng) : (rng.NextSingle() - 0.5f) * 120f;

    private static float Wild(Random rng) => WildValues[rng.Next(WildValues.Length)];

    private static Key RandomKey(Random rng) => rng.Next(3) == 0 ? Keys[rng.Next(Keys.Length)] : GameKeys[rng.Next(GameKeys.Length)];
}
