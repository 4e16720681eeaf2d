using Sideslip.Engine.Core;
using Sideslip.Engine.Randomness;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// The host's tweens, advanced once per frame at step 8 in the order they were made. Tweens made during the
/// step (in a callback) take their first step in the next frame. Finished and killed tweens leave the list at the
/// end of the step; nothing is pooled, so a handle that game code still holds can never come back to life.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private RandomSource? _random;

    /// <summary>Live top-level tweens (sequence members count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Random numbers for shakes, apart from the game's own stream so that a shake does not change what
    /// the game draws next; seeded from the host's seed for repeatable runs.</summary>
    public RandomSource Random => _random ??= new RandomSource(unchecked(Host.Current.Random.Seed * 31 + 17));

    /// <summary>Takes a fully made tween into the list; it steps from the next tween step on.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            _tweens[i].Step(scaledDelta, unscaledDelta);
        }

        Compact();
    }

    /// <summary>Kills, without callbacks, every tween whose target does not survive the scene load.</summary>
    public void KillForSceneLoad()
    {
        foreach (var tween in _tweens)
        {
            if (tween.Parent is null && !SurvivesSceneLoad(tween.Target))
            {
                tween.KillCore(callbacks: false);
            }
        }

        Compact();
    }

    public int Kill(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public int Restart(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        int restarted = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null && Equals(tween.Id, id))
            {
                tween.Restart();
                restarted++;
            }
        }

        return restarted;
    }

    private static bool SurvivesSceneLoad(object? target)
    {
        var sceneObject = target switch
        {
            Component component when component.IsAlive => component.SceneObject,
            SceneObject so => so,
            Transform transform => transform.SceneObject,
            _ => null,
        };
        if (sceneObject is null || !sceneObject.IsAlive)
        {
            return false;
        }

        var root = sceneObject.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root.SceneObject.KeepAcrossSceneLoads;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsActive && tween.Parent is null)
            {
                _tweens[write++] = tween;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }
}
