using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.Core;

/// <summary>
/// Fits the canvas scaler of a canvas that is not a screen (the playing screen, the label layer) to the display's
/// aspect the way the screens fit theirs, so that all canvases share one scale and none is cut off or overlaps
/// another in a window of another shape.
/// </summary>
public sealed class CanvasFit : Component
{
    private int _fittedWidth;
    private int _fittedHeight;

    protected override void Awake() => Fit();

    protected override void LateUpdate()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight)
        {
            Fit();
        }
    }

    private void Fit()
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.MatchWidthOrHeight = UIScreen.MatchFor(Screen.Width / (float)Screen.Height);
        }
    }
}
