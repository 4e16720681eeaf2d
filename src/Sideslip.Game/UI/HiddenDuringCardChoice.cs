using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI;

/// <summary>
/// Keeps its canvas out of sight while a level-up's cards are offered: the drift score and its sentence stand where
/// the cards' title and first card do, and showed through the veil under them. What the canvas animates meanwhile
/// goes on, so it shows as it would have once the choice is made.
/// </summary>
public sealed class HiddenDuringCardChoice : Component
{
    public Canvas canvas = null!;

    protected override void LateUpdate()
    {
        bool choosing = AbilityUI.Instance is { } ui && ui.ShownCards.Length > 0;
        if (canvas.Enabled == choosing)
        {
            canvas.Enabled = !choosing;
        }
    }
}
