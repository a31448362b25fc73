using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>The repeats: the day and cycle day repeats, the week and month tests, the all-words repeat, their further passes and their ends.</summary>
public sealed partial class LearnCycleManager
{
    /// <summary>The kind each word type is typed in by the week and month tests.</summary>
    private static readonly Dictionary<WordType, GameType> TestKinds = new()
    {
        [WordType.word] = GameType.Typing,
        [WordType.pverb] = GameType.PhrasalVerbsSentence,
        [WordType.idiom] = GameType.PhrasalVerbsSentence,
        [WordType.irverb] = GameType.Typing,
    };

    /// <summary>The day repeat behind the rewarded-ad gate.</summary>
    public void StartDayRepeatSessionWithAd(bool complexOnly, bool restart) =>
        Popups.ShowAdPopup(() => StartDayRepeatSession(complexOnly, restart), () => { }, Placement.All, AB_Group_Name.None);

    /// <summary>The all-words repeat behind the rewarded-ad gate.</summary>
    public void StartAllWordsRepeatSessionWithAd(bool complexOnly, bool restart) =>
        Popups.ShowAdPopup(() => StartAllWordsRepeatSession(complexOnly, restart), () => { }, Placement.All, AB_Group_Name.None);

    /// <summary>
    /// The day repeat of the learn date: the words learned that day that wait for it, or all of them
    /// again when each is repeated; a further pass (<paramref name="restart"/>) or a complex-only
    /// repeat asks the words that drew a mistake or a hint. A day with nothing learned hands over to
    /// the cycle day repeat.
    /// </summary>
    public void StartDayRepeatSession(bool complexOnly, bool restart)
    {
        AppLog.Write(Format("wrongWords: {0}", wrongWords.Count));
        if (!BeginRepeat(fromScreen: !restart, dateCheck: true))
        {
            return;
        }
        _onlyComplex = complexOnly;
        gameType = GameType.Typing;
        var rows = pw.GetComplexWordsOnRepeat(LearnDateStamp, currentWordType, complexOnly);
        var open = rows.Where(r => !r.is_repeated_flag).Select(r => r.id_word).ToList();
        var done = rows.Where(r => r.is_repeated_flag).Select(r => r.id_word).ToList();
        AppLog.Write(Format("target_words_ids {0} | completedWords {1}", open.Count, done.Count));
        if (open.Count == 0 && done.Count == 0)
        {
            CycleDayRepeat(fromScreen: !restart);
            return;
        }
        ShowFinalExWindow();
        SendEvent(AnalyticsConstants.DAILY_REPEAT_START);
        if (open.Count == 0)
        {
            open = done;
            AppLog.Write(Format("target = completedWords: {0}", open.Count));
        }
        FillSession(open);
        AppLog.Write(Format("wordsItems: {0}", questionsCount));
        AppLog.Write(Format("wordsItemsForChange: {0}", wordsItemsForChange.Count));
        if (complexOnly || restart)
        {
            TakeWrongWords(log: true);
        }
        Utils.Shuffle(wordsItemsForChange);
        isCycled = true;
        learnType = LearnType.DayRepeat;
        NextQuestion();
        SendEvent(AnalyticsConstants.EXERSIZE_START, ("Ex_type", gameType.ToString() + learnType), ("Word_type", currentWordType.ToString()));
    }

    /// <summary>The cycle day repeat: every word learned up to the learn date that still waits for its day repeat.</summary>
    public void StartCycleDayRepeatSession() => CycleDayRepeat(fromScreen: true);

    /// <summary>Every learned word of the type (complex ones only with <paramref name="complexOnly"/>); a further pass asks the words that drew a mistake or a hint.</summary>
    public void StartAllWordsRepeatSession(bool complexOnly, bool restart)
    {
        BeginRepeat(fromScreen: !restart, dateCheck: false);
        learnType = LearnType.AllRepeat;
        gameType = GameType.Typing;
        _onlyComplex = complexOnly;
        FillSession([.. pw.GetAllWordsForRepeat(currentWordType, complexOnly).Select(r => r.id_word)]);
        AppLog.Write(Format("StartAllWordsRepeatSession | wordsItems: {0} | wordsItemsForChange: {1}", questionsCount, wordsItemsForChange.Count));
        if (complexOnly || restart)
        {
            TakeWrongWords(log: false);
        }
        ShowFinalExWindow();
        Utils.Shuffle(wordsItemsForChange);
        isCycled = true;
        NextQuestion();
    }

