using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI;

/// <summary>Shrinks its element evenly so that <see cref="designSize"/> fits the window in canvas units: a panel
/// laid out for a portrait phone still fits a landscape window or a very narrow one.</summary>
public sealed class FitToCanvas : Component
{
    public CanvasScaler scaler = null!;
    public Vector2 designSize;

    private Vector2 _fittedScreen;

    protected override void LateUpdate()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (screen == _fittedScreen)
        {
            return;
        }

        _fittedScreen = screen;
        var canvas = screen / MathF.Max(scaler.ScaleFactor, 1e-6f);
        float scale = MathF.Min(1f, MathF.Min(canvas.X / designSize.X, canvas.Y / designSize.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
