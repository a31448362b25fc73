/*
 * Walks the settings menu as a learner would and checks where each row leads: to another window,
 * to the browser or to the mail program. OpenMenu gives a world with the menu up, and the caller
 * disposes it. Opened addresses are recorded in App.Urls, so a test can tell a row that opens a
 * window from one that leaves the app. The theme tests go on to the look window, press Apply, and
 * compare the stored ids and the live colours with the choice.
 */
using Quorvane.Data.Settings;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Home;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Tests.Dictionary;

/// <summary>The settings menu from the home screen's gear: where each row leads, the level row's badge, and the theme window's Apply.</summary>
public sealed class SettingsWindowTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 9, 0, 0);

    /// <summary>The home screen, then the gear: the menu is up.</summary>
    private static HomeWorld OpenMenu()
    {
        var w = new HomeWorld(Wednesday);
        ShippedAppSettings.Use();
        // Step: the learner taps the gear.
        w.App.Harness.Tap("@settings");
        w.App.WaitForWindow(WindowType.Settings);
        return w;
    }

    private static UISettingsWindow Menu(HomeWorld w) => (UISettingsWindow)w.Manager.GetWindowByType(WindowType.Settings)!;

    [Theory]
    [InlineData("Targets and study days", WindowType.Intention)]
    [InlineData("Reminders", WindowType.PushSettings)]
    [InlineData("My English level", WindowType.ChangeDifficulty)]
    [InlineData("Look", WindowType.ThemeSettings)]
    public void A_row_of_the_menu_opens_its_window_and_back_returns_to_the_menu(string row, WindowType shown)
    {
        using var w = OpenMenu();
        w.App.Tap(row);
        w.App.WaitForWindow(shown);
        // A row that leads to a window must not send the learner to the browser as well.
        Assert.Empty(w.App.Urls.Opened);

        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Settings);
    }

    [Theory]
    [InlineData("Rate the app", "https://quorvane.app/rate")]
    [InlineData("Terms of use", "https://quorvane.app/terms")]
    [InlineData("Privacy policy", "https://quorvane.app/privacy")]
    public void A_document_row_opens_its_address_in_the_browser_and_the_menu_stays(string row, string address)
    {
        using var w = OpenMenu();
        w.App.Tap(row);
        w.App.Host.StepSeconds(0.5);

        // Assert.Single demands exactly one opened address and returns it for the comparison, so a
        // double opening fails too.
        Assert.Equal(address, Assert.Single(w.App.Urls.Opened));
        Assert.Equal(WindowType.Settings, w.Manager.currentWindowType);
    }

    [Fact]
    public void Writing_to_us_opens_the_support_mail_then_the_home_screen()
    {
        using var w = OpenMenu();
        w.App.Tap("Write to us");
        w.App.WaitForWindow(WindowType.Main);

        // Only the start is compared, which leaves the subject and whatever follows it free to
        // vary.
        Assert.StartsWith("mailto:support@quorvane.app?subject=", Assert.Single(w.App.Urls.Opened), StringComparison.Ordinal);
    }

    [Fact]
    public void The_account_row_and_the_help_lead_to_their_windows_and_other_keys_do_nothing()
    {
        using var w = OpenMenu();
        var menu = Menu(w);
        // Step: the account row opens the account window, and back returns to the menu.
        w.App.Tap("Account");
        w.App.WaitForWindow(WindowType.AccountSettings);
        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Settings);

        // Keys are handed straight to the handler, since a tap can only send keys that a visible
        // row carries. The empty string is among them: it must neither throw nor leave the menu.
        foreach (var key in new[] { "none", "Goals", "unknown", "" })
        {
            menu.OnTapItem(key);
        }
        w.App.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.Settings, w.Manager.currentWindowType);
        Assert.Empty(w.App.Urls.Opened);

        w.App.Tap("Questions and answers");
        w.App.Host.StepSeconds(0.5);
        // The expected window depends on whether the manager has an FAQ window: without one, the
        // tap leaves the menu where it is.
        Assert.Equal(w.Manager.GetWindowByType(WindowType.FAQ) is null ? WindowType.Settings : WindowType.FAQ, w.Manager.currentWindowType);
    }

    [Fact]
    public void The_level_row_carries_its_badge_until_its_first_tap_and_never_again()
    {
        using var w = OpenMenu();
        // Looked up once, before any tap; the same object is checked after each return, so the
        // badge must be hidden on the menu already open.
        var badge = w.App.Harness.Screens.Find("Settings")!.Find("difficulty")!.Find("Badge")!;
        Assert.True(badge.ActiveInHierarchy);

        // Step: the learner opens the level choice and comes back, twice: the count goes on, the badge stays away.
        foreach (var visit in new[] { 1, 2 })
        {
            w.App.Tap("My English level");
            w.App.WaitForWindow(WindowType.ChangeDifficulty);
            w.App.Harness.Back();
            w.App.WaitForWindow(WindowType.Settings);
            Assert.False(badge.ActiveInHierarchy);
            Assert.Equal(visit, w.App.Settings.Get(SettingKeys.ChangeDifficultyMenuTapCount));
        }
    }

    [Fact]
    public void The_dark_theme_chosen_and_applied_is_stored_and_every_open_window_is_drawn_dark()
    {
        using var w = OpenMenu();
        var dark = SceneConfigDark();
        // Step: the learner opens the look, chooses the dark card and applies it.
        w.App.Tap("Look");
        w.App.WaitForWindow(WindowType.ThemeSettings);
        w.App.Harness.Tap("@dark_theme");
        w.App.Tap("Apply");
        w.App.Host.StepSeconds(1);

        Assert.Equal("dark_theme", w.App.Settings.Get(SettingKeys.ColorTheme));
        Assert.Equal("F0667FFF", UIManager.htmlColors[UIColorType.Warning]);
        // The menu and the home screen were opened before the look window and lie beneath it, so
        // this proves that Apply recolours existing windows and not just the one on top.
        foreach (var type in new[] { WindowType.ThemeSettings, WindowType.Settings, WindowType.Main })
        {
            Assert.Equal(dark.basicColor, w.Manager.GetWindowByType(type)!.GameObject.GetComponent<Image>()!.Color);
        }
        // The home screen's labels take the dark theme's text colour.
        w.App.Harness.Back();
        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Main);
        // Labels may carry other colour types, so the check picks a visible, non-empty label whose
        // UIElement is marked Contrast, the one type that can be compared with contrastColor.
        var greeting = w.Main.GameObject.GetComponentsInChildren<Label>().First(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.GameObject.GetComponent<UIElement>() is { colorType: UIColorType.Contrast });
        Assert.Equal(dark.contrastColor, greeting.Color);
    }

    /// <summary>
    /// With nothing stored, the white and roboto_con cards are on. A legacy group ending in
    /// dark_theme decides the colour only while no colour is stored: in the third case the stored
    /// white_theme wins. The last case stores ids that match no card, so none is on.
    /// </summary>
    public static IEnumerable<object?[]> StoredThemes =>
    [
        // stored colour id, stored font id, legacy group 2 -> colour card on, font card on
        [null, null, null, "white_theme", "roboto_con"],
        [null, null, "AB_200212_dark_theme", "dark_theme", "roboto_con"],
        ["white_theme", "roboto", "AB_200212_dark_theme", "white_theme", "roboto"],
        ["sepia_theme", "comic", null, null, null],
    ];

    [Theory]
    [MemberData(nameof(StoredThemes))]
    public void The_theme_window_turns_on_the_stored_cards_and_Apply_with_none_on_stores_nothing(string? color, string? font, string? legacyGroup, string? colorOn, string? fontOn)
    {
        using var w = new HomeWorld(Wednesday);
        var sw = w.App.Settings;
        sw.setColorTheme(color);
        sw.setFontTheme(font);
        if (legacyGroup is not null)
        {
            sw.setStrValue("AB2Group", legacyGroup);
        }
        w.Manager.Show(WindowType.ThemeSettings);
        w.App.WaitForWindow(WindowType.ThemeSettings);
        var window = (UIThemesSettings)w.Manager.currentScreen!;

        // SingleOrDefault throws if two cards are on, so this also checks that at most one is
        // chosen; null stands for none.
        Assert.Equal(colorOn, window.themeCards.SingleOrDefault(c => c.toggle!.IsOn)?.theme_id);
        Assert.Equal(fontOn, window.fontCards.SingleOrDefault(c => c.toggle!.IsOn)?.theme_id);

        // Kept from before Apply for the reference check at the end: with no colour card on, the
        // manager must still hold this very object, not a rebuilt equal one.
        var scheme = w.Manager.globalColorScheme;
        w.App.Tap("Apply");
        w.App.Host.StepSeconds(1);
        // Apply stores the cards that are on; with none on, what was stored stays and so does the scheme.
        Assert.Equal(colorOn ?? color, Stored(sw, SettingKeys.ColorTheme.Name));
        // In the first case nothing was stored, yet Apply writes roboto_con, the card shown as on.
        // In the last case no font card is on and "comic" remains.
        Assert.Equal(fontOn ?? font, Stored(sw, SettingKeys.FontTheme.Name));
        if (colorOn is null)
        {
            Assert.Same(scheme, w.Manager.globalColorScheme);
        }
    }

    /// <summary>
    /// Passes "\0" as the default, a text no theme id uses, and turns it into null, so that a
    /// missing value can be told from a stored one and compared with the null in the cases.
    /// </summary>
    private static string? Stored(DBSettingsWorker sw, string key) => sw.getStrValue(key, "\0") is var v && v == "\0" ? null : v;

    private static UIColorScheme SceneConfigDark() => Quorvane.Shell.SceneConfig.DarkColors();
}
