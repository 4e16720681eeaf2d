/*
 * Builds the interface of the game scene in code, one method for each canvas, and returns the
 * components that other code has to reach in a single Screens record. Each method lays out its
 * rectangles, adds the screen's component and fills in its references. The playing screen and the
 * drift score start active but transparent, while the main menu and both result screens end with
 * their canvas switched off. Prepare and PrepareHidden put the success screen's animated elements
 * into their starting state.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene;

/// <summary>The "Game" scene's interface: the playing screen's bars, the drift score, the main menu and the two
/// result screens, each screen on a canvas of its own.</summary>
internal static class InterfaceBuilder
{
    /// <summary>
    /// The handles that Build passes on. The Hud component is not among them; it stays reachable
    /// only through its canvas object.
    /// </summary>
    public sealed record Screens(
        MainMenu MainMenu,
        FirstTouchReceiver StartArea,
        SuccessScreen Success,
        FailScreen Fail,
        DriftScoreUI DriftScore,
        Image XpBar,
        LevelLabel LevelLabel,
        HpBar HpBar,
        BalanceUI Balance,
        RectTransform LabelLayer);

    public static Screens Build(DriftData drift)
    {
        var (xpBar, levelLabel, hpBar) = BuildHud();
        var labelLayer = BuildLabelLayer();
        // Select is lazy, so the sentences are converted when BuildDriftScore copies them into the
        // display's list, still within this call.
        var driftScore = BuildDriftScore(drift.MotivationSentences.Select(m => new MotivationSentence(m.Score, m.Sentence)));
        var (menu, startArea, balance) = BuildMainMenu();
        var success = BuildSuccess();
        var fail = BuildFail();
        return new Screens(menu, startArea, success, fail, driftScore, xpBar, levelLabel, hpBar, balance, labelLayer);
    }

    private static (Image XpBar, LevelLabel Level, HpBar Hp) BuildHud()
    {
        var canvas = Ui.Canvas("Playing Screen", 0);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        // Invisible and deaf to touches, but active, so showing the bars takes only a change of
        // alpha.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        canvas.SceneObject.AddComponent<Hud>().canvasGroup = group;
        var root = canvas.Transform;

        var panel = Ui.Rect("Top Panel", root, Ui.Top, new Vector2(0f, -36f), new Vector2(1010f, 190f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);

        var badge = Ui.Rect("Level Badge", panel.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(170f, 150f), new Vector2(0f, 0.5f));
        Ui.Image(badge, Sprites.Panel, Palette.UiXp);
        var levelText = Ui.Text(Ui.Stretch("Level Text", badge.Transform), "LV 1", 54f, Palette.UiInk);
        var level = badge.SceneObject.AddComponent<LevelLabel>();
        level.label = levelText;

        // Offsets run from the panel's left edge. The track spans 226 to 966 of the panel's 1010
        // units, and the health track, from 290 to 966, ends flush with it. The heart fills 226 to
        // 280 in the space that the shorter track leaves free, so moving one of the three means
        // adjusting the others.
        var xpTrack = Ui.Rect("Experience Track", panel.Transform, new Vector2(0f, 0.5f), new Vector2(226f, 38f), new Vector2(740f, 46f), new Vector2(0f, 0.5f));
        Ui.Image(xpTrack, Sprites.Pill, Palette.UiTrack);
        // Experience starts empty and health full; these last arguments hold until the first
        // update of either bar.
        var xpBar = Ui.Bar(Ui.Stretch("Experience Fill", xpTrack.Transform), Sprites.Pill, Palette.UiXp, 0f);

        var hpTrack = Ui.Rect("Health Track", panel.Transform, new Vector2(0f, 0.5f), new Vector2(290f, -40f), new Vector2(676f, 40f), new Vector2(0f, 0.5f));
        Ui.Image(hpTrack, Sprites.Pill, Palette.UiTrack);
        var hpFill = Ui.Bar(Ui.Stretch("Health Fill", hpTrack.Transform), Sprites.Pill, Palette.UiHp, 1f);
        var heart = Ui.Rect("Heart", panel.Transform, new Vector2(0f, 0.5f), new Vector2(226f, -40f), new Vector2(54f, 54f), new Vector2(0f, 0.5f));
        Ui.Image(heart, Sprites.Heart, Palette.UiDanger);
        // The component sits on the track, while the part that it resizes is the fill below it.
        var hp = hpTrack.SceneObject.AddComponent<HpBar>();
        hp.fill = hpFill;
        return (xpBar, level, hp);
    }

    private static RectTransform BuildLabelLayer()
    {
        var canvas = Ui.Canvas("Label Layer", 1);
        var layer = Ui.Stretch("Labels", canvas.Transform);
        // Puts the layer's origin in its lower left corner, so positions of labels are measured
        // from there and not from the middle.
        layer.Pivot = Vector2.Zero;
        return layer;
    }

    /// <summary>The drift score display on a canvas of its own, hidden until a drift fades it in.</summary>
    internal static DriftScoreUI BuildDriftScore(IEnumerable<MotivationSentence> sentences)
    {
        var canvas = Ui.Canvas("Drift Score", 5);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var root = canvas.Transform;
        var score = Ui.Text(Ui.Rect("Drift Score Value", root, Ui.Top, new Vector2(0f, -360f), new Vector2(700f, 170f)), "0", 150f, Palette.UiAccent);
        var comboRect = Ui.Rect("Combo", root, Ui.Top, new Vector2(0f, -500f), new Vector2(600f, 70f));
        var combo = Ui.Text(comboRect, string.Empty, 52f, Palette.UiText);
        // The outer rectangle keeps the place on screen and the inner one starts at zero inside
        // it, so the sentence can be moved and brought back to zero without knowing the layout.
        var sentenceBase = Ui.Rect("Sentence Base", root, Ui.Top, new Vector2(0f, -690f), new Vector2(900f, 90f));
        var sentenceRect = Ui.Rect("Sentence", sentenceBase.Transform, Ui.Centre, Vector2.Zero, new Vector2(900f, 90f));
        var sentence = Ui.Text(sentenceRect, string.Empty, 64f, Palette.UiText);
        // Hidden separately from the group, so fading in the score does not reveal an empty or old
        // sentence.
        sentence.Alpha = 0f;

        var display = canvas.SceneObject.AddComponent<DriftScoreUI>();
        display.scoreText = score;
        display.scoreRect = score.RectTransform;
        display.comboText = combo;
        display.sentenceText = sentence;
        display.canvasGroup = group;
        display._motivationSentences.AddRange(sentences);
        return display;
    }

    private static (MainMenu Menu, FirstTouchReceiver StartArea, BalanceUI Balance) BuildMainMenu()
    {
        var canvas = Ui.Canvas("Main Menu", 10);

        // The start area lies outside the menu's group: a first touch during the fade-in must still start the run,
        // while the menu's own elements take input only between the fades.
        var startRect = Ui.Stretch("Start Area", canvas.Transform);
        // Clear and without a sprite, the image draws nothing visible; it exists to give touches a
        // full-screen target.
        Ui.Image(startRect, null, Color.Clear, raycastTarget: true);
        var startArea = startRect.SceneObject.AddComponent<FirstTouchReceiver>();

        var content = Ui.Stretch("Content", canvas.Transform);
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var root = content.Transform;

        Ui.ShadowedText("Title", root, Ui.Top, new Vector2(0f, -290f), new Vector2(1000f, 200f), "SIDESLIP", 160f, Palette.Hero);
        var subtitlePanel = Ui.Rect("Subtitle Panel", root, Ui.Top, new Vector2(0f, -480f), new Vector2(860f, 96f));
        Ui.Image(subtitlePanel, Sprites.Pill, Palette.UiPanel);
        Ui.Text(Ui.Stretch("Subtitle", subtitlePanel.Transform), "Slide to steer. Drift to level up.", 46f, Palette.UiText);

        var wallet = Ui.Rect("Wallet", root, Ui.TopRight, new Vector2(-40f, -40f), new Vector2(330f, 110f));
        Ui.Image(wallet, Sprites.Pill, Palette.UiPanel);
        var balanceText = Ui.IconNumber("Balance", wallet.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), Sprites.Coin, Palette.UiAccent, "0", 76f);
        var balance = wallet.SceneObject.AddComponent<BalanceUI>();
        balance.balanceText = balanceText;

        var hintPanel = Ui.Rect("Hint Panel", root, Ui.Bottom, new Vector2(0f, 170f), new Vector2(860f, 110f));
        Ui.Image(hintPanel, Sprites.Pill, Palette.UiPanel);
        Ui.Text(Ui.Stretch("Hint Text", hintPanel.Transform), "TOUCH AND SLIDE TO START", 52f, Palette.UiText);
        // The three poses carry no image and serve only as positions. The middle one is 40 units
        // lower than its neighbours, so a hand going from left to right through them follows a
        // shallow dip.
        var left = Ui.Rect("Hand Pose Left", root, Ui.Bottom, new Vector2(-230f, 520f), new Vector2(10f, 10f));
        var middle = Ui.Rect("Hand Pose Middle", root, Ui.Bottom, new Vector2(0f, 480f), new Vector2(10f, 10f));
        var right = Ui.Rect("Hand Pose Right", root, Ui.Bottom, new Vector2(230f, 520f), new Vector2(10f, 10f));
        // Starts on the left pose, the first in handPoses. The pivot at 85% of the height places
        // the upper part of the hand on the pose, not its middle.
        var hand = Ui.Rect("Hand", root, Ui.Bottom, left.AnchoredPosition, new Vector2(170f, 170f), new Vector2(0.5f, 0.85f));
        Ui.Image(hand, Sprites.Hand, Color.White);

        var menu = canvas.SceneObject.AddComponent<MainMenu>();
        menu.hand = hand;
        menu.handPoses = [left, middle, right];
        menu.canvasGroup = group;
        // Switched off last, once everything is wired. Showing the menu takes two steps:
        // activating this canvas and raising the alpha of the content group, which starts at 0.
        canvas.SceneObject.SetActive(false);
        return (menu, startArea, balance);
    }

    private static SuccessScreen BuildSuccess()
    {
        var canvas = Ui.Canvas("Success Screen", 20);
        var root = canvas.Transform;
        var backgroundRect = Ui.Stretch("Background", root);
        // The alpha of 0 equals the outAlpha given below, so the fade to 0.82 starts without a
        // jump. As a raycast target, the image also catches touches meant for what lies behind it.
        var background = Ui.Image(backgroundRect, null, new Color(0.06f, 0.12f, 0.2f, 0f), raycastTarget: true);
        var emojiRect = Ui.Rect("Emoji", root, Ui.Centre, new Vector2(0f, 260f), new Vector2(420f, 420f));
        // Needs at least one happy emoji, as an empty list would fail here while the scene is
        // being built.
        var emoji = Ui.Image(emojiRect, Sprites.HappyEmojis[0], Color.White);
        var wellPlayedRect = Ui.Rect("Well Played", root, Ui.Centre, new Vector2(0f, -60f), new Vector2(1000f, 160f));
        var wellPlayed = Ui.Text(wellPlayedRect, "WELL PLAYED!", 120f, Palette.UiAccent);
        var next = Ui.Button("Next Level", root, Ui.Centre, new Vector2(0f, -420f), new Vector2(620f, 170f), "NEXT LEVEL", Palette.UiAccent);

        var screen = canvas.SceneObject.AddComponent<SuccessScreen>();
        screen.happyEmojis = Sprites.HappyEmojis;
        screen.background = new AnimatableUI<Image>(background) { animationType = AnimationType.Fade, inAlpha = 0.82f, outAlpha = 0f };
        screen.emoji = new AnimatableUI<Image>(emoji)
        {
            animationType = AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inScale = Vector3.One,
            outScale = Vector3.Zero,
        };
        screen.wellPlayed = new AnimatableUI<Text>(wellPlayed)
        {
            animationType = AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inScale = Vector3.One,
            outScale = Vector3.Zero,
        };
        // Two animation types combined as flags: the button rises 280 units, from -700 to -420,
        // while it grows from 0.6 to full size. inPosition repeats the position given to Ui.Button
        // above, so change both together.
        screen.nextLevelButton = new AnimatableUI<Button>(next)
        {
            animationType = AnimationType.Move | AnimationType.Scale,
            changeActiveStatusWhileAnimating = true,
            inPosition = new Vector2(0f, -420f),
            outPosition = new Vector2(0f, -700f),
            inScale = Vector3.One,
            outScale = new Vector3(0.6f),
        };
        next.OnClick.Bind(screen.OnNextLevel);

        // Runs after the initialisers because it reads outScale and outPosition from them. The
        // background gets only Prepare: it sets no outScale, is already transparent and must stay
        // active to be faded.
        PrepareHidden(screen.emoji);
        PrepareHidden(screen.wellPlayed);
        PrepareHidden(screen.nextLevelButton);
        Prepare(screen.background);
        canvas.SceneObject.SetActive(false);
        return screen;
    }

    private static FailScreen BuildFail()
    {
        var canvas = Ui.Canvas("Fail Screen", 20);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        // One group covers the dimming, the panel and the button, so the whole screen fades as
        // one.
        group.Alpha = 0f;
        var root = canvas.Transform;
        Ui.Image(Ui.Stretch("Dim", root), null, new Color(0.05f, 0.02f, 0.04f, 0.66f), raycastTarget: true);
        var panel = Ui.Rect("Panel", root, Ui.Centre, new Vector2(0f, 60f), new Vector2(900f, 980f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);
        var p = panel.Transform;
        Ui.ShadowedText("Busted", p, Ui.Top, new Vector2(0f, -150f), new Vector2(860f, 170f), "BUSTED!", 140f, Palette.UiDanger);

        var police = Ui.IconNumber("Police Wrecked", p, Ui.Top, new Vector2(-210f, -330f), Sprites.Police, Palette.SirenBlue, "0", 96f);
        Caption(p, new Vector2(0f, -420f), "POLICE CARS WRECKED");
        var income = Ui.IconNumber("Income", p, Ui.Top, new Vector2(-210f, -540f), Sprites.Coin, Palette.UiAccent, "0", 96f);
        Caption(p, new Vector2(0f, -630f), "MONEY EARNED");
        var loot = Ui.IconNumber("Loot", p, Ui.Top, new Vector2(-210f, -750f), Sprites.Star, Palette.UiAccent, "0", 72f);

        var retry = Ui.Button("Try Again", root, Ui.Centre, new Vector2(0f, -560f), new Vector2(640f, 180f), "TRY AGAIN", Palette.UiAccent);
        // Hidden on its own, so the retry button stays away while the rest of the screen fades in,
        // until its object is activated. That is why the screen is given the scene object and not
        // the Button.
        retry.SceneObject.SetActive(false);

        var screen = canvas.SceneObject.AddComponent<FailScreen>();
        screen.canvasGroup = group;
        screen.tryAgainButton = retry.SceneObject;
        screen.incomeText = income;
        screen.policeDetonatedCount = police;
        // The loot row has a smaller number than the two above it and no caption, so its star icon
        // alone tells what it counts.
        screen.lootCount = loot;
        retry.OnClick.Bind(screen.OnRetry);
        canvas.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The text also names the scene object, so changing a caption's wording renames its object
    /// too.
    /// </summary>
    private static void Caption(Transform parent, Vector2 position, string text)
    {
        var rect = Ui.Rect(text, parent, Ui.Top, position, new Vector2(800f, 60f));
        Ui.Text(rect, text, 40f, Palette.UiMuted);
    }

    /// <summary>The before-save step and the authoring check of an animatable element.</summary>
    private static void Prepare<T>(AnimatableUI<T> element) where T : Component
    {
        element.OnBeforeSerialize();
        element.DebugAnimationType();
    }

    /// <summary>
    /// Puts an element into its out state, so that its first animation has somewhere to start from.
    /// outScale is applied whatever the animation type, so an element passed here must have it set,
    /// as the three on the success screen do.
    /// </summary>
    private static void PrepareHidden<T>(AnimatableUI<T> element) where T : Component
    {
        Prepare(element);
        element.UIComponent.Transform.LocalScale = element.outScale;
        // Of those three, only the next level button has the Move flag and is shifted, to y =
        // -700; the emoji and the text keep the position from their layout.
        if (element.rectTransform is not null && element.AnimationTypeIsMove)
        {
            element.rectTransform.AnchoredPosition = element.outPosition;
        }

        // Matches changeActiveStatusWhileAnimating, which the elements passed here set: they begin
        // inactive, separately from their canvas, so activating the canvas alone does not show
        // them.
        element.SceneObject.SetActive(false);
    }
}