    /// <summary>
    /// A week or month test of the weekly screen, which has set <see cref="learnType"/>: the words
    /// learned in ISO week <paramref name="weekNum"/> (of any year), or those whose week test fell in
    /// the month of <paramref name="currentDate"/> (the learn date when default).
    /// </summary>
    public void StartSixExercise(TimePeriod mode, int weekNum, bool onlyComplex, bool includeLearned, DateTime currentDate, bool isAllLearned) =>
        SixExercise(mode, weekNum, onlyComplex, includeLearned, currentDate, isAllLearned, fromScreen: true);

    /// <summary>The next pass of a week test: the words selected afresh, or for a complex-only test the words typed with a mistake.</summary>
    public void RestartWeekRepeatSession()
    {
        exNumber = 6;
        AppLog.Write(Format("RestartWeekRepeatSession | _onlyComplex: {0} | _includeLearned: {1}", _onlyComplex, _includeLearned));
        if (!_onlyComplex && !_includeLearned)
        {
            AppLog.Write("RestartWeekRepeatSession StartSixExercise");
        }
        RestartTest(LearnType.WeekRepeat);
    }

    /// <summary>The next pass of a month test, as <see cref="RestartWeekRepeatSession"/>.</summary>
    public void RestartMonthRepeatSession()
    {
        exNumber = 6;
        RestartTest(LearnType.MonthRepeat);
    }

    /// <summary>The ids of a test's words: sets the learn date to <paramref name="currentDate"/>, then selects by period.</summary>
    public List<string> GetWordItemsByMode(TimePeriod mode, bool onlyComplex, DateTime currentDate, bool includeLearned, bool isAllLearned)
    {
        if (mode is not (TimePeriod.Week or TimePeriod.Month))
        {
            return [];
        }
        Init.currentLearnDateTime = currentDate;
        return mode == TimePeriod.Week ? GetWeekWordsIds(onlyComplex, isAllLearned) : GetMonthRepeatWordsIds(onlyComplex, isAllLearned);
    }

    /// <summary>
    /// The words learned in the ISO week <c>_weekNum</c>; the year is not part of the slot, so the
    /// first days of January and the last of December may share one. Complex-only: the words harder
    /// than the type's average; otherwise those without a week test yet, or all of them.
    /// </summary>
    public List<string> GetWeekWordsIds(bool onlyComplex, bool isAllLearned)
    {
        var average = sw.GetAvgDifficult(currentWordType);
        return [.. ct.GetWordsForWeekTest()
            .Where(w => StatisticsManager.GetIso8601WeekOfYear(Utils.ConvertFromUnixTimestamp(w.date_learned)) == _weekNum)
            .Where(w => onlyComplex ? w.difficult > average : w.date_of_test == 0 || isAllLearned)
            .Select(w => w.id_word)];
    }

    /// <summary>The words whose week test fell in the month that begins on the learn date: complex-only the harder ones, otherwise those without a month repeat yet, or all of them.</summary>
    public List<string> GetMonthRepeatWordsIds(bool onlyComplex, bool isAllLearned)
    {
        var average = sw.GetAvgDifficult(currentWordType);
        return [.. ct.GetWordsForMonthTest()
            .Where(w => onlyComplex ? w.difficult > average : w.date_of_month_repeat == 0 || isAllLearned)
            .Where(w => FirstOfMonth(w.date_of_test) == LearnDateStamp)
            .Select(w => w.id_word)];
    }

