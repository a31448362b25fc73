/*
 * Checks the lesson's word browser, with its strip of mini cards and one big card, and the mini
 * card on its own. The browser tests put words into today's lesson and show the window, or call
 * UpdateView when the lesson changes while the window is open. The mini card tests build a card
 * under a bare scene object and give it a word or taps directly. Stored rows must be written
 * before the card or browser reads them, since the displayed state is compared with those rows.
 */
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Ui;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The lesson's word browser and the mini card it is made of.</summary>
public sealed class WordBrowserTests
{
    /// <summary>
    /// One word among the first 20 is marked known, so the check fails both if known words are
    /// skipped and if the limit of 20 is not kept. The order of the strip must be that of the
    /// lesson, with the first card selected.
    /// </summary>
    [Fact]
    public void A_lesson_of_25_words_shows_its_first_20_known_ones_included()
    {
        using var c = new CardsWorld();
        var words = c.W.Content(WordType.word, 25);
        c.W.AddToLesson(words, WordType.word, c.W.Today);
        c.Db.dBDynamicWordsWorker.updateWordField(words[1].id_word!, "is_known", 1);

        c.W.Manager.Show(WindowType.ExerciseRepeat);
        c.W.WaitFor(WindowType.ExerciseRepeat);
        c.Settle();

        var shown = c.Browser.miniCards.Where(m => m.GameObject.ActiveSelf).ToList();
        Assert.Equal(20, shown.Count);
        Assert.Equal(words.Take(20).Select(w => w.question_en), shown.Select(m => m.wordTxt!.myTextComponent!.Text));
        Assert.True(shown[0].IsActive);
        Assert.Equal(words[0].question_en, c.Browser.wordLabel!.myTextComponent!.Text);
        Assert.True(c.Browser.mainCard!.GameObject.ActiveSelf);
        // The level on the big card is its name in the interface language, never the stored value.
        Assert.Equal(words[0].GetTranslatedWordDifficult(), c.Browser.mainCard.level!.myTextComponent!.Text);
        Assert.NotEqual(words[0].difficulty, c.Browser.mainCard.level.myTextComponent!.Text);
    }

    [Fact]
    public void A_jump_back_drops_the_card_right_and_shows_the_next_from_the_left_a_fifth_of_a_second_later()
    {
        using var c = new CardsWorld();
        var words = c.W.Content(WordType.word, 8);
        c.W.AddToLesson(words, WordType.word, c.W.Today);
        c.W.Manager.Show(WindowType.ExerciseRepeat);
        c.W.WaitFor(WindowType.ExerciseRepeat);
        c.Settle();
        var anim = c.Browser.mainCard!.anim!;
        c.Browser.OnClickMiniCard(c.Browser.miniCards[5]);
        c.Settle();
        Assert.Equal(5, c.Browser.lastChoosenIndex);

        c.Tap(c.Browser.miniCards[2].GameObject);
        Assert.Equal(words[2].question_en, c.Browser.wordLabel!.myTextComponent!.Text);
        // Goes back to card 5 and repeats the jump by direct calls, so the drop clip is checked
        // before any further frame runs.
        c.Browser.OnClickMiniCard(c.Browser.miniCards[5]);
        c.Settle();
        c.Browser.OnClickMiniCard(c.Browser.miniCards[2]);
        Assert.True(anim.IsClipPlaying(UIMainCard.DropCardRight));
        var frames = 0;
        // Counts frames until the next card starts to appear. The cap of 100 ends the loop if the
        // clip never plays, and the range check below then fails.
        while (!anim.IsClipPlaying(UIMainCard.ShowCardLeft) && frames < 100)
        {
            c.W.Host.Step();
            frames++;
        }
        // At 60 frames a second, 0.2 seconds is 12 frames; the range accepts 11 to 15.
        Assert.InRange(frames / 60.0, 0.18, 0.25);
        Assert.False(anim.IsClipPlaying(UIMainCard.ShowCardRight));
        Assert.Equal(2, c.Browser.lastChoosenIndex);
    }

