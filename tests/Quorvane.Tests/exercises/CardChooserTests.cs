/*
 * Drives the card chooser through taps, or direct calls where no button can be tapped, and checks
 * three things after each step: the window, the engine's candidate list and the stored word rows.
 * A test prepares the calendar or settings first, since OpenChoice builds the choice from them,
 * and then acts on the candidate the engine has selected. Adding, knowing and skipping each take a
 * word off the candidates, so a test keeps hold of the word before the tap and looks up its row
 * afterwards. A missing row means that nothing was stored for that word.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The card chooser of the lesson's first step, tapped through on the headless host: take, know, skip, back, and the strip.</summary>
public sealed class CardChooserTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Skips_and_the_know_button_wait_for_a_day_after_the_first(bool laterDay, bool offered)
    {
        using var c = new CardsWorld();
        if (laterDay)
        {
            // Puts a day three days back into the calendar. It has to happen before the choice
            // opens for the buttons to be offered.
            c.NotFirstDay();
        }
        c.OpenChoice(WordType.word, 10);

        Assert.Equal(offered, c.Chooser.skipButtonsGroup!.ActiveSelf);
        Assert.Equal(offered, c.KnownButton.ActiveSelf);
        Assert.True(c.AddButton.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(WordType.word, true)]
    [InlineData(WordType.pverb, false)]
    [InlineData(WordType.idiom, false)]
    [InlineData(WordType.irverb, false)]
    public void Skip_fifty_is_offered_for_words_only(WordType type, bool fifty)
    {
        using var c = new CardsWorld(type);
        // Without an earlier day the whole group of skip buttons would be hidden, and the check on
        // the single buttons would say nothing about the word type.
        c.NotFirstDay();
        c.OpenChoice(type, 5);

        Assert.True(c.SkipButton(0).ActiveSelf);
        Assert.True(c.SkipButton(1).ActiveSelf);
        Assert.Equal(fifty, c.SkipButton(2).ActiveSelf);
    }

    [Fact]
    public void A_skip_of_ten_that_reaches_the_end_of_the_content_is_refused_and_hidden()
    {
        using var c = new CardsWorld();
        c.NotFirstDay();
        var count = c.Db.GetCurrentTypeWordsWorker().GetCountAllWords();
        // Moves the starting point to 12 before the end, so that the list opens close enough to it
        // for a skip of ten to run out. The setting must be in place before the choice opens.
        c.Db.sw.Set(SettingKeys.LastBasicWordOrderId, count - 12);
        c.OpenChoice(WordType.word, 10);
        // The third candidate is 10 before the content's end: its order number + 10 reaches the row count.
        c.Tap(c.Chooser.miniCards[2].GameObject);
        var selected = c.Engine.getCurrentSelectedWord()!;
        // Checks the setup rather than the window. With 1000 words, for example, the selected one
        // must have order number 990 or higher, since 990 + 10 reaches 1000.
        Assert.True(selected.id + 10 >= count);

        Assert.False(c.SkipButton(1).ActiveSelf);
        Assert.True(c.SkipButton(0).ActiveSelf);
        var candidates = c.Engine.wordsItemsInOrder.Count;
        // The button is hidden and cannot be tapped, so the handler is called directly to show
        // that it refuses by itself: no candidate leaves, no row is written and no event is sent.
        c.Chooser.OnNextBtnClick(10);
        c.Settle();
        Assert.Equal(candidates, c.Engine.wordsItemsInOrder.Count);
        Assert.Null(c.Row(selected));
        Assert.DoesNotContain(c.W.Events, e => e.Name == AnalyticsConstants.SKIP_10_TAP);
    }

    [Fact]
    public void Adding_counts_stores_the_word_opens_the_way_back_and_the_target_ends_the_choice()
    {
        using var c = new CardsWorld();
        // A target of two lets the first add be examined with the choice still open and the second
        // one end it.
        c.OpenChoice(WordType.word, 2);
        var prefs = c.W.World.Prefs;
        Assert.Equal(0, prefs.GetInt(UILearnAdvancedWindow.FirstWordAddedPref, 0));
        Assert.False(c.Chooser.backBtn!.ActiveSelf);
        // Until a first word has been added the back key must do nothing, so the window stays the
        // chooser.
        c.Input.PressBack();
        c.Settle();
        Assert.Equal(WindowType.ExercisesLearn, c.W.Manager.currentWindowType);

        // Kept before the tap, because adding moves the selection on to another candidate.
        var first = c.Engine.getCurrentSelectedWord()!;
        c.Tap("Learn it");

        Assert.Equal(1f, c.DoneInEx1);
        Assert.Equal(LearnWorld.Stamp(c.W.Today), c.Row(first)!.date_added);
        Assert.NotNull(c.Db.pw.GetWordProgress(first.id_word!));
        Assert.Equal(1, prefs.GetInt(UILearnAdvancedWindow.FirstWordAddedPref, 0));
        Assert.True(c.Chooser.backBtn.ActiveSelf);
        Assert.False(c.Chooser.protectedFromEscButton);
        Assert.NotEqual(first, c.Chooser.wordItem);
        Assert.DoesNotContain(first, c.Engine.wordsItemsInOrder);

        // The second add brings the count to the target of 2, which closes the choice and leads to
        // the main exercises window.
        c.Tap("Learn it");
        Assert.Equal(2f, c.DoneInEx1);
        c.W.WaitFor(WindowType.ExercisesMain);
    }

    [Fact]
    public void The_first_know_tap_explains_and_the_second_marks_the_word_known()
    {
        using var c = new CardsWorld();
        c.NotFirstDay();
        c.OpenChoice(WordType.word, 10);
        var popups = PopupManager.Instance!;
        var word = c.Engine.getCurrentSelectedWord()!;
        // The count is compared relative to this value, so popups shown earlier do not matter.
        var before = popups.UniversalPopupsShown;

        // The first tap only explains: it records that the popup was shown, writes no row and
        // leaves the word among the candidates.
        c.Tap("I know it");
        Assert.Equal(before + 1, popups.UniversalPopupsShown);
        Assert.True(c.Db.sw.GetIKnowWordPoupShowed());
        Assert.Null(c.Row(word));
        Assert.Contains(word, c.Engine.wordsItemsInOrder);
        // The popup has to go before the button beneath it is tapped again.
        popups.GetLastPopup()!.Hide();
        c.Settle();

        c.Tap("I know it");
        Assert.Equal(before + 1, popups.UniversalPopupsShown);
        Assert.True(c.Row(word)!.is_known);
        Assert.DoesNotContain(word, c.Engine.wordsItemsInOrder);
        // A known word leaves the list without counting towards the day's target.
        Assert.Equal(0f, c.DoneInEx1);
    }

    [Theory]
    [InlineData(0, 1, AnalyticsConstants.SKIP_TAP)]
    [InlineData(1, 10, AnalyticsConstants.SKIP_10_TAP)]
    [InlineData(2, 50, AnalyticsConstants.SKIP_50_TAP)]
    public void A_skip_passes_the_candidates_scrolls_for_a_third_of_a_second_by_at_most_ten_cards(int place, int count, string sent)
    {
        using var c = new CardsWorld();
        c.NotFirstDay();
        c.OpenChoice(WordType.word, 10);
        // Copied into a list of its own, because the skip removes these words from the engine's
        // list and a lazy Take would then yield others.
        var passed = c.Engine.wordsItemsInOrder.Take(count).ToList();
        var content = c.Chooser.miniCardsContent!;
        var start = content.AnchoredPosition.X;
        var cards = c.Chooser.miniCards;
        // The expected scroll is the distance between two cards, capped at ten: one card for a
        // skip of 1, ten for a skip of 10 and still ten for a skip of 50.
        var tenCards = cards[Math.Min(count, 10)].rt!.AnchoredPosition.X - cards[0].rt!.AnchoredPosition.X;

        // Tapped through the harness, since the world's own Tap runs a further second of frames
        // and the scroll would be over before it could be measured.
        c.W.Harness.Tap(((string[])["Skip", "+10", "+50"])[place]);
        var moved = 0f;
        var frames = 0;
        // Skipping stays unavailable while the strip scrolls, which makes the flag a clock for it.
        // The largest shift is kept in case the strip is set back at the end, and the limit of 200
        // frames stops a scroll that never finishes.
        while (!c.Chooser.skipAvaliable && frames < 200)
        {
            moved = Math.Max(moved, start - content.AnchoredPosition.X);
            c.W.Host.Step();
            frames++;
        }
        var seconds = frames / 60.0;

        // At 60 frames a second a third of a second is 20 frames; the range accepts 17 to 24.
        Assert.InRange(seconds, 0.28, 0.4);
        Assert.Equal(tenCards, moved, 1f);
        Assert.Equal(sent, c.W.Events.Last().Name);
        Assert.All(passed, w => Assert.True(c.Row(w)!.is_skipped));
        Assert.All(passed, w => Assert.DoesNotContain(w, c.Engine.wordsItemsInOrder));
    }

    [Fact]
    public void With_the_third_candidate_selected_a_skip_of_one_passes_the_third_only()
    {
        using var c = new CardsWorld();
        c.NotFirstDay();
        c.OpenChoice(WordType.word, 10);
        var first = c.Engine.wordsItemsInOrder[0];
        var third = c.Engine.wordsItemsInOrder[2];

        // Selecting a card further along must make the skip start there, so the two candidates
        // before it stay on the list and the first one gets no row.
        c.Tap(c.Chooser.miniCards[2].GameObject);
        Assert.Equal(third, c.Chooser.wordItem);
        Assert.True(c.Chooser.miniCards[2].IsActive);
        c.Tap("Skip");

        Assert.True(c.Row(third)!.is_skipped);
        Assert.Null(c.Row(first));
        Assert.Equal(first, c.Engine.wordsItemsInOrder[0]);
        Assert.DoesNotContain(third, c.Engine.wordsItemsInOrder);
        // After the step the strip marks the selected candidate's card.
        var selected = c.Engine.selectedWordOrderIndex;
        // Compares the list of all active cards with a single index, so a mark left on the old
        // card fails as surely as a missing one.
        Assert.Equal([selected], c.Chooser.miniCards.Select((m, i) => (m, i)).Where(p => p.m.IsActive).Select(p => p.i));
        Assert.Equal(c.Engine.getCurrentSelectedWord(), c.Chooser.wordItem);
    }

    [Fact]
    public void The_single_card_reveals_first_and_then_passes_the_candidate_off_the_list()
    {
        using var c = new CardsWorld();
        c.OpenChoice(WordType.word, 10);
        // The single card is put together by hand with just the two labels the test needs, and
        // gets its engine before its question.
        var root = new SceneObject("SingleCard", c.Chooser.GameObject);
        var single = root.AddComponent<UI_LearnWordWindow>();
        single.skipLabel = UIBuilder.Text(new SceneObject("Skip", root), "", TextType.MainLabel, UIColorType.Contrast);
        single.showTranslateLabel = UIBuilder.Text(new SceneObject("Show", root), "", TextType.MainLabel, UIColorType.Contrast);
        single.SetLearnCycleManager(c.Engine);
        single.setQuestion(c.Engine.getCurrentSelectedWord());
        var word = c.Engine.getCurrentSelectedWord()!;

        // The first click only turns the skip label on; the same call made again is what stores
        // the skip and moves the selection.
        single.knownClicked();
        Assert.True(single.skipLabel.GameObject.ActiveSelf);
        Assert.Null(c.Row(word));

        single.knownClicked();
        Assert.True(c.Row(word)!.is_skipped);
        Assert.DoesNotContain(word, c.Engine.wordsItemsInOrder);
        Assert.NotEqual(word, c.Engine.getCurrentSelectedWord());
    }

    [Fact]
    public void The_strip_shows_one_mini_card_per_candidate_and_toggles_switch_it_to_native_texts()
    {
        using var c = new CardsWorld();
        // Chosen before the choice opens, so that the native texts compared below are the
        // question_ru ones.
        c.Db.sw.NativeLang = "ru";
        c.OpenChoice(WordType.word, 10);
        var candidates = c.Engine.wordsItemsInOrder;
        // The strip holds at most 60 cards: 80 candidates would show 60, while 40 would show 40.
        // Only active cards are counted.
        Assert.Equal(Math.Min(candidates.Count, 60), c.Chooser.miniCards.Count(m => m.GameObject.ActiveSelf));
        Assert.Equal(candidates[3].question_en, c.Chooser.miniCards[3].wordTxt!.myTextComponent!.Text);

        c.Tap("Translation first");
        Assert.True(c.Chooser.isNativeLanguageChecked);
        Assert.False(c.Chooser.togleHideTranslate!.ActiveSelf);
        Assert.Equal(candidates[3].question_ru, c.Chooser.miniCards[3].wordTxt!.myTextComponent!.Text);
        Assert.Equal(candidates[0].question_ru, c.Chooser.wordLabel!.myTextComponent!.Text);
    }
}
