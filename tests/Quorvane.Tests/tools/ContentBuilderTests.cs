/*
 * Runs the content builder on small tab-separated sheets written into a temporary folder and
 * checks what it accepts, refuses and writes. ContentSet.Load reads and validates the sheets, and
 * DatabaseWriter.WriteAll turns the result into SQLite databases; ConfigWriter and the command
 * line are tested on their own. A refusal is a ContentException whose Where is "file:line", with
 * the header and comment lines counted. Most refusal tests start from a good constant row and
 * change one piece of it, so those rows must stay valid or the tests fail for another reason.
 */
using Quorvane.ContentBuilder;
using SQLite;
using Builder = Quorvane.ContentBuilder.Program;

namespace Quorvane.Tests.Tools;

public sealed class ContentBuilderTests : IDisposable
{
    private const string WordHeader = "id\ten\tpart_of_speach\ttranscription\tru\tes\tpt\tsentence_en\tsentence_ru\tsentence_es\tsentence_pt\tcategory\tclass_number\tdifficulty";
    /// <summary>
    /// One valid row in the column order of WordHeader. Tests replace exact pieces of it, so a
    /// change to a cell or sentence here must be repeated in their "from" texts; otherwise the
    /// replacement finds nothing and the row stays good.
    /// </summary>
    private const string Vision = "1\tvision\tnoun\tˈvɪʒn\tвидение, зрение\tvisión\tvisão\tI have a clear {vision} of my future.\tУ меня есть ясное {видение} своего будущего.\tTengo una {visión} clara de mi futuro.\tTenho uma {visão} clara do meu futuro.\tthoughts\t7\tIntermediate";

    /// <summary>
    /// Ten letters ten times and an "x": 101 characters, well over the limit of 64.
    /// </summary>
    private const string Long101 = "abcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijabcdefghijx";

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-content-");

    /// <summary>
    /// The tests close their databases with "using" before this runs; a file still open could keep
    /// the folder from being deleted on some systems.
    /// </summary>
    public void Dispose() => dir.Delete(recursive: true);

    private string Source(string words)
    {
        File.WriteAllText(Path.Combine(dir.FullName, ContentSet.WordsFile), WordHeader + "\n" + words + "\n");
        return dir.FullName;
    }

    [Fact]
    public void Ids_are_the_base64_of_the_text_and_its_part_of_speech_or_word_type()
    {
        // The two texts are joined without a separator: "vision" and "noun" give "visionnoun",
        // whose base64 is this id.
        Assert.Equal("dmlzaW9ubm91bg==", ContentRules.IdWord("vision", "noun"));
        // The bare text of a phrasal verb ("a2VlcCB1cA==") is an id the migration deletes; with the word type it differs.
        Assert.Equal("a2VlcCB1cA==", ContentRules.IdWord("keep up", ""));
        Assert.NotEqual("a2VlcCB1cA==", ContentRules.IdWord("keep up", "pverb"));
    }

