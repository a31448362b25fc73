using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>
/// The lesson screen of one word type: the day's target, the lesson's exercise buttons with the
/// progress road beside them, the repeat button and a chart of the lesson's words under period
/// tabs. It owns the engine every exercise of the lesson runs on, decides what a tap does (the
/// ad gate before the word choice, the one interstitial before the first exercise 2, the tutorial
/// steps) and keeps the learner from the exercises until the lesson's words are chosen.
/// </summary>
public sealed partial class ExList : Window
{
    public const string HeartbeatClip = "plusHeartbeat";

    public const string FirstExerciseTapPref = "FirstExerciseTap";

    /// <summary>The wait before the first heartbeat, after which each beat waits <see cref="BeatGap"/>.</summary>
    public const float FirstBeatWait = 3.5f;

    public const float BeatGap = 2.5f;

    /// <summary>
    /// Whether the phrasal verbs' lesson screen offers the particle choice (window 71) on a button of
    /// its own. Off: exercise 4 of phrasal verbs is the particle typing, as the screen's handlers bind it.
    /// </summary>
    public const bool ParticleChoiceButton = false;

    /// <summary>The most lesson words loaded for the learn date.</summary>
    public const int LessonLimit = 40;

    public Animation? plusBeat;

    public UITabPanel? tabPanel;

    public UIIntentionPanel? intentionPanel;

    public UIExerciseButton[] exerciseButtons = [];

    public StatisticsColumnChart? statsChart;

    public SceneObject? circleChart;

    public SceneObject? statisticColumChartPoupTouchzone;

    public ProgressExercisesBar? exercisesBar;

    public KostylnayaMaska? kostylnayaMaska;

    public bool inited;

    public LearnCycleManager? ecm;

    /// <summary>The repeat button (updated with the exercise buttons; the road does not follow it).</summary>
    public UIRepeatView? repeatView;

    /// <summary>The hint over the chart while the chart of the tab shown has nothing to show.</summary>
    public SceneObject? chartHint;

    /// <summary>The chart of the week, month and all-time tabs (on <see cref="circleChart"/>).</summary>
    public LessonCircleChart? periodChart;

    /// <summary>The window each exercise button's handler shows, in button order.</summary>
    private readonly List<WindowType> buttonWindows = [];

    private string[] doneCountNames = [];

    /// <summary>Whether the today tab is the one shown (else the circle chart's).</summary>
    private bool todayShown = true;

    /// <summary>Whether the lines were filled from a lesson once, so a new interface language writes them again.</summary>
    private bool filled;

    public ExList()
    {
        ecm = new LearnCycleManager();
        isAnimatedShow = true;
    }

    private static DBController Db => DBController.instance!;

    private static AppState Init => AppState.Instance!;

