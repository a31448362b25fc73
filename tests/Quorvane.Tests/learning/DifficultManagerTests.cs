using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Learning;

/// <summary>A word's difficulty from its counters against the type's averages, and the start-up's rating of an old table with it.</summary>
public sealed class DifficultManagerTests
{
    [Theory]
    // Never practised: one pass, so the counts weigh in full against averages at their floor of 1.
    [InlineData(0, 0, 2, 0, 1f, 1f, 3.0f)]
    // Practised twice: damped by 2^0.4 (D = 2.5157...).
    [InlineData(2, 0, 1, 1, 1f, 1f, 2.5f)]
    // Halves go to the even decimal: D = 2.25 and D = 2.75.
    [InlineData(1, 0, 1, 1, 1f, 4f, 2.2f)]
    [InlineData(1, 0, 1, 3, 1f, 4f, 2.8f)]
    // Averages below 1 count as 1; repeats count as practice (N = 1 + 2: damped by 3^0.6).
    [InlineData(1, 2, 3, 0, 0.5f, 0.2f, 2.6f)]
    [InlineData(5, 0, 0, 0, 2f, 2f, 1.0f)]
    public void The_difficulty_weighs_mistakes_and_hints_against_the_averages_and_practice(int attempts, int dayRepeats, int mistakes, int hints, float avgMistakes, float avgHints, float expected)
    {
        using var folders = new AppFolders();
        using var world = new DataWorld(folders);
        world.InitDatabase();
        var sw = world.Controller.sw;
        sw.SetAvgMistakes(avgMistakes, WordType.idiom);
        sw.SetAvgHints(avgHints, WordType.idiom);
        var word = new WordsTable { id_word = "1", type = "idiom", count_attempts = attempts, count_attempts_day_repeat = dayRepeats, mistakes = mistakes, hints_used = hints };

        Assert.Equal(expected, DifficultManager.CalculateDifficult(word));

        // A type that does not parse takes the averages of words (at their default here).
        sw.SetAvgMistakes(10f, WordType.idiom);
        word.type = "something";
        var asWord = DifficultManager.CalculateDifficult(word);
        word.type = "word";
        Assert.Equal(DifficultManager.CalculateDifficult(word), asWord);

        word.is_known = true;
        Assert.Equal(0f, DifficultManager.CalculateDifficult(word));
        Assert.Contains(world.Log, l => l.Contains("StatisticsManager | CalculateDifficult\nword: ", StringComparison.Ordinal) && l.Contains("\nS: " + Math.Max(attempts, 1) + "\n", StringComparison.Ordinal));
    }

    [Theory]
    // attempts: lesson, day, week, month and all-words repeats; mistakes, hints; the type's averages; the rating.
    // Each kind of repeat counts as practice: N = 2, 3, 4 and 7 damp by N^(0.2 N).
    [InlineData(0, 0, 1, 0, 0, 2, 1, 1f, 1f, 3.3f)]
    [InlineData(1, 0, 0, 2, 0, 1, 1, 1f, 1f, 2.0f)]
    [InlineData(1, 0, 0, 0, 3, 3, 0, 1f, 1f, 2.0f)]
    [InlineData(1, 2, 1, 0, 0, 1, 0, 1f, 1f, 1.3f)]
    [InlineData(3, 1, 1, 1, 1, 5, 6, 2.5f, 3f, 1.3f)]
    // Mistakes weigh against their own average, hints against theirs; averages below 1 count as 1.
    [InlineData(0, 1, 0, 0, 0, 4, 0, 2f, 1f, 2.5f)]
    [InlineData(2, 0, 0, 0, 0, 2, 1, 0.5f, 0.5f, 3.3f)]
    public void The_difficulty_of_an_answer_history_counts_every_kind_of_practice(
        int attempts, int day, int week, int month, int all, int mistakes, int hints, float avgMistakes, float avgHints, float expected)
    {
        using var folders = new AppFolders();
        using var world = new DataWorld(folders);
        world.InitDatabase();
        world.Controller.sw.SetAvgMistakes(avgMistakes, WordType.pverb);
        world.Controller.sw.SetAvgHints(avgHints, WordType.pverb);
        var word = new WordsTable
        {
            id_word = "1",
            type = "pverb",
            count_attempts = attempts,
            count_attempts_day_repeat = day,
            count_attempts_week_repeat = week,
            count_attempts_month_repeat = month,
            count_attempts_all_repeat = all,
            mistakes = mistakes,
            hints_used = hints,
        };

        var rated = DifficultManager.CalculateDifficult(word);

        Assert.True(expected == rated, $"difficulty of attempts {attempts}/{day}/{week}/{month}/{all}, {mistakes} mistakes, {hints} hints: expected {expected}, got {rated}");
    }

    [Fact]
    public void A_start_on_an_old_words_table_rates_its_words_and_keeps_the_old_difficulty()
    {
        using var folders = new AppFolders();
        var at = new DateTime(2025, 3, 10, 9, 0, 0);
        string id = "";
        AppRun.FirstStartWithLevel(folders, at, first =>
        {
            var conn = DBController.instance!.conn;
            id = DBController.instance.GetCurrentTypeWordsWorker().GetWordsWithOffset(1)[0].id_word!;
            conn.Insert(new WordsTable { id_word = id, type = "word", difficult = 1.7f, first_difficult = 1.7f, mistakes = 2 });
            conn.Execute("ALTER TABLE WordsTable DROP COLUMN old_difficult");
        });

        using var next = new AppRun(folders, at: at.AddDays(1));
        next.WaitUntilLoaded();

        var row = DBController.instance!.conn.Find<WordsTable>(id)!;
        Assert.Equal((1.7f, 3.0f, 3.0f), (row.old_difficult, row.difficult, row.first_difficult));
    }
}
