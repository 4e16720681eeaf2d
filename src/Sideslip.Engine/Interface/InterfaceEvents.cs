using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Interface;

/// <summary>
/// The interface's share of a frame. At frame step 5 it lays the canvases out and delivers the primary pointer
/// to the topmost element under it: enter and exit as the hovered element changes (pressed or not), then down,
/// then up and click. Before drawing (step 10) it lays them out again. Elements under a non-interactable group
/// take the pointer but get no event. The pointer's state is left as it is, so the game's own pointer reading sees
/// every press too.
/// </summary>
internal sealed class InterfaceEvents
{
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);

    private readonly PointerEventData _data = new();

    // The hovered object and its ancestors, deepest first; the next frame's chain is built in the spare list.
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _nextHovered = [];
    private bool _pressed;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private Vector2 _lastPosition;

    public CanvasRegistry Canvases { get; } = new();

    public bool IsPointerOverElement { get; private set; }

    /// <summary>Frame step 5.</summary>
    public void Dispatch(InputState input, int screenWidth, int screenHeight)
    {
        var position = input.PointerPosition;
        _data.Delta = position - _lastPosition;
        _data.Position = position;
        _lastPosition = position;
        if (Canvases.Count == 0 && _hovered.Count == 0 && !_pressed)
        {
            IsPointerOverElement = false;
            return;
        }

        Canvases.UpdateLayout(screenWidth, screenHeight);
        var hit = Canvases.Raycast(position);
        _data.Hit = hit;
        IsPointerOverElement = hit is not null;
        var target = hit is not null && hit.RectTransform.InteractableInHierarchy ? hit.SceneObject : null;

        UpdateHover(target);
        if (input.PointerDown)
        {
            Press(target, position);
        }

        if (input.PointerUp)
        {
            Release(target);
        }
    }

    /// <summary>Frame step 10, before the desktop host draws.</summary>
    public void LayOutForDrawing(int screenWidth, int screenHeight)
    {
        if (Canvases.Count > 0)
        {
            Canvases.UpdateLayout(screenWidth, screenHeight);
        }
    }

    /// <summary>Forgets the hovered and pressed elements of the scene that is going away, without events.</summary>
    public void ClearForSceneLoad()
    {
        _hovered.Clear();
        _nextHovered.Clear();
        _pressed = false;
        _upTarget = null;
        _clickTarget = null;
        _data.Hit = null;
        _data.PressedObject = null;
        IsPointerOverElement = false;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static bool ContainsObject(List<SceneObject> list, SceneObject item)
    {
        // By reference: destroyed objects compare equal to each other through SceneObject's equality.
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateHover(SceneObject? target)
    {
        var next = _nextHovered;
        next.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            next.Add(t.SceneObject);
        }

        // Index loops: a handler may load a scene, which clears these lists.
        for (int i = 0; i < _hovered.Count; i++)
        {
            if (!ContainsObject(next, _hovered[i]))
            {
                Send(_hovered[i], ExitCall);
            }
        }

        for (int i = 0; i < next.Count; i++)
        {
            if (!ContainsObject(_hovered, next[i]))
            {
                Send(next[i], EnterCall);
            }
        }

        _nextHovered = _hovered;
        _hovered = next;
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        var downTarget = FindHandler<IPointerDownHandler>(target);
        _upTarget = FindHandler<IPointerUpHandler>(target);
        _clickTarget = FindHandler<IPointerClickHandler>(target);
        _pressed = true;
        _data.PressPosition = position;
        _data.PressedObject = downTarget ?? _clickTarget ?? _upTarget;
        if (downTarget is not null)
        {
            Send(downTarget, DownCall);
        }
    }

    private void Release(SceneObject? target)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        if (_upTarget is not null)
        {
            Send(_upTarget, UpCall);
        }

        if (_clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(target), _clickTarget))
        {
            Send(_clickTarget, ClickCall);
        }

        _upTarget = null;
        _clickTarget = null;
        _data.PressedObject = null;
    }

    /// <summary>Calls every enabled handler of the kind on the object; one that throws is logged and the rest still run.</summary>
    private void Send<T>(SceneObject sceneObject, Action<T, PointerEventData> call) where T : class
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }

        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, component);
                }
            }
        }
    }
}
