using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// A search result: a dictionary row of any word type, its English text and translation with the
/// query highlighted, offering the dictionary's add-to-study action. The row keeps its word's type
/// and makes it the app's current one only when the learner taps or adds it, so a list of results of
/// several types leaves the open tab's type alone.
/// </summary>
public sealed class SearchWordElem : DictionaryWordItem
{
    /// <summary>The English label (an irregular verb shows its three forms).</summary>
    public UITextElement? txtEn;

    /// <summary>The translation label.</summary>
    public UITextElement? txtNative;

    /// <summary>
    /// Fills the row: <paramref name="state"/> is the word with the learner's state (its <c>word</c> is
    /// what the English label shows), <paramref name="translate"/> the native text,
    /// <paramref name="forLight"/> the query to highlight, <paramref name="q"/> the content row.
    /// </summary>
    public void setQuestion(CategoryWord state, string translate, string forLight, DB_Item_BaseWords q)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(q);
        txtIndex?.SetText(q.id);
        AppLog.Write("setQuestion | " + q.wordType);
        wordCatModel = state;
        model = q;
        RefreshCheckMark();
        var colour = UIManager.htmlColors.GetValueOrDefault(UIColorType.Main, "006989");
        txtEn?.SetText(lightText((state.word ?? "").Truncate(EnglishLimit), forLight ?? "", colour));
        txtNative?.SetText(lightText((translate ?? "").Truncate(TranslationLimit), forLight ?? "", colour));
    }

    /// <summary>
    /// The text with its first occurrence of <paramref name="forLight"/> (case-sensitive) in the colour
    /// <paramref name="color"/> (html, no "#"); unchanged when it has none. The learner's texts are shown
    /// as typed: tags in them are not read.
    /// </summary>
    public static string lightText(string word, string forLight, string color)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(forLight);
        var i = forLight.Length == 0 ? -1 : word.IndexOf(forLight, StringComparison.Ordinal);
        if (i < 0)
        {
            return RichText.Escape(word);
        }
        return RichText.Escape(word[..i]) + "<color=#" + color + ">" + RichText.Escape(word.Substring(i, forLight.Length)) + "</color>" + RichText.Escape(word[(i + forLight.Length)..]);
    }

    /// <summary>The add tap makes the row's type current first: the queue is the type's own.</summary>
    public override void AddToLesson_OnClick()
    {
        MakeTypeCurrent();
        base.AddToLesson_OnClick();
    }

    /// <summary>The card opened from a result reads the row's type.</summary>
    public override void ShowWordCard()
    {
        MakeTypeCurrent();
        base.ShowWordCard();
    }

    /// <summary>A result row: the dictionary's row with only its add button on the right.</summary>
    public static SearchWordElem Build(SceneObject parent)
    {
        var row = Build<SearchWordElem>(parent, withKnown: false);
        row.GameObject.Name = "SearchWordElem";
        row.txtEn = row.txtEnglishWord;
        row.txtNative = row.txtTranslatedWord;
        row.btnDelete?.GameObject.SetActive(false);
        row.contCircle?.GameObject.SetActive(false);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        row.active = true;
        return row;
    }

    private void MakeTypeCurrent()
    {
        if (model is { } word)
        {
            DictionaryHost.Current.SwitchWordType(word.wordType);
        }
    }
}
