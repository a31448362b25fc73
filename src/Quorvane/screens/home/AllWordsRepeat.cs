using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home;

/// <summary>
/// The all-words repeat (window 99): one button per word type with the number of its learned words
/// (or the complex ones among them) not marked known; a tap starts that type's repeat behind the
/// rewarded-ad gate. A button carries a badge until it has been pressed once, and the main window's
/// badge of this kind goes off at a press made when at most one active button was still unpressed.
/// </summary>
public class AllWordsRepeat : Window, IWindowModel<RepeatType>
{
    public const float Margin = UILayout.Margin;
    public const float ButtonHeight = 144f;
    public const float ButtonGap = 32f;
    public const float IntroHeight = 288f;

    /// <summary>The gap between the intro card and the first button.</summary>
    public const float IntroGap = 64f;

    /// <summary>The intro card and the buttons under it, as one block.</summary>
    public static readonly float BlockHeight = IntroHeight + IntroGap + (HomeConfig.RepeatButtons.Count * (ButtonHeight + ButtonGap)) - ButtonGap;

    /// <summary>The block stands centred in the page under the top bar, so that a few buttons do not leave its lower half empty.</summary>
    public static readonly float IntroTop = TopBar.Height + MathF.Max(UILayout.GroupGap, (1920f - TopBar.Height - BlockHeight) / 2f);
    public const float BadgeSize = 40f;

    public UITextElement? txtHeader;

    public UITextElement? txtDescription;

    public UITextElement? txtQuestion;

    public RepeatButton[] repeatButtons = [];

    public RepeatType repeatType;

    public int activeRepeatButtonsCount;

    public int pressedRepeatButtonsCount;

