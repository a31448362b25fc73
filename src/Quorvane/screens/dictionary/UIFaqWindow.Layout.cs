using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

public sealed partial class UIFaqWindow
{
    public const string HeaderKey = "str_help_header";

    public const string PlaceholderKey = "str_help_search_placeholder";

    /// <summary>The template of a question row, of the FAQ's groups and of its search.</summary>
    public const string ItemTemplatePath = "faqwin/FaqItem";

    public const float FieldTop = TopBar.Height + UILayout.ItemGap;

    public const float ListTop = FieldTop + SearchField.Height + UILayout.ItemGap;

    public const float GroupHeaderHeight = 128f;

    /// <summary>
    /// The screen: the title with its back arrow, the search field, and under it the scrolled list of
    /// group cards, which the search's results cover while the field is active.
    /// </summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIFaqWindow>(parent, "FaqWindow");
        var root = window.GameObject;
        TopBar.Build(root, HeaderKey, window.Escape);
        var field = SearchField.Build(root, "Search", FieldTop, PlaceholderKey);

        // The cards scroll out of sight a gap above the screen's bottom edge.
        var viewport = UIBuilder.Stretch(root, "List", top: ListTop, bottom: UILayout.ItemGap);
        viewport.AddComponent<RectMask>();
        UIBuilder.HitArea(viewport);
        var (_, items) = UIBuilder.ScrolledList(viewport);
        var column = items.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(UILayout.Margin, UILayout.Margin, 8, UILayout.GroupGap);
        window.content = items.Transform;

        var catcher = UIBuilder.Stretch(root, "TouchCatcher", top: ListTop);
        UIBuilder.Fill(catcher, UIColorType.Basic);
        var results = UIBuilder.Stretch(root, "SearchPanel", top: ListTop);
        results.AddComponent<RectMask>();
        var (_, rows) = UIBuilder.ScrolledList(results);
        rows.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(UILayout.Margin, UILayout.Margin, 0, UILayout.GroupGap);

        var search = root.AddComponent<FAQSearch>();
        search.UIFaqWindow = window;
        search.field = field;
        search.inputField = field.inputField;
        search.clearBtn = field.clearBtn;
        search.cancelBtn = field.cancelBtn;
        search.resultHolder = rows;
        search.touchCatcher = catcher;
        return window;
    }

    /// <summary>A group card: its surface under a column that holds the header and then the questions.</summary>
    public static FAQ_Group FaqGroupTemplate(SceneObject parent)
    {
        var o = new SceneObject("FaqGroup", parent);
        UIBuilder.Column(o);
        var card = UIBuilder.Stretch(o, "Card");
        card.AddComponent<LayoutElement>().IgnoreLayout = true;
        UIBuilder.Card(card, radius: 32);
        var rows = new SceneObject("Rows", o);
        var column = UIBuilder.Column(rows);
        column.Padding = new RectOffset(0, 0, 0, UILayout.InnerGap);
        var header = new SceneObject("Header", rows);
        header.AddComponent<LayoutElement>().PreferredHeight = GroupHeaderHeight;
        var title = UIBuilder.Text(UIBuilder.Stretch(header, "Title", left: UILayout.Margin, right: UILayout.Margin, top: 16), "", TextType.HeaderHighlighted, UIColorType.QuorvaneBlue);
        title.myTextComponent!.FontStyle = FontStyle.Bold;
        var group = o.AddComponent<FAQ_Group>();
        group.header = title;
        group.rows = rows.Transform;
        return group;
    }

    /// <summary>The gap between two group cards.</summary>
    public static SceneObject FaqSeparatorTemplate(SceneObject parent)
    {
        var o = new SceneObject("FaqSeparator", parent);
        o.AddComponent<LayoutElement>().PreferredHeight = UILayout.ItemGap;
        return o;
    }

    /// <summary>A question row: a divider over the question and a chevron at the right; a tap opens the question.</summary>
    public static FAQ_Question FaqItemTemplate(SceneObject? parent)
    {
        var o = new SceneObject("FaqItem", parent);
        o.Transform.SizeDelta = new Vector2(UILayout.ContentWidth, 160);
        o.AddComponent<LayoutElement>().PreferredHeight = 160;
        UIBuilder.HitArea(o);
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: 0, height: 2, left: UILayout.Margin, right: UILayout.Margin), UIColorType.Linear);
        var text = UIBuilder.Text(UIBuilder.Stretch(o, "Question", left: UILayout.Margin, right: 120), "", TextType.MainLabel, UIColorType.Contrast);
        text.myTextComponent!.Overflow = TextOverflow.Overflow;
        text.myTextComponent.AutoSize = false;
        var chevron = UIBuilder.Pinned(o, "Chevron", new Vector2(1, 0.5f), new Vector2(-UILayout.Margin - 24, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        Icons.BackArrow(chevron, "Arrow", 48, UIColorType.QuorvaneBlue);
        // Points right: onwards to the question.
        chevron.Transform.LocalRotationZ = 180;
        var row = o.AddComponent<FAQ_Question>();
        row.question = text;
        row.rc = o.Transform;
        o.AddComponent<Button>().OnClick.AddListener(row.OnClick);
        return row;
    }
}
