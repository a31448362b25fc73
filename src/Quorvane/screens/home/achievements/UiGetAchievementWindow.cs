using System.Globalization;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The milestone-reached window (105): for <see cref="showType"/> "series" the days studied in a
/// row under a flame, for any other value the last word-count milestone reached under a trophy,
/// with the next one below it. It slides in; its button leads on to the weekly screen.
/// </summary>
public class UiGetAchievementWindow : Window
{
    public const string SeriesType = "series";

    public const string CountType = "count";

    /// <summary>The text shown under a reached word-count milestone; the string table keys it by its Russian wording.</summary>
    public const string CountTextKey = "Теперь ты знаешь слова покрывающие 25% английских текстов";

    public const string SeriesTextKey = "str_get_achievment_series_text";
    public const string SeriesUnitKey = "str_get_achievment_series_text_days";
    public const string WordsUnitKey = "str_get_achievment_series_text_words";
    public const string ContinueKey = "str_lesson_stats_continue";

    public const float Margin = UILayout.Margin;
    public const float ButtonHeight = 144f;
    public const float IconSize = 240f;
    public const float IconTop = 0f;
    public const float NumberTop = IconTop + IconSize + 24f;
    public const float NumberHeight = 200f;
    public const float NextTop = NumberTop + NumberHeight + 72f + 24f + 168f + 48f;
    public const float NextHeight = 200f;

    /// <summary>Where the continue button starts: the content stands centred in the space above it.</summary>
    public const float ButtonTop = 1920f - Margin - ButtonHeight;

    /// <summary>How much larger than a screen title the reached number is drawn.</summary>
    public const float NumberScale = 2.6f;

    /// <summary>What the window shows on its next show; read when it shows.</summary>
    public string showType = CountType;

    public NextAchievmentController? nextAchievement;

    /// <summary>The big number: the milestone's words or the days in a row.</summary>
    public UITextElement? countText;

    /// <summary>The sentence under the number.</summary>
    public UITextElement? textElement;

    /// <summary>What the number counts ("words learned", "days in a row").</summary>
    public UITextElement? utilText;

    /// <summary>The flame over a series, the trophy over a milestone.</summary>
    public SceneObject? flame;

    public SceneObject? trophy;

    /// <summary>The badge, number, unit, sentence and next milestone, placed as one block.</summary>
    public SceneObject? content;

    /// <summary>The content's top for a block of <paramref name="height"/>: centred between the screen's top and the button.</summary>
    public static float ContentTop(float height) => MathF.Max(0f, (ButtonTop - height) / 2f);

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UiGetAchievementWindow>(parent, "GetAchievement");
        var root = window.GameObject;
        var block = UIBuilder.Band(root, "Content", ContentTop(NextTop + NextHeight), NextTop + NextHeight);
        window.content = block;
        var badge = UIBuilder.TopCentred(block, "Badge", IconTop, IconSize, IconSize);
        UIBuilder.Fill(badge, UIColorType.SecondBasic).GetComponent<Image>()!.Shape = ImageShape.Circle;
        window.flame = Icons.Flame(badge, "Flame", 160, UIColorType.CustomOrange);
        window.trophy = Icons.Trophy(badge, "Trophy", 160, UIColorType.WarningSecond);
        window.countText = UIScaledTextElement.Build(UIBuilder.Band(block, "Count", top: NumberTop, height: NumberHeight, left: Margin, right: Margin),
            TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center, NumberScale);
        window.utilText = UIBuilder.Text(UIBuilder.Band(block, "Unit", top: NumberTop + NumberHeight, height: 72, left: Margin, right: Margin), "",
            TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        window.textElement = UIBuilder.Text(UIBuilder.Band(block, "Text", top: NumberTop + NumberHeight + 72 + 24, height: 168, left: Margin + 24, right: Margin + 24), "",
            TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        var next = UIBuilder.Band(block, "NextAchievment", top: NextTop, height: NextHeight, left: Margin, right: Margin);
        window.nextAchievement = NextAchievmentController.Build(next);
        var button = UIBuilder.Band(root, "Continue", top: ButtonTop, height: ButtonHeight, left: Margin, right: Margin);
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        button.AddComponent<Button>().OnClick.AddListener(() => UIManager.Instance?.Show(WindowType.Weekly));
        UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: Margin, right: Margin), ContinueKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        return window;
    }

    /// <summary>Fills the window for <see cref="showType"/>, then shows it.</summary>
    public override void Show()
    {
        var series = showType == SeriesType;
        flame?.SetActive(series);
        trophy?.SetActive(!series);
        if (series)
        {
            var days = sw.DayInRowCount;
            textElement?.SetText(string.Format(Localization.GetCulture(), Localization.Localize(SeriesTextKey), new CountOf(days, CountedNoun.DayInRow)));
            countText?.SetText(days.ToString(CultureInfo.InvariantCulture));
            nextAchievement?.GameObject.SetActive(false);
            // Under the number, the noun in its form for it: "3 дня подряд", "5 дней подряд".
            utilText?.SetText(Plurals.Noun(days, CountedNoun.DayInRow));
        }
        else
        {
            var last = AchievmentsController.GetLastAchievementIndex();
            // With no milestone reached there is none to name: the words known or learned stand in for it.
            var words = last >= 0 ? AchievmentsController.achievments[last].words : dw.GetLearnedWordsCount();
            countText?.SetText(words.ToString(CultureInfo.InvariantCulture));
            nextAchievement?.Init();
            utilText?.SetText(Plurals.Noun(words, CountedNoun.WordLearned));
            textElement?.SetText(Localization.Localize(CountTextKey));
        }
        // A series has no next milestone under its sentence: its shorter block is centred on its own.
        if (content is not null)
        {
            var height = series ? NextTop - UILayout.GroupGap : NextTop + NextHeight;
            var t = content.Transform;
            t.AnchoredPosition = t.AnchoredPosition with { Y = -ContentTop(height) };
        }
        base.Show();
    }
}
