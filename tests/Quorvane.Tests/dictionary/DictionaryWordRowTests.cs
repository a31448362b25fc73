using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>A dictionary word row as the learner meets it in the lists: what each list offers, the word's texts, difficulty and stage, and its actions.</summary>
public sealed class DictionaryWordRowTests
{
    /// <summary>A row of its own, given the content word <paramref name="word"/> in the list <paramref name="list"/>, with its pauses and fades run out.</summary>
    private static DictionaryWordItem Row(WordListWorld d, DB_Item_BaseWords word, string list)
    {
        var row = DictionaryWordItem.Build(new SceneObject("Rows"));
        row.ChangeVisibility(true);
        row.SetModel(word, list);
        d.Settle();
        return row;
    }

    private static float DifficultyAlpha(DictionaryWordItem row) => row.txtDifficulty!.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    // list key -> add, I-know, delete, circle, difficulty shown
    [InlineData("learned", false, false, false, true, true)]
    [InlineData("known", false, false, true, false, false)]
    [InlineData("complex", false, false, false, true, true)]
    [InlineData("favorites", false, false, true, false, true)]
    [InlineData("custom_queue", false, false, true, false, false)]
    [InlineData("sport", true, true, false, false, false)]
    public void Each_list_shows_its_own_actions_beside_the_word(string list, bool add, bool know, bool delete, bool circle, bool difficulty)
    {
        using var d = new WordListWorld();
        var row = Row(d, d.W.Content(WordType.word, 1)[0], list);

        Assert.Equal((add, know, delete, circle), (row.btnAddToQueue!.GameObject.ActiveInHierarchy, row.btnAddToKnown!.GameObject.ActiveInHierarchy,
            row.btnDelete!.GameObject.ActiveInHierarchy, row.contCircle!.GameObject.ActiveInHierarchy));
        Assert.Equal(add || delete, row.contRightElements!.ActiveSelf);
        Assert.Equal(!(add || delete), row.emptySpace!.ActiveSelf);
        Assert.Equal(difficulty ? 1f : 0f, DifficultyAlpha(row), 2);
        // A template without the I-know button offers the rest.
        var plain = DictionaryWordItem.Build(new SceneObject("Plain"), withKnown: false);
        plain.SetModel(d.W.Content(WordType.word, 1)[0], list);
        Assert.Null(plain.btnAddToKnown);
        Assert.Equal(add || delete, plain.contRightElements!.ActiveSelf);
    }

    [Theory]
    [InlineData(3.0f, UIColorType.Warning)]
    [InlineData(3.46f, UIColorType.Main)]
    public void The_difficulty_shows_one_decimal_in_the_warning_colour_only_above_the_types_average(float average, UIColorType role)
    {
        using var d = new WordListWorld();
        var word = d.W.Content(WordType.word, 1)[0];
        d.W.Db.dBDynamicWordsWorker.addWord(word, false, WordType.word, true);
        d.W.Db.dBDynamicWordsWorker.updateWordField(word.id_word!, "difficult", 3.46f);
        d.W.Db.sw.SetAvgDifficult(average, WordType.word);

        var row = Row(d, word, DictionaryWordItem.Learned);

        Assert.Equal("3.5", row.txtDifficulty!.myTextComponent!.Text);
        Assert.Equal(role, row.txtDifficulty.colorType);
    }

    [Theory]
    [InlineData("a word of exactly 24 chr", "a word of exactly 24 chr")]
    [InlineData("twenty-five characters ab", "twenty-five characters a...")]
    [InlineData("twenty-three characters and more", "twenty-three characters...")]
    public void A_long_english_text_is_cut_to_24_characters_with_an_ellipsis(string english, string shown)
    {
        using var d = new WordListWorld();
        var word = d.W.Content(WordType.word, 1)[0];
        word.question_en = english;

        var row = Row(d, word, "sport");

        Assert.Equal(shown, row.txtEnglishWord!.myTextComponent!.Text);
    }

