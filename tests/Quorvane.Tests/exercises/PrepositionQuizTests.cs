/*
 * Plays the particle choice, exercise 4 of phrasal verbs, through a ChoiceWorld: a lesson is
 * stored with the earlier exercises done, Start brings up a question, and variant buttons are
 * tapped. The lesson must exist before Start, since the questions are drawn from it. Results are
 * read from the buttons' labels and colours, the popup, and the stored word and progress. The last
 * test also runs the word choice, exercise 3, through the looped passage.
 */
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The particle choice of phrasal verbs as the learner meets it: what a question offers, and what a right and a wrong tap show and store.</summary>
public sealed class PrepositionQuizTests
{
    [Fact]
    public void A_question_offers_its_verb_with_four_particles_one_its_own_and_no_hints()
    {
        using var t = new ChoiceWorld(WordType.pverb);
        // Three exercises done make the fourth the next one, which ExNumber confirms after Start.
        var verbs = t.W.Lesson(WordType.pverb, 3, doneUpTo: 3);
        t.Start(GameType.VariantsPreposition);
        Assert.Equal(4, t.Engine.ExNumber);
        // Looked up by the current id, so the test doesn't depend on which of the three verbs is
        // asked first.
        var verb = verbs.First(v => v.id_word == t.CurrentId);

        var labels = t.Labels();
        Assert.Equal(4, labels.Count);
        // The verb without its particle: for "give up" the head is "give", and cutting head.Length
        // + 1 = 5 characters off a label leaves the particle. The four particles must differ.
        var head = verb.question_en.Split(' ')[0];
        Assert.All(labels, l => Assert.StartsWith(head + " ", l, StringComparison.Ordinal));
        Assert.Equal(4, labels.Select(l => l[(head.Length + 1)..]).Distinct().Count());
        Assert.Single(labels, l => l == verb.question_en);
        Assert.Equal(verb.questionLang("ru"), t.Window.questionText!.myTextComponent!.Text);
        Assert.False(t.Window.hintBtn!.GameObject.ActiveSelf);
        Assert.False(t.Window.audioButton!.ActiveSelf);
        // Showing the question must not have played the word yet; the tests below count a play
        // once an answer is tapped.
        Assert.Equal(0, t.Played(verb.id_word!));
    }

    [Fact]
    public void A_right_tap_pays_the_20_points_of_exercise_4_once_and_marks_it_done()
    {
        using var t = new ChoiceWorld(WordType.pverb);
        var id = t.W.Lesson(WordType.pverb, 1, doneUpTo: 3)[0].id_word!;
        // The statistic object is kept and its Value read again in each pass, so it shows the
        // running count.
        var stat = LearnWorld.Stat("Pverbs_done_in_ex4");
        var start = t.Stored(id).scores;

        // The same verb is answered correctly twice. Everything about the tap repeats, but the
        // payment doesn't: the second pass still expects start + 20, not start + 40, and a
        // statistic of 1.
        for (var pass = 0; pass < 2; pass++)
        {
            t.Start(GameType.VariantsPreposition);
            var right = t.RightButton();
            t.TapVariant(right);

            Assert.True(t.PopupOpen);
            Assert.True(t.Window.isWin);
            // The play count is cumulative: one play for each right answer, so 1 and then 2.
            Assert.Equal(pass + 1, t.Played(id));
            Assert.Equal(UIManager.corrTableColors[UIColorType.Acceptable], t.Window.variantBtnsImgs[right]!.Color);
            // The buttons lock after the answer, so a second tap can't answer the same question
            // again.
            Assert.All(t.Window.variantBtns, b => Assert.False(b!.Interactable));
            Assert.Equal(start + 20, t.Stored(id).scores);
            var progress = t.Progress(id);
            Assert.Equal((20, true, false), (progress.exercise_4_scores_achieved, progress.exercise_4_done, progress.exercise_4_onRepeat));
            Assert.Equal(1, stat.Value);
            t.TapContinue();
        }
    }

