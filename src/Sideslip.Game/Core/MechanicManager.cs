using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>
/// Holds the active level's mechanics and, every frame while play is allowed, passes the primary pointer to the
/// active one as exactly one call: down before held before up. A press and release within one frame give OnDown alone.
/// </summary>
public sealed class MechanicManager : Component
{
    public bool isGameTypeUniqueMechanics;
    public Mechanic[] mechanics = [];
    private int _index;

    public Mechanic ActiveMechanic => mechanics[_index];

    public bool DidLevelEnd => _index + 1 >= mechanics.Length;

    public void IncreaseMechanicCounter() => _index++;

    protected override void Update()
    {
        // The pause screen takes the pointer while paused.
        if (!GameManager.I!.canPlay || Time.Paused)
        {
            return;
        }

        if (Input.PointerDown)
        {
            ActiveMechanic.OnDown();
        }
        else if (Input.PointerHeld)
        {
            ActiveMechanic.OnDrag();
        }
        else if (Input.PointerUp)
        {
            ActiveMechanic.OnUp();
        }
    }
}
