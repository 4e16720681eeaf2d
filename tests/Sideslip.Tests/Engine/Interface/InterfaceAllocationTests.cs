/*
 * Checks that a busy interface allocates no managed memory once it has settled. The test builds 32
 * cards with buttons, text and radial icons, drives the pointer over them for a warm-up run, then
 * repeats the same run while measuring the thread's allocated bytes. One Counter shared by all the
 * cards shows that events really arrived.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Interface;

public sealed class InterfaceAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Layout_and_pointer_events_allocate_nothing_in_a_steady_frame()
    {
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var counter = new Counter();
        for (int row = 0; row < 8; row++)
        {
            var panel = Ui.Box(canvas, $"panel{row}", 0, row * 240, 1080, 220);
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int col = 0; col < 4; col++)
            {
                var card = Ui.Image(panel, $"card{row}.{col}", col * 270, 0, 250, 200);
                card.SceneObject.AddComponent<CountingHandler>().Counter = counter;
                // The delegate for the listener is allocated here, during set-up, and so stays out
                // of the measurement.
                card.SceneObject.AddComponent<Button>().OnClick.AddListener(counter.Click);
                var label = Ui.Box(card, "label", 10, 10, 230, 60).SceneObject.AddComponent<Text>();
                label.Content = "+<color=green>10%</color> damage";
                var icon = Ui.Image(card, "icon", 80, 80, 90, 90);
                icon.Type = ImageType.Filled;
                icon.FillMethod = FillMethod.Radial360;
                icon.Transform.LocalScale = new Vector3(1.1f);
            }
        }

        // The first run takes the one-time costs, such as compiling methods and growing buffers.
        // Without it they would count as steady-frame allocations.
        RunPointerFrames(240);
        // This counts the current thread only, so work done on another thread would not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunPointerFrames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without events the zero above would prove little. The counts cover both runs, warm-up
        // included.
        Assert.True(counter.Clicks > 0 && counter.Enters > 0 && counter.Exits > 0 && counter.Downs > 0);
    }

    // The pointer sweeps along a row of cards, tapping every fourth frame.
    private void RunPointerFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Each frame moves 37 pixels right and 53 up, wrapping at the window's edges; frame 15
            // is at x = 555 % 540 = 15. The path depends on i alone, so both runs follow the same
            // one.
            var position = new Vector2(i * 37 % 540, i * 53 % 960);
            if (i % 4 == 0)
            {
                _host.Input.Tap(position);
            }
            else
            {
                _host.Input.MoveTo(position);
            }

            _host.Frame();
        }
    }

    private sealed class Counter
    {
        public int Clicks { get; private set; }

        public int Enters { get; set; }

        public int Exits { get; set; }

        public int Downs { get; set; }

        public void Click() => Clicks++;
    }

    private sealed class CountingHandler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
    {
        /// <summary>
        /// Must be set right after AddComponent, since the handlers use it without a null check.
        /// </summary>
        public Counter Counter { get; set; } = null!;

        public void OnPointerEnter(PointerEventData eventData) => Counter.Enters++;

        public void OnPointerExit(PointerEventData eventData) => Counter.Exits++;

        public void OnPointerDown(PointerEventData eventData) => Counter.Downs++;
    }
}
