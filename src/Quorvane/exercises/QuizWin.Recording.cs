using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>What an answer writes: the word's points, its lesson flags and stage marks, the attempt counters and the day's calendar.</summary>
public abstract partial class QuizWin
{
    /// <summary>What a clean exam or repeat answer marks, by the session's kind: the word's stage mark and date, and the progress flag. An all-words repeat marks nothing.</summary>
    private static readonly Dictionary<LearnType, (Action<WordsTable, double> Mark, string Flag)> StageMarks = new()
    {
        [LearnType.None] = (Learned, "is_learned_flag"),
        [LearnType.FirstLearn] = (Learned, "is_learned_flag"),
        [LearnType.DayRepeat] = ((w, date) => (w.is_repeated, w.date_of_repeat) = (true, date), "is_repeated_flag"),
        [LearnType.WeekRepeat] = ((w, date) => (w.is_tested, w.date_of_test) = (true, date), "is_finalized_flag"),
        [LearnType.MonthRepeat] = ((w, date) => (w.is_month_repeated, w.date_of_month_repeat) = (true, date), "is_repeated_month_flag"),
    };

    /// <summary>A wrong answer counts toward losing a question only once the learner has been through the end of the first lesson.</summary>
    protected static bool MistakesCount => TutorialController.Instance?.IsCompleted(TutorialType.LessonEnd) == true;

    /// <summary>Records a right answer; each window records its own.</summary>
    public virtual void RightAnswer(bool playWord, int value)
    {
    }

    /// <summary>Loses the current question: counted against the session and marked for repeating.</summary>
    public virtual void WrongAnswer(int value, bool showPopup)
    {
        AppLog.Write("WrongAnswer");
        isWin = false;
        questionDecided = true;
        erroredWords++;
        var e = Engine;
        e.incorrectAnswers++;
        var word = CurrentWord;
        if (e.IsDayRepeat)
        {
            word.is_repeated = false;
        }
        pw.UpdateWordCurrentProgress(word.id_word, e.ExNumber, "onRepeat", 1);
    }

