/*
 * Drives the reminder window on a simulated home screen, checking both what its lists display and
 * the moment a choice reaches the SettingsValues table. Tests start with Open, which taps through
 * the menu and hands back the world and the window. Turn then scrolls one list, Shown reads a
 * list's visible text, and Stored looks for a database row. The lists are addressed by position in
 * dropdownLists: 0 is the word count, 1 the start time, 2 the end time and 3 the interval.
 */
using Quorvane.Data.Settings;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Home;
using Quorvane.Ui.Widgets;

namespace Quorvane.Tests.Dictionary;

/// <summary>The reminder settings from the settings menu: what they show on a fresh install, and when each choice is stored.</summary>
public sealed class PushSettingsTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 9, 0, 0);

    /// <summary>The home screen, <paramref name="before"/> run on its settings, then gear and "Reminders".</summary>
    private static (HomeWorld World, UIPushesSettings Window) Open(Action<DBSettingsWorker>? before = null)
    {
        var w = new HomeWorld(Wednesday);
        // Runs ahead of the gear tap, so a value put in here is already stored when the window
        // first opens.
        before?.Invoke(w.App.Settings);
        w.App.Harness.Tap("@settings");
        w.App.WaitForWindow(WindowType.Settings);
        w.App.Tap("Reminders");
        w.App.WaitForWindow(WindowType.PushSettings);
        return (w, (UIPushesSettings)w.Manager.currentScreen!);
    }

    private static string Shown(UIDropDownList list) => list.textElement!.myTextComponent!.Text;

    /// <summary>
    /// Counts rows instead of calling a getter, because a getter can return a default: on a fresh
    /// install the main switch shows on while no NotifyWordsOn row exists.
    /// </summary>
    private static bool Stored(DBSettingsWorker sw, string key) =>
        sw.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM SettingsValues WHERE key = ?", key) > 0;

    /// <summary>The learner opens a list by its row and turns it <paramref name="notches"/> wheel notches towards them.</summary>
    private static void Turn(HomeWorld w, string row, int notches)
    {
        w.App.Tap(row);
        w.App.Host.StepSeconds(0.3);
        var window = (UIPushesSettings)w.Manager.currentScreen!;
        // Fails unless exactly one list is open, so the wheel below cannot land on a list left
        // open earlier.
        var open = Assert.Single(window.dropdownLists, l => l.isShowed);
        // The sign is flipped for the wheel: 2 notches take the count from 1 to 3, and -1 takes
        // the end time from 23:00 to 22:00.
        w.App.Input.Wheel(-notches, UiLookup.TapPoint(open.scrollSnap!.GameObject));
        w.App.Host.StepSeconds(0.5);
    }

    [Fact]
    public void A_fresh_install_shows_one_word_from_ten_to_eleven_every_quarter_hour_with_both_switches_on()
    {
        var (w, window) = Open();
        // A deconstructed variable cannot itself be declared with using, so this extra local is
        // what disposes the world when the test ends.
        using var _ = w;
        Assert.Equal(["1", "10:00", "23:00", "00:15"], window.dropdownLists.Select(Shown));
        Assert.True(w.App.Harness.Shows("10:00"));
        Assert.True(window.mainSwitcher!.isOn);
        Assert.True(window.autointervalSwitcher!.isOn);
        // Nothing is stored by looking.
        Assert.False(Stored(w.App.Settings, "NotifyWordsOn"));
    }

    [Fact]
    public void A_count_turned_to_three_is_stored_on_back_and_opening_another_list_closes_the_first()
    {
        var (w, window) = Open();
        using var _ = w;
        Turn(w, "Words per reminder", 2);
        Assert.Equal("3", Shown(window.dropdownLists[0]));
        Assert.False(Stored(w.App.Settings, "NotifyWordsCount"));

        // Step: the learner opens the interval list; the count list closes.
        w.App.Tap("Interval");
        w.App.Host.StepSeconds(0.3);
        Assert.False(window.dropdownLists[0].isShowed);
        Assert.True(window.dropdownLists[3].isShowed);

        // Step: back to the menu.
        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Settings);
        Assert.Equal(3, w.App.Settings.getNotifyWordsCount());
        Assert.Equal("10:00", w.App.Settings.getNotifyStartTime());
    }

    [Fact]
    public void The_main_switch_is_stored_at_once_and_leaving_by_another_window_stores_no_list()
    {
        var (w, window) = Open();
        using var _ = w;
        w.App.Harness.Tap("@Switch", within: "@WordsOn");
        w.App.Host.Step();
        // Reads the column directly after a single step, with the window still up, which shows
        // that the switch does not wait for Back as the lists do.
        Assert.Equal(0, w.App.Settings.conn.ExecuteScalar<int>("SELECT intValue FROM SettingsValues WHERE key = 'NotifyWordsOn'"));
        Assert.False(w.App.Settings.getNotifyWordsOn());

        Turn(w, "Not after", -1);
        Assert.Equal("22:00", Shown(window.dropdownLists[2]));
        // Step: the window manager shows the home screen: the list is not stored.
        w.Manager.Show(WindowType.Main);
        w.App.WaitForWindow(WindowType.Main);
        Assert.False(Stored(w.App.Settings, "NotifyEndTime"));
    }

    [Fact]
    public void The_lists_are_stored_when_the_app_loses_focus_while_the_window_is_up()
    {
        var (w, window) = Open();
        using var _ = w;
        Turn(w, "Not before", 1);
        w.App.Focus(false);
        Assert.Equal("11:00", w.App.Settings.getNotifyStartTime());
        Assert.Equal("11:00", Shown(window.dropdownLists[1]));
    }

    [Fact]
    public void A_stored_time_that_is_no_choice_shows_as_stored_with_no_choice_marked()
    {
        var (w, window) = Open(sw => sw.setNotifyStartTime("10:30"));
        using var _ = w;
        // The hour list steps from 10:00 to 11:00, so 10:30 matches no entry: the text is kept and
        // the selected index is -1.
        var start = window.dropdownLists[1];
        Assert.Equal("10:30", Shown(start));
        Assert.Equal(-1, start.indexPrevSelected);
        Assert.All(start.scrollSnap!.Content!.GameObject.GetComponentsInChildren<Label>(includeInactive: true), l => Assert.Equal(FontStyle.Normal, l.FontStyle));
    }
}
