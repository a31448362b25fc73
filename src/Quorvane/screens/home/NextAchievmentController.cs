using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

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

    /// <summary>Whether the view's tap already opens the milestone popup; a later fill does not add a second listener.</summary>
    private bool tapBound;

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
        var line = UIBuilder.Band(root, "Progress", top: 160, height: 24);
        view.progress = line.AddComponent<UIStatisticsInfo>();
        view.progress.valueElements.Add(LineBars.Build(line, 24));
        view.GameObject.AddComponent<Button>();
        widget.achievmentView = view;
        o.SetActive(false);
        return widget;
    }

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
        var wordsLabel = Localization.Localize(AchievmentsController.WordsLabelKey);
        calendarDays?.SetText(days.ToString(CultureInfo.InvariantCulture));
        txtDays?.SetText(Utils.GetDeclension(days,
            Localization.Localize(AchievmentPopup.DayNominativeKey),
            Localization.Localize(AchievmentPopup.DayGenitiveKey),
            Localization.Localize(AchievmentPopup.DayPluralKey)));
        if (achievmentView is not { } view)
        {
            return;
        }
        view.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
        view.textLabel?.SetText(wordsLabel);
        var progress = new StatisticsInfoModel(reached, model.words);
        if (view.progress is { } bar)
        {
            bar.infoModel = progress;
            bar.Refresh();
        }
        view.statusTxt?.SetText(model.words.ToString(CultureInfo.InvariantCulture) + " " + wordsLabel + " ("
            + progress.PercentageValue.ToString("0%)", CultureInfo.InvariantCulture));
        if (!tapBound && view.GetComponent<Button>() is { } button)
        {
            tapBound = true;
            button.OnClick.AddListener(() =>
            {
                if (shown is { } m)
                {
                    PopupManager.Instance?.ShowAchievmentPopup(view, m, m.type == AchievmentType.WordsCount);
                }
            });
        }
    }
}
