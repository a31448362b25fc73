/*
 * Opens the interface-language popup in a PopupWorld and checks the offered buttons, the reported
 * events and the effect of a choice. The expected words of the choice test are literal, so it
 * depends on the world starting in English.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The interface-language popup: which languages it offers, and a choice that re-words the screen at once.</summary>
public sealed class LanguagePopupTests
{
    /// <summary>
    /// Keeps the order of langButton, so the comparison checks the order of the offered languages
    /// as well as which ones are active.
    /// </summary>
    private static string[] ShownLanguages(ChangeLangPopup popup) =>
        [.. popup.langButton.Where(static b => b.Button!.ActiveSelf).Select(static b => b.Lang.ToString())];

    /// <summary>
    /// Russian is made current first, so it is missing when opened from the settings and present at
    /// the first start.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "en", "es", "pt" })]
    [InlineData(true, new[] { "en", "es", "ru", "pt" })]
    public void From_the_settings_the_current_language_is_left_out_and_at_the_first_start_all_are_offered(bool onStart, string[] offered)
    {
        using var w = new PopupWorld();
        Localization.SetLang(ShortLang.ru, false);
        var popup = w.Popups.changeLangPopup!;

        w.Popups.ShowChangeLangPopup(onStart);
        w.Settle();

        Assert.Equal(offered, ShownLanguages(popup));
        Assert.All(popup.langButton.Where(static b => b.Button!.ActiveSelf),
            b => Assert.Equal(Localization.Localize(ChangeLangPopup.NameKey(b.Lang)), b.Button!.GetComponentInChildren<Label>()!.Text));
        var shown = Assert.Single(w.Events, static e => e.Name == AnalyticsConstants.LANG_POPUP_SHOWN);
        // The event is expected to say "en" although the interface was just switched to Russian
        // with SetLang.
        Assert.Equal("en", shown.Params.GetProperty("lang").GetString());
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_re_words_the_visible_texts_before_the_popup_closes()
    {
        using var w = new PopupWorld();
        var popup = w.Popups.changeLangPopup!;
        w.Popups.ShowChangeLangPopup(false);
        w.Settle();
        Assert.Equal("App language", popup.txtHeader!.myTextComponent!.Text);

        // Step: the learner picks Russian (no frame runs in between).
        popup.SelectLang_OnClick(2);
        // Index 2 is Russian in the order en, es, ru, pt. Reading the header before any frame runs
        // proves the texts change within the call itself.
        Assert.Equal("Язык приложения", popup.txtHeader.myTextComponent.Text);
        Assert.True(popup.GameObject.ActiveSelf);

        var chosen = Assert.Single(w.Events, static e => e.Name == AnalyticsConstants.LANG_POPUP_LANG_CHOSEN);
        Assert.Equal("ru", chosen.Params.GetProperty("lang").GetString());
        // One choice sets both the interface language and the learner's native language.
        Assert.Equal(("ru", "ru"), (w.Settings.UI_Lang, w.Settings.NativeLang));
        Assert.True(w.ClosedAfterHide(popup));
    }
}
