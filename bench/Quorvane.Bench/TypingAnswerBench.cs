using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// One clean exam answer through the typing window, headless, on the shipped database with 5,000
/// words in progress: the time from the last key's tap (the key handler: the answer recorded, the
/// word saved, the answer popup bound and shown) to the popup being up. The answers before it and
/// the hand-back after it run untimed. Beside it, in the same run, the answer bench's figure of
/// the database work alone.
/// </summary>
public static class TypingAnswerBench
{
    private const int LessonWords = ExerciseScene.LessonWords;
    private const int Rounds = 5;

    public static BenchResult Run()
    {
        var (median, p95, samples) = Measure();
        var database = AnswerBench.Run();
        return new BenchResult(median, "ms/answer", string.Create(CultureInfo.InvariantCulture,
            $"median {median:F3} ms, p95 {p95:F3} ms; of {samples} answers ({Rounds} exams of {LessonWords} words), 5000 words in progress; the answer bench's database work in the same run {database.Figure / 1000:F3} ms ({database.Figure:F0} {database.Unit})"));
    }

    /// <summary>
    /// The median frame time of the typing window drawn by raylib into a 540 x 960 window under a
    /// display (xvfb-run -a), a question on screen, a letter typed and taken back every 15 frames
    /// (slots, text line and key colours change); beside it the same screen standing still.
    /// </summary>
    public static BenchResult RunFrames()
    {
        using var scene = new TypingScene();
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.StartExam();
        var typing = scene.Window;
        var frame = 0;
        var (busy, still) = scene.Scene.Frames(window, () =>
        {
            if (frame++ % 15 == 0)
            {
                typing.clickBtn(typing.cursor == 0 ? KeyOf(typing, typing.rightAnswer[0]) : typing.datalist.FindIndex(d => d.type == CharBtnType.BackspaceBtn));
            }
        });
        var graphics = typing.GameObject.GetComponentsInChildren<Graphic>().Count;
        return new BenchResult(busy, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"typing window with a question, a key tap every 15 frames, {graphics} graphics, raylib 540 x 960; the same screen still {still:F2} ms"));
    }

    private static (double Median, double P95, int Samples) Measure()
    {
        using var scene = new TypingScene();
        var window = scene.Window;
        var popup = PopupManager.Instance!.rightAnswerPopup!;
        var samples = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            scene.StartExam();
            for (var question = 0; question < LessonWords; question++)
            {
                var answer = window.rightAnswer;
                for (var i = 0; i < answer.Length - 1; i++)
                {
                    window.clickBtn(KeyOf(window, answer[i]));
                }
                var last = KeyOf(window, answer[^1]);
                var start = Stopwatch.GetTimestamp();
                window.clickBtn(last);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Require(PopupManager.Instance.showedList.Contains(popup) && window.isWin, "the answer did not open the popup");
                samples.Add(ms);
                var asked = scene.Engine.questionNumber;
                popup.escapeClicked();
                // The last answer ends the exam (the scene has no results window to go to).
                Require(question == LessonWords - 1 || scene.Host.StepUntil(() => scene.Engine.questionNumber != asked, 600), "the hand-back did not come");
            }
            scene.Host.StepSeconds(1);
        }
        samples.Sort();
        return (samples[samples.Count / 2], samples[(int)(samples.Count * 0.95)], samples.Count);
    }

    private static int KeyOf(TypingQuizWindow window, char c) =>
        window.datalist.FindIndex(d => d.str == char.ToLowerInvariant(c).ToString());

    private static void Require(bool condition, string failure) => LessonScene.Require(condition, failure);

    /// <summary>The exercise benches' lesson scene with the typing window and the lesson put back at the exam.</summary>
    private sealed class TypingScene : IDisposable
    {
        private readonly ExerciseScene scene = new();

        public TypingScene() => Window = (TypingQuizWindow)scene.Manager.GetWindowByType(WindowType.ExerciseTyping)!;

        public HeadlessHost Host => scene.Host;

        public LessonScene Scene => scene.Scene;

        public TypingQuizWindow Window { get; }

        public LearnCycleManager Engine => scene.Engine;

        /// <summary>The lesson back at the exam (untimed), the window shown as the lesson screen shows it, and the exam started.</summary>
        public void StartExam()
        {
            var db = scene.Db;
            db.conn.Execute("UPDATE WordsTable SET scores = 60, is_learned = 0, date_learned = 0 WHERE date_added = ?", scene.Stamp);
            db.conn.Execute("UPDATE CurrentProgress SET exercise_6_done = 0, exercise_6_onRepeat = 0, is_learned_flag = 0 WHERE date_added = ?", scene.Stamp);
            scene.ShowLesson(WindowType.ExerciseTyping);
            Engine.StartExam();
            Host.StepSeconds(0.5);
        }

        public void Dispose() => scene.Dispose();
    }
}
