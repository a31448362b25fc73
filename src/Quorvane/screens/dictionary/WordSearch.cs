using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The dictionary's search field and its results: every change of the text asks the search index for
/// up to five words of any type and shows them as word rows; a one-word query that no result is
/// exactly is offered for translation in a row above them. Active (focused once), the field shows
/// its cancel button and the result area over the tabs; cancelling or clearing puts the open tab's
/// word type back as the current one. While a tutorial step is on screen the field holds "home".
/// </summary>
public sealed class WordSearch : DBBehaviour
{
    /// <summary>The query a tutorial step holds the field on.</summary>
    public const string TutorialQuery = "home";

    /// <summary>The hint shown while the field is empty.</summary>
    public const string PlaceholderKey = "str_search_placeholder";

    public const string CancelKey = SearchField.CancelKey;

    public const string CancelName = SearchField.CancelName;

    public const float CancelWidth = SearchField.CancelWidth;

    public SearchField? field;

    public Button? clearBtn;

    public Button? cancelBtn;

    public InputField? inputField;

    /// <summary>The parent of the rows; its name tells the rows' add action that it is an add from search.</summary>
    public SceneObject? resultHolder;

    /// <summary>Covers the tabs while the field is active.</summary>
    public SceneObject? touchCatcher;

    /// <summary>The window the field sits on: its open tab's type is put back on cancel and clear.</summary>
    public DictionaryWindow? window;

    public List<SearchWordElem> searchElements = [];

    public List<SearchWordElem> unusedSearchElements = [];

    public SearchWordElemTranslate? searchWordElemGoogle;

    public bool isActivated;

    /// <summary>When the field gains focus: it becomes active, and holds the tutorial's query while a step is on screen.</summary>
    public void ActivateField()
    {
        if (isActivated)
        {
            return;
        }
        isActivated = true;
        ShowActive(true);
        if (TutorialShown())
        {
            SetFieldText(TutorialQuery);
        }
    }

    public void DeactivateField()
    {
        if (!isActivated)
        {
            return;
        }
        isActivated = false;
        ShowActive(false);
        clearBtn?.GameObject.SetActive(false);
    }

