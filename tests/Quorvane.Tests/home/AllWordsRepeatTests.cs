using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The all-words repeat as the learner opens it from the main window: a button per word type with
/// its count, the new-button badges, the main window's badge flag after each press, and the repeat
/// the press starts.
/// </summary>
public sealed class AllWordsRepeatTests
{
    /// <summary>Wednesday 2025-03-12, 10:00.</summary>
    private static readonly DateTime Wednesday = new(2025, 3, 12, 10, 0, 0);

    private static AllWordsRepeat Window(LearnWorld w) => (AllWordsRepeat)w.Manager.GetWindowByType(WindowType.AllWordsRepeat)!;

    private static RepeatButton Button(LearnWorld w, WordType type) => Window(w).repeatButtons.Single(b => b.WordType == type);

    private static string Shown(RepeatButton b) => b.Text!.myTextComponent!.Text;

    /// <summary>Learned words of three types (words 3, one complex; idioms 2; irregular verbs 1, complex), none of phrasal verbs, and a known word that counts nowhere.</summary>
    private static void LearnedWords(LearnWorld w)
    {
        var yesterday = w.Today.AddDays(-1);
        w.AddLearned(w.Content(WordType.word, 3), WordType.word, yesterday);
        w.AddLearned(w.Content(WordType.word, 1, from: 100), WordType.word, yesterday, r => r.is_known = true);
        w.AddLearned(w.Content(WordType.idiom, 2), WordType.idiom, yesterday);
        w.AddLearned(w.Content(WordType.irverb, 1), WordType.irverb, yesterday, r => r.is_complex = true);
        var firstWord = w.Db.conn.ExecuteScalar<string>("SELECT id_word FROM WordsTable WHERE type = 'word' AND NOT is_known LIMIT 1");
        w.Db.conn.Execute("UPDATE WordsTable SET is_complex = 1 WHERE id_word = ?", firstWord);
    }

    /// <summary>Opens the learned kind, taps the type's button and waits for the repeat it starts in its exercise window; returns the main badge flag the press left.</summary>
    private static bool Press(LearnWorld w, WordType type)
    {
        Open(w, RepeatType.Learned);
        w.Harness.Tap("@Repeat_" + type);
        w.Host.Step();
        var flag = w.Db.sw.RepeatLearnedBadgeShowed;
        Assert.True(w.Host.StepUntil(() => w.Manager.currentScreen is TestQuizWin, 240), $"no repeat came up; {w.Manager.currentWindowType} is current");
        return flag;
    }

    private static void Open(LearnWorld w, RepeatType kind)
    {
        w.Manager.ShowAllWordsRepeat(kind);
        w.WaitFor(WindowType.AllWordsRepeat);
        w.Host.StepSeconds(0.5);
    }

    [Theory]
    [InlineData(RepeatType.Learned, "Repeat learned words", 3, 0, 2, 1)]
    [InlineData(RepeatType.Complex, "Repeat hard words", 1, 0, 0, 1)]
    public void Each_button_counts_its_types_words_of_the_kind_and_a_type_without_any_is_inactive_without_a_badge(
        RepeatType kind, string header, int words, int pverbs, int idioms, int irverbs)
    {
        using var w = new LearnWorld(Wednesday);
        LearnedWords(w);

        Open(w, kind);

        var window = Window(w);
        Assert.Equal(header, window.txtHeader!.myTextComponent!.Text);
        var expected = new[] { (WordType.word, "Words", words), (WordType.pverb, "Phrasal verbs", pverbs), (WordType.idiom, "Idioms", idioms), (WordType.irverb, "Irregular verbs", irverbs) };
        foreach (var (type, name, count) in expected)
        {
            var b = Button(w, type);
            Assert.Equal($"{name} ({count})", Shown(b));
            Assert.Equal(count > 0, b.Button!.Interactable);
            Assert.Equal(count > 0, b.Badge!.ActiveSelf);
        }
        Assert.Equal(expected.Count(e => e.Item3 > 0), window.activeRepeatButtonsCount);
        Assert.Equal(0, window.pressedRepeatButtonsCount);
    }

    [Fact]
    public void A_button_pressed_again_counts_once_and_the_third_distinct_press_turns_the_main_badge_off()
    {
        using var w = new LearnWorld(Wednesday);
        LearnedWords(w);
        // The ad gate has explained itself today: a press goes straight to the repeat.
        w.Db.sw.AdPopupShowedDate = w.Today;
        var flags = new List<bool>();

        // Step: the learner presses words, then words again, then idioms, then irregular verbs, reopening the window each time.
        foreach (var type in new[] { WordType.word, WordType.word, WordType.idiom, WordType.irverb })
        {
            flags.Add(Press(w, type));
            Assert.False(Button(w, type).Badge!.ActiveSelf);
            Assert.Equal(type, w.Init.globalWordType);
        }

        // A second press of a pressed button counts it once, so it cannot turn the badge off; the third distinct one does.
        Assert.Equal([false, false, false, true], flags);
        Assert.True(w.Db.sw.IsRepeatButtonPressed("str_mainwin_slot_words_maintxt_Learned"));
        Assert.True(w.Db.sw.IsRepeatButtonPressed("str_mainwin_slot_idioms_maintxt_Learned"));
        Assert.False(w.Db.sw.IsRepeatButtonPressed("str_mainwin_slot_words_maintxt_Complex"));
        Assert.False(w.Db.sw.RepeatComplexBadgeShowed);
        Open(w, RepeatType.Learned);
        Assert.Equal((3, 3), (Window(w).activeRepeatButtonsCount, Window(w).pressedRepeatButtonsCount));
    }

    [Fact]
    public void Three_different_presses_leave_the_badge_flag_false_false_true()
    {
        using var w = new LearnWorld(Wednesday);
        LearnedWords(w);
        w.Db.sw.AdPopupShowedDate = w.Today;
        var flags = new List<bool>();

        foreach (var type in new[] { WordType.idiom, WordType.irverb, WordType.word })
        {
            flags.Add(Press(w, type));
        }

        Assert.Equal([false, false, true], flags);
        var asked = ((TestQuizWin)w.Manager.currentScreen!).Asked;
        Assert.Equal("word", w.Db.conn.ExecuteScalar<string>("SELECT type FROM WordsTable WHERE id_word = ?", asked[^1].id_word));
    }

    [Fact]
    public void An_inactive_button_takes_no_tap()
    {
        using var w = new LearnWorld(Wednesday);
        LearnedWords(w);

        Open(w, RepeatType.Learned);
        w.Harness.Tap("@Repeat_" + WordType.pverb);
        w.Host.Step();

        Assert.False(w.Db.sw.IsRepeatButtonPressed("str_mainwin_slot_phverbs_maintxt_Learned"));
        Assert.Equal(WindowType.AllWordsRepeat, w.Manager.currentWindowType);
    }

    [Theory]
    [InlineData("pverb", WordType.pverb)]
    [InlineData("irverb", WordType.irverb)]
    [InlineData("noun", WordType.word)]
    [InlineData("7", WordType.word)]
    public void A_types_name_sets_the_global_word_type_and_anything_else_means_words(string name, WordType expected)
    {
        using var w = new LearnWorld(Wednesday, type: WordType.idiom);
        Open(w, RepeatType.Complex);

        Window(w).StartRepeat_OnClick(name);

        Assert.Equal(expected, w.Init.globalWordType);
        Assert.True(w.Db.sw.IsRepeatButtonPressed(Button(w, expected).LocKey + "_Complex"));
    }
}
