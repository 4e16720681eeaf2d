/*
 * Drives the game with seeded random input and requires a run free of problems.
 */
using Sideslip.Tools.Fuzz;

namespace Sideslip.Tests.Robustness;

public sealed class InputFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Thousands_of_random_and_wild_input_events_go_through_every_phase_of_a_run_without_an_error(int seed)
    {
        var result = InputFuzz.Run(events: 3000, seed);

        Assert.True(result.Problems.Count == 0, string.Join(Environment.NewLine, result.Problems));
        // Without these counts, a run stuck in the menu would pass without testing the later
        // phases.
        Assert.True(
            result.MenuFrames > 0 && result.PlayFrames > 0 && result.LevelUps > 0 && result.FailScreens > 0 && result.Retries > 0,
            result.ToString());
    }
}
