using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Pooling;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Abilities;

/// <summary>
/// One pooled mine: it lies on the ground with a blinking light and explodes when a police car enters its trigger
/// or when its fuse runs out, destroying every police car within its radius. The fuse and the return to the pool
/// count down in game time in the mine's own update, which runs only while the mine is out of the pool.
/// </summary>
public sealed class Mine : Component
{
    private static readonly PerScene<ObjectPool<Mine>> s_pool =
        new(static () => TemplatePool.Create(static () => References.I.MinePrefab, static mine => mine.ResetForPool(), defaultCapacity: 20));

    public ParticleSystem? particle;
    public float particleDuration = 1.5f;
    public SphereCollider col = null!;
    public SceneObject? model;

    /// <summary>The light on top; it blinks faster as the fuse runs down.</summary>
    public Material? lightMaterial;
    public Color lightOn = new(3f, 0.35f, 0.25f);
    public Color lightOff = new(0.35f, 0.05f, 0.05f);
    public ShockRing? shockRing;
    public float shakeStrength = 1.5f;

    private float _radius;
    private bool _isExploded;
    private float _fuseLeft;
    private float _fuse;
    private float _returnLeft;

    /// <summary>The mines of the loaded scene; made on first use in each scene.</summary>
    public static ObjectPool<Mine> Pool => s_pool.Value;

    public bool IsExploded => _isExploded;

    public float Radius => _radius;

    /// <summary>Arms a mine just taken from the pool: it explodes by itself after <paramref name="duration"/> seconds.</summary>
    public void SetData(float duration, float radius)
    {
        _radius = radius;
        col.Radius = radius;
        _fuse = Math.Max(0f, duration);
        _fuseLeft = _fuse;
    }

    protected override void Update()
    {
        float dt = Time.Delta;
        if (_isExploded)
        {
            _returnLeft -= dt;
            if (_returnLeft <= 0f)
            {
                Pool.Return(this);
            }

            return;
        }

        _fuseLeft -= dt;
        if (_fuseLeft <= 0f)
        {
            Explode();
            return;
        }

        Blink();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isExploded && other.CompareTag(Police.TAG))
        {
            Explode();
        }
    }

    private void Explode()
    {
        var position = Transform.Position;
        PoliceBlast.DestroyAllInRadius(position, _radius);
        _isExploded = true;
        if (particle is not null)
        {
            particle.Transform.LocalScale = new System.Numerics.Vector3(_radius);
            particle.Play();
        }

        shockRing?.Play(position, _radius);
        model?.SetActive(false);
        col.Enabled = false;
        CameraManager.Shake(shakeStrength);
        _returnLeft = particleDuration;
    }

    private void Blink()
    {
        if (lightMaterial is null)
        {
            return;
        }

        // Two blinks a second when armed, rising to eight as the fuse ends.
        float share = _fuse > 0f ? 1f - _fuseLeft / _fuse : 1f;
        float rate = 2f + 6f * share * share;
        float phase = (_fuse - _fuseLeft) * rate;
        lightMaterial.Color = phase - MathF.Floor(phase) < 0.5f ? lightOn : lightOff;
    }

    private void ResetForPool()
    {
        // Off first, so the trigger comes back into the world only with the next take.
        SceneObject.SetActive(false);
        model?.SetActive(true);
        col.Enabled = true;
        _isExploded = false;
    }
}
