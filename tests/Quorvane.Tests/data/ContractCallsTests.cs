/*
 * Runs the data layer's workers, settings store, localization and utility calls against a real
 * database, with almost no assertions: a test passes when it compiles and no call throws. xUnit
 * builds a new instance for each fact, so the constructor copies the two shipped database files,
 * starts the app and points the row hooks at this class's properties, and Dispose takes it all
 * down again. Tests steer the workers by assigning CurrentDay and CurrentType, which the hooks
 * read at call time. Within a test the order matters, because early calls store the rows and
 * settings that later reads use. Coroutines and background work are driven to their end by
 * stepping the app host's frames.
 */
using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Data;

/// <summary>
/// The data store and the shared utilities as the learning engine, the exercises, the screens, the
/// accounts and the reminders call them. Every call is written the way those callers write it, with
/// the result in a variable of the type they expect, so a changed name, argument list or result type
/// stops the build; run on one app start over a copy of the shipped files, with the start-up state
/// the workers read, each call also shows that it runs there (its statement reads the shipped
/// tables). What the calls do is checked in each behaviour's own tests.
/// </summary>
public sealed class ContractCallsTests : IDisposable
{
    /// <summary>
    /// Holds the directories that the database files are copied into and that the app is started
    /// on; Dispose releases it last, after everything that works inside it.
    /// </summary>
    private readonly AppFolders folders = new();
    private readonly DataWorld app;
    private readonly DBController db;

    public ContractCallsTests()
    {
        // Both files are put in place before the app world is created and the database
        // initialised, so the start-up finds them in its assets folder.
        foreach (var name in (string[])[StatisticsDBController.FileName, TransferDBController.DatabaseName])
        {
            // File.Copy without an overwrite flag throws when the target exists, so each instance
            // needs an assets folder that does not yet hold these files.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(folders.Assets, name));
        }
        app = new DataWorld(folders);
        // Some checks read the per-read lines, which the log keeps only at its debug level.
        app.World.Log.DebugEnabled = true;
        // The database has to be initialised before DBController.Instance is read below; the
        // null-forgiving operator there only silences the compiler and checks nothing.
        app.InitDatabase(keepSettingsHelper: true);
        app.InitLocalization();
        db = DBController.Instance!;
        // The hooks supply what the rows and workers ask about the running lesson. Each one is a
        // lambda, evaluated at every call, so a test that assigns CurrentDay or CurrentType
        // changes the answer at once without registering anything again.
        var hooks = RowHooks.Current;
        hooks.LessonDay = () => Today;
        hooks.CurrentDay = () => CurrentDay;
        // Names all seven day numbers, 0 to 6, as study days, so no weekday is left out whatever
        // date the clock shows.
        hooks.StudyDays = () => [0, 1, 2, 3, 4, 5, 6];
        // Every word type gets the same target and minimum of 1, whichever type is asked for; the
        // summary target of 4 is fixed separately and is not computed from them.
        hooks.Target = _ => 1;
        hooks.MinTarget = _ => 1;
        hooks.SummaryTarget = () => 4;
        hooks.CurrentWordType = () => CurrentType;
        // Gives the CurrentDay hook an object to return from the start, so tests that never assign
        // a day of their own do not hand the workers null.
        CurrentDay = new DB_Item_Calendar();
    }

    /// <summary>
    /// Taken from the simulated clock and not from the machine's, cut to midnight, so day
    /// comparisons do not depend on when the tests run.
    /// </summary>
    private DateTime Today => app.World.Now.Date;

    /// <summary>
    /// The same midnight as a Unix timestamp in seconds. The tests move it by whole days with
    /// multiples of 86400: TodayStamp + 86400 is the next midnight.
    /// </summary>
    private double TodayStamp => Utils.ConvertToUnixTimestamp(Today);

    /// <summary>
    /// Starts as null! because the constructor fills it. Several tests replace it and then store
    /// that same object through addCalendarItem, so the hook and the calendar call work with one
    /// instance.
    /// </summary>
    private DB_Item_Calendar CurrentDay { get; set; } = null!;

    /// <summary>
    /// Defaults to word; a test that works on another type sets this first, since calls that depend
    /// on the current type get it through the hook.
    /// </summary>
    private WordType CurrentType { get; set; } = WordType.word;

    /// <summary>
    /// Runs after each fact. The transfer database is closed first and then the app, and only then
    /// are the folders released, because both work with files inside them.
    /// </summary>
    public void Dispose()
    {
        TransferDBController.Instance.Dispose();
        app.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Reads a content row by its numeric id, straight from the table and not through a worker.
    /// Single throws unless exactly one row matches, so the ids used in these tests must exist in
    /// the shipped file.
    /// </summary>
    private DB_Item_BaseWords Word(int id) => db.conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id = ?", id).Single();

    /// <summary>
    /// Starts the enumerator as a coroutine on a throwaway scene object and steps frames until it
    /// reports done. The assertion fails when 5,000 frames pass first, so a task that never ends
    /// fails the test and does not hang it.
    /// </summary>
    private void RunToEnd(IEnumerator task)
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var running = runner.StartCoroutine(task);
        // A task may wait on a thread-pool thread: give it real time between frames, so a loaded
        // machine does not run out of frames first.
        Assert.True(app.Host.StepUntil(() =>
        {
            if (!running.IsDone)
            {
                // One millisecond per unfinished frame makes the 5,000-frame limit last at least
                // about five seconds of real time; without the sleep the frames could be used up
                // in far less.
                Thread.Sleep(1);
            }
            return running.IsDone;
        }, maxFrames: 5_000));
    }

