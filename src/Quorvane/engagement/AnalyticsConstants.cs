/*
 * Holds event names as compile-time strings, with no logic or state. A name put into an
 * AnalyticsEvent passes through Analytics unchanged to the configured services, into the journal's
 * "event" field and into the settings store as the last event, which UpdateUserInfo reports as
 * LastEvent. Case and spaces are kept, so editing a value begins a different event for whatever
 * matches on the old text. Being constants, the values are copied into each assembly that uses
 * them, which must be rebuilt after a change.
 */
namespace Quorvane.Engagement;

/// <summary>The names of the analytics events; each value is the name the services receive.</summary>
public static class AnalyticsConstants
{
    public const string SPLASH_SHOWED = "splash_showed";

    public const string LOADING_START = "loading_start";

    public const string LOAD_FINISHED = "load_finished";

    /// <summary>
    /// The sending path does not check whether a name was sent before, so limiting a "First_" event
    /// to one occurrence is up to the caller.
    /// </summary>
    public const string FIRST_START = "First_start";

    public const string LOAD_WAIT_WINDOW_SHOWN = "LOAD_WAIT_WINDOW_SHOWN";

    public const string EXERSIZE_START = "Exersize_start";

    public const string EXERSIZE_FINISH = "Exersize_finish";

    public const string FIRST_EXERSIZE_START = "First_exersize_start";

    public const string DAILY_REPEAT_START = "Daily_repeat_start";

    public const string DAILY_REPEAT_START_WORDS_LEFT = "Daily_repeat_start_words_left";

    /// <summary>
    /// The flag is part of the name, not a parameter: services receive two separate events, and
    /// total weekly starts are the sum of both.
    /// </summary>
    public const string WEEKLY_REPEAT_START_COMPLEX_TRUE = "Weekly_repeat_start complex: true";

    public const string WEEKLY_REPEAT_START_COMPLEX_FALSE = "Weekly_repeat_start complex: false";

    public const string DAILY_REPEAT_PASSED = "Daily_repeat_passed";

    public const string WEEKLY_REPEAT_PASSED = "Weekly_repeat_passed";

    /// <summary>
    /// Shares its value with ALL_REPEAT_PASSED, so the name alone cannot tell the two apart, and a
    /// switch with both as cases would not compile.
    /// </summary>
    public const string MONTH_REPEAT_PASSED = "MONTH_REPEAT_PASSED";

    // The all-words repeat reports under the month repeat's name.
    public const string ALL_REPEAT_PASSED = "MONTH_REPEAT_PASSED";

    public const string LESSON_FINISHED = "Lesson_finished";

    public const string TEXT_FIELD_SWITCHED = "TEXT_FIELD_SWITCHED";

    public const string SKIP_TAP = "Skip tap";

    public const string SKIP_10_TAP = "Skip +10 tap";

    public const string SKIP_50_TAP = "Skip +50 tap";

    public const string WORD_ADDED = "WORD_ADDED";

    public const string WORD_REMOVED = "WORD_REMOVED";

    public const string KNOWN_WORD_ADDED = "KNOWN_WORD_ADDED";

    public const string KNOWN_WORD_REMOVED = "KNOWN_WORD_REMOVED";

    public const string SCREEN_SWIPED = "SCREEN_SWIPED";

    public const string BACK_TAPED = "BACK_TAPED";

    public const string FIRST_MAIN_SCREEN = "First_main_screen";

    public const string FIRST_LEVEL_SHOW = "First_level_show";

    /// <summary>
    /// Identifier and value are spelled differently; look for "Level_choice_tap" in the journal.
    /// </summary>
    public const string LEVEL_CHOISE_TAP = "Level_choice_tap";

    public const string FIRST_LEVEL_CHOOSE = "First_level_choose";

    public const string FIRST_GOAL_SHOW = "First_goal_show";

    public const string FIRST_WORDS_TAP = "First_words_tap";

    public const string FIRST_VERBS_TAP = "First_verbs_tap";

    public const string FIRST_IDIOMS_TAP = "First_idioms_tap";

    public const string FIRST_IRR_TAP = "First_IrregularVerbs_tap";

    public const string NOTIFY_POPUP_SHOWED_ACCEPT = "notifApruvePopupShowedAccept";

    public const string NOTIFY_POPUP_SHOWED_REJECTED = "notifApruvePopupShowedRejected";

    public const string GOAL_CHANGED = "Goal_changed";

    public const string RATING_ENTER = "RATING_ENTER";

    public const string DATE_SELECT = "Date_select";

    public const string STATISTICS_ENTER = "STATISTICS_ENTER";

    public const string CHAPTER_ENTER = "CHAPTER_ENTER";

    public const string STATISTICS_WORD_TABS_SWITCH = "STATISTICS_WORD_TABS_SWITCH";

    public const string LOGIN_SUCCESS = "LOGIN_SUCCESS";

    public const string REG_ERROR = "REG_ERROR";

    public const string LANG_POPUP_SHOWN = "LANG_POPUP_SHOWN";

    public const string LANG_POPUP_LANG_CHOSEN = "LANG_POPUP_LANG_CHOSEN";

    public const string WORD_CARD_SEEN = "WORD_CARD_SEEN";

    /// <summary>
    /// Differs from WORD_ADDED in case as well as suffix; a case-insensitive prefix match on that
    /// name would also catch this one.
    /// </summary>
    public const string WORD_ADDED_TO_FAVORITES = "Word_added_to_favorites";

    public const string WORD_ADDED_TO_CLUE = "Word_added_to_clue";

    public const string WORD_ADDED_FROM_SEARCH = "Word_added_from_search";

    /// <summary>A search whose query shares no trigram with any indexed text; parameter "ngramm", the query.</summary>
    public const string SEARCH_NO_RESULT = "Search_no_result";

    public const string TUTORIAL_SHOWED = "tutorial_showed";
    public const string HAND_CLICKED = "HAND_CLICKED";
}
