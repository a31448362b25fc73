/*
 * Shows the words of the learn date's lesson and lets the learner jump between them. Build makes
 * the screen, and each Show reloads the words through UpdateView. One index ties everything
 * together: miniCards[i] stands for wordList[i], and lastChoosenIndex points to the word on the
 * big card. A tap runs from OnClickMiniCard through AnimMainCard to SetQuestion, which writes the
 * card, stores the index and plays the word. The toggles go through SetQuestion too, then refill
 * and lay out the strip.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Screens.Dictionary;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The lesson's word browser: once the day's words are chosen, the learner leafs through them as
/// cards, a big card for the current word and a strip of mini cards to jump to another. It reads
/// the lesson and plays the words; it changes nothing.
/// </summary>
public sealed class UILearnWinRepeat : Window
{
    /// <summary>The browser shows at most this many of the lesson's words.</summary>
    public const int MaxWords = 20;

    /// <summary>Wait between the old card's flight out and the new card's flight in, at speed 1.</summary>
    public const float ChangeSeconds = 0.4f;

    public const float Margin = UILearnAdvancedWindow.Margin;

    public const float CardTop = TopBar.Height + 24f;

    public const float CardHeight = 1080f;

    /// <summary>
    /// The toggles start 1128 below the card's top and the strip 136 below the toggles' top; a
    /// change to CardHeight moves both.
    /// </summary>
    public const float TogglesTop = CardTop + CardHeight + 48f;

    public const float StripTop = TogglesTop + UILearnAdvancedWindow.ToggleHeight + 48f;

    /// <summary>Makes a mini card under the strip's content.</summary>
    public Func<SceneObject, UIMiniCard> miniCardTemplate = UIMiniCard.Build;

    public RectTransform? miniCardsContent;

    /// <summary>
    /// UpdateView only adds to this list. Cards beyond the word count are hidden and used again
    /// when a longer list comes.
    /// </summary>
    public List<UIMiniCard> miniCards = [];

    public UIMainCard? mainCard;

    public bool isHideTranslateChecked;

    public bool isNativeLanguageChecked;

    public List<DB_Item_BaseWords> wordList = [];

    public UITextElement? translateLabel;

    public UITextElement? transcriptionLabel;

    public UITextElement? wordLabel;

    /// <summary>
    /// Stays as it was when the word list is empty, so its users check it against wordList first.
    /// </summary>
    public int lastChoosenIndex;

    /// <summary>
    /// Build replaces this empty strip; its Content is null, so UpdateLayouts must not run earlier.
    /// </summary>
    private MiniStrip strip = new();

    private ToggleView? hideToggleView;

    private ToggleView? nativeToggleView;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UILearnWinRepeat>(parent, "UILearnWinRepeat");
        var root = window.GameObject;
        TopBar.Build(root, "str_ex_repeat_title", window.Escape);
        var card = UIMainCard.Build(root, CardTop, 1080 - (2 * Margin), CardHeight, sentences: false);
        window.mainCard = card;
        (window.wordLabel, window.transcriptionLabel, window.translateLabel) = (card.wordTxt, card.transcription, card.translate);
        var speak = CardParts.SpeakerButton(card.GameObject, "sound", -Margin + 16, 140);
        speak.OnClick.AddListener(() => window.PlayCurrent());
        var half = (1080 - (2 * Margin) - 24) / 2;
        window.hideToggleView = ToggleView.Build(root, "ToggleHideTranslate", TogglesTop, Margin, Margin + half + 24, "str_ex_learning_toggle_hide", () => window.ToggleHideTranslate(!window.isHideTranslateChecked));
        window.nativeToggleView = ToggleView.Build(root, "ToggleShowNative", TogglesTop, Margin + half + 24, Margin, "str_ex_learning_toggle_native", () => window.ToggleShowNativeVariant(!window.isNativeLanguageChecked));
        window.strip = MiniStrip.Build(root, StripTop, UILearnAdvancedWindow.StripHeight);
        window.miniCardsContent = window.strip.Content.Transform;
        // The strip starts at the margin and is not centred on the chosen card; laying out the
        // cards changes the content's width but not this position.
        window.miniCardsContent.AnchoredPosition = window.miniCardsContent.AnchoredPosition with { X = Margin };
        window.UpdateToggleViews();
        return window;
    }

    public override void Show()
    {
        base.Show();
        // A failure to reset the card's pose is only logged, so the words are still loaded below.
        try
        {
            mainCard?.RestPose();
        }
        catch (Exception e)
        {
            AppLog.Write("UILearnWinRepeat | Show | " + e.Message);
        }
        UpdateView();
    }

    /// <summary>Loads the words of the learn date's lesson (known ones too) and rebuilds the strip; the big card shows the first, or hides with none.</summary>
    public void UpdateView()
    {
        // Without an app state the day falls back to the local date of today.
        var day = Utils.ConvertToUnixTimestamp(AppState.Instance?.currentLearnDateTime ?? Utils.localTime().Date);
        wordList = ct.getCurrentProgressWords(MaxWords, day, false);
        // Makes only the missing cards: with 5 cards and 8 words it adds 3, and if the next list
        // has 6 words, two cards are hidden. Without a content object none are made.
        while (miniCards.Count < wordList.Count && miniCardsContent is not null)
        {
            var card = miniCardTemplate(miniCardsContent.GameObject);
            miniCards.Add(card);
            UIManager.AddToCashUIElement(card.GameObject);
        }
        foreach (var card in miniCards)
        {
            // An assignment, not an added listener, so repeating it on reused cards does not make
            // one tap count twice.
            card.onClickAction = OnClickMiniCard;
        }
        UpdateMiniCards();
        mainCard?.GameObject.SetActive(wordList.Count > 0);
        if (wordList.Count > 0)
        {
            // Goes over hidden cards as well, so a mark left from an earlier list does not come
            // back when its card is shown again.
            for (var i = 0; i < miniCards.Count; i++)
            {
                miniCards[i].SetActiveCard(i == 0);
            }
            // This also plays the first word, so it is heard as soon as the screen opens.
            SetQuestion(0);
        }
    }

    public void UpdateMiniCards()
    {
        for (var i = 0; i < miniCards.Count; i++)
        {
            var shown = i < wordList.Count;
            miniCards[i].GameObject.SetActive(shown);
            if (shown)
            {
                miniCards[i].SetModel(wordList[i], isNativeLanguageChecked);
            }
        }
        // Has to come after the loop: the layout skips hidden cards and sizes the shown ones to
        // the words they now hold.
        UpdateLayouts();
    }

    public void UpdateLayouts() => strip.Layout(miniCards, UILearnAdvancedWindow.CardSpacing);

    public void SetQuestion(int index)
    {
        // An index outside the list leaves the card, the stored index and the sound alone. This
        // covers -1 from IndexOf and a toggle tapped with no words loaded.
        if (index < 0 || index >= wordList.Count)
        {
            return;
        }
        var item = wordList[index];
        if (mainCard is not null)
        {
            mainCard.category?.SetText(UIMainCard.CategoryText(item.category));
            mainCard.idTxt?.SetText(item.id.ToString(CultureInfo.InvariantCulture));
            mainCard.SetLevel(item.GetTranslatedWordDifficult());
        }
        // Cleared first, because the native view and words without a transcription write nothing
        // here and would keep the previous word's text.
        transcriptionLabel?.SetText("");
        var native = sw.getNativeLanguage();
        if (isNativeLanguageChecked)
        {
            wordLabel?.SetPlainText(item.questionLang(native));
            translateLabel?.SetText("");
        }
        else
        {
            wordLabel?.SetPlainText(item.questionLang("en"));
            translateLabel?.SetPlainText(isHideTranslateChecked ? "" : item.questionLang(native));
            if (!string.IsNullOrEmpty(item.transcription))
            {
                // Brackets are stripped and put back, so "abc" and "[abc]" both show as "[abc]".
                // The word itself is not changed.
                transcriptionLabel?.SetPlainText("[" + item.transcription.Trim('[', ']') + "]");
            }
        }
        // Must be set before PlayCurrent, which finds the word through it.
        lastChoosenIndex = index;
        PlayCurrent();
    }

    public void OnClickMiniCard(UIMiniCard card)
    {
        // The mark moves at once, while the big card changes only after its flight out.
        foreach (var other in miniCards)
        {
            other.SetActiveCard(other == card);
        }
        var index = miniCards.IndexOf(card);
        AppLog.Write("IndexOfSelected = " + index.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(AnimMainCard(index));
    }

    /// <summary>Leafs to the first word, for a control of the screen.</summary>
    public void OnClickInvokedFirstCard()
    {
        if (miniCards.Count > 0)
        {
            OnClickMiniCard(miniCards[0]);
        }
    }

    public void ToggleHideTranslate(bool b)
    {
        isHideTranslateChecked = b;
        // Goes through SetQuestion to rewrite the card, so the current word is also played again.
        SetQuestion(lastChoosenIndex);
        UpdateMiniCards();
        UpdateToggleViews();
    }

    public void ToggleShowNativeVariant(bool b)
    {
        isNativeLanguageChecked = b;
        SetQuestion(lastChoosenIndex);
        // The mini cards take their text in the chosen language, so they are filled anew and lined
        // up by their new widths.
        UpdateMiniCards();
        UpdateToggleViews();
    }

    /// <summary>The big card flies out toward the side of the jump, takes the new word and flies in from the other side.</summary>
    public IEnumerator AnimMainCard(int index)
    {
        // Keeps the screen blocked until the new card starts its flight in, so that a second tap
        // does not start another change meanwhile.
        UIManager.BlockScreen(true);
        // Worked out before SetQuestion overwrites lastChoosenIndex. From word 2 to word 5 the old
        // card leaves to the left and the new one comes from the right; from 5 to 2 it is the
        // reverse. Tapping the current word counts as forward.
        var forward = index >= lastChoosenIndex;
        mainCard?.Play(forward ? UIMainCard.DropCardLeft : UIMainCard.DropCardRight);
        // The speed factor shortens the wait: at 2 it lasts 0.2 seconds. The text changes only
        // after it, when the old card has had time to leave.
        yield return new WaitForSeconds(ChangeSeconds / sw.getSpeedKoef());
        SetQuestion(index);
        yield return null;
        mainCard?.Play(forward ? UIMainCard.ShowCardRight : UIMainCard.ShowCardLeft);
        UIManager.BlockScreen(false);
    }

    private void PlayCurrent()
    {
        // The speaker button can call this with an empty list, in which case nothing is played.
        if (lastChoosenIndex >= 0 && lastChoosenIndex < wordList.Count)
        {
            SoundManager.Instance?.PlayWord(wordList[lastChoosenIndex]);
        }
    }

    /// <summary>
    /// Only draws the flags, so it has to be called after they change.
    /// </summary>
    private void UpdateToggleViews()
    {
        hideToggleView?.Set(isHideTranslateChecked);
        nativeToggleView?.Set(isNativeLanguageChecked);
    }
}