    /// <summary>
    /// Has no behaviour of its own; it exists because StartCoroutine needs a component to be called
    /// on.
    /// </summary>
    private sealed class Runner : Behaviour;

    /// <summary>Takes a value as the type its callers keep it in, so the build checks the members' types.</summary>
    private static void Keeps<T>(T value) => GC.KeepAlive(value);

    /// <summary>
    /// Each worker is assigned to a variable of its exact expected type, first from the controller
    /// and then from a behaviour component, so both ways of reaching the workers are held to the
    /// same types.
    /// </summary>
    [Fact]
    public void Controller_and_the_behaviour_base_hand_out_the_workers()
    {
        DBSettingsWorker sw = DBController.Instance!.sw;
        DBCurrentProgresWorker pw = DBController.Instance.pw;
        DBCalendarWorker cw = DBController.Instance.cw;
        DBDynamicWordsWorker dw = DBController.Instance.dBDynamicWordsWorker;
        DB_AllWordsWorker words = DBController.Instance.dBWordsBaseWorker;
        DB_AllWordsWorker pverbs = DBController.Instance.dBPhrasalVerbsBaseWorker;
        DB_AllWordsWorker idioms = DBController.Instance.dBIdiomsBaseWorker;
        DB_AllWordsWorker irverbs = DBController.Instance.dBIrrVerbsBaseWorker;
        SQLite.SQLiteConnection conn = DBController.Instance.conn;

        // Must be set before GetCurrentTypeWordsWorker and before behaviour.ct is read, because
        // both depend on the type that the hook returns.
        CurrentType = WordType.idiom;
        DB_AllWordsWorker current = DBController.Instance.GetCurrentTypeWordsWorker();

        var behaviour = new SceneObject("screen").AddComponent<DBBehaviour>();
        // The type argument is written out, so the tuple has to convert to the listed types.
        // Inferring it would accept whatever types the members have and the check would be lost.
        Keeps<(DBSettingsWorker, DBCurrentProgresWorker, DBCalendarWorker, DBDynamicWordsWorker, DB_AllWordsWorker)>((behaviour.sw, behaviour.pw, behaviour.cw, behaviour.dw, behaviour.ct));

        // Empties the progress table first, so the migration runs with no current progress rows.
        conn.Execute("DELETE FROM CurrentProgress");
        RunToEnd(DBController.Instance.Migrate(() => { }));
        // Run to its end before the next line reads LastDaysInRowCheckDate, so the date is read
        // after the check and not in the middle of it.
        RunToEnd(DBController.Instance.CheckDayInRowCounter());
        DateTime checkedOn = sw.LastDaysInRowCheckDate;
    }

    /// <summary>
    /// Runs the candidate queries with the start left out, given as 10 and given as null. The null
    /// literal keeps that parameter nullable: a plain int would no longer compile.
    /// </summary>
    [Fact]
    public void Lesson_candidates_and_the_selection_page()
    {
        var ct = db.dBWordsBaseWorker;
        // Both positions are stored before the queries, so the calls run from known settings and
        // not from what the app start left behind.
        db.sw.setLastBasicWordOrderId(40);
        db.sw.SetWordDifficultyOrderId(WordType.word, 100);

        List<DB_Item_BaseWords> fromLast = ct.getNextBasicWords(3);
        List<DB_Item_BaseWords> fromGiven = ct.getNextBasicWords(3, 10);
        List<DB_Item_BaseWords> fromNull = ct.getNextBasicWords(3, null);
        List<DB_Item_BaseWords> page = ct.GetWordsWithOffset(3);
        List<DB_Item_BaseWords> pageFrom = ct.GetWordsWithOffset(3, 0);
    }

