namespace Sideslip.Desktop.Interface;

/// <summary>Where the lines sit in their box: 0 = left or top edge, 0.5 = centred, 1 = right or bottom edge.</summary>
internal readonly record struct TextAlign(float Horizontal, float Vertical)
{
    public static readonly TextAlign TopLeft = new(0f, 0f);
    public static readonly TextAlign Center = new(0.5f, 0.5f);
}