    /// <summary>Fills the texts of the kind and every button's count, face and badge.</summary>
    public void SetModel(RepeatType model)
    {
        repeatType = model;
        var (header, description, question) = model == RepeatType.Complex
            ? ("str_hint_popup_header_complex_words", "str_hint_popup_info_complex_words", "str_repeat_all_complex_question")
            : ("str_hint_popup_header_count_words", "str_hint_popup_info_count_words", "str_repeat_all_learned_question");
        // As keys, so the texts follow a change of language while the window is open.
        txtHeader?.LocKey = header;
        txtDescription?.LocKey = description;
        txtQuestion?.LocKey = question;
        activeRepeatButtonsCount = 0;
        pressedRepeatButtonsCount = 0;
        foreach (var button in repeatButtons)
        {
            var count = pw.GetAllWordsForRepeat(button.WordType, model != RepeatType.Learned).Count;
            // The count joins the name: the label keeps this text rather than its key's.
            button.Text?.localizeKey = "";
            button.Text?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Localization.Localize(button.LocKey), count));
            var active = count > 0;
            button.Button?.Interactable = active;
            if (button.Background is { } face)
            {
                face.GetComponent<UIElement>()?.SetColor(active ? UIColorType.QuorvaneBlue : UIColorType.Linear);
            }
            // A disabled button's grey takes the contrast colour's text, the blue the basic colour's.
            button.Text?.SetColor(UIManager.TextRoleOn(active ? UIColorType.QuorvaneBlue : UIColorType.Linear));
            if (!active)
            {
                button.Badge?.SetActive(false);
                continue;
            }
            activeRepeatButtonsCount++;
            var pressed = sw.IsRepeatButtonPressed(PressedKey(button));
            button.Badge?.SetActive(!pressed);
            if (pressed)
            {
                pressedRepeatButtonsCount++;
            }
        }
    }

    /// <summary>A button's tap, with its type's name ("word", "pverb", "idiom", "irverb"; anything else is words).</summary>
    public void StartRepeat_OnClick(string wordType)
    {
        var type = Enum.TryParse<WordType>(wordType, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) ? parsed : WordType.word;
        var init = AppState.Instance;
        init?.globalWordType = type;
        if (repeatButtons.FirstOrDefault(b => b.WordType == type) is not { } button)
        {
            return;
        }
        UpdatePressedButtonBadges(button);
        init?.globalWordType = button.WordType;
        new LearnCycleManager().StartAllWordsRepeatSessionWithAd(repeatType == RepeatType.Complex, false);
        UpdateMainScreenBadges();
    }

    /// <summary>Marks the button pressed for the current kind; its badge stays off from now on.</summary>
    public void UpdatePressedButtonBadges(RepeatButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        sw.SetRepeatButtonPressed(PressedKey(button));
        button.Badge?.SetActive(false);
    }

    /// <summary>
    /// The main window's badge flag of the kind, with the counts as the last fill left them: this
    /// press, added to the ones pressed before, reaches the active buttons.
    /// </summary>
    public void UpdateMainScreenBadges()
    {
        var shown = pressedRepeatButtonsCount + 1 >= activeRepeatButtonsCount;
        if (repeatType == RepeatType.Complex)
        {
            sw.RepeatComplexBadgeShowed = shown;
        }
        else
        {
            sw.RepeatLearnedBadgeShowed = shown;
        }
    }

    /// <summary>The settings key of a button's pressed flag for the current kind: its name key, "_" and the kind.</summary>
    private string PressedKey(RepeatButton button) => button.LocKey + "_" + repeatType;

    /// <summary>The window: the kind's title in the top bar, a card with its description and question, and the four type buttons, the two centred on the page.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<AllWordsRepeat>(parent, "AllWordsRepeat");
        var root = window.GameObject;
        var bar = TopBar.Build(root, "str_hint_popup_header_count_words", window.Escape);
        window.txtHeader = bar.Find("Title")!.GetComponent<UITextElement>();
        var intro = UIBuilder.Band(root, "Intro", top: IntroTop, height: IntroHeight, left: Margin, right: Margin);
        UIBuilder.Card(intro, 32);
        window.txtDescription = UIBuilder.Text(UIBuilder.Band(intro, "Description", top: 40, height: 136, left: Margin, right: Margin),
            "str_hint_popup_info_count_words", TextType.SubLabel, UIColorType.Contrast);
        window.txtQuestion = UIBuilder.Text(UIBuilder.Band(intro, "Question", top: 192, height: 64, left: Margin, right: Margin),
            "str_repeat_all_learned_question", TextType.MainLabel, UIColorType.Contrast);
        window.txtQuestion.myTextComponent!.FontStyle = FontStyle.Bold;
        var buttons = new List<RepeatButton>();
        var top = IntroTop + IntroHeight + IntroGap;
        foreach (var (type, key) in HomeConfig.RepeatButtons)
        {
            buttons.Add(TypeButton(root, window, type, key, top));
            top += ButtonHeight + ButtonGap;
        }
        window.repeatButtons = [.. buttons];
        return window;
    }

    private static RepeatButton TypeButton(SceneObject root, AllWordsRepeat window, WordType type, string key, float top)
    {
        var o = UIBuilder.Band(root, "Repeat_" + type, top, ButtonHeight, Margin, Margin);
        UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        var button = o.AddComponent<Button>();
        var name = type.ToString();
        button.OnClick.AddListener(() => window.StartRepeat_OnClick(name));
        var text = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 72, right: 72), key, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        text.myTextComponent!.FontStyle = FontStyle.Bold;
        var badge = UIBuilder.Band(o, "Badge", top: 4, height: BadgeSize, left: 0, right: 24);
        var bt = badge.Transform;
        bt.AnchorMin = new System.Numerics.Vector2(1, 1);
        bt.OffsetMin = new System.Numerics.Vector2(-24 - BadgeSize, -4 - BadgeSize);
        UIBuilder.Fill(badge, UIColorType.Warning, radius: BadgeSize / 2);
        return new RepeatButton
        {
            WordType = type,
            Button = button,
            Background = o.GetComponent<Image>(),
            Text = text,
            LocKey = key,
            Badge = badge,
        };
    }
}