    [Fact]
    public void Content_words_worker()
    {
        // A new day is assigned to the hook and then stored, before any word is added, so that the
        // calls below have a current day that also exists in the calendar.
        CurrentDay = new DB_Item_Calendar();
        db.cw.addCalendarItem(CurrentDay);
        var ct = db.dBWordsBaseWorker;
        var first = Word(1);
        var second = Word(2);
        // Only the first word gets a user row and a progress row. The second is left without them,
        // so the lookups below meet content words with and without user data.
        db.dBDynamicWordsWorker.addWord(first, false, WordType.word, false);
        db.pw.addWord(first, WordType.word);

        List<DB_Item_BaseWords> queue = ct.GetWordsByType("custom_queue", 10, 0);
        List<DB_Item_BaseWords> queuePage = ct.GetCustomQueue(10, 0);
        // Passes a negative third argument, where the calls above pass 0, so the method has to
        // accept a value below zero there.
        List<DB_Item_BaseWords> theme = ct.GetWordsByType("sport", 10, -5);
        List<DB_Item_BaseWords> lesson = ct.getCurrentProgressWords(40, 0, true);
        DB_Item_BaseWords? byId = ct.getWordById(second.id_word!);
        // Mixes two stored ids with "none", so the lookup by list also runs with an entry that is
        // no real word id.
        List<DB_Item_BaseWords> byIds = ct.getWordsByIdWords([first.id_word!, second.id_word!, "none"]);
        List<CategoryWord> models = ct.getWordsModelsByWords([first.id_word!]);
        List<DB_Item_BaseWords> variants = ct.getVariantsFor(first);
        // The worker's own first candidate is used as input. The [0] index throws on an empty
        // list, so the shipped phrasal verbs must yield at least one row from position 0.
        List<DB_Item_BaseWords> prepositions = db.dBPhrasalVerbsBaseWorker.getVariantsForPreposition(db.dBPhrasalVerbsBaseWorker.getNextBasicWords(1, 0)[0]);
        DB_Item_BaseWords? random = ct.getRandomWord();
        DB_Item_BaseWords? randomOther = ct.getRandomWord([first]);
        int all = ct.GetCountAllWords();
        int byStage = ct.GetWordsCountByWordType(WordType.word, WordStage.Learned, false);
        List<CategoryWord> weekTest = ct.GetWordsForWeekTest();
        List<CategoryWord> monthTest = ct.GetWordsForMonthTest();
        bool finished = ct.SectionFinished();
        bool skipped = ct.HaveSkippedWords();
        ct.LearnSkipped();
        ct.ResetLastOrderId();

        // The dictionary's category maps, in the order the accordions are built.
        OrderedDictionary<string, string>[] maps = [ct.wordTypeCategories, ct.upperCategories, ct.themeCategories, ct.classNumberCategories, ct.difficultyCategories, ct.topByWordTypeCategories, ct.topCategories];

        // The words the user added, the search screen's entries and single lookups.
        ct.AddWord(new Question { questionId = "dXNlcg==", question_en = "user word", question_ru = "слово", part_of_speach = "user_added" });
        // Read after the user's word has been added, so the query runs over a table that holds an
        // added row besides the shipped ones.
        int maxId = ct.GetMaxId();
        string? english = ct.GetQuestionEN_ByWordId(second.id_word!);
        string? spanish = ct.getTranslationWord(second.id_word!, "es");
        CategoryWord? joined = ct.GetWordById(first.id_word!);
        List<CategoryWord> hard = ct.getTopHardWords(5);
        IEnumerable<QuestionEnOnly> en = ct.getEnWordsForSearch();
        IEnumerable<QuestionNativeOnly> native = ct.getNativeWordsForSearch("en");
        IEnumerable<QuestionNativeOnly> lessonNative = ct.getWordsLessonNative("en");
        var irverbs = db.dBIrrVerbsBaseWorker;
        IEnumerable<QuestionEnOnly> form2 = irverbs.getEnWordsForSearchForm2();
        IEnumerable<QuestionEnOnly> form3 = irverbs.getEnWordsForSearchForm3();
        var verb = irverbs.getNextBasicWords(1, 0)[0];
        List<CategoryWord> verbs = irverbs.getWordsModelsByWordsForSearch([verb.id_word!]);
        // First() makes the search sequence produce a row, and throws if there is none. The two
        // verb forms may be null, while the search text may not.
        Keeps<(string?, string?, string)>((verb.question_form2, verb.question_form3, en.First().question_txt));

        // Achievement counters and the bulk change of a category.
        StatisticsInfoModel model = ct.getModelByFilters(["5_class"], null, null, true);
        // MaxValue is itself a model of the same type, kept in a nullable variable because it can
        // be absent.
        StatisticsInfoModel? total = model.MaxValue;
        int learnedOfCategory = ct.GetLearnedWordsCountByType("sport");
        var ended = false;
        // The end of this coroutine does not mean that the change is finished: the callback sets
        // the flag, and the wait below steps frames until it does. Reading the bundle setting
        // before that would race with the worker thread.
        RunToEnd(ct.ChangeBundleWordsByType("sport", true, () => ended = true));
        // The change runs on a thread of its own, in real time.
        Assert.True(app.Host.StepUntil(() =>
        {
            Thread.Sleep(1);
            return ended;
        }));
        bool bundleAdded = db.sw.isBundleAddedWords("sport");
        ct.ClearCustomQueue();
    }

    /// <summary>
    /// Stores progress for one idiom before erasing, so the erase has a row to work on. The current
    /// type is set to idiom as well, so the hook agrees with the worker that is called.
    /// </summary>
    [Fact]
    public void Erasing_a_types_progress()
    {
        CurrentType = WordType.idiom;
        var idiom = db.dBIdiomsBaseWorker.getNextBasicWords(1, 0)[0];
        db.pw.addWord(idiom, WordType.idiom);

        db.dBIdiomsBaseWorker.EraseProgress();
    }