    /// <summary>Every change of the field's text.</summary>
    public void inputChanged(string str)
    {
        str ??= "";
        if (TutorialShown() && str != TutorialQuery)
        {
            SetFieldText(TutorialQuery);
            return;
        }
        DestroyTranslationRow();
        var query = Normalise(str);
        touchCatcher?.SetActive(true);
        resultHolder?.SetActive(true);
        clearBtn?.GameObject.SetActive(query.Length > 0);
        cancelBtn?.GameObject.SetActive(true);
        DestroyRows();
        if (query.Length <= 2 || resultHolder is null)
        {
            return;
        }
        var results = SearchWordsController.Instance.SearchVariants(query);
        var states = States(results);
        AppLog.Write(JsonSerializer.Serialize(results.Select(r => r.question_en)));
        var found = results.Exists(r => r.questionNative() == query || r.itemWithoutPrefix() == query);
        if (!found && !query.Contains(' ', StringComparison.Ordinal))
        {
            var row = SearchWordElemTranslate.Build(resultHolder);
            UIManager.AddToCashUIElement(row.GameObject);
            row.SetText(query);
            row.GameObject.SiblingIndex = 0;
            searchWordElemGoogle = row;
        }
        var native = sw.getNativeLanguage();
        foreach (var q in results)
        {
            var row = create();
            var state = states.FirstOrDefault(s => s.id_word == q.id_word) ?? new CategoryWord { id_word = q.id_word ?? "", id = q.id, word = q.question_en.ToLowerInvariant(), type = WordTypeInfo.StoredName(q.wordType) };
            row.setQuestion(state, q.questionLang(native), query, q);
            searchElements.Add(row);
        }
        if (TutorialShown() && searchElements.Count > 0 && TutorialController.Instance is { } tutorial)
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "rc {0}", searchElements[0].GameObject.Transform.AnchoredPosition));
            // The second dictionary step points at the first result.
            if (tutorial.Activity(TutorialType.Dictionary2, 2) is { } firstResult)
            {
                firstResult.rc = searchElements[0].GameObject.Transform;
            }
            if (tutorial.GetStep(TutorialType.Dictionary2) == 1)
            {
                tutorial.ShowTutorial(TutorialType.Dictionary2, 2);
            }
        }
    }

    /// <summary>Empties the field and the rows and keeps the focus in the field; the open tab's type is current again.</summary>
    public void clearBtnClicked()
    {
        SetFieldText("");
        DestroyRows();
        DestroyTranslationRow();
        inputField?.ActivateInputField();
        clearBtn?.GameObject.SetActive(false);
        RestoreTabType();
    }

    /// <summary>Empties the field and the rows and ends the search; the open tab's type is current again.</summary>
    public void cancelBtnClicked()
    {
        SetFieldText("");
        DestroyRows();
        DestroyTranslationRow();
        inputField?.DeactivateInputField();
        DeactivateField();
        RestoreTabType();
    }

    /// <summary>A row for a result: a waiting one, else a new one under the result area.</summary>
    public SearchWordElem create()
    {
        if (unusedSearchElements.Count > 0)
        {
            var reused = unusedSearchElements[0];
            unusedSearchElements.RemoveAt(0);
            return reused;
        }
        var row = SearchWordElem.Build(resultHolder!);
        UIManager.AddToCashUIElement(row.GameObject);
        return row;
    }

    /// <summary>
    /// The query as the index takes it: lower-cased; a leading word "to" before another word is
    /// dropped with the spaces after it ("to read" searches "read", "tomorrow" stays).
    /// </summary>
    public static string Normalise(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var query = str.ToLowerInvariant();
        var parts = query.Split(' ');
        return parts.Length >= 2 && parts[0] == "to" ? query[2..].TrimStart(' ') : query;
    }

    /// <summary>
    /// The search field, its cancel button and the result area on the dictionary window, the field
    /// <paramref name="top"/> below the window's top; the area reaches down to <paramref name="bottom"/>
    /// above the window's bottom edge. Made after the tabs, so the area covers them.
    /// </summary>
    public static WordSearch Build(DictionaryWindow window, float top, float bottom)
    {
        ArgumentNullException.ThrowIfNull(window);
        var root = window.GameObject;
        var o = new SceneObject("WordSearch", root);
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        var search = o.AddComponent<WordSearch>();
        search.window = window;
        var areaTop = top + SearchField.Height + UILayout.ItemGap;

        var catcher = UIBuilder.Stretch(o, "TouchCatcher", top: areaTop, bottom: bottom);
        UIBuilder.Fill(catcher, UIColorType.Basic);
        search.touchCatcher = catcher;
        var holder = UIBuilder.Stretch(o, WordStudy.SearchPanelName, top: areaTop, bottom: bottom);
        var rows = holder.AddComponent<VerticalLayoutGroup>();
        rows.ChildControlWidth = true;
        rows.ChildForceExpandWidth = true;
        rows.ChildControlHeight = true;
        rows.ChildForceExpandHeight = false;
        search.resultHolder = holder;

        var field = SearchField.Build(o, "Search", top, PlaceholderKey);
        search.field = field;
        search.inputField = field.inputField;
        search.clearBtn = field.clearBtn!.GetComponent<Button>();
        search.clearBtn!.OnClick.AddListener(search.clearBtnClicked);
        search.inputField!.OnValueChanged.AddListener(search.inputChanged);
        search.inputField.OnSelect.AddListener(_ => search.ActivateField());
        search.cancelBtn = field.cancelBtn!.GetComponent<Button>();
        search.cancelBtn!.OnClick.AddListener(search.cancelBtnClicked);

        // Nothing of the search shows until the field is used (the field starts with both buttons hidden).
        catcher.SetActive(false);
        holder.SetActive(false);
        return search;
    }

    private static bool TutorialShown() => TutorialController.Instance is { isTutorShowed: true };

    /// <summary>The learner's state of each result: the words, phrasal verbs and idioms from their views, the irregular verbs with their three forms as the word.</summary>
    private List<CategoryWord> States(List<DB_Item_BaseWords> results)
    {
        if (results.Count == 0 || DBController.instance is not { } db)
        {
            return [];
        }
        var ids = results.Select(r => r.id_word ?? "").ToList();
        var states = new List<CategoryWord>();
        states.AddRange(db.GetWordsBaseWorker().getWordsModelsByWords(ids));
        states.AddRange(db.GetPhrasalWorker().getWordsModelsByWords(ids));
        states.AddRange(db.GetIdiomsWorker().getWordsModelsByWords(ids));
        states.AddRange(db.GetIrrVerbsWorker().getWordsModelsByWordsForSearch(ids));
        foreach (var state in states)
        {
            state.word = (state.word ?? "").ToLowerInvariant();
        }
        return states;
    }

    private void SetFieldText(string text)
    {
        if (inputField is { } input)
        {
            input.Text = text;
        }
        else
        {
            inputChanged(text);
        }
    }

    private void ShowActive(bool on)
    {
        field?.SetActive(on);
        resultHolder?.SetActive(on);
        touchCatcher?.SetActive(on);
    }

    private void DestroyRows()
    {
        foreach (var row in searchElements.Concat(unusedSearchElements))
        {
            SceneObject.Destroy(row.GameObject);
        }
        searchElements.Clear();
        unusedSearchElements.Clear();
    }

    private void DestroyTranslationRow()
    {
        if (searchWordElemGoogle is { } row)
        {
            SceneObject.Destroy(row.GameObject);
            searchWordElemGoogle = null;
        }
    }

    private void RestoreTabType()
    {
        if (window?.tabs.FirstOrDefault(t => t.GameObject.ActiveSelf) is { } tab)
        {
            DictionaryHost.Current.SwitchWordType(tab.WordType);
        }
    }
}
