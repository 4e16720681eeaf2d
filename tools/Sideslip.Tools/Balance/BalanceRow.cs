using System.Globalization;

namespace Sideslip.Tools.Balance;

/// <summary>One seeded bot run: when it first levelled up and got an ability (seconds of game time, -1 never), what
/// it reached, how long it lived, the police it destroyed by ramming and by abilities, and what it was paid.</summary>
public sealed record BalanceRow(
    int Seed,
    string Skill,
    float FirstLevelUp,
    float FirstAbility,
    int Abilities,
    int Level,
    float RunSeconds,
    bool Capped,
    int Rammed,
    int ByAbilities,
    int Income)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The line a child run prints and the harness reads back.</summary>
    public string ToLine() => string.Join(
        ';', Seed, Skill, FirstLevelUp.ToString("R", Invariant), FirstAbility.ToString("R", Invariant), Abilities, Level,
        RunSeconds.ToString("R", Invariant), Capped, Rammed, ByAbilities, Income);

    public static BalanceRow Parse(string line)
    {
        string[] f = line.Split(';');
        if (f.Length != 11)
        {
            throw new FormatException($"a balance run printed '{line}', not 11 fields");
        }

        return new BalanceRow(
            int.Parse(f[0], Invariant), f[1], float.Parse(f[2], Invariant), float.Parse(f[3], Invariant),
            int.Parse(f[4], Invariant), int.Parse(f[5], Invariant), float.Parse(f[6], Invariant), bool.Parse(f[7]),
            int.Parse(f[8], Invariant), int.Parse(f[9], Invariant), int.Parse(f[10], Invariant));
    }
}