    /// <summary>
    /// Follows one word from being added, through rating and learning, to deletion, and runs the
    /// counters while its row is marked as learned today.
    /// </summary>
    [Fact]
    public void User_words_worker()
    {
        CurrentDay = new DB_Item_Calendar();
        var dw = db.dBDynamicWordsWorker;
        var word = Word(3);
        var id = word.id_word!;
        // The row has to exist before the reads below: getWordById can return null, and row is
        // dereferenced without a check when its difficulty is set.
        dw.addWord(word, false, WordType.word, false);

        WordsTable? row = dw.getWordById(id);
        List<WordsTable> rows = dw.getListWordsByIds([id, "none"]);
        List<WordsTable> rated = dw.GetWordsListById([id], 5);
        string[] lessonWords = dw.GetCurrentLessonWords();
        row!.difficult = 4;
        dw.updateWord(row, true);
        // Fetches the row again and does not reuse the object in hand, so the value comes from
        // what updateWord stored.
        float firstDifficult = dw.getWordById(id)!.first_difficult;
        // The field is named by a string and its value may be a bool or a double. The build cannot
        // check either against the table, so a renamed column shows up only when this runs.
        dw.updateWordField(id, "is_complex", true);
        dw.UpdateWordById(id, TodayStamp);
        // The learned flag and the date are written by separate calls, and both come before the
        // listing by date, which asks for words learned on exactly this stamp.
        dw.updateWordField(id, "is_learned", true);
        dw.updateWordField(id, "date_learned", TodayStamp);
        List<WordsTable> learnedToday = dw.getListWordsLearnedByDate(TodayStamp, WordType.word, false);

        int learned = dw.GetLearnedWordsCount();
        int learnedOn = dw.GetLearnedWordsCount(TodayStamp);
        int learnedOfType = dw.GetLearnedWordsCount(TodayStamp, WordType.word);
        // This overload takes a period before the type. It starts one day earlier, 86400 seconds
        // back, while the calls below use the same stamp for both ends and so ask about a single
        // day.
        int learnedBetween = dw.GetLearnedWordsCount(TodayStamp - 86400, TodayStamp, WordType.word);
        int notKnown = dw.GetLearnedNotKnownWordsCount(TodayStamp, TodayStamp);
        int learnedNew = dw.GetLearnedWordsCountNew();
        int repeated = dw.GetRepeatedWordsCount(TodayStamp, TodayStamp, WordType.word);
        int tested = dw.GetTestedWordsCount(TodayStamp, TodayStamp, WordType.word);
        int learnedComplex = dw.GetLearnedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int repeatedComplex = dw.GetRepeatedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int testedComplex = dw.GetTestedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int monthRepeated = dw.GetMonthRepeatedWordsCount(WordType.word);
        int monthRepeatedComplex = dw.GetMonthRepeatedComplexWordsCount(WordType.word);
        int withoutMistakes = dw.GetCountWithoutMistakes(TodayStamp);
        int withoutMistakesOfType = dw.GetCountWithoutMistakes(TodayStamp, WordType.word);
        int withoutHints = dw.GetCountWithoutHints(TodayStamp);
        int withoutHintsOfType = dw.GetCountWithoutHints(TodayStamp, WordType.word);
        float avgMistakes = dw.GetAvgMistakes(WordType.word);
        float avgHints = dw.GetAvgHints(WordType.word);
        // This test adds no idiom, so these two averages are asked for a type without any user
        // rows from here and must cope with having nothing to average.
        float avgTimeOnChar = dw.GetAvgTimeOnChar(WordType.idiom);
        float avgTimePause = dw.GetAvgTimePause(WordType.idiom);
        float avgDifficult = dw.GetAvgDifficult(WordType.word);

        // Uses word 4, which has no user row yet, so the queue and favourites calls start from a
        // joined content model. Further down the same calls are repeated with the stored row,
        // which covers their other overloads.
        var category = db.dBWordsBaseWorker.GetWordById(Word(4).id_word!)!;
        category.is_favor = true;
        dw.addInQueueWord(category, true, true);
        dw.addInFavoritesWord(category, true);
        var stored = dw.getWordById(category.id_word)!;
        dw.addInQueueWord(stored, true);
        dw.addInFavoritesWord(stored, true);
        // Deletion comes last, one id alone and then a list, because everything above reads or
        // changes these rows.
        dw.DeleteWordById(category.id_word);
        dw.DeleteWordByIds([id]);
    }

    /// <summary>
    /// Takes one word through its exercises and the repeat queries. It gets a user row as well as a
    /// progress row first, so queries that join the two have both sides.
    /// </summary>
    [Fact]
    public void Current_progress_worker()
    {
        CurrentDay = new DB_Item_Calendar();
        var pw = db.pw;
        var word = Word(5);
        var id = word.id_word!;
        db.dBDynamicWordsWorker.addWord(word, false, WordType.word, false);
        pw.addWord(word, WordType.word);

        DB_Item_CurrentProgressWord? progress = pw.GetWordProgress(id);
        bool firstExerciseDone = progress!.exercise_1_done;
        // Sets the repeat field of exercise 2 to 1, and the next line counts that same exercise,
        // so the count runs with a row that has just been put on repeat.
        pw.UpdateWordCurrentProgress(id, 2, "onRepeat", 1);
        int onRepeat = pw.GetCountWordsOnRepeatInExercise(TodayStamp, 2, WordType.word, false);
        // Comes before the reads of exercise 5 below, so that they follow the update of the word's
        // exercises.
        pw.updateAllExercises(id);
        bool done = pw.GetWordExerciseProgress(id, 5);
        int doneCount = pw.GetExcerciseProgressByIdWords([id, "none"], 5);
        pw.updateWordProgress(id, "is_learned_flag");

        List<DB_Item_CurrentProgressWord> added = pw.GetWordsAddedInDay(Today, WordType.word);
        List<DB_Item_CurrentProgressWord> before = pw.GetWordsBeforeDate(TodayStamp, WordType.word);
        List<DB_Item_CurrentProgressWord> forRepeat = pw.GetAllWordsForRepeat(WordType.word, false);
        List<DB_Item_CurrentProgressWord> complexOnRepeat = pw.GetComplexWordsOnRepeat(TodayStamp, WordType.word, false);
        List<DB_Item_CurrentProgressWord> dueBefore = pw.GetWordsOnRepeatIncludeBefore(Today.AddDays(1));
        List<DB_Item_CurrentProgressWord> due = pw.GetWordsOnRepeat(Today.AddDays(1));
        // Goes back to the Monday of the current week. DayOfWeek counts from Sunday as 0, so (day
        // + 6) % 7 gives the days since Monday: Monday 1 gives 0, Wednesday 3 gives 2 and Sunday 0
        // gives 6.
        List<DB_Item_CurrentProgressWord> week = pw.GetWordsInProgressTargetWeek(Today.AddDays(-(((int)Today.DayOfWeek + 6) % 7)), WordType.word);
        int needsRepeat = pw.GetNeedsRepeatWordsCount(TodayStamp + 86400, WordType.word);
        int completedRepeat = pw.GetCountCompletedWordsOnRepeat(0, WordType.word);
        int readyForTest = pw.GetCountWordsReadyOnFinalTest(0, WordType.word);
        int completedWeek = pw.GetCountCompletedWordsWeekRepeat(0, WordType.word);
        // One name with three shapes is covered here: with a date, without one, and the separate
        // BeforeDate method. The first two differ only in their arguments, so both must stay.
        int learnedToday = pw.GetTotalCountOfLearnedWordsByType(TodayStamp, WordType.word);
        int learnedOfType = pw.GetTotalCountOfLearnedWordsByType(WordType.word);
        int learnedBefore = pw.GetTotalCountOfLearnedWordsByTypeBeforeDate(TodayStamp, WordType.word);
        int onRepeatTomorrow = pw.GetCountWordsOnRepeat(Today.AddDays(1));
        int onFinalTest = pw.GetCountWordsOnFinalTest(Today);

        // The lesson checks take a date, so a calendar row with today's stamp and a target of 1 is
        // stored first. CurrentDay was created without a date and is a different object.
        db.cw.addCalendarItem(new DB_Item_Calendar { date = TodayStamp, words_target = 1 });
        bool finished = pw.IsLessonFinished(TodayStamp, WordType.word);
        bool fullFilled = pw.IsLessonFullFilled(TodayStamp, WordType.word);
        bool unrepeated = pw.HaveUnrepeatedWords();
        int removed = pw.CheckAndFixOversizeTomorrow(WordType.word);
        int percentage = pw.GetPercentageForDifficult(1.5f);
        pw.addToRepeatWord(id);
        // The two removals stand at the end because the queries above need the progress row.
        pw.deleteWordFromStudy(id);
        pw.DeleteWordsById([id]);
    }

