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
    private bool _shown;

    protected override void Update()
    {
        if (_shown || GameManager.I is not { canPlay: true })
        {
            return;
        }

        _shown = true;
        canvasGroup.FadeTo(1f, 0.4f).OnComplete(() => Log.Debug("Playing screen shown."));
        Enabled = false;
    }
}
