using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;

namespace Quorvane.Tests.Data;

/// <summary>
/// The data store and the shared utilities as the learning engine, the exercises, the screens, the
/// accounts and the reminders call them. Every call is written the way those callers write it, with
/// the result in a variable of the type they expect, so a changed name, argument list or result type
/// stops the build; the assertions check the effects the callers rely on. One app start on a copy of
/// the shipped files, with the start-up state the workers read.
/// </summary>
public sealed class ContractCallsTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly DataWorld app;
    private readonly DBController db;

    public ContractCallsTests()
    {
        foreach (var name in (string[])[StatisticsDBController.FileName, TransferDBController.DatabaseName])
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(folders.Assets, name));
        }
        app = new DataWorld(folders);
        // Some checks read the per-read lines, which the log keeps only at its debug level.
        app.World.Log.DebugEnabled = true;
        app.InitDatabase(keepSettingsHelper: true);
        app.InitLocalization();
        db = DBController.Instance!;
        var hooks = RowHooks.Current;
        hooks.LessonDay = () => Today;
        hooks.CurrentDay = () => CurrentDay;
        hooks.StudyDays = () => [0, 1, 2, 3, 4, 5, 6];
        hooks.Target = _ => 1;
        hooks.MinTarget = _ => 1;
        hooks.SummaryTarget = () => 4;
        hooks.CurrentWordType = () => CurrentType;
        CurrentDay = new DB_Item_Calendar();
    }

    private DateTime Today => app.World.Now.Date;

    private double TodayStamp => Utils.ConvertToUnixTimestamp(Today);

    private DB_Item_Calendar CurrentDay { get; set; } = null!;

    private WordType CurrentType { get; set; } = WordType.word;

    public void Dispose()
    {
        TransferDBController.Instance.Dispose();
        app.Dispose();
        folders.Dispose();
    }

    private DB_Item_BaseWords Word(int id) => db.conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id = ?", id).Single();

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
                Thread.Sleep(1);
            }
            return running.IsDone;
        }, maxFrames: 5_000));
    }

    private sealed class Runner : Behaviour;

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
        Assert.Equal([WordType.word, WordType.pverb, WordType.idiom, WordType.irverb], new[] { words, pverbs, idioms, irverbs }.Select(w => w.wordType));

        CurrentType = WordType.idiom;
        DB_AllWordsWorker current = DBController.Instance.GetCurrentTypeWordsWorker();
        Assert.Same(idioms, current);

        var behaviour = new SceneObject("screen").AddComponent<DBBehaviour>();
        Assert.Same(sw, behaviour.sw);
        Assert.Same(pw, behaviour.pw);
        Assert.Same(cw, behaviour.cw);
        Assert.Same(dw, behaviour.dw);
        Assert.Same(idioms, behaviour.ct);

        conn.Execute("DELETE FROM CurrentProgress");
        var called = false;
        RunToEnd(DBController.Instance.Migrate(() => called = true));
        Assert.True(called);
        RunToEnd(DBController.Instance.CheckDayInRowCounter());
        Assert.Equal(Today, sw.LastDaysInRowCheckDate.Date);
    }

    [Fact]
    public void Lesson_candidates_start_at_the_types_last_order_number_unless_a_start_is_given()
    {
        var ct = db.dBWordsBaseWorker;
        db.sw.setLastBasicWordOrderId(40);
        db.sw.SetWordDifficultyOrderId(WordType.word, 100);

        List<DB_Item_BaseWords> fromLast = ct.getNextBasicWords(3);
        List<DB_Item_BaseWords> fromGiven = ct.getNextBasicWords(3, 10);
        List<DB_Item_BaseWords> fromNull = ct.getNextBasicWords(3, null);
        List<DB_Item_BaseWords> page = ct.GetWordsWithOffset(3);
        List<DB_Item_BaseWords> pageFrom = ct.GetWordsWithOffset(3, 0);

        Assert.Equal([40, 41, 42], fromLast.Select(w => w.id));
        Assert.Equal([10, 11, 12], fromGiven.Select(w => w.id));
        Assert.Equal([40, 41, 42], fromNull.Select(w => w.id));
        Assert.Equal([141, 142, 143], page.Select(w => w.id));
        Assert.Equal([101, 102, 103], pageFrom.Select(w => w.id));
    }

    [Fact]
    public void Content_words_worker()
    {
        CurrentDay = new DB_Item_Calendar();
        db.cw.addCalendarItem(CurrentDay);
        var ct = db.dBWordsBaseWorker;
        var first = Word(1);
        var second = Word(2);
        db.dBDynamicWordsWorker.addWord(first, false, WordType.word, false);
        db.pw.addWord(first, WordType.word);

        List<DB_Item_BaseWords> queue = ct.GetWordsByType("custom_queue", 10, 0);
        List<DB_Item_BaseWords> queuePage = ct.GetCustomQueue(10, 0);
        List<DB_Item_BaseWords> theme = ct.GetWordsByType("sport", 10, -5);
        Assert.Empty(queue);
        Assert.Empty(queuePage);
        Assert.Equal(ct.GetWordsByType("sport", 10, 0).Select(w => w.id_word), theme.Select(w => w.id_word)); // a negative offset counts as 0
        List<DB_Item_BaseWords> lesson = ct.getCurrentProgressWords(40, 0, true);
        Assert.Equal([first], lesson);
        DB_Item_BaseWords? byId = ct.getWordById(second.id_word!);
        List<DB_Item_BaseWords> byIds = ct.getWordsByIdWords([first.id_word!, second.id_word!, "none"]);
        List<CategoryWord> models = ct.getWordsModelsByWords([first.id_word!]);
        Assert.Equal(second, byId);
        Assert.Equal(2, byIds.Count);
        Assert.Equal(first.question_en, Assert.Single(models).word);
        List<DB_Item_BaseWords> variants = ct.getVariantsFor(first);
        List<DB_Item_BaseWords> prepositions = db.dBPhrasalVerbsBaseWorker.getVariantsForPreposition(db.dBPhrasalVerbsBaseWorker.getNextBasicWords(1, 0)[0]);
        Assert.Equal(4, variants.Count);
        Assert.Equal(4, prepositions.Count);
        DB_Item_BaseWords? random = ct.getRandomWord();
        DB_Item_BaseWords? randomOther = ct.getRandomWord([first]);
        Assert.NotNull(random);
        Assert.NotEqual(first, randomOther);
        int all = ct.GetCountAllWords();
        Assert.Equal(db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable"), all);
        int byStage = ct.GetWordsCountByWordType(WordType.word, WordStage.Learned, false);
        List<CategoryWord> weekTest = ct.GetWordsForWeekTest();
        List<CategoryWord> monthTest = ct.GetWordsForMonthTest();
        Assert.Equal(0, byStage);
        Assert.Empty(weekTest);
        Assert.Empty(monthTest);
        bool finished = ct.SectionFinished();
        bool skipped = ct.HaveSkippedWords();
        Assert.False(finished);
        Assert.True(skipped); // a word not learned yet counts as well
        ct.LearnSkipped();
        ct.ResetLastOrderId();
        Assert.Equal(0, db.sw.getLastBasicWordOrderId());

        // The dictionary's category maps, in the order the accordions are built.
        Assert.Equal(["idiom", "pverb", "irverb"], ct.wordTypeCategories.Keys);
        Assert.Equal("str_dictionary_custom_queue", ct.upperCategories["custom_queue"]);
        Assert.Equal("str_c_categories_sport", ct.themeCategories["sport"]);
        Assert.Equal("str_c_classes_5_class", ct.classNumberCategories["5"]);
        Assert.Equal("elementary", ct.difficultyCategories.Keys.First());
        Assert.Equal("str_c_usage_top100verbs", ct.topByWordTypeCategories["verb"]);
        Assert.Equal("str_c_usage_top3000", ct.topCategories["3000"]);

        // The words the user added, the search screen's entries and single lookups.
        ct.AddWord(new Question { questionId = "dXNlcg==", question_en = "user word", question_ru = "слово", part_of_speach = "user_added" });
        int maxId = ct.GetMaxId();
        Assert.Equal(maxId, ct.getWordById("dXNlcg==")!.id);
        string? english = ct.GetQuestionEN_ByWordId(second.id_word!);
        string? spanish = ct.getTranslationWord(second.id_word!, "es");
        CategoryWord? joined = ct.GetWordById(first.id_word!);
        List<CategoryWord> hard = ct.getTopHardWords(5);
        Assert.Equal(second.question_en, english);
        Assert.Equal(second.question_es, spanish);
        Assert.Equal(first.id_word, joined!.id_word);
        Assert.All(hard, w => Assert.NotEqual(0, w.difficult));
        IEnumerable<QuestionEnOnly> en = ct.getEnWordsForSearch();
        IEnumerable<QuestionNativeOnly> native = ct.getNativeWordsForSearch("en");
        IEnumerable<QuestionNativeOnly> lessonNative = ct.getWordsLessonNative("en");
        Assert.Equal(en.Select(e => e.question_txt), native.Select(e => e.question_txt)); // "en" gives the English text
        Assert.Equal(en.Select(e => e.question_txt), lessonNative.Select(e => e.question_txt));
        Assert.Equal(ct.getNativeWordsForSearch("ru").First().question_txt, Word(1).question_ru);
        var irverbs = db.dBIrrVerbsBaseWorker;
        IEnumerable<QuestionEnOnly> form2 = irverbs.getEnWordsForSearchForm2();
        IEnumerable<QuestionEnOnly> form3 = irverbs.getEnWordsForSearchForm3();
        var verb = irverbs.getNextBasicWords(1, 0)[0];
        List<CategoryWord> verbs = irverbs.getWordsModelsByWordsForSearch([verb.id_word!]);
        Assert.Contains(form2, e => e.question_txt == verb.question_form2);
        Assert.Contains(form3, e => e.question_txt == verb.question_form3);
        Assert.Equal(verb.question_en + " " + verb.question_form2 + " " + verb.question_form3, Assert.Single(verbs).word);

        // Achievement counters and the bulk change of a category.
        StatisticsInfoModel model = ct.getModelByFilters(["5_class"], null, null, true);
        Assert.Equal(db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable WHERE class_number = 5"), model.MaxValue!.Value);
        int learnedOfCategory = ct.GetLearnedWordsCountByType("sport");
        Assert.Equal(0, learnedOfCategory);
        var ended = false;
        RunToEnd(ct.ChangeBundleWordsByType("sport", true, () => ended = true));
        // The change runs on a thread of its own, in real time.
        Assert.True(app.Host.StepUntil(() =>
        {
            Thread.Sleep(1);
            return ended;
        }));
        Assert.True(db.sw.isBundleAddedWords("sport"));
        ct.ClearCustomQueue();
        Assert.Equal(0, ct.GetWordsCountByType("custom_queue", false, true));
    }

    [Fact]
    public void The_user_lists_count_every_type_unless_the_dictionary_narrows_them()
    {
        var ct = db.dBIdiomsBaseWorker;
        db.conn.Insert(new WordsTable { id_word = Word(1).id_word!, type = "word", is_learned = true, in_queue = -1 });
        db.conn.Insert(new WordsTable { id_word = db.conn.ExecuteScalar<string>("SELECT id_word FROM IdiomsTable LIMIT 1"), type = "idiom", is_learned = true, in_queue = -1 });

        int everyType = ct.GetWordsCountByType("learned", false, false);
        int thisType = ct.GetWordsCountByType("learned", false, true);

        Assert.Equal((2, 1), (everyType, thisType));
    }

    [Fact]
    public void Erasing_a_types_progress_resets_that_types_order_number_only()
    {
        CurrentType = WordType.idiom;
        db.sw.setLastBasicWordOrderId(7);
        db.sw.setLastBasicIdiomOrderId(9);
        var idiom = db.dBIdiomsBaseWorker.getNextBasicWords(1, 0)[0];
        db.pw.addWord(idiom, WordType.idiom);

        db.dBIdiomsBaseWorker.EraseProgress();

        Assert.Equal((7, 0), (db.sw.getLastBasicWordOrderId(), db.sw.getLastBasicIdiomOrderId()));
        Assert.Null(db.pw.GetWordProgress(idiom.id_word!));
    }

    [Fact]
    public void User_words_worker()
    {
        CurrentDay = new DB_Item_Calendar();
        var dw = db.dBDynamicWordsWorker;
        var word = Word(3);
        var id = word.id_word!;
        dw.addWord(word, false, WordType.word, false);
        Assert.Equal(3, db.sw.getLastBasicWordOrderId());

        WordsTable? row = dw.getWordById(id);
        List<WordsTable> rows = dw.getListWordsByIds([id, "none"]);
        List<WordsTable> rated = dw.GetWordsListById([id], 5);
        Assert.Equal(TodayStamp, row!.date_added);
        Assert.Single(rows);
        Assert.Single(rated);
        string[] lessonWords = dw.GetCurrentLessonWords();
        Assert.Equal([id], lessonWords);
        row.difficult = 4;
        dw.updateWord(row, true);
        Assert.Equal(4, dw.getWordById(id)!.first_difficult);
        dw.updateWordField(id, "is_complex", true);
        dw.UpdateWordById(id, TodayStamp);
        dw.updateWordField(id, "is_learned", true);
        dw.updateWordField(id, "date_learned", TodayStamp);
        List<WordsTable> learnedToday = dw.getListWordsLearnedByDate(TodayStamp, WordType.word, false);
        Assert.Single(learnedToday);

        int learned = dw.GetLearnedWordsCount();
        int learnedOn = dw.GetLearnedWordsCount(TodayStamp);
        int learnedOfType = dw.GetLearnedWordsCount(TodayStamp, WordType.word);
        int learnedBetween = dw.GetLearnedWordsCount(TodayStamp - 86400, TodayStamp, WordType.word);
        int notKnown = dw.GetLearnedNotKnownWordsCount(TodayStamp, TodayStamp);
        int learnedNew = dw.GetLearnedWordsCountNew();
        Assert.Equal([1, 1, 1, 1, 1, 1], new[] { learned, learnedOn, learnedOfType, learnedBetween, notKnown, learnedNew });
        int repeated = dw.GetRepeatedWordsCount(TodayStamp, TodayStamp, WordType.word);
        int tested = dw.GetTestedWordsCount(TodayStamp, TodayStamp, WordType.word);
        int learnedComplex = dw.GetLearnedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int repeatedComplex = dw.GetRepeatedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int testedComplex = dw.GetTestedComplexWordsCount(TodayStamp, TodayStamp, WordType.word);
        int monthRepeated = dw.GetMonthRepeatedWordsCount(WordType.word);
        int monthRepeatedComplex = dw.GetMonthRepeatedComplexWordsCount(WordType.word);
        Assert.Equal([0, 0, 1, 0, 0, 0, 0], new[] { repeated, tested, learnedComplex, repeatedComplex, testedComplex, monthRepeated, monthRepeatedComplex });
        int withoutMistakes = dw.GetCountWithoutMistakes(TodayStamp);
        int withoutMistakesOfType = dw.GetCountWithoutMistakes(TodayStamp, WordType.word);
        int withoutHints = dw.GetCountWithoutHints(TodayStamp);
        int withoutHintsOfType = dw.GetCountWithoutHints(TodayStamp, WordType.word);
        Assert.Equal([1, 1, 1, 1], new[] { withoutMistakes, withoutMistakesOfType, withoutHints, withoutHintsOfType });
        float avgMistakes = dw.GetAvgMistakes(WordType.word);
        float avgHints = dw.GetAvgHints(WordType.word);
        float avgTimeOnChar = dw.GetAvgTimeOnChar(WordType.idiom);
        float avgTimePause = dw.GetAvgTimePause(WordType.idiom);
        float avgDifficult = dw.GetAvgDifficult(WordType.word);
        Assert.Equal((0f, 0f, 1000f, 1000f, 4f), (avgMistakes, avgHints, avgTimeOnChar, avgTimePause, avgDifficult));
        Assert.Contains("GetAvgDifficult | avgDiff: 4 | avgDiffRounded: 4", app.Log);

        var category = db.dBWordsBaseWorker.GetWordById(Word(4).id_word!)!;
        category.is_favor = true;
        dw.addInQueueWord(category, true, true);
        dw.addInFavoritesWord(category, true);
        var stored = dw.getWordById(category.id_word)!;
        dw.addInQueueWord(stored, true);
        dw.addInFavoritesWord(stored, true);
        Assert.True(dw.getWordById(category.id_word)!.is_favor);
        dw.DeleteWordById(category.id_word);
        dw.DeleteWordByIds([id]);
        Assert.Null(dw.getWordById(id));
    }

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
        Assert.True(progress!.exercise_1_done);
        pw.UpdateWordCurrentProgress(id, 2, "onRepeat", 1);
        int onRepeat = pw.GetCountWordsOnRepeatInExercise(TodayStamp, 2, WordType.word, false);
        Assert.Equal(1, onRepeat);
        pw.updateAllExercises(id);
        bool done = pw.GetWordExerciseProgress(id, 5);
        int doneCount = pw.GetExcerciseProgressByIdWords([id, "none"], 5);
        Assert.True(done);
        Assert.Equal(1, doneCount);
        pw.updateWordProgress(id, "is_learned_flag");
        Assert.Equal(TodayStamp + 86400, pw.GetWordProgress(id)!.date_repeat);

        List<DB_Item_CurrentProgressWord> added = pw.GetWordsAddedInDay(Today, WordType.word);
        List<DB_Item_CurrentProgressWord> before = pw.GetWordsBeforeDate(TodayStamp, WordType.word);
        List<DB_Item_CurrentProgressWord> forRepeat = pw.GetAllWordsForRepeat(WordType.word, false);
        List<DB_Item_CurrentProgressWord> complexOnRepeat = pw.GetComplexWordsOnRepeat(TodayStamp, WordType.word, false);
        List<DB_Item_CurrentProgressWord> dueBefore = pw.GetWordsOnRepeatIncludeBefore(Today.AddDays(1));
        List<DB_Item_CurrentProgressWord> due = pw.GetWordsOnRepeat(Today.AddDays(1));
        List<DB_Item_CurrentProgressWord> week = pw.GetWordsInProgressTargetWeek(Today.AddDays(-(((int)Today.DayOfWeek + 6) % 7)), WordType.word);
        Assert.All(new[] { added, before, forRepeat, complexOnRepeat, dueBefore, due, week }, list => Assert.Single(list));
        int needsRepeat = pw.GetNeedsRepeatWordsCount(TodayStamp + 86400, WordType.word);
        int completedRepeat = pw.GetCountCompletedWordsOnRepeat(0, WordType.word);
        int readyForTest = pw.GetCountWordsReadyOnFinalTest(0, WordType.word);
        int completedWeek = pw.GetCountCompletedWordsWeekRepeat(0, WordType.word);
        int learnedToday = pw.GetTotalCountOfLearnedWordsByType(TodayStamp, WordType.word);
        int learnedOfType = pw.GetTotalCountOfLearnedWordsByType(WordType.word);
        int learnedBefore = pw.GetTotalCountOfLearnedWordsByTypeBeforeDate(TodayStamp, WordType.word);
        int onRepeatTomorrow = pw.GetCountWordsOnRepeat(Today.AddDays(1));
        int onFinalTest = pw.GetCountWordsOnFinalTest(Today);
        Assert.Equal([1, 0, 0, 0, 1, 1, 0, 1, 0], new[] { needsRepeat, completedRepeat, readyForTest, completedWeek, learnedToday, learnedOfType, learnedBefore, onRepeatTomorrow, onFinalTest });

        db.cw.addCalendarItem(new DB_Item_Calendar { date = TodayStamp, words_target = 1 });
        bool finished = pw.IsLessonFinished(TodayStamp, WordType.word);
        bool fullFilled = pw.IsLessonFullFilled(TodayStamp, WordType.word);
        bool unrepeated = pw.HaveUnrepeatedWords();
        Assert.True(finished);
        Assert.True(fullFilled);
        Assert.True(unrepeated);
        int removed = pw.CheckAndFixOversizeTomorrow(WordType.word);
        int percentage = pw.GetPercentageForDifficult(1.5f);
        Assert.Equal(0, removed);
        Assert.InRange(percentage, 1, 100);
        pw.addToRepeatWord(id);
        Assert.Equal(TodayStamp + (2 * 86400), pw.GetWordProgress(id)!.date_repeat);
        pw.deleteWordFromStudy(id);
        pw.DeleteWordsById([id]);
        Assert.Null(pw.GetWordProgress(id));
    }

    [Fact]
    public void Calendar_worker()
    {
        var cw = db.cw;
        var monday = Today; // the clock stands on a Monday
        CurrentDay = new DB_Item_Calendar(TodayStamp);
        CurrentDay.SetupTarget(WordType.word, 1);
        cw.addCalendarItem(CurrentDay);

        DB_Item_Calendar? stored = cw.GetTargetDate(TodayStamp);
        int target = cw.GetTargetOfDate(TodayStamp);
        int typeTarget = cw.GetWordTypeTarget(TodayStamp, WordType.word);
        Assert.Equal(1, stored!.words_target);
        Assert.Equal((4, 1), (target, typeTarget));
        var word = new WordsTable { id_word = Word(6).id_word!, type = "word", in_queue = -1 };
        db.pw.addWord(Word(6), WordType.word);
        word.Scores = 100;
        db.conn.InsertOrReplace(word);
        DBCalendarWorker.UpdateCalendar(word, 0, 0);
        Assert.Equal(1, cw.GetTargetDate(TodayStamp)!.words_count_without_hints);
        bool complete = cw.AllWordsLearnedByDate(monday);
        bool haveLearned = cw.IsDayHaveLearnedWords(TodayStamp);
        Assert.True(complete); // words are the one type switched on for learning
        db.sw.setNotLearnFlag(WordType.pverb, false);
        Assert.False(cw.AllWordsLearnedByDate(monday));
        Assert.True(haveLearned);

        DB_Item_Calendar closest = cw.GetClosestDayBefore(TodayStamp + 86400);
        Assert.Equal((TodayStamp, 1), (closest.date, closest.words_target));
        DB_Item_Calendar? firstDay = cw.GetFirstDay();
        double firstStamp = cw.GetFirstDayTimestamp();
        double firstOfType = cw.GetFirstDayTimestamp(WordType.word);
        Assert.Equal(TodayStamp, firstDay!.date);
        Assert.Equal((TodayStamp, TodayStamp), (firstStamp, firstOfType));
        List<DB_Item_Calendar> week = cw.GetCurrentWeek();
        List<DB_Item_Calendar> month = cw.GetCurrentMonth();
        List<DB_Item_Calendar> targetMonth = cw.GetTargetMonth(Today.Month);
        List<DB_Item_Calendar> halfYear = cw.GetHalfyear();
        Assert.Single(week);
        Assert.Single(month);
        Assert.Single(targetMonth);
        Assert.Empty(halfYear);
        double[] goals = cw.GetGoalsReachedDaysForPeriod(TodayStamp, TodayStamp);
        int weekBefore = cw.GetSumOfLearnedWordsOnWeekBefore(TodayStamp + (7 * 86400), []);
        Assert.Empty(goals); // one of four
        Assert.Equal(1, weekBefore);

        var lastOfMonth = Utils.ConvertToTimestampLastDayOfMonth(Today);
        cw.addCalendarItem(new DB_Item_Calendar { date = lastOfMonth, words_list_count = 5 });
        int monthSum = cw.GetSumOfLearnedWordsOnMonth(Today.Month);
        Assert.Equal(1, monthSum); // the month's last day is not counted
    }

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
        Assert.Equal((0.5f, 0.25f, 300f, 900f, 2.5f, 1f), (mistakes, hints, timeOnChar, timePause, difficult, sw.GetAvgMistakes(WordType.idiom)));
        Assert.Contains("SetAvgDifficult | AvgDiff_word | 2.5", app.Log);

        sw.setTomorrowTarget(0, WordType.pverb);
        sw.setTomorrowTarget(7, WordType.word);
        int tomorrow = sw.getTomorrowTarget(WordType.word);
        int summary = sw.getTomorrowSummaryTarget();
        Assert.Equal((7, 7), (tomorrow, summary));
        sw.setNotLearnFlag(WordType.idiom, false);
        bool notLearn = sw.getNotLearnFlag(WordType.idiom);
        bool updateDayTarget = sw.GetUpdateDayTarget();
        sw.setSheldueMode(2);
        int mode = sw.getSheldueMode();
        string modeName = sw.getSheldueModeStr();
        Assert.False(notLearn);
        Assert.False(updateDayTarget);
        Assert.Equal((2, "EveryOtherTwoDays"), (mode, modeName));

        int[] allDays = sw.getActiveDays();
        sw.setActiveDays([1, 3]);
        int[] days = sw.getActiveDays();
        List<DayOfWeek> weekdays = sw.GetActiveDays();
        bool activeToday = sw.IsActiveDay;
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], allDays);
        Assert.Equal([1, 3], days);
        Assert.Equal([DayOfWeek.Monday, DayOfWeek.Wednesday], weekdays);
        Assert.True(activeToday);

        sw.setLastBasicWordOrderId(1);
        sw.setLastBasicPverbOrderId(2);
        sw.setLastBasicIdiomOrderId(3);
        sw.setLastBasicIrrVerbOrderId(4);
        int[] orderIds = [sw.getLastBasicWordOrderId(), sw.getLastBasicPverbOrderId(), sw.getLastBasicIdiomOrderId(), sw.getLastBasicIrrVerbOrderId(), sw.getLastBasicOrderNum(WordType.idiom)];
        Assert.Equal([1, 2, 3, 4, 3], orderIds);
        sw.SetWordDifficultyOrderId(WordType.irverb, 50);
        int levelStart = sw.GetWordDifficultyOrderId(WordType.irverb);
        Assert.Equal(50, levelStart);

        sw.DayInRowCount = 3;
        int series = sw.DayInRowCount;
        Assert.Equal(3, series);
        Assert.Contains("GET DayInRowCount | 3", app.Log);
        sw.setLastSeriesDay(Today);
        DateTime lastSeriesDay = sw.getLastSeriesDay();
        sw.setLastStudyDay(Today);
        Assert.Equal(Today, lastSeriesDay);
        int noAchievement = sw.getLastAchievementIndex();
        sw.setLastAchievementIndex(4);
        int achievement = sw.getLastAchievementIndex();
        sw.SetRateMeCount(2);
        int rateMe = sw.GetRateMeCount();
        Assert.Equal((0, 4, 2), (noAchievement, achievement, rateMe));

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
        bool[] flags = [sw.SecondExInterShown, sw.ChangeFieldButtonTap, !sw.getAutoSoundOn(), sw.GetIKnowWordPoupShowed(), sw.MainWindowShown, sw.NotifyPopupShown, sw.RepeatLearnedBadgeShowed, sw.RepeatComplexBadgeShowed, sw.IsRepeatButtonPressed("RepeatButton_1"), sw.CustomQueueDeleteButtonPressed, sw.DontShowPopupAddQueue, sw.FirstLevelChoose];
        Assert.All(flags, Assert.True);
        Assert.Equal(1, sw.ChangeDifficultyMenuTapCount);

        sw.setStrValue("LoginMethod", "Aplle");
        LoginMethod apple = sw.getLoginMethod();
        sw.setLoginMethod(LoginMethod.Email);
        Assert.Equal((LoginMethod.Apple, LoginMethod.Email), (apple, sw.getLoginMethod()));
        sw.Nickname = "kiro";
        sw.ServerUserId = "42";
        sw.GeoInfo = "{}";
        sw.GoogleEmail = "a@b.c";
        sw.GoogleId = null!;
        sw.Email = "e@b.c";
        sw.VkUserId = 7;
        sw.PushToken = "token";
        sw.PushesGranted = false;
        string[] texts = [sw.Nickname, sw.ServerUserId, sw.GeoInfo, sw.GoogleEmail, sw.GoogleId, sw.FacebookEmail, sw.FacebookId, sw.AppleEmail, sw.AppleUserId, sw.VkEmail, sw.Email];
        Assert.Equal(["kiro", "42", "{}", "a@b.c", "", "", "", "", "", "", "e@b.c"], texts);
        Assert.Equal(7, sw.VkUserId);
        Assert.True(sw.PushesGranted);
        string native = sw.getNativeLanguage();
        float speed = sw.getSpeedKoef();
        Assert.Equal("needSelect", native); // an English device chooses no translation language
        Assert.Equal(2f, speed);
        sw.SetEnumValue("Kiro", TutorialType.Start);
        TutorialType stored = sw.GetEnumValue<TutorialType>("Kiro");
        Assert.Equal(TutorialType.Start, stored);

        DateTime[] dates = [sw.AdPopupShowedDate, sw.DateInitialized, sw.FirstStartTime, sw.getNextTop1PushTime(), sw.getNextTop5PushTime()];
        Assert.All(dates, d => Assert.Equal(default, d));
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
        Assert.Equal((0f, 0f, "white_theme", "roboto", 0, "Intermediate", "", "", "event", 0, 0, "", ""), (avgTarget, avgWords, colorTheme, fontTheme, dayNumber, level, firstVersion, firstDayOfWeek, lastEvent, lastTarget, learnedCount, abGroup, abName));

        sw.setNotifyAutointerval(false);
        sw.setNotifyEndTime("22:00");
        sw.setNotifyIntervalTime("00:30");
        sw.setNotifyStartTime("09:00");
        sw.setNotifyWordsCount(3);
        sw.setNotifyWordsOn(false);
        sw.setPushVersion("2");
        (bool, string, string, string, int, bool, string) notify = (sw.getNotifyAutointerval(), sw.getNotifyEndTime(), sw.getNotifyIntervalTime(), sw.getNotifyStartTime(), sw.getNotifyWordsCount(), sw.getNotifyWordsOn(), sw.getPushVersion());
        Assert.Equal((false, "22:00", "00:30", "09:00", 3, false, "2"), notify);
        sw.setTutorialStep(TutorialType.Start, 2);
        int step = sw.getTutorialStep(TutorialType.Start, 0);
        string userId = sw.getUserID();
        sw.setWeeklySortOldFirst(true);
        bool oldFirst = sw.getWeeklySortOldFirst();
        int session = sw.SessionNumber;
        string missing = sw.getStrValue("Missing", "def");
        Assert.Equal((2, "", true, 1, "def"), (step, userId, oldFirst, session, missing));
    }

    [Fact]
    public void Question_history_rows_and_records()
    {
        int notSkipped = db.dBWordsWorker.notSkipedCount(1);
        Assert.Equal(0, notSkipped);

        CurrentDay = new DB_Item_Calendar();
        Assert.Equal((TodayStamp, 4), (CurrentDay.date, CurrentDay.today_target));
        var content = Word(7);
        db.pw.addWord(content, WordType.word);
        var row = new WordsTable { id_word = content.id_word!, type = "word", in_queue = -1 };
        row.Scores = -3;
        Assert.Equal(0, row.Scores);
        row.Scores = 120;
        int points = row.Scores;
        Assert.Equal(100, points);
        Assert.True(row.is_learned);
        Assert.Equal(TodayStamp, row.date_learned);
        Assert.StartsWith(content.id_word + ",", CurrentDay.words_list_learned, StringComparison.Ordinal);
        Assert.True(db.pw.GetWordProgress(content.id_word!)!.is_learned_flag);
        (string, string, bool, int, bool, bool, bool, bool, int, int, int) user = (row.id_word, row.type, row.is_known, row.in_queue, row.is_favor, row.is_learned, row.is_repeated, row.is_tested, row.hints_used, row.mistakes, row.count_attempts);
        (int, int, int, int, float, double) counters = (row.count_attempts_day_repeat, row.count_attempts_week_repeat, row.count_attempts_month_repeat, row.count_attempts_all_repeat, row.difficult, row.date_added);
        Assert.Equal((content.id_word, "word"), (user.Item1, user.Item2));
        Assert.Equal(0, counters.Item1);

        DB_Item_CurrentProgressWord progress = db.pw.GetWordProgress(content.id_word!)!;
        (string, bool, bool, double, double) weekly = (progress.id_word, progress.is_learned_flag, progress.is_repeated_flag, progress.date_added, progress.date_repeat);
        Assert.Equal(content.id_word, weekly.Item1);

        (string?, int, string, string?, string?, string?, WordType) fields = (content.id_word, content.id, content.question_en, content.question_ru, content.question_es, content.question_pt, content.wordType);
        Assert.Equal(7, fields.Item2);
        string english = content.questionLang("en");
        string native = content.questionNative();
        string none = content.questionLang("xx");
        string bare = new DB_Item_BaseWords { question_en = " to a go " }.itemWithoutPrefix();
        string levelName = new DB_Item_BaseWords { difficulty = "Advanced" }.GetTranslatedWordDifficult();
        string sentence = new DB_Item_BaseWords { sentence_en = "I {go} home." }.sentenceLang("en", false, false, "", false);
        Assert.Equal((content.question_en, "", "", "go", "Advanced"), (english, native, none, bare, levelName)); // no native language chosen yet
        Assert.Equal("I go home.", sentence);

        CategoryWord joined = db.dBWordsBaseWorker.GetWordById(content.id_word!)!;
        string translate = joined.GetTranslate();
        string word = joined.word;
        (int, string, string, string, string, string, float) listed = (joined.id, joined.question_en, joined.question_ru, joined.question_es, joined.question_pt, joined.type, joined.difficult);
        (double, double, double, double, int, int) joinedDates = (joined.date_added, joined.date_learned, joined.date_of_test, joined.date_of_month_repeat, joined.scores, joined.in_queue);
        (bool, bool, bool, bool, bool) joinedFlags = (joined.is_favor, joined.is_learned, joined.is_repeated, joined.is_month_repeated, joined.is_tested);
        Assert.Equal(content.question_ru, translate); // no native language chosen: Russian
        Assert.Equal(content.question_en, word);
        Assert.Equal(7, listed.Item1);
        Assert.Equal(0, joinedDates.Item5);
        Assert.False(joinedFlags.Item1);

        var question = new Question { id = 1, questionId = "q", chapter = 2, transcription = "t", part_of_speach = "noun" };
        question.setText("es", "hola");
        question.setText("xx", "ignored");
        Assert.Equal("hola", question.question_es);
        Assert.Equal("", question.question_en);
    }

    [Fact]
    public void Interface_strings_and_utilities()
    {
        string text = Localization.Localize("str_faq_group_1");
        string missingKey = Localization.Localize("str_no_such_key");
        string learned = Localization.GetLearnTarget();
        ShortLang lang = Localization.GetLang();
        System.Globalization.DateTimeFormatInfo format = Localization.GetDateTimeFormat();
        bool exists = Localization.IsLocalExists("pt");
        List<FAQSearchQuestion>? faq = Localization.SearchFAQString("zzzz no such text");
        Assert.Equal(("Lessons and words", "str_no_such_key", "en", ShortLang.en, true), (text, missingKey, learned, lang, exists));
        Assert.Equal("January", format.GetMonthName(1));
        Assert.Null(faq);

        var now = Utils.localTime();
        double stamp = Utils.ConvertToUnixTimestamp(Today);
        DateTime back = Utils.ConvertFromUnixTimestamp(stamp);
        int[] pattern = Utils.GetPatternActiveDaysForDate(now, 0);
        int week = Utils.GetCurrentWeekNumForDate(now);
        Assert.Equal(Today, back);
        Assert.Equal(app.World.Now, now);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], pattern);
        Assert.True(week >= 0);
        int drawn = Utils.RandomValue(3, 4);
        List<int> list = [1, 2, 3];
        int[] array = [1, 2, 3];
        Utils.Shuffle(list);
        Utils.Shuffle(array);
        Assert.Equal(3, drawn);
        Assert.Equal([1, 2, 3], list.Order());
        Assert.Equal([1, 2, 3], array.Order());
        string colored = Utils.ColoredString("5", "FF0000");
        string title = Utils.ToTitleCaseFirstChar("word");
        string titleCase = Utils.ToTitleCase("two words");
        string declension = Utils.GetDeclension(2, "слово", "слова", "слов");
        float width = Utils.GetWidthByText("abc");
        string random = Utils.GetRandomString(10);
        Assert.Equal(("<color=#FF0000>5</color>", "Word", "Two Words", "слова", 160f, 10), (colored, title, titleCase, declension, width, random.Length));
        string hmac = Utils.CalculateHMACSHA256Hash("message", "key");
        string md5 = Utils.CalculateMD5Hash([1, 2, 3]);
        bool newer = Utils.isVersionGreat("9999.0.0");
        int interval = Utils.GetAutointervalInMinutes(13);
        Assert.Equal("6e9ef29b75fffc5b7abae527d58fdadb2fe42e7219011976917343065f58ed4a", hmac);
        Assert.Equal(32, md5.Length);
        Assert.True(newer);
        Assert.False(Utils.isVersionGreat("0.9.9"));
        Assert.Equal(60, interval); // 10:00 to 23:00 in 13 reminders
        Pair[]? pairs = Utils.JsonHelper.FromJson<Pair>("{\"Items\":[{\"Name\":\"a\",\"Count\":2}]}");
        Assert.Equal(("a", 2), (pairs![0].Name, pairs[0].Count));
    }

    public sealed class Pair
    {
        public string? Name;

        public int Count;
    }

    private sealed class Named
    {
        public string? Name { get; set; } = "def";

        public int Count { get; set; } = 3;

        public int? Optional { get; set; } = 5;
    }

    [Fact]
    public void Json_nulls_leave_members_at_their_defaults()
    {
        var read = JsonSerializer.Deserialize<Named>("{\"Name\":null,\"Count\":null,\"Optional\":null}", TolvarkExtensions.JsonSerializerSettings)!;
        Assert.Equal(("def", 3, (int?)5), (read.Name, read.Count, read.Optional));

        var set = JsonSerializer.Deserialize<Named>("{\"Name\":\"n\",\"Optional\":1}", TolvarkExtensions.JsonSerializerSettings)!;
        Assert.Equal(("n", 3, (int?)1), (set.Name, set.Count, set.Optional));
        Assert.DoesNotContain(app.Log, l => l.StartsWith("TolvarkExtensions | Json", StringComparison.Ordinal));
    }

    [Fact]
    public void Extension_utilities_threads_events_and_the_transfer_database()
    {
        bool valid = TolvarkExtensions.IsPasswordValid("abc123");
        string md5 = "abc".MD5();
        string error = new ServerError { Code = 1111, Name = "n", Message = "m", Status = 4, Type = "t" }.ParseServerError();
        string between = "a[b]c".Substring("[", "]", StringComparison.Ordinal);
        Dictionary<string, string> strings = new Dictionary<string, object> { ["a"] = 1 }.ToStrStrDict();
        string cut = "hello world".Truncate(5);
        Assert.Equal((true, "900150983cd24fb0d6963f7d28e17f72", "\nCode:1111\nName:n\nMessage:m\nStatus:4\nType:t", "b", "1", "hello..."), (valid, md5, error, between, strings["a"], cut));
        Assert.Contains("IsPasswordValid | validLenght: True | containsLetters: True | containsNumbers: True", app.Log);

        var ran = 0;
        var thread = new ThreadTask(() => Interlocked.Increment(ref ran));
        RunToEnd(thread.WaitFor());
        bool isDone = thread.IsDone;
        Assert.True(isDone);
        Assert.Equal(1, ran);

        var received = new List<string>();
        CommandBind bind = CommandDispatcher.Bind("LOCAL_UPDATED", c => received.Add(c.eventName));
        CommandDispatcher.SendEvent("LOCAL_UPDATED");
        CommandDispatcher.Unbind(bind);
        CommandDispatcher.SendEvent("LOCAL_UPDATED");
        Assert.Equal(["LOCAL_UPDATED"], received);

        TransferDBController transfer = TransferDBController.Instance;
        byte[] packed = transfer.GetDatabaseBytes(true);
        transfer.ExtractFile(packed);
        byte[] file = TransferDBController.GetFileBytes(transfer.TempDatabasePath);
        transfer.PutDataFromServer();
        transfer.DeleteTempSave();
        Assert.NotEmpty(file);
        Assert.False(File.Exists(transfer.TempDatabasePath));
    }
}