    /// <summary>
    /// Stores a day with a target, reads it back in several ways, then lets a scored word update it
    /// before asking for weeks, months and sums.
    /// </summary>
    [Fact]
    public void Calendar_worker()
    {
        var cw = db.cw;
        var monday = Today; // the clock stands on a Monday
        CurrentDay = new DB_Item_Calendar(TodayStamp);
        // The target is set up before the day is stored, so the row read back below is one that
        // was saved with it.
        CurrentDay.SetupTarget(WordType.word, 1);
        cw.addCalendarItem(CurrentDay);

        DB_Item_Calendar? stored = cw.GetTargetDate(TodayStamp);
        Keeps<(double, int, int)>((CurrentDay.date, CurrentDay.today_target, stored!.words_target));
        int target = cw.GetTargetOfDate(TodayStamp);
        int typeTarget = cw.GetWordTypeTarget(TodayStamp, WordType.word);
        var word = new WordsTable { id_word = Word(6).id_word!, type = "word", in_queue = -1 };
        // The progress row for word 6 is added before the user row is scored and saved, so the
        // calendar update deals with a word that is known to both.
        db.pw.addWord(Word(6), WordType.word);
        word.Scores = 100;
        db.conn.InsertOrReplace(word);
        DBCalendarWorker.UpdateCalendar(word, 0, 0);
        // Reads the day from the store again, since the object fetched earlier was loaded before
        // UpdateCalendar ran.
        int withoutHints = cw.GetTargetDate(TodayStamp)!.words_count_without_hints;
        bool complete = cw.AllWordsLearnedByDate(monday);
        bool haveLearned = cw.IsDayHaveLearnedWords(TodayStamp);
        db.sw.setNotLearnFlag(WordType.pverb, false);

        // Asks from tomorrow's midnight, so the row stored for today lies before the given stamp
        // and can be found.
        DB_Item_Calendar closest = cw.GetClosestDayBefore(TodayStamp + 86400);
        DB_Item_Calendar? firstDay = cw.GetFirstDay();
        double firstStamp = cw.GetFirstDayTimestamp();
        double firstOfType = cw.GetFirstDayTimestamp(WordType.word);
        List<DB_Item_Calendar> week = cw.GetCurrentWeek();
        List<DB_Item_Calendar> month = cw.GetCurrentMonth();
        List<DB_Item_Calendar> targetMonth = cw.GetTargetMonth(Today.Month);
        List<DB_Item_Calendar> halfYear = cw.GetHalfyear();
        double[] goals = cw.GetGoalsReachedDaysForPeriod(TodayStamp, TodayStamp);
        // The stamp is seven days ahead (7 * 86400 = 604800 seconds), so the week before it is the
        // one that starts today. The empty second argument covers a call with nothing in the
        // collection.
        int weekBefore = cw.GetSumOfLearnedWordsOnWeekBefore(TodayStamp + (7 * 86400), []);

        var lastOfMonth = Utils.ConvertToTimestampLastDayOfMonth(Today);
        // Puts a row with a count on the last day of this month before the monthly sum is asked
        // for, so the sum has an entry at the month's end to read.
        cw.addCalendarItem(new DB_Item_Calendar { date = lastOfMonth, words_list_count = 5 });
        int monthSum = cw.GetSumOfLearnedWordsOnMonth(Today.Month);
    }

