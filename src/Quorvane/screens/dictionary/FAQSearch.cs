using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The FAQ's search: while the field is active its results cover the list, one row per question
/// whose text or answer holds the typed words (three characters or more), each listed once, in the
/// string table's order. Rows of the previous query are reused, and the rest destroyed.
/// </summary>
public sealed class FAQSearch : Behaviour
{
    /// <summary>The log line of a query that matches nothing.</summary>
    public const string NoResults = "<color=red>Нет результатов</color>";

    public UIFaqWindow? UIFaqWindow;

    public SearchField? field;

    public SceneObject? clearBtn;

    public SceneObject? cancelBtn;

    public InputField? inputField;

    public SceneObject? resultHolder;

    public SceneObject? touchCatcher;

    /// <summary>The result rows on screen, in order.</summary>
    public List<FAQ_Question> searchElements = [];

    /// <summary>Rows of the previous query, reused for this one or destroyed.</summary>
    public List<FAQ_Question> unusedSearchElements = [];

    /// <summary>The question keys listed for the current query.</summary>
    public List<string> questionKeys = [];

    /// <summary>Makes a result row.</summary>
    public Func<SceneObject, FAQ_Question>? searchWordElem;

    public bool isActivated;

    protected override void Awake()
    {
        searchWordElem = p => World.Templates.Instantiate(UIFaqWindow.ItemTemplatePath, p).GetComponent<FAQ_Question>()!;
        touchCatcher?.SetActive(false);
        clearBtn?.SetActive(false);
        cancelBtn?.SetActive(false);
        resultHolder?.SetActive(false);
        inputField?.OnSelect.AddListener(_ => ActivateField());
        inputField?.OnValueChanged.AddListener(inputChanged);
        clearBtn?.GetComponent<Button>()?.OnClick.AddListener(clearBtnClicked);
        cancelBtn?.GetComponent<Button>()?.OnClick.AddListener(cancelBtnClicked);
    }

    public void ActivateField()
    {
        if (isActivated)
        {
            return;
        }
        isActivated = true;
        field?.SetActive(true);
        cancelBtn?.SetActive(true);
        resultHolder?.SetActive(true);
        touchCatcher?.SetActive(true);
    }

    public void DeactivateField()
    {
        if (!isActivated)
        {
            return;
        }
        isActivated = false;
        field?.SetActive(false);
        cancelBtn?.SetActive(false);
        clearBtn?.SetActive(false);
        resultHolder?.SetActive(false);
        touchCatcher?.SetActive(false);
        inputField?.DeactivateInputField();
        questionKeys.Clear();
    }

    /// <summary>Lists the questions that match the field's text, trimmed.</summary>
    public void inputChanged(string str)
    {
        touchCatcher?.SetActive(true);
        clearBtn?.SetActive(!string.IsNullOrEmpty(str));
        cancelBtn?.SetActive(true);
        unusedSearchElements.AddRange(searchElements);
        searchElements.Clear();
        questionKeys.Clear();
        var query = (inputField?.Text ?? str ?? "").Trim();
        if (query.Length > 2)
        {
            var keys = Localization.SearchFAQString(query);
            if (keys is null)
            {
                AppLog.Write(NoResults);
            }
            else
            {
                foreach (var found in keys)
                {
                    List(found.str_key);
                }
            }
        }
        foreach (var row in unusedSearchElements)
        {
            SceneObject.Destroy(row.GameObject);
        }
        unusedSearchElements.Clear();
    }

    /// <summary>A row from the previous query's, or a new one under the result holder.</summary>
    public FAQ_Question create()
    {
        if (unusedSearchElements.Count > 0)
        {
            var reused = unusedSearchElements[0];
            unusedSearchElements.RemoveAt(0);
            reused.Transform.SetAsLastSibling();
            return reused;
        }
        var row = searchWordElem!(resultHolder!);
        UIManager.AddToCashUIElement(row.GameObject);
        return row;
    }

    public void clearBtnClicked()
    {
        ClearRows();
        clearBtn?.SetActive(false);
    }

    public void cancelBtnClicked()
    {
        ClearRows();
        DeactivateField();
    }

    /// <summary>The row of the question a key belongs to (an answer's key stands for its question), unless it is listed already.</summary>
    private void List(string key)
    {
        const string answer = "_answer";
        var questionKey = key.Contains(answer, StringComparison.Ordinal) ? key[..^answer.Length] : key;
        if (UIFaqWindow?.GetConfigItem(questionKey) is not { } record || questionKeys.Contains(questionKey))
        {
            return;
        }
        var row = create();
        row.SetQuestion(Localization.Localize(questionKey));
        row.SetDelegate(() => UIFaqWindow.ShowQuestionWindow(record.question_str, record.answer_str, record.button_str, record.link_id));
        searchElements.Add(row);
        questionKeys.Add(questionKey);
    }

    private void ClearRows()
    {
        inputField?.SetTextWithoutNotify("");
        foreach (var row in searchElements.Concat(unusedSearchElements))
        {
            SceneObject.Destroy(row.GameObject);
        }
        searchElements.Clear();
        unusedSearchElements.Clear();
    }
}
