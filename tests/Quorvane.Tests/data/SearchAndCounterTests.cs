/*
 * Runs the word, idiom and irregular-verb workers against a real SQLite database and compares
 * their results with plain SQL on the same connection. A test takes a worker for one WordType from
 * the ContentFixture; where it needs a learned count, it first adds learned words through the
 * fixture, then reads the learned number (Value) and the total (MaxValue) from getModelByFilters.
 * xUnit creates the class anew for each case, so each has its own fixture and may drop a table or
 * add rows.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>The search-index streams and the achievement counters over a copy of the shipped database.</summary>
public sealed class SearchAndCounterTests : IDisposable
{
    private readonly ContentFixture db = new();

    public void Dispose() => db.Dispose();

    [Fact]
    public void A_stream_dropped_after_three_rows_releases_its_statement()
    {
        var worker = db.Worker(WordType.idiom);
        // The enumerator is stepped by hand so that its statement stays open in the middle of the
        // table; a foreach would dispose it at the end.
        var open = worker.getEnWordsForSearch().GetEnumerator();
        Assert.True(open.MoveNext());
        // While a statement reads the table, the table cannot be dropped.
        Assert.Throws<SQLiteException>(() => db.Conn.Execute("DROP TABLE IdiomsTable"));
        open.Dispose();

        // Take ends after three rows and disposes the stream's enumerator. The DROP TABLE at the
        // end works only if that also closes the statement, so it is the real check here.
        var taken = worker.getEnWordsForSearch().Take(3).ToList();

        Assert.Equal(3, taken.Count);
        Assert.All(taken, e => Assert.NotEqual("", e.id_word));
        db.Conn.Execute("DROP TABLE IdiomsTable");
    }

    [Theory]
    [InlineData("es", "question_es")]
    [InlineData("pt", "question_pt")]
    [InlineData("ru", "question_ru")]
    [InlineData("en", "question_en")]
    [InlineData("ru as question_txt FROM WordsTable --", "question_ru")]
    public void Language_streams_read_only_a_known_language_column(string lang, string column)
    {
        // The last case holds SQL text instead of a language code and must give the same rows as
        // plain ru, so the argument may pick a column but must not become part of the query.
        var worker = db.Worker(WordType.word);
        var expected = db.Conn.QueryScalars<string>($"SELECT {column} FROM BaseWordsTable");

        Assert.Equal(expected, worker.getNativeWordsForSearch(lang).Select(e => e.question_txt));
        Assert.Equal(expected, worker.getWordsLessonNative(lang).Select(e => e.question_txt));
        Assert.All(worker.getWordsLessonNative(lang).Take(5), e => Assert.Equal("", e.id_word));
    }

    [Fact]
    public void Irregular_verb_search_results_show_the_three_forms_and_their_forms_stream()
    {
        var worker = db.Worker(WordType.irverb);
        var verb = db.Conn.Query<DB_Item_BaseWords>("SELECT * FROM IrrVerbsTableView LIMIT 1").Single();

        var result = Assert.Single(worker.getWordsModelsByWordsForSearch([verb.id_word!]));

        Assert.Equal(verb.question_en + " " + verb.question_form2 + " " + verb.question_form3, result.word);
        Assert.Contains(worker.getEnWordsForSearchForm2(), e => e.id_word == verb.id_word && e.question_txt == verb.question_form2);
        Assert.Contains(worker.getEnWordsForSearchForm3(), e => e.id_word == verb.id_word && e.question_txt == verb.question_form3);
    }

    [Fact]
    public void School_class_tags_count_their_classes_as_total_and_the_learned_among_them()
    {
        var fifth = db.Conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable WHERE class_number = 5");
        db.AddUserWord(fifth[0], set: w => w.is_learned = true);
        // A learned word of class 2 lies outside both tags. It must not raise Value, which stays 1
        // for the learned word of class 5.
        db.AddUserWord(db.IdAt(db.Conn.ExecuteScalar<int>("SELECT id FROM BaseWordsTable WHERE class_number = 2 LIMIT 1")), set: w => w.is_learned = true);
        var tags = new[] { "5_class", "6_class" };

        var model = db.Worker(WordType.word).getModelByFilters(tags, null, null, false);

        Assert.Equal(db.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable WHERE class_number IN (5, 6)"), model.MaxValue!.Value);
        Assert.Equal(1, model.Value);
        // The worker must leave the caller's array of tags as it was.
        Assert.Equal(["5_class", "6_class"], tags);
    }

    [Fact]
    public void Every_school_class_tag_of_the_shipped_content_reads_its_word_count_from_the_statistics_table()
    {
        // File.Copy throws if the target exists, so the fixture's folder starts without a
        // statistics file; it has to be in place before the stored counts are read.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", StatisticsDBController.FileName), Path.Combine(db.Folder, StatisticsDBController.FileName));
        var worker = db.Worker(WordType.word);
        // Joins the class numbers found in the words with those the worker itself offers, so a
        // class known to just one side is tested too. Union drops the duplicates.
        var tags = db.Conn.QueryScalars<int>("SELECT DISTINCT class_number FROM BaseWordsTable WHERE class_number > 0 ORDER BY class_number")
            .Select(n => n + "_class")
            .Union(worker.classNumberCategories.Keys.Select(k => k + "_class"))
            .ToList();

        Assert.NotEmpty(tags);
        Assert.All(tags, tag =>
        {
            var stored = worker.getModelByFilters([tag], null, null, true).MaxValue!.Value;
            Assert.True(stored > 0, tag + " reads " + stored);
            Assert.Equal(worker.getModelByFilters([tag], null, null, false).MaxValue!.Value, stored);
        });
    }

    [Theory]
    [InlineData("top100verbs", 100)]
    [InlineData("top500", 500)]
    public void Frequency_tags_count_their_list(string tag, int total)
    {
        // One word serves both cases: it is a verb for the first list and has an id of at most 500
        // for the second.
        db.AddUserWord(db.Conn.ExecuteScalar<string>("SELECT id_word FROM BaseWordsTable WHERE part_of_speach = 'verb' AND id <= 500 LIMIT 1"), set: w => w.is_learned = true);

        var model = db.Worker(WordType.word).getModelByFilters([tag], null, null, false);

        Assert.Equal((1, total), (model.Value, model.MaxValue!.Value));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_filters_the_whole_view_is_the_total(string? emptyFirst)
    {
        db.AddUserWord(db.IdAt(3, "IdiomsTable"), "idiom", w => w.is_learned = true);
        string[]? tags = emptyFirst is null ? null : [emptyFirst];

        var model = db.Worker(WordType.idiom).getModelByFilters(tags, tags, tags, true);

        Assert.Equal((1, db.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM IdiomsTable")), (model.Value, (int)model.MaxValue!.Value));
    }

    [Fact]
    public void Parts_of_speech_and_conditions_narrow_a_category_on_the_word_worker()
    {
        var man = db.Conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable WHERE category = 'man' AND part_of_speach = 'noun'");
        db.AddUserWord(man[0], set: w => w.is_learned = true);

        // The three lists narrow together: category, part of speech and a raw SQL condition. As id
        // > 0 holds for positive ids, the total stays the count from the query above.
        var model = db.Worker(WordType.word).getModelByFilters(["man"], ["noun"], ["id > 0"], false);

        Assert.Equal((1, man.Count), ((int)model.Value, (int)model.MaxValue!.Value));
    }
}
