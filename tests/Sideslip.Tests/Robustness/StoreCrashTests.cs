/*
 * Kills a store writer repeatedly, with a fixed seed, and requires every acknowledged write to
 * survive.
 */
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;
using Sideslip.Tools.Crash;

namespace Sideslip.Tests.Robustness;

public sealed class StoreCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_loses_no_acknowledged_write()
    {
        var result = StoreCrashTest.Run(_folder.File(DataFolder.StoreFileName), kills: 30, seed: 7);

        Assert.True(result.Problems.Count == 0, string.Join(Environment.NewLine, result.Problems));
        Assert.Equal(30, result.Kills);
        // Over ten acknowledged writes per kill on average, so the run cannot pass by having
        // written almost nothing.
        Assert.True(result.AcknowledgedWrites > 300, result.ToString());
    }
}
