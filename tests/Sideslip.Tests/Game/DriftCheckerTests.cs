/*
 * Drives the drift scoring frame by frame and checks when a drift starts, what each frame adds,
 * how lapses and combos change that, and what is paid out at the end. The constructor builds a car
 * with its score display, experience and particle effects, and wires them to the drift checker by
 * hand. Tests call Slide to set a velocity and run frames or seconds, then end the drift by taking
 * the ground away or by travelling straight past the grace time. Frame counts matter throughout,
 * because points are added per frame and the starting frame adds none.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Player;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>
/// A car facing +z whose velocity the test sets (a kinematic body keeps it exactly) and whose ground contact the
/// test decides (the ground check is switched off, so nothing overwrites it).
/// </summary>
public sealed class DriftCheckerTests : IDisposable
{
    /// <summary>
    /// A constant, because attribute arguments and default parameter values accept nothing else.
    /// </summary>
    private const float GameStep = TestHost.Step;
    /// <summary>
    /// At right angles to the heading the cosine is 0, which gives the full gain of 10 points a
    /// frame at the default multiplier.
    /// </summary>
    private static readonly Vector3 Sideways = new(15f, 0f, 0f);
    private static readonly Vector3 Straight = new(0f, 0f, 15f);

    private readonly TestHost _host = new();
    private readonly Rigidbody _body;
    private readonly IsGroundedChecker _ground;
    private readonly XpManager _xp;
    private readonly DriftScoreUI _display;
    private readonly ParticleSystem _smoke;
    private readonly ParticleSystem _flame;
    private readonly DriftChecker _drift;

    public DriftCheckerTests()
    {
        using (BuildScope.Begin())
        {
            _display = DriftDisplay.Build();
            var so = new SceneObject("car");
            _body = so.AddComponent<Rigidbody>();
            _body.IsKinematic = true;
            _ground = new SceneObject("ground check", so.Transform).AddComponent<IsGroundedChecker>();
            _ground.Enabled = false;
            _xp = so.AddComponent<XpManager>();
            _smoke = Effect("smoke", so.Transform);
            _flame = Effect("flame", so.Transform);
            _drift = so.AddComponent<DriftChecker>();
            _drift.UI = _display;
            _drift.xpManager = _xp;
            _drift.groundedChecker = _ground;
            _drift.smokeParticles = [_smoke];
            _drift.flameParticles = [_flame];
        }

        // The car starts on the ground. Clearing this flag is how the tests end a drift within one
        // frame, without waiting out the grace time.
        _ground.IsGrounded = true;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(12f, 0f, 12f, true)]
    [InlineData(11.99f, 0f, 12f, false)]
    [InlineData(5f, 12f, 13f, true)] // 5 sideways and 12 up: the full speed of 13 counts, not the flat 5
    public void A_drift_needs_the_threshold_speed_and_exactly_the_threshold_is_enough(float sideways, float up, float threshold, bool drifts)
    {
        _drift.thresholdVelocityToDriftStart = threshold;
        Slide(new Vector3(sideways, up, 0f), frames: 1);
        Assert.Equal(drifts, _drift.IsDrifting);
    }

    [Theory]
    [InlineData(9f, 0f, 12f, false)] // cosine exactly 0.8
    [InlineData(9f, 0f, -12f, false)] // the same angle travelling backwards
    [InlineData(9f, 20f, 12f, false)] // only the flat travel is measured: the climb does not steepen the angle
    [InlineData(12f, 0f, 9f, true)] // cosine 0.6
    [InlineData(-12f, 0f, -9f, true)] // sliding backwards the other way
    public void A_cosine_exactly_at_the_threshold_is_no_drift(float x, float y, float z, bool drifts)
    {
        var velocity = new Vector3(x, y, z);
        // The car faces +z, so the z part of the normalised flat velocity is the cosine: (9, 12)
        // has length 15 and gives 12 / 15 = 0.8.
        float cosine = MathF.Abs(VectorMath.NormalizedOrZero(velocity with { Y = 0f }).Z);
        // Rounding could leave the cosine just beside 0.8, and a no-drift case would then pass
        // without testing the boundary. Cases that do drift need no such guard.
        Assert.True(drifts || cosine == 0.8f, $"the case needs a cosine of exactly 0.8, not {cosine:R}");

        Slide(velocity, frames: 1);
        Assert.Equal(drifts, _drift.IsDrifting);
    }

    /// <summary>
    /// The sum is (frames - 1) times the multiplier: five frames at 10 pay 40, and two frames at
    /// 37.9 pay 37.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0)] // the starting frame adds nothing
    [InlineData(10f, 2, 10)]
    [InlineData(10f, 5, 40)]
    [InlineData(37.9f, 2, 37)] // rounded down
    [InlineData(0.5f, 2, 0)]
    public void A_drift_pays_its_points_rounded_down_when_it_ends(float multiplier, int frames, int experience)
    {
        _drift.driftMultiplier = multiplier;
        Slide(Sideways, frames);
        Assert.True(_drift.IsDrifting);

        _ground.IsGrounded = false;
        _host.Frame();
        Assert.False(_drift.IsDrifting);
        Assert.Equal(experience, _xp.XP);
    }

    [Fact]
    public void A_one_frame_drift_that_lapses_ends_after_the_grace_time_with_nothing_earned()
    {
        Slide(Sideways, frames: 1);
        // A straight frame only opens a lapse. The drift stays alive until the grace time has run
        // out.
        Slide(Straight, frames: 1);
        Assert.True(_drift.IsDrifting);
        _host.RunFor(1.1f);
        Assert.False(_drift.IsDrifting);
        Assert.Equal(0, _xp.XP);
        Assert.Equal("0", _display.scoreText.Content);
    }

    [Fact]
    public void A_drift_below_one_point_pays_nothing_but_still_fades_the_display_out()
    {
        // Forty frames give 39 gains of 0.02, about 0.78 points, which rounds down to nothing.
        _drift.driftMultiplier = 0.02f;
        Slide(Sideways, frames: 40);
        Assert.InRange(_drift.CurrentDriftAmount, 0.5f, 0.99f);
        Assert.Equal(1f, _display.canvasGroup.Alpha);

        _ground.IsGrounded = false;
        _host.Frame();
        _host.RunFor(0.55f);
        Assert.Equal(0, _xp.XP);
        Assert.Equal(0f, _display.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(1f, GameStep)]
    [InlineData(0.5f, GameStep)]
    [InlineData(1f, 1f / 20f)]
    public void Points_come_per_frame_whatever_the_frame_lasts(float timeScale, float step)
    {
        // Six frames give five gains of 10 in each case, although they last 0.3 seconds at the
        // longest step and pass only half the game time at half scale.
        Time.Scale = timeScale;
        Slide(Sideways, frames: 6, step);
        Assert.Equal(50f, _drift.CurrentDriftAmount);
    }

    [Fact]
    public void A_lapse_shorter_than_the_grace_time_keeps_the_drift_with_one_more_combo()
    {
        Slide(Sideways, frames: 5);
        // Together with the 1.1 seconds further down, this brackets the grace time: 0.9 seconds
        // keep the drift, 1.1 end it.
        Slide(Straight, seconds: 0.9f);
        Assert.True(_drift.IsDrifting);
        Slide(Sideways, frames: 1);
        Assert.True(_drift.IsDrifting);
        Assert.Equal(1, _drift.ComboCount);

        Slide(Straight, seconds: 1.1f);
        Assert.False(_drift.IsDrifting);
        Assert.Equal(0, _drift.ComboCount);
        Assert.Equal(49, _xp.XP); // 40 before the lapse, then 9.9 at one combo
    }

    [Fact]
    public void The_grace_time_is_game_time_and_stands_still_while_the_game_is_stopped()
    {
        Slide(Sideways, frames: 5);
        Time.Scale = 0f;
        // Three seconds would be far beyond the grace time if it ran on real time. After the clock
        // restarts, 1.05 game seconds are enough to end the drift.
        Slide(Straight, seconds: 3f);
        Assert.True(_drift.IsDrifting);
        Time.Scale = 1f;
        _host.RunFor(1.05f);
        Assert.False(_drift.IsDrifting);
    }

    [Fact]
    public void With_three_combos_each_later_frame_gains_97_percent()
    {
        Slide(Sideways, frames: 1);
        for (int i = 0; i < 3; i++)
        {
            // One straight frame already counts as a lapse, so each pass of the loop adds one
            // combo.
            Slide(Straight, frames: 1);
            Slide(Sideways, frames: 1);
        }

        Assert.Equal(3, _drift.ComboCount);
        float before = _drift.CurrentDriftAmount;
        Slide(new Vector3(12f, 0f, 9f), frames: 1); // cosine 0.6: normalised drift (0.8 − 0.6) / 0.8 = 0.25
        // The expected gain is 0.97 × 10 × 0.25 = 2.425. It is compared to four decimals because
        // subtracting two running float totals leaves a rounding error.
        Assert.Equal(0.97f * 10f * 0.25f, _drift.CurrentDriftAmount - before, 4);
        before = _drift.CurrentDriftAmount;
        Slide(Sideways, frames: 1);
        Assert.Equal(0.97f * 10f, _drift.CurrentDriftAmount - before, 4);
    }

    [Fact]
    public void The_combo_label_counts_the_stretches_of_the_running_drift()
    {
        // Standing on the ground before the first drift counts a lapse already; the label leaves it out.
        Slide(Vector3.Zero, frames: 3);
        Slide(Sideways, frames: 2);
        Assert.Equal(1, _drift.ComboCount);
        Assert.Equal(string.Empty, _display.comboText.Content);

        // The label counts stretches, not lapses: the first slide and the one after this lapse
        // make x2.
        Slide(Straight, frames: 2);
        Slide(Sideways, frames: 1);
        Assert.Equal("COMBO x2", _display.comboText.Content);
        Slide(Straight, frames: 2);
        Slide(Sideways, frames: 1);
        Assert.Equal("COMBO x3", _display.comboText.Content);

        Slide(Straight, seconds: 1.1f);
        Assert.Equal(string.Empty, _display.comboText.Content);
    }

    [Fact]
    public void Leaving_the_ground_ends_a_drift_at_once_even_during_a_lapse()
    {
        Slide(Sideways, frames: 4);
        _ground.IsGrounded = false;
        _host.Frame();
        Assert.False(_drift.IsDrifting);
        // Four frames give three gains of 10.
        Assert.Equal(30, _xp.XP);

        _ground.IsGrounded = true;
        Slide(Sideways, frames: 4);
        Slide(Straight, frames: 2);
        Assert.True(_drift.IsDrifting);
        _ground.IsGrounded = false;
        _host.Frame();
        Assert.False(_drift.IsDrifting);
        // The second drift pays another 30, since its two straight frames add nothing. This also
        // shows that the combo count began again at zero: at one combo the three gains would be
        // 29.7 and pay 29.
        Assert.Equal(60, _xp.XP);
    }

    [Fact]
    public void Smoke_starts_above_80_flames_above_150_and_both_stop_when_the_drift_ends()
    {
        float smokeAt = -1f;
        float flameAt = -1f;
        Slide(Sideways, frames: 1);
        while (flameAt < 0f)
        {
            // Single frames let the loop catch the exact amount at which each effect starts. The
            // total grows in tens and both thresholds must be exceeded, so 80 and 150 start
            // nothing while 90 and 160 do.
            Slide(Sideways, frames: 1);
            if (smokeAt < 0f && _smoke.IsPlaying)
            {
                smokeAt = _drift.CurrentDriftAmount;
            }

            if (_flame.IsPlaying)
            {
                flameAt = _drift.CurrentDriftAmount;
            }

            // Keeps the loop from running forever if the flames never play.
            Assert.True(_drift.CurrentDriftAmount < 1000f, "the flames never started");
        }

        Assert.Equal(90f, smokeAt);
        Assert.Equal(160f, flameAt);

        _ground.IsGrounded = false;
        _host.Frame();
        Assert.False(_smoke.IsEmitting);
        Assert.False(_flame.IsEmitting);
        // Stopping ends only the emission. Particles live for two seconds, so some must remain one
        // frame later.
        Assert.True(_smoke.ParticleCount > 0, "live smoke fades out on its own");
    }

    /// <summary>
    /// In the last row 29 gains of 6.7 make about 194.3, so both the display and the experience
    /// must end at 194.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, false)] // ends while the score's pop still runs
    [InlineData(37.9f, 2, false)] // 37.9 would round to 38; 37 is paid
    [InlineData(6.7f, 30, true)] // ends after a lapse, long after the last pop
    public void The_last_figure_the_display_shows_is_the_experience_paid(float multiplier, int frames, bool lapse)
    {
        _drift.driftMultiplier = multiplier;
        Slide(Sideways, frames);
        if (lapse)
        {
            Slide(Straight, seconds: 1.1f);
        }
        else
        {
            _ground.IsGrounded = false;
            _host.Frame();
        }

        Assert.False(_drift.IsDrifting);
        Assert.True(_xp.XP > 0);
        Assert.Equal(_xp.XP.ToString(System.Globalization.CultureInfo.InvariantCulture), _display.scoreText.Content);
    }

    [Fact]
    public void A_drift_held_past_its_full_gain_stops_growing_and_a_fresh_drift_pays_again()
    {
        _drift.fullGainSeconds = 1f;
        _drift.fadeSeconds = 1f;
        Slide(Sideways, seconds: 3f);
        float held = _drift.CurrentDriftAmount;
        // One second at 10 a frame, then a second fading from 10 to 0: about 600 + 300.
        Assert.InRange(held, 880f, 920f);
        // The gain has faded to exactly zero, so ten more seconds may not change the total at all.
        Slide(Sideways, seconds: 10f);
        Assert.Equal(held, _drift.CurrentDriftAmount);

        Slide(Straight, seconds: 1.1f);
        Assert.Equal((int)held, _xp.XP);
        Slide(Sideways, frames: 11);
        // The first of the eleven frames starts the drift and ten add the full 10 each, so neither
        // the fade nor a combo carries over from the drift before.
        Assert.Equal(100f, _drift.CurrentDriftAmount);
    }

    private static ParticleSystem Effect(string name, Transform parent)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        // Looping at 60 particles a second with a two-second life means there are live particles
        // to look at whenever the effect has been playing.
        effect.Loop = true;
        effect.RateOverTime = 60f;
        effect.StartLifetime = 2f;
        return effect;
    }

    /// <summary>
    /// For tests that depend on an exact number of gains. The velocity stays set afterwards, so
    /// frames run directly on the host continue the same motion.
    /// </summary>
    private void Slide(Vector3 velocity, int frames, float step = GameStep)
    {
        _body.Velocity = velocity;
        _host.Frames(frames, step);
    }

    /// <summary>
    /// For stretches measured against the grace or fade time. Without an argument name, a whole
    /// number picks the frame version instead: 3 would run three frames, 3f three seconds.
    /// </summary>
    private void Slide(Vector3 velocity, float seconds)
    {
        _body.Velocity = velocity;
        _host.RunFor(seconds);
    }
}
