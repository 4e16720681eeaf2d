using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Core;

/// <summary>Stops the game for the level-up choice and brings it back at 40 % speed, easing up to full speed on real time.</summary>
public sealed class GameSpeedController : Component
{
    public const float STOP_TIMESCALE = 0f;
    public const float NORMAL_TIMESCALE = 1f;
    private const float RESUME_TIMESCALE = 0.4f;

    public float resumeDuration = 1f;
    private bool _isStopped;
    private Tween? _resumeTween;

    public bool IsStopped => _isStopped;

    public void Stop()
    {
        if (_isStopped)
        {
            return;
        }

        // A resume still easing up would otherwise raise the time scale under the cards.
        _resumeTween?.Kill();
        _resumeTween = null;
        _isStopped = true;
        Time.Scale = STOP_TIMESCALE;
    }

    public void Resume()
    {
        if (!_isStopped)
        {
            return;
        }

        _resumeTween?.Kill();
        Time.Scale = RESUME_TIMESCALE;
        _resumeTween = Tweens.TimeScaleTo(NORMAL_TIMESCALE, resumeDuration).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
        _isStopped = false;
    }
}
