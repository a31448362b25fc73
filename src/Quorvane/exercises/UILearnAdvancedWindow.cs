using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Dictionary;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;

namespace Quorvane.Exercises;

/// <summary>
/// The card chooser of the lesson's first step: the selected candidate on a big card, the
/// candidates on a strip of mini cards below (mini card i is candidate i), and the learner takes
/// it, marks it known or skips 1, 10 or 50 candidates; every choice scrolls the strip on. On the
/// first day only taking is offered, and until the first word ever is taken there is no way back.
/// </summary>
public sealed partial class UILearnAdvancedWindow : UI_LearnWordWindow
{
    public const string FirstWordAddedPref = "FirstWordAdded";

    /// <summary>The candidates a skip button passes, by the button's place in <see cref="skipButtonsGroup"/>.</summary>
    public static readonly int[] SkipCounts = [1, 10, 50];

    /// <summary>A scroll moves the strip by at most this many cards.</summary>
    public const int MaxScrollCards = 10;

    /// <summary>Length of a scroll at speed 1; the window divides it by the exercise speed factor.</summary>
    public const float ScrollSeconds = 0.6f;

    public SceneObject? btnAutoselect;

    public UITextElement? wordLabel2;

    public UITextElement? wordLabel3;

    public UITextElement? transcriptionLabel2;

    public UITextElement? transcriptionLabel3;

    public RectTransform? miniCardsContent;

    public List<UIMiniCard> miniCards = [];

    public UIMainCard? mainCard;

    /// <summary>The easing of the strip's scroll.</summary>
    public Ease curve = Ease.OutQuad;

    public SceneObject? skipButtonsGroup;

    public SceneObject? knownButton;

    public SceneObject? backBtn;

    public SceneObject? togleHideTranslate;

    public SceneObject? togleShowNative;

    public UITextElement? sentenceEn;

    public UITextElement? sentenceNative;

    public bool isHideTranslateChecked;

    public bool isNativeLanguageChecked;

    public int _selectedWordOrderIndex;

    /// <summary>A card has been shown since the window was made.</summary>
    public bool showed;

    /// <summary>False while a skip's scroll runs.</summary>
    public bool skipAvaliable = true;

    private static PreferenceStore Prefs => World.Current!.Prefs;

    private static WordType GlobalType => AppState.Instance?.globalWordType ?? WordType.word;

    public override void SetLearnCycleManager(LearnCycleManager lcm)
    {
        ArgumentNullException.ThrowIfNull(lcm);
        ecm = lcm;
        var learnDay = Utils.ConvertToUnixTimestamp(AppState.Instance?.currentLearnDateTime ?? Utils.localTime().Date);
        // The first day offers taking only.
        var later = learnDay != cw.GetFirstDayTimestamp();
        skipButtonsGroup?.SetActive(later);
        knownButton?.SetActive(later);
        BindProgressBar();
    }

    public override void setQuestion(DB_Item_BaseWords? word)
    {
        btnAutoselect?.SetActive(TestDeviceChecker.Instance?.testMode == true);
        wordItem = word;
        BindProgressBar();
        if (ecm is null || word is null)
        {
            return;
        }
        targetText?.SetText("/" + TargetController.GetTarget(ecm.currentWordType).ToString(CultureInfo.InvariantCulture));
        if (mainCard is not null)
        {
            mainCard.category?.SetText(UIMainCard.CategoryText(word.category));
            mainCard.idTxt?.SetText(word.id.ToString(CultureInfo.InvariantCulture));
            mainCard.SetLevel(word.GetTranslatedWordDifficult());
        }
        transcriptionLabel?.SetText("");
        soundAnim = false;
        var native = sw.getNativeLanguage();
        sentenceEn?.SetText(word.sentenceLang(native, false, true, "", true, UIManager.sentenceColors));
        sentenceNative?.SetText(word.sentenceLang("en", false, true, "", false, UIManager.sentenceColors));
        FillWord(word, native);
        _selectedWordOrderIndex = ecm.selectedWordOrderIndex;
        if (showed)
        {
            SoundManager.Instance?.PlayWord(word);
        }
        UpdateSkipButtonState();
        foreach (var card in miniCards)
        {
            card.onClickAction = OnClickMiniCard;
        }
        if (Prefs.GetInt(FirstWordAddedPref, 0) == 0)
        {
            protectedFromEscButton = true;
            backBtn?.SetActive(false);
        }
        showed = true;
        mainCard?.RestPose();
        if (GlobalType == WordType.word && TutorialController.Instance?.IsCompleted(TutorialType.AddWords) != true)
        {
            SoundManager.Instance?.PlayWord(word);
        }
    }