    /// <summary>
    /// Writes most settings before reading them, each through the accessor its callers use. Where a
    /// read comes first, it runs with no value set by this test.
    /// </summary>
    [Fact]
    public void Settings_store()
    {
        var sw = db.sw;
        sw.SetAvgMistakes(0.5f, WordType.word);
        sw.SetAvgHints(0.25f, WordType.word);
        sw.SetAvgTimeOnChar(300f, WordType.word);
        sw.SetAvgTimePause(900f, WordType.word);
        sw.SetAvgDifficult(2.5f, WordType.word);
        float mistakes = sw.GetAvgMistakes(WordType.word);
        float hints = sw.GetAvgHints(WordType.word);
        float timeOnChar = sw.GetAvgTimeOnChar(WordType.word);
        float timePause = sw.GetAvgTimePause(WordType.word);
        float difficult = sw.GetAvgDifficult(WordType.word);

        // One type gets a target of 0 and another 7, so the summary is computed with a zero among
        // its parts.
        sw.setTomorrowTarget(0, WordType.pverb);
        sw.setTomorrowTarget(7, WordType.word);
        int tomorrow = sw.getTomorrowTarget(WordType.word);
        int summary = sw.getTomorrowSummaryTarget();
        sw.setNotLearnFlag(WordType.idiom, false);
        bool notLearn = sw.getNotLearnFlag(WordType.idiom);
        bool updateDayTarget = sw.GetUpdateDayTarget();
        sw.setSheldueMode(2);
        int mode = sw.getSheldueMode();
        string modeName = sw.getSheldueModeStr();

        // Read once before and once after the change. getActiveDays returns numbers and
        // GetActiveDays returns DayOfWeek values; the names differ only in the case of the first
        // letter, so take care when renaming either.
        int[] allDays = sw.getActiveDays();
        sw.setActiveDays([1, 3]);
        int[] days = sw.getActiveDays();
        List<DayOfWeek> weekdays = sw.GetActiveDays();
        bool activeToday = sw.IsActiveDay;

        sw.setLastBasicWordOrderId(1);
        sw.setLastBasicPverbOrderId(2);
        sw.setLastBasicIdiomOrderId(3);
        sw.setLastBasicIrrVerbOrderId(4);
        // Reads each type's position through its own getter, and the idiom's also through the
        // getter that takes the type, after the four setters have stored different numbers.
        int[] orderIds = [sw.getLastBasicWordOrderId(), sw.getLastBasicPverbOrderId(), sw.getLastBasicIdiomOrderId(), sw.getLastBasicIrrVerbOrderId(), sw.getLastBasicOrderNum(WordType.idiom)];
        sw.SetWordDifficultyOrderId(WordType.irverb, 50);
        int levelStart = sw.GetWordDifficultyOrderId(WordType.irverb);

        sw.DayInRowCount = 3;
        int series = sw.DayInRowCount;
        sw.setLastSeriesDay(Today);
        DateTime lastSeriesDay = sw.getLastSeriesDay();
        sw.setLastStudyDay(Today);
        // Read before any index is set, to cover the state in which the user has no achievement
        // yet; the second read follows the setter.
        int noAchievement = sw.getLastAchievementIndex();
        sw.setLastAchievementIndex(4);
        int achievement = sw.getLastAchievementIndex();
        sw.SetRateMeCount(2);
        int rateMe = sw.GetRateMeCount();

        sw.SecondExInterShown = true;
        sw.ChangeFieldButtonTap = true;
        sw.setAutoSoundOn(false);
        sw.SetIKnowWordPoupShowed(true);
        sw.MainWindowShown = true;
        sw.NotifyPopupShown = true;
        sw.RepeatLearnedBadgeShowed = true;
        sw.RepeatComplexBadgeShowed = true;
        sw.SetRepeatButtonPressed("RepeatButton_1");
        sw.ChangeDifficultyMenuTapCount = 1;
        sw.CustomQueueDeleteButtonPressed = true;
        sw.DontShowPopupAddQueue = true;
        sw.FirstLevelChoose = true;
        // Collects the switches into a bool array, so each member has to be a bool. Auto sound is
        // negated because it was switched off above, while the others were switched on.
        bool[] flags = [sw.SecondExInterShown, sw.ChangeFieldButtonTap, !sw.getAutoSoundOn(), sw.GetIKnowWordPoupShowed(), sw.MainWindowShown, sw.NotifyPopupShown, sw.RepeatLearnedBadgeShowed, sw.RepeatComplexBadgeShowed, sw.IsRepeatButtonPressed("RepeatButton_1"), sw.CustomQueueDeleteButtonPressed, sw.DontShowPopupAddQueue, sw.FirstLevelChoose];

        // Stores raw text under the setting's name, so the typed getter has to read a string that
        // setLoginMethod did not write. The spelling is part of the check and must stay as it is.
        sw.setStrValue("LoginMethod", "Aplle");
        LoginMethod apple = sw.getLoginMethod();
        sw.setLoginMethod(LoginMethod.Email);
        sw.Nickname = "kiro";
        sw.ServerUserId = "42";
        sw.GeoInfo = "{}";
        sw.GoogleEmail = "a@b.c";
        // Hands null to a setter whose type does not allow it, so the store has to take it without
        // throwing; the value is read back below into an array of plain strings.
        sw.GoogleId = null!;
        sw.Email = "e@b.c";
        sw.VkUserId = 7;
        sw.PushToken = "token";
        sw.PushesGranted = false;
        string[] texts = [sw.Nickname, sw.ServerUserId, sw.GeoInfo, sw.GoogleEmail, sw.GoogleId, sw.FacebookEmail, sw.FacebookId, sw.AppleEmail, sw.AppleUserId, sw.VkEmail, sw.Email];
        string native = sw.getNativeLanguage();
        float speed = sw.getSpeedKoef();
        // The setter infers the enum type from its argument, while the getter has only the key and
        // must be told the type.
        sw.SetEnumValue("Kiro", TutorialType.Start);
        TutorialType stored = sw.GetEnumValue<TutorialType>("Kiro");

        // These dates are read before this test sets any of them, so the getters have to return a
        // DateTime even without a value written here.
        DateTime[] dates = [sw.AdPopupShowedDate, sw.DateInitialized, sw.FirstStartTime, sw.getNextTop1PushTime(), sw.getNextTop5PushTime()];
        sw.AdPopupShowedDate = Today;
        sw.DateInitialized = Today;
        sw.setNextTop1PushTime(Today);
        sw.setNextTop5PushTime(Today);
        float avgTarget = sw.getAvgTarget();
        float avgWords = sw.getAvgWordsCountOfDay();
        string colorTheme = sw.getColorThemeID();
        sw.setFontTheme("roboto");
        string fontTheme = sw.getFontThemeID();
        int dayNumber = sw.getDayNumber();
        sw.setDifficultyLevel("Intermediate");
        string level = sw.getDifficultyLevel();
        string firstVersion = sw.getFirstAppVersion();
        string firstDayOfWeek = sw.getFirstDayOfWeek();
        sw.setLastEvent("event");
        string lastEvent = sw.getLastEvent();
        int lastTarget = sw.getLastTarget();
        int learnedCount = sw.getLearnedWordsCount();
        string abGroup = sw.GetLegacyABGroup(2);
        string abName = sw.GetLegacyABName(1);

        sw.setNotifyAutointerval(false);
        sw.setNotifyEndTime("22:00");
        sw.setNotifyIntervalTime("00:30");
        sw.setNotifyStartTime("09:00");
        sw.setNotifyWordsCount(3);
        sw.setNotifyWordsOn(false);
        sw.setPushVersion("2");
        // Read in one tuple after all seven setters. The times travel as text such as "09:00" and
        // not as a time type, and the push version is text too.
        Keeps<(bool, string, string, string, int, bool, string)>((sw.getNotifyAutointerval(), sw.getNotifyEndTime(), sw.getNotifyIntervalTime(), sw.getNotifyStartTime(), sw.getNotifyWordsCount(), sw.getNotifyWordsOn(), sw.getPushVersion()));
        sw.setTutorialStep(TutorialType.Start, 2);
        int step = sw.getTutorialStep(TutorialType.Start, 0);
        string userId = sw.getUserID();
        sw.setWeeklySortOldFirst(true);
        bool oldFirst = sw.getWeeklySortOldFirst();
        int session = sw.SessionNumber;
        // Reads a name that this test never stores, passing a fallback text as the second
        // argument.
        string missing = sw.getStrValue("Missing", "def");
    }

