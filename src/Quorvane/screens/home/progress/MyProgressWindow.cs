using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Progress;

/// <summary>
/// The progress screen (window 3): five period tabs over the progress chart, the period's word
/// target, the month calendar, and buttons to the achievements, the lessons and the targets.
/// Every show redraws the active tab's period and the calendar from the stored data.
/// </summary>
public partial class MyProgressWindow : Window, IDayView
{
    public const string WordsKey = "prtstr_intention_words";

    /// <summary>The caption of each tab's target, in tab order.</summary>
    public static readonly string[] CaptionKeys =
    [
        "prtstr_intention_week_target",
        "prtstr_intention_month_target",
        "prtstr_intention_halfyear_target",
        "prtstr_intention_year_target",
        "prtstr_intention_total_target",
    ];

    public UIIntentionPanel? intentionPanel;

    public CalendarController? calendarController;

    public UITabPanel? tabPanel;

    public MyProgressChart? chart;

    public bool isInited;

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        if (showHideEvent == ShowHideEvent.BeforeShow)
        {
            Init();
        }
        else if (showHideEvent == ShowHideEvent.AfterShow)
        {
            RefillAsShown();
        }
    }

    /// <summary>After each show, and when the day turns while it is shown: the chart and the calendar anew.</summary>
    public void RefillAsShown()
    {
        Fill();
        calendarController?.UpdateCalendar();
    }

    /// <summary>Once: the milestones, the chart with its pools, the tabs bound to their periods, then the week.</summary>
    public void Init()
    {
        if (isInited)
        {
            return;
        }
        AchievmentsController.LoadAchievments();
        chart?.Init();
        if (tabPanel is { } tabs)
        {
            Action[] updates = [UpdateWeek, UpdateMonth, UpdateHalfYear, UpdateYear, UpdateTotal];
            for (var i = 0; i < tabs.tabButtons.Length && i < updates.Length; i++)
            {
                tabs.tabButtons[i].SetDelegate(updates[i]);
            }
        }
        UpdateWeek();
        isInited = true;
    }

    /// <summary>The active tab's period drawn again (the first tab when none is active).</summary>
    public void Fill()
    {
        switch (tabPanel?.ActiveTab ?? 0)
        {
            case 1:
                UpdateMonth();
                break;
            case 2:
                UpdateHalfYear();
                break;
            case 3:
                UpdateYear();
                break;
            case 4:
                UpdateTotal();
                break;
            default:
                UpdateWeek();
                break;
        }
    }

    public void UpdateWeek() => Update(c => c.SetupWeekParams(), 0);

    public void UpdateMonth() => Update(c => c.SetupMonthParams(), 1);

    public void UpdateHalfYear() => Update(c => c.SetupHalfyearParams(), 2);

    public void UpdateYear() => Update(c => c.SetupYearParams(), 3);

    /// <summary>The total tab: the year's chart under the total caption.</summary>
    public void UpdateTotal() => Update(c => c.SetupYearParams(), 4);

    public void OnAchievesButtonClick() => UIManager.Instance?.Show(WindowType.Achievements);

    public void OnLessonsButtonClick() => UIManager.Instance?.Show(WindowType.Main);

    public void OnIntentionButtonClick() => UIManager.Instance?.Show(WindowType.Intention);

    private void Update(Action<MyProgressChart> setup, int tab)
    {
        if (chart is { } c)
        {
            setup(c);
            c.UpdateChart();
        }
        if (intentionPanel is { } panel)
        {
            panel.targetOfPeriod?.SetText(Localization.Localize(CaptionKeys[tab]) ?? "");
            panel.targetText?.SetText(Plurals.Count(chart?.sumOfTarget ?? 0, CountedNoun.Word));
        }
    }
}