    /// <summary>The word block: the native text alone, or the English text (with the verb's forms) over its transcription and translation.</summary>
    private void FillWord(DB_Item_BaseWords word, string native)
    {
        if (isNativeLanguageChecked)
        {
            wordLabel2?.GameObject.SetActive(false);
            wordLabel3?.GameObject.SetActive(false);
            mainCard?.PlaceTranslation(forms: false);
            wordLabel?.SetPlainText(word.questionLang(native));
            translateLabel?.SetText("");
            return;
        }
        var forms = GlobalType == WordType.irverb;
        wordLabel2?.GameObject.SetActive(forms);
        wordLabel3?.GameObject.SetActive(forms);
        mainCard?.PlaceTranslation(forms);
        wordLabel?.SetPlainText(word.question_en);
        if (forms)
        {
            wordLabel2?.SetPlainText(word.question_form2);
            wordLabel3?.SetPlainText(word.question_form3);
        }
        translateLabel?.SetPlainText(isHideTranslateChecked ? "" : word.questionLang(native));
        transcriptionLabel2?.SetText("");
        transcriptionLabel3?.SetText("");
        if (string.IsNullOrEmpty(word.transcription))
        {
            return;
        }
        word.transcription = word.transcription.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal);
        if (!string.IsNullOrEmpty(word.transcription_2))
        {
            word.transcription_2 = word.transcription_2.Trim('[', ']');
        }
        if (!string.IsNullOrEmpty(word.transcription_3))
        {
            word.transcription_3 = word.transcription_3.Trim('[', ']');
        }
        transcriptionLabel?.SetPlainText("[" + word.transcription + "]");
        if (transcriptionLabel2?.GameObject.ActiveInHierarchy == true)
        {
            transcriptionLabel2.SetText("[" + word.transcription_2 + "]");
        }
        if (transcriptionLabel3?.GameObject.ActiveInHierarchy == true)
        {
            transcriptionLabel3.SetText("[" + word.transcription_3 + "]");
        }
    }

    /// <summary>A skip button shows while the engine has content left for its count; skip 50 is for words only.</summary>
    public void UpdateSkipButtonState()
    {
        if (skipButtonsGroup is null || ecm is null)
        {
            return;
        }
        var buttons = skipButtonsGroup.Children;
        for (var i = 0; i < SkipCounts.Length && i < buttons.Count; i++)
        {
            buttons[i].SetActive(ecm.SkipAvaliable(SkipCounts[i]) && (i < 2 || GlobalType == WordType.word));
        }
    }

    /// <summary>Fills mini card i with candidate i; without <paramref name="stayOnSelected"/> the selected candidate's card becomes the active one.</summary>
    public override void UpdateMiniCards(bool stayOnSelected)
    {
        var candidates = ecm?.wordsItemsInOrder ?? [];
        for (var i = 0; i < miniCards.Count; i++)
        {
            var shown = i < candidates.Count;
            miniCards[i].GameObject.SetActive(shown);
            if (shown)
            {
                miniCards[i].SetModel(candidates[i], isNativeLanguageChecked);
            }
        }
        if (!stayOnSelected)
        {
            _selectedWordOrderIndex = ecm?.selectedWordOrderIndex ?? 0;
            for (var i = 0; i < miniCards.Count; i++)
            {
                miniCards[i].SetActiveCard(i == _selectedWordOrderIndex);
            }
        }
        StartCoroutine(UpdateLayouts());
    }

    /// <summary>Sizes the mini cards to their words, lines them up and centres the selected one; then waits a frame.</summary>
    public IEnumerator UpdateLayouts()
    {
        LayoutStrip();
        if (miniCardsContent is not null && CardX(_selectedWordOrderIndex) is { } x)
        {
            miniCardsContent.AnchoredPosition = miniCardsContent.AnchoredPosition with { X = StripCentre - x.Centre };
        }
        yield return null;
    }

    public void OnClickMiniCard(UIMiniCard card)
    {
        if (ecm is null)
        {
            return;
        }
        foreach (var other in miniCards)
        {
            other.SetActiveCard(other == card);
        }
        ecm.selectedWordOrderIndex = miniCards.IndexOf(card);
        setQuestion(ecm.getCurrentSelectedWord());
    }

    public void AddClicked()
    {
        if (ecm is null)
        {
            return;
        }
        RaiseDoneInEx1();
        ecm.AddWord(null);
        StartCoroutine(AnimScrollMiniCards(1));
        if (Prefs.GetInt(FirstWordAddedPref, 0) == 0)
        {
            protectedFromEscButton = false;
            backBtn?.SetActive(true);
            Prefs.SetInt(FirstWordAddedPref, 1);
        }
    }

    /// <summary>The first tap of an install explains marking a word known; later taps mark the selected candidate known.</summary>
    public void LearnClicked()
    {
        if (ecm is null)
        {
            return;
        }
        if (!sw.GetIKnowWordPoupShowed())
        {
            sw.SetIKnowWordPoupShowed(true);
            PopupManager.Instance?.ShowOneBtnPopup(Localization.Localize("str_ex_learning_popup_header"), Localization.Localize("str_ex_learning_popup_text"), null, null, "", true);
            return;
        }
        StartCoroutine(AnimScrollMiniCards(1));
        ecm.AddKnownWord(null);
    }

    /// <summary>Passes <paramref name="count"/> candidates from the selected one on.</summary>
    public void OnNextBtnClick(int count)
    {
        if (!skipAvaliable || ecm is null || !ecm.SkipAvaliable(count))
        {
            return;
        }
        var name = count switch
        {
            50 => AnalyticsConstants.SKIP_50_TAP,
            10 => AnalyticsConstants.SKIP_10_TAP,
            1 => AnalyticsConstants.SKIP_TAP,
            _ => null,
        };
        if (name is not null)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = name });
        }
        skipAvaliable = false;
        // The selected candidate and the ones after it are passed, not the unseen first ones.
        ecm.MoveInOrder(count, ecm.selectedWordOrderIndex);
        StartCoroutine(AnimScrollMiniCards(count));
    }

    public void OnPrevBtnClick(int count)
    {
        ecm?.MoveInOrder(count);
        StartCoroutine(AnimScrollMiniCards(count));
    }

    /// <summary>Test mode: takes the day's target of candidates from the selected one on in one tap.</summary>
    public void AutoSelect_OnClick()
    {
        if (ecm is null)
        {
            return;
        }
        var target = TargetController.GetTarget(GlobalType);
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "targetWordCount: {0}", target));
        for (var i = 0; i < target; i++)
        {
            ecm.AddWord(null);
        }
        ecm.NextQuestion();
    }

    public void ToggleHideTranslate(bool b)
    {
        isHideTranslateChecked = b;
        RefreshAfterToggle();
        togleShowNative?.SetActive(!b);
    }

    public void ToggleShowNativeVariant(bool b)
    {
        isNativeLanguageChecked = b;
        RefreshAfterToggle();
        togleHideTranslate?.SetActive(!b);
    }

    public override void backClicked() => Escape();

    private void RefreshAfterToggle()
    {
        if (ecm is null)
        {
            return;
        }
        setQuestion(ecm.getCurrentSelectedWord());
        UpdateMiniCards(true);
        UpdateToggleViews();
    }

    /// <summary>Scrolls the strip by up to ten cards, then the next step: the card flies in anew and the strip shows the candidates as they now are.</summary>
    public IEnumerator AnimScrollMiniCards(int count)
    {
        var n = Math.Clamp(count, 1, MaxScrollCards);
        UIManager.BlockScreen(true);
        if (ecm is not null && ecm.selectedWordOrderIndex < miniCards.Count && ecm.selectedWordOrderIndex >= 0)
        {
            miniCards[ecm.selectedWordOrderIndex].SetActiveCard(false);
        }
        var duration = ScrollSeconds / sw.getSpeedKoef();
        var timer = 0f;
        var start = miniCardsContent?.AnchoredPosition.X ?? 0f;
        var target = start - ScrollDistance(_selectedWordOrderIndex, n);
        if (ecm is not null && ecm.wordsItemsForChange.Count < TargetController.GetTarget(GlobalType))
        {
            mainCard?.Play(UIMainCard.DropCardLeft);
        }
        while (timer <= duration)
        {
            timer += Time.DeltaTime;
            var e = Math.Clamp(Easing.Evaluate(curve, Math.Clamp(timer / duration, 0f, 1f)), 0f, 1f);
            if (miniCardsContent is not null)
            {
                miniCardsContent.AnchoredPosition = miniCardsContent.AnchoredPosition with { X = start + ((target - start) * e) };
            }
            yield return null;
        }
        yield return null;
        mainCard?.Play(UIMainCard.ShowCardRight);
        ecm?.NextQuestion();
        // After the step the engine has refilled the list and chosen anew: the strip shows that.
        UpdateMiniCards(false);
        skipAvaliable = true;
        UpdateSkipButtonState();
        UIManager.BlockScreen(false);
    }
}
