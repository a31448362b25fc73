/*
 * Exercises the learning and day rows as plain objects, with no database behind them. The
 * constructor pins the clock, captures the log, points RowHooks at in-memory recorders and
 * subscribes to the learned event. A test then sets Scores or calls a row constructor and reads
 * the effects from the row, the day, the progress writes and the event count. xUnit builds a new
 * instance for each case, so the recorders start empty, but the hooks and the binding outlive it
 * and Dispose has to undo them.
 */
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// What the user rows do beyond holding columns. Outside a world the hooks to the start-up state and
/// the workers, and the event bus, are shared by the process, so these tests run in the "Outside world" collection.
/// </summary>
[Collection("Outside world")]
public sealed class UserRowBehaviourTests : IDisposable
{
    /// <summary>
    /// Has a time of day, so a stamp of Today.Date differs from one of the raw clock. LessonDay is
    /// two days later, which shows whether a stamp came from the clock (10 March) or the lesson
    /// hook (12 March).
    /// </summary>
    private static readonly DateTime Today = new(2025, 3, 10, 9, 30, 0);
    private static readonly DateTime LessonDay = new(2025, 3, 12);

    // Debug lines included: a new row logs its learned date at that level.
    private readonly EngineLog log = new(filePath: null, toConsole: false) { DebugEnabled = true };
    private readonly List<IDisposable> scopes = [];
    private readonly List<(string Id, string Flag)> progressWrites = [];
    private readonly CommandBind learnedBind;
    /// <summary>
    /// The hook returns this same object, so what the Scores setter changes is seen here directly.
    /// Field initialisers run before the constructor body, so the row is made before the clock is
    /// pinned; the tests use only its lists and counts.
    /// </summary>
    private readonly DB_Item_Calendar day = new() { words_list_learned = "", words_list_count = 0 };
    private int learnedEvents;

    public UserRowBehaviourTests()
    {
        scopes.Add(AppClock.Use(TestClocks.At(Today, TestClocks.Berlin)));
        scopes.Add(AppLog.Use(log));
        RowHooks.Current.LessonDay = () => LessonDay;
        RowHooks.Current.CurrentDay = () => day;
        RowHooks.Current.UpdateWordProgress = (id, flag) => progressWrites.Add((id, flag));
        learnedBind = CommandDispatcher.Bind(WordsTable.WordLearnedEvent, _ => learnedEvents++);
    }

    public void Dispose()
    {
        CommandDispatcher.Unbind(learnedBind);
        RowHooks.Current.LessonDay = null;
        RowHooks.Current.CurrentDay = null;
        RowHooks.Current.UpdateWordProgress = null;
        // Only some tests set this hook and ClosestDayBefore; left in place, they would feed the
        // calendar rows of later tests.
        RowHooks.Current.SummaryTarget = null;
        RowHooks.Current.ClosestDayBefore = null;
        scopes.ForEach(s => s.Dispose());
    }

