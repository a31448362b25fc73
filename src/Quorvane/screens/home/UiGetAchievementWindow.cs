/*
 * Builds and fills the window that announces a reached milestone. Build lays out a round badge
 * with a number, a caption, a panel for the next milestone and a button to the main window,
 * leaving number and caption empty. CustomReactions fills them just before each show, picking the
 * content by showType, so the caller must set that field before showing the window.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>
/// The milestone-reached window (105): for <see cref="showType"/> "series" the days studied in a
/// row, for any other value the last word-count milestone reached with the next one below it.
/// Its button leads on to the main window.
/// </summary>
public class UiGetAchievementWindow : Window
{
    public const string SeriesType = "series";

    public const string CountType = "count";

    public const float TopBarHeight = 176f;
    public const float Margin = 48f;
    public const float ButtonHeight = 144f;
    public const float BadgeSize = 320f;
    /// <summary>
    /// 176 + 200 = 376; the caption and the next-milestone panel are placed from this value, so
    /// moving the badge moves them too.
    /// </summary>
    public const float BadgeTop = TopBarHeight + 200f;

    /// <summary>What the window shows on its next show; read when it shows.</summary>
    public string showType = CountType;

    public UITextElement? bigNumber;

    public UITextElement? caption;

    public NextAchievmentController? nextAchievment;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UiGetAchievementWindow>(parent, "GetAchievement");
        var root = window.GameObject;
        var bar = UIBuilder.Band(root, "TopBar", top: 0, height: TopBarHeight);
        UIBuilder.Text(UIBuilder.Stretch(bar, "Title", left: Margin, right: Margin), "str_achievment_done", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        var badge = UIBuilder.TopCentred(root, "Badge", BadgeTop, BadgeSize, BadgeSize);
        // A radius of half the side turns the square into a circle; the button below gets its pill
        // ends the same way.
        UIBuilder.Fill(badge, UIColorType.QuorvaneBlue, radius: BadgeSize / 2);
        window.bigNumber = UIBuilder.Text(UIBuilder.Stretch(badge, "Number", left: 24, right: 24), "", TextType.HearderMain, UIColorType.Basic, TextAlignment.Center);
        window.caption = UIBuilder.Text(UIBuilder.Band(root, "Caption", top: BadgeTop + BadgeSize + 48, height: 72, left: Margin, right: Margin), "",
            TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        // Stacks under the caption: 376 + 320 + 48 + 72 + 96 = 912, where 72 is the caption's
        // height and must change with it.
        var next = UIBuilder.Band(root, "NextAchievment", top: BadgeTop + BadgeSize + 48 + 72 + 96, height: 200, left: Margin, right: Margin);
        window.nextAchievment = NextAchievmentController.Build(next);
        // Measured from the top of a 1920-high layout: 1920 - 48 - 144 = 1728, which leaves one
        // margin below the button.
        var button = UIBuilder.Band(root, "Continue", top: 1920 - Margin - ButtonHeight, height: ButtonHeight, left: Margin, right: Margin);
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        button.AddComponent<Button>().OnClick.AddListener(() => UIManager.Instance?.Show(WindowType.Main));
        UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: Margin, right: Margin), "str_btn_understandably", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        return window;
    }

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        // Other show and hide events get the base handling only; filling before the show keeps the
        // previous text from appearing.
        if (showHideEvent != ShowHideEvent.BeforeShow)
        {
            return;
        }
        if (showType == SeriesType)
        {
            // A run of days has no next word milestone, so the panel is hidden.
            nextAchievment?.GameObject.SetActive(false);
            bigNumber?.SetText(sw.DayInRowCount.ToString(CultureInfo.InvariantCulture));
            caption?.SetText(Localization.Localize("str_get_achievment_series_text_days"));
            return;
        }
        var last = AchievmentsController.GetLastAchievementIndex();
        // A negative index means no milestone is reached yet; the learned-word count then stands
        // in, which also avoids indexing the table with -1.
        var words = last >= 0 ? AchievmentsController.achievments[last].words : dw.GetLearnedWordsCount();
        bigNumber?.SetText(words.ToString(CultureInfo.InvariantCulture));
        caption?.SetText(Localization.Localize("str_get_achievment_series_text_words"));
        nextAchievment?.Init();
    }
}
