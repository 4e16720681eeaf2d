using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>The playing screen's bars fade in once the run starts, so the menu stays clean.</summary>
public sealed class Hud : Component
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>Whether this canvas logs that the playing screen is shown: several canvases fade in together,
    /// and the line should come once.</summary>
    public bool logsShown;
    private bool _shown;

    protected override void Update()
    {
        if (_shown || GameManager.I is not { canPlay: true })
        {
            return;
        }

        _shown = true;
        var fade = canvasGroup.FadeTo(1f, 0.4f);
        if (logsShown)
        {
            fade.OnComplete(() => Log.Debug("Playing screen shown."));
        }

        Enabled = false;
    }
}