    /// <summary>
    /// Checks the member types of the row, progress, content and joined word models, and assigns
    /// scores on a row while a current day is in place.
    /// </summary>
    [Fact]
    public void Question_history_rows_and_records()
    {
        int notSkipped = db.dBWordsWorker.notSkipedCount(1);

        CurrentDay = new DB_Item_Calendar();
        var content = Word(7);
        db.pw.addWord(content, WordType.word);
        var row = new WordsTable { id_word = content.id_word!, type = "word", in_queue = -1 };
        // Assigns a negative score and then one above 100, so the setter has to accept values on
        // both sides. The day's learned list is read only after these assignments.
        row.Scores = -3;
        row.Scores = 120;
        int points = row.Scores;
        string learnedToday = CurrentDay.words_list_learned;
        Keeps<(string, string, bool, int, bool, bool, bool, bool, int, int, int)>((row.id_word, row.type, row.is_known, row.in_queue, row.is_favor, row.is_learned, row.is_repeated, row.is_tested, row.hints_used, row.mistakes, row.count_attempts));
        Keeps<(int, int, int, int, float, double)>((row.count_attempts_day_repeat, row.count_attempts_week_repeat, row.count_attempts_month_repeat, row.count_attempts_all_repeat, row.difficult, row.date_added));

        // Null is ruled out here by the progress row added for this word above.
        DB_Item_CurrentProgressWord progress = db.pw.GetWordProgress(content.id_word!)!;
        Keeps<(string, bool, bool, double, double)>((progress.id_word, progress.is_learned_flag, progress.is_repeated_flag, progress.date_added, progress.date_repeat));

        Keeps<(string?, int, string, string?, string?, string?, WordType)>((content.id_word, content.id, content.question_en, content.question_ru, content.question_es, content.question_pt, content.wordType));
        string english = content.questionLang("en");
        string native = content.questionNative();
        // "xx" is no language the content has a column for here, yet the result must still fit a
        // plain string.
        string none = content.questionLang("xx");
        string bare = new DB_Item_BaseWords { question_en = " to a go " }.itemWithoutPrefix();
        string levelName = new DB_Item_BaseWords { difficulty = "Advanced" }.GetTranslatedWordDifficult();
        // The braces mark the studied word inside the sentence. The colours come from the
        // interface manager, so this call also ties the row class to the screens.
        string sentence = new DB_Item_BaseWords { sentence_en = "I {go} home." }.sentenceLang("en", false, false, "", false, UIManager.sentenceColors);

        CategoryWord joined = db.dBWordsBaseWorker.GetWordById(content.id_word!)!;
        string translate = joined.GetTranslate();
        string word = joined.word;
        Keeps<(int, string, string, string, string, string, float)>((joined.id, joined.question_en, joined.question_ru, joined.question_es, joined.question_pt, joined.type, joined.difficult));
        Keeps<(double, double, double, double, int, int)>((joined.date_added, joined.date_learned, joined.date_of_test, joined.date_of_month_repeat, joined.scores, joined.in_queue));
        Keeps<(bool, bool, bool, bool, bool)>((joined.is_favor, joined.is_learned, joined.is_repeated, joined.is_month_repeated, joined.is_tested));

        var question = new Question { id = 1, questionId = "q", chapter = 2, transcription = "t", part_of_speach = "noun" };
        question.setText("es", "hola");
        // Sets a text for an unknown language code, which must pass without an exception.
        question.setText("xx", "ignored");
    }

