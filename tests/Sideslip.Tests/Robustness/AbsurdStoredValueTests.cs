/*
 * Puts the same absurd integer under every stored key of the game, lets the bot play, and expects
 * no error in the log, at least one started run and a finite car velocity. The keys are collected
 * by reflection from constants whose names end in _KEY, so a new constant that follows the naming
 * is covered without touching the test.
 */
using System.Reflection;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game;

namespace Sideslip.Tests.Robustness;

public sealed class AbsurdStoredValueTests
{
    /// <summary>Every stored key of the game: its string constants named <c>*_KEY</c>.</summary>
    private static readonly string[] Keys =
    [
        .. typeof(GameSession).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string) && f.Name.EndsWith("_KEY", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Distinct(StringComparer.Ordinal),
    ];

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_000_007)]
    public void The_bot_plays_a_minute_with_every_stored_key_at_an_absurd_value_without_an_error(int value)
    {
        // Guards the reflection: if the naming changed and Keys came out empty, the test would
        // otherwise pass on an untouched store.
        Assert.Contains("Balance", Keys);
        var store = new MemoryKeyValueStore();
        foreach (string key in Keys)
        {
            store.SetInt(key, value);
        }

        var log = new LogCapture();
        using var session = GameSession.Start(new GameSessionOptions { Seed = 3, Autoplay = true, LogSinks = [log], OpenStore = () => store });
        // 3600 steps, a minute at 60 steps per second.
        session.Step(60 * 60);

        // Only entries at error level or above count, so a warning about a strange value does not
        // fail the test.
        var problems = log.Problems.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(problems.Length == 0, string.Join(Environment.NewLine, problems.Take(10)));
        Assert.True(session.Bot!.RunsStarted >= 1, "no run started");
        Assert.True(session.Car.GetComponent<Rigidbody>()!.Velocity.IsFinite());
    }
}