    private static double Stamp(DateTime d) => Utils.ConvertToUnixTimestamp(d);

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(99, 99)]
    public void Points_below_100_are_stored_without_side_effects(int points, int stored)
    {
        // Starts as learned, so the assertions show that a low score does not take the mark away.
        var word = new WordsTable { id_word = "aWQ=", type = "word", is_learned = true };

        word.Scores = points;

        Assert.Equal(stored, word.scores);
        Assert.True(word.is_learned);
        Assert.Equal(0, word.date_learned);
        Assert.Empty(progressWrites);
        Assert.Equal(0, learnedEvents);
        Assert.Equal("", day.words_list_learned);
    }

    [Fact]
    public void Reaching_100_learns_the_word_once_per_day_list_and_writes_progress_every_time()
    {
        var word = new WordsTable { id_word = "aWQ=", type = "word", scores = 40 };

        word.Scores = 250;

        Assert.Equal(100, word.scores);
        Assert.True(word.is_learned);
        Assert.Equal(Stamp(LessonDay), word.date_learned);
        Assert.Equal("aWQ=, ", day.words_list_learned);
        Assert.Equal(1, day.words_list_count);
        Assert.Equal(1, learnedEvents);
        Assert.Equal([("aWQ=", "is_learned_flag")], progressWrites);

        // The id is already in the day's list, so the list, its count and the event stay as they
        // were, while the progress hook is called a second time.
        word.Scores = 100;

        Assert.Equal("aWQ=, ", day.words_list_learned);
        Assert.Equal(1, day.words_list_count);
        Assert.Equal(1, learnedEvents);
        Assert.Equal(2, progressWrites.Count);

        new WordsTable { id_word = "b3RoZXI=", type = "word" }.Scores = 100;

        Assert.Equal("aWQ=, b3RoZXI=, ", day.words_list_learned);
        Assert.Equal(2, day.words_list_count);
        Assert.Equal(2, learnedEvents);
    }

    /// <summary>
    /// The last case differs from "word" only in its capital. Types are matched by case, so no list
    /// takes the id and no event is raised, yet the word is still marked learned and its progress
    /// written.
    /// </summary>
    [Theory]
    [InlineData("word", "words")]
    [InlineData("pverb", "pverbs")]
    [InlineData("idiom", "idioms")]
    [InlineData("irverb", "irverbs")]
    [InlineData("Word", null)]
    public void A_learned_word_goes_to_the_list_of_its_type(string type, string? list)
    {
        // An id that only contains one already listed is not in the list.
        day.pverbs_list_learned = "aWQ=x, , ";
        var word = new WordsTable { id_word = "aWQ=", type = type };

        word.Scores = 100;

        var lists = new Dictionary<string, (string? List, int Count)>
        {
            ["words"] = (day.words_list_learned, day.words_list_count),
            ["pverbs"] = (day.pverbs_list_learned, day.pverbs_list_count),
            ["idioms"] = (day.idioms_list_learned, day.idioms_list_count),
            ["irverbs"] = (day.irverbs_list_learned, day.irverbs_list_count),
        };
        foreach (var (name, (text, count)) in lists)
        {
            // For "pverb" the seeded text becomes "aWQ=x, , aWQ=, " with a count of 1: the count
            // goes up with the addition and is not worked out from the text.
            var before = name == "pverbs" ? "aWQ=x, , " : "";
            Assert.Equal(name == list ? before + "aWQ=, " : before, text);
            Assert.Equal(name == list ? 1 : 0, count);
        }
        Assert.Equal(list is null ? 0 : 1, learnedEvents);
        Assert.True(word.is_learned);
        Assert.Single(progressWrites);
    }

    /// <summary>
    /// A skipped row gets 0 points and no added date. A learned one is not raised to 100: it keeps
    /// the 5 starting points, is dated today and falls due for repeat a day later.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, true, false)]
    [InlineData(true, false, 0, false, false)]
    [InlineData(false, true, 5, true, true)]
    public void A_row_made_from_a_content_item(bool skipped, bool learned, int scores, bool added, bool dated)
    {
        var item = new DB_Item_BaseWords { id_word = "dmlzaW9ubm91bg==", id = 12, category = "thoughts" };

        var word = new WordsTable(item, skipped, "word", learned);

        Assert.Equal(("dmlzaW9ubm91bg==", "word", 12, "thoughts"), (word.id_word, word.type, word.rating, word.category));
        Assert.Equal((scores, 1f, -1, true, skipped, learned), (word.scores, word.difficult, word.in_queue, word.is_basic_word, word.is_skipped, word.is_learned));
        Assert.Equal(added ? Stamp(Today.Date) : 0, word.date_added);
        Assert.Equal(dated ? Stamp(Today.Date) : 0, word.date_learned);
        Assert.Equal(dated ? Stamp(Today.Date.AddDays(1)) : 0, word.date_of_repeat);
        // The row logs the date in the current culture, so the expected text is formatted the same
        // way to match on any machine.
        Assert.Contains(log.RecentLines, l => l.Contains("UPATEWORD | date_learned | " + (learned ? Today.Date.ToString(System.Globalization.CultureInfo.CurrentCulture) : "0"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_lesson_row_starts_with_the_choice_done_on_the_lesson_day()
    {
        // The source word is learned, yet the lesson row's own flag must start false: the mark is
        // not carried over.
        var row = new DB_Item_CurrentProgressWord(new WordsTable { id_word = "aWQ=", type = "idiom", is_learned = true });

        Assert.Equal(("aWQ=", "idiom", true, false, false), (row.id_word, row.type, row.exercise_1_done, row.exercise_2_done, row.is_learned_flag));
        Assert.Equal(Stamp(LessonDay), row.date_added);
        Assert.Equal(0, row.date_learned);
    }

    [Fact]
    public void A_new_day_takes_the_targets_of_the_closest_earlier_day_and_nothing_else()
    {
        RowHooks.Current.SummaryTarget = () => 9;
        // Its today_target of 10 differs from the 9 of SummaryTarget, so the assertion can tell a
        // copied target from a default one. The list, count, sessions and goal are filled to show
        // that they are not copied.
        var earlier = new DB_Item_Calendar(0)
        {
            words_target = 3,
            pverbs_target = 2,
            idioms_target = 1,
            irverbs_target = 4,
            today_target = 10,
            words_list_learned = "aWQ=, ",
            words_list_count = 1,
            sessions_count = 5,
            is_goal_reached = true,
        };
        RowHooks.Current.ClosestDayBefore = d => earlier;

        var next = new DB_Item_Calendar(Stamp(LessonDay));

        Assert.Equal(Stamp(LessonDay), next.date);
        Assert.Equal((3, 2, 1, 4, 10), (next.words_target, next.pverbs_target, next.idioms_target, next.irverbs_target, next.today_target));
        Assert.Equal(("", 0, 0, false), (next.words_list_learned, next.words_list_count, next.sessions_count, next.is_goal_reached));
    }

    [Fact]
    public void A_day_before_every_stored_day_takes_a_fresh_default_day()
    {
        // ClosestDayBefore stays unset here, which the row treats as having no earlier day: the
        // targets per type are 0 and today_target is the 9 from SummaryTarget.
        RowHooks.Current.SummaryTarget = () => 9;

        var first = new DB_Item_Calendar(Stamp(new DateTime(2020, 1, 1)));
        var today = new DB_Item_Calendar();

        Assert.Equal((0, 0, 0, 0, 9), (first.words_target, first.pverbs_target, first.idioms_target, first.irverbs_target, first.today_target));
        Assert.Equal(Stamp(Today.Date), today.date);
        Assert.Equal((9, "", "", "", ""), (today.today_target, today.words_list_learned, today.pverbs_list_learned, today.idioms_list_learned, today.irverbs_list_learned));
    }

    /// <summary>
    /// The cast value 4 is none of the four types above it; SetupTarget then changes no target and
    /// does not throw.
    /// </summary>
    [Theory]
    [InlineData(WordType.word, 7, 0, 0, 0)]
    [InlineData(WordType.pverb, 0, 7, 0, 0)]
    [InlineData(WordType.idiom, 0, 0, 7, 0)]
    [InlineData(WordType.irverb, 0, 0, 0, 7)]
    [InlineData((WordType)4, 0, 0, 0, 0)]
    public void A_target_is_set_for_its_word_type_only(WordType type, int words, int pverbs, int idioms, int irverbs)
    {
        var row = new DB_Item_Calendar { today_target = 3 };

        row.SetupTarget(type, 7);

        Assert.Equal((words, pverbs, idioms, irverbs, 3), (row.words_target, row.pverbs_target, row.idioms_target, row.irverbs_target, row.today_target));
    }
}
