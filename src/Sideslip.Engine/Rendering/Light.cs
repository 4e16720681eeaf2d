using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis, like the sun. The renderer uses
/// the first enabled one.</summary>
public sealed class Light : RenderComponent
{
    public Color Color { get; set; } = new(1f, 0.93f, 0.8f);

    public float Intensity { get; set; } = 1f;

    private protected override void Register(RenderWorld world) => world.Add(this);

    private protected override void Unregister(RenderWorld world) => world.Remove(this);
}
