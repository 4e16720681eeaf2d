using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Pursuit;

/// <summary>Flashes the siren materials that every police car shares: one component for the whole fleet.</summary>
public sealed class LightBarFlasher : Component
{
    public Material red = null!;
    public Material blue = null!;
    public Color redOn = new(1f, 0.18f, 0.25f);
    public Color blueOn = new(0.18f, 0.48f, 1f);
    public float period = 0.5f;
    private bool _redPhase;

    protected override void Update()
    {
        bool redPhase = Time.GameTime % period < period * 0.5f;
        if (redPhase == _redPhase)
        {
            return;
        }

        _redPhase = redPhase;
        red.Color = redPhase ? redOn : (redOn * 0.3f) with { A = 1f };
        blue.Color = redPhase ? (blueOn * 0.3f) with { A = 1f } : blueOn;
    }
}
