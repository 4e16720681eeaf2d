namespace Sideslip.Engine.Tweening;

/// <summary>Advances the host's tweens once per frame. (Filled in by the tweening library.)</summary>
internal sealed class TweenRunner
{
    public void Advance(float scaledDelta, float unscaledDelta)
    {
    }

    public void KillForSceneLoad()
    {
    }
}
