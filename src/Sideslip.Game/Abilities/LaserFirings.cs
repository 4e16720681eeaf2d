namespace Sideslip.Game.Abilities;

/// <summary>
/// The beams that are out, kept per firing: each firing owns the beams it spawned and hands exactly those back
/// when its time is up, so firings that overlap (a cooldown shorter than a firing) never return a beam twice or
/// lose one. Firing records are reused; nothing is allocated once as many firings as ever overlap have been made.
/// </summary>
public sealed class LaserFirings
{
    /// <summary>Beams one firing holds at most.</summary>
    public const int MAX_BEAMS = 10;

    // Frame steps are float sums: a firing of 2 s should end on its 120th frame of 1/60 s, not one later.
    private const float SLACK = 1e-4f;

    private readonly List<Firing> _out = new(4);
    private readonly Stack<Firing> _spare = new(4);

    /// <summary>Firings whose beams are out.</summary>
    public int FiringCount => _out.Count;

    /// <summary>Beams out over all firings.</summary>
    public int BeamCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _out.Count; i++)
            {
                count += _out[i].Count;
            }

            return count;
        }
    }

    /// <summary>Starts a firing of <paramref name="count"/> beams (at most <see cref="MAX_BEAMS"/>) that lasts
    /// <paramref name="duration"/> seconds; <paramref name="spawn"/> makes beam i of n.</summary>
    public void Fire(int count, float duration, Func<int, int, Laser> spawn)
    {
        count = Math.Clamp(count, 0, MAX_BEAMS);
        if (count == 0)
        {
            return;
        }

        var firing = _spare.Count > 0 ? _spare.Pop() : new Firing();
        firing.Count = count;
        firing.TimeLeft = duration;
        for (int i = 0; i < count; i++)
        {
            firing.Beams[i] = spawn(i, count);
        }

        _out.Add(firing);
    }

    /// <summary>Runs the firings' clocks by <paramref name="deltaTime"/>; each firing whose time is up gives its
    /// own beams to <paramref name="release"/>, once each.</summary>
    public void Advance(float deltaTime, Action<Laser> release)
    {
        for (int i = 0; i < _out.Count; i++)
        {
            var firing = _out[i];
            firing.TimeLeft -= deltaTime;
            if (firing.TimeLeft > SLACK)
            {
                continue;
            }

            _out.RemoveAt(i--);
            for (int b = 0; b < firing.Count; b++)
            {
                var beam = firing.Beams[b];
                firing.Beams[b] = null!;
                release(beam);
            }

            firing.Count = 0;
            _spare.Push(firing);
        }
    }

    private sealed class Firing
    {
        public readonly Laser[] Beams = new Laser[MAX_BEAMS];
        public int Count;
        public float TimeLeft;
    }
}
