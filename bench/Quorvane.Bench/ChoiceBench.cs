using System.Globalization;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// One right tap in the choice window of exercise 3, headless, on the shipped database with 5,000
/// words in progress: the tap through the recording of a right answer (the exercise's done flag and
/// points read, the word's points, the word saved, the flags and the statistic written) and the
/// answer popup bound and shown. Before each tap, untimed, the question is set again with its
/// exercise not done. Beside it, turn by turn on the same file through a second connection, the
/// same statements through sqlite-net alone: the figure is the tap's median, with the ratio.
/// </summary>
public static class ChoiceBench
{
    private const int Runs = 300;

    public static BenchResult Run()
    {
        using var scene = new ExerciseScene();
        var db = scene.Db;
        db.conn.Execute("UPDATE CurrentProgress SET exercise_3_done = 0 WHERE date_added = ?", scene.Stamp);
        scene.ShowLesson(WindowType.ExerciseQuiz);
        scene.Engine.StartSessionStep(GameType.Variants);
        scene.Host.StepSeconds(0.5);
        var window = (FirstTypeQuiz)scene.Manager.GetWindowByType(WindowType.ExerciseQuiz)!;
        var popup = PopupManager.Instance!.rightAnswerPopup!;
        var word = window.currentWordItem!;
        var id = word.id_word!;
        using var bareConn = new SQLiteConnection(db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var bare = new BareTap(bareConn, id);

        void Reset()
        {
            bare.Reset();
            db.conn.Execute("UPDATE WordsTable SET scores = 60 WHERE id_word = ?", id);
            scene.Engine.getCurrentWordItemForChange().scores = 60;
            popup.Hide();
            window.SetQuestion(word);
        }
        var right = 0;
        void Tap()
        {
            right = window.wordsItems.FindIndex(v => v.id_word == id);
            window.answerBtnClick(right);
        }

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Tap, bare.Run, Reset);
        var progress = db.pw.GetWordProgress(id)!;
        if (!window.isWin || !PopupManager.Instance.showedList.Contains(popup) || !progress.exercise_3_done || progress.exercise_3_scores_achieved != 15)
        {
            throw new InvalidOperationException("The tap did not record a clean right answer.");
        }
        return new BenchResult(median, "ms/tap", string.Create(CultureInfo.InvariantCulture,
            $"median {median:F3} ms; bare sqlite-net statements {bareMedian:F3} ms, ratio {median / bareMedian:F2}; median of {Runs}; {ExerciseScene.LessonWords} lesson words, 5000 in progress, {BareTap.Statements} statements"));
    }

    /// <summary>The recording's statements for one clean right answer, with the same values, straight through sqlite-net; the word's row is held in memory as the session holds it.</summary>
    private sealed class BareTap(SQLiteConnection conn, string id)
    {
        public const int Statements = 6;

        private readonly WordsTable row = conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word=? LIMIT 1", id)[0];

        /// <summary>The word's exercise 3 not done again (untimed).</summary>
        public void Reset() => conn.Execute("UPDATE CurrentProgress SET exercise_3_done = 0, exercise_3_scores_achieved = 0 WHERE id_word = ?", id);

        public void Run()
        {
            if (conn.ExecuteScalar<bool>("SELECT exercise_3_done FROM CurrentProgress WHERE id_word=?", id))
            {
                return;
            }
            var achieved = conn.ExecuteScalar<int>("SELECT exercise_3_scores_achieved FROM CurrentProgress WHERE id_word=?", id);
            row.scores = 60 + 15 - achieved;
            conn.Execute("UPDATE CurrentProgress SET exercise_3_scores_achieved=? WHERE id_word=?", achieved + 15, id);
            conn.Update(row);
            conn.Execute("UPDATE CurrentProgress SET exercise_3_done=? WHERE id_word=?", 1, id);
            conn.Execute("UPDATE CurrentProgress SET exercise_3_onRepeat=? WHERE id_word=?", 0, id);
        }
    }
}
