namespace Sideslip.Engine.Tweening;

/// <summary>A tween of one value that can be played again towards a new end.</summary>
internal interface IReplayableTo<in T>
{
    void ReplayTo(T end);
}
