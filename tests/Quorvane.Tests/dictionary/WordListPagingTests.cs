/*
 * Drives the word list window through WordListWorld and compares what it shows with the words the
 * content worker or the queue should give. A test builds a world, prepares words, opens a list by
 * its key and then moves; Open, Swipe and Wheel let a second pass, so the assertions read a
 * carousel at rest. A page holds ten words and five panels are used in turn, so page n stands on
 * panel n mod 5. Moves are checked twice, by the window's own state and by the swipe events that
 * Pages reads back.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>The word list window as the learner pages it: swipes and wheel notches over the ring of panels, opening, leaving and emptying the queue.</summary>
public sealed class WordListPagingTests
{
    /// <summary>
    /// The query is lazy and runs over the event list anew at each use, so call it after the moves
    /// it should cover. It yields the page numbers as strings, in the order reported.
    /// </summary>
    private static IEnumerable<string> Pages(WordListWorld d) =>
        d.W.Events.Where(e => e.Name == AnalyticsConstants.SCREEN_SWIPED).Select(e => LearnWorld.Param(e.Params, "pageNumber"));

    /// <summary>
    /// A move on needs at least one word past the current page. With 25 words the pages hold 10, 10
    /// and 5, so a third move on is refused and the events stay at 2. With 20 words the second page
    /// is full and nothing follows it, so "ff" stops at page 1 with one event. A move back counts
    /// as an event too, which makes "ffb" three.
    /// </summary>
    [Theory]
    // queued words, moves (f swipe on, b swipe back, n wheel notch on, p wheel notch back) -> page shown, panel, rows on it, events
    [InlineData(25, "ff", 2, 2, 5, 2)]
    [InlineData(25, "fff", 2, 2, 5, 2)]
    [InlineData(20, "f", 1, 1, 10, 1)]
    [InlineData(20, "ff", 1, 1, 10, 1)]
    [InlineData(25, "b", 0, 0, 10, 0)]
    [InlineData(25, "ffb", 1, 1, 10, 3)]
    [InlineData(25, "nnn", 2, 2, 5, 2)]
    [InlineData(25, "np", 0, 0, 10, 2)]
    [InlineData(25, "p", 0, 0, 10, 0)]
    public void Moves_page_through_the_queue_and_are_refused_past_its_last_row(int queued, string moves, int page, int panel, int rows, int events)
    {
        using var d = new WordListWorld();
        var queue = d.Queue(queued);
        d.Open(DictionaryWordItem.CustomQueue);

        foreach (var move in moves)
        {
            switch (move)
            {
                case 'f' or 'b':
                    d.Swipe(move == 'f');
                    break;
                default:
                    // A negative notch turns a page on, the opposite sign to what the letters
                    // might suggest.
                    d.Wheel(move == 'n' ? -1 : 1);
                    break;
            }
        }

        // Current and target panel must agree, which shows that the glide has ended and a refused
        // move has not left the carousel aimed elsewhere.
        Assert.Equal((page, panel, panel), (d.List.currentPage, d.Carousel.CurrentPanel, d.Carousel.TargetPanel));
        // For page 2 of 25 words this skips 20 and takes the 5 that are left, in queue order.
        Assert.Equal(queue.Skip(10 * page).Take(10).Select(w => w.id_word), d.ShownWords);
        Assert.Equal(rows, d.ShownRows.Count());
        Assert.Equal(events, Pages(d).Count());
        // This also passes when no event was sent, as after "b" or "p"; the count above covers
        // those rows.
        Assert.All(d.W.Events.Where(e => e.Name == AnalyticsConstants.SCREEN_SWIPED), e => Assert.Equal("False", LearnWorld.Param(e.Params, "isTutorShowed")));
    }

    [Fact]
    public void The_ring_turns_from_panel_four_to_panel_zero_a_page_on_and_back_across_the_seam()
    {
        using var d = new WordListWorld();
        var content = d.W.Db.GetCurrentTypeWordsWorker();
        d.Open("1000");

        // Five moves from page 0 end on page 5, which is panel 0 again, now holding new rows.
        for (var i = 0; i < 5; i++)
        {
            d.Swipe(forward: true);
        }

        Assert.Equal((5, 0), (d.List.currentPage, d.Carousel.CurrentPanel));
        // The last argument is the offset of the page's first word, here 10 * 5; after the swipe
        // back it is 10 * 4.
        Assert.Equal(content.GetWordsByType("1000", 10, 50).Select(w => w.id_word), d.ShownWords);
        Assert.Equal(["1", "2", "3", "4", "5"], Pages(d));
        d.Swipe(forward: false);
        Assert.Equal((4, 4), (d.List.currentPage, d.Carousel.CurrentPanel));
        Assert.Equal(content.GetWordsByType("1000", 10, 40).Select(w => w.id_word), d.ShownWords);
        // The event names the page arrived at, not the one left.
        Assert.Equal("4", Pages(d).Last());
    }

    [Fact]
    public void Opening_a_list_names_it_empties_the_panels_of_a_list_before_and_leaving_is_reported()
    {
        using var d = new WordListWorld();
        d.Open("1000");
        // Ends on page 3, panel 3, so the reset to panel 0 and the emptied panels below have
        // something to prove.
        for (var i = 0; i < 3; i++)
        {
            d.Swipe(forward: true);
        }
        d.W.Manager.Show(WindowType.Weekly);
        d.Settle();
        var queue = d.Queue(5);

        // Step: the learner opens the queue, five words.
        d.Open(DictionaryWordItem.CustomQueue);

        Assert.Equal(Localization.Localize("str_dictionary_custom_queue"), d.List.txtHeader!.myTextComponent!.Text);
        Assert.Equal((0, 0, 0), (d.List.currentPage, d.Carousel.TargetPanel, d.Carousel.CurrentPanel));
        Assert.Equal(queue.Select(w => w.id_word), d.ShownWords);
        // No panel keeps the rows of the longer list opened before.
        Assert.All(d.List.screens.Skip(1).SelectMany(s => s.wordItems), r => Assert.False(r.active));
        // Both openings are reported, in order, each under the key that was passed to Open.
        var entered = d.W.Events.Where(e => e.Name == AnalyticsConstants.CHAPTER_ENTER).Select(e => LearnWorld.Param(e.Params, "category"));
        Assert.Equal(["1000", DictionaryWordItem.CustomQueue], entered);
        Assert.True(d.List.btnClearCustomQueue!.GameObject.ActiveSelf);

        // Step: back.
        d.W.Harness.Back();
        d.Settle();
        // Exactly one: going to the weekly window through the manager earlier sent no such event,
        // only Back does.
        Assert.Single(d.W.Events, e => e.Name == AnalyticsConstants.BACK_TAPED);
        Assert.NotSame(d.List, d.W.Manager.currentScreen);
    }

    [Fact]
    public void The_learned_list_of_the_idioms_pages_through_learned_idioms_only()
    {
        using var d = new WordListWorld(WordType.idiom);
        var idioms = d.W.Content(WordType.idiom, 12);
        var words = d.W.Content(WordType.word, 30);
        // Both types are stored as learned in the same table, so only the window's type filter can
        // keep the 30 words out.
        foreach (var (word, type) in idioms.Select(i => (i, WordType.idiom)).Concat(words.Select(w => (w, WordType.word))))
        {
            d.W.Db.dBDynamicWordsWorker.addWord(word, false, type, true);
        }

        d.Open(DictionaryWordItem.Learned);
        Assert.Equal(idioms.Take(10).Select(i => i.id_word), d.ShownWords);
        d.Swipe(forward: true);
        Assert.Equal(idioms.Skip(10).Select(i => i.id_word), d.ShownWords);
        // The 12 idioms fill pages of 10 and 2, so this move is refused; a list that let the words
        // in would go on to page 2.
        d.Swipe(forward: true);
        Assert.Equal(1, d.List.currentPage);
    }

    [Fact]
    public void Clearing_the_queue_asks_first_hides_the_rows_a_panel_at_a_time_and_keeps_a_favourite()
    {
        using var d = new WordListWorld();
        var queue = d.Queue(25);
        // The fourth word of the queue, so its row is on the first page.
        var favourite = queue[3].id_word!;
        d.W.Db.dBDynamicWordsWorker.updateWordField(favourite, "is_favor", true);
        d.Open(DictionaryWordItem.CustomQueue);
        Assert.True(d.List.btnClearCustomQueueBadge!.ActiveSelf);

        // Step: the learner taps the clear button.
        d.Tap(d.List.btnClearCustomQueue!.GameObject);
        Assert.False(d.List.btnClearCustomQueueBadge.ActiveSelf);
        Assert.True(d.W.Db.sw.CustomQueueDeleteButtonPressed);
        Assert.Equal(Localization.Localize(DictionaryWordListWindow.ClearHeaderKey), d.Universal.header!.myTextComponent!.Text);
        Assert.Equal(Localization.Localize(DictionaryWordListWindow.ClearMessageKey), d.Universal.messageTxt!.Text);

        // Step: confirms; the panels empty one after the other.
        d.W.Input.Tap(d.Universal.buttons[0].GameObject);
        var emptied = new List<int>();
        for (var frame = 0; frame < 20; frame++)
        {
            // Counted before the step, so the first entry is the state right after the tap.
            // Distinct then folds the repeated frames into the order in which new counts appeared.
            emptied.Add(d.List.screens.Count(s => s.wordItems.All(r => !r.active)));
            d.W.Host.Step();
        }
        // Panels 3 and 4 hold no page of 25 words; 0 goes with the tap, then 1 and 2, a frame apart.
        Assert.Equal([3, 4, 5], emptied.Distinct());

        var content = d.W.Db.GetCurrentTypeWordsWorker();
        Assert.Empty(content.GetWordsByType(DictionaryWordItem.CustomQueue, 10, 0));
        Assert.Equal(0, content.GetWordsCountByType(DictionaryWordItem.CustomQueue, true, true));
        // A row holding only its queue place is gone; the favourite stays, out of the queue.
        Assert.Null(d.Row(queue[0].id_word));
        // An in_queue of -1 marks a word outside the queue; the row itself survives because it
        // still carries the favourite mark.
        Assert.Equal((true, -1, false), (d.Row(favourite)!.is_favor, d.Row(favourite)!.in_queue, d.Row(favourite)!.custom_queue));
        Assert.Equal(1, content.GetWordsCountByType(DictionaryWordItem.Favorites, true, true));
    }

    [Fact]
    public void The_clear_buttons_mark_stays_off_once_it_was_tapped_on_a_window_made_anew()
    {
        using var d = new WordListWorld();
        // Set before the window is built, so its first show must take the mark's state from the
        // stored flag and not from a tap.
        d.W.Db.sw.CustomQueueDeleteButtonPressed = true;
        // As at the next start: a window of its own, first shown now.
        var again = (DictionaryWordListWindow)DictionaryWordListWindow.Build(d.W.Harness.Screens);

        again.GameObject.SetActive(true);
        d.W.Host.Step();

        Assert.False(again.btnClearCustomQueueBadge!.ActiveSelf);
    }
}
