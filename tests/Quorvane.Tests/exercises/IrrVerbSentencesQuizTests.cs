using System.Numerics;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The irregular verbs' sentence window as a session shows it: the gap words of the verb's three
/// English sentences tapped in order, each flying into its own sentence, on the real database.
/// </summary>
public sealed class IrrVerbSentencesQuizTests
{
    [Theory]
    // three English sentences -> the gap words (sorted)
    [InlineData("I {went} home early.", "She {saw} a small cat.", "They {ran} very fast.", "ran saw went")]
    // A verb whose forms are one word: any of the equal tiles fits each gap.
    [InlineData("Please {cut} the bread.", "He {cut} his finger.", "I have {cut} the grass.", "cut cut cut")]
    public void Three_one_gap_sentences_fill_one_by_one_and_the_last_landing_opens_the_popup(string s1, string s2, string s3, string gapWords)
    {
        using var t = new SentencesWorld();
        var verb = t.Lesson(s1, s2, s3);
        var before = t.Stored(verb);
        var done = LearnWorld.Stat("Irrverbs_done_in_ex5").Value;
        t.Start();
        var w = t.Window;

        // Step: the tiles are exactly the gap words, in one line, and every English line is blanked.
        Assert.Equal(gapWords, string.Join(" ", w.activeButtons.Select(b => b.Text).Order(StringComparer.Ordinal)));
        Assert.All(w.activeButtons, b => Assert.Equal(0f, b.rt!.AnchoredPosition.Y));
        var lines = t.Lines();
        Assert.Equal(new[] { s1, s2, s3 }.Select(Plain).Order(StringComparer.Ordinal), t.Filled(lines).Order(StringComparer.Ordinal));
        Assert.Equal([0, 1, 2], w.answerSentences);

        // Step: each right word lands in the next line; the popup waits for the last landing.
        for (var k = 0; k < 3; k++)
        {
            var word = w.answer[k];
            t.TapOnly(word);
            Assert.False(t.PopupOpen);
            t.Land();
            Assert.Equal(IdiomsTypingQuiz.FillBlank(lines[k], word), t.Line(k));
            Assert.Equal(lines[(k + 1)..], t.Lines()[(k + 1)..]);
        }
        Assert.True(t.PopupOpen);
        Assert.True(w.isWin);
        Assert.Empty(w.activeButtons);

        var after = t.Stored(verb);
        Assert.Equal(before.scores + 20, after.scores);
        Assert.Equal(before.count_attempts + 1, after.count_attempts);
        var p = t.Progress(verb);
        Assert.Equal((20, true, false), (p.exercise_5_scores_achieved, p.exercise_5_done, p.exercise_5_onRepeat));
        Assert.Equal(done + 1, LearnWorld.Stat("Irrverbs_done_in_ex5").Value);
    }

    [Fact]
    public void A_two_word_gap_keeps_both_words_in_its_own_sentence()
    {
        using var t = new SentencesWorld();
        string[] sentences = ["She {gave up} smoking last year.", "I {saw} him yesterday.", "We {ran} home."];
        t.Lesson(sentences);
        t.Start();
        var w = t.Window;
        var lines = t.Lines();
        var twoWord = Array.FindIndex(lines, l => l.Contains("____ __", StringComparison.Ordinal));
        Assert.Equal(4, w.answer.Length);
        Assert.Equal(2, w.answerSentences.Count(s => s == twoWord));

        foreach (var word in w.answer.ToList())
        {
            // Each tile flies to the sentence its word came from.
            var sentence = w.answerSentences[w.stepCursor];
            var tile = t.TapOnly(word);
            t.Land();
            var anchor = w.anchorsForTrackAnim[sentence]!.Position;
            Assert.True(Vector2.Distance(new(tile.rt!.Position.X, tile.rt.Position.Y), new(anchor.X, anchor.Y)) < 0.5f, $"\"{word}\" landed elsewhere");
        }

        Assert.Equal(sentences.Select(Plain).Order(StringComparer.Ordinal), Enumerable.Range(0, 3).Select(t.Line).Order(StringComparer.Ordinal));
        Assert.Equal("She gave up smoking last year.", t.Line(twoWord));
        Assert.True(t.PopupOpen);
    }

