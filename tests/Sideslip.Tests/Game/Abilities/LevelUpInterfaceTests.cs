/*
 * Drives the level-up panel from the experience that opens it to the choice of a card, the
 * continue button and the return of game speed. Tests enter at different depths: some grant
 * experience and let the whole chain run, some hand cards straight to the panel, and one uses only
 * the speed controller. Choices are made as a player would, by pointer or key, followed by a frame
 * or two in which the interface reacts. Much of this happens at time scale 0, so the fixture's
 * clock has to run on while the game stands still.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Game.Core;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class LevelUpInterfaceTests : IDisposable
{
    private readonly GameFixture _game = new();

    public LevelUpInterfaceTests()
    {
        _game.StartRun();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The panel is a single shared instance, looked up on each use.
    /// </summary>
    private AbilityUI Ui => AbilityUI.Instance!;

    [Fact]
    public void The_first_level_up_stops_for_one_missile_card_and_continue_resumes_at_40_percent_up_to_full_in_a_second()
    {
        // A scene whose only active ability is the missile: the first offer is its card.
        var session = _game.Session;
        session.Handler().activeAbilities.RemoveAll(a => a is not MissileAbility);
        var car = session.Car;
        // Keeps the police from wrecking the car during the wait, since a wrecked car gets no
        // cards.
        car.HpManager.IsUntouchable = true;
        car.XpManager.XP = car.XpManager.levelUpData.requiredXPsToLevelUp[0];
        _game.RunFor(1.5f);

        Assert.Equal(0f, Time.Scale);
        var card = Assert.Single(Ui.ShownCards.ToArray());
        Assert.Equal("MISSILE", card.name.Content);
        Assert.True(card.ShowsActive);

        Tap(card.SceneObject);
        var missile = session.Ability<MissileAbility>();
        Assert.Equal(0, missile.Level);
        Assert.Equal(Sprites.Missile, Ui.activeAbilityIcons[0].Sprite);
        Assert.False(Ui.cardParent.ActiveSelf);
        Assert.True(Ui.continueImage.SceneObject.ActiveSelf);
        // Choosing a card isn't enough to go on: after 2 s without a tap on continue the game must
        // still stand.
        _game.RunFor(2f);
        Assert.Equal(0f, Time.Scale);

        Tap(Ui.continueImage.SceneObject);
        Assert.InRange(Time.Scale, 0.4f, 0.43f);
        _game.RunFor(0.5f);
        // The rise isn't linear, which would give 0.7 here. Three quarters of the way from 0.4 to
        // 1 is done at half time, 0.4 + 0.6 * 0.75 = 0.85, so the game speeds up quickly and then
        // settles.
        Assert.Equal(0.85f, Time.Scale, 1);
        _game.RunFor(0.55f);
        Assert.Equal(1f, Time.Scale);

        // The only police car, parked behind the car, which holds its place: the volley one cooldown later
        // destroys it.
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        // Loops over a copy, so the list may change while the cars die.
        foreach (var wave in session.Police.Polices.ToArray())
        {
            wave.Die();
        }

        var police = session.Police.SpawnPolice(0f);
        police.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        session.Police.Track(police);
        // One cooldown until the volley, and 2 s more for the missiles to reach their target.
        _game.RunFor(missile.CooldownDuration + 2f);
        Assert.True(police.IsDead);
    }

    [Fact]
    public void Two_levels_in_one_fill_keep_the_panel_open_until_the_second_choice_then_continue_shows()
    {
        var xp = _game.Session.Car.XpManager;
        _game.Session.Car.HpManager.IsUntouchable = true;
        // The second threshold is reached in one go, so two levels and two choices are due. The
        // first choice must bring the next three cards in place of continue, and the game may not
        // start in between.
        xp.XP = xp.levelUpData.requiredXPsToLevelUp[1];
        _game.RunFor(2.5f);
        Assert.Equal(2, xp.Level);
        Assert.Single(Ui.ShownCards.ToArray());

        _game.Session.Pointer.PressKey(Key.Digit1);
        _game.Frames(2);
        Assert.True(Ui.cardParent.ActiveSelf);
        Assert.False(Ui.continueImage.SceneObject.ActiveSelf);
        Assert.Equal(3, Ui.ShownCards.Length);
        Assert.Equal(0f, Time.Scale);

        _game.Session.Pointer.PressKey(Key.Digit3);
        _game.Frames(2);
        Assert.False(Ui.cardParent.ActiveSelf);
        Assert.True(Ui.continueImage.SceneObject.ActiveSelf);

        _game.Session.Pointer.PressKey(Key.Enter);
        _game.Frames(1);
        Assert.False(Ui.continueImage.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, Time.Scale, 1);
    }

    [Fact]
    public void The_drift_score_is_out_of_sight_while_cards_are_offered_and_back_for_continue()
    {
        var drift = SceneObject.Find("Drift Score")!.GetComponent<Canvas>()!;
        _game.Frames(1);
        Assert.Contains(drift, Canvas.InDrawOrder.ToArray());

        // The panel is filled directly, without any experience, as only its effect on the other
        // canvas matters here.
        Ui.SetData([_game.Session.Ability<MissileAbility>().GetUpgradeCardInfo()]);
        _game.Frames(1);
        Assert.DoesNotContain(drift, Canvas.InDrawOrder.ToArray());

        _game.Session.Pointer.PressKey(Key.Digit1);
        _game.Frames(2);
        Assert.True(Ui.continueImage.SceneObject.ActiveSelf);
        Assert.Contains(drift, Canvas.InDrawOrder.ToArray());
    }

    [Fact]
    public void With_nothing_left_to_offer_a_level_up_does_not_stop_the_game()
    {
        var session = _game.Session;
        var handler = session.Handler();
        foreach (var ability in handler.activeAbilities.Concat(handler.passiveAbilities).ToArray())
        {
            // A locked ability has level -1, so the level is tested first and AtFullLevel is asked
            // only after the unlock.
            while (!(ability.Level >= 0 && ability.AtFullLevel()))
            {
                ability.Upgrade();
            }
        }

        session.Car.HpManager.IsUntouchable = true;
        var xp = session.Car.XpManager;
        xp.XP = xp.levelUpData.requiredXPsToLevelUp[0];
        _game.RunFor(1.5f);

        Assert.Equal(1f, Time.Scale);
        Assert.False(Ui.cardParent.ActiveSelf);
        Assert.False(xp.NeedToUpgrade());
    }

    [Fact]
    public void A_level_reached_after_the_car_was_wrecked_opens_no_cards_over_the_fail_screen()
    {
        var car = _game.Session.Car;
        var xp = car.XpManager;
        // Experience is granted first and the car wrecked in the same frame, so the level is
        // reached only when the run is already lost. The scale of 0.4 at the end is the death's
        // slow motion; a panel that opened would have made it 0.
        xp.XP = xp.levelUpData.requiredXPsToLevelUp[0];
        car.HpManager.HP = 0;
        _game.RunFor(3f);

        Assert.Equal(1, xp.Level);
        Assert.False(Ui.cardParent.ActiveSelf);
        Assert.False(Ui.continueImage.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, Time.Scale, 2);
    }

    [Fact]
    public void A_stop_ends_a_resume_under_way_and_the_time_scale_stays_0()
    {
        var speed = _game.Session.Managers.GameSpeedController;
        speed.Stop();
        // Stops don't add up: after two of them a single resume gets the game going again.
        speed.Stop();
        speed.Resume();
        _game.RunFor(0.3f);
        Assert.InRange(Time.Scale, 0.5f, 0.99f);

        speed.Stop();
        // Longer than the 0.7 s that were left of the resume, so one that had gone on running
        // would have raised the scale again.
        _game.RunFor(1.5f);
        Assert.Equal(0f, Time.Scale);

        speed.Resume();
        _game.RunFor(1.1f);
        Assert.Equal(1f, Time.Scale);

        // Without a stop a resume leaves the time scale alone (the death's slow motion, say).
        Time.Scale = 0.4f;
        speed.Resume();
        _game.RunFor(0.5f);
        Assert.Equal(0.4f, Time.Scale);
    }

    [Fact]
    public void A_card_grows_under_the_pointer_on_real_time_while_the_game_stands_still()
    {
        Ui.SetData([_game.Session.Ability<MissileAbility>().GetUpgradeCardInfo()]);
        _game.Frames(1);
        Assert.Equal(0f, Time.Scale);
        var card = Ui.cards[0];

        // Game time doesn't move here, so a growth that counted it would leave the card at 1.
        _game.Session.Pointer.MoveTo(card.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.RunFor(0.2f);
        Assert.Equal(1.1f, card.Transform.LocalScale.X, 3);

        _game.Session.Pointer.MoveTo(new Vector2(5f, 5f));
        _game.RunFor(0.2f);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Slots_fill_from_0_per_kind_and_an_active_slot_sweeps_its_cooldown()
    {
        var session = _game.Session;
        // One ability of each kind is unlocked, and both land in slot 0, because each kind counts
        // its own slots.
        var area = session.UnlockAt<AreaRadiusIncreaseAbility>(0);
        var missile = session.UnlockAt<MissileAbility>(0);
        Assert.Equal(area.cardImage, Ui.passiveAbilityIcons[0].Sprite);
        Assert.Equal(missile.cardImage, Ui.activeAbilityIcons[0].Sprite);
        Assert.False(Ui.activeAbilityIcons[1].IsFilled);
        Assert.False(Ui.passiveAbilityIcons[0].cooldown.SceneObject.ActiveSelf);

        _game.RunFor(missile.CooldownDuration / 2f);
        // Halfway through the cooldown the slot is half covered, whether the sweep fills or
        // empties.
        Assert.Equal(0.5f, Ui.activeAbilityIcons[0].cooldown.FillAmount, 1);
    }

    [Fact]
    public void A_card_set_twice_runs_only_the_second_choice()
    {
        var session = _game.Session;
        // Both offers use the same first card. If the second left the first one's choice attached,
        // the tap below would unlock the missile as well.
        Ui.SetData([session.Ability<MissileAbility>().GetUpgradeCardInfo()]);
        Ui.SetData([session.Ability<MaxHpBoostAbility>().GetUpgradeCardInfo()]);
        _game.Frames(1);

        Tap(Ui.cards[0].SceneObject);

        Assert.Equal(-1, session.Ability<MissileAbility>().Level);
        Assert.Equal(0, session.Ability<MaxHpBoostAbility>().Level);
        Assert.Equal(Palette(Ui.cards[0].inactiveColor), Palette(Ui.cards[0].iconBg.Color));
    }

    private static string Palette(Color color) => color.ToString();

    private void Tap(SceneObject element)
    {
        // Taps the middle of the element's rectangle on screen; the frame after it lets the
        // interface handle the tap.
        _game.Session.Pointer.Tap(element.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Frames(1);
    }
}
