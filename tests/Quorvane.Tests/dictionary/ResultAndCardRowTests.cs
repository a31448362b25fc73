/*
 * Checks the word row of the lesson results, and the width rule of the mini card, against a real
 * word in a test database. Result prepares a learned word with the wanted stages and binds a row
 * to it; the tests then tap the row or call its add action and compare the row's look with what
 * the database now holds.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>The lesson results' word row on its compact base: lamps, favourite, the stage actions and the attempts popup; and the mini card's width.</summary>
public sealed class ResultAndCardRowTests
{
    /// <summary>A learned word of the learner with the stages given; its row of the results, filled.</summary>
    private static (UIWordResultWindowItem Row, WordsTable Word) Result(WordListWorld d, bool repeated = false, bool tested = false)
    {
        var content = d.W.Content(WordType.word, 1)[0];
        d.W.Db.dBDynamicWordsWorker.addWord(content, false, WordType.word, true);
        d.W.Db.pw.addWord(content, WordType.word);
        // The word must be in the learner's tables before this update can reach it, and d.Row must
        // read it afterwards, or the row would be filled without these stages and counts. The 2, 1
        // and 5 are the figures the attempts popup is expected to show.
        d.W.Db.conn.Execute("UPDATE WordsTable SET is_repeated = ?, is_tested = ?, hints_used = 2, mistakes = 1, count_attempts = 5 WHERE id_word = ?", repeated, tested, content.id_word);
        var word = d.Row(content.id_word)!;
        var row = UIWordResultWindowItem.Build(new SceneObject("Results"));
        row.SetModel(word, true);
        d.W.Host.Step();
        return (row, word);
    }

    [Fact]
    public void A_result_row_lights_its_lamps_marks_a_favourite_after_the_popup_and_keeps_its_add_button_hidden()
    {
        using var d = new WordListWorld();
        var (row, word) = Result(d, repeated: true);

        Assert.Equal([UIColorType.Acceptable, UIColorType.Acceptable, UIColorType.SecondBasic], row.progressImages.Select(l => l.colorType));
        Assert.False(row.addToLesson!.GameObject.ActiveSelf);
        Assert.True(row.favoritesOff!.ActiveSelf);

        // Step: the learner taps the heart and confirms.
        d.Tap(row.addToFavorites!.GameObject);
        d.Confirm(d.Popups.popupFavorites!);

        Assert.True(d.Row(word.id_word)!.is_favor);
        Assert.True(row.favoritesOn!.ActiveSelf);
    }

    [Theory]
    // stages -> the repeat moved a day on, queued
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    public void The_add_action_of_a_result_row_follows_the_words_stages(bool repeated, bool tested, bool moved, bool queued)
    {
        using var d = new WordListWorld();
        // With the add popup off, the click below acts directly and no confirmation step is
        // needed.
        d.W.Db.sw.DontShowPopupAddQueue = true;
        var (row, word) = Result(d, repeated, tested);
        // Taken before the click, as the expected date is relative to it: a word repeated but not
        // tested moves by 86400 seconds, one day. With both stages done the date stays and the
        // word is queued; with neither, both stay as they were.
        var repeat = d.W.Db.pw.GetWordProgress(word.id_word)!.date_repeat;

        row.OnAddToLessonButtonClick();

        Assert.Equal(repeat + (moved ? 86400 : 0), d.W.Db.pw.GetWordProgress(word.id_word)!.date_repeat);
        Assert.Equal(moved, row.isAddedOnRepeat);
        Assert.Equal(queued, d.Row(word.id_word)!.in_queue > 0);
        // A moved repeat is offered no more.
        Assert.False(row.addToRepeatSprite!.ActiveSelf && moved);
    }

    [Fact]
    public void A_tap_on_a_result_row_shows_the_words_attempts_with_the_smiling_mascot()
    {
        using var d = new WordListWorld();
        var (row, _) = Result(d);

        d.Tap(row.GameObject);

        // Arguments run hints, mistakes, attempts, then four zeros. Using the localized template
        // keeps the check independent of the interface language.
        var expected = string.Format(CultureInfo.CurrentCulture, Localization.Localize(UIWordResultWindowItem.StatisticMessageKey), 2, 1, 5, 0, 0, 0, 0);
        Assert.Equal(expected, d.Universal.messageTxt!.Text);
        Assert.Equal(Localization.Localize(UIWordResultWindowItem.StatisticHeaderKey), d.Universal.header!.myTextComponent!.Text);
        Assert.True(d.Universal.smileCharacter!.ActiveInHierarchy);
    }

    /// <summary>
    /// 50 + 80 = 130 falls below the minimum and becomes 160; 120 + 80 = 200 is above it and is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(50f, 160f)]
    [InlineData(120f, 200f)]
    public void A_mini_card_is_its_words_width_and_80_wide_but_at_least_160(float text, float card) =>
        Assert.Equal(card, UIMiniCard.WidthFor(text));
}
