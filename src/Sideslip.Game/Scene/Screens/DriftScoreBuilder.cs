using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The drift score display on a canvas of its own, hidden until a drift fades it in and while level-up cards
/// are offered.</summary>
internal static class DriftScoreBuilder
{
    public static void Build(SceneContext context)
    {
        var sentences = context.Data.Get<DriftData>().MotivationSentences.Select(m => new MotivationSentence(m.Score, m.Sentence));
        context.Car.GetComponent<DriftChecker>()!.UI = BuildDisplay(sentences);
    }

    internal static DriftScoreUI BuildDisplay(IEnumerable<MotivationSentence> sentences)
    {
        var (canvas, group) = Ui.HiddenCanvas("Drift Score", 5, blocksRaycasts: false);
        var root = canvas.Transform;
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ContentSize = new Vector2(1080f, 900f);
        var score = Outlined(Ui.Text(Ui.Rect("Drift Score Value", root, Ui.Top, new Vector2(0f, -410f), new Vector2(700f, 170f)), "0", 150f, Palette.UiAccent), 0.06f);
        // Clear of the score's digits even while both pop to 1.1, and the sentence rises to just below it.
        var comboRect = Ui.Rect("Combo", root, Ui.Top, new Vector2(0f, -600f), new Vector2(600f, 70f));
        var combo = Outlined(Ui.Text(comboRect, string.Empty, 52f, Palette.UiText), 0.1f);
        var sentenceBase = Ui.Rect("Sentence Base", root, Ui.Top, new Vector2(0f, -800f), new Vector2(900f, 90f));
        var sentenceRect = Ui.Rect("Sentence", sentenceBase.Transform, Ui.Centre, Vector2.Zero, new Vector2(900f, 90f));
        var sentence = Outlined(Ui.Text(sentenceRect, string.Empty, 64f, Palette.UiText), 0.09f);
        sentence.Alpha = 0f;

        canvas.SceneObject.AddComponent<HiddenDuringCardChoice>().canvas = canvas;
        var display = canvas.SceneObject.AddComponent<DriftScoreUI>();
        display.scoreText = score;
        display.scoreRect = score.RectTransform;
        display.comboText = combo;
        display.sentenceText = sentence;
        display.canvasGroup = group;
        display._motivationSentences.AddRange(sentences);
        return display;
    }

    /// <summary>The drift texts stand over pale sky and sand as well as dark asphalt: a solid dark edge keeps them readable on all.</summary>
    private static Text Outlined(Text text, float width)
    {
        text.OutlineColor = Palette.UiInk;
        text.OutlineWidth = width;
        return text;
    }
}