    [Theory]
    // stages reached (learned, repeated, month-repeated, tested) -> the circle's fill, or no circle (alpha 0)
    [InlineData(true, true, true, false, 0.75f)]
    [InlineData(true, false, false, false, 0.25f)]
    [InlineData(true, true, true, true, 1f)]
    [InlineData(false, false, false, false, null)]
    public void The_stage_circle_fills_to_the_furthest_stage_in_the_learned_and_hard_lists(bool learned, bool repeated, bool month, bool tested, float? fill)
    {
        using var d = new WordListWorld();
        var words = d.W.Content(WordType.word, 2);
        // The row showed another word's stage before: a reused row.
        d.W.Db.dBDynamicWordsWorker.addWord(words[0], false, WordType.word, true);
        d.W.Db.conn.Execute("UPDATE WordsTable SET is_tested = 1 WHERE id_word = ?", words[0].id_word);
        d.W.Db.dBDynamicWordsWorker.addWord(words[1], false, WordType.word, learned);
        d.W.Db.conn.Execute("UPDATE WordsTable SET is_repeated = ?, is_month_repeated = ?, is_tested = ?, is_complex = 1 WHERE id_word = ?", repeated, month, tested, words[1].id_word);

        foreach (var list in new[] { DictionaryWordItem.Learned, DictionaryWordItem.Complex })
        {
            var row = Row(d, words[0], DictionaryWordItem.Learned);
            Assert.Equal(1f, row.circleWordProgress!.FillAmount, 3);

            row.SetModel(words[1], list);
            d.Settle();

            Assert.Equal(fill ?? 0f, row.circleWordProgress.FillAmount, 3);
            Assert.Equal(fill is null ? 0f : 1f, row.contCircle!.Alpha, 3);
        }
    }

    [Fact]
    public void I_know_first_explains_itself_then_marks_the_word_and_the_add_button_goes_off_until_the_mark_is_taken_off()
    {
        using var d = new WordListWorld();
        d.Open("sport");
        var row = d.ShownRows.First();
        var id = row.model!.id_word;

        // Step: the learner taps I know, on a new install.
        d.Tap(row.btnAddToKnown!.GameObject);
        Assert.True(d.W.Db.sw.GetIKnowWordPoupShowed());
        Assert.Equal(Localization.Localize("str_ex_learning_popup_header"), d.Universal.header!.myTextComponent!.Text);
        Assert.Null(d.Row(id));
        d.Tap(d.Universal.buttons[0].GameObject);

        // Step: again.
        d.Tap(row.btnAddToKnown.GameObject);
        Assert.True(d.Row(id)!.is_known);
        Assert.Equal(1f, row.imgCheckmark!.Alpha, 2);
        Assert.False(row.addToLessonImage!.ActiveSelf);
        Assert.False(row.btnAddToQueue!.Interactable);

        // Step: and once more: the mark and the learner's row go.
        d.Tap(row.btnAddToKnown.GameObject);
        Assert.Null(d.Row(id));
        Assert.Equal(0f, row.imgCheckmark.Alpha, 2);
        Assert.True(row.btnAddToQueue.Interactable);
    }

    [Fact]
    public void A_free_word_added_and_confirmed_goes_behind_the_queue_and_leads_the_next_word_choice()
    {
        using var d = new WordListWorld();
        // A word the learner once queued and then knew holds the highest place so far.
        var known = d.W.Content(WordType.word, 1, 500)[0];
        d.W.Db.dBDynamicWordsWorker.addWord(known, true, WordType.word, false);
        d.W.Db.conn.Execute("UPDATE WordsTable SET in_queue = 7, is_known = 1 WHERE id_word = ?", known.id_word);
        d.Open("sport");
        var row = d.ShownRows.First();
        var id = row.model!.id_word;

        // Step: the learner taps add; the popup asks.
        d.Tap(row.btnAddToQueue!.GameObject);
        var clue = Assert.Single(d.W.Events, e => e.Name == AnalyticsConstants.WORD_ADDED_TO_CLUE);
        Assert.Equal("DictionaryWordListWindow", LearnWorld.Param(clue.Params, "From window"));
        Assert.DoesNotContain(d.W.Events, e => e.Name == AnalyticsConstants.WORD_ADDED_FROM_SEARCH);
        Assert.Null(d.Row(id));
        Assert.False(row.btnAddToKnown!.GameObject.ActiveSelf);

        // Step: confirms.
        d.Confirm(d.Popups.popupQueue!);
        var stored = d.Row(id)!;
        Assert.Equal((8, true, false), (stored.in_queue, stored.custom_queue, stored.is_skipped));
        Assert.True(row.addToLessonCheckMark!.ActiveSelf);

        // The next lesson's word choice offers it first.
        d.W.Target(WordType.word, 5);
        d.W.Engine.StartSessionStep(GameType.Learn);
        Assert.Equal(id, d.W.Engine.wordsItemsInOrder[0].id_word);
    }

