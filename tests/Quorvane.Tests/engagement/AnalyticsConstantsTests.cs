/*
 * Pins the analytics event names to a table of expected values. One table of pairs feeds both
 * tests: the first reads each constant by reflection and compares its value, the second compares
 * the set of declared names with the table. Together they fail when a constant is changed,
 * removed, renamed or added without a matching edit to the table. Neither test sends an event, so
 * only the constants class is examined.
 */
using System.Reflection;
using Quorvane.Engagement;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// The names are looked up as strings, not as compiled references, so a renamed constant still
/// compiles here and shows up only as a failing row. A new constant needs a row with its field name
/// first and the exact text sent second. The two often differ: ADS_SHOWED, for example, sends
/// "Ads_rewarded_showed".
/// </summary>
public sealed class AnalyticsConstantsTests
{
    /// <summary>Every event name the services receive, by the name the code uses; reports downstream are built on these values.</summary>
    public static TheoryData<string, string> Names => new()
    {
        { "PASSWORD_RESTORED", "PASSWORD_RESTORED" },
        { "LOGIN_SUCCESS", "LOGIN_SUCCESS" },
        { "LOGIN_ERROR", "LOGIN_ERROR" },
        { "REG_ERROR", "REG_ERROR" },
        { "TEXT_FIELD_SWITCHED", "TEXT_FIELD_SWITCHED" },
        { "LANG_POPUP_LANG_CHOSEN", "LANG_POPUP_LANG_CHOSEN" },
        { "LANG_POPUP_SHOWN", "LANG_POPUP_SHOWN" },
        { "ADS_SHOWED", "Ads_rewarded_showed" },
        { "ADS_NOT_SHOWED", "Ads_rewarded_not_showed" },
        { "LOAD_FINISHED", "load_finished" },
        { "SPLASH_SHOWED", "splash_showed" },
        { "LOADING_START", "loading_start" },
        { "FIRST_LEVEL_SHOW", "First_level_show" },
        { "NOTIFICATION_CLICKED", "notification_clicked" },
        { "NOTIFICATION_RECEIVED", "notification_received" },
        { "FIRST_START", "First_start" },
        { "FIRST_LEVEL_CHOOSE", "First_level_choose" },
        { "FIRST_GOAL_SHOW", "First_goal_show" },
        { "FIRST_MAIN_SCREEN", "First_main_screen" },
        { "FIRST_WORDS_TAP", "First_words_tap" },
        { "FIRST_VERBS_TAP", "First_verbs_tap" },
        { "FIRST_IRR_TAP", "First_IrregularVerbs_tap" },
        { "FIRST_IDIOMS_TAP", "First_idioms_tap" },
        { "FIRST_EXERSIZE_START", "First_exersize_start" },
        { "INTRO_1", "intro_1" },
        { "INTRO_2", "intro_2" },
        { "INTRO_3", "intro_3" },
        { "LESSON_FINISHED", "Lesson_finished" },
        { "DAILY_REPEAT_START_WORDS_LEFT", "Daily_repeat_start_words_left" },
        { "EXERSIZE_START", "Exersize_start" },
        { "EXERSIZE_FINISH", "Exersize_finish" },
        { "DAILY_REPEAT_START", "Daily_repeat_start" },
        { "DAILY_REPEAT_PASSED", "Daily_repeat_passed" },
        { "WEEKLY_REPEAT_START_COMPLEX_TRUE", "Weekly_repeat_start complex: true" },
        { "WEEKLY_REPEAT_START_COMPLEX_FALSE", "Weekly_repeat_start complex: false" },
        { "WEEKLY_REPEAT_PASSED", "Weekly_repeat_passed" },
        { "MONTH_REPEAT_PASSED", "MONTH_REPEAT_PASSED" },
        { "ALL_REPEAT_PASSED", "MONTH_REPEAT_PASSED" },
        { "SKIP_TAP", "Skip tap" },
        { "SKIP_10_TAP", "Skip +10 tap" },
        { "SKIP_50_TAP", "Skip +50 tap" },
        { "DATE_SELECT", "Date_select" },
        { "LOGIN_SCREEN_SHOWN", "Login_screen_shown" },
        { "SEARCH_NO_RESULT", "Search_no_result" },
        { "TUTORIAL_SHOWED", "tutorial_showed" },
        { "WORD_ADDED_TO_FAVORITES", "Word_added_to_favorites" },
        { "WORD_ADDED_TO_CLUE", "Word_added_to_clue" },
        { "WORD_ADDED_FROM_SEARCH", "Word_added_from_search" },
        { "LEVEL_CHOISE_TAP", "Level_choice_tap" },
        { "CATALOGUE_CHAPTER_SELECT", "Catalogue_chapter_select" },
        { "GOAL_CHANGED", "Goal_changed" },
        { "NOTIFY_POPUP_SHOWED_ACCEPT", "notifApruvePopupShowedAccept" },
        { "NOTIFY_POPUP_SHOWED_REJECTED", "notifApruvePopupShowedRejected" },
        { "AD_SHOWN", "AD_SHOWN" },
        { "AD_NOT_SHOWN", "AD_NOT_SHOWN" },
        { "WORD_ADDED", "WORD_ADDED" },
        { "WORD_REMOVED", "WORD_REMOVED" },
        { "KNOWN_WORD_ADDED", "KNOWN_WORD_ADDED" },
        { "KNOWN_WORD_REMOVED", "KNOWN_WORD_REMOVED" },
        { "WORD_CARD_SEEN", "WORD_CARD_SEEN" },
        { "SCREEN_SWIPED", "SCREEN_SWIPED" },
        { "BACK_TAPED", "BACK_TAPED" },
        { "CHAPTER_ENTER", "CHAPTER_ENTER" },
        { "STATISTICS_ENTER", "STATISTICS_ENTER" },
        { "RATING_ENTER", "RATING_ENTER" },
        { "STATISTICS_WORD_TABS_SWITCH", "STATISTICS_WORD_TABS_SWITCH" },
        { "HAND_CLICKED", "HAND_CLICKED" },
        { "REWARDED_VIDEO_FAILED", "REWARDED_VIDEO_FAILED" },
        { "LOAD_WAIT_WINDOW_SHOWN", "LOAD_WAIT_WINDOW_SHOWN" },
        { "ALTERNATIVE_ADS_INIT_FAIL", "ALTERNATIVE_ADS_INIT_FAIL" },
    };

    /// <summary>
    /// Runs once per row of the table. GetField returns null for a name that is missing, and the
    /// null-conditional call then compares null with the expected text, so a removed constant fails
    /// as an ordinary mismatch instead of a NullReferenceException. GetValue takes null because a
    /// static field has no instance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_name_sends_its_value(string name, string sent) =>
        Assert.Equal(sent, typeof(AnalyticsConstants).GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null));

    /// <summary>
    /// Guards the opposite direction: a constant without a row would slip past the per-row test.
    /// Both sides are sorted ordinally because reflection promises no order of fields, and the
    /// comparison is by sequence, so a name listed twice in the table fails as well. Every public
    /// static field of the class counts, whatever its type.
    /// </summary>
    [Fact]
    public void There_is_no_name_beyond_the_table() =>
        Assert.Equal(
            Names.Select(row => (string)row[0]!).Order(StringComparer.Ordinal),
            typeof(AnalyticsConstants).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name).Order(StringComparer.Ordinal));
}
