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
        var wait = new WaitForSeconds(0.1f);
        for (int i = 0; i < 300; i++)
        {
            var so = new SceneObject($"o{i}");
            so.AddComponent<Spinner>();
            so.AddComponent<Idle>();
            var owner = so.AddComponent<Ticker>();
            owner.StartRoutine(Loop(i % 2 == 0 ? wait : null));
        }

        _host.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static IEnumerator Loop(RoutineWait? wait)
    {
        while (true)
        {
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

        protected override void Update() => Ticks++;
    }
}
