using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>Repeats an action while the pointer is held, every <see cref="triggerInterval"/> seconds of game time.</summary>
public abstract class TapAndHold : Mechanic
{
    protected float _timer;

    protected internal float triggerInterval;

    public override void OnDrag()
    {
        _timer += Time.Delta;
        if (_timer >= triggerInterval)
        {
            Action();
            _timer = 0f;
        }
    }

    public override void OnUp() => _timer = 0f;

    public abstract void Action();
}
