using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.UI;

/// <summary>
/// A pointer picture that follows the mouse, shows its pressed sprite while the button is down and plays the
/// highlight effect where it was pressed.
/// </summary>
public sealed class MouseFollowingCursor : Component
{
    /// <summary>Id of the highlight's tweens, which a press restarts; they are made with auto-kill off.</summary>
    public const string HIGHLIGHT_TWEEN_ID = "cursor_highlight";

    public Image cursorImage = null!;
    public string defaultCursorSprite = string.Empty;
    public string pressedCursorSprite = string.Empty;
    public Transform highlightTransform = null!;
    public Canvas canvas = null!;

    protected override void Start() => highlightTransform.SetParent(canvas.Transform, worldPositionStays: true);

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        var position = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(pointer.X, pointer.Y, position.Z);
        if (Input.PointerDown)
        {
            cursorImage.Sprite = pressedCursorSprite;
            highlightTransform.Position = Transform.Position;
            Tweens.Restart(HIGHLIGHT_TWEEN_ID);
        }

        if (Input.PointerUp)
        {
            cursorImage.Sprite = defaultCursorSprite;
        }
    }
}
