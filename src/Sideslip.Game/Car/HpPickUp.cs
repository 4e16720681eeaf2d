using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Sound;

namespace Sideslip.Game.Player;

/// <summary>A health pick-up: the first touch of the player's car restores <see cref="amount"/> hit points and consumes it.</summary>
public sealed class HpPickUp : Component
{
    public int amount = 30;
    private bool _isPickedUp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isPickedUp || !other.CompareTag(Car.TAG))
        {
            return;
        }

        _isPickedUp = true;
        var hp = Car.Instance!.HpManager;
        hp.HP = Core.SaturatingMath.Add(hp.HP, amount);
        SoundBoard.Raise(SoundCue.HealthPickUp);
        SceneObject.Destroy();
    }
}