    [Theory]
    // once the first lesson end is passed the third wrong tap loses; before, it only costs mistakes
    [InlineData(true)]
    [InlineData(false)]
    public void Three_wrong_taps_lose_only_after_the_first_lesson_end_and_a_decided_question_ignores_taps(bool lessonEndDone)
    {
        using var t = new SentencesWorld(lessonEndDone);
        var verb = t.Lesson("I {went} home early.", "She {saw} a small cat.", "They {ran} very fast.");
        t.Start();
        var w = t.Window;
        var wrong = w.activeButtons.First(b => b.Text != w.answer[0]);

        for (var i = 0; i < 3; i++)
        {
            t.W.Harness.Tap(wrong.Text);
            Assert.Equal(UIManager.corrTableColors[UIColorType.Warning] with { A = 0.2f }, wrong.background!.Color);
        }
        Assert.Equal(3, t.Stored(verb).mistakes);
        Assert.Equal(lessonEndDone, t.PopupOpen);
        Assert.Equal(lessonEndDone, w.QuestionDecided);
        if (!lessonEndDone)
        {
            return;
        }
        Assert.False(w.isWin);
        Assert.True(t.Progress(verb).exercise_5_onRepeat);

        // Step: after the loss neither a right nor a wrong tap, nor a hint's tap, changes anything
        // (the popup covers the tiles: the wrong tile is tapped where it lies).
        var lines = t.Lines();
        t.Input.Tap(w.activeButtons.Last(b => b.Text == w.answer[0]).GameObject);
        t.Input.Tap(wrong.GameObject);
        w.hintClicked();
        t.Land();
        Assert.Equal(0, w.stepCursor);
        Assert.Equal(0, w.flights.Count);
        Assert.Equal(3, t.Stored(verb).mistakes);
        Assert.Equal(lines, t.Lines());
    }

    [Fact]
    public void Taps_on_distractors_after_the_win_do_nothing()
    {
        using var t = new SentencesWorld();
        var verb = t.Lesson("I {went} home early.", "She {saw} a small cat.", "They {ran} very fast.");
        t.Window.generateRandomWords = true;
        t.Window.countRandomWords = 2;
        t.Start();
        var w = t.Window;
        Assert.Equal(5, w.activeButtons.Count);
        foreach (var word in w.answer.ToList())
        {
            t.Tap(word);
        }
        Assert.True(t.PopupOpen);
        var left = w.activeButtons.ToList();
        Assert.Equal(2, left.Count);
        var color = left[0].background!.Color;

        // The answer popup covers the tiles: the tile is tapped where it lies.
        t.Input.Tap(left[0].GameObject);
        t.W.Host.StepSeconds(1);
        Assert.Equal(0, t.Stored(verb).mistakes);
        Assert.Equal(color, left[0].background!.Color);
        Assert.Equal(0, w.flights.Count);
    }

    [Fact]
    public void The_popup_says_the_verb_s_three_forms_again()
    {
        using var t = new SentencesWorld();
        var speech = new RecordingSpeech();
        PlatformServices.Of(t.W.World).Speech = speech;
        TTSFasad.instance.impl.Initialize("en");
        t.Lesson("I {went} home early.", "She {saw} a small cat.", "They {ran} very fast.");
        t.Start();
        var verb = t.W.Engine.getCurrentBaseWord()!;
        foreach (var word in t.Window.answer.ToList())
        {
            t.Tap(word);
        }
        Assert.Empty(speech.Spoken);

        t.W.Harness.Tap("Hear it again");
        Assert.Equal(string.Join(", ", verb.question_en, verb.question_form2, verb.question_form3), Assert.Single(speech.Spoken).Text);
    }

    [Theory]
    // hints used, exercise 5 done before -> points earned, done, marked for repeating
    [InlineData(1, false, 15, false, true)]
    [InlineData(2, false, 10, false, true)]
    [InlineData(0, true, 0, true, false)]
    public void Hints_tap_the_next_word_and_cost_5_each_and_a_done_exercise_earns_nothing(int hints, bool doneBefore, int points, bool done, bool onRepeat)
    {
        using var t = new SentencesWorld();
        var verb = t.Lesson(doneUpTo: doneBefore ? 5 : 1, "I {went} home early.", "She {saw} a small cat.", "They {ran} very fast.");
        var before = t.Stored(verb).scores;
        t.Start();
        var w = t.Window;
        for (var i = 0; i < hints; i++)
        {
            t.W.Harness.Tap("@hint");
            t.Land();
            Assert.Equal(i + 1, w.stepCursor);
        }
        foreach (var word in w.answer.Skip(hints).ToList())
        {
            t.Tap(word);
        }

        Assert.True(t.PopupOpen);
        Assert.Equal(before + points, t.Stored(verb).scores);
        var p = t.Progress(verb);
        Assert.Equal((done, onRepeat), (p.exercise_5_done, p.exercise_5_onRepeat));
    }

    [Theory]
    // sentences -> each line as shown | the gap words | the line of each word
    [InlineData("I {went} home.|No gap here.|We {ran}.", "I ____ home.|No gap here.|We ___.", "went ran", "0 2")]
    [InlineData("A {well-known} song.|I {gave up}.|He {is}.", "A __________ song.|I ____ __.|He __.", "well - known gave up is", "0 0 0 1 1 2")]
    public void The_gaps_are_blanked_and_each_word_keeps_its_sentence(string sentences, string lines, string words, string lineOfWord)
    {
        var parsed = IrrVerbSentencesQuiz.ParseSentences(sentences.Split('|'));

        Assert.Equal(lines.Split('|'), parsed.Lines);
        Assert.Equal(words, string.Join(" ", parsed.Words));
        Assert.Equal(lineOfWord, string.Join(" ", parsed.LineOfWord));
    }

