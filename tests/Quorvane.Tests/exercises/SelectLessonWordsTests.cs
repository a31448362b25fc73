/*
 * Drives the windows where a learner picks the lesson's words: the paged list with its queue and
 * whole-list tabs, and the tile window. Tests fill the queue before opening the window, then tap
 * or swipe, and settle before reading rows, because the lists refill and animate. Taking a word
 * writes its date, progress row and statistic, and giving it back undoes them, so the tests check
 * storage as well as the screen. The last two tests cover which of the two windows a learner's
 * group gets and when the lesson screen brings it up.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The selection pages of the word choice: paging over the lists, taking and giving back words, the rows' texts; and the tile window.</summary>
public sealed class SelectLessonWordsTests
{
    /// <summary>
    /// A page holds ten words. 25 words give pages 0 to 2, the last with five rows; 20 fill exactly
    /// two, so a second forward swipe stays on page 1 instead of showing an empty page; 5 leave no
    /// page to swipe to. A backward swipe on page 0 stays there too.
    /// </summary>
    [Theory]
    // queued words, swipes (f forward, b back) -> the page shown, the panel the carousel rests on
    [InlineData(25, "ff", 2, 2)]
    [InlineData(25, "fff", 2, 2)]
    [InlineData(20, "f", 1, 1)]
    [InlineData(20, "ff", 1, 1)]
    [InlineData(25, "b", 0, 0)]
    [InlineData(25, "ffb", 1, 1)]
    [InlineData(5, "f", 0, 0)]
    public void Swipes_page_through_the_queue_and_snap_back_past_its_last_page(int queued, string swipes, int page, int panel)
    {
        using var s = new SelectionWorld();
        var queue = s.Queue(queued);
        s.Open(target: 10);
        s.W.Harness.Tap("My queue");
        s.Settle();

        foreach (var swipe in swipes)
        {
            s.Swipe(swipe == 'f');
        }

        // The current and target panels must agree, which shows the carousel has come to rest.
        // Panel and page are equal here because no case goes beyond the carousel's five panels.
        Assert.Equal((page, panel, panel), (s.Pages.currentPage, s.Carousel.CurrentPanel, s.Carousel.TargetPanel));
        // The rows are compared in queue order: on page 2 of 25 words the first 20 are skipped and
        // the remaining five are expected.
        Assert.Equal(queue.Skip(10 * page).Take(10).Select(w => w.question_en), s.ShownRows.Select(r => r.txtEnglishWord!.myTextComponent!.Text));
        Assert.False(s.Pages.contCustomQueueInfo!.ActiveSelf);
    }

    [Fact]
    public void A_forward_swipe_from_the_last_panel_lands_on_the_first_one_page_on_with_its_words()
    {
        using var s = new SelectionWorld();
        s.Open(target: 10);
        var content = s.W.Db.GetCurrentTypeWordsWorker();

        // The carousel has five panels, so the fifth swipe wraps from panel 4 to panel 0 while the
        // page number goes on to 5.
        for (var i = 0; i < 5; i++)
        {
            s.Swipe(forward: true);
        }

        Assert.Equal((5, 0), (s.Pages.currentPage, s.Carousel.CurrentPanel));
        // Page 5 starts at offset 5 * 10 = 50. The reused first panel must show these words, not
        // those it held as page 0.
        Assert.Equal(content.GetWordsWithOffset(10, 50).Select(w => w.question_en), s.ShownRows.Select(r => r.txtEnglishWord!.myTextComponent!.Text));
        // Collected before the backward swipe below, so the list holds just the five forward
        // swipes, numbered by the page arrived at.
        var pages = s.W.Events.Where(e => e.Name == AnalyticsConstants.SCREEN_SWIPED).Select(e => LearnWorld.Param(e.Params, "pageNumber"));
        Assert.Equal(["1", "2", "3", "4", "5"], pages);
        // And back across the wrap: page 4 on panel 4.
        s.Swipe(forward: false);
        Assert.Equal((4, 4), (s.Pages.currentPage, s.Carousel.CurrentPanel));
        Assert.Equal(content.GetWordsWithOffset(10, 40).Select(w => w.question_en), s.ShownRows.Select(r => r.txtEnglishWord!.myTextComponent!.Text));
    }

    [Fact]
    public void An_empty_queue_shows_its_hint_and_no_rows_and_the_whole_list_never_does()
    {
        using var s = new SelectionWorld();
        s.Open(target: 10);
        // The window opens on the whole list, so the hint is hidden even though the queue is
        // empty.
        Assert.False(s.Pages.contCustomQueueInfo!.ActiveSelf);
        Assert.Equal(10, s.ShownRows.Count());

        s.W.Harness.Tap("My queue");
        s.Settle();
        Assert.True(s.Pages.contCustomQueueInfo.ActiveSelf);
        Assert.Empty(s.ShownRows);

        s.W.Harness.Tap("All words");
        s.Settle();
        // Switching back must hide the hint again and refill the rows that the empty queue had
        // cleared.
        Assert.False(s.Pages.contCustomQueueInfo.ActiveSelf);
        Assert.Equal(10, s.ShownRows.Count());
    }

    /// <summary>
    /// The tutorial flag holds back the analytics event alone; storing, counting and the row's
    /// check mark are expected in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_a_word_stores_it_counts_it_and_sends_its_event_unless_a_tutorial_step_shows(bool tutorial)
    {
        using var s = new SelectionWorld();
        s.Open(target: 10);
        s.W.Tutorial.isTutorShowed = tutorial;
        var row = s.ShownRows.First();
        // Kept apart from the row, whose model may change when the list refills.
        var word = row.model!;

        // Each row has a button of this name, so the tap is narrowed to the row showing the word's
        // text.
        s.W.Harness.Tap("@AddToLesson", within: row.model!.question_en);
        s.Settle();

        Assert.Equal(LearnWorld.Stamp(s.W.Today), s.Row(word)!.date_added);
        Assert.NotNull(s.W.Db.pw.GetWordProgress(word.id_word!));
        Assert.Equal(1f, LearnWorld.Stat("Words_done_in_ex1").Value);
        // The default of 0 makes a preference that was never written fail the check.
        Assert.Equal(1, s.W.World.Prefs.GetInt(LessonWordToggle.FirstWordAddedPref, 0));
        Assert.True(row.addToLessonCheckMark!.ActiveSelf);
        Assert.False(row.addToLessonPlus!.ActiveSelf);
        var added = s.W.Events.Where(e => e.Name == AnalyticsConstants.WORD_ADDED).ToList();
        if (tutorial)
        {
            Assert.Empty(added);
            return;
        }
        var e = Assert.Single(added);
        // The count in the event already includes the word just taken.
        Assert.Equal((word.question_en, "False", "1"), (LearnWorld.Param(e.Params, "question_en"), LearnWorld.Param(e.Params, "isTutorShowed"), LearnWorld.Param(e.Params, "addedWordsCount")));

        // Given back: both rows go, the count and the statistic come down.
        s.W.Harness.Tap("@AddToLesson", within: word.question_en);
        s.Settle();
        // This word was never queued, so giving it back removes its stored row altogether. A
        // queued word keeps its row, as the next test shows.
        Assert.Null(s.Row(word));
        Assert.Null(s.W.Db.pw.GetWordProgress(word.id_word!));
        Assert.Equal(0f, LearnWorld.Stat("Words_done_in_ex1").Value);
        var removed = s.W.Events.Single(ev => ev.Name == AnalyticsConstants.WORD_REMOVED);
        // The removal event also carries the count after the change, so it reports 0.
        Assert.Equal("0", LearnWorld.Param(removed.Params, "addedWordsCount"));
        Assert.True(row.addToLessonPlus.ActiveSelf);
    }

    [Fact]
    public void A_queued_word_given_back_leaves_the_lesson_and_stays_in_the_queue()
    {
        using var s = new SelectionWorld();
        // Queued from the content's start, so the whole list's first page holds them too.
        var queue = s.Queue(3, from: 0);
        s.Open(target: 10);
        s.W.Harness.Tap("My queue");
        s.Settle();
        // The queue's first word is at the top of its list, so the row tapped next is known to be
        // queue[0].
        Assert.Equal(queue[0].id_word, s.ShownRows.First().model!.id_word);

        s.W.Harness.Tap("@AddToLesson", within: s.ShownRows.First().model!.question_en);
        s.Settle();
        // The engine's lesson list must follow the tap at once, not just the database.
        Assert.Contains(s.W.Engine.wordsItems!, w => w.id_word == queue[0].id_word);
        // A taken word leaves the queue's list; the whole list keeps it, and there it is given back.
        Assert.DoesNotContain(s.ShownRows, r => r.model!.id_word == queue[0].id_word);
        s.W.Harness.Tap("All words");
        s.Settle();
        // The whole list shows the word exactly once, still marked as taken.
        var row = s.ShownRows.Single(r => r.model!.id_word == queue[0].id_word);
        Assert.True(row.addToLessonCheckMark!.ActiveSelf);
        s.W.Harness.Tap("@AddToLesson", within: row.model!.question_en);
        s.Settle();

        var stored = s.Row(queue[0])!;
        // A zero date means the word is no longer in a lesson, while the row itself survives
        // because it carries the queue entry.
        Assert.Equal(0d, stored.date_added);
        Assert.True(stored.custom_queue && stored.in_queue > 0);
        Assert.Null(s.W.Db.pw.GetWordProgress(queue[0].id_word!));
        // Storage, the engine's list, the statistic and the window's own counter each hold the
        // fact that a word was taken, so all of them must be rolled back.
        Assert.DoesNotContain(s.W.Engine.wordsItems!, w => w.id_word == queue[0].id_word);
        Assert.Equal(0f, LearnWorld.Stat("Words_done_in_ex1").Value);
        Assert.Equal(0, s.Pages.addedWordsCount);
        // A queue entry again, counted and listed.
        s.W.Harness.Tap("My queue");
        s.Settle();
        // Back to three: the count dropped the word while it was taken and must include it again.
        Assert.Equal(3, s.Pages.allWordsCount);
        Assert.Contains(s.ShownRows, r => r.model!.id_word == queue[0].id_word);
    }

    [Fact]
    public void Taking_the_word_that_reaches_the_target_leaves_the_window()
    {
        using var s = new SelectionWorld();
        s.Open(target: 5);
        // Four of the five are set straight in the statistic, without storing any words. It is set
        // before the step starts, so the single tap below is the fifth.
        LearnWorld.Stat("Words_done_in_ex1").Value = 4;
        s.W.Engine.StartSessionStep(GameType.Learn);
        s.Settle();

        s.W.Harness.Tap("@AddToLesson", within: s.ShownRows.First().model!.question_en);

        // No settling after the tap: the wait itself steps the world until the main window has
        // come up.
        s.W.WaitFor(WindowType.ExercisesMain);
    }

    [Fact]
    public void The_known_box_first_explains_then_marks_the_word_and_takes_the_mark_off_for_the_add_button()
    {
        using var s = new SelectionWorld();
        s.Open(target: 10);
        var row = s.ShownRows.First();

        s.W.Harness.Tap("@Known", within: row.model!.question_en);
        s.Settle();
        Assert.True(s.W.Db.sw.GetIKnowWordPoupShowed());
        // The first tap just explains: the flag for the popup is stored, but no row is written for
        // the word.
        Assert.Null(s.Row(row.model!));
        var popup = PopupManager.Instance!.universalPopup!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("Already know this word?", popup.header!.myTextComponent!.Text);
        s.W.Harness.Tap("Got it");
        s.Settle();

        // The explanation has been shown, so the same tap now sets the mark.
        s.W.Harness.Tap("@Known", within: row.model!.question_en);
        s.Settle();
        Assert.True(s.Row(row.model!)!.is_known);
        Assert.True(row.imgCheckmark!.ActiveSelf);
        // A word marked as known can't be taken from its row's button, and it doesn't count
        // towards the lesson either.
        Assert.False(row.btnAddToLesson!.Interactable);
        Assert.Equal(0f, LearnWorld.Stat("Words_done_in_ex1").Value);

        // The word card's learn button still reaches the row: the mark goes, the word is taken.
        row.AddWord_OnClick();
        s.Settle();
        var stored = s.Row(row.model!)!;
        // Read from storage again: taking the word has to clear the mark and set today's date
        // together.
        Assert.Equal((false, LearnWorld.Stamp(s.W.Today)), (stored.is_known, stored.date_added));
        Assert.False(row.imgCheckmark.ActiveSelf);
        Assert.Equal(1f, LearnWorld.Stat("Words_done_in_ex1").Value);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("es")]
    public void A_row_shows_the_word_in_the_learners_own_language(string native)
    {
        using var s = new SelectionWorld();
        // Set before the window opens, so that the rows are filled in this language.
        s.W.Db.sw.NativeLang = native;
        s.Open(target: 10);

        var row = s.ShownRows.First();
        Assert.Equal(native == "es" ? row.model!.question_es : row.model!.question_ru, row.txtTranslatedWord!.myTextComponent!.Text);
        // Guards the check above: if the two translations were equal, a row in the wrong language
        // would pass unnoticed.
        Assert.NotEqual(row.model.question_ru, row.model.question_es);
    }

    [Fact]
    public void A_tile_tap_takes_its_word_and_turns_it_green_a_second_gives_it_back_and_the_rest_can_be_marked_known()
    {
        using var s = new SelectionWorld(tiles: true);
        var queue = s.Queue(2);
        s.Open(target: 10);
        var tiles = s.Tiles.wordItems;
        // Queue words come first and the remaining tiles are filled from other content.
        Assert.Equal(queue.Select(w => w.id_word), tiles.Take(2).Select(t => t.model!.id_word));
        Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));
        var scheme = s.W.Manager.globalColorScheme;
        // The fourth tile lies past the two queue words, so it holds a word that isn't queued, and
        // giving it back is expected to remove its row.
        var tile = tiles[3];
        var word = tile.model!;

        s.W.Harness.Tap(word.question_en!);
        s.Settle();
        Assert.Equal(LearnWorld.Stamp(s.W.Today), s.Row(word)!.date_added);
        Assert.Equal(1f, LearnWorld.Stat("Words_done_in_ex1").Value);
        Assert.Equal(1, s.Tiles.addedWordsCount);
        // The taken word stays on its tile after the refill.
        Assert.Equal(word.id_word, tile.model!.id_word);
        // The tile has to accept another tap, or the word couldn't be given back from it.
        Assert.True(tile.selected && tile.canClick);
        Assert.Equal(scheme.acceptableColor, tile.background!.Color);

        s.W.Harness.Tap(word.question_en!);
        // Halfway through the colour change the tile must not be blue yet, which shows the colour
        // blends over time instead of jumping.
        s.W.Host.StepSeconds(WordItemAB291221.ColorSeconds / 2);
        Assert.NotEqual(scheme.quorvaneBlue, tile.background.Color);
        s.Settle();
        Assert.Null(s.Row(word));
        Assert.Equal(scheme.quorvaneBlue, tile.background.Color);
        Assert.Equal((0, 0f), (s.Tiles.addedWordsCount, LearnWorld.Stat("Words_done_in_ex1").Value));

        // A taken queue word leaves the queue's tiles; the next one moves up.
        s.W.Harness.Tap(tiles[0].model!.question_en!);
        s.Settle();
        // Contrast with the tile above: a word taken from the queue doesn't stay on its tile.
        Assert.Equal(queue[1].id_word, tiles[0].model!.id_word);
        s.Tiles.MoveToKnownUnselectedWords();
        // This reaches the words now on the tiles. The taken queue[0] has left them, so it must
        // not get the mark.
        Assert.All(tiles, t => Assert.True(s.Row(t.model!)!.is_known));
        Assert.False(s.Row(queue[0])!.is_known);
    }

    /// <summary>
    /// Just the group of twenty words gets the tile window; the control group and a learner without
    /// a group both keep the paged list.
    /// </summary>
    [Theory]
    [InlineData(AB_Group_Name.AB_291221_Select_20_Words, typeof(SelectLessonWordsAB291221))]
    [InlineData(AB_Group_Name.AB_291221_Control, typeof(SelectLessonWordsWindow))]
    [InlineData(AB_Group_Name.None, typeof(SelectLessonWordsWindow))]
    public void The_tile_window_takes_the_word_choice_for_the_learners_of_its_group_at_start_up(AB_Group_Name group, Type expected)
    {
        using var s = new SelectionWorld();
        // The group has to be set before the manager initialises below, because that is when the
        // window for the word choice is settled.
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, group);
        // The scene's own order, as at start-up.
        s.W.Manager.screenSetups = [.. s.W.Manager.screenSetups.Where(x => x.screen is not TestChoiceWin)];

        s.W.Manager._Init();

        // IsType accepts the exact class alone, so a window derived from the expected one would
        // fail.
        Assert.IsType(expected, s.W.Manager.GetWindowByType(WindowType.ExercisesLearn));
    }

    [Theory]
    // words already chosen of a target of 5 -> the word choice comes up
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void The_lesson_screen_of_the_tile_group_brings_the_word_choice_up_after_the_step_has_started(int chosen, bool shown)
    {
        using var w = new LearnWorld(SelectionWorld.Tuesday, real: LearnWorld.LessonScreens);
        // Set before the lesson screen opens, so that the screen works for a learner of the tile
        // group from the start.
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, AB_Group_Name.AB_291221_Select_20_Words);
        w.Target(WordType.word, 5);
        // With 0 chosen nothing is added; with 5 the target is already met and there is nothing
        // left to choose.
        w.AddToLesson(w.Content(WordType.word, chosen), WordType.word, w.Today);
        LessonScreens.OpenToday(WordType.word);
        w.WaitFor(WindowType.ExercisesMain);
        var screen = (ExList)w.Manager.currentScreen!;
        // The blocker must be gone before the choice is requested, so the screen has finished
        // coming up.
        Assert.True(w.Host.StepUntil(() => !w.Manager.blockerObject!.ActiveSelf, 60));
        // The statistic is set by hand to match the words added above.
        LearnWorld.Stat("Words_done_in_ex1").Value = chosen;

        screen.SelectLessonWords_AB();
        w.Host.StepSeconds(1);

        Assert.Equal(shown ? WindowType.ExercisesLearn : WindowType.ExercisesMain, w.Manager.currentWindowType);
        // Counting the showings catches a choice window opened twice, which the current window
        // type alone would not reveal.
        Assert.Equal(shown ? 1 : 0, w.Choice.Shown.Count);
    }
}
