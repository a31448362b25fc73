/*
 * Opens popups through the PopupWorld's Popups, lets them settle, taps buttons by their visible
 * caption and checks the callbacks, stored settings, log and closing that follow. Each test owns
 * its world through a using declaration, so settings written in one case do not reach the next.
 * Settings that decide what a popup shows are written before it is opened. Expected texts are
 * mostly looked up with the same localization keys as the popup's, but some taps use literal
 * English captions and so need the English interface.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The dictionary's category popup, the bundle popup and the queue notice, as the learner meets them.</summary>
public sealed class CategoryPopupTests
{
    /// <summary>
    /// Fills the localized info template with the category's title, so the expected text changes
    /// together with the header.
    /// </summary>
    private static string Info(string header) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Localize(AddCategoryPopup.InfoKey), header);

    [Theory]
    // Keys of two different maps title the popup with their names.
    [InlineData("travel", "str_c_categories_travel")]
    [InlineData("favorites", "str_mywords_selector_favorites")]
    // A key no map holds keeps the title of the category shown before.
    [InlineData("no_such_list", "str_dictionary_known")]
    public void The_category_popup_is_titled_by_the_first_map_holding_its_key(string key, string titleKey)
    {
        using var w = new PopupWorld();
        var popup = w.Popups.addCategoryPopup!;
        // Gives the popup a title to fall back on: the row with the unknown key expects the title
        // of "known" to remain.
        w.Popups.ShowAddCategoryPopup("known", null, null);
        w.Settle();

        // Step: the learner opens another category.
        w.Popups.ShowAddCategoryPopup(key, null, null);

        var header = Localization.Localize(titleKey);
        Assert.Equal(header, popup.txtHeader!.myTextComponent!.Text);
        Assert.Equal(Info(header), popup.txtInfo!.myTextComponent!.Text);
        // The key is taken over even when no map holds it: for "no_such_list" the popup still
        // shows the title of "known" but already carries the new key.
        Assert.Equal(key, popup.wordListType);
    }

    [Theory]
    [InlineData(true, "removed", AddCategoryPopup.RemoveKey)]
    [InlineData(false, "added", AddCategoryPopup.AddKey)]
    public void The_add_or_remove_button_follows_the_stored_bundle_and_closes(bool bundleAdded, string expected, string labelKey)
    {
        using var w = new PopupWorld();
        // Stored before the popup opens, since the label is chosen from it: true offers removal,
        // false offers adding.
        w.Settings.setBundleAddedWords("travel", bundleAdded);
        var ran = new List<string>();
        var popup = w.Popups.addCategoryPopup!;

        // Both callbacks write to one list, so running the wrong one, or both, fails the
        // comparison with a single entry.
        w.Popups.ShowAddCategoryPopup("travel", () => ran.Add("added"), () => ran.Add("removed"));
        w.Settle();
        Assert.Equal(Localization.Localize(labelKey), popup.txtAddOrRemoveBundle!.myTextComponent!.Text);

        // Step: the learner taps the add-or-remove button.
        w.Tap(Localization.Localize(labelKey));

        Assert.Equal([expected], ran);
        Assert.True(w.ClosedAfterHide(popup));
        // Joining a bool to a string gives "True" or "False", so the first row looks for
        // "CheckIsBundleAdded True".
        Assert.Contains(w.App.Log, l => l == "CheckIsBundleAdded " + bundleAdded);
    }

    /// <summary>
    /// Step 0 of the third vocabulary chapter makes the tap log an error and step 1 does not. In
    /// both cases the popup closes and the list opens.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_word_list_button_closes_the_tutorial_step_and_opens_the_list_titled_by_the_category(int thirdChapterStep, bool errorLogged)
    {
        using var w = new PopupWorld();
        // Fetched before the tap, so that Assert.Same can show that this very window becomes the
        // current screen.
        var list = (DictionaryWordListWindow)w.App.Manager.GetWindowByType(WindowType.DictionaryWordListWindow)!;
        w.Settings.setTutorialStep(TutorialType.VocabularyThird, thirdChapterStep);
        var tutorial = w.Tutorial;
        // Raised by hand, so that its fall to false after the tap can be seen.
        tutorial.isTutorShowed = true;
        var popup = w.Popups.addCategoryPopup!;
        w.Popups.ShowAddCategoryPopup("travel", null, null);
        w.Settle();

        // Step: the learner taps the word-list button.
        w.Tap("Open the word list");

        Assert.False(tutorial.isTutorShowed);
        Assert.Equal(errorLogged, w.App.Log.Any(l => l.Contains("AddCategoryPopup | ShowDictionaryWordList_OnClick |", StringComparison.Ordinal)));
        Assert.True(w.ClosedAfterHide(popup));
        Assert.Same(list, w.App.Manager.currentScreen);
        Assert.Equal("travel", list.wordListType);
        Assert.Equal(Localization.Localize("str_c_categories_travel"), list.txtHeader!.myTextComponent!.Text);
    }

    [Fact]
    public void The_bundle_popup_shows_the_share_in_the_main_colour_and_its_button_adds_and_closes()
    {
        using var w = new PopupWorld();
        var popup = (PopupVocabularyAddBundle)w.Popups.addWordsVocabularyPopup!;
        var added = 0;

        w.Popups.ShowAddBundlePopup("travel", "Travel", 37f, () => added++);
        w.Settle();
        Assert.Equal("Travel", popup.header!.myTextComponent!.Text);
        // The share 37f must appear as "37%", without decimals, and only this part is wrapped in
        // the main colour's tag.
        Assert.Equal(Localization.Localize(PopupVocabularyAddBundle.SubHeaderKey) + " <color=#" + UIManager.htmlColors[UIColorType.Main] + ">37%</color>",
            popup.subHeader!.myTextComponent!.Text);

        // Step: the learner adds the category.
        w.Tap("Add to queue");

        Assert.Equal(1, added);
        Assert.True(w.ClosedAfterHide(popup));
    }

    [Fact]
    public void The_queue_notice_can_be_stopped_for_good_and_its_button_still_queues_the_word()
    {
        using var w = new PopupWorld();
        var popup = (AddToPopup)w.Popups.popupQueue!;
        var queued = 0;
        w.Popups.AddToQueuePopup(() => queued++);
        w.Settle();
        Assert.False(w.Settings.DontShowPopupAddQueue);

        // Step: the learner ticks "don't show again", then taps the button.
        w.Tap("Don't show this again");
        // Ticking stores the choice at once and leaves the popup open, which the second tap
        // depends on.
        Assert.True(w.Settings.DontShowPopupAddQueue);
        Assert.True(popup.dontShowTick!.ActiveSelf);
        w.Tap("Got it");

        // Stopping the notice does not cancel the word at hand: the callback still runs, exactly
        // once.
        Assert.Equal(1, queued);
        Assert.True(w.ClosedAfterHide(popup));
    }
}
