using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>One pooled laser beam: a trigger along its forward axis that destroys every police car it touches.</summary>
public sealed class Laser : Component
{
    private static readonly PerScene<ObjectPool<Laser>> s_pool =
        new(static () => TemplatePool.Create(static () => References.I.LaserPrefab, static laser => laser.Reset(), defaultCapacity: 10));

    /// <summary>Sparks thrown off the beam's outer end while it sweeps.</summary>
    public ParticleSystem? sparks;

    /// <summary>The beams of the loaded scene; made on first use in each scene.</summary>
    public static ObjectPool<Laser> Pool => s_pool.Value;

    protected override void OnEnable() => sparks?.Play();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Police.TAG) && other.SceneObject.GetComponent<Police>() is { } police)
        {
            police.Die();
        }
    }

    private void Reset() => SceneObject.SetActive(false);
}
