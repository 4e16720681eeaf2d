using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Randomness;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>Once play has started, drops a health pick-up near the car every <see cref="duration"/> seconds of game time;
/// consumed pick-ups come back and are dropped again before new ones are made.</summary>
public sealed class HpPickUpSpawner : Component
{
    public Template<HpPickUp>? prefab;
    public float duration = 10f;
    public float maxRandomness = 50f;

    private readonly Stack<HpPickUp> _consumed = new();

    /// <summary>Keeps a consumed pick-up (switched off) for the next drop.</summary>
    internal void TakeBack(HpPickUp pickUp) => _consumed.Push(pickUp);

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        while (!GameManager.I!.canPlay)
        {
            yield return null;
        }

        do
        {
            float timer = 0f;
            while (timer < duration)
            {
                yield return null;
                timer += Time.Delta;
            }

            Drop();
        }
        while (GameManager.I!.canPlay);
    }

    private void Drop()
    {
        if (prefab is null || Car.Instance is not { } car)
        {
            return;
        }

        var c = car.Transform.Position;
        float dx = Rng.Range(-maxRandomness, maxRandomness);
        float dz = Rng.Range(-maxRandomness, maxRandomness);
        var position = new Vector3(c.X + dx, 0f, c.Z + dz);
        if (_consumed.TryPop(out var pickUp) && pickUp.IsAlive)
        {
            pickUp.DropAgain(position);
        }
        else
        {
            prefab.Instantiate(position, Quaternion.Identity).Spawner = this;
        }
    }
}