    [Fact]
    public void An_empty_lesson_hides_the_big_card_and_a_shorter_one_hides_the_cards_left_over()
    {
        using var c = new CardsWorld();
        c.W.Manager.Show(WindowType.ExerciseRepeat);
        c.W.WaitFor(WindowType.ExerciseRepeat);
        c.Settle();
        Assert.False(c.Browser.mainCard!.GameObject.ActiveSelf);
        Assert.Empty(c.Browser.miniCards);

        var words = c.W.Content(WordType.word, 6);
        c.W.AddToLesson(words, WordType.word, c.W.Today);
        // The window is already open, so the added words show only once the view is updated.
        c.Browser.UpdateView();
        Assert.True(c.Browser.mainCard.GameObject.ActiveSelf);
        c.Db.pw.DeleteWordsById([words[4].id_word!, words[5].id_word!]);
        c.Browser.UpdateView();
        // Cards are kept when the lesson shrinks: six objects remain after two words are deleted,
        // and only four of them are active.
        Assert.Equal(6, c.Browser.miniCards.Count);
        Assert.Equal(4, c.Browser.miniCards.Count(m => m.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The average difficulty is 1.5. A word at 2.5 gets the warning fill, one at exactly 1.5 does
    /// not, and a place in the queue overrides both the fill and shows the dot. The difficulty
    /// number appears only for a learned word; a word without a stored row shows the plain blue
    /// fill and no number.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0, false, "", UIColorType.QuorvaneBlue, false)]
    [InlineData(true, 2.5f, 0, true, "2.5", UIColorType.Warning, false)]
    [InlineData(true, 2.5f, 3, true, "2.5", UIColorType.Acceptable, true)]
    [InlineData(true, 1.5f, 0, true, "1.5", UIColorType.QuorvaneBlue, false)]
    [InlineData(true, 1.5f, 0, false, "", UIColorType.QuorvaneBlue, false)]
    public void A_mini_card_tells_the_word_state_by_its_fill_dot_and_difficulty_its_number_and_word_reading_on_the_fill(bool stored, float difficult, int queue, bool learned, string shown, UIColorType fill, bool dot)
    {
        using var c = new CardsWorld();
        c.Db.sw.Set(SettingKeys.AvgDifficult.For(WordType.word), 1.5f);
        var word = c.W.Content(WordType.word, 1)[0];
        if (stored)
        {
            c.W.AddToLesson([word], WordType.word, c.W.Today);
            var row = c.Row(word)!;
            (row.difficult, row.in_queue, row.is_learned) = (difficult, queue, learned);
            c.Db.conn.Update(row);
        }
        var card = UIMiniCard.Build(new SceneObject("Strip"));

        card.SetModel(word, native: false);

        Assert.Equal(shown, card.diffTxt!.myTextComponent!.Text);
        Assert.Equal(fill, card.bg!.colorType);
        Assert.Equal(dot, card.dot_queue!.ActiveSelf);
        Assert.Equal(word.id.ToString(System.Globalization.CultureInfo.InvariantCulture), card.idTxt!.myTextComponent!.Text);
        if (learned)
        {
            // The number's colour follows the difficulty alone, so the queued word at 2.5 keeps
            // the warning colour although its card has the acceptable fill.
            Assert.Equal(difficult > 1.5f ? UIColorType.Warning : UIColorType.Main, card.diffTxt.colorType);
        }
        // The number (a caption) and the word read on whichever fill the state gives: 4.5:1 (the colours land in the frame's tween step).
        c.W.Host.Step();
        var under = UIManager.corrTableColors[fill];
        foreach (var text in new[] { card.idTxt, card.wordTxt! })
        {
            // The ratio is taken with the text's alpha set to 1, so it compares the plain colours;
            // 21 is the highest contrast possible, black on white.
            Assert.InRange(Readability.Ratio(text.myTextComponent!.Color with { A = 1f }, under), 4.5, 21);
        }
    }

    /// <summary>
    /// The first click reaches the delegate because the card is not yet selected; the second comes
    /// after selection and must leave the count at 1. Selection also turns the word bold.
    /// </summary>
    [Fact]
    public void A_tap_on_the_selected_mini_card_does_nothing()
    {
        using var c = new CardsWorld();
        var card = UIMiniCard.Build(new SceneObject("Strip"));
        var taps = 0;
        card.SetDelegate(_ => taps++);
        card.OnClick();
        card.SetActiveCard(true);
        card.OnClick();
        Assert.Equal(1, taps);
        Assert.Equal(FontStyle.Bold, card.wordTxt!.myTextComponent!.FontStyle);
    }
}
