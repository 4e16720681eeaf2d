using System.Collections;
using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// The running drift's overlay: fades in at a drift's start, shows the score with a short pop (the number changes at
/// most once per pop), throws up the next motivation sentence each time the score passes its threshold, and fades
/// out at the drift's end.
/// </summary>
public sealed class DriftScoreUI : UIScreen
{
    private const float FADE_SECONDS = 0.5f;
    private const float POP_SCALE = 1.1f;
    private const float POP_SECONDS = 0.08f;

    public Text scoreText = null!;
    public Text sentenceText = null!;
    public Text comboText = null!;
    public RectTransform scoreRect = null!;
    public CanvasGroup canvasGroup = null!;
    public List<MotivationSentence> _motivationSentences = [];
    private int _currentSentenceIndex;
    // The count the combo label compares with; nothing raises it, so every count above 0 is shown.
    private readonly int _currentComboCount = 0;
    private Tween? _fadeTween;
    private Tween? _scoreScaleTween;
    private Tween? _comboScaleTween;
    private Action _clearScorePop = null!;
    private Action _clearComboPop = null!;
    private Action _fadeSentenceOut = null!;

    public bool IsScorePopRunning => _scoreScaleTween is not null;

    public override IEnumerator PlayInAnimation()
    {
        _fadeTween?.Kill();
        _fadeTween = canvasGroup.FadeTo(1f, FADE_SECONDS);
        yield return _fadeTween.WaitForCompletion();
    }

    public override IEnumerator PlayOutAnimation()
    {
        _currentSentenceIndex = 0;
        _fadeTween?.Kill();
        _fadeTween = canvasGroup.FadeTo(0f, FADE_SECONDS);
        comboText.Content = string.Empty;
        yield return _fadeTween.WaitForCompletion();
    }

    public void UpdateScore(float score)
    {
        if (_scoreScaleTween is not null)
        {
            return;
        }

        // Rounded down, as the payout is: the number never promises a point the drift will not pay.
        scoreText.Content = MathF.Floor(score).ToString("0", CultureInfo.InvariantCulture);
        _scoreScaleTween = Pop(scoreRect).OnComplete(_clearScorePop);
        if (_currentSentenceIndex < _motivationSentences.Count && score > _motivationSentences[_currentSentenceIndex].score)
        {
            ShowSentence(_motivationSentences[_currentSentenceIndex].sentence);
            _currentSentenceIndex++;
        }
    }

    /// <summary>Shows the experience the ended drift paid, even while a pop runs: the last figure is the one paid.</summary>
    public void ShowPaid(int paid) => scoreText.Content = paid.ToString(CultureInfo.InvariantCulture);

    public void UpdateCombo(int comboCount)
    {
        if (comboCount == _currentComboCount)
        {
            return;
        }

        _comboScaleTween?.Complete();
        comboText.Content = string.Format(CultureInfo.InvariantCulture, "COMBO x{0}", comboCount);
        _comboScaleTween = Pop(comboText.RectTransform).OnComplete(_clearComboPop);
    }

    protected override void Awake()
    {
        base.Awake();
        _clearScorePop = () => _scoreScaleTween = null;
        _clearComboPop = () => _comboScaleTween = null;
        _fadeSentenceOut = () => sentenceText.FadeTo(0f, 0.3f).SetDelay(0.2f);
    }

    private static Tween Pop(RectTransform rect) =>
        rect.Transform.ScaleTo(new Vector3(POP_SCALE), POP_SECONDS).SetLoops(2, LoopType.Yoyo);

    private void ShowSentence(string sentence)
    {
        sentenceText.Content = sentence;
        var rect = sentenceText.RectTransform;
        Tweens.Kill(sentenceText);
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        sentenceText.FadeTo(1f, 0.3f);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
        rect.AnchorMoveTo(rect.AnchoredPosition with { Y = 100f }, 0.5f).OnComplete(_fadeSentenceOut);
    }
}
