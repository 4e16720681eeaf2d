/*
 * Guards the per-frame work of running tweens against heap allocation. A thousand endless or very
 * long tweens of different kinds are set up and run for a while, then stepped between two readings
 * of the current thread's allocated bytes. The active count is checked before and after, so the
 * measurement covers the full load.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Advancing_a_thousand_running_tweens_allocates_nothing()
    {
        var values = new float[700];
        for (int i = 0; i < values.Length; i++)
        {
            // A for loop's variable is shared by its closures, so without this copy they would all
            // index slot 700, past the end.
            int slot = i;
            var tween = Tweens.To(() => values[slot], v => values[slot] = v, 1f, 0.5f + i % 7 * 0.1f)
                .SetLoops(-1, (LoopType)(i % 3))
                .SetEase((Ease)(i % 16));
            if (i % 2 == 0)
            {
                tween.SetUnscaled().OnUpdate(() => values[slot] += 0f);
            }
        }

        for (int i = 0; i < 100; i++)
        {
            new SceneObject($"o{i}").Transform.MoveTo(new System.Numerics.Vector3(i, 0f, 1f), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        var shaken = new SceneObject("camera").Transform;
        shaken.ShakeRotation(1000f, 2f);
        shaken.PathTo([new(0f, 0f, 5f), new(5f, 0f, 5f)], 1f, lookAhead: 0.1f).SetLoops(-1, LoopType.Incremental);
        for (int i = 0; i < 198; i++)
        {
            float a = 0f;
            Tweens.Sequence()
                .AppendCallback(() => a = 0f)
                .Append(Tweens.To(() => a, v => a = v, 1f, 0.3f))
                .Join(Tweens.To(() => a, v => a = v, 2f, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Yoyo);
        }

        // 700 values, 100 moves, a shake, a path and 198 sequences: a sequence counts once,
        // without its inner tweens.
        Assert.Equal(1000, _host.Host.Tweens.ActiveCount);
        // Two seconds take every looping tween past its first wrap, so first-time work falls
        // outside the count.
        _host.Frames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1000, _host.Host.Tweens.ActiveCount);
    }
}
