using System.Numerics;
using System.Text;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>A translation a search row asked for: the text in its language and its translation in the other.</summary>
public sealed record SearchTranslation(string Text, string LangFrom, string LangTo, string Translated);

/// <summary>
/// The row the search offers above its results when no result is exactly the typed word: the word
/// and a hint with a translate button; once a translation arrived, the word and its translation with
/// an add button that stores it as the learner's own word and queues it. A reply for an older request
/// or another word is dropped.
/// </summary>
public sealed class SearchWordElemTranslate : DictionaryWordItem
{
    /// <summary>The row's height once it shows a translation.</summary>
    public const float TranslatedHeight = 172f;

    public const string TranslateKey = "str_search_translate";

    public const string HintKey = "str_search_translate_hint";

    /// <summary>The part of speech of a word the learner added from a translation.</summary>
    public const string UserAdded = "user_added";

    /// <summary>The query the row was made for.</summary>
    public string wordText = "";

    /// <summary>The request in flight; a reply of any other is void.</summary>
    public object? lastRequest;

    /// <summary>The learner's word built from the translation; none until one arrived.</summary>
    public Question? question;

    public Button? FoundButton;

    /// <summary>The add button, shown once a translation arrived.</summary>
    public Button? AddButton;

    public UITextElement? suggestionText;

    public UIElement? imgButtonBg;

    /// <summary>Makes the row offer a translation of <paramref name="str"/>.</summary>
    public void SetText(string str)
    {
        wordText = str ?? "";
        txtEnglishWord?.SetPlainText(wordText);
        txtEnglishWord?.Refresh();
        imgButtonBg?.Refresh();
    }

    /// <summary>The translate tap: asks for a translation of the row's word; only the newest request's reply counts.</summary>
    public void FoundClicked()
    {
        var request = new object();
        lastRequest = request;
        var text = wordText;
        SearchTranslator.Current.Request(text, reply => OnTranslated(request, text, reply));
    }

    /// <summary>The add tap: the translated word is stored as the learner's own and queued.</summary>
    public override void AddToLesson_OnClick() => AddWordClicked();

    /// <summary>
    /// Stores the translated word in the words table with the next order number and queues it as
    /// any dictionary row queues its word. The same English stored before (its id is the table's key)
    /// adds no second row: the stored word is queued.
    /// </summary>
    public void AddWordClicked()
    {
        if (question is not { } q || string.IsNullOrEmpty(q.questionId))
        {
            return;
        }
        var words = DBController.instance!.GetWordsBaseWorker();
        if (words.getWordById(q.questionId) is null)
        {
            q.id = words.GetMaxId() + 1;
            if (!words.AddWord(q))
            {
                return;
            }
        }
        else
        {
            AppLog.Write("SearchWordElemTranslate | the word is stored already, it is queued: " + q.questionId);
        }
        var stored = words.getWordById(q.questionId);
        if (stored is null)
        {
            return;
        }
        wordCatModel = new CategoryWord { id_word = q.questionId, id = stored.id, type = WordTypeInfo.OrWords(WordType.word).Name, question_en = q.question_en, word = q.question_en };
        model = new DB_Item_BaseWords { id_word = q.questionId, id = stored.id, question_en = q.question_en, wordType = WordType.word };
        var tutorial = TutorialController.Instance is { isTutorShowed: true };
        // The queue and the lists it counts in are the words'.
        DictionaryHost.Current.SwitchWordType(WordType.word);
        base.AddToLesson_OnClick();
        if (tutorial)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.CHAPTER_ENTER, Params = { ["question_en"] = q.question_en } });
        }
    }

    /// <summary>The row's height becomes <see cref="TranslatedHeight"/>, its width kept.</summary>
    public void Resize()
    {
        var element = GameObject.GetComponent<LayoutElement>();
        if (element is not null)
        {
            element.PreferredHeight = TranslatedHeight;
        }
        GameObject.Transform.SizeDelta = GameObject.Transform.SizeDelta with { Y = TranslatedHeight };
    }

    /// <summary>The translation row's template: the word over the hint, the translate button, the add button hidden.</summary>
    public static SearchWordElemTranslate Build(SceneObject parent)
    {
        var row = Build<SearchWordElemTranslate>(parent, withKnown: false);
        row.GameObject.Name = "SearchWordElemTranslate";
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        row.active = true;
        row.btnDelete?.GameObject.SetActive(false);
        row.contCircle?.GameObject.SetActive(false);
        row.AddButton = row.btnAddToQueue;
        row.AddButton?.GameObject.SetActive(false);
        row.suggestionText = row.txtTranslatedWord;
        row.suggestionText?.SetText(Localization.Localize(HintKey) ?? HintKey);
        row.txtIndex?.SetText("");

        var found = UIBuilder.Pinned(row.contRightElements!, "Translate", new Vector2(1, 0.5f), new Vector2(-UILayout.Margin, 0), new Vector2(288, 120), new Vector2(1, 0.5f));
        row.imgButtonBg = UIBuilder.Fill(found, UIColorType.QuorvaneBlue, radius: 60);
        var label = UIBuilder.Text(UIBuilder.Stretch(found, "Label", left: 16, right: 16), TranslateKey, TextType.SubLabel, UIManager.TextRoleOn(UIColorType.QuorvaneBlue), TextAlignment.Center);
        label.myTextComponent!.FontStyle = FontStyle.Bold;
        row.FoundButton = found.AddComponent<Button>();
        row.FoundButton.OnClick.AddListener(row.FoundClicked);
        return row;
    }

    private void OnTranslated(object request, string text, SearchTranslation? reply)
    {
        // A reply without a translation counts as none: the row stays offered.
        if (!ReferenceEquals(request, lastRequest) || text != wordText || IsDestroyed || string.IsNullOrEmpty(reply?.Translated))
        {
            return;
        }
        FoundButton?.GameObject.SetActive(false);
        var q = new Question { chapter = 0 };
        q.setText(reply!.LangFrom, reply.Text);
        q.setText(reply.LangTo, reply.Translated);
        txtEnglishWord?.SetPlainText(q.question_en);
        txtTranslatedWord?.GameObject.SetActive(true);
        txtTranslatedWord?.SetPlainText(reply.Translated);
        q.questionId = Convert.ToBase64String(Encoding.UTF8.GetBytes(q.question_en));
        q.transcription = "";
        q.part_of_speach = UserAdded;
        question = q;
        AddButton?.GameObject.SetActive(true);
        Resize();
    }
}
