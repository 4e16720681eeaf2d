namespace Sideslip.Game.UI;

/// <summary>Which parts of an interface element an <see cref="AnimatableUI{T}"/> animates; values combine.</summary>
[Flags]
public enum AnimationType
{
    None = 0,
    Move = 1,
    Scale = 2,
    Fade = 4,
    Color = 8,
}
