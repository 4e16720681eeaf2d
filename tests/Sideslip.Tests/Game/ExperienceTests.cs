/*
 * Tests how experience turns into levels, with a bar, a particle system and a small threshold
 * table built by hand. Setting XP stores the new total at once, while ShownXp climbs towards it at
 * 300 per second of game time. Levels rise as the shown value passes thresholds, and the level
 * event follows after a delay. The constructor's listeners collect both events for the tests to
 * compare. The last tests cover the rule that generates the threshold table.
 */
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class ExperienceTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly XpManager _xp;
    private readonly Image _bar;
    /// <summary>
    /// The level carried by each event, in the order the events fired.
    /// </summary>
    private readonly List<int> _levelEvents = [];
    /// <summary>
    /// Counts finished fills. A fill replaced by a new total before it arrives does not count.
    /// </summary>
    private int _fillsCompleted;

    public ExperienceTests()
    {
        using (BuildScope.Begin())
        {
            _bar = Ui.Image(Ui.Canvas(), "bar", 0f, 0f, 400f, 40f);
            _bar.FillAmount = 0f;
            var so = new SceneObject("car");
            _xp = so.AddComponent<XpManager>();
            _xp.xpBar = _bar;
            _xp.levelUpParticle = new SceneObject("level up", so.Transform).AddComponent<ParticleSystem>();
            _xp.levelUpData = new RequiredXPToLevelUpData { requiredXPsToLevelUp = [200, 420, 641] };
        }

        _xp.OnLevelChanged.AddListener(_levelEvents.Add);
        _xp.OnFillCompleted.AddListener(() => _fillsCompleted++);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_total_of_450_fills_through_two_thresholds_in_one_and_a_half_seconds()
    {
        _xp.XP = 450;
        float? levelOneAt = null;
        float? levelTwoAt = null;
        float clock = 0f;
        int previous = 0;
        while (_fillsCompleted == 0)
        {
            _host.Frame();
            clock += TestHost.Step;
            // The shown value is whole, so the limit of 6 leaves room for rounding above the 5 a
            // frame.
            Assert.InRange(_xp.ShownXp - previous, 0, 6); // 300 per second: 5 a frame
            previous = _xp.ShownXp;
            // The level follows the shown value, not the total, which has been 450 since before
            // the first frame.
            Assert.Equal(_xp.ShownXp >= 420 ? 2 : _xp.ShownXp >= 200 ? 1 : 0, _xp.Level);
            // Keeps the clock of the first frame that reached the level; later frames leave it
            // alone.
            levelOneAt ??= _xp.Level >= 1 ? clock : null;
            levelTwoAt ??= _xp.Level >= 2 ? clock : null;
            // Also ends the loop if the completion event is not raised.
            Assert.True(clock < 2f, "the fill never completed");
        }

        Assert.Equal(200f / 300f, levelOneAt!.Value, 1);
        Assert.Equal(420f / 300f, levelTwoAt!.Value, 1);
        Assert.Equal(1.5f, clock, 1);
        Assert.Equal(450, _xp.ShownXp);
        // 30 of the 221 points between the second and third thresholds, about 0.136.
        Assert.Equal((450f - 420f) / (641f - 420f), _bar.FillAmount, 5);

        // Both levels wait for a choice each; answering one leaves the other pending.
        _host.RunFor(0.5f);
        Assert.Equal([1, 2], _levelEvents);
        Assert.True(_xp.NeedToUpgrade());
        _xp.IncreaseUpgradeCount();
        _host.Frame();
        Assert.True(_xp.NeedToUpgrade());
        _xp.IncreaseUpgradeCount();
        _host.Frame();
        Assert.False(_xp.NeedToUpgrade());
    }

    [Fact]
    public void The_bar_stays_empty_through_level_0()
    {
        _xp.XP = 150;
        _host.RunFor(0.3f);
        // After 0.3 s about 90 points are shown. The bar measures progress from the first
        // threshold on, so below 200 it has nothing to show.
        Assert.InRange(_xp.ShownXp, 60, 120);
        Assert.Equal(0f, _bar.FillAmount);
    }

    [Fact]
    public void A_new_total_mid_fill_continues_from_where_the_bar_stands()
    {
        _xp.XP = 300;
        _host.RunFor(0.5f);
        int reached = _xp.ShownXp;
        Assert.InRange(reached, 140, 160);

        _xp.XP = 600;
        _host.Frame();
        Assert.InRange(_xp.ShownXp, reached, reached + 6);
        // From about 150 the remaining 450 points take 1.5 s. The fill is still running after 1.4
        // s and done 0.15 s later; a restart from 0 would need 2 s.
        _host.RunFor(1.4f);
        Assert.Equal(0, _fillsCompleted);
        _host.RunFor(0.15f);
        Assert.Equal(600, _xp.ShownXp);
        // One completion, not two: the fill towards 300 was replaced before it got there.
        Assert.Equal(1, _fillsCompleted);
    }

    [Fact]
    public void Setting_the_total_to_its_current_value_completes_at_once_even_while_the_game_is_stopped()
    {
        _xp.XP = 0;
        _host.Frame();
        Assert.Equal(1, _fillsCompleted);

        Time.Scale = 0f;
        _xp.XP = 450;
        _host.RunFor(1f);
        // With time stopped the shown value stays at 0, while the total already reads 450.
        Assert.Equal(0, _xp.ShownXp);
        Assert.Equal(450, _xp.XP);

        // A drift that paid 0 sets the total to itself: the fill carries on from where it stands.
        Time.Scale = 1f;
        _host.RunFor(2f);
        Assert.Equal(2, _fillsCompleted);
        _xp.XP = _xp.XP;
        _host.Frame();
        Assert.Equal(3, _fillsCompleted);
    }

    [Fact]
    public void The_delayed_level_event_carries_the_level_at_the_moment_it_fires()
    {
        // The second level comes 0.1 s after the first, before the first event has fired. Both
        // events then report 2, and no event carries 1.
        _xp.LevelUp();
        _host.RunFor(0.1f);
        _xp.LevelUp();
        _host.RunFor(0.15f);
        Assert.Empty(_levelEvents);
        _host.RunFor(0.3f);
        Assert.Equal([2, 2], _levelEvents);
    }

    [Fact]
    public void The_level_event_waits_on_game_time()
    {
        Time.Scale = 0f;
        _xp.LevelUp();
        _host.RunFor(1f);
        Assert.Empty(_levelEvents);
        Time.Scale = 1f;
        _host.RunFor(0.35f);
        Assert.Equal([1], _levelEvents);
    }

    [Fact]
    public void The_U_key_raises_the_level_without_experience()
    {
        _host.Input.PressKey(Key.U);
        _host.Frame();
        Assert.Equal(1, _xp.Level);
        Assert.Equal(0, _xp.XP);
        Assert.True(_xp.levelUpParticle!.IsPlaying);
        Assert.True(_xp.NeedToUpgrade());
    }

    /// <summary>
    /// The second row lands exactly on the last threshold, which is enough to reach its level.
    /// </summary>
    [Theory]
    [InlineData(new[] { 200, 420 }, 1000, 2)]
    [InlineData(new[] { 200, 420 }, 420, 2)]
    [InlineData(new[] { 200 }, 5000, 1)]
    public void Past_the_last_threshold_the_bar_stays_full_and_no_level_is_raised(int[] table, int total, int level)
    {
        _xp.levelUpData = new RequiredXPToLevelUpData { requiredXPsToLevelUp = table };
        _xp.XP = total;
        _host.RunFor((total / 300f) + 0.2f);
        Assert.Equal(level, _xp.Level);
        Assert.Equal(1f, _bar.FillAmount);

        // The extra 2000 points need about 6.7 s, so the 7 s below cover the whole fill. The one
        // level gained comes from the key, which works past the end of the table.
        _xp.XP = total + 2000;
        _host.Input.PressKey(Key.U);
        _host.RunFor(7f);
        Assert.Equal(level + 1, _xp.Level);
        Assert.Equal(1f, _bar.FillAmount);
        Assert.Empty(_host.Log.Problems);
    }

    /// <summary>
    /// The first two entries are 200 and 420, a step of 220. In the first row the next step is 220
    /// × (1.01 − 2/4 × 0.01) = 221.1, which gives 641 after rounding down.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 200, 420, 641, 862 })]
    [InlineData(2, new[] { 200, 420 })]
    [InlineData(3, new[] { 200, 420, 640 })] // the factor depends on the table length: 220 × (1.01 − 2/3 × 0.01)
    public void The_authoring_rule_grows_each_step_by_a_sinking_factor(int levelCount, int[] expected)
    {
        var data = new RequiredXPToLevelUpData { levelCount = levelCount };
        data.CalculateLevels();
        Assert.Equal(expected, data.requiredXPsToLevelUp);
    }

    [Fact]
    public void The_authoring_rule_refuses_a_table_of_fewer_than_two_levels()
    {
        var data = new RequiredXPToLevelUpData { levelCount = 1 };
        Assert.Throws<InvalidOperationException>(data.CalculateLevels);
    }

    [Fact]
    public void The_shipped_table_is_what_the_authoring_rule_makes_from_its_inputs()
    {
        // Ties the shipped thresholds to the inputs stored beside them: changing one without the
        // other fails here.
        var shipped = GameData.Load().Get<ExperienceData>();
        var data = new RequiredXPToLevelUpData
        {
            levelCount = shipped.LevelCount,
            firstLevelXP = shipped.FirstLevelXP,
            secondLevelXP = shipped.SecondLevelXP,
            multiplier = shipped.Multiplier,
        };
        data.CalculateLevels();
        Assert.Equal(data.requiredXPsToLevelUp, shipped.RequiredXPsToLevelUp);
    }
}