    /// <summary>
    /// Pairs ordinary input with input that finds nothing, such as a missing key or a search
    /// without a match, for the lookups that screens call with unchecked text.
    /// </summary>
    [Fact]
    public void Interface_strings_and_utilities()
    {
        string text = Localization.Localize("str_faq_group_1");
        string missingKey = Localization.Localize("str_no_such_key");
        string learned = Localization.GetLearnTarget();
        ShortLang lang = Localization.GetLang();
        System.Globalization.DateTimeFormatInfo format = Localization.GetDateTimeFormat();
        bool exists = Localization.IsLocalExists("pt");
        // The result is nullable, so callers have to handle null as well as a list when nothing
        // matches.
        List<FAQSearchQuestion>? faq = Localization.SearchFAQString("zzzz no such text");

        var now = Utils.localTime();
        double stamp = Utils.ConvertToUnixTimestamp(Today);
        DateTime back = Utils.ConvertFromUnixTimestamp(stamp);
        int[] pattern = Utils.GetPatternActiveDaysForDate(now, 0);
        int week = Utils.GetCurrentWeekNumForDate(now);
        int drawn = Utils.RandomValue(3, 4);
        List<int> list = [1, 2, 3];
        int[] array = [1, 2, 3];
        // Shuffle is called for a list and for an array and its result is not used: callers rely
        // on the collection itself being reordered.
        Utils.Shuffle(list);
        Utils.Shuffle(array);
        string colored = Utils.ColoredString("5", "FF0000");
        string title = Utils.ToTitleCaseFirstChar("word");
        string titleCase = Utils.ToTitleCase("two words");
        string declension = Utils.GetDeclension(2, "слово", "слова", "слов");
        float width = Utils.GetWidthByText("abc");
        string random = Utils.GetRandomString(10);
        string hmac = Utils.CalculateHMACSHA256Hash("message", "key");
        string md5 = Utils.CalculateMD5Hash([1, 2, 3]);
        bool newer = Utils.isVersionGreat("9999.0.0");
        int interval = Utils.GetAutointervalInMinutes(13);
        // The JSON is an object whose "Items" property holds the array, not a bare array. The
        // entry's keys must match the field names of Pair.
        Pair[]? pairs = Utils.JsonHelper.FromJson<Pair>("{\"Items\":[{\"Name\":\"a\",\"Count\":2}]}");
        Keeps<(string?, int)>((pairs![0].Name, pairs[0].Count));
    }

    /// <summary>
    /// Serves as the element type for the JSON helper. Its members are fields, and their names are
    /// the keys used in the JSON text above, so renaming one means changing that text too.
    /// </summary>
    public sealed class Pair
    {
        public string? Name;

        public int Count;
    }

    /// <summary>
    /// Covers the string and dictionary extensions, the thread task, the event dispatcher and the
    /// full round trip of the transfer database.
    /// </summary>
    [Fact]
    public void Extension_utilities_threads_events_and_the_transfer_database()
    {
        bool valid = TolvarkExtensions.IsPasswordValid("abc123");
        string md5 = "abc".MD5();
        string error = new ServerError { Code = 1111, Name = "n", Message = "m", Status = 4, Type = "t" }.ParseServerError();
        // The string arguments pick the extension method and not string.Substring, which takes
        // only numbers. It is given the opening and closing marker around the wanted text.
        string between = "a[b]c".Substring("[", "]", StringComparison.Ordinal);
        Dictionary<string, string> strings = new Dictionary<string, object> { ["a"] = 1 }.ToStrStrDict();
        string cut = "hello world".Truncate(5);

        var ran = 0;
        // The action runs on another thread, hence the interlocked increment; IsDone is read only
        // after WaitFor has been run to its end.
        var thread = new ThreadTask(() => Interlocked.Increment(ref ran));
        RunToEnd(thread.WaitFor());
        bool isDone = thread.IsDone;

        var received = new List<string>();
        CommandBind bind = CommandDispatcher.Bind("LOCAL_UPDATED", c => received.Add(c.eventName));
        CommandDispatcher.SendEvent("LOCAL_UPDATED");
        // Unbinding uses the object that Bind returned, not the handler or the event name. The
        // event is then sent once more, so sending also runs after this handler has been removed.
        CommandDispatcher.Unbind(bind);
        CommandDispatcher.SendEvent("LOCAL_UPDATED");

        TransferDBController transfer = TransferDBController.Instance;
        byte[] packed = transfer.GetDatabaseBytes(true);
        // The order matters from here: the packed bytes are extracted to the temporary database,
        // that file is read and its data taken over, and only then is the temporary copy deleted.
        transfer.ExtractFile(packed);
        byte[] file = TransferDBController.GetFileBytes(transfer.TempDatabasePath);
        transfer.PutDataFromServer();
        transfer.DeleteTempSave();
    }
}
