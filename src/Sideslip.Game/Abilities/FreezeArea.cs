using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>
/// One thrown snowball and the freeze area it opens where it lands: a one-second jump with the trigger off, then a
/// circle of the thrown radius that freezes every police car coming in, for its open time. Areas are pooled per scene.
/// </summary>
public sealed class FreezeArea : Component
{
    private const float JUMP_HEIGHT = 4f;
    private const float FLIGHT_SECONDS = 1f;
    private const float OPEN_SECONDS = 0.2f;
    private const float CLOSE_SECONDS = 0.3f;

    private static readonly PerScene<ObjectPool<FreezeArea>> s_pool = new(CreatePool);

    public SphereCollider col = null!;
    public ParticleSystem particle = null!;
    public float particleScaleMultiplier = 1f;
    public SceneObject snowball = null!;

    /// <summary>The icy circle on the ground, shown while the area is open; a child of <see cref="particle"/>, so it
    /// takes the area's size with it.</summary>
    public Transform? ice;

    private float _policeFreezeDuration;

    /// <summary>The scene's pool of areas, made on first use in each loaded scene.</summary>
    public static ObjectPool<FreezeArea> Pool => s_pool.Value;

    /// <summary>True once the snowball has landed and until the area closes.</summary>
    public bool IsOpen => col.Enabled;

    /// <summary>One throw: the flight to <paramref name="target"/> (world space), the open area, and the return to the pool.</summary>
    public IEnumerator GetThrown(Vector3 target, float radius, float freezeDuration, float areaActiveDuration)
    {
        snowball.SetActive(true);
        _policeFreezeDuration = freezeDuration;
        col.Enabled = false;
        ice?.SceneObject.SetActive(false);
        yield return Transform.JumpTo(target, JUMP_HEIGHT, 1, FLIGHT_SECONDS).WaitForCompletion();

        col.Radius = radius;
        col.Enabled = true;
        snowball.SetActive(false);
        particle.Transform.LocalScale = new Vector3(radius * particleScaleMultiplier);
        particle.Play();
        if (ice is not null)
        {
            ice.SceneObject.SetActive(true);
            ice.LocalScale = new Vector3(0.2f, 1f, 0.2f);
            ice.ScaleTo(Vector3.One, OPEN_SECONDS).SetEase(Ease.OutCubic);
        }

        // The circle shrinks away within the open time, so the area never pops out while it still freezes.
        float closing = Math.Min(CLOSE_SECONDS, areaActiveDuration * 0.5f);
        yield return new WaitForSeconds(areaActiveDuration - closing);
        particle.Stop();
        ice?.ScaleTo(new Vector3(0f, 1f, 0f), closing).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(closing);

        Tweens.Kill(Transform);
        if (ice is not null)
        {
            Tweens.Kill(ice);
        }

        particle.Clear();
        col.Enabled = false;
        Pool.Return(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (col.Enabled && other.CompareTag(Police.TAG) && other.TryGetComponent(out Police police))
        {
            police.Freeze(_policeFreezeDuration);
        }
    }

    private static ObjectPool<FreezeArea> CreatePool() => new(
        create: () =>
        {
            var area = References.I.FreezeArea.Instantiate();
            area.SceneObject.SetActive(false);
            return area;
        },
        onTake: area => area.SceneObject.SetActive(true),
        onReturn: area => area.SceneObject.SetActive(false),
        defaultCapacity: 20,
        maxSize: 10000);
}
