/*
 * Runs `DBMigrate.migrate` on a store holding a copy of the shipped database and checks what a
 * start does to content and user data. Tests put the store into some earlier, odd or damaged
 * state, take a dump, migrate, and compare rows, columns, log lines and leftovers with that dump.
 * Several attach SQLite hooks (update, commit, trace, progress, authorizer) to the live connection
 * to watch or refuse its work; a hook belongs to the connection, so it is taken off, or the
 * connection reopened, before the checks that follow. Helpers at the end read values as quoted SQL
 * and damage the shipped file.
 */
using System.Globalization;
using Quorvane.Data;
using SQLite;
using SQLitePCL;

namespace Quorvane.Tests.Data;

/// <summary>The start-up migration on a real copy of the shipped database.</summary>
[Collection("Outside world")]
public sealed class MigrationTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test, so every test starts from a store of its own.
    /// </summary>
    private readonly UserStoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Each call builds a new migration over the same store, so nothing held in the object carries
    /// from one start to the next. Without `calculateDifficult` there is no difficulty rating, and
    /// the step that adds `old_difficult` waits for a start that has one.
    /// </summary>
    private DBMigrate Migration(Func<WordsTable, float>? calculateDifficult = null) => new(store.Paths, store.Prefs, calculateDifficult);

    private void Migrate() => Migration().migrate(store.Conn);

    /// <summary>The user tables that a start leaves alone once they have the current columns.</summary>
    private static readonly string[] ProgressTables = ["Calendar", "CurrentProgress", "WordsTable", "QuestionHistorys"];

    [Fact]
    public void Two_runs_on_a_current_database_replace_the_content_and_leave_the_user_data_alone()
    {
        store.SeedEveryColumn();
        // The old first-run mark in the preferences; the first start has to turn it into the
        // `FirstStartBeen` setting checked below.
        store.Prefs.SetInt("FirstStart", 1);
        store.Log.DebugEnabled = true;
        var before = UserData();
        // Every row a start writes into a user table; with the rows unchanged this still shows a table rebuilt as it was.
        var written = new List<string>();
        // The hook stays on for both starts, so `written` gathers the tables touched by either. It
        // sees changes made through this connection only, which is the one the migration is given.
        raw.sqlite3_update_hook(store.Conn.Handle, new strdelegate_update((_, _, _, table, _) => written.Add(table)), null);

        // With a difficulty rating in place, as in the app: a needless re-rating would show.
        Migration(w => w.mistakes + 0.5f).migrate(store.Conn);
        var afterFirst = UserData();
        Migration(w => w.mistakes + 0.5f).migrate(store.Conn);
        // The cast picks an overload, which a bare null would leave ambiguous. From here on the
        // test's own statements are not recorded.
        raw.sqlite3_update_hook(store.Conn.Handle, (strdelegate_update?)null, null);

        // The second start is compared over all the user tables, settings included. The first is
        // compared over the progress tables only, because it may add settings; the check on
        // `SettingsValues` then asks that the earlier setting rows are all still there.
        var second = DatabaseDump.Difference(afterFirst, UserData());
        Assert.True(second is null, "the second start changed " + second);
        var first = DatabaseDump.Difference(Progress(before), Progress(afterFirst));
        Assert.True(first is null, "the first start changed " + first);
        Assert.Subset(afterFirst["SettingsValues"].ToHashSet(), before["SettingsValues"].ToHashSet());
        Assert.Empty(written.Intersect(ProgressTables));
        var lines = store.Lines;
        Assert.Equal(2, lines.Count(l => l == "DBMigrate | Start migration..."));
        Assert.Equal(2, lines.Count(l => l == "DBMigrate | Migration finished"));
        Assert.Equal(2, lines.Count(l => l == "DBMigrate | custom_queue exists"));
        // The one-off steps leave a mark in the settings. So the second start, and not the first,
        // reports the attempts step as already executed, and the first-difficulty fix appears once
        // in two runs.
        Assert.Single(lines, l => l == "AttemptsColumnMigration already executed");
        Assert.Single(lines, l => l == "DBMigrate | FixFirstDifficult");
        Assert.DoesNotContain(lines, l => l.StartsWith("cInfoStr:", StringComparison.Ordinal));
        Assert.True(lines.ToList().IndexOf("DBMigrate | Start migration...") < lines.ToList().IndexOf("DBMigrate | Migration finished"));
        var sw = new DBSettingsWorker(store.Conn);
        Assert.True(sw.AttemptsColumnMigration);
        Assert.True(sw.FirstDiffMigration);
        Assert.True(sw.FirstStartBeen);
        // This instance is never run; it only supplies the path of the working file, which must be
        // gone after a finished migration.
        Assert.False(File.Exists(Migration().DatabaseBuildPath));
        Assert.Empty(store.Attached());
        Assert.False(store.Conn.IsInTransaction);
        foreach (var view in new[] { "MyView", "PhrasalVerbsView", "PhrasalView", "IdiomsView", "IrrVerbsTableView", "IrrVerbsView" })
        {
            // SQLite resolves a view's tables and columns when the view is queried, so a view that
            // no longer fits the replaced content fails here and not during the migration.
            Assert.True(store.Conn.ExecuteScalar<int>($"SELECT COUNT(*) FROM {view}") > 0, view);
        }
    }

    [Fact]
    public void A_word_the_user_added_survives_a_content_update_with_a_new_order_number_and_its_progress()
    {
        const string userWord = "dXNlcndvcmR1c2VyX2FkZGVk";
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru) VALUES (?, 70000, 'user_added', 'zorb', 'зорб')", userWord);
        // A content item the new content no longer has.
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en) VALUES ('Z29uZW5vdW4=', 1600, 'noun', 'gone')");
        // Both ids get the same progress, so what decides between keeping and deleting it is
        // whether the id is in the content after the update.
        foreach (var id in new[] { userWord, "Z29uZW5vdW4=" })
        {
            store.Conn.Insert(new WordsTable { id_word = id, type = "word", scores = 40, in_queue = -1 });
            store.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true });
        }
        // The range leaves out the learner's word at 70000, and the last condition the item about
        // to vanish. What remains is the highest number of the shipped content, after which the
        // learner's word is to be placed.
        var maxShipped = store.Conn.ExecuteScalar<int>("SELECT MAX(id) FROM BaseWordsTable WHERE id BETWEEN 1 AND 65535 AND id_word != 'Z29uZW5vdW4='");

        Migrate();
        // The second start puts the word back after fresh content once more. It has to land on
        // `maxShipped + 1` again and not move up by one with every start.
        Migrate();

        var word = store.Conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id_word = ?", userWord).Single();
        Assert.Equal(maxShipped + 1, word.id);
        Assert.Equal(("zorb", "user_added"), (word.question_en, word.part_of_speach));
        Assert.Equal(40, store.Conn.Find<WordsTable>(userWord)?.scores);
        Assert.NotNull(store.Conn.Find<DB_Item_CurrentProgressWord>(userWord));
        Assert.Null(store.Conn.Find<WordsTable>("Z29uZW5vdW4="));
        Assert.Null(store.Conn.Find<DB_Item_CurrentProgressWord>("Z29uZW5vdW4="));
        Assert.Equal(0, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable WHERE id_word = 'Z29uZW5vdW4='"));
    }

    [Fact]
    public void A_legacy_current_progress_gets_the_exercise_scores_and_the_word_types()
    {
        var word = store.IdAt("BaseWordsTable", 5);
        var idiom = store.IdAt("IdiomsTable", 5);
        store.Conn.Insert(new WordsTable { id_word = word, type = "word" });
        store.Conn.Insert(new WordsTable { id_word = idiom, type = "word" });
        store.Conn.Execute("DROP TABLE CurrentProgress");
        store.Conn.Execute("CREATE TABLE CurrentProgress (id_word varchar(64) primary key not null, exercise_1_done integer, exercise_2_done integer, exercise_3_done integer, exercise_4_done integer, exercise_5_done integer, exercise_6_done integer, is_learned_flag integer, date_added float, date_learned float)");
        // The dates are chosen for the clean-up as well: -5, and 1 in the idiom's row, lie before
        // 2000 and count as unset, while 1741564800 must be kept.
        store.Conn.Execute("INSERT INTO CurrentProgress VALUES (?, 1, 1, 1, 1, 1, 1, 1, 1741564800, -5)", word);
        store.Conn.Execute("INSERT INTO CurrentProgress VALUES (?, 1, 1, 0, 1, 0, 0, 0, 1741564800, 1)", idiom);

        Migrate();

        var rows = store.Conn.Table<DB_Item_CurrentProgressWord>().ToDictionary(r => r.id_word);
        var w = rows[word];
        // Scores are derived from the done flags: exercises 2 to 6 are worth 10, 15, 20, 20 and
        // 100. The word has all the flags set; the idiom has 1, 1, 0, 1, 0, 0, which gives 10, 0,
        // 20, 0, 0 for exercises 2 to 6.
        Assert.Equal(("word", 10, 15, 20, 20, 100), (w.type, w.exercise_2_scores_achieved, w.exercise_3_scores_achieved, w.exercise_4_scores_achieved, w.exercise_5_scores_achieved, w.exercise_6_scores_achieved));
        Assert.Equal((1741564800d, 0d), (w.date_added, w.date_learned));
        var i = rows[idiom];
        // Typed "word" by its user row, but the id is an idiom's.
        Assert.Equal(("idiom", 10, 0, 20, 0, 0), (i.type, i.exercise_2_scores_achieved, i.exercise_3_scores_achieved, i.exercise_4_scores_achieved, i.exercise_5_scores_achieved, i.exercise_6_scores_achieved));
        // Compares the order of the columns as well as their names, so the table must be laid out
        // as its row type is.
        Assert.Equal(store.Conn.GetMapping<DB_Item_CurrentProgressWord>().Columns.Select(c => c.Name), store.Conn.GetTableInfo("CurrentProgress").Select(c => c.Name));
    }

    /// <summary>
    /// Each entry names a table and the columns to drop from it. The cases for `CurrentProgress`
    /// drop `type` and `date_month_finalize` singly and together, so that one missing column is not
    /// noticed only in the company of another.
    /// </summary>
    public static TheoryData<string, string[]> EarlierTables => new()
    {
        { "CurrentProgress", ["type"] },
        { "CurrentProgress", ["date_month_finalize"] },
        { "CurrentProgress", ["type", "date_month_finalize"] },
        { "CurrentProgress", ["is_repeated_month_flag"] },
        { "Calendar", ["complex_words_list_count", "complex_pverbs_list_count", "complex_idioms_list_count", "complex_irverbs_list_count"] },
    };

    [Theory]
    [MemberData(nameof(EarlierTables))]
    public void A_table_of_an_earlier_version_gets_the_missing_columns_with_every_row_and_value_kept(string table, string[] missing)
    {
        store.SeedEveryColumn();
        var key = table == "Calendar" ? "date" : "id_word";
        // Taken before the columns are dropped, so it also holds the values about to be lost.
        // Values are looked up by row key, which makes the order of rows after a rebuild
        // irrelevant.
        var before = store.Conn.GetTableInfo(table).ToDictionary(c => c.Name, c => Values(table, key, c.Name));
        var wordTypes = Values("WordsTable", "id_word", "type");
        foreach (var column in missing)
        {
            store.Conn.Execute($"ALTER TABLE {table} DROP COLUMN {column}");
        }

        Migrate();

        Assert.Equal(Mapping(table), store.Conn.GetTableInfo(table).Select(c => c.Name));
        foreach (var (column, values) in before)
        {
            var now = Values(table, key, column);
            Assert.Equal(values.Keys.Order(), now.Keys.Order());
            foreach (var (row, value) in values)
            {
                // A restored column starts from its default, written as `quote` shows it: "0.0"
                // for the dates, which are reals, and "0" for integers. Every other column must
                // still hold its earlier value.
                var expected = missing.Contains(column) ? (column.StartsWith("date_", StringComparison.Ordinal) ? "0.0" : "0")
                    : value;
                // This applies even when `type` was not dropped: losing `date_month_finalize`
                // alone rebuilds the table, and the rebuild fills in the types afresh. The empty
                // text is `''` because the values are compared in quoted form.
                if (table == "CurrentProgress" && column == "type")
                {
                    // A rebuilt lesson row takes its word row's type; without a word row it has none.
                    expected = wordTypes.GetValueOrDefault(row, "''");
                }
                Assert.True(expected == now[row], $"{table}.{column} of {row}: {value} became {now[row]}");
            }
        }
    }

    [Fact]
    public void Lesson_rows_of_other_types_stored_as_words_take_their_own_type_and_keep_their_progress()
    {
        store.SeedEveryColumn();
        var before = store.Rows("CurrentProgress");
        // The first content table is the words' own, for which the type 'word' is right, so it is
        // skipped.
        foreach (var (table, _) in UserStoreFixture.ContentTypes.Skip(1))
        {
            store.Conn.Execute($"UPDATE CurrentProgress SET type = 'word' WHERE id_word = (SELECT id_word FROM {table} ORDER BY id LIMIT 1)");
        }
        // Makes sure that the set-up changed three rows; otherwise the final comparison could pass
        // without any repair having been made.
        Assert.Equal(3, store.Rows("CurrentProgress").Except(before).Count());

        Migrate();

        Assert.Equal(before, store.Rows("CurrentProgress"));
    }

    [Theory]
    [InlineData("FirstLevelChoose", "FirstLevelChoose")]
    [InlineData("FirstSeemMainScreen", "MainWindowShown")]
    [InlineData("FirstStart", "FirstStartBeen")]
    public void An_upgrading_learners_first_run_mark_is_carried_into_the_settings(string preference, string setting)
    {
        store.Prefs.SetInt(preference, 1);

        Migrate();

        var sw = new DBSettingsWorker(store.Conn);
        // Compares all three settings at once, so a mark must set its own setting and leave the
        // other two false. `FirstSeemMainScreen` is the case where the two names differ most: it
        // ends up as `MainWindowShown`.
        Assert.Equal(
            (setting == "FirstLevelChoose", setting == "MainWindowShown", setting == "FirstStartBeen"),
            (sw.FirstLevelChoose, sw.MainWindowShown, sw.FirstStartBeen));
    }

    [Theory]
    [InlineData("is_complex")]
    [InlineData("first_difficult")]
    [InlineData("is_known")]
    [InlineData("date_of_month_repeat")]
    public void A_legacy_words_table_is_rebuilt_as_its_row_type_with_every_row_kept(string missing)
    {
        var ids = new[] { store.IdAt("BaseWordsTable", 7), store.IdAt("PhrasalVerbsTable", 7) };
        foreach (var id in ids)
        {
            // `difficult` and `first_difficult` differ on purpose, 3.5 against 9, so that the
            // result shows whether the first difficulty was kept or overwritten with the current
            // one.
            store.Conn.Insert(new WordsTable { id_word = id, type = id == ids[0] ? "word" : "pverb", scores = 60, difficult = 3.5f, first_difficult = 9f, is_complex = true, is_known = true, in_queue = 4 });
        }
        store.Conn.Execute($"ALTER TABLE WordsTable DROP COLUMN {missing}");

        Migrate();

        Assert.Equal(store.Conn.GetMapping<WordsTable>().Columns.Select(c => c.Name), store.Conn.GetTableInfo("WordsTable").Select(c => c.Name));
        // Matching column names do not prove that the key survived, because a table can be copied
        // without its constraints. This asks SQLite directly whether `id_word` is the primary key.
        Assert.Equal(1, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM pragma_table_info('WordsTable') WHERE name = 'id_word' AND pk = 1"));
        foreach (var id in ids)
        {
            var row = store.Conn.Find<WordsTable>(id)!;
            Assert.Equal((60, 3.5f, 4), (row.scores, row.difficult, row.in_queue));
            // A missing column starts from its default; every upgrade but the last also copies the difficulty as the first one.
            Assert.Equal(missing is "is_known" ? 9f : 3.5f, row.first_difficult);
            // A flag goes back to false only if its own column was the missing one. With
            // `is_complex` dropped, for example, the row ends with `is_complex` false, `is_known`
            // true and `first_difficult` 3.5.
            Assert.Equal(missing != "is_complex", row.is_complex);
            Assert.Equal(missing != "is_known", row.is_known);
        }
        // The second half of the condition exempts the `is_known` case, for which the "cInfoStr:"
        // line is not demanded.
        Assert.Contains(store.Lines, l => l.StartsWith("cInfoStr:", StringComparison.Ordinal) || missing == "is_known");
    }

    [Fact]
    public void A_words_table_without_old_difficulty_waits_for_a_rating_then_keeps_the_old_one_and_is_rated_anew()
    {
        var id = store.IdAt("BaseWordsTable", 9);
        // `difficult`, `first_difficult` and the coming rating all differ (2.5, 2 and 4 + 0.5), so
        // each value after the migration can be traced to its source.
        store.Conn.Insert(new WordsTable { id_word = id, type = "word", difficult = 2.5f, first_difficult = 2f, mistakes = 4 });
        store.Conn.Execute("ALTER TABLE WordsTable DROP COLUMN old_difficult");

        // A start without the rating leaves the step to a later one: nothing is re-rated, nothing added.
        Migrate();

        Assert.DoesNotContain("old_difficult", store.Conn.GetTableInfo("WordsTable").Select(c => c.Name));
        Assert.Equal(["2.5|2.0"], store.Conn.QueryScalars<string>("SELECT difficult || '|' || first_difficult FROM WordsTable WHERE id_word = ?", id));

        Migration(w => w.mistakes + 0.5f).migrate(store.Conn);

        var row = store.Conn.Find<WordsTable>(id)!;
        // The old difficulty 2.5 moves to `old_difficult`. The rating function gives 4 mistakes +
        // 0.5 = 4.5, which becomes the current difficulty and also replaces the first difficulty
        // of 2.
        Assert.Equal((2.5f, 4.5f, 4.5f), (row.old_difficult, row.difficult, row.first_difficult));
    }

    [Fact]
    public void An_install_of_the_earliest_layout_keeps_every_value_and_its_old_attempt_counters()
    {
        LegacyLayout.Build(store.Conn, contentItems: 40, ownWords: 10);
        // The ids that have user rows but no content row: the own word numbered -1, which the
        // layout never adds to the content, and the wrongly shipped phrasal verb. Their rows are
        // expected to be deleted.
        var gone = new[] { LegacyLayout.OwnWordId(-1), "a2VlcCB1cA==" };
        var keys = new Dictionary<string, string> { ["WordsTable"] = "id_word", ["CurrentProgress"] = "id_word", ["Calendar"] = "date" };
        var before = keys.ToDictionary(t => t.Key, t => store.Conn.GetTableInfo(t.Key).ToDictionary(c => c.Name, c => Values(t.Key, t.Value, c.Name)));
        var idioms = store.Conn.QueryScalars<string>("SELECT id_word FROM IdiomsTable").ToHashSet();

        Migrate();

        foreach (var (table, columns) in before)
        {
            // Keys come back quoted as SQL text, so the quotes are trimmed before the comparison
            // with plain ids. `Calendar` keys are numbers that match no such id, so all its days
            // are kept.
            var kept = columns[keys[table]].Keys.Where(k => !gone.Contains(k.Trim('\''))).ToList();
            Assert.Equal(kept.Count, store.Conn.ExecuteScalar<int>($"SELECT COUNT(*) FROM {table}"));
            foreach (var (column, values) in columns)
            {
                // The attempt counters went on under the names of the repeats they count.
                var now = Values(table, keys[table], column switch { "count_attempts_test" => "count_attempts_week_repeat", "count_attempts_repeat" => "count_attempts_day_repeat", _ => column });
                foreach (var row in kept)
                {
                    // Dates below 946684800, the start of 2000 in UTC, count as unset and are
                    // expected as 0.0. The layout includes such dates, so the exception has to be
                    // worked out row by row.
                    var unset = column.StartsWith("date_", StringComparison.Ordinal) && double.Parse(values[row], CultureInfo.InvariantCulture) < 946684800;
                    Assert.True((unset ? "0.0" : values[row]) == now[row], $"{table}.{column} of {row}: {values[row]} became {now[row]}");
                }
            }
            Assert.Equal(Mapping(table), store.Conn.GetTableInfo(table).Select(c => c.Name));
        }
        // Columns that the earliest layout lacks start from their defaults, except
        // `first_difficult`, which takes over the current difficulty.
        Assert.Equal(0, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE first_difficult != difficult OR is_complex OR old_difficult != 0"));
        Assert.Equal(0, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM Calendar WHERE complex_words_list_count + complex_pverbs_list_count + complex_idioms_list_count + complex_irverbs_list_count != 0"));
        foreach (var row in store.Conn.Table<DB_Item_CurrentProgressWord>())
        {
            // The word types come from the word rows, corrected where the id is an idiom's.
            Assert.Equal(idioms.Contains(row.id_word) ? "idiom" : store.Conn.Find<WordsTable>(row.id_word)!.type, row.type);
            Assert.Equal(
                (row.exercise_2_done ? 10 : 0, row.exercise_3_done ? 15 : 0, row.exercise_4_done ? 20 : 0, row.exercise_5_done ? 20 : 0, row.exercise_6_done ? 100 : 0),
                (row.exercise_2_scores_achieved, row.exercise_3_scores_achieved, row.exercise_4_scores_achieved, row.exercise_5_scores_achieved, row.exercise_6_scores_achieved));
        }
        // The correction reaches the lesson rows only: the word rows of some idioms still say
        // "word" after the migration.
        Assert.Contains(store.Conn.Table<WordsTable>(), w => w.type == "word" && idioms.Contains(w.id_word));
        // Ten and not eleven, because the word numbered -1 never had a content row.
        Assert.Equal(10, new DB_AllWordsWorker(store.Conn, WordType.word).getAllUserAddedWords().Count);
    }

    [Fact]
    public void A_start_after_an_upgrade_cut_short_at_any_commit_ends_with_the_rows_of_an_uninterrupted_one()
    {
        LegacyLayout.Build(store.Conn, contentItems: 24, ownWords: 6, days: 5);
        var legacy = store.Snapshot();
        var commits = 0;
        // SQLite calls this just before each commit; returning 0 lets the commit go ahead, so this
        // run only counts them.
        raw.sqlite3_commit_hook(store.Conn.Handle, _ => { commits++; return 0; }, null);
        Migrate();
        raw.sqlite3_commit_hook(store.Conn.Handle, null, null);
        var uninterrupted = DatabaseDump.All(store.Conn);
        // Guards the loop below: with few commits it would try few cuts and prove little.
        Assert.True(commits > 30, $"{commits} commits");

        // With `cut` at 0 the first commit is refused, with 3 the fourth. The loop stops before
        // `commits`, because that value would refuse nothing and the migration would not throw.
        for (var cut = 0; cut < commits; cut++)
        {
            store.Restore(legacy);
            // The commits after the cut do not happen, as if the app had been killed there.
            var done = 0;
            // A nonzero result makes SQLite turn the commit into a rollback. `done` counts on from
            // the cut, so all later commits of that run are refused as well, including any made
            // while the failure is being handled.
            raw.sqlite3_commit_hook(store.Conn.Handle, _ => ++done > cut ? 1 : 0, null);
            Assert.ThrowsAny<Exception>(Migrate);
            // The hook belonged to the old connection, so reopening removes it and also drops
            // temporary tables, as a restart of the app would.
            store.Reopen();

            Migrate();

            // Compares the whole database, content and settings included, so a one-off step that
            // marked itself done before its work was committed would show up as a difference.
            var difference = DatabaseDump.Difference(uninterrupted, DatabaseDump.All(store.Conn));
            Assert.True(difference is null, $"cut after commit {cut} of {commits}: {difference}");
            Assert.Equal(["ok"], store.Conn.QueryScalars<string>("PRAGMA integrity_check"));
        }
    }

    [Theory]
    [InlineData("current")]
    [InlineData("earliest")]
    public void The_migrations_work_grows_with_the_learners_own_words_not_with_their_square(string layout)
    {
        // SQLite's own count of the steps it runs, so the figure is the same on any machine.
        long Steps(int ownWords)
        {
            // Each measurement has its own store, so an earlier run cannot have done part of the
            // work already.
            using var fresh = new UserStoreFixture();
            if (layout == "earliest")
            {
                LegacyLayout.Build(fresh.Conn, contentItems: 0, ownWords);
            }
            else
            {
                fresh.AddOwnWords(ownWords);
            }
            long steps = 0;
            // The handler is called about once per 100 virtual machine instructions, so `steps`
            // counts hundreds of them. It must return 0, since any other value interrupts the
            // running statement.
            raw.sqlite3_progress_handler(fresh.Conn.Handle, 100, _ => { steps++; return 0; }, null);
            new DBMigrate(fresh.Paths, fresh.Prefs, null).migrate(fresh.Conn);
            raw.sqlite3_progress_handler(fresh.Conn.Handle, 0, null, null);
            return steps;
        }

        var none = Steps(0);
        // Subtracting the run without own words removes the fixed cost of copying the content,
        // which would otherwise hide how the rest grows.
        var few = Steps(500) - none;
        var many = Steps(4000) - none;

        // Eight times the words: eight times the work, give or take; a scan per word would be well above.
        var growth = (double)many / few;
        // Linear work gives a factor near 8 and quadratic work one near 64, so a limit of 10
        // allows some overhead and still separates the two.
        Assert.True(growth < 10, $"8 times the words took {growth:F1} times the work");
    }

    [Theory]
    [InlineData(0, false)]
    // The shipped order numbers end just below the limit: the third word and all after it take 65536.
    [InlineData(65533, false)]
    // A content row stored between the user's words: they are not the table's last rows in a run.
    [InlineData(0, true)]
    public void The_users_words_come_back_as_the_rows_that_writing_them_one_by_one_gives(int lastShippedId, bool interleaved)
    {
        // Zero means that the shipped numbers stay as they are. Otherwise the highest one is
        // raised in this store's shipped file, and the connection closes with the block, before
        // the migration reads that file.
        if (lastShippedId > 0)
        {
            using var shipped = new SQLiteConnection(store.Paths.Asset("WordsDB.db3"));
            shipped.Execute("UPDATE BaseWordsTable SET id = ? WHERE id = (SELECT MAX(id) FROM BaseWordsTable)", lastShippedId);
        }
        // Out of order numbers, missing and empty texts, and columns the words do not carry over.
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru, transcription, sentence_en, category, question_fr) VALUES ('b3duMQ==', 70005, 'user_added', 'one', 'один', '[wʌn]', 'One {one}.', 'food', 'un')");
        if (interleaved)
        {
            store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en) VALUES ('Z29uZQ==', 1700, 'noun', 'gone')");
        }
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en) VALUES ('b3duMg==', 70001, 'user_added', 'two')");
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru, question_es, question_pt, sentence_ru, sentence_es, sentence_pt) VALUES ('b3duMw==', 3, 'user_added', 'three', '', 'tres', 'três', 'Три.', 'Tres.', 'Três.')");
        store.AddOwnWords(3);
        // Read before the migration renumbers the words, so that the comparison store is given the
        // same input.
        var words = new DB_AllWordsWorker(store.Conn, WordType.word).getAllUserAddedWords();

        Migrate();

        using var oneByOne = new UserStoreFixture();
        // The comparison store gets the same shipped file, with the raised number if there is one.
        // It is migrated without own words, and these are then written through `AddWords`, which
        // gives the rows to compare with.
        File.Copy(store.Paths.Asset("WordsDB.db3"), oneByOne.Paths.Asset("WordsDB.db3"), overwrite: true);
        new DBMigrate(oneByOne.Paths, oneByOne.Prefs, null).migrate(oneByOne.Conn);
        oneByOne.Conn.RunInTransaction(() => new DB_AllWordsWorker(oneByOne.Conn, WordType.word).AddWords(words));
        Assert.Equal(OwnWords(oneByOne.Conn), OwnWords(store.Conn));
        Assert.Equal(6, OwnWords(store.Conn).Count);
        if (lastShippedId > 0)
        {
            // Numbering continues from 65533 with 65534 and 65535 and then stays at 65536, so the
            // last four words share a number. Sorting by `rowid` shows that they keep the order in
            // which they were stored.
            Assert.Equal([65534, 65535, 65536, 65536, 65536, 65536], store.Conn.QueryScalars<int>("SELECT id FROM BaseWordsTable WHERE part_of_speach = 'user_added' ORDER BY rowid"));
        }
    }

    /// <summary>The user's words in the content table, every column, in the order they are stored.</summary>
    private static List<string> OwnWords(SQLiteConnection conn)
    {
        var columns = conn.QueryScalars<string>("SELECT name FROM pragma_table_info('BaseWordsTable')");
        // `quote` turns NULL into the text NULL and an empty text into two quotes, which keeps
        // them apart. Without it, a single NULL column would make the whole joined row NULL.
        return conn.QueryScalars<string>("SELECT " + string.Join(" || '|' || ", columns.Select(c => $"quote(\"{c}\")")) + " FROM BaseWordsTable WHERE part_of_speach = 'user_added' ORDER BY rowid");
    }

    [Fact]
    public void A_start_runs_as_many_statements_for_a_thousand_own_words_as_for_one()
    {
        int Statements(int ownWords)
        {
            using var fresh = new UserStoreFixture();
            fresh.AddOwnWords(ownWords);
            return Traced(fresh.Conn, () => new DBMigrate(fresh.Paths, fresh.Prefs, null).migrate(fresh.Conn)).Count;
        }

        // Equal counts mean that the words are handled by statements over whole sets; one extra
        // statement per word would make a difference of 999.
        Assert.Equal(Statements(1), Statements(1000));
    }

    [Fact]
    public void The_clean_up_finds_the_contents_ids_through_an_index_that_the_start_takes_away_again()
    {
        store.AddOwnWords(50);
        string[] content = ["BaseWordsTable", "PhrasalVerbsTable", "IdiomsTable", "IrrVerbsTable"];
        var plans = new List<(string Sql, string Plan)>();

        // The plan has to be asked for at the moment a delete starts, because the index exists for
        // part of the migration only. The trace passes the SQL with its bound values filled in, so
        // it can be explained without arguments.
        Traced(store.Conn, Migrate, sql =>
        {
            if (sql.StartsWith("DELETE", StringComparison.OrdinalIgnoreCase))
            {
                plans.Add((sql, string.Join("; ", store.Conn.Query<PlanLine>("EXPLAIN QUERY PLAN " + sql).Select(l => l.detail))));
            }
        });

        // Without a minimum number of deletes, the search for a scan below could pass simply
        // because nothing was recorded.
        Assert.True(plans.Count >= 12, $"{plans.Count} deletes");
        // SQLite writes "SCAN" and the table's name when it reads a table from end to end, and
        // "SEARCH" when it looks rows up. If no plan matches, the result is a default tuple whose
        // `Sql` is null.
        var scan = plans.FirstOrDefault(p => content.Any(t => p.Plan.Contains("SCAN " + t, StringComparison.Ordinal)));
        Assert.True(scan.Sql is null, $"{scan.Sql} => {scan.Plan}");
        // The app's own queries read the content as it was copied.
        Assert.Empty(store.Conn.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'index' AND tbl_name IN ('BaseWordsTable', 'PhrasalVerbsTable', 'IdiomsTable', 'IrrVerbsTable')"));
    }

    /// <summary>The statements <paramref name="run"/> starts on <paramref name="conn"/>, each shown to <paramref name="look"/> as it starts.</summary>
    private static List<string> Traced(SQLiteConnection conn, Action run, Action<string>? look = null)
    {
        var statements = new List<string>();
        // `look` may run statements on the same connection, and these raise the trace again. The
        // flag ignores them; without it they would be counted as the migration's, and explaining
        // an explanation could recurse without end.
        var looking = false;
        raw.sqlite3_trace(conn.Handle, new strdelegate_trace((_, sql) =>
        {
            if (looking)
            {
                return;
            }
            statements.Add(sql);
            looking = true;
            try
            {
                look?.Invoke(sql);
            }
            finally
            {
                looking = false;
            }
        }), null);
        try
        {
            run();
        }
        finally
        {
            // Runs when the migration throws as well, so the callback does not stay on a
            // connection that the test goes on using.
            raw.sqlite3_trace(conn.Handle, (strdelegate_trace?)null, null);
        }
        return statements;
    }

    /// <summary>
    /// sqlite-net fills `detail` from the result column of the same name; the other columns of
    /// EXPLAIN QUERY PLAN have no property here and are left out.
    /// </summary>
    private sealed class PlanLine
    {
        public string detail { get; set; } = "";
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 0)]
    [InlineData(946684799, 0)]
    [InlineData(946684800, 946684800)]
    [InlineData(1741564800, 1741564800)]
    [InlineData(0, 0)]
    public void Dates_before_2000_become_unset_and_only_the_rows_holding_one_are_written(double stored, double expected)
    {
        var id = store.IdAt("BaseWordsTable", 11);
        // The other dates are 0, unset already, but for the day the word was learned.
        store.Conn.Insert(new WordsTable { id_word = id, type = "word", date_added = stored, date_of_month_repeat = stored, date_learned = 1741564800 });
        store.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", date_finalize = stored, date_learned = 1741564800 });
        var written = new List<string>();
        raw.sqlite3_update_hook(store.Conn.Handle, new strdelegate_update((_, _, _, table, _) => written.Add(table)), null);

        Migrate();

        raw.sqlite3_update_hook(store.Conn.Handle, (strdelegate_update?)null, null);
        var row = store.Conn.Find<WordsTable>(id)!;
        // The limit itself is a valid date: 946684800 stays, while 946684799, one second earlier,
        // becomes 0. `date_learned` lies after the limit in every case and must not change along
        // with its neighbours.
        Assert.Equal((expected, expected, 1741564800d), (row.date_added, row.date_of_month_repeat, row.date_learned));
        var lesson = store.Conn.Find<DB_Item_CurrentProgressWord>(id)!;
        Assert.Equal((expected, 1741564800d), (lesson.date_finalize, lesson.date_learned));
        // Where the stored value already equals the expected one, as with 0 and 946684800, neither
        // table may be written. Otherwise both are, because each holds at least one date to reset.
        Assert.Equal(stored == expected ? [] : ["CurrentProgress", "WordsTable"], written.Intersect(ProgressTables).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_word_an_older_build_left_taken_today_without_its_lesson_row_is_on_offer_again_with_its_marks()
    {
        const double today = 1741564800;
        var sw = new DBSettingsWorker(store.Conn);
        // Set above the numbers of the two words that will be put back, so the test can see the
        // mark move down to the lower of them.
        sw.Set(SettingKeys.LastBasicWordOrderId, 40);
        // By default this inserts a word taken today, out of the queue and without a lesson row,
        // which is the state under test. `change` alters the row before it is inserted, and
        // `lesson` adds the matching lesson row.
        WordsTable Row(int id, Action<WordsTable>? change = null, bool lesson = false)
        {
            var row = new WordsTable { id_word = store.IdAt("BaseWordsTable", id), type = "word", rating = id, scores = 5, in_queue = -1, date_added = today };
            change?.Invoke(row);
            store.Conn.Insert(row);
            if (lesson)
            {
                store.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = row.id_word, type = "word", date_added = today });
            }
            return row;
        }
        // Cut between the two writes of a choice: the word's row without its lesson row.
        var plain = Row(30);
        var later = Row(35);
        var favourite = Row(31, r => r.is_favor = true);
        var queued = Row(32, r => r.custom_queue = true);
        // Occupies place 4 in the queue, so the word that returns to the queue has to be given
        // place 5.
        store.Conn.Insert(new WordsTable { id_word = store.IdAt("BaseWordsTable", 50), type = "word", custom_queue = true, in_queue = 4 });
        // Rows without a lesson row that are not left by a cut: each stays as it is.
        Row(33, lesson: true);
        Row(34, r => r.is_skipped = true);
        Row(36, r => r.is_known = true);
        Row(37, r => r.date_added = today - 86400);
        // Leaves out the four rows that the step should change. The rest must come back exactly as
        // they were, among them the queued word at place 4.
        var untouched = DatabaseDump.Rows(store.Conn, "WordsTable").Where(r => !new[] { plain, later, favourite, queued }.Any(w => r.Contains(w.id_word, StringComparison.Ordinal))).ToList();

        Migrate();

        // Rows that hold no mark are deleted outright, which is what puts their words on offer
        // again.
        Assert.Null(store.Conn.Find<WordsTable>(plain.id_word));
        Assert.Null(store.Conn.Find<WordsTable>(later.id_word));
        // Words 30 and 35 are put back, so the mark drops from 40 to the lower number.
        Assert.Equal(30, sw.Get(SettingKeys.LastBasicWordOrderId));
        var offered = new DB_AllWordsWorker(store.Conn, WordType.word).getNextBasicWords(3, 30).Select(w => w.id_word);
        // Of the numbers from 30 on, 31 to 34, 36 and 37 still have user rows, so the next three
        // words on offer are 30, 35 and 38.
        Assert.Equal([plain.id_word, store.IdAt("BaseWordsTable", 35), store.IdAt("BaseWordsTable", 38)], offered);
        var kept = store.Conn.Find<WordsTable>(favourite.id_word)!;
        // Deleting this row would lose the favourite mark, so the row stays and only its date of
        // being taken is cleared.
        Assert.Equal((true, 0d, -1), (kept.is_favor, kept.date_added, kept.in_queue));
        var requeued = store.Conn.Find<WordsTable>(queued.id_word)!;
        Assert.Equal((true, 0d, 5), (requeued.custom_queue, requeued.date_added, requeued.in_queue));
        Assert.Subset(DatabaseDump.Rows(store.Conn, "WordsTable").ToHashSet(), untouched.ToHashSet());
        Assert.Single(store.Lines, l => l.StartsWith("DBMigrate | ReturnHalfTakenWords | taken today without a lesson row, on offer again: ", StringComparison.Ordinal));

        var once = DatabaseDump.All(store.Conn);
        Migrate();
        // A further start finds no half-taken word left and must not change anything, the mark in
        // the settings included.
        Assert.Null(DatabaseDump.Difference(once, DatabaseDump.All(store.Conn)));
    }

    [Fact]
    public void Among_many_own_words_each_odd_row_is_mended_as_its_step_mends_it_and_every_other_row_is_kept()
    {
        const double today = 1741564800;
        store.AddOwnWords(300);
        string Own(int i) => LegacyLayout.OwnWordId(i);
        var idiom = store.IdAt("IdiomsTable", 5);
        var word = store.IdAt("BaseWordsTable", 12);
        // The test date lies one second before 2000 and has to be cleared. `date_added` is one day
        // before `today`, which keeps this row, although it has no lesson row, out of the
        // half-taken step.
        store.Conn.Insert(new WordsTable { id_word = word, type = "word", in_queue = -1, date_of_test = 946684799, date_added = 1741478400 });
        store.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = idiom, type = "", date_added = 1741478400 });
        // Rows of content that does not exist, of either table, typed or not.
        foreach (var gone in new[] { "bm9uZQ==", "bm9uZTI=" })
        {
            store.Conn.Insert(new WordsTable { id_word = gone, type = "word", in_queue = -1 });
            store.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = gone, type = gone == "bm9uZQ==" ? "word" : "" });
        }
        // Own words' rows: unset dates in both tables, a lesson row of a wrong type, a word taken today without its lesson row.
        store.Conn.Execute("UPDATE WordsTable SET date_learned = -5, date_of_month_repeat = 3 WHERE id_word = ?", Own(7));
        store.Conn.Execute("UPDATE CurrentProgress SET date_repeat = 12, date_added = -1 WHERE id_word = ?", Own(7));
        store.Conn.Execute("UPDATE CurrentProgress SET type = 'idiom' WHERE id_word = ?", Own(8));
        store.Conn.Execute("UPDATE WordsTable SET date_added = ? WHERE id_word IN (?, ?)", today, Own(9), Own(10));
        store.Conn.Execute("DELETE FROM CurrentProgress WHERE id_word IN (?, ?)", Own(9), Own(10));
        // `Own(10)` lacks its lesson row just as `Own(9)` does, but it is learned, so it must be
        // kept while `Own(9)` is put back on offer.
        store.Conn.Execute("UPDATE WordsTable SET is_learned = 1 WHERE id_word = ?", Own(10));
        new DBSettingsWorker(store.Conn).Set(SettingKeys.LastBasicWordOrderId, 80000);
        // Both tables are read after all the odd rows are in place. These objects are then edited
        // by hand into the expected result, so any change the test does not spell out counts as a
        // failure.
        var words = store.Conn.Table<WordsTable>().ToDictionary(r => r.id_word);
        var lessons = store.Conn.Table<DB_Item_CurrentProgressWord>().ToDictionary(r => r.id_word);

        Migrate();

        // What each step does to its rows, written out on the rows as they were.
        foreach (var id in new[] { "bm9uZQ==", "bm9uZTI=", Own(9) })
        {
            words.Remove(id);
        }
        // The lesson row of `Own(8)` was typed as an idiom, which its id is not, so it is deleted;
        // its word row stays. The idiom's lesson row with an empty type is not edited here and is
        // therefore expected back unchanged.
        foreach (var id in new[] { "bm9uZQ==", "bm9uZTI=", Own(8) })
        {
            lessons.Remove(id);
        }
        (words[Own(7)].date_learned, words[Own(7)].date_of_month_repeat, words[word].date_of_test) = (0, 0, 0);
        (lessons[Own(7)].date_repeat, lessons[Own(7)].date_added) = (0, 0);
        // The one-off first difficulty of a learned word.
        words[Own(10)].first_difficult = words[Own(10)].difficult;
        // Turns a row into text from its writable properties that are not marked `Ignore`, in the
        // invariant culture, so rows compare by value. Sorting the texts takes the order of rows
        // out of the comparison.
        string Text<T>(T row) => string.Join("|", typeof(T).GetProperties().Where(p => p.CanWrite && p.GetCustomAttributes(typeof(IgnoreAttribute), true).Length == 0).Select(p => Convert.ToString(p.GetValue(row), CultureInfo.InvariantCulture)));
        Assert.Equal(words.Values.Select(Text).Order(StringComparer.Ordinal), store.Conn.Table<WordsTable>().ToList().Select(Text).Order(StringComparer.Ordinal));
        Assert.Equal(lessons.Values.Select(Text).Order(StringComparer.Ordinal), store.Conn.Table<DB_Item_CurrentProgressWord>().ToList().Select(Text).Order(StringComparer.Ordinal));
        // `Own(9)` is the one word put back, and the mark falls from 80000 to 70009.
        Assert.Equal(70009, new DBSettingsWorker(store.Conn).Get(SettingKeys.LastBasicWordOrderId));
        Assert.Single(store.Lines, l => l == "DBMigrate | ReturnHalfTakenWords | taken today without a lesson row, on offer again: " + Own(9));
        Assert.Equal(300, new DB_AllWordsWorker(store.Conn, WordType.word).getAllUserAddedWords().Count);
        // Temporary tables last as long as the connection, so any the migration made must have
        // been dropped by it.
        Assert.Empty(store.Conn.QueryScalars<string>("SELECT name FROM temp.sqlite_master"));
    }

    public static TheoryData<string> BadShippedCopies => ["missing", "empty", "garbage", "truncated", "no idioms table", "no word rows", "no ids in a word table"];

    [Theory]
    [MemberData(nameof(BadShippedCopies))]
    public void A_bad_shipped_copy_leaves_the_old_content_and_the_users_words_in_place(string kind)
    {
        store.SeedProgress();
        // The learner's own word is stored in the content table itself, so dropping the old
        // content before the new one is known to be usable would lose it.
        store.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en) VALUES ('bXl3b3Jk', 70000, 'user_added', 'myword')");
        store.Conn.Insert(new WordsTable { id_word = "bXl3b3Jk", type = "word", scores = 30 });
        BreakShippedCopy(kind);
        var content = new[] { "BaseWordsTable", "PhrasalVerbsTable", "IdiomsTable", "IrrVerbsTable", "DifficultPercentages" }.ToDictionary(t => t, store.Rows);
        var user = store.UserTables();

        // The kinds of damage fail at different points and with different exceptions, so any
        // exception will do; what matters is the state left behind.
        Assert.ThrowsAny<Exception>(Migrate);

        Assert.Equal(content, content.Keys.ToDictionary(t => t, store.Rows));
        Assert.Equal(user, store.UserTables());
        Assert.Empty(store.Attached());
        Assert.False(store.Conn.IsInTransaction);
        Assert.False(File.Exists(Migration().DatabaseBuildPath));
        Assert.True(store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM MyView") > 0);
        // The connection is usable: the next start can try again.
        store.Conn.Execute("UPDATE WordsTable SET scores = 31 WHERE id_word = 'bXl3b3Jk'");
    }

    [Fact]
    public void An_error_inside_a_rebuild_rolls_it_back()
    {
        // A legacy table without a key and with a doubled row: the rebuilt table's key refuses it.
        var id = store.IdAt("BaseWordsTable", 4);
        store.Conn.Insert(new WordsTable { id_word = id, type = "word", scores = 50 });
        store.Conn.Execute("CREATE TEMP TABLE w AS SELECT * FROM WordsTable");
        store.Conn.Execute("DROP TABLE WordsTable");
        // CREATE TABLE AS SELECT copies columns and rows but no constraints. The table thus has no
        // primary key, and the insert below can double its rows.
        store.Conn.Execute("CREATE TABLE WordsTable AS SELECT * FROM w");
        store.Conn.Execute("DROP TABLE w");
        // The missing column is what makes the migration rebuild the table, and so run into the
        // doubled key.
        store.Conn.Execute("ALTER TABLE WordsTable DROP COLUMN is_complex");
        store.Conn.Execute("INSERT INTO WordsTable SELECT * FROM WordsTable");
        var before = store.Rows("WordsTable");
        var columns = store.Conn.GetTableInfo("WordsTable").Select(c => c.Name).ToList();

        Assert.Throws<SQLiteException>(Migrate);

        Assert.Equal(before, store.Rows("WordsTable"));
        Assert.Equal(columns, store.Conn.GetTableInfo("WordsTable").Select(c => c.Name));
        Assert.False(store.Conn.IsInTransaction);
        // The helper table `w` was dropped above, so anything listed here would be left over from
        // the failed rebuild.
        Assert.Empty(store.Conn.QueryScalars<string>("SELECT name FROM temp.sqlite_master"));
        store.Conn.Execute("UPDATE WordsTable SET scores = 70");
    }

    /// <summary>
    /// Pairs a table with the statement that is to fail in its rebuild; the test turns each label
    /// into an SQLite action code and a target. `WordsTable` goes through all seven statements, the
    /// other two tables through the drop alone.
    /// </summary>
    public static TheoryData<string, string> RebuildFaults => new()
    {
        { "WordsTable", "make the backup" },
        { "WordsTable", "fill the backup" },
        { "WordsTable", "drop the table" },
        { "WordsTable", "make the table" },
        { "WordsTable", "write the rows back" },
        { "WordsTable", "drop the backup" },
        { "WordsTable", "the step's own statement" },
        { "CurrentProgress", "drop the table" },
        { "Calendar", "drop the table" },
    };

    [Theory]
    [MemberData(nameof(RebuildFaults))]
    public void A_rebuild_that_fails_at_any_statement_leaves_the_table_as_it_was_and_the_connection_writing(string table, string failing)
    {
        store.SeedEveryColumn();
        // Removes a column whose absence leads to a rebuild of that table; with the table
        // complete, the refused statement might not be reached.
        store.Conn.Execute($"ALTER TABLE {table} DROP COLUMN " + table switch { "WordsTable" => "is_complex", "CurrentProgress" => "type", _ => "complex_words_list_count" });
        var rows = store.Rows(table);
        var columns = store.Conn.GetTableInfo(table).Select(c => c.Name).ToList();
        // For these actions SQLite passes the table's name as the target, which tells the
        // `_backup` copy from the table itself. The label of the step's own statement falls to the
        // last arm, an UPDATE of the table.
        var (action, name) = failing switch
        {
            "make the backup" => (raw.SQLITE_CREATE_TEMP_TABLE, table + "_backup"),
            "fill the backup" => (raw.SQLITE_INSERT, table + "_backup"),
            "drop the table" => (raw.SQLITE_DROP_TABLE, table),
            "make the table" => (raw.SQLITE_CREATE_TABLE, table),
            "write the rows back" => (raw.SQLITE_INSERT, table),
            "drop the backup" => (raw.SQLITE_DROP_TEMP_TABLE, table + "_backup"),
            _ => (raw.SQLITE_UPDATE, table),
        };
        // SQLite refuses that one statement, as a full disk or a lock would.
        raw.sqlite3_set_authorizer(store.Conn.Handle, new strdelegate_authorizer((_, code, target, _, _, _) => code == action && target == name ? raw.SQLITE_DENY : raw.SQLITE_OK), null);
        try
        {
            // Checking for `SQLITE_AUTH` makes sure that the migration stopped at the refused
            // statement and not through some other error.
            Assert.Equal(raw.SQLITE_AUTH, (int)Assert.Throws<SQLiteException>(Migrate).Result);
        }
        finally
        {
            raw.sqlite3_set_authorizer(store.Conn.Handle, (strdelegate_authorizer?)null, null);
        }

        Assert.Equal(rows, store.Rows(table));
        Assert.Equal(columns, store.Conn.GetTableInfo(table).Select(c => c.Name));
        Assert.False(store.Conn.IsInTransaction);
        // `IsInTransaction` is the library's own record, and this asks SQLite itself: nonzero
        // means that no transaction is open. If the two disagreed, later writes could sit in a
        // transaction that nobody commits.
        Assert.NotEqual(0, raw.sqlite3_get_autocommit(store.Conn.Handle));
        Assert.Empty(store.Conn.QueryScalars<string>("SELECT name FROM temp.sqlite_master"));
        // A later write commits: a connection of its own sees it.
        store.Conn.Execute($"DELETE FROM {table}");
        // A separate connection sees committed data only, whereas `store.Conn` would see its own
        // delete even inside a transaction left open.
        using var other = new SQLiteConnection(store.LivePath, SQLiteOpenFlags.ReadOnly);
        Assert.Equal(0, other.ExecuteScalar<int>($"SELECT COUNT(*) FROM {table}"));
    }

    /// <summary>The user tables: the four a progress copy carries and the question histories.</summary>
    private Dictionary<string, List<string>> UserData()
    {
        var tables = store.UserTables();
        tables["QuestionHistorys"] = store.Rows("QuestionHistorys");
        return tables;
    }

    /// <summary>
    /// Narrows a dump to the tables that a start must leave alone, which leaves out
    /// `SettingsValues`. A table missing from the dump throws instead of passing unnoticed.
    /// </summary>
    private static Dictionary<string, List<string>> Progress(Dictionary<string, List<string>> tables) => ProgressTables.ToDictionary(t => t, t => tables[t]);

    /// <summary>A column's values, quoted as SQL, by the quoted key of their row.</summary>
    private Dictionary<string, string> Values(string table, string key, string column) =>
        store.Conn.QueryScalars<string>($"SELECT quote(\"{key}\") || char(31) || quote(\"{column}\") FROM {table}")
            .Select(r => r.Split('\u001f')).ToDictionary(r => r[0], r => r[1]);

    /// <summary>
    /// Gives the column names in the order of the row type, to be compared with the order in the
    /// table. Any name other than the first two is taken to be `Calendar`.
    /// </summary>
    private List<string> Mapping(string table) => table switch
    {
        "WordsTable" => [.. store.Conn.GetMapping<WordsTable>().Columns.Select(c => c.Name)],
        "CurrentProgress" => [.. store.Conn.GetMapping<DB_Item_CurrentProgressWord>().Columns.Select(c => c.Name)],
        _ => [.. store.Conn.GetMapping<DB_Item_Calendar>().Columns.Select(c => c.Name)],
    };

    private void BreakShippedCopy(string kind)
    {
        var shipped = store.Paths.Asset("WordsDB.db3");
        switch (kind)
        {
            case "missing":
                File.Delete(shipped);
                break;
            case "empty":
                File.WriteAllBytes(shipped, []);
                break;
            case "garbage":
                // A fixed pattern of 8192 bytes, so the test gives the same result on each run; it
                // starts 0, 7, 14 and therefore lacks the header of an SQLite file.
                File.WriteAllBytes(shipped, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7))]);
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(shipped);
                // The start of the file, with its SQLite header, remains while the later pages are
                // gone, so it can look like a database until those pages are needed.
                File.WriteAllBytes(shipped, bytes[..(bytes.Length / 3)]);
                break;
            default:
                using (var db = new SQLiteConnection(shipped))
                {
                    // These copies remain readable databases, but their content is unusable. The
                    // last case replaces `IdiomsTable` with a table of the same name that has no
                    // `id_word`; its view is dropped first, because SQLite checks views when a
                    // table is renamed and would refuse.
                    string[] statements = kind switch
                    {
                        "no idioms table" => ["DROP TABLE IdiomsTable"],
                        "no word rows" => ["DELETE FROM BaseWordsTable"],
                        _ => ["DROP VIEW IdiomsView", "CREATE TABLE t AS SELECT id, question_en FROM IdiomsTable", "DROP TABLE IdiomsTable", "ALTER TABLE t RENAME TO IdiomsTable"],
                    };
                    foreach (var statement in statements)
                    {
                        db.Execute(statement);
                    }
                }
                break;
        }
    }
}