    /// <summary>
    /// The end of a repeat pass: the day's flag (held in memory), the pass's words kept for the
    /// results; a pass with a wrong answer, a mistake or a hint starts the next pass at once, a clean
    /// one opens the results. Either way the pass is reported.
    /// </summary>
    public void LearnSessionEnd(LearnType learnType)
    {
        var exit = WindowType.Weekly;
        switch (learnType)
        {
            case LearnType.DayRepeat:
                SetDayFlag(d => d.is_repeating_done = true);
                break;
            case LearnType.WeekRepeat:
            case LearnType.MonthRepeat:
                SetDayFlag(d => d.is_test_done = true);
                break;
            case LearnType.AllRepeat:
                exit = WindowType.Main;
                break;
        }
        AddRepeated(wordsItemsForChange);
        if (incorrectAnswers != 0 || mistakesAndHintsInCycle != 0)
        {
            questionNumber = 0;
            isCycled = true;
            AppLog.Write("LearnSessionEnd | isCycled true");
            switch (learnType)
            {
                case LearnType.DayRepeat:
                    StartDayRepeatSession(_onlyComplex, true);
                    break;
                case LearnType.WeekRepeat:
                    RestartWeekRepeatSession();
                    break;
                case LearnType.MonthRepeat:
                    RestartMonthRepeatSession();
                    break;
                case LearnType.AllRepeat:
                    StartAllWordsRepeatSession(_onlyComplex, true);
                    break;
            }
        }
        else
        {
            isCycled = false;
            AppLog.Write("LearnSessionEnd | isCycled false");
            AppLog.Write(Format("LearnSessionEnd | ShowLessonStats | {0} | {1}", learnType, exit));
            Windows.ShowLessonStats(repeatedWords, this, exit);
        }
        SendLearnSessionEndEvent();
    }