    [Fact]
    public void Good_sources_build_every_database_with_the_probe_word_and_tag_counts()
    {
        var source = Source(Vision);
        // The words sheet is the only one present, so the idioms, irregular verbs, strings and
        // reminders sheets may all be absent.
        var content = ContentSet.Load(source);
        var output = Path.Combine(dir.FullName, "out");
        DatabaseWriter.WriteAll(content, source, output);

        using var db = new SQLiteConnection(Path.Combine(output, DatabaseWriter.WordsDb));
        // Looks the word up by the builder's own probe id, so this fails if the way ids are made
        // and that constant drift apart.
        Assert.Equal("vision", db.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", ContentRules.ProbeWordId));
        Assert.Equal(100, db.ExecuteScalar<int>("SELECT top FROM BaseWordsTable"));
        Assert.Equal(6, db.ExecuteScalar<int>("SELECT COUNT(*) FROM sqlite_master WHERE type = 'view'"));
        using var stats = new SQLiteConnection(Path.Combine(output, DatabaseWriter.StatisticsDb));
        Assert.Equal(1, stats.ExecuteScalar<int>("SELECT count FROM CountTable WHERE tag = 'thoughts'"));
        // A school class is stored under the tag its milestones look it up by, and only under that.
        Assert.Equal(1, stats.ExecuteScalar<int>("SELECT count FROM CountTable WHERE tag = '7_class'"));
        Assert.Equal(0, stats.ExecuteScalar<int>("SELECT COUNT(*) FROM CountTable WHERE tag = '7'"));
        // No file may keep the ".building" suffix once WriteAll has returned.
        Assert.Empty(Directory.GetFiles(output, "*.building"));
    }

    [Fact]
    public void The_configuration_sheets_are_written_as_books_the_app_reads_back_with_typed_cells()
    {
        // The folder's name becomes the book's name and each file's name, without its extension,
        // the sheet's.
        var book = Directory.CreateDirectory(Path.Combine(dir.FullName, ConfigWriter.SourceFolder, "book1"));
        // The rows cover each kind of cell: whole, fractional and negative numbers, booleans, a
        // text and an empty cell, all below a comment line that must not be taken for the header.
        File.WriteAllText(Path.Combine(book.FullName, "Milestones.tsv"), "# a comment\nwords\ttype\tlabel\tweight\tshown\n10\t0\tfirst steps\t1.5\ttrue\n25\t0\t\t-2\tfalse\n");
        File.WriteAllText(Path.Combine(book.FullName, "Empty.tsv"), "id\n");
        var output = Directory.CreateDirectory(Path.Combine(dir.FullName, "out")).FullName;

        Assert.Equal(2, ConfigWriter.Write(dir.FullName, output));

        using var world = new Quorvane.Tests.Online.NeighbourWorld();
        // AllData is static, so books parsed earlier in the same process would still be in it.
        Quorvane.Online.PelmoraCloud.AllData.Clear();
        Assert.True(Quorvane.Online.PelmoraCloud.ParseFromString(File.ReadAllText(Path.Combine(output, ConfigWriter.OutFile)), ""));
        // The names come back in alphabetical order, although Milestones was written first.
        Assert.Equal(["Empty", "Milestones"], Quorvane.Online.PelmoraCloud.AllData["book1"].sheetNames!);
        Assert.Equal("[]", Quorvane.Online.PelmoraCloud.GetRawData("Empty", "book1"));
        // Numbers and booleans are written without quotes. The second row has no "label" at all:
        // an empty cell drops its key instead of giving an empty text.
        Assert.Equal("[{\"words\":10,\"type\":0,\"label\":\"first steps\",\"weight\":1.5,\"shown\":true},{\"words\":25,\"type\":0,\"weight\":-2,\"shown\":false}]",
            Quorvane.Online.PelmoraCloud.GetRawData("Milestones", "book1"));
    }

    [Fact]
    public void A_configuration_row_without_a_name_fails_the_build_at_its_line_and_no_sheets_write_an_empty_file()
    {
        var output = Directory.CreateDirectory(Path.Combine(dir.FullName, "out")).FullName;
        // The source folder for sheets does not exist yet at this point, which counts as nothing
        // to write and is no error.
        Assert.Equal(0, ConfigWriter.Write(dir.FullName, output));
        Assert.Equal("", File.ReadAllText(Path.Combine(output, ConfigWriter.OutFile)));

        var book = Directory.CreateDirectory(Path.Combine(dir.FullName, ConfigWriter.SourceFolder, "book1"));
        File.WriteAllText(Path.Combine(book.FullName, "Milestones.tsv"), "words\ttype\n10\t0\n\t0\n");
        var e = Assert.Throws<ContentException>(() => ConfigWriter.Write(dir.FullName, output));
        Assert.Equal("Milestones.tsv:3", e.Where);
    }

    /// <summary>
    /// A flag is never taken as another flag's folder: in "--source --out @" the missing value is
    /// reported for --source.
    /// </summary>
    [Theory]
    // arguments ("@": the test's folder) -> the problem the builder names before its usage
    [InlineData(new[] { "--source", "@", "--out" }, "--out needs a folder")]
    [InlineData(new[] { "--source", "--out", "@" }, "--source needs a folder")]
    [InlineData(new[] { "--source", "@", "--output", "@" }, "unknown argument \"--output\"")]
    [InlineData(new[] { "--source", "@", "--out", "@", "@" }, "unknown argument")]
    [InlineData(new[] { "--source", "@", "--source", "@", "--out", "@" }, "--source is given twice")]
    [InlineData(new[] { "--out", "@" }, "--source is missing")]
    [InlineData(new[] { "--source", "@" }, "--out is missing")]
    public void Unknown_or_unpaired_arguments_are_refused_and_nothing_is_built(string[] args, string problem)
    {
        Source(Vision);
        var output = Path.Combine(dir.FullName, "out");
        // Each "@" becomes the "out" subfolder, which nothing has created, so its absence at the
        // end shows that Main wrote nothing there.
        args = [.. args.Select(a => a == "@" ? output : a)];

        Assert.Contains(problem, Assert.Throws<ArgumentException>(() => Builder.ParseArguments(args)).Message, StringComparison.Ordinal);
        // The same arguments that make ParseArguments throw must make Main return 64 without
        // letting the exception out.
        Assert.Equal(64, Builder.Main(args));
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void The_source_and_output_folders_may_come_in_either_order()
    {
        // The pair is always source first, output second, whatever the order of the flags.
        Assert.Equal(("s", "o"), Builder.ParseArguments(["--out", "o", "--source", "s"]));
    }

    /// <summary>
    /// Tabs around a "from" text tie it to a whole cell: "\tvision\t" changes the English word but
    /// leaves {vision} in the sentence alone.
    /// </summary>
    [Theory]
    [InlineData("\tru\t", "\t\t", "\"ru\" is empty")]
    [InlineData("I have a clear {vision} of my future.", "I have a clear vision of my future.", "exactly one braced target")]
    [InlineData("I have a clear {vision} of my future.", "I {have} a clear {vision}.", "exactly one braced target")]
    [InlineData("I have a clear {vision} of my future.", "I have a {vision} (clear).", "round or angle brackets")]
    [InlineData("\tthoughts\t", "\tfeelings\t", "\"category\" is \"feelings\"")]
    [InlineData("\tIntermediate", "\tintermediate", "\"difficulty\" is \"intermediate\"")]
    [InlineData("\t7\t", "\t12\t", "\"class_number\" must be a whole number from 2 to 11")]
    [InlineData("\tvision\t", "\t" + Long101 + "\t", "\"en\" is 101 characters, at most 64")]
    [InlineData("\tvisión\t", "\t" + Long101 + "\t", "\"es\" is 101 characters, at most 64")]
    public void A_bad_row_stops_the_build_with_its_file_and_line(string from, string to, string problem)
    {
        // "\tru\t" does not occur in the row; it only marks the case that empties the Russian
        // cell. Replacing the cell with two tabs keeps the column count, so the empty value is
        // what gets refused, not a short row.
        var bad = from == "\tru\t" ? Vision.Replace("\tвидение, зрение\t", to, StringComparison.Ordinal) : Vision.Replace(from, to, StringComparison.Ordinal);
        var e = Assert.Throws<ContentException>(() => ContentSet.Load(Source("# a comment\n" + bad)));
        // Header, comment, bad row: the comment line is skipped as content but still counted, so
        // the place matches what an editor shows.
        Assert.Equal("words.tsv:3", e.Where);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    private const string IdiomHeader = "id\ten\tru\tes\tpt\tsentence_en\tsentence_ru\tsentence_es\tsentence_pt";
    private const string Idiom = "1\tpiece of cake\tпроще простого\tpan comido\tmoleza\tThe test was a {piece of cake}.\tТест был {проще простого}.\tEl examen fue {pan comido}.\tA prova foi {moleza}.";
    /// <summary>
    /// English and Russian have a sentence for each of the three forms, Spanish and Portuguese one
    /// for the first form only.
    /// </summary>
    private const string IrregularHeader = "id\tform1\tform2\tform3\ttranscription_1\ttranscription_2\ttranscription_3\tru\tes\tpt\tsentence_en_1\tsentence_en_2\tsentence_en_3\tsentence_ru_1\tsentence_ru_2\tsentence_ru_3\tsentence_es_1\tsentence_pt_1";
    private const string Irregular = "1\tgo\twent\tgone\tɡəʊ\twent\tɡɒn\tидти\tir\tir\tI {go} home.\tWe {went} out.\tShe has {gone}.\tЯ {иду} домой.\tМы {вышли}.\tОна {ушла}.\t{Voy} a casa.\t{Vou} para casa.";

    /// <summary>
    /// The limit is on tiles, not on words split at spaces: eight plain words and "well-known" make
    /// 8 + 3 = 11. For the same reason "go-go" is three tiles and fails where a verb form must be
    /// one word. Words outside the braces do not count, so "out again" passes.
    /// </summary>
    [Theory]
    // file, the good sentence, its replacement (null: the row builds as it is) -> the problem named
    [InlineData(ContentSet.IdiomsFile, "{piece of cake}", "{one two three four five six seven eight nine ten}", null)]
    [InlineData(ContentSet.IdiomsFile, "{piece of cake}", "{one two three four five six seven eight nine ten eleven}", "marks 11 words, at most 10")]
    // A hyphenated word takes three tiles: its halves and the "-".
    [InlineData(ContentSet.IdiomsFile, "{piece of cake}", "{one two three four five six seven eight well-known}", "marks 11 words, at most 10")]
    [InlineData(ContentSet.IrregularVerbsFile, "We {went} out.", "We {went} out again.", null)]
    [InlineData(ContentSet.IrregularVerbsFile, "We {went} out.", "We {went out}.", "\"sentence_en_2\" must mark one word")]
    [InlineData(ContentSet.IrregularVerbsFile, "I {go} home.", "I {go-go} home.", "\"sentence_en_1\" must mark one word")]
    public void Marked_parts_must_fit_their_word_tiles(string file, string from, string to, string? problem)
    {
        // The words sheet is written as well, so that a good case loads and a bad one can fail
        // only on its own sheet.
        var source = Source(Vision);
        var (header, row) = file == ContentSet.IdiomsFile ? (IdiomHeader, Idiom) : (IrregularHeader, Irregular);
        File.WriteAllText(Path.Combine(source, file), header + "\n" + row.Replace(from, to, StringComparison.Ordinal) + "\n");

        if (problem is null)
        {
            // Loading without an exception is the whole check for a row that should build.
            ContentSet.Load(source);
            return;
        }
        var e = Assert.Throws<ContentException>(() => ContentSet.Load(source));
        Assert.Equal(file + ":2", e.Where);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Duplicate_items_and_ids_out_of_order_are_refused()
    {
        // The copy gets the next id, so the order rule is met and only the repeated word can be
        // refused.
        var again = Vision.Replace("1\t", "2\t", StringComparison.Ordinal);
        Assert.Contains("already in the content", Assert.Throws<ContentException>(() => ContentSet.Load(Source(Vision + "\n" + again))).Message, StringComparison.Ordinal);
        // Here the word is new but its id is 1 again, so only the order rule can refuse it: an id
        // must be greater than the one before.
        var light = Vision.Replace("1\tvision", "1\tlight", StringComparison.Ordinal);
        Assert.Contains("does not follow 1", Assert.Throws<ContentException>(() => ContentSet.Load(Source(Vision + "\n" + light))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Strings_keep_their_placeholders_in_every_language()
    {
        var source = Source(Vision);
        // The Russian cell contains the digit 0 but not the placeholder {0}, so a bare number does
        // not stand in for it.
        File.WriteAllText(Path.Combine(source, ContentSet.StringsFile), "key\ten\tes\tru\tpt\nstr_x\t{0} words\t{0} palabras\tслов: 0\t{0} palavras\n");
        var e = Assert.Throws<ContentException>(() => ContentSet.Load(source));
        Assert.Equal("strings.tsv:2", e.Where);
        Assert.Contains("placeholders {0}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_string_keeps_the_spaces_it_ends_in_for_the_number_that_follows_it()
    {
        var source = Source(Vision);
        // The English cell has a space at both ends: the leading one is dropped and the trailing
        // one kept. The Portuguese cell ends without a space and gets none added.
        File.WriteAllText(Path.Combine(source, ContentSet.StringsFile), "key\ten\tes\tru\tpt\nstr_x\t To repeat: \tPara repasar: \tНа повторение: \tPara revisar:\n");
        var row = Assert.Single(ContentSet.Load(source).Strings.Rows);
        Assert.Equal(["str_x", "To repeat: ", "Para repasar: ", "На повторение: ", "Para revisar:"], row);
    }

    private const string PushHeader = "id\tpush_id\ttitle_id\tstart_interval\trepeats\tto_repeat_minutes\ttime_minutes\tcondition_yes\tcondition_no";

    /// <summary>
    /// The last two rows show that some keys read a minutes column as a step, which must not be 0:
    /// str_pushes_top_5_hard uses "time_minutes" and str_pushes_new_day_begins uses
    /// "to_repeat_minutes".
    /// </summary>
    [Theory]
    // a template row -> the problem named (null: it builds)
    [InlineData("1\tstr_a\t\t0\t3\t1440\t600\t\t", null)]
    [InlineData("4\tstr_a\t\t0\t3\t1440\t600\t\t", "id 4 is one the reminder schedule leaves out")]
    [InlineData("1\tstr_b\t\t0\t3\t1440\t600\t\t", "\"str_b\" is not a key of strings.tsv")]
    [InlineData("1\tstr_a\t\t0\tthree\t1440\t600\t\t", "\"repeats\" must be a whole number")]
    [InlineData("1\tstr_pushes_top_5_hard\t\t0\t3\t1080\t0\t\t", "\"time_minutes\" of str_pushes_top_5_hard is its step")]
    [InlineData("1\tstr_pushes_new_day_begins\t\t0\t3\t0\t600\t\t", "\"to_repeat_minutes\" of str_pushes_new_day_begins is its step")]
    public void Reminder_templates_build_into_their_database_and_bad_rows_are_refused(string row, string? problem)
    {
        var source = Source(Vision);
        // Defines all the keys used by the cases except str_b, so only that row fails for an
        // unknown key and the others reach the rule they test.
        File.WriteAllText(Path.Combine(source, ContentSet.StringsFile), "key\ten\tes\tru\tpt\nstr_a\ta\ta\ta\ta\nstr_pushes_top_5_hard\ta\ta\ta\ta\nstr_pushes_new_day_begins\ta\ta\ta\ta\n");
        File.WriteAllText(Path.Combine(source, ContentSet.PushesFile), PushHeader + "\n" + row + "\n");
        if (problem is not null)
        {
            var e = Assert.Throws<ContentException>(() => ContentSet.Load(source));
            Assert.Equal(ContentSet.PushesFile + ":2", e.Where);
            Assert.Contains(problem, e.Message, StringComparison.Ordinal);
            return;
        }
        var output = Path.Combine(dir.FullName, "out");
        DatabaseWriter.WriteAll(ContentSet.Load(source), source, output);

        using var db = new SQLiteConnection(Path.Combine(output, DatabaseWriter.PushesDb));
        // Reads the row back through the app's own table class, so a column the builder names
        // differently would show up as a wrong value here.
        var template = Assert.Single(db.Query<Quorvane.Engagement.PushesEngTable>("SELECT * FROM PushesEngTable"));
        Assert.Equal((1, "str_a", 3, 1440, 600), (template.id, template.push_id, template.repeats, template.to_repeat_minutes, template.time_minutes));
    }
}
