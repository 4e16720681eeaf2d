/*
 * Measures the game's balance by letting bots play many seeded runs and comparing the results. Run
 * lists the jobs, RunChild plays each in a child process and parses the last line it prints, and
 * Write turns the collected rows into one table of single runs and one of medians per bot. A child
 * that fails makes the whole call throw, so no table is made from part of the runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sideslip.Game;

namespace Sideslip.Tools.Balance;

/// <summary>
/// Runs the seeds for each bot skill, each run in its own process (the run's police count is process-wide), as
/// many at once as there are processors, and writes the rows and the medians as Markdown tables.
/// </summary>
public static class BalanceTable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Run(int seeds, float maxSeconds)
    {
        var jobs = new List<(int Seed, BotSkill Skill)>();
        foreach (var skill in new[] { BotSkill.Decent, BotSkill.Novice })
        {
            for (int seed = 1; seed <= seeds; seed++)
            {
                jobs.Add((seed, skill));
            }
        }

        // Each job writes only its own slot, so the parallel runs need no lock and the table keeps
        // the job order, whichever child ends first.
        var rows = new BalanceRow[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            rows[i] = RunChild(jobs[i].Seed, jobs[i].Skill, maxSeconds));
        return Write(rows, maxSeconds);
    }

    public static string Write(IReadOnlyList<BalanceRow> rows, float maxSeconds)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant, $"Runs capped at {maxSeconds:0} s of game time (marked +). Times in seconds of game time; - never.");
        text.AppendLine();
        text.AppendLine("| bot | seed | first level-up | first ability | abilities | level | run | rammed | by abilities | income |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var row in rows)
        {
            text.AppendLine(Invariant, $"| {row.Skill} | {row.Seed} | {Seconds(row.FirstLevelUp)} | {Seconds(row.FirstAbility)} | {row.Abilities} | {row.Level} | {row.RunSeconds:0}{(row.Capped ? "+" : "")} | {row.Rammed} | {row.ByAbilities} | {row.Income} |");
        }

        text.AppendLine();
        text.AppendLine("| bot | runs | first level-up | first ability | abilities | level | run | rammed | by abilities | income |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var group in rows.GroupBy(r => r.Skill))
        {
            var g = group.ToList();
            // A time of -1 means never and would sort as the fastest, so it becomes float.MaxValue
            // and sorts last. Times of 12, never and 20 give a median of 20.0; if most runs never
            // got there, Seconds prints "-".
            text.AppendLine(Invariant, $"| {group.Key} (median) | {g.Count} | {Seconds(Median(g, r => r.FirstLevelUp < 0 ? float.MaxValue : r.FirstLevelUp))} | {Seconds(Median(g, r => r.FirstAbility < 0 ? float.MaxValue : r.FirstAbility))} | {Median(g, r => r.Abilities):0} | {Median(g, r => r.Level):0} | {Median(g, r => r.RunSeconds):0} | {Median(g, r => r.Rammed):0} | {Median(g, r => r.ByAbilities):0} | {Median(g, r => r.Income):0} |");
        }

        return text.ToString();
    }

    private static string Seconds(float value) => value is < 0 or float.MaxValue ? "-" : value.ToString("0.0", Invariant);

    /// <summary>
    /// Needs at least one row, which each group has. For an even count the two middle values are
    /// averaged, 12 and 20 to 16, unless one is float.MaxValue: then the upper one is returned
    /// unchanged, because an average would no longer be recognised as never.
    /// </summary>
    private static float Median(List<BalanceRow> rows, Func<BalanceRow, float> pick)
    {
        var values = rows.Select(pick).Order().ToArray();
        int middle = values.Length / 2;
        return values.Length % 2 == 1 ? values[middle] : values[middle - 1] == float.MaxValue || values[middle] == float.MaxValue
            ? values[middle]
            : (values[middle - 1] + values[middle]) / 2f;
    }

    private static BalanceRow RunChild(int seed, BotSkill skill, float maxSeconds)
    {
        var info = ChildProcess.StartInfo("balance-run", seed.ToString(Invariant), skill.ToString(), maxSeconds.ToString("R", Invariant));
        using var child = Process.Start(info)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        // Only the last line that is not empty counts as the result, so other output before it
        // does no harm; trimming also removes a carriage return.
        string? line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        if (child.ExitCode != 0 || line is null)
        {
            throw new InvalidOperationException($"balance run seed {seed} {skill} failed (exit {child.ExitCode}): {errors.Trim()}");
        }

        return BalanceRow.Parse(line);
    }
}
