/*
 * Plays the sentence-building window on its own: the braces around the idiom are dropped, the
 * words of the whole sentence become tiles, and tapping them in order rebuilds it. World.Start
 * loads the lesson, starts the engine's step and shows the window, and then Ask hands over the
 * current question by hand. To move on, a test sets the engine's questionNumber and calls Ask
 * again, without the popup's Continue. Tiles in use sit in activeButtons and spare ones in
 * poolBtns, both kept by the window across questions.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The idiom sentence window, shown as a session would show it: the idiom's English sentence
/// rebuilt by tapping its shuffled words, on tiles kept in a pool between questions.
/// </summary>
public sealed class IdiomsSentencesQuizTests
{
    private sealed class World : IDisposable
    {
        private readonly WordTileWorld<IdiomsSentencesQuiz> t = new(WindowType.ExerciseSentenceIdioms);

        public LearnWorld W => t.W;

        public InputSimulator Input => t.Input;

        public IdiomsSentencesQuiz Window => t.Window;

        public bool PopupOpen => t.PopupOpen;

        public string Sentence => t.Sentence;

        public WordsTable Current => t.Current;

        /// <summary>The lesson loaded and a session step running; the window shown and handed the first question.</summary>
        public void Start(params string[] sentences)
        {
            t.Lesson(sentences);
            W.Engine.StartSessionStep(GameType.IdiomTypingByWords);
            W.Manager.Show(WindowType.ExerciseSentenceIdioms);
            W.Host.StepSeconds(1.5);
            Ask();
        }

        /// <summary>Hands the window the engine's current question.</summary>
        public void Ask()
        {
            // The window gets its engine before its question, and the host step afterwards lets
            // the new question take effect before a test looks.
            Window.ecm = W.Engine;
            Window.SetQuestion(W.Engine.getCurrentBaseWord()!);
            W.Host.Step();
        }

        public void Tap(string word) => t.Tap(word);

        public WordsTable Stored(string id) => t.Stored(id);

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void The_sentence_grows_word_by_word_and_the_last_word_records_exercise_4()
    {
        using var t = new World();
        t.Start("He will {kick the bucket} soon");
        var id = t.Current.id_word!;
        var before = t.Stored(id);
        var done = LearnWorld.Stat("Idioms_done_in_ex4").Value;
        Assert.Equal(6, t.Window.activeButtons.Count);
        // The tiles are shuffled, so their texts are compared in ordinal order, which puts the
        // capital H first.
        Assert.Equal(["He", "bucket", "kick", "soon", "the", "will"], t.Window.activeButtons.Select(b => b.Text).Order(StringComparer.Ordinal));

        t.Tap("He");
        // Each landed word brings a trailing space, so a finished sentence ends in one too.
        Assert.Equal("He ", t.Sentence);
        foreach (var w in new[] { "will", "kick", "the", "bucket", "soon" })
        {
            t.Tap(w);
        }

        Assert.Equal("He will kick the bucket soon ", t.Sentence);
        Assert.True(t.PopupOpen);
        var after = t.Stored(id);
        Assert.Equal(before.scores + 20, after.scores);
        Assert.Equal(before.count_attempts + 1, after.count_attempts);
        var p = t.W.Db.pw.GetWordProgress(id)!;
        Assert.Equal(20, p.exercise_4_scores_achieved);
        Assert.True(p.exercise_4_done);
        Assert.Equal(done + 1, LearnWorld.Stat("Idioms_done_in_ex4").Value);
    }

    [Fact]
    public void A_lost_question_ignores_later_taps_and_the_next_shorter_sentence_returns_tiles_to_the_pool()
    {
        using var t = new World();
        t.Start("We {hit the road} at dawn today", "Go {there} now please");
        // Either sentence may come up first. The answer's length tells them apart, 7 words against
        // 4, and the longer one is played first so that tiles are left over afterwards.
        var longFirst = t.Window.answer.Length == 7;
        if (!longFirst)
        {
            t.W.Engine.questionNumber = 2;
            t.Ask();
        }
        var first = t.Current.id_word!;
        Assert.Equal(7, t.Window.activeButtons.Count);
        Assert.Empty(t.Window.poolBtns);
        // The cursor stands at 0, so any tile whose text differs from answer[0] is a mistake, and
        // three of them lose.
        var wrong = t.Window.activeButtons.First(b => b.Text != t.Window.answer[0]);
        for (var i = 0; i < 3; i++)
        {
            t.W.Harness.Tap(wrong.Text);
        }
        Assert.True(t.PopupOpen);
        // The answer popup covers the tiles: the tile is tapped where it lies.
        t.Input.Tap(t.Window.activeButtons.First(b => b.Text == t.Window.answer[0]).GameObject);
        t.W.Host.StepSeconds(3);
        // The tapped word was the right one for place 0, so a cursor still at 0 shows that the tap
        // was ignored.
        Assert.Equal(0, t.Window.stepCursor);
        Assert.Equal(3, t.Stored(first).mistakes);

        t.W.Engine.questionNumber = longFirst ? 2 : 1;
        t.Ask();
        Assert.Equal(4, t.Window.activeButtons.Count);
        // Of the 7 tiles 4 stay in use and 7 - 4 = 3 go back.
        Assert.Equal(3, t.Window.poolBtns.Count);
    }

    [Fact]
    public void Tiles_reused_after_their_flight_are_visible_again()
    {
        using var t = new World();
        t.Start("Go {there} now", "Come {back} here");
        var flown = t.Window.activeButtons.ToList();
        foreach (var w in t.Window.answer.ToList())
        {
            t.Tap(w);
        }
        Assert.All(flown, b => Assert.Equal(0f, b.canvasGroup!.Alpha));

        t.W.Engine.questionNumber = 2;
        t.Ask();
        Assert.Equal(3, t.Window.activeButtons.Count);
        // Compares the tiles themselves, not their texts: at least one from the first question
        // must be in use again, or the opacity check below would pass on new tiles alone.
        Assert.Contains(t.Window.activeButtons, flown.Contains);
        Assert.All(t.Window.activeButtons, b => Assert.Equal(1f, b.canvasGroup!.Alpha));
    }
}