    [Theory]
    // tile widths (area 984, least gap 24) -> the line of each tile
    [InlineData("200 200 200", "0 0 0")]
    [InlineData("440 440 440", "0 0 1")]
    [InlineData("480 479", "0 0")]
    [InlineData("480 480", "0 1")]
    // A tile wider than the area takes a line of its own, and the layout goes on after it.
    [InlineData("1040 200 200", "0 1 1")]
    [InlineData("200 1040 200", "0 1 2")]
    [InlineData("1040 1040", "0 1")]
    public void Tiles_break_into_lines_that_fit_the_area(string widths, string lines)
    {
        var lineOf = IrrVerbSentencesQuiz.BreakLines([.. widths.Split(' ').Select(float.Parse)], 984, 24);

        Assert.Equal(lines, string.Join(" ", lineOf));
    }

    [Fact]
    public void Lines_of_tiles_stand_160_apart_and_a_word_wider_than_the_area_stands_alone()
    {
        using var t = new SentencesWorld();
        // Fixture: gap words of 10 letters (two fit a line) and one wider than the tiles' area.
        t.Lesson("They {understand} it.", "We {remembered} it.", "It was {overwhelmingincomprehensibly} said.");
        t.Start();
        var w = t.Window;
        var area = w.anchorsForWordBtns!.Transform.Rect.Width;
        var wide = w.activeButtons.Single(b => b.Text.Length > 20);
        Assert.True(wide.rt!.SizeDelta.X > area);

        var ys = w.activeButtons.Select(b => b.rt!.AnchoredPosition.Y).Distinct().Order().ToList();
        Assert.Contains(ys, y => y == -160f);
        Assert.All(ys, y => Assert.Equal(0f, y % 160f));
        Assert.Single(w.activeButtons, b => b.rt!.AnchoredPosition.Y == wide.rt.AnchoredPosition.Y);
        foreach (var word in w.answer.ToList())
        {
            t.Tap(word);
        }
        Assert.True(t.PopupOpen);
    }

    private static string Plain(string s) => s.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
}

/// <summary>The learning world with the scene's irregular verbs' sentence window, a lesson of one verb and a finger on its tiles.</summary>
internal sealed class SentencesWorld : IDisposable
{
    public SentencesWorld(bool lessonEndDone = true)
    {
        W = OrderWorld.IrregularVerbs(WindowType.ExerciseSentenceIrrVerb, lessonEndDone);
        Window = (IrrVerbSentencesQuiz)W.Manager.GetWindowByType(WindowType.ExerciseSentenceIrrVerb)!;
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public IrrVerbSentencesQuiz Window { get; }

    public bool PopupOpen => PopupManager.Instance!.showedList.Contains(PopupManager.Instance.rightAnswerPopup!);

    /// <summary>Today's lesson of one verb whose English sentences are <paramref name="sentences"/>; returns its id.</summary>
    public string Lesson(params string[] sentences) => Lesson(1, sentences);

    public string Lesson(int doneUpTo, params string[] sentences)
    {
        var verb = W.Lesson(WordType.irverb, 1, doneUpTo)[0];
        W.Db.conn.Execute("UPDATE IrrVerbsTable SET sentence_en_1 = ?, sentence_en_2 = ?, sentence_en_3 = ? WHERE id_word = ?", sentences[0], sentences[1], sentences[2], verb.id_word!);
        W.LoadLesson();
        return verb.id_word!;
    }

    /// <summary>The window shown and the session step running, which hands it the first question.</summary>
    public void Start()
    {
        W.Manager.Show(WindowType.ExerciseSentenceIrrVerb);
        W.Host.StepSeconds(1.5);
        W.Engine.StartSessionStep(GameType.IrrVerbSentences);
        W.Host.StepSeconds(1.5);
    }

    public string Line(int k) => Window.sentenceAnswers[k]!.myTextComponent!.Text;

    public string[] Lines() => [.. Enumerable.Range(0, 3).Select(Line)];

    /// <summary>The lines with their blanks filled by the words in answer order, for comparing with the sentences.</summary>
    public IEnumerable<string> Filled(string[] lines)
    {
        var filled = (string[])lines.Clone();
        for (var i = 0; i < Window.answer.Length; i++)
        {
            var k = Window.answerSentences[i];
            filled[k] = IdiomsTypingQuiz.FillBlank(filled[k], Window.answer[i]);
        }
        return filled;
    }

    /// <summary>Taps a tile in play carrying <paramref name="word"/> without letting it land.</summary>
    public WordButton TapOnly(string word)
    {
        var tile = Window.activeButtons.Last(b => b.Text == word && b.myButtonComponent!.Interactable);
        W.Harness.Tap(word);
        return tile;
    }

    public void Land() => W.Host.StepSeconds(3);

    public void Tap(string word)
    {
        TapOnly(word);
        Land();
    }

    public WordsTable Stored(string id) => W.Db.dBDynamicWordsWorker.getWordById(id)!;

    public DB_Item_CurrentProgressWord Progress(string id) => W.Db.pw.GetWordProgress(id)!;

    public void Dispose() => W.Dispose();
}