    /// <summary>Reports a finished repeat pass, with the learn date; an empty name for a session that is not a repeat.</summary>
    public void SendLearnSessionEndEvent()
    {
        var name = learnType switch
        {
            LearnType.DayRepeat => AnalyticsConstants.DAILY_REPEAT_PASSED,
            LearnType.WeekRepeat => AnalyticsConstants.WEEKLY_REPEAT_PASSED,
            LearnType.MonthRepeat => AnalyticsConstants.MONTH_REPEAT_PASSED,
            LearnType.AllRepeat => AnalyticsConstants.ALL_REPEAT_PASSED,
            _ => "",
        };
        SendEvent(name, ("date", Init.currentLearnDateTime.ToString("dd-MM-yy H:mm:ss", CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The start every repeat shares: exercise 6 of the app's current word type, the lists of a new
    /// session when started from a screen, and the state dropped. False, with nothing changed beyond
    /// the number and type, when the <paramref name="dateCheck"/> finds the learn date after today.
    /// </summary>
    private bool BeginRepeat(bool fromScreen, bool dateCheck)
    {
        exNumber = 6;
        currentWordType = Init.globalWordType;
        if (dateCheck && LearnDateInFuture())
        {
            return false;
        }
        if (fromScreen)
        {
            BeginFromScreen();
        }
        DropState();
        return true;
    }

    private static PopupManager Popups => PopupManager.Instance ?? throw new InvalidOperationException("The popup manager is not in the scene.");

    /// <summary>
    /// The cycle day repeat. Nothing to ask (every word up to the learn date already repeated) shows
    /// nothing; a further pass (not <paramref name="fromScreen"/>) also keeps the previous pass's words.
    /// </summary>
    private void CycleDayRepeat(bool fromScreen)
    {
        if (!BeginRepeat(fromScreen, dateCheck: true))
        {
            return;
        }
        gameType = GameType.Typing;
        var rows = pw.GetWordsBeforeDate(LearnDateStamp, currentWordType);
        var open = rows.Where(r => r.is_learned_flag && !r.is_repeated_flag).Select(r => r.id_word).ToList();
        var doneCount = rows.Count(r => r.is_repeated_flag);
        if (open.Count == 0 && (doneCount == 0 || doneCount == rows.Count))
        {
            AppLog.Write(Format("StartCycleDayRepeatSession | nothing to repeat | completedWords {0}", doneCount));
            return;
        }
        if (open.Count > 0)
        {
            ShowFinalExWindow();
        }
        SendEvent(AnalyticsConstants.DAILY_REPEAT_START_WORDS_LEFT);
        if (!fromScreen)
        {
            AddRepeated(wordsItemsForChange);
        }
        FillSession(open);
        Utils.Shuffle(wordsItemsForChange);
        isCycled = true;
        learnType = LearnType.DayRepeat;
        NextQuestion();
        SendEvent(AnalyticsConstants.EXERSIZE_START, ("Ex_type", gameType.ToString() + learnType), ("Word_type", currentWordType.ToString()));
    }

    private void SixExercise(TimePeriod mode, int weekNum, bool onlyComplex, bool includeLearned, DateTime currentDate, bool isAllLearned, bool fromScreen)
    {
        _isAllLearned = isAllLearned;
        _includeLearned = includeLearned;
        _onlyComplex = onlyComplex;
        _mode = mode;
        _weekNum = weekNum;
        if (!BeginRepeat(fromScreen, dateCheck: true))
        {
            return;
        }
        gameType = TestKinds.GetValueOrDefault(currentWordType, GameType.Typing);
        var date = currentDate == default ? Init.currentLearnDateTime : currentDate;
        var ids = GetWordItemsByMode(mode, onlyComplex, date, includeLearned, isAllLearned);
        if (ids.Count == 0)
        {
            AppLog.Write("StartSixExercise | words is null");
            return;
        }
        ShowFinalExWindow();
        SendEvent(onlyComplex ? AnalyticsConstants.WEEKLY_REPEAT_START_COMPLEX_TRUE : AnalyticsConstants.WEEKLY_REPEAT_START_COMPLEX_FALSE);
        FillSession(ids);
        AppLog.Write("wordsItemsForChange words count " + wordsItemsForChange.Count.ToString(CultureInfo.InvariantCulture));
        Utils.Shuffle(wordsItemsForChange);
        NextQuestion();
        SendEvent(AnalyticsConstants.EXERSIZE_START, ("Ex_type", gameType.ToString() + learnType), ("Word_type", currentWordType.ToString()));
    }

    /// <summary>The next pass of a test: selected afresh, or with complex-only or learned words included, the words typed with a mistake.</summary>
    private void RestartTest(LearnType kind)
    {
        if (!_onlyComplex && !_includeLearned)
        {
            SixExercise(_mode, _weekNum, false, false, default, _isAllLearned, fromScreen: false);
            return;
        }
        questionNumber = 0;
        DropState();
        gameType = GameType.Typing;
        AppLog.Write(Format("targetIdsArray: {0}", wordsItemsForChangeFinalBuferId.Count));
        FillSession(wordsItemsForChangeFinalBuferId);
        ShowFinalExWindow();
        Utils.Shuffle(wordsItemsForChange);
        learnType = kind;
        NextQuestion();
        wordsItemsForChangeFinalBuferId = [];
    }

    /// <summary>
    /// A further pass asks the words that drew a mistake or a hint, as the session's own fresh rows:
    /// a kept row may be of a word outside this session or older than what its window wrote since.
    /// None of them in the session: the session's queue stays.
    /// </summary>
    private void TakeWrongWords(bool log)
    {
        if (wrongWords.Count == 0)
        {
            return;
        }
        var ids = wrongWords.Select(w => w.id_word).ToHashSet(StringComparer.Ordinal);
        var fresh = wordsItemsForChange.Where(r => ids.Contains(r.id_word)).ToList();
        if (fresh.Count > 0)
        {
            wordsItemsForChange = fresh;
            if (log)
            {
                AppLog.Write(Format("wordsItemsForChange = wrongWords: {0}", fresh.Count));
            }
        }
        wrongWords = [];
    }

    private void AddRepeated(List<WordsTable> rows)
    {
        foreach (var row in rows)
        {
            if (!repeatedWords.Any(r => r.id_word == row.id_word))
            {
                repeatedWords.Add(row);
            }
        }
    }

    private static void SetDayFlag(Action<DB_Item_Calendar> set)
    {
        if (Init.current_day is { } day)
        {
            set(day);
        }
    }

    private static double FirstOfMonth(double stamp)
    {
        var date = Utils.ConvertFromUnixTimestamp(stamp);
        return Utils.ConvertToUnixTimestamp(new DateTime(date.Year, date.Month, 1));
    }
}
