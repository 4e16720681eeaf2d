namespace Sideslip.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end: turns the time played into a loop number and an eased progress,
/// and leaves writing the value to <see cref="Evaluate"/>.
/// </summary>
internal abstract class Tweener : Tween
{
    private protected Tweener(TweenRunner runner, float duration, Ease ease)
        : base(runner, duration, ease)
    {
    }

    /// <summary>Writes the value at <paramref name="progress"/> (the eased progress of the current loop) plus
    /// <paramref name="loopOffset"/> whole changes (non-zero only for incremental loops).</summary>
    private protected abstract void Evaluate(int loopOffset, float progress);

    private protected override void Render(double previousPlayed, double played, bool callbacks)
    {
        double duration = LoopLength;
        int loop;
        double fraction;
        if (duration <= 0)
        {
            loop = Math.Max(Loops, 1) - 1;
            fraction = 1;
        }
        else
        {
            double loops = Math.Floor(played / duration);
            fraction = played / duration - loops;
            if (Loops >= 0 && loops >= Loops)
            {
                // Exactly at the end: the last loop's final value, not the first instant of a loop that never plays.
                loops = Loops - 1;
                fraction = 1;
            }

            loop = (int)Math.Min(loops, int.MaxValue);
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1 - fraction;
        }

        Evaluate(LoopType == LoopType.Incremental ? loop : 0, EaseAt((float)fraction));
    }
}
