using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Sound;

namespace Sideslip.Game.Player;

/// <summary>A health pick-up: the first touch of the player's car restores <see cref="amount"/> hit points and consumes it.
/// One its spawner dropped goes back to the spawner to be dropped again; any other is destroyed.</summary>
public sealed class HpPickUp : Component
{
    public int amount = 30;
    private bool _isPickedUp;

    /// <summary>The spawner that dropped it and takes it back.</summary>
    internal HpPickUpSpawner? Spawner { get; set; }

    /// <summary>Drops a consumed pick-up again at <paramref name="position"/>, as a newly made one.</summary>
    internal void DropAgain(Vector3 position)
    {
        _isPickedUp = false;
        GetComponent<Collider>()?.Renew();
        Transform.SetPositionAndRotation(position, Quaternion.Identity);
        SceneObject.SetActive(true);
    }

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
        if (Spawner is { } spawner)
        {
            // Its trigger's body leaves the physics now, as a destroyed pick-up's would.
            SceneObject.SetActive(false);
            GetComponent<Collider>()?.Renew();
            spawner.TakeBack(this);
        }
        else
        {
            SceneObject.Destroy();
        }
    }
}
