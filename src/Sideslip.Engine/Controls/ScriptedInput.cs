using System.Numerics;

namespace Sideslip.Engine.Controls;

/// <summary>
/// Input for tests, benchmarks and the bot: queue pointer and key actions; they take effect in the next frame.
/// Several actions queued for one frame are applied in order, so <c>Press</c> then <c>Release</c> is a tap
/// within one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly Queue<(ActionKind Kind, Vector2 Position, Key Key)> _pending = new();
    private readonly bool[] _held = new bool[AllKeys.Length];
    private readonly bool[] _tapped = new bool[AllKeys.Length];
    private bool _pointerIsDown;
    private Vector2 _position;

    public bool IsPointerDown => _pointerIsDown;

    public Vector2 Position => _position;

    public void Press(Vector2 position) => _pending.Enqueue((ActionKind.Press, position, Key.None));

    public void MoveTo(Vector2 position) => _pending.Enqueue((ActionKind.Move, position, Key.None));

    public void MoveBy(Vector2 offset) => _pending.Enqueue((ActionKind.MoveBy, offset, Key.None));

    public void Release() => _pending.Enqueue((ActionKind.Release, default, Key.None));

    /// <summary>A press and a release within the same frame.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>The key goes down in the next frame and is up again the frame after.</summary>
    public void PressKey(Key key) => _pending.Enqueue((ActionKind.KeyTap, default, key));

    /// <summary>The key goes down in the next frame and stays held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => _pending.Enqueue((ActionKind.KeyHold, default, key));

    public void ReleaseKey(Key key) => _pending.Enqueue((ActionKind.KeyUp, default, key));

    /// <summary>From the next frame on the window has (or has lost) the focus.</summary>
    public void SetFocus(bool focused) => _pending.Enqueue((focused ? ActionKind.Focus : ActionKind.Blur, default, Key.None));

    /// <summary>From the next frame on the stick steers by <paramref name="steer"/> (-1 to 1).</summary>
    public void SetSteer(float steer) => _pending.Enqueue((ActionKind.Steer, new System.Numerics.Vector2(steer, 0f), Key.None));

    public void Sample(InputState state)
    {
        Array.Clear(_tapped);
        while (_pending.TryDequeue(out var action))
        {
            Apply(state, action.Kind, action.Position, action.Key);
        }

        state.PointerHeld = _pointerIsDown;
        state.PointerPosition = _position;
        foreach (var key in AllKeys)
        {
            state.SetKeyHeld(key, _held[(int)key] || _tapped[(int)key]);
        }
    }

    private void Apply(InputState state, ActionKind kind, Vector2 position, Key key)
    {
        switch (kind)
        {
            case ActionKind.Press:
                _position = position;
                if (!_pointerIsDown)
                {
                    _pointerIsDown = true;
                    state.PointerDown = true;
                }

                break;
            case ActionKind.Move:
                _position = position;
                break;
            case ActionKind.MoveBy:
                _position += position;
                break;
            case ActionKind.Release:
                if (_pointerIsDown)
                {
                    _pointerIsDown = false;
                    state.PointerUp = true;
                }

                break;
            case ActionKind.KeyTap:
                state.SetKeyDown(key);
                _tapped[(int)key] = true;
                break;
            case ActionKind.KeyHold:
                if (!_held[(int)key])
                {
                    state.SetKeyDown(key);
                }

                _held[(int)key] = true;
                break;
            case ActionKind.KeyUp:
                _held[(int)key] = false;
                break;
            case ActionKind.Focus:
            case ActionKind.Blur:
                state.HasFocus = kind == ActionKind.Focus;
                break;
            case ActionKind.Steer:
                state.Steer = Math.Clamp(position.X, -1f, 1f);
                break;
        }
    }

    private enum ActionKind
    {
        Press,
        Move,
        MoveBy,
        Release,
        KeyTap,
        KeyHold,
        KeyUp,
        Focus,
        Blur,
        Steer,
    }
}