    private static WordType GlobalType => AppState.Instance?.globalWordType ?? WordType.word;

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        switch (showHideEvent)
        {
            case ShowHideEvent.BeforeShow:
                Initialize();
                break;
            case ShowHideEvent.AfterShow:
                FillInfo();
                break;
        }
    }

    public override void Escape()
    {
        if (protectedFromEscButton)
        {
            return;
        }
        var manager = UIManager.Instance!;
        if (manager.getPrevWindowType() == WindowType.Intention)
        {
            manager.Show(WindowType.Main);
        }
        manager.ShowPreviousScreen();
    }

    public void Initialize()
    {
        if (inited)
        {
            return;
        }
        ecm ??= new LearnCycleManager();
        ecm.currentWordType = GlobalType;
        var periods = new[] { StatsPeriod.Today, StatsPeriod.Week, StatsPeriod.Month, StatsPeriod.All };
        for (var i = 0; i < (tabPanel?.tabButtons.Length ?? 0); i++)
        {
            var period = periods[Math.Min(i, periods.Length - 1)];
            var today = i == 0;
            tabPanel!.tabButtons[i].onClickAction = () =>
            {
                statsChart?.GameObject.SetActive(today);
                circleChart?.SetActive(!today);
                todayShown = today;
                if (!today)
                {
                    periodChart?.Show(ecm.currentWordType, period);
                }
                ShowChartHint();
                StatisticsManager.Instance?.UpdatePeriod(period);
            };
        }
        BindDoneCounts();
        DisableButtonsWithoutWindow();
        // The lines the code writes do not follow the language by themselves: a new language writes
        // them again at once, so the next show does not slide in with the old language's lines.
        CommandDispatcher.Bind(Localization.LOCAL_UPDATED, _ => WriteLines());
        inited = true;
    }

    public void FillInfo()
    {
        if (AppState.Instance is null)
        {
            // Without the start-up singleton there is no learn date or target to show (a screen drawn on its own).
            AppLog.Write("ExList | FillInfo | no InitScript");
            return;
        }
        var engine = ecm!;
        var ct = Db.GetCurrentTypeWordsWorker();
        engine.LoadProgress(ct.getCurrentProgressWords(LessonLimit, Utils.ConvertToUnixTimestamp(Init.currentLearnDateTime), true));
        PressTodayTab();
        WriteTargetLines();
        PressTodayTab();
        statsChart?.GameObject.SetActive(true);
        circleChart?.SetActive(false);
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "wordsItemsForChange: {0}", engine.wordsItemsForChange.Count));
        statsChart?.Init(engine.wordsItemsForChange);
        ShowChartHint();
        statisticColumChartPoupTouchzone?.SetActive(engine.currentWordType == WordType.word && engine.questionsCount == 0);
        // The done counts are bound before the buttons read them: a rebuild since the last show replaced the models.
        StatisticsManager.Instance?.UpdateStatistics(doneCountNames);
        foreach (var button in exerciseButtons)
        {
            button.updateState();
        }
        repeatView?.updateState();
        statsChart?.UpdateChart(engine.wordsItemsForChange, true, false);
        StatisticsManager.Instance?.UpdateStatistics();
        filled = true;
        StartCoroutine(PlusHeartBeatAnim());
        exercisesBar?.UpdateProgress(false);
        if (GlobalType == WordType.word && TutorialController.Instance is { } tutor && !tutor.IsCompleted(TutorialType.WordScreen))
        {
            tutor.ShowTutorial(TutorialType.WordScreen, 1);
        }
    }

    public IEnumerator PlusHeartBeatAnim()
    {
        yield return new WaitForSeconds(FirstBeatWait);
        while (GameObject.ActiveInHierarchy && plusBeat is not null && plusBeat.GameObject.ActiveSelf)
        {
            yield return new WaitForSeconds(BeatGap);
            if (!GameObject.ActiveInHierarchy || !plusBeat.GameObject.ActiveSelf)
            {
                yield break;
            }
            plusBeat.Play(HeartbeatClip);
        }
    }

    public void ShowKosylnuyuMasku() => kostylnayaMaska?.Show();

    public void OnClickIntention() => UIManager.Instance!.Show(WindowType.Intention);

    public void OnClickRepeatSession() => ecm!.StartDayRepeatSessionWithAd(false, false);

    /// <summary>The day's target above the buttons.</summary>
    private void WriteTargetLines()
    {
        intentionPanel?.targetOfPeriod?.SetText(Localization.Localize("prtstr_intention_target"));
        intentionPanel?.targetText?.SetText(Plurals.Count(TargetController.GetTarget(ecm!.currentWordType), CountedNoun.Word));
    }

    /// <summary>The lines written from the lesson, again in the language of the moment (once the screen was filled).</summary>
    private void WriteLines()
    {
        if (!filled)
        {
            return;
        }
        WriteTargetLines();
        foreach (var button in exerciseButtons)
        {
            button.updateState();
        }
        repeatView?.updateState();
    }

    /// <summary>Puts each exercise button's counter under its "done" statistic of the screen's type, so every statistics update refreshes it.</summary>
    private void BindDoneCounts()
    {
        if (StatisticsManager.Instance is not { } stats)
        {
            return;
        }
        var elements = stats.statisticsElements.ToList();
        foreach (var button in exerciseButtons)
        {
            if (button.infoCompletedCount is not { } view || button.exerciseNumber is < 1 or > 6)
            {
                continue;
            }
            var name = StatisticsManager.StatNames.GetStatNameString(ecm!.currentWordType, StatisticsManager.StatNames.done_in_ex + button.exerciseNumber.ToString(CultureInfo.InvariantCulture));
            var element = elements.Find(e => e.PropertyName == name);
            if (element is null)
            {
                element = new StatisticsManager.StatisticsElement { PropertyName = name };
                elements.Add(element);
            }
            if (!element.statisticsViews.Contains(view))
            {
                element.statisticsViews = [.. element.statisticsViews, view];
            }
        }
        stats.statisticsElements = [.. elements];
        doneCountNames = [.. exerciseButtons.Select(b => StatisticsManager.StatNames.GetStatNameString(ecm!.currentWordType, StatisticsManager.StatNames.done_in_ex + b.exerciseNumber.ToString(CultureInfo.InvariantCulture)))];
    }

    /// <summary>A button whose window the scene does not hold yet stays inactive (said once in the log).</summary>
    private void DisableButtonsWithoutWindow()
    {
        for (var i = 0; i < Math.Min(buttonWindows.Count, exerciseButtons.Length); i++)
        {
            if (UIManager.Instance?.GetWindowByType(buttonWindows[i]) is not null)
            {
                continue;
            }
            AppLog.Write("ExList | " + buttonWindows[i] + " is not in the scene: exercise " + exerciseButtons[i].exerciseNumber.ToString(CultureInfo.InvariantCulture) + " stays inactive");
            if (exerciseButtons[i].GetComponent<Button>() is { } button)
            {
                button.Interactable = false;
            }
        }
    }

    /// <summary>The hint stands where the chart shown has nothing: the lesson without words, or a period without a learned item.</summary>
    private void ShowChartHint() =>
        chartHint?.SetActive(todayShown ? ecm!.wordsItemsForChange.Count == 0 : periodChart?.IsEmpty ?? true);

    private void PressTodayTab()
    {
        if (tabPanel?.tabButtons.FirstOrDefault()?.GetComponent<Button>() is { } tab)
        {
            tab.OnClick.Invoke();
        }
    }
}
