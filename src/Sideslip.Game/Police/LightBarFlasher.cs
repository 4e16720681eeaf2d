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

    /// <summary>A new colour in place of red (the colour-safe setting), shown at once.</summary>
    public void Recolour(Color colour)
    {
        redOn = colour;
        Paint();
    }

    protected override void Update()
    {
        bool redPhase = Time.GameTime % period < period * 0.5f;
        if (redPhase == _redPhase)
        {
            return;
        }

        _redPhase = redPhase;
        Paint();
    }

    private void Paint()
    {
        red.Color = _redPhase ? redOn : (redOn * 0.3f) with { A = 1f };
        blue.Color = _redPhase ? (blueOn * 0.3f) with { A = 1f } : blueOn;
    }
}
