using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The idiom word-tile window (exercise 4) drawn by raylib into a 540 x 960 window under a display
/// (xvfb-run -a) while its tiles fly: the next right tile is tapped as soon as the last flight
/// landed, and each won question's popup is left at once, so a tile is in the air nearly every
/// frame. Beside it the same window standing still with a question on screen.
/// </summary>
public static class WordTileBench
{
    private const int LessonIdioms = 10;

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("wordtiles", db =>
        {
            LessonBench.Seed(db.conn, [], Utils.ConvertToUnixTimestamp(Utils.localTime().Date));
            var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
            foreach (var idiom in WordTypeInfo.OrWords(WordType.idiom).Worker(db).getNextBasicWords(LessonIdioms, 0))
            {
                db.conn.Insert(new WordsTable { id_word = idiom.id_word!, type = "idiom", scores = 30, in_queue = -1, difficult = 1, date_added = today });
                db.conn.Insert(new DB_Item_CurrentProgressWord
                {
                    id_word = idiom.id_word!,
                    type = "idiom",
                    exercise_1_done = true,
                    exercise_2_done = true,
                    exercise_3_done = true,
                    date_added = today,
                });
            }
            db.sw.setTutorialStep(TutorialType.LessonEnd, TutorialController.StepCount(TutorialType.LessonEnd));
        });
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        InitScript.Instance!.globalWordType = WordType.idiom;
        TargetController.UpdateConcreteTarget(WordType.idiom, LessonIdioms);
        var engine = scene.Engine;
        engine.LoadProgress(WordTypeInfo.OrWords(WordType.idiom).Worker(scene.Db).getCurrentProgressWords(LessonIdioms, scene.TodayStamp, true));
        scene.Manager.Show(WindowType.ExerciseTypingIdioms);
        scene.Host.StepSeconds(1);

        // Flights start from the tile's tap: the pass restarts whenever it ends, so the tiles never run out.
        void Start()
        {
            scene.Manager.Show(WindowType.ExerciseTypingIdioms);
            engine.StartSessionStep(GameType.IdiomTypingByWords);
            scene.Host.StepSeconds(1);
        }
        Start();
        var popup = PopupManager.Instance!.rightAnswerPopup!;
        var flights = 0;
        var (busy, still) = scene.Frames(window, () =>
        {
            if (engine.currentQuestionWin is not IdiomsTypingQuiz quiz || scene.Manager.currentWindowType != WindowType.ExerciseTypingIdioms)
            {
                Start();
                return;
            }
            if (PopupManager.Instance.showedList.Contains(popup))
            {
                popup.escapeClicked();
                return;
            }
            if (quiz.stepCursor < quiz.answer.Length && quiz.activeButtons.All(b => b.myButtonComponent!.Interactable))
            {
                var word = quiz.answer[quiz.stepCursor];
                if (quiz.activeButtons.LastOrDefault(b => b.Text == word) is { } tile)
                {
                    quiz.Idiom_OnClick(tile);
                    flights++;
                }
            }
        });
        var graphics = scene.Manager.GetWindowByType(WindowType.ExerciseTypingIdioms)!.GameObject.GetComponentsInChildren<Graphic>().Count;
        return new BenchResult(busy, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"idiom tile window with a tile in flight nearly every frame ({flights} flights in 660 frames), {graphics} graphics, raylib 540 x 960; the same screen still {still:F2} ms"));
    }
}
