using System.Diagnostics;
using Raylib_cs;

namespace Sideslip.Desktop.Window;

/// <summary>
/// Holds the loop to 60 frames per second and keeps reading window events while it waits, so that input arriving
/// between frames is seen as it happens rather than squashed into one poll.
/// </summary>
internal sealed class FramePacer
{
    public const int FramesPerSecond = 60;
    private static readonly long Period = Stopwatch.Frequency / FramesPerSecond;
    private static readonly long PollInterval = Stopwatch.Frequency / 1000;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _deadline;
    private long _lastFrameStart;

    /// <summary>Seconds of real time since the previous call (0 on the first).</summary>
    public float BeginFrame()
    {
        long now = _clock.ElapsedTicks;
        float delta = _lastFrameStart == 0 ? 0f : (float)((now - _lastFrameStart) / (double)Stopwatch.Frequency);
        _lastFrameStart = now;
        return delta;
    }

    /// <summary>Waits for the next frame's turn; <paramref name="afterPoll"/> runs after each event poll.</summary>
    public void WaitForNextFrame(Action afterPoll)
    {
        long now = _clock.ElapsedTicks;
        // After a stall, start counting again instead of rushing frames to catch up.
        _deadline = now - _deadline > Period ? now + Period : _deadline + Period;
        while ((now = _clock.ElapsedTicks) < _deadline)
        {
            if (_deadline - now > PollInterval)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            Raylib.PollInputEvents();
            afterPoll();
        }
    }
}
