using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.UI;

namespace Sideslip.Game.Player;

/// <summary>
/// Decides every frame whether the car drifts (fast, on the ground, travelling well away from its facing), adds drift
/// points per frame while it does, lights smoke and flames above two scores, and pays the points, rounded down, into
/// experience when the drift ends. A drift may lapse for <see cref="driftBreakTime"/>; each lapse is a combo that
/// lowers the rest of the drift's gain by 1 %.
/// </summary>
public sealed class DriftChecker : Component
{
    public const float DECREASE_MULTIPLIER_PER_COMBO = 0.01f;

    public float driftBreakTime = 1f;
    public float thresholdToDriftStart = 0.8f;
    public float thresholdVelocityToDriftStart = 12f;
    public float driftMultiplier = 10f;
    public DriftScoreUI? UI;
    public XpManager xpManager = null!;
    public IsGroundedChecker groundedChecker = null!;
    public ParticleSystem[] smokeParticles = [];
    public ParticleSystem[] flameParticles = [];
    public float smokeLimit = 80f;
    public float flameLimit = 150f;
    // A long drift earns at full gain for this long, then its gain falls to nothing over fadeSeconds: one endless
    // circle stops paying, while chaining fresh drifts keeps paying. 0 fade means no limit.
    public float fullGainSeconds = float.PositiveInfinity;
    public float fadeSeconds;

    private Rigidbody _rb = null!;
    private HpManager? _hp;
    private bool _isDrifting;
    private bool _driftPaused;
    private float _notDriftingTime;
    private float _currentDriftAmount;
    private int _comboCount;
    private int _comboCountAtDriftStart;
    private float _driftSeconds;

    public bool IsDrifting => _isDrifting;

    public float CurrentDriftAmount => _currentDriftAmount;

    /// <summary>How far this frame's slide was past the drift threshold, 0 to 1 (the squeal follows it).</summary>
    public float DriftStrength { get; private set; }

    public int ComboCount => _comboCount;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>()!;
        _hp = GetComponent<HpManager>();
    }

    protected override void Update()
    {
        if (UI is not null && _hp is { IsDead: true })
        {
            UI.EndWithTheRun();
        }

        if (!CarElibigbleToDrift())
        {
            StopDrifting();
            return;
        }

        if (IsMoveEligibleDrift(out float normalizedDrift))
        {
            if (_isDrifting)
            {
                ContinueDrifting(normalizedDrift);
            }
            else
            {
                OnDriftStart();
            }
        }
        else
        {
            StartDriftStopTimer();
        }

        if (_driftPaused)
        {
            _notDriftingTime -= Time.Delta;
            if (_notDriftingTime <= 0f)
            {
                StopDrifting();
            }
        }
    }

    private bool CarElibigbleToDrift() => groundedChecker.IsGrounded;

    private bool IsMoveEligibleDrift(out float normalizedDrift)
    {
        var velocity = _rb.Velocity;
        if (velocity.Length() < thresholdVelocityToDriftStart)
        {
            normalizedDrift = 0f;
            DriftStrength = 0f;
            return false;
        }

        var travel = VectorMath.NormalizedOrZero(velocity.WithY(0f));
        var facing = Transform.Forward.WithY(0f);
        float c = MathF.Abs(Vector3.Dot(travel, facing));
        normalizedDrift = (thresholdToDriftStart - c) / thresholdToDriftStart;
        DriftStrength = Math.Clamp(normalizedDrift, 0f, 1f);
        return c < thresholdToDriftStart;
    }

    private void OnDriftStart()
    {
        _isDrifting = true;
        _driftPaused = false;
        _comboCountAtDriftStart = _comboCount;
        _driftSeconds = 0f;
        if (UI is not null)
        {
            UI.FadeIn();
        }
    }

    private void ContinueDrifting(float driftAmount)
    {
        bool resumedAfterLapse = _driftPaused;
        _driftPaused = false;
        _driftSeconds += Time.Delta;
        _currentDriftAmount += driftMultiplier * ((1f - DECREASE_MULTIPLIER_PER_COMBO * _comboCount) * driftAmount) * LongDriftGain();
        PlayParticlesIfNeeded();
        if (UI is null)
        {
            return;
        }

        UI.UpdateScore(_currentDriftAmount);
        if (resumedAfterLapse)
        {
            // The label counts the stretches chained into this drift, not the checker's raw lapse count.
            UI.UpdateCombo(_comboCount - _comboCountAtDriftStart + 1);
        }
    }

    private void StartDriftStopTimer()
    {
        if (_driftPaused)
        {
            return;
        }

        _driftPaused = true;
        _notDriftingTime = driftBreakTime;
        _comboCount++;
    }

    private void StopDrifting()
    {
        if (!_isDrifting)
        {
            return;
        }

        int paid = (int)MathF.Floor(_currentDriftAmount);
        xpManager.XP = Core.SaturatingMath.Add(xpManager.XP, paid);
        _isDrifting = false;
        _currentDriftAmount = 0f;
        _comboCount = 0;
        StopParticles();
        if (UI is not null)
        {
            UI.ShowPaid(paid);
            UI.FadeOut();
        }
    }

    /// <summary>1 while the drift is young, then falling linearly to 0 over <see cref="fadeSeconds"/>.</summary>
    private float LongDriftGain()
    {
        float over = _driftSeconds - fullGainSeconds;
        if (over <= 0f)
        {
            return 1f;
        }

        return fadeSeconds <= 0f ? 0f : MathF.Max(0f, 1f - (over / fadeSeconds));
    }

    private void PlayParticlesIfNeeded()
    {
        if (_currentDriftAmount > flameLimit)
        {
            foreach (var flame in flameParticles)
            {
                if (!flame.IsPlaying)
                {
                    flame.Play();
                }
            }
        }

        if (_currentDriftAmount > smokeLimit)
        {
            foreach (var smoke in smokeParticles)
            {
                if (!smoke.IsPlaying)
                {
                    smoke.Play();
                }
            }
        }
    }

    private void StopParticles()
    {
        foreach (var flame in flameParticles)
        {
            flame.Stop();
        }

        foreach (var smoke in smokeParticles)
        {
            smoke.Stop();
        }
    }
}
