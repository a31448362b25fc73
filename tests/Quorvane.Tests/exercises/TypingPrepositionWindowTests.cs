using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The particle typing window as the learner meets it in exercise 4 of a phrasal-verbs lesson: the
/// verb filled in, the particle typed by taps on the keys, and what each answer stores.
/// </summary>
public sealed class TypingPrepositionWindowTests
{
    private const string DoneStat = "Pverbs_done_in_ex4";

    /// <summary>A lesson of one phrasal verb, <paramref name="verb"/> with <paramref name="particle"/>, at exercise 4 with the window shown.</summary>
    private static (LetterWorld<TypingPrepositionWindow> World, string Id) Start(string verb, string particle)
    {
        var t = new LetterWorld<TypingPrepositionWindow>(WindowType.ExerciseTypingPreposition, WordType.pverb);
        var id = t.StartStep(WordType.pverb, 3, GameType.Typing, 4, "UPDATE PhrasalVerbsTable SET verb = ?, preposition = ? WHERE id_word = ?", verb, particle);
        return (t, id);
    }

    /// <summary>The slots as shown: a letter when filled, "_" when not, "|" at the cursor's slot.</summary>
    private static string Shown(LetterWorld<TypingPrepositionWindow> t) =>
        string.Concat(t.Window.chars.Select((s, i) => (i == t.Window.cursor ? "|" : "") + (s.text!.Enabled ? s.text.Text : "_")));

    [Theory]
    [InlineData("look", "after", "look|_____", "lookafter", "after")]
    [InlineData("put", "up with", "put|______", "putupwith", "upwith")]
    [InlineData("go", "", "|__", "go", "go")]
    [InlineData("look", "forward to", "look|_________", "lookforwardto", "forwardto")]
    public void The_verb_stands_filled_in_and_the_rest_is_typed_on_every_key(string verb, string particle, string shown, string answer, string typed)
    {
        var (t, id) = Start(verb, particle);
        using var _ = t;
        var before = t.StoredWord(id).scores;
        var done = LearnWorld.Stat(DoneStat).Value;
        Assert.Equal(shown, Shown(t));
        Assert.Equal(answer, t.Window.rightAnswer);
        Assert.All(t.Window.btns, k => Assert.True(k.btn!.Interactable));
        // Fifteen characters fill a row: its slots still stand inside the screen's margins.
        const float half = UILayout.ContentWidth / 2;
        Assert.All(t.Window.chars, s => Assert.InRange(MathF.Abs(s.rt!.AnchoredPosition.X) + (s.rt.Rect.Width / 2), 0, half));

        t.Type(typed);

        Assert.True(t.PopupOpen);
        Assert.Equal(before + 20, t.StoredWord(id).scores);
        var progress = t.Progress(id);
        Assert.Equal(20, progress.exercise_4_scores_achieved);
        Assert.True(progress.exercise_4_done);
        Assert.False(progress.exercise_4_onRepeat);
        Assert.Equal(done + 1, LearnWorld.Stat(DoneStat).Value);
    }

    [Fact]
    public void The_gaps_of_the_spaces_stay_empty_between_the_words()
    {
        var (t, _) = Start("put", "up with");
        using var __ = t;
        var xs = t.Window.chars.Select(s => s.rt!.AnchoredPosition.X).ToList();
        var step = xs[1] - xs[0];
        // "put up with": slots at 0-2, 4-5 and 7-10; a space leaves one step out.
        Assert.Equal(2 * step, xs[3] - xs[2], 0.01f);
        Assert.Equal(step, xs[4] - xs[3], 0.01f);
        Assert.Equal(2 * step, xs[5] - xs[4], 0.01f);
    }

    [Fact]
    public void The_first_particle_letter_records_the_pause_and_the_later_ones_their_intervals()
    {
        var (t, _) = Start("look", "after");
        using var __ = t;
        var row = t.Engine.getCurrentWordItemForChange();
        t.W.Host.StepSeconds(1);
        var pause = (int)(t.Window.wordTimer * 1000);
        t.Type("a");
        // A second at the exercises' time scale of 2; the tap itself takes a frame or two.
        Assert.InRange(row.time_pause, Math.Max(pause, 1900), pause + 100);
        Assert.Empty(t.Window.time_on_char);

        t.W.Host.StepSeconds(0.5);
        t.Type("f");
        var interval = Assert.Single(t.Window.time_on_char);
        Assert.InRange(interval, 950, 1100);
        Assert.Equal(interval, row.time_on_char);
    }

    [Fact]
    public void Backspace_at_the_first_particle_letter_takes_the_verbs_last_letter_which_is_typed_again()
    {
        var (t, _) = Start("look", "after");
        using var __ = t;

        t.W.Harness.Tap("<");
        Assert.Equal("loo|______", Shown(t));
        t.Type("a");
        Assert.Equal(1, t.Window.errorCount);
        Assert.Equal("loo|______", Shown(t));

        t.Type("kafter");
        Assert.True(t.PopupOpen);
    }

    [Fact]
    public void A_wrong_key_turns_red_after_the_delay_and_back_at_the_next_right_letter_to_accepted_if_it_ever_typed_one()
    {
        var (t, _) = Start("look", "after");
        using var __ = t;
        var red = UIManager.corrTableColors[UIColorType.Warning].WithAlpha(LetterQuizWin.KeyTintAlpha);
        var accepted = UIManager.corrTableColors[UIColorType.Acceptable].WithAlpha(LetterQuizWin.KeyTintAlpha);
        var normal = UIManager.corrTableColors[UIColorType.SecondBasic];

        t.Type("z");
        Assert.NotEqual(red, t.Key('z').shadowImg!.Color);
        t.W.Host.StepSeconds(0.5);
        Assert.Equal(red, t.Key('z').shadowImg!.Color);
        t.Type("a");
        Assert.Equal(normal, t.Key('z').shadowImg!.Color);
        t.Type("fter");
        Assert.True(t.PopupOpen);
        var kept = t.Window.acceptedBuffer.ToList();

        // The next question keeps the keys that typed right letters before: a wrong "e" goes back to accepted.
        t.TapContinue();
        t.ShowWindow();
        t.Engine.StartSessionStep(GameType.Typing);
        Assert.Equal(kept, t.Window.acceptedBuffer);
        t.Type("e");
        t.W.Host.StepSeconds(0.5);
        Assert.Equal(red, t.Key('e').shadowImg!.Color);
        t.Type("a");
        Assert.Equal(accepted, t.Key('e').shadowImg!.Color);
    }
}