    [Fact]
    public void A_wrong_tap_shows_both_verdicts_counts_a_mistake_and_an_attempt_and_leaves_exercise_4_to_repeat()
    {
        using var t = new ChoiceWorld(WordType.pverb);
        // Two verbs are needed: after the wrong answer the card must have another verb to move on
        // to.
        t.W.Lesson(WordType.pverb, 2, doneUpTo: 3);
        t.Start(GameType.VariantsPreposition);
        var id = t.CurrentId;
        // Taken before the tap as the baseline for mistakes, attempts and score.
        var before = t.Stored(id);
        var (right, wrong) = (t.RightButton(), t.WrongButton());

        t.TapVariant(wrong);

        Assert.Contains(t.W.Log, l => l.EndsWith("WrongAnswer 1", StringComparison.Ordinal));
        var colours = UIManager.corrTableColors;
        Assert.Equal(colours[UIColorType.Warning], t.Window.variantBtnsImgs[wrong]!.Color);
        Assert.Equal(colours[UIColorType.Acceptable], t.Window.variantBtnsImgs[right]!.Color);
        // The two buttons that were neither tapped nor right keep the basic colour.
        Assert.All(Enumerable.Range(0, 4).Except([right, wrong]), i => Assert.Equal(colours[UIColorType.Basic], t.Window.variantBtnsImgs[i]!.Color));
        var after = t.Stored(id);
        // A wrong answer adds one mistake and one attempt but takes no points away.
        Assert.Equal((before.mistakes + 1, before.count_attempts + 1, before.scores), (after.mistakes, after.count_attempts, after.scores));
        Assert.Equal((1, 1), (t.Engine.incorrectAnswers, t.Engine.mistakesAndHintsInCycle));
        var progress = t.Progress(id);
        Assert.Equal((true, false), (progress.exercise_4_onRepeat, progress.exercise_4_done));
        Assert.True(t.PopupOpen);
        Assert.False(t.Window.isWin);
        // The tap says the word and the card says it again.
        Assert.Equal(2, t.Played(id));

        // Step: the card's first button moves on to the next verb, its buttons fresh.
        t.TapContinue();
        Assert.NotEqual(id, t.CurrentId);
        // The buttons are reused for the next question, so both their lock and their verdict
        // colours must be reset.
        Assert.All(t.Window.variantBtns, b => Assert.True(b!.Interactable));
        Assert.All(t.Window.variantBtnsImgs, i => Assert.Equal(colours[UIColorType.Basic], i!.Color));
    }

    [Fact]
    public void With_two_other_particles_in_the_table_the_fourth_button_is_hidden()
    {
        using var t = new ChoiceWorld(WordType.pverb);
        var verb = t.W.Lesson(WordType.pverb, 1, doneUpTo: 3)[0];
        // Split into at most two parts, so a particle of several words stays whole: "look forward
        // to" gives "forward to".
        var own = verb.question_en.Split(' ', 2)[1];
        // Fixture: every other phrasal verb takes one of two particles.
        t.W.Db.conn.Execute("UPDATE PhrasalVerbsTable SET preposition = CASE WHEN id % 2 = 0 THEN 'in' ELSE 'out' END WHERE preposition <> ?", own);

        t.Start(GameType.VariantsPreposition);

        // The verb's own particle plus "in" and "out" make three choices, and the last button goes
        // unused. This needs a seeded verb whose own particle is neither of those two, otherwise
        // just two distinct choices would remain.
        Assert.Equal([true, true, true, false], t.Window.variantBtns.Select(b => b!.GameObject.ActiveSelf));
        Assert.Equal(3, t.Labels().Distinct().Count());
        Assert.Contains(verb.question_en, t.Labels());
    }

    [Theory]
    [InlineData(GameType.VariantsPreposition, WordType.pverb, 4)]
    [InlineData(GameType.Variants, WordType.word, 3)]
    public void The_looped_test_passage_runs_a_choice_step_through_with_every_answer_recorded_and_no_card(GameType kind, WordType type, int exercise)
    {
        using var t = new ChoiceWorld(type);
        // Stored as done up to the exercise before the one under test: 3 for particles, 2 for
        // words.
        var words = t.W.Lesson(type, 3, doneUpTo: exercise - 1);
        t.Start(kind);

        // Step: the test device's looped passage, from the first question on.
        t.Window.AutoPassageLooped_OnClick();
        t.Settle();

        Assert.False(t.PopupOpen);
        // The passage has left the question window. With no current screen the left side compares
        // with null, which also passes.
        Assert.NotEqual(t.Window.GameObject.Name, t.W.Manager.currentScreen?.GameObject.Name);
        // Reaching the end isn't enough: each of the three words must have this exercise recorded.
        Assert.All(words, w => Assert.True(t.W.Db.pw.GetWordExerciseProgress(w.id_word!, exercise)));
    }
}
