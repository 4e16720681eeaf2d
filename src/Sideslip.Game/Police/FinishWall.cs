using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;

namespace Sideslip.Game.Pursuit;

/// <summary>
/// A breakable wall: a solid block with a label that, broken, is swapped for loose bricks blown away from its centre,
/// and the whole wall is gone 3 seconds of game time later. Only the first break counts. Every trigger contact
/// is handed to <see cref="triggerEvent"/>.
/// </summary>
public sealed class FinishWall : Component
{
    private const float REMOVE_AFTER_SECONDS = 3f;

    /// <summary>Loose bricks, inactive until the break; each one's local position is its offset from the centre.</summary>
    public Rigidbody[] bricks = [];
    public SceneObject wholeCube = null!;
    public TextGraphic text = null!;
    public float forceMultiplier = 100f;
    public GameEvent<Collider> triggerEvent = new();

    private bool _isBroken;

    public bool IsBroken => _isBroken;

    /// <summary>Gives every brick and the whole block its own material in colour <paramref name="c"/>.</summary>
    public void SetColor(Color c)
    {
        foreach (var brick in bricks)
        {
            Paint(brick.GetComponent<MeshRenderer>(), c);
        }

        Paint(wholeCube.GetComponent<MeshRenderer>(), c);
    }

    public void SetText(string s) => text.Content = s;

    public void Break()
    {
        if (_isBroken)
        {
            return;
        }

        _isBroken = true;
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        wholeCube.SetActive(false);
        foreach (var brick in bricks)
        {
            brick.SceneObject.SetActive(true);
            // The offset is local to the wall; the push must follow the wall's turn.
            var parent = brick.Transform.Parent;
            var offset = brick.Transform.LocalPosition;
            brick.AddForce((parent is null ? offset : parent.TransformDirection(offset)) * forceMultiplier);
        }

        text.SceneObject.SetActive(false);
        StartRoutine(RemoveLater());
    }

    protected override void OnTriggerEnter(Collider other) => triggerEvent.Invoke(other);

    private static void Paint(MeshRenderer? renderer, Color c)
    {
        if (renderer is not null)
        {
            renderer.Material.Color = c;
        }
    }

    private System.Collections.IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(REMOVE_AFTER_SECONDS);
        SceneObject.SetActive(false);
    }
}
