using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.UI;
using GameUi = Sideslip.Game.Scene.Ui;

namespace Sideslip.Tests.Support;

/// <summary>A bare drift score display on a canvas of its own, hidden as the scene authors it.</summary>
public static class DriftDisplay
{
    public static DriftScoreUI Build(params MotivationSentence[] sentences)
    {
        var canvas = GameUi.Canvas("Drift Score", 0);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var root = canvas.Transform;
        var score = GameUi.Text(GameUi.Rect("Score", root, GameUi.Top, new Vector2(0f, -300f), new Vector2(600f, 150f)), "0", 120f, Color.White);
        var combo = GameUi.Text(GameUi.Rect("Combo", root, GameUi.Top, new Vector2(0f, -450f), new Vector2(600f, 70f)), string.Empty, 50f, Color.White);
        var sentence = GameUi.Text(GameUi.Rect("Sentence", root, GameUi.Centre, Vector2.Zero, new Vector2(900f, 90f)), string.Empty, 60f, Color.White);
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
}