    [Fact]
    public void An_add_under_the_search_panel_also_reports_the_word_and_a_queued_word_is_offered_for_removal()
    {
        using var d = new WordListWorld();
        d.W.Db.sw.DontShowPopupAddQueue = true;
        var word = d.W.Content(WordType.word, 1)[0];
        var row = DictionaryWordItem.Build(new SceneObject(WordStudy.SearchPanelName));
        row.SetModel(word, "sport");

        // Step: the learner, who asked not to be asked, taps add.
        d.Tap(row.btnAddToQueue!.GameObject);
        var search = Assert.Single(d.W.Events, e => e.Name == AnalyticsConstants.WORD_ADDED_FROM_SEARCH);
        Assert.Equal(word.question_en, LearnWorld.Param(search.Params, "Word"));
        Assert.True(d.Row(word.id_word)!.in_queue > 0);

        // Step: taps add again: the popup offers to take it out of study; its outlined cancel keeps the word.
        d.Tap(row.btnAddToQueue.GameObject);
        var warning = d.Popups.popupDeleteWarning!;
        Assert.True(warning.GameObject.ActiveSelf);
        var cancel = warning.GameObject.Find(PopupBuilder.CardName + "/Cancel")!;
        Assert.Equal("Cancel", cancel.GetComponentInChildren<Label>()!.Text);
        Assert.True(cancel.GetComponent<Image>()!.OutlineWidth > 0);
        d.Tap(cancel);
        Assert.False(warning.GameObject.ActiveSelf);
        Assert.True(d.Row(word.id_word)!.in_queue > 0);

        // Step: taps add again and confirms: the word leaves study.
        d.Tap(row.btnAddToQueue.GameObject);
        Assert.True(warning.GameObject.ActiveSelf);
        d.Confirm(warning);
        Assert.Equal(-1, d.Row(word.id_word)!.in_queue);
        Assert.True(row.addToLessonPlus!.ActiveSelf);
        Assert.True(row.btnAddToKnown!.GameObject.ActiveSelf);
    }

    [Theory]
    // difficulty of a word without a row, first exercise done -> stored difficulty, queued
    [InlineData(0.4f, false, 1f, true)]
    [InlineData(12.5f, false, 10f, true)]
    [InlineData(5f, true, 0f, false)]
    public void Queuing_a_word_keeps_its_difficulty_within_1_to_10_and_writes_nothing_after_its_first_exercise(float difficulty, bool exercise1Done, float stored, bool queued)
    {
        using var d = new WordListWorld();
        var word = d.W.Content(WordType.word, 1)[0];
        if (exercise1Done)
        {
            d.W.Db.pw.addWord(word, WordType.word);
        }
        var row = DictionaryWordItem.Build(new SceneObject("Rows"));
        row.SetModel(word, "sport");
        row.wordCatModel!.difficult = difficulty;

        row.AddToQueue();

        Assert.Equal(queued, d.Row(word.id_word) is not null);
        Assert.Equal(stored, d.Row(word.id_word)?.difficult ?? 0f);
        // Queued, or in learning: the add button shows the check mark either way.
        Assert.True(row.addToLessonCheckMark!.ActiveSelf);
    }

    [Fact]
    public void A_favourite_taken_off_its_list_is_written_when_the_row_has_faded_and_a_tap_brings_it_back()
    {
        using var d = new WordListWorld();
        var word = d.W.Content(WordType.word, 1)[0];
        var favourite = d.W.Db.GetCurrentTypeWordsWorker().GetWordById(word.id_word!)!;
        favourite.is_favor = true;
        d.W.Db.dBDynamicWordsWorker.addInFavoritesWord(favourite, false);
        d.Open(DictionaryWordItem.Favorites);
        var row = Assert.Single(d.ShownRows);

        // Step: the learner takes it off the list.
        d.W.Input.Tap(row.btnDelete!.GameObject);
        Assert.True(d.Row(word.id_word)!.is_favor);
        d.W.Host.StepSeconds(0.3);
        Assert.False(d.Row(word.id_word)!.is_favor);
        Assert.True(row.deleted);
        Assert.Equal(DictionaryWordItem.DeletedAlpha, row.contBody!.Alpha, 2);

        // Step: taps the row before the list is opened again.
        d.Tap(row.contLeftElements!.GameObject);
        Assert.True(d.Row(word.id_word)!.is_favor);
        Assert.False(row.deleted);
        Assert.Equal(1f, row.contBody.Alpha, 2);
        Assert.True(row.btnDelete.GameObject.ActiveInHierarchy);
    }
}
