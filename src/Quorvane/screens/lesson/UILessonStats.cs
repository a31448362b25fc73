using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Lesson;

/// <summary>
/// The lesson results (window 43) that close a lesson's exam and every clean repeat. Before it is
/// seen it turns the session into stored knowledge: the type's averages, each word's difficulty
/// and complex flag and, after a lesson, the type's average difficulty. On show it lists the words
/// from the most difficult down, the count against the day's target, the average difficulty and
/// the share of learners it beats, and advances the series of study days. Its continue button goes
/// through the ad gate, uploads the progress copy for a logged-in learner and leads on to the
/// milestone window, the rate-me popup or the exit window the engine chose.
/// </summary>
public class UILessonStats : Window, IWindowModel<LessonStatsModel>
{
    public const float TopBarHeight = UILayout.TopBarHeight;
    public const float Margin = UILayout.Margin;
    public const float ButtonHeight = 144f;
    public const float CardTop = TopBarHeight + 24f;
    public const float CardHeight = 392f;
    public const float NextHeight = 200f;
    public const float SectionHeight = 72f;

    /// <summary>Width of each half of the summary card's top row.</summary>
    public const float TileWidth = 396f;

    /// <summary>Seconds after the window is left until the rate-me popup comes.</summary>
    public const float RateMeDelay = 3f;

    public const string HeaderKey = "str_lesson_stats_header";
    public const string LearnedKey = "str_lesson_stats_learned";
    public const string AvgDifficultKey = "str_lesson_stats_avg_difficult";
    public const string BetterThanKey = "str_lesson_stats_better_than";
    public const string WordsKey = "str_lesson_stats_words";
    public const string ContinueKey = "str_lesson_stats_continue";

    /// <summary>The container of the word rows.</summary>
    public SceneObject? itemsContent;

    /// <summary>The session's words against the day's target.</summary>
    public UIStatisticsInfo? countWordsLearned;

    /// <summary>The type's average difficulty.</summary>
    public UIStatisticsTextElement? avgDifficult;

    /// <summary>Builds one word row under the container.</summary>
    public Func<SceneObject, UIWordResultWindowItem> itemTemplate = UIWordResultWindowItem.Build;

    public NextAchievmentController? nextAchievment;

    /// <summary>The share of learners whose average difficulty is higher.</summary>
    public UIStatisticsInfo? betterThanInfo;

    /// <summary>The list's scroll view; it starts below the next milestone while that shows.</summary>
    public ScrollView? list;

    private LearnCycleManager? _lcm;

    private List<WordsTable> _words = [];

    private WindowType _exitWindowType = WindowType.Weekly;

    /// <summary>The session's words, ordered by falling difficulty once the window is prepared.</summary>
    public IReadOnlyList<WordsTable> Words => _words;

    public WindowType ExitWindowType => _exitWindowType;

