/*
 * Checks the rate-me popup and the help controllers by what they leave behind: opened addresses, a
 * stored preference and shown texts. Each test builds its own PopupWorld, which holds the popups,
 * the recorded addresses and the app's clock, and disposes it at the end. Where a popup is opened,
 * Settle runs before the test taps or reads it. The total-words test opens no popup and reads the
 * composed message directly.
 */
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The rate-me popup's two answers and the help buttons' popups, the total-words help with its figures.</summary>
public sealed class RateAndHelpPopupTests
{
    [Fact]
    public void Liking_the_app_opens_its_store_page_for_good_and_not_liking_it_opens_the_support_mail()
    {
        using var w = new PopupWorld();
        // The shipped settings, which name the store page.
        ShippedAppSettings.Use();
        var popup = (PopupRateme)w.Popups.rateMe!;

        // Step: the learner answers no.
        popup.Show();
        w.Settle();
        w.Tap("Not really, write to us");
        // Single also proves that one tap opened one address; only the start is compared, so the
        // mail's query part may vary.
        Assert.StartsWith("mailto:support@quorvane.app?", Assert.Single(w.Urls.Opened), StringComparison.Ordinal);
        Assert.True(w.ClosedAfterHide(popup));
        // The default of 0 makes this hold whether the preference was left unset or stored as 0.
        Assert.Equal(0, w.App.World.Prefs.GetInt(PopupRateme.LikeItPref, 0));

        // Step: another time, the learner answers yes.
        popup.Show();
        w.Settle();
        w.Tap("Yes, rate the app");
        // The list still holds the mail address of the first step, so the newest entry is read.
        Assert.Equal("https://quorvane.app/rate", w.Urls.Opened[^1]);
        Assert.Equal(1, w.App.World.Prefs.GetInt(PopupRateme.LikeItPref, 0));
        Assert.True(w.ClosedAfterHide(popup));
    }

    [Theory]
    [InlineData("str_change_lang_popup_header,str_change_lang_popup_desc", ',')]
    [InlineData("str_change_lang_popup_header, str_change_lang_popup_desc", ',')]
    [InlineData(" str_change_lang_popup_header ; str_change_lang_popup_desc ", ';')]
    public void A_help_button_opens_the_texts_of_both_keys_whatever_blanks_its_argument_holds(string argument, char separator)
    {
        using var w = new PopupWorld();
        var help = new SceneObject("Help").AddComponent<FAQPopupsController>();
        help.separator = separator;

        help.OnClick(argument);
        w.Settle();

        var popup = Assert.IsType<TwoButtonsPopup>(w.Popups.GetLastPopup());
        Assert.Equal(Localization.Localize("str_change_lang_popup_header"), popup.header!.myTextComponent!.Text);
        Assert.Equal(Localization.Localize("str_change_lang_popup_desc"), popup.messageTxt!.Text);
        Assert.Equal(Localization.Localize(TwoButtonsPopup.PositiveKey), popup.firstBtnTxt!.Text);
        Assert.False(popup.buttons[1].GameObject.ActiveSelf);
        Assert.False(popup.contCharacter!.ActiveSelf);
    }

    [Theory]
    [InlineData(ShortLang.en, 1, "First study day: 11 March 2025\nDays of study: 1\nWords learned: 57")]
    [InlineData(ShortLang.ru, 1, "Первый день занятий: 11 марта 2025\nДней занятий: 1\nВыучено слов: 57")]
    [InlineData(ShortLang.en, 24, "First study day: 11 March 2025\nDays of study: 1\nWords learned: 57")]
    [InlineData(ShortLang.pt, 25, "Primeiro dia de estudo: 11 março 2025\nDias de estudo: 2\nPalavras aprendidas: 57")]
    public void The_total_words_help_counts_a_started_day_whole_and_dates_in_the_interface_language(ShortLang lang, int hoursSinceStart, string message)
    {
        using var w = new PopupWorld();
        Localization.SetLang(lang, false);
        // The first study day is tomorrow's, so the clock can run on to the hour after its start.
        var firstDay = Utils.localTime().Date.AddDays(1);
        DBController.instance!.conn.Insert(new DB_Item_Calendar(Utils.ConvertToUnixTimestamp(firstDay)));
        var statistics = new SceneObject("StatisticsManager").AddComponent<StatisticsManager>();
        statistics.corrTable = new() { [StatisticsManager.StatNames.TotalWordsLearned] = new StatisticsInfoModel(57, null) };
        // Advances by the distance from now to the wanted hour. Hours 1 and 24 after the first
        // day's start both give 1 day of study, hour 25 gives 2: a part of a day counts as a whole
        // one, and exactly 24 hours does not yet begin the next.
        w.App.Clock.Advance(firstDay.AddHours(hoursSinceStart) - Utils.localTime());

        var text = new SceneObject("Help").AddComponent<TotalWordsFAQPopupsController>().GetMessage("str_faq_total_words_message");

        Assert.Equal(message, text);
    }
}
