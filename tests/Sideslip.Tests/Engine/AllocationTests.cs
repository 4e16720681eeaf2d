/*
 * Measures the managed memory a settled frame allocates with 300 objects that update, step and run
 * routines, and then proves that those frames did their work. Spinner, Idle and Ticker are the
 * load, and Loop keeps one routine going for each Ticker.
 */
using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class AllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_steady_frame_with_hundreds_of_updating_components_and_routines_allocates_nothing()
    {
        // One wait is shared by the routines with an even index; the odd ones yield null and
        // resume every frame.
        var wait = new WaitForSeconds(0.1f);
        var spinners = new Spinner[300];
        var tickers = new Ticker[300];
        for (int i = 0; i < 300; i++)
        {
            var so = new SceneObject($"o{i}");
            spinners[i] = so.AddComponent<Spinner>();
            so.AddComponent<Idle>();
            tickers[i] = so.AddComponent<Ticker>();
            tickers[i].StartRoutine(Loop(i % 2 == 0 ? wait : null, tickers[i]));
        }

        // Warms up first, so that one-time allocations fall outside the measurement.
        _host.Frames(120);
        // Taken before the counter is read, because ToArray and the LINQ query allocate.
        var (ticks, resumes, steps) = (tickers[^1].Ticks, tickers.Select(t => t.Resumes).ToArray(), spinners[0].Transform.Position.Z);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // The frames measured did their work: every update, each routine's resumes, the physics steps.
        Assert.All(tickers, t => Assert.Equal(ticks + 60, t.Ticks));
        Assert.Equal(60, tickers[1].Resumes - resumes[1]);
        // Sixty frames hold about ten waits of 0.1 s; one more or less depends on where the window
        // starts.
        Assert.InRange(tickers[0].Resumes - resumes[0], 9, 11);
        // Each fixed step adds 0.01 to Z, so the distance gives the step count. This needs
        // Translate to move along world axes, since Update keeps turning the object.
        Assert.Equal(50, (int)MathF.Round((spinners[0].Transform.Position.Z - steps) / 0.01f));
    }

    private static IEnumerator Loop(RoutineWait? wait, Ticker owner)
    {
        while (true)
        {
            owner.Resumes++;
            yield return wait;
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, Time.Delta * 90f, 0));

        protected override void FixedUpdate() => Transform.Translate(new System.Numerics.Vector3(0, 0, 0.01f));

        protected override void LateUpdate()
        {
        }
    }

    private sealed class Idle : Component
    {
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public int Resumes { get; set; }

        protected override void Update() => Ticks++;
    }
}