    /// <summary>The rows on show.</summary>
    public IReadOnlyList<UIWordResultWindowItem> Items =>
        itemsContent is null ? [] : [.. itemsContent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UIWordResultWindowItem>()).OfType<UIWordResultWindowItem>()];

    public void SetModel(LessonStatsModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SetModel(model.Words, model.Lcm, model.ExitWindowType);
    }

    /// <summary>Prepares the window before it shows: stores the type's averages and re-rates every word of the session.</summary>
    public void SetModel(List<WordsTable> words, LearnCycleManager lcm, WindowType exitWindowType)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(lcm);
        _words = words;
        _lcm = lcm;
        _exitWindowType = exitWindowType;
        ClearItems();
        var type = WordTypeNow();
        var settings = sw;
        var userWords = dw;
        settings.SetAvgMistakes(userWords.GetAvgMistakes(type), type);
        settings.SetAvgHints(userWords.GetAvgHints(type), type);
        settings.SetAvgTimeOnChar(userWords.GetAvgTimeOnChar(type), type);
        settings.SetAvgTimePause(userWords.GetAvgTimePause(type), type);
        var exam = lcm.learnType == LearnType.FirstLearn;
        foreach (var word in words)
        {
            var d = DifficultManager.CalculateDifficult(word);
            word.difficult = d;
            if (exam)
            {
                word.first_difficult = d;
                userWords.updateWordField(word.id_word, "first_difficult", d);
            }
            userWords.updateWordField(word.id_word, "difficult", d);
        }
        AppLog.Write(Format("SetModel {0}", lcm.learnType));
        if (exam)
        {
            settings.SetAvgDifficult(userWords.GetAvgDifficult(type), type);
        }
        var content = ct;
        foreach (var word in words)
        {
            var average = settings.GetAvgDifficult(type);
            word.is_complex = word.difficult > average;
            userWords.updateWordField(word.id_word, "is_complex", word.is_complex);
            AppLog.Debug(Format("UILessonStats | {0} | date_of_repeat: {1} | is_complex: {2} | difficult: {3} | avg: {4} | word_type: {5}",
                content.GetQuestionEN_ByWordId(word.id_word) ?? "", word.date_of_repeat, word.is_complex, word.difficult, average, type));
        }
        // A stable sort: words of equal difficulty keep the engine's order.
        _words = [.. words.OrderByDescending(w => w.difficult)];
    }

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        if (showHideEvent == ShowHideEvent.AfterShow)
        {
            DrawItems();
            ShowElements();
        }
    }

    /// <summary>The continue button: through the rewarded-ad gate, whose failure continues the same way.</summary>
    public void ActivateRepeat_OnClick()
    {
        var popups = PopupManager.Instance ?? throw new InvalidOperationException("The popup manager is not in the scene.");
        popups.ShowAdPopup(_ActivateRepeat, _ActivateRepeat, Placement.All, AB_Group_Name.None);
    }

    /// <summary>
    /// One row per word, from the most difficult down, each registered for theme changes. Rows of
    /// an earlier show go first, so a window shown again before it settled lists each word once.
    /// </summary>
    public void DrawItems()
    {
        if (itemsContent is null)
        {
            return;
        }
        ClearItems();
        foreach (var word in _words)
        {
            var item = itemTemplate(itemsContent);
            item.SetModel(word, true);
            item.GameObject.SetActive(true);
            UIManager.AddToCashUIElement(item.GameObject);
        }
    }

    /// <summary>Fills the summary, advances the series of study days, reports the lesson and leads the lesson-end tutorial.</summary>
    public void ShowElements()
    {
        var type = WordTypeNow();
        if (countWordsLearned is { } count)
        {
            // The constructor does not cap: a session longer than the target shows more than it.
            count.infoModel = new StatisticsInfoModel(_words.Count, TargetController.GetTarget(type));
            count.Refresh();
        }
        nextAchievment?.Init();
        PlaceList();
        CountSeriesDay();
        var average = sw.GetAvgDifficult(type);
        avgDifficult?.SetValue(new StatisticsInfoModel(average, null));
        if (betterThanInfo is { } better)
        {
            better.infoModel = new StatisticsInfoModel(pw.GetPercentageForDifficult(average), StatisticsInfoModel.HundredPercents);
            better.Refresh();
        }
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LESSON_FINISHED });
        if (TutorialController.Instance is { } tutorial && !tutorial.IsCompleted(TutorialType.LessonEnd))
        {
            tutorial.ShowTutorial(TutorialType.LessonEnd, 1);
        }
    }

    /// <summary>
    /// Asks the backend on the start-up singleton's runner (the window may hide meanwhile) and goes
    /// on by the answer: without it to the exit window, without a login to the exit window and the
    /// login popup, with a login through the upload. With no backend configured there is nothing to
    /// ask and nothing to log in to: the results go on as for a learner not logged in, without a popup.
    /// </summary>
    public void _ActivateRepeat()
    {
        if (!TolvarkServer.IsConfigured)
        {
            AppLog.Write("_ActivateRepeat offline");
            SetAchives(false);
            UIManager.Instance!.Show(_exitWindowType);
            return;
        }
        var runner = Runner();
        var server = TolvarkServer.Instance ?? throw new InvalidOperationException("The backend client is not in the scene.");
        runner.StartCoroutine(server.CheckServerAvaliable(available =>
        {
            var windows = UIManager.Instance!;
            if (!available)
            {
                AppLog.Write("_ActivateRepeat 1");
                SetAchives(false);
                windows.Show(_exitWindowType);
                if (TutorialController.Instance is { } tutorial && tutorial.IsCompleted(TutorialType.TomorrowAdding))
                {
                    PopupManager.Instance?.ShowNoInternetPopup(null);
                }
                return;
            }
            if (sw.getLoginMethod() == LoginMethod.NotLogged)
            {
                var firstRun = AppState.Instance is { FirstStart: true };
                AppLog.Write(firstRun ? "_ActivateRepeat 4" : "_ActivateRepeat 2");
                SetAchives(false);
                windows.Show(_exitWindowType);
                if (!firstRun)
                {
                    PopupManager.Instance?.ShowLoginPopup();
                }
                return;
            }
            AppLog.Write("_ActivateRepeat 3");
            runner.StartCoroutine(server.UploadDump(
                _ =>
                {
                    AppLog.Write("_ActivateRepeat uploaded");
                    SetAchives(true);
                },
                _ =>
                {
                    AppLog.Write("_ActivateRepeat serverError");
                    SetAchives(false);
                    windows.Show(_exitWindowType);
                }));
        }, true));
    }

    /// <summary>
    /// What follows the results: the milestone window for a milestone reached since the last one
    /// prepared, else the series window from three study days in a row with today's goal met, else
    /// (every second session end at most once) the rate-me popup 3 s later. With
    /// <paramref name="showWin"/> false the caller shows the exit window, and nothing here is shown,
    /// but a milestone still counts as prepared.
    /// </summary>
    public void SetAchives(bool showWin)
    {
        var settings = sw;
        AppLog.Write("SetAchives 1");
        var lastShown = settings.getLastAchievementIndex();
        AppLog.Write(Format("SetAchives 2 | lastShowedAchievement: {0}", lastShown));
        var lastReached = AchievmentsController.GetLastAchievementIndex();
        AppLog.Write(Format("SetAchives 3 | lastGetAchievement: {0}", lastReached));
        var windows = UIManager.Instance!;
        var achievement = windows.GetWindowByType(WindowType.GetAchievement) as UiGetAchievementWindow;
        if (lastReached > lastShown)
        {
            AppLog.Write("SetAchives 4");
            achievement?.showType = UiGetAchievementWindow.CountType;
            settings.setLastAchievementIndex(lastReached);
            AppLog.Write("SetAchives 5");
            if (showWin)
            {
                windows.Show(WindowType.GetAchievement);
            }
            return;
        }
        AppLog.Write("SetAchives 6");
        var goal = cw.AllWordsLearnedByDate(Utils.localTime().Date);
        AppLog.Write(Format("SetAchives 7 | goalReached: {0}", goal));
        if (goal && settings.DayInRowCount >= 3)
        {
            AppLog.Write("SetAchives 8");
            achievement?.showType = UiGetAchievementWindow.SeriesType;
            AppLog.Write("SetAchives 9");
            if (showWin)
            {
                windows.Show(WindowType.GetAchievement);
            }
            return;
        }
        AppLog.Write("SetAchives 10");
        var rateMeCount = settings.GetRateMeCount() + 1;
        AppLog.Write(Format("SetAchives 11 | rateMeCount: {0}", rateMeCount));
        if (TutorialController.Instance is { } tutorial && tutorial.IsCompleted(TutorialType.Finish)
            && rateMeCount % 2 == 1 && RunningWorld.Require().Prefs.GetInt(PopupRateme.LikeItPref) == 0)
        {
            AppLog.Write("SetAchives 12");
            // Written only here: after the first offer every later count is 2, so the popup is offered once.
            settings.SetRateMeCount(rateMeCount);
            AppLog.Write("SetAchives 13");
            Runner().StartCoroutine(windows.DelayCoroutine(RateMeDelay, () => PopupManager.Instance?.rateMe?.Show(), false));
            AppLog.Write("SetAchives 14");
        }
        AppLog.Write("SetAchives 15");
        if (showWin)
        {
            windows.Show(_exitWindowType);
        }
    }

    /// <summary>The window: the title, the summary card, the next milestone, the word list and the continue button.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UILessonStats>(parent, "LessonStats");
        // The results lead on only through the continue button.
        window.protectedFromEscButton = true;
        var root = window.GameObject;
        var bar = UIBuilder.Band(root, "TopBar", top: 0, height: TopBarHeight);
        UIBuilder.Text(UIBuilder.Stretch(bar, "Title", left: Margin, right: Margin), HeaderKey, TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        UIBuilder.Fill(UIBuilder.Band(bar, "Divider", top: TopBarHeight - 2, height: 2), UIColorType.Linear);

        var card = UIBuilder.Band(root, "Summary", top: CardTop, height: CardHeight, left: Margin, right: Margin);
        UIBuilder.Card(card, 32);
        window.countWordsLearned = SummaryTile(card, "Learned", left: 0, LearnedKey, out var count);
        // "12 / 10": the count ends just left of the middle, the target starts right of it.
        var tile = count.GameObject.Parent!;
        count.GameObject.Transform.OffsetMax = new Vector2(-TileWidth / 2 - 20, count.GameObject.Transform.OffsetMax.Y);
        count.myTextComponent!.Alignment = TextAlignment.Right;
        UIBuilder.Text(UIBuilder.Band(tile, "Slash", top: 6, height: 96, left: TileWidth / 2 - 20, right: TileWidth / 2 - 20), "", TextType.HearderMain, UIColorType.Linear, TextAlignment.Center)
            .SetText("/");
        var max = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(tile, "Max", top: 6, height: 96, left: TileWidth / 2 + 20), "", TextType.HearderMain, UIColorType.Linear, TextAlignment.Left);
        max.animateValueChange = false;
        window.countWordsLearned.maxValuesElements.Add(max);
        SummaryTile(card, "AvgDifficult", left: 492, AvgDifficultKey, out var average);
        average.statFormat = UIStatisticsTextElement.StatFormat.FloatValueShort;
        window.avgDifficult = average;
        UIBuilder.Fill(UIBuilder.Band(card, "Split", top: 48, height: 160, left: 491, right: 491), UIColorType.Linear, alpha: 0.5f);
        UIBuilder.Fill(UIBuilder.Band(card, "Rule", top: 232, height: 2, left: Margin, right: Margin), UIColorType.Linear, alpha: 0.5f);
        UIBuilder.Text(UIBuilder.Band(card, "BetterThan", top: 258, height: 60, left: Margin, right: 240), BetterThanKey, TextType.MainLabel, UIColorType.Contrast);
        // The lime stays on the bar below; as text it does not read on the card, so the share is in the contrast colour.
        var share = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(card, "Share", top: 252, height: 68, left: 744, right: Margin), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Right);
        share.statFormat = UIStatisticsTextElement.StatFormat.Percentage;
        var line = UIBuilder.Band(card, "ShareBar", top: 336, height: 24, left: Margin, right: Margin);
        var better = line.AddComponent<UIStatisticsInfo>();
        better.valueElements.Add(LineBars.Build(line, 24, UIColorType.Acceptable));
        better.valueElements.Add(share);
        window.betterThanInfo = better;

        var next = UIBuilder.Band(root, "NextAchievment", top: CardTop + CardHeight + 48, height: NextHeight, left: Margin, right: Margin);
        window.nextAchievment = NextAchievmentController.Build(next);

        var listArea = UIBuilder.Stretch(root, "List", left: Margin, top: ListTop(false), right: Margin, bottom: Margin + ButtonHeight + 24);
        UIBuilder.Text(UIBuilder.Band(listArea, "Section", top: 0, height: SectionHeight), WordsKey, TextType.SubLabel, UIColorType.Linear)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        var viewport = UIBuilder.Stretch(listArea, "Viewport", top: SectionHeight);
        var (scroll, content) = UIBuilder.ScrolledList(viewport);
        window.itemsContent = content;
        window.list = scroll;

        var button = UIBuilder.Band(root, "Continue", top: 1920 - Margin - ButtonHeight, height: ButtonHeight, left: Margin, right: Margin);
        UIBuilder.Fill(button, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        button.AddComponent<Button>().OnClick.AddListener(window.ActivateRepeat_OnClick);
        UIBuilder.Text(UIBuilder.Stretch(button, "Label", left: Margin, right: Margin), ContinueKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;
        return window;
    }

    /// <summary>A half of the summary card: a big number over its caption; the number's widget binds the model.</summary>
    private static UIStatisticsInfo SummaryTile(SceneObject card, string name, float left, string captionKey, out UIStatisticsTextElement number)
    {
        var tile = UIBuilder.Band(card, name, top: 40, height: 176, left: left + Margin, right: UILayout.ContentWidth - left - TileWidth - Margin);
        var info = tile.AddComponent<UIStatisticsInfo>();
        number = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(tile, "Value", top: 0, height: 112), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
        info.valueElements.Add(number);
        UIBuilder.Text(UIBuilder.Band(tile, "Caption", top: 116, height: 56), captionKey, TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        return info;
    }

    private static float ListTop(bool withNext) => CardTop + CardHeight + 48 + (withNext ? NextHeight + 24 : 0);

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static WordType WordTypeNow() => AppState.Instance?.globalWordType ?? WordType.word;

    private static Behaviour Runner() => (Behaviour?)AppState.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    /// <summary>The list starts below the next milestone while that shows, else right below the summary.</summary>
    private void PlaceList()
    {
        if (list?.GameObject.Parent is { } area)
        {
            var withNext = nextAchievment is { } n && n.GameObject.ActiveSelf;
            area.Transform.OffsetMax = new Vector2(area.Transform.OffsetMax.X, -ListTop(withNext));
        }
    }

    /// <summary>Counts today once in the series: only on a study day, and only once every target of the day is met.</summary>
    private void CountSeriesDay()
    {
        var settings = sw;
        var now = Utils.localTime();
        var today = now.Date;
        if (cw.AllWordsLearnedByDate(today) && settings.getLastSeriesDay() != today
            && (AppState.Instance?.GetActiveDays() ?? []).Contains((int)today.DayOfWeek))
        {
            settings.setLastSeriesDay(today);
            settings.DayInRowCount++;
            settings.setLastStudyDay(now);
        }
    }

    private void ClearItems()
    {
        if (itemsContent is null)
        {
            return;
        }
        foreach (var row in itemsContent.Children.ToList())
        {
            row.SetActive(false);
            SceneObject.Destroy(row);
        }
    }
}
