using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Summary;

/// <summary>
/// Records the run from the first moment of play to the player's death: a sample every <see cref="Step"/> seconds of
/// game time, a marker at each level-up and at the death, and the run's figures. Its buffers are made once, so a long
/// run costs no allocation: when the samples fill up every other one goes and the step doubles.
/// </summary>
public sealed class RunRecorder : Component
{
    public const int SampleCapacity = 512;
    public const int MarkerCapacity = 128;

    public Rigidbody body = null!;
    public DriftChecker drift = null!;
    public XpManager xp = null!;
    public HpManager hp = null!;
    public PoliceSpawner police = null!;

    private readonly RunSample[] _samples = new RunSample[SampleCapacity];
    private readonly RunMarker[] _markers = new RunMarker[MarkerCapacity];
    private int _sampleCount;
    private int _markerCount;
    private float _nextSample;
    private int _shownLevel;

    /// <summary>Play has begun (the first touch).</summary>
    public bool Started { get; private set; }

    /// <summary>The player died; nothing more is recorded.</summary>
    public bool Ended { get; private set; }

    /// <summary>Seconds of game time between samples: 1, doubled each time the samples filled up.</summary>
    public float Step { get; private set; } = 1f;

    /// <summary>Seconds of game time since play began, up to the death.</summary>
    public float TimeSurvived { get; private set; }

    /// <summary>The most points one drift reached.</summary>
    public float BestDrift { get; private set; }

    public int PoliceDestroyed => Police.TotalDeadPoliceCount;

    /// <summary>The level reached, as the playing screen's badge shows it (a run starts at level 0).</summary>
    public int LevelReached => xp.Level;

    public ReadOnlySpan<RunSample> Samples => _samples.AsSpan(0, _sampleCount);

    public ReadOnlySpan<RunMarker> Markers => _markers.AsSpan(0, _markerCount);

    /// <summary>Raised once, on the frame of the death, after the last sample.</summary>
    public event Action<RunRecorder>? RunEnded;

    protected override void Update()
    {
        if (Ended)
        {
            return;
        }

        if (!Started)
        {
            if (GameManager.I is not { canPlay: true })
            {
                return;
            }

            Started = true;
            _shownLevel = LevelReached;
            Sample(0f);
            _nextSample = Step;
        }

        TimeSurvived += Time.Delta;
        BestDrift = MathF.Max(BestDrift, drift.CurrentDriftAmount);
        while (TimeSurvived >= _nextSample)
        {
            Sample(_nextSample);
            _nextSample += Step;
        }

        if (LevelReached > _shownLevel)
        {
            _shownLevel = LevelReached;
            Mark(RunMarkerKind.LevelUp);
        }

        if (hp.IsDead)
        {
            Ended = true;
            if (_sampleCount == 0 || _samples[_sampleCount - 1].Time < TimeSurvived)
            {
                Sample(TimeSurvived);
            }

            Mark(RunMarkerKind.Death);
            RunEnded?.Invoke(this);
        }
    }

    private void Sample(float time)
    {
        if (_sampleCount == SampleCapacity)
        {
            Thin();
        }

        _samples[_sampleCount++] = new RunSample(time, body.Velocity.Length(), drift.CurrentDriftAmount, police.Polices.Count);
    }

    /// <summary>Keeps the samples on multiples of the doubled step (the first is at 0, so the even ones).</summary>
    private void Thin()
    {
        for (int i = 1; i < SampleCapacity / 2; i++)
        {
            _samples[i] = _samples[i * 2];
        }

        _sampleCount = SampleCapacity / 2;
        Step *= 2f;
    }

    private void Mark(RunMarkerKind kind)
    {
        // A death always finds room: the last place is kept for it.
        if (_markerCount < MarkerCapacity - 1 || (kind == RunMarkerKind.Death && _markerCount < MarkerCapacity))
        {
            _markers[_markerCount++] = new RunMarker(TimeSurvived, kind, _shownLevel);
        }
    }
}
