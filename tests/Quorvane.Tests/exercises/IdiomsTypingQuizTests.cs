/*
 * Covers the window that blanks an idiom out of its sentence and has the learner refill it from
 * word tiles. GetIdiomsFromWord and ChooseWords are checked directly, with no world behind them.
 * The other tests go through World, whose Start loads the lesson, shows the window and only then
 * starts the step, so the first question is up when it returns. Each right tap fills the next
 * blank and moves stepCursor on, and the last one opens the answer popup; three wrong taps also
 * open it, as a loss.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The idiom word-tile window: how a stored sentence becomes its blank and its words, which words
/// get tiles, and idiom exercises 4 and 5 as the learner plays them by tapping tiles.
/// </summary>
public sealed class IdiomsTypingQuizTests
{
    /// <summary>
    /// The braces mark the idiom; its letters become underscores and its spaces stay. A hyphen is
    /// blanked as well but counts as a word of its own, and only the first hyphen splits:
    /// one-to-one gives 10 underscores and the words one, - and to-one. Without a { that is
    /// followed by a } the sentence comes back unchanged, with no words.
    /// </summary>
    [Theory]
    [InlineData("He will {kick the bucket} soon", "He will ____ ___ ______ soon", "kick|the|bucket")]
    [InlineData("A {well-known} fact", "A __________ fact", "well|-|known")]
    [InlineData("{An eye for an eye} is old.", "__ ___ ___ __ ___ is old.", "An|eye|for|an|eye")]
    [InlineData("{one-to-one} talk", "__________ talk", "one|-|to-one")]
    [InlineData("No idiom here", "No idiom here", "")]
    [InlineData("Back} to {front", "Back} to {front", "")]
    public void A_stored_sentence_gives_its_blank_and_its_answer_words(string sentence, string blanked, string words)
    {
        var parsed = IdiomsTypingQuiz.GetIdiomsFromWord(sentence);
        Assert.Equal(blanked, parsed.Idiom);
        Assert.Equal(words, string.Join("|", parsed.Words));
    }

    /// <summary>
    /// Answer words are taken first and distractors fill what is left. Capacity 4 leaves room for
    /// one of the two distractors, capacity 2 still gives all three answer words, and capacity 20
    /// stops at ten tiles: nine answer words and x.
    /// </summary>
    [Theory]
    [InlineData("a|b|c", "x|y", 10, "a|b|c|x|y")]
    [InlineData("a|b|c", "x|y", 4, "a|b|c|x")]
    [InlineData("a|b|c", "x|y", 2, "a|b|c")]
    [InlineData("1|2|3|4|5|6|7|8|9", "x|y|z", 20, "1|2|3|4|5|6|7|8|9|x")]
    public void Every_answer_word_gets_a_tile_and_distractors_are_dropped_first(string answer, string distractors, int capacity, string chosen)
    {
        var got = IdiomsTypingQuiz.ChooseWords(answer.Split('|'), distractors.Split('|'), capacity);
        Assert.Equal(chosen, string.Join("|", got));
    }

    private sealed class World : IDisposable
    {
        private readonly WordTileWorld<IdiomsTypingQuiz> t = new(WindowType.ExerciseTypingIdioms);

        public LearnWorld W => t.W;

        public InputSimulator Input => t.Input;

        public IdiomsTypingQuiz Window => t.Window;

        public bool PopupOpen => t.PopupOpen;

        public string Sentence => t.Sentence;

        /// <summary>
        /// Sorted so that tests need not know the order of the tiles; a repeated word stays in once
        /// for each of its tiles.
        /// </summary>
        public string[] Tiles => [.. Window.activeButtons.Select(b => b.Text).Order(StringComparer.Ordinal)];

        /// <summary>The lesson loaded, the window shown as the lesson screen does, and step <paramref name="step"/> started; the first question's id.</summary>
        public string Start(GameType step, params string[] sentences)
        {
            t.Lesson(sentences);
            W.Manager.Show(WindowType.ExerciseTypingIdioms);
            W.Host.StepSeconds(1.5);
            t.Engine.StartSessionStep(step);
            W.Host.StepSeconds(0.5);
            return t.Current.id_word!;
        }

        public void Tap(string word) => t.Tap(word);

        public WordsTable Stored(string id) => t.Stored(id);

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void Exercise_4_fills_the_blank_word_by_word_and_pays_20_points_when_the_last_word_lands()
    {
        using var t = new World();
        var id = t.Start(GameType.IdiomTypingByWords, "He will {kick the bucket} soon");
        var before = t.Stored(id).scores;
        var done = LearnWorld.Stat("Idioms_done_in_ex4").Value;
        Assert.Equal("He will ____ ___ ______ soon", t.Sentence);
        Assert.Equal(["bucket", "kick", "the"], t.Tiles);

        t.Tap("kick");
        // The word lands in its own blank, and the later blanks keep their length.
        Assert.Equal("He will kick ___ ______ soon", t.Sentence);
        t.Tap("the");
        Assert.False(t.PopupOpen);
        t.Tap("bucket");

        Assert.Equal("He will kick the bucket soon", t.Sentence);
        Assert.True(t.PopupOpen);
        Assert.Equal(before + 20, t.Stored(id).scores);
        var p = t.W.Db.pw.GetWordProgress(id)!;
        Assert.Equal(20, p.exercise_4_scores_achieved);
        Assert.True(p.exercise_4_done);
        Assert.False(p.exercise_4_onRepeat);
        Assert.Equal(done + 1, LearnWorld.Stat("Idioms_done_in_ex4").Value);
    }

    /// <summary>
    /// A tap is judged by the tile's text, so either of the two "an" tiles fits place 0 or place 3.
    /// The hyphen has its own tile, must be tapped in its turn, and joins its neighbours without
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("It is {an eye for an eye} here", "an|an|eye|eye|for", "an|eye|for|an|eye", "It is an eye for an eye here")]
    [InlineData("A {well-known} fact", "-|known|well", "well|-|known", "A well-known fact")]
    [InlineData("Just {go} now", "go", "go", "Just go now")]
    public void Tapping_the_words_in_order_completes_the_sentence_whichever_tile_of_a_repeated_word_is_tapped(string sentence, string tiles, string taps, string complete)
    {
        using var t = new World();
        t.Start(GameType.IdiomTypingByWords, sentence);
        Assert.Equal(tiles.Split('|'), t.Tiles);
        foreach (var w in taps.Split('|'))
        {
            // The last tile of a pair is tapped first, so either one must do at either place.
            t.Tap(w);
        }
        Assert.Equal(complete, t.Sentence);
        Assert.True(t.PopupOpen);
    }

    [Fact]
    public void Three_counted_mistakes_lose_and_later_taps_do_nothing()
    {
        using var t = new World();
        var id = t.Start(GameType.IdiomTypingByWords, "He will {kick the bucket} soon");
        var wrong = t.Window.activeButtons.First(b => b.Text == "bucket");
        t.W.Harness.Tap("bucket");
        t.W.Harness.Tap("bucket");
        // Both taps count as mistakes, but the same tile is kept only once among the highlighted
        // ones.
        Assert.Single(t.Window.redHighlightedBtns);
        Assert.False(t.PopupOpen);
        t.W.Harness.Tap("bucket");
        t.W.Host.StepSeconds(0.2);
        Assert.True(t.PopupOpen);
        Assert.Equal(3, t.Stored(id).mistakes);

        // The answer popup covers the tiles: the tile is tapped where it lies.
        t.Input.Tap(t.Window.activeButtons.First(b => b.Text == "kick").GameObject);
        t.W.Host.StepSeconds(3);
        // The tapped "kick" is the right first word, so a cursor still at 0 shows that a lost
        // question takes no more answers, right ones included.
        Assert.Equal(0, t.Window.stepCursor);
        Assert.Equal(3, t.Stored(id).mistakes);
        Assert.True(t.W.Db.pw.GetWordProgress(id)!.exercise_4_onRepeat);
    }

    [Fact]
    public void Exercise_5_mixes_in_the_other_idioms_words_but_not_this_ones()
    {
        using var t = new World();
        t.Start(GameType.IdiomTypingByWords2, "He will {kick the bucket} soon", "Time to {hit the road} now");
        var answer = t.Window.answer;
        // Either idiom may come up first. Both contain "the", so the other idiom adds only its two
        // remaining words, and the tiles number 3 + 2 = 5.
        var other = answer.Contains("kick") ? new[] { "hit", "road" } : ["kick", "bucket"];
        Assert.Equal(answer.Concat(other).Order(StringComparer.Ordinal), t.Tiles);
    }
}
