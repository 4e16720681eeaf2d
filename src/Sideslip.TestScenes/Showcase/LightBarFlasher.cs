using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.TestScenes.Showcase;

/// <summary>Switches a police car's light bar (its renderer's second material) between red and blue.</summary>
internal sealed class LightBarFlasher : Component
{
    private Material? _bar;

    public float Phase { get; set; }

    public float Rate { get; set; } = 3f;

    protected override void Start() => _bar = GetComponent<MeshRenderer>()?.Materials[1];

    protected override void Update()
    {
        if (_bar is null)
        {
            return;
        }

        float t = Time.GameTime * Rate + Phase;
        _bar.Color = t - MathF.Floor(t) < 0.5f ? Palette.SirenRed : Palette.SirenBlue;
    }
}
