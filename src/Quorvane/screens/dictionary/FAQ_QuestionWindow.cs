using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One FAQ question with its answer, and at most one button that leads to a screen of the app
/// (the home screen, the dictionary or the notification settings).
/// </summary>
public class FAQ_QuestionWindow : Window
{
    public UITextElement? questionTxt;

    public UITextElement? answerTxt;

    public SceneObject? button;

    public UITextElement? btnText;

    public string link_id = "";

    /// <summary>Shows the localised question and answer, each with a capital first letter.</summary>
    public void SetQuestion(string question_str, string answer_str)
    {
        questionTxt?.SetText(Utils.ToTitleCaseFirstChar(Localization.Localize(question_str)));
        answerTxt?.SetText(Utils.ToTitleCaseFirstChar(Localization.Localize(answer_str)));
    }

    /// <summary>Shows the button, labelled with the localised <paramref name="btn_str"/>, exactly when that key is not empty; keeps where it leads.</summary>
    public void SetButton(string btn_str, string link_id)
    {
        var shown = !string.IsNullOrEmpty(btn_str);
        button?.SetActive(shown);
        if (shown)
        {
            btnText?.SetText(Localization.Localize(btn_str));
        }
        this.link_id = link_id ?? "";
    }

    /// <summary>The button: to the screen its link names; an empty or unknown link does nothing.</summary>
    public void OnClick()
    {
        var windows = UIManager.Instance;
        if (windows is null)
        {
            return;
        }
        switch (link_id)
        {
            case "MainWindow":
                windows.ResetWindows();
                windows.Show(WindowType.Main);
                break;
            case "MyWordsWindow":
                windows.ResetWindows();
                windows.Show(WindowType.Dictionary);
                break;
            case "NotificationsWindow":
                windows.Show(WindowType.PushSettings);
                break;
            default:
                AppLog.Write("FAQ_QuestionWindow | OnClick | no screen for link \"" + link_id + "\"");
                break;
        }
    }

    public const float ButtonHeight = 144f;

    /// <summary>The screen: the FAQ's title with its back arrow, a card with the question over its answer, and the button under the card.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<FAQ_QuestionWindow>(parent, "FaqQuestionWindow");
        var root = window.GameObject;
        TopBar.Build(root, UIFaqWindow.HeaderKey, window.Escape);
        var viewport = UIBuilder.Stretch(root, "Body", top: TopBar.Height + UILayout.ItemGap);
        viewport.AddComponent<RectMask>();
        UIBuilder.HitArea(viewport);
        var (_, items) = UIBuilder.ScrolledList(viewport);
        var column = items.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = UILayout.GroupGap;
        column.Padding = new RectOffset(UILayout.Margin, UILayout.Margin, 8, UILayout.GroupGap);

        var card = new SceneObject("Card", items);
        var texts = UIBuilder.Column(card);
        texts.Spacing = UILayout.ItemGap;
        texts.Padding = new RectOffset(UILayout.Margin, UILayout.Margin, UILayout.Margin, UILayout.Margin);
        var surface = UIBuilder.Stretch(card, "Surface");
        surface.AddComponent<LayoutElement>().IgnoreLayout = true;
        UIBuilder.Card(surface, radius: 32);
        window.questionTxt = Paragraph(card, "Question", TextType.HeaderHighlighted);
        window.questionTxt.myTextComponent!.FontStyle = FontStyle.Bold;
        window.answerTxt = Paragraph(card, "Answer", TextType.MainLabel);

        var button = new SceneObject("Button", items);
        button.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        button.AddComponent<Button>().OnClick.AddListener(window.OnClick);
        window.btnText = UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: UILayout.Margin, right: UILayout.Margin), "", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        window.btnText.myTextComponent!.FontStyle = FontStyle.Bold;
        button.SetActive(false);
        window.button = button;
        return window;
    }

    /// <summary>A text of the card that wraps to as many lines as it needs.</summary>
    private static UITextElement Paragraph(SceneObject card, string name, TextType type)
    {
        var text = UIBuilder.Text(new SceneObject(name, card), "", type, UIColorType.Contrast);
        text.myTextComponent!.AutoSize = false;
        text.myTextComponent.Overflow = TextOverflow.Overflow;
        return text;
    }
}
