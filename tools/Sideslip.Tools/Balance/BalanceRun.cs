/*
 * Plays one bot game to its end or to a time cap and returns the figures as a BalanceRow. Run
 * steps the session until play starts, then steps and samples it frame by frame, and after a lost
 * run lets Income step on to the fail screen for the pay. A start that takes too long, or a
 * problem logged on the way, throws instead of giving a row.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;

namespace Sideslip.Tools.Balance;

/// <summary>
/// Lets the bot play one run headless at the fixed 60-frames-per-second step, on a fresh save, and measures it in
/// game time (the level-up choice stops it, so the choices do not count).
/// </summary>
public static class BalanceRun
{
    private const float StartTimeoutSeconds = 30f;
    private const float PaySeconds = 3f;

    public static BalanceRow Run(int seed, BotSkill skill, float maxSeconds)
    {
        var problems = new ProblemSink();
        using var session = GameSession.Start(new GameSessionOptions
        {
            Seed = seed,
            LogSinks = [problems],
            Autoplay = true,
            BotSkill = skill,
            OpenStore = () => new MemoryKeyValueStore(),
        });
        float waited = 0f;
        while (!session.Root.canPlay)
        {
            session.Step();
            // Counted in fixed steps rather than real time, so a slow machine gets as many steps
            // as a fast one.
            waited += GameSession.FrameStep;
            if (waited > StartTimeoutSeconds)
            {
                throw new InvalidOperationException($"the bot did not start a run within {StartTimeoutSeconds} s (seed {seed})");
            }
        }

        var xp = session.Car.XpManager;
        float clock = 0f;
        float firstLevelUp = -1f;
        float firstAbility = -1f;
        while (session.Root.canPlay && clock < maxSeconds)
        {
            session.Step();
            // Adds game time, not steps. The cap is tested before each step, so the last one may
            // pass it slightly.
            clock += Time.Delta;
            if (firstLevelUp < 0f && xp.Level > 0)
            {
                firstLevelUp = clock;
            }

            if (firstAbility < 0f && Abilities() > 0)
            {
                firstAbility = clock;
            }
        }

        // Has to be read before Income steps the session on: if play is still possible here, the
        // cap ended the loop.
        bool capped = session.Root.canPlay;
        var police = session.Police;
        // Arguments are evaluated left to right, so abilities, level and police counts are taken
        // before Income advances the session.
        var row = new BalanceRow(
            seed, skill.ToString().ToLowerInvariant(), firstLevelUp, firstAbility, Abilities(), xp.Level, clock, capped,
            police.RammedCount, police.DestroyedCount, capped ? Police.TotalDeadPoliceCount : Income(session));
        if (problems.Lines.Count > 0)
        {
            throw new InvalidOperationException($"the run logged errors (seed {seed}): {string.Join(Environment.NewLine, problems.Lines)}");
        }

        return row;
    }

    /// <summary>What the fail screen pays, read as soon as it shows (the bot presses retry soon after).</summary>
    private static int Income(GameSession session)
    {
        for (float waited = 0f; waited < PaySeconds; waited += GameSession.FrameStep)
        {
            if (session.Managers.UIManager.ActiveScreen is FailScreen fail)
            {
                session.Step();
                return fail.Income;
            }

            session.Step();
        }

        // No fail screen showed within PaySeconds of steps.
        return 0;
    }

    private static int Abilities() => AbilityHandler.Instance is { } handler
        ? handler.ActiveAbilityInUseCount + handler.PassiveAbilityInUseCount
        : 0;
}
