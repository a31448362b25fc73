using System.Globalization;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The next milestone: its word count, the days left at the stored targets and the learner's
/// progress toward it. Without a milestone ahead (always while no milestone sheet is cached) it
/// leaves the widget as it was built.
/// </summary>
public class NextAchievmentController : Behaviour
{
    public AchievmentView? achievmentView;

    public UITextElement? calendarDays;

    public UITextElement? txtDays;

    /// <summary>The tap that opens the milestone popup, as the last fill bound it; a fill replaces it.</summary>
    private Action? tap;

    private AchievmentModel? shown;

    /// <summary>The milestone on show, or none while the widget keeps its built state.</summary>
    public AchievmentModel? Shown => shown;

    /// <summary>
    /// The widget in <paramref name="o"/> (about 200 high): the milestone's count and noun on the
    /// left, the days left on the right, the progress line below. Built hidden; a fill shows it.
    /// </summary>
    public static NextAchievmentController Build(SceneObject o)
    {
        var widget = o.AddComponent<NextAchievmentController>();
        var view = UIBuilder.Stretch(o, "View").AddComponent<AchievmentView>();
        var root = view.GameObject;
        view.countLabel = UIBuilder.Text(UIBuilder.Band(root, "Count", top: 0, height: 80, right: 560), "", TextType.HearderMain, UIColorType.Contrast);
        view.textLabel = UIBuilder.Text(UIBuilder.Band(root, "Words", top: 80, height: 56, right: 560), "", TextType.SubLabel, UIColorType.Contrast);
        widget.calendarDays = UIBuilder.Text(UIBuilder.Band(root, "Days", top: 0, height: 80, left: 560), "", TextType.HearderMain, UIColorType.Main, TextAlignment.Right);
        widget.txtDays = UIBuilder.Text(UIBuilder.Band(root, "DaysNoun", top: 80, height: 56, left: 560), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Right);
        // The status line is not drawn here; the milestone popup opened from the widget reads its header from it.
        var status = UIBuilder.Band(root, "Status", top: 80, height: 56, left: 280, right: 280);
        view.statusTxt = UIBuilder.Text(status, "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        status.SetActive(false);
        var line = UIBuilder.Band(root, "Progress", top: 160, height: 24);
        view.progress = line.AddComponent<UIStatisticsInfo>();
        view.progress.valueElements.Add(LineBars.Build(line, 24));
        view.GameObject.AddComponent<Button>();
        widget.achievmentView = view;
        o.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Fills the widget with the first milestone still ahead and shows it: its count and noun, the
    /// days left with their noun, the progress of the words known or learned and the status line; a
    /// tap opens the milestone popup. Without a milestone ahead it changes nothing.
    /// </summary>
    public void Init()
    {
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");
        var reached = db.dBDynamicWordsWorker.GetLearnedWordsCount();
        var index = AchievmentsController.FirstMilestoneAhead();
        if (index < 0)
        {
            return;
        }
        GameObject.SetActive(true);
        var model = AchievmentsController.achievments[index];
        var days = AchievmentsController.GetForecastDaysForAchievment(index);
        shown = model;
        calendarDays?.SetText(days.ToString(CultureInfo.InvariantCulture));
        txtDays?.SetText(AchievmentsController.DaysNoun(days));
        if (achievmentView is not { } view)
        {
            return;
        }
        view.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
        view.textLabel?.SetText(Plurals.Noun(model.words, CountedNoun.Word));
        var progress = new StatisticsInfoModel(reached, model.words);
        if (view.progress is { } bar)
        {
            bar.infoModel = progress;
            bar.Refresh();
        }
        view.statusTxt?.SetText(AchievmentsController.WordsCountStatus(model.words, progress));
        if (view.GetComponent<Button>() is { } button)
        {
            // One tap binding, for the milestone of this fill: a later fill replaces it.
            if (tap is not null)
            {
                button.OnClick.RemoveListener(tap);
            }
            tap = () => PopupManager.Instance?.ShowAchievmentPopup(view, model, model.type == AchievmentType.WordsCount);
            button.OnClick.AddListener(tap);
        }
    }
}
