using System.Collections;
using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// The running drift's overlay: fades in at a drift's start, shows the score with a short pop (the number changes at
/// most once per pop), throws up the next motivation sentence each time the score passes its threshold, and fades
/// out at the drift's end. Its animations are made once and replayed, so drifting allocates nothing.
/// </summary>
public sealed class DriftScoreUI : UIScreen
{
    private const float FADE_SECONDS = 0.5f;
    private const float POP_SCALE = 1.1f;
    private const float POP_SECONDS = 0.08f;
    private const float SENTENCE_FADE_SECONDS = 0.3f;

    public Text scoreText = null!;
    public Text sentenceText = null!;
    public Text comboText = null!;
    public RectTransform scoreRect = null!;
    public CanvasGroup canvasGroup = null!;
    public List<MotivationSentence> _motivationSentences = [];
    private int _currentSentenceIndex;
    // The count the combo label compares with; nothing raises it, so every count above 0 is shown.
    private readonly int _currentComboCount = 0;
    private Tween _fadeIn = null!;
    private Tween _fadeOut = null!;
    private Tween _scorePop = null!;
    private Tween _comboPop = null!;
    private Tween _sentenceIn = null!;
    private Tween _sentenceRise = null!;
    private Tween _sentenceOut = null!;
    private bool _tweensMade;
    private bool _runOver;
    private Tween? _scoreScaleTween;
    private Tween? _comboScaleTween;
    private Action _clearScorePop = null!;
    private Action _clearComboPop = null!;

    public bool IsScorePopRunning => _scoreScaleTween is not null;

    /// <summary>True once the run is lost: the display stays hidden, whatever the slowed car still does.</summary>
    public bool IsRunOver => _runOver;

    public override IEnumerator PlayInAnimation()
    {
        var fade = FadeIn();
        yield return new WaitWhile(() => fade.IsPlaying);
    }

    public override IEnumerator PlayOutAnimation()
    {
        var fade = FadeOut();
        yield return new WaitWhile(() => fade.IsPlaying);
    }

    /// <summary>Fades the display in at a drift's start, from the opacity it has now.</summary>
    public Tween FadeIn()
    {
        MakeTweens();
        return _runOver ? _fadeOut : Fade(_fadeOut, _fadeIn);
    }

    /// <summary>Fades the display out at a drift's end and starts the sentences from the first again.</summary>
    public Tween FadeOut()
    {
        MakeTweens();
        _currentSentenceIndex = 0;
        comboText.Content = string.Empty;
        return Fade(_fadeIn, _fadeOut);
    }

    /// <summary>Hides the display at once when the run is lost. The fail screen fades in on real time while the
    /// death slow-down would stretch this display's own fade, so a drift's score would stand over BUSTED!.</summary>
    public void EndWithTheRun()
    {
        if (_runOver)
        {
            return;
        }

        _runOver = true;
        MakeTweens();
        _fadeIn.Pause();
        _fadeOut.Pause();
        canvasGroup.Alpha = 0f;
    }

    public void UpdateScore(float score)
    {
        if (_runOver || _scoreScaleTween is not null)
        {
            return;
        }

        MakeTweens();
        // Rounded down, as the payout is: the number never promises a point the drift will not pay.
        scoreText.SetNumber((long)MathF.Floor(score));
        _scorePop.Replay();
        _scoreScaleTween = _scorePop;
        if (_currentSentenceIndex < _motivationSentences.Count && score > _motivationSentences[_currentSentenceIndex].score)
        {
            ShowSentence(_motivationSentences[_currentSentenceIndex].sentence);
            _currentSentenceIndex++;
        }
    }

    /// <summary>Shows the experience the ended drift paid, even while a pop runs: the last figure is the one paid.</summary>
    public void ShowPaid(int paid) => scoreText.SetNumber(paid);

    public void UpdateCombo(int comboCount)
    {
        if (_runOver || comboCount == _currentComboCount)
        {
            return;
        }

        MakeTweens();
        _comboScaleTween?.Complete();
        comboText.SetNumber("COMBO x", comboCount);
        _comboPop.Replay();
        _comboScaleTween = _comboPop;
    }

    protected override void Awake()
    {
        base.Awake();
        _clearScorePop = () => _scoreScaleTween = null;
        _clearComboPop = () => _comboScaleTween = null;
    }

    /// <summary>Makes the animations at their first use, once the builder has wired the texts.</summary>
    private void MakeTweens()
    {
        if (_tweensMade)
        {
            return;
        }

        _tweensMade = true;
        _fadeIn = Reusable(canvasGroup.FadeTo(1f, FADE_SECONDS));
        _fadeOut = Reusable(canvasGroup.FadeTo(0f, FADE_SECONDS));
        _scorePop = Reusable(Pop(scoreRect).OnComplete(_clearScorePop));
        _comboPop = Reusable(Pop(comboText.RectTransform).OnComplete(_clearComboPop));
        var sentenceRect = sentenceText.RectTransform;
        _sentenceIn = Reusable(sentenceText.FadeTo(1f, SENTENCE_FADE_SECONDS));
        _sentenceOut = Reusable(sentenceText.FadeTo(0f, SENTENCE_FADE_SECONDS).SetDelay(0.2f));
        _sentenceRise = Reusable(sentenceRect.AnchorMoveTo(new Vector2(sentenceRect.AnchoredPosition.X, 100f), 0.5f)
            .OnComplete(_sentenceOut.Replay));
    }

    /// <summary>Kept after it completes and held until replayed: each use plays it from where its target stands.</summary>
    private static Tween Reusable(Tween tween)
    {
        tween.SetAutoKill(false).Pause();
        return tween;
    }

    private static Tween Pop(RectTransform rect) =>
        rect.Transform.ScaleTo(new Vector3(POP_SCALE), POP_SECONDS).SetLoops(2, LoopType.Yoyo);

    private static Tween Fade(Tween other, Tween fade)
    {
        other.Pause();
        fade.Replay();
        return fade;
    }

    private void ShowSentence(string sentence)
    {
        sentenceText.Content = sentence;
        var rect = sentenceText.RectTransform;
        _sentenceOut.Pause();
        _sentenceIn.Replay();
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
        _sentenceRise.Replay();
    }
}
