using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Abilities;

/// <summary>
/// A bright ring on the ground that races out to a blast's radius and fades: the edge of a mine's or a nova's
/// blast made visible. The mesh is a ring of radius 1; the component runs only while a ring is out.
/// </summary>
public sealed class ShockRing : Component
{
    public MeshRenderer ring = null!;
    public float duration = 0.45f;
    public float startShare = 0.15f;
    public Color color = new(2f, 1.2f, 2.6f, 0.9f);

    /// <summary>Stands on its own in the scene instead of under its parent, and is put at each blast's centre: a
    /// ring under the car would take the car's looks (the ghost's glass) and drive off with it.</summary>
    public bool standAlone;

    private float _radius;
    private float _elapsed;

    /// <summary>Starts a ring that grows to <paramref name="radius"/> round <paramref name="centre"/> (a ring under its
    /// parent stays where the parent is); a ring already out starts over.</summary>
    public void Play(Vector3 centre, float radius)
    {
        if (standAlone)
        {
            Transform.Position = centre;
        }

        _radius = radius;
        _elapsed = 0f;
        ring.SceneObject.SetActive(true);
        Apply(0f);
        Enabled = true;
    }

    protected override void Awake()
    {
        if (standAlone)
        {
            Transform.SetParent(null);
        }

        ring.SceneObject.SetActive(false);
        Enabled = false;
    }

    protected override void Update()
    {
        _elapsed += Time.Delta;
        float t = duration > 0f ? _elapsed / duration : 1f;
        if (t >= 1f)
        {
            ring.SceneObject.SetActive(false);
            Enabled = false;
            return;
        }

        Apply(t);
    }

    private void Apply(float t)
    {
        // Fast at first, slowing at the edge, as a shock front looks.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        float scale = _radius * (startShare + (1f - startShare) * eased);
        ring.Transform.LocalScale = new Vector3(scale, 1f, scale);
        float fade = 1f - t * t;
        ring.Material.Color = color.WithAlpha(color.A * fade);
    }
}
