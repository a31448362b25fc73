using Quorvane.Data;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home;

/// <summary>
/// The tables of the home screen and the screens it opens (the all-words repeat, the statistics, the
/// leaderboard, the achievements): what they show, in which order, under which keys. The scene's
/// <c>SceneConfig</c> names the same tables for the start-up.
/// </summary>
public static class HomeConfig
{
    /// <summary>The all-words repeat's buttons, in order: each word type with the key of its name.</summary>
    public static readonly IReadOnlyList<(WordType Type, string LocKey)> RepeatButtons = [.. WordTypeInfo.All.Select(t => (t.Type, t.TitleKey))];

    /// <summary>
    /// The statistics screen's tabs in word-type order, each with the index its stage bars take
    /// (0 words, 2 phrasal verbs, 1 idioms, 3 irregular verbs).
    /// </summary>
    public static readonly IReadOnlyList<(string Key, int Tab)> StatisticsTabs =
    [
        (Title(WordType.word), 0),
        (Title(WordType.pverb), 2),
        (Title(WordType.idiom), 1),
        (Title(WordType.irverb), 3),
    ];

    /// <summary>The statistics screen's counters, with their captions.</summary>
    public static readonly IReadOnlyList<(StatsType Type, string Key)> StatisticsCounters =
    [
        (StatsType.DaysInRow, "str_stats_days_in_row"),
        (StatsType.LearnedWords, "str_stats_learned_words"),
        (StatsType.LearnedCurrentMonth, "str_stats_learned_month"),
    ];

    /// <summary>The leaderboard's rows: of the first places, and of the places round the user's own.</summary>
    public const int RatingTopRows = 10;

    public const int RatingYourRows = 5;

    /// <summary>
    /// The achievements window's milestones of its own, per kind, on tags the shipped content carries:
    /// frequency lists (the tag is also the status text's key), topics, levels and school classes
    /// (counted in the statistics table). Their pictures are drawn by the tiles, so none is set. A
    /// school class shows the first character of its tag, so the classes stop at the last single digit.
    /// </summary>
    public static List<AchievmentModel> AchievmentsManual() =>
    [
        new() { type = AchievmentType.WordsCount, words = 100, tags = "top100" },
        new() { type = AchievmentType.WordsCount, words = 500, tags = "top500" },
        .. new[] { "man", "time", "eat", "nature", "hous", "travel" }.Select(static t => new AchievmentModel { type = AchievmentType.Category, tags = t }),
        .. new[] { "elementary", "preintermediate", "Intermediate", "UpperIntermediate", "Advanced" }.Select(static t => new AchievmentModel { type = AchievmentType.InterSystem, tags = t }),
        .. Enumerable.Range(2, 8).Select(static n => new AchievmentModel { type = AchievmentType.SchoolClasses, tags = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_class" }),
    ];

    /// <summary>The home screen's word-type cards, in word-type order: title, icon and the icon's colour on its blue disc.</summary>
    public static WordTypeRowInfo[] MainWordTypeRows() =>
    [
        new(Title(WordType.word), Icons.Letters, UIColorType.Basic, WordType.word),
        new(Title(WordType.pverb), Icons.VerbArrow, UIColorType.Basic, WordType.pverb),
        new(Title(WordType.idiom), Icons.Bubble, UIColorType.Basic, WordType.idiom),
        new(Title(WordType.irverb), Icons.Forms, UIColorType.Basic, WordType.irverb),
    ];

    /// <summary>The string-table key of a type's title.</summary>
    private static string Title(WordType type) => WordTypeInfo.OrWords(type).TitleKey;

    /// <summary>The labels of a card's blocks: to learn, learned; to repeat, repeated; to test, tested.</summary>
    public static readonly (string ToLearn, string Learned, string ToRepeat, string Repeated, string ToTest, string Tested) MainRowLabelKeys =
        ("str_mainwin_block_to_learn", "str_mainwin_block_learned", "str_mainwin_block_to_repeat", "str_mainwin_block_repeated", "str_mainwin_block_to_test", "str_mainwin_block_tested");

    /// <summary>The home screen's counters, left to right, with their captions.</summary>
    public static (StatsType Type, string CaptionKey)[] MainCounters() =>
    [
        (StatsType.DaysInRow, "str_get_achievment_series_text_days"),
        (StatsType.LearnedWords, "str_get_achievment_series_text_words"),
        (StatsType.KnownWords, "str_dictionary_known"),
    ];

    /// <summary>The panels of the home screen's carousel: the two all-words repeats and a question of the help.</summary>
    public static MainCarouselPanel[] MainCarouselPanels() =>
    [
        new("str_hint_popup_header_count_words", "str_hint_popup_info_count_words", "str_btn_repeat_text", w => w.RepeatLearnedWords_OnClick(), MainCarouselBadge.RepeatLearned),
        new("str_hint_popup_header_complex_words", "str_hint_popup_info_complex_words", "str_btn_repeat_text", w => w.RepeatComplexWords_OnClick(), MainCarouselBadge.RepeatComplex),
        new("str_faq_q05", "str_faq_group_2", "str_mainwin_faq_btn", w => w.ShowFAQ_OnClick("str_faq_q05, str_faq_q05_answer")),
    ];
}