    /// <summary>Records a finished typing question in the word's rows (the caller saves the word).</summary>
    public void FillBaseLearnFlags()
    {
        var e = Engine;
        var n = e.ExNumber;
        AppLog.Write(Format("FillBaseLearnFlags | errorCount: {0} hintCount: {1} ecm.learnType: {2}", errorCount, hintCount, e.learnType));
        if (n == 0)
        {
            AppLog.Error("FillBaseLearnFlags | ExNumber is 0");
            return;
        }
        UpdateAttempsCount();
        var word = CurrentWord;
        if (errorCount > 0 || hintCount > 0)
        {
            DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
            pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 1);
            AppLog.Write(Format("FillBaseLearnFlags | else | ecm.ExNumber: {0}", n));
            return;
        }
        if (e.IsDayRepeat && LearnedToday(word))
        {
            AppLog.Write("dont set flags in repeat");
            return;
        }
        AppLog.Write(Format("FillBaseLearnFlags | if | ecm.ExNumber: {0}", n));
        if (e.IsFirstLearn)
        {
            word.Scores = word.scores + 100;
            DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
        }
        pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 0);
        pw.UpdateWordCurrentProgress(word.id_word, n, "done", 1);
        pw.updateAllExercises(word.id_word);
        StatisticsManager.GetModelByProperty(DoneStat(n)).Value += 1;
        if (n == 6)
        {
            AppLog.Write(Format("FillBaseLearnFlags | {0} | {1}", e.learnType, word.date_learned));
            var learnDate = Utils.ConvertToUnixTimestamp(AppState.Instance?.currentLearnDateTime ?? Utils.localTime().Date);
            if (StageMarks.TryGetValue(e.learnType, out var stage))
            {
                stage.Mark(word, learnDate);
                pw.updateWordProgress(word.id_word, stage.Flag);
            }
        }
        if (n == 5)
        {
            var achieved = pw.GetWordProgress(word.id_word)?.exercise_5_scores_achieved ?? 0;
            var p = 20 - achieved;
            if (p > 0)
            {
                word.Scores = word.scores + p;
                pw.UpdateWordCurrentProgress(word.id_word, 5, "scores_achieved", achieved + p);
            }
        }
    }

    /// <summary>
    /// Records a right answer in a window that does not type: while exercise <paramref name="n"/> is
    /// not done, what is left of <paramref name="max"/> points after 5 a hint and those already earned
    /// there; the word saved, counted in the day's calendar when <paramref name="dayCalendar"/>, its
    /// points shown on <paramref name="wordBar"/>; a clean answer marks the exercise done and counts it
    /// in <paramref name="statName"/>, a faulty one marks it for repeating. A clean answer always
    /// clears the repeat mark. Without <paramref name="doneGuard"/> a done exercise is recorded the
    /// same way: it earns only what is left below the maximum and writes its flags again. The points,
    /// flags and calendar are one commit.
    /// </summary>
    protected void RecordRightAnswer(int n, int max, string statName, bool dayCalendar, UIStatisticsInfo? wordBar, bool doneGuard = true)
    {
        var word = CurrentWord;
        var clean = errorCount == 0 && hintCount == 0;
        InOneCommit(() =>
        {
            if (!doneGuard || !pw.GetWordExerciseProgress(word.id_word, n))
            {
                var achieved = pw.GetWordExerciseScores(word.id_word, n);
                var p = max - (5 * hintCount) - achieved;
                if (p > 0)
                {
                    word.Scores = word.scores + p;
                    pw.UpdateWordCurrentProgress(word.id_word, n, "scores_achieved", achieved + p);
                }
                dw.updateWord(word, false);
                if (dayCalendar)
                {
                    DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
                }
                ShowWordPoints(wordBar, word.scores, animate: true);
                if (clean)
                {
                    pw.UpdateWordCurrentProgress(word.id_word, n, "done", 1);
                    StatisticsManager.GetModelByProperty(statName).Value += 1;
                }
                else
                {
                    pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 1);
                }
            }
            if (clean)
            {
                pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 0);
            }
        });
    }

    /// <summary>
    /// Runs the writes of one answer (the word's points, its lesson flags, the day's calendar) as one
    /// commit on the shared connection: a kill or a failed write between them leaves all or none.
    /// Nests in a commit already open.
    /// </summary>
    protected void InOneCommit(Action writes) => dw.conn.RunInTransaction(writes);

    /// <summary>The statistic of exercise <paramref name="n"/> done, named for the session's word type.</summary>
    protected string DoneStat(int n) =>
        StatisticsManager.StatNames.GetStatNameString(Engine.currentWordType, StatisticsManager.StatNames.done_in_ex + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The word's points out of 100 on its bar, the change animated or not.</summary>
    protected static void ShowWordPoints(UIStatisticsInfo? bar, int scores, bool animate)
    {
        if (bar is null)
        {
            return;
        }
        var elements = bar.valueElements.OfType<UIStatisticsElement>().ToList();
        elements.ForEach(el => el.animateValueChange = animate);
        bar.infoModel = new StatisticsInfoModel(scores, StatisticsInfoModel.HundredPercents);
        bar.Refresh();
        elements.ForEach(el => el.animateValueChange = true);
    }

    /// <summary>Raises the attempt counter of the session kind, for a question without a counted mistake or a hint.</summary>
    public void UpdateAttempsCount()
    {
        if (errorCount > 0 || hintCount > 0)
        {
            return;
        }
        var word = CurrentWord;
        switch (Engine.learnType)
        {
            case LearnType.FirstLearn:
                word.count_attempts++;
                break;
            case LearnType.DayRepeat when !LearnedToday(word):
                word.count_attempts_day_repeat++;
                break;
            case LearnType.WeekRepeat:
                word.count_attempts_week_repeat++;
                break;
            case LearnType.MonthRepeat:
                word.count_attempts_month_repeat++;
                break;
            case LearnType.AllRepeat:
                word.count_attempts_all_repeat++;
                break;
        }
    }

    private static void Learned(WordsTable word, double date) => (word.is_learned, word.date_learned) = (true, date);

    /// <summary>Whether the word was learned on today's date.</summary>
    private static bool LearnedToday(WordsTable word) => word.date_learned == Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
}
