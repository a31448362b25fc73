using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The FAQ: its questions in numbered groups, as "configs/config_faq" lists them with string-table
/// keys; a tap on a question opens it in the question window (<see cref="WindowType.Recommendation"/>).
/// The list is built when the window is first shown and kept; a change of the interface language
/// has it built again at the next show, in the new language.
/// </summary>
public sealed partial class UIFaqWindow : Window
{
    public const string ConfigPath = "configs/config_faq";

    /// <summary>The scrolled column the groups are built in.</summary>
    public RectTransform? content;

    public Func<SceneObject, FAQ_Group> groupTemplate = FaqGroupTemplate;

    public Func<SceneObject, FAQ_Question> questionTemplate = FaqItemTemplate;

    public Func<SceneObject, SceneObject> separatorTemplate = FaqSeparatorTemplate;

    /// <summary>The records, in file order.</summary>
    public List<FAQConfigItem> configItems = [];

    /// <summary>The group cards, group n at place n − 1.</summary>
    public List<FAQ_Group> groups = [];

    private bool built;
    private CommandBind? languageBinding;

    protected override void Awake()
    {
        base.Awake();
        languageBinding = CommandDispatcher.Bind(Localization.LOCAL_UPDATED, _ => built = false);
    }

    protected override void OnDestroy()
    {
        CommandDispatcher.Unbind(languageBinding);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (built)
        {
            return;
        }
        built = true;
        ClearArea();
        LoadConfig();
        CreateArea();
        if (content is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
    }

    /// <summary>
    /// Reads the records of "configs/config_faq" (a JSON array) into <see cref="configItems"/>; a
    /// missing or unreadable file leaves the window empty, and a record of no group (below 1) is
    /// logged and left out.
    /// </summary>
    public void LoadConfig()
    {
        configItems = [];
        var text = World.Resources.LoadText(ConfigPath);
        if (text is null)
        {
            AppLog.Error("UIFaqWindow | LoadConfig | " + ConfigPath + " is missing");
            return;
        }
        AppLog.Write("log RawData config_faq(://1) : " + text);
        FAQConfigItem?[] items;
        try
        {
            items = Utils.JsonHelper.FromJson<FAQConfigItem?>("{\"Items\":" + text + "}") ?? [];
        }
        catch (JsonException e)
        {
            AppLog.Error("UIFaqWindow | LoadConfig | " + ConfigPath + " is unreadable: " + e.Message);
            return;
        }
        foreach (var item in items)
        {
            if (item is null || item.chapter < 1)
            {
                AppLog.Error("UIFaqWindow | LoadConfig | a record of no group is left out: " + (item?.question_str ?? "null"));
                continue;
            }
            configItems.Add(item);
        }
    }

    /// <summary>
    /// Builds the groups 1 to the largest number, a separator between each two, each titled by its
    /// first record's header; then every record's question row at its place in its group. A number
    /// without any record is logged and makes no group.
    /// </summary>
    public void CreateArea()
    {
        if (content is null || configItems.Count == 0)
        {
            return;
        }
        var parent = content.GameObject;
        var byNumber = new Dictionary<int, FAQ_Group>();
        var last = configItems.Max(r => r.chapter);
        for (var n = 1; n <= last; n++)
        {
            var first = configItems.FirstOrDefault(r => r.chapter == n);
            if (first is null)
            {
                AppLog.Error("UIFaqWindow | CreateArea | group " + n + " has no question");
                continue;
            }
            if (groups.Count > 0)
            {
                UIManager.AddToCashUIElement(separatorTemplate(parent));
            }
            var group = groupTemplate(parent);
            group.SetHeader(Localization.Localize(first.chapter_str));
            groups.Add(group);
            byNumber[n] = group;
            UIManager.AddToCashUIElement(group.GameObject);
        }
        foreach (var record in configItems)
        {
            var group = byNumber[record.chapter];
            var row = questionTemplate(group.rows!.GameObject);
            row.SetQuestion(Localization.Localize(record.question_str));
            row.Transform.SetSiblingIndex(record.order_num);
            row.SetDelegate(() => ShowQuestionWindow(record.question_str, record.answer_str, record.button_str, record.link_id));
            UIManager.AddToCashUIElement(row.GameObject);
        }
    }

    /// <summary>Takes the groups and separators of an earlier build away.</summary>
    private void ClearArea()
    {
        foreach (var child in content?.GameObject.Children.ToList() ?? [])
        {
            SceneObject.Destroy(child);
        }
        groups.Clear();
    }

    /// <summary>Fills the question window with the question, its answer and its button, and shows it.</summary>
    public void ShowQuestionWindow(string question_str, string answer_str, string btn_text_str, string link_id)
    {
        var windows = UIManager.Instance;
        if (windows?.GetWindowByType(WindowType.Recommendation) is not FAQ_QuestionWindow window)
        {
            AppLog.Error("UIFaqWindow | ShowQuestionWindow | no question window is registered");
            return;
        }
        window.SetQuestion(question_str, answer_str);
        window.SetButton(btn_text_str, link_id);
        windows.Show(WindowType.Recommendation);
    }

    /// <summary>The first record whose question or answer has the key <paramref name="key"/>, or none.</summary>
    public FAQConfigItem? GetConfigItem(string key) =>
        configItems.FirstOrDefault(r => r.question_str == key || r.answer_str == key);

    /// <summary>The list is built once; nothing changes it afterwards.</summary>
    public void UpdateArea()
    {
    }
}
