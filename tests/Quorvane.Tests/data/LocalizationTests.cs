/*
 * Checks how the string table reaches the data folder, how the interface and native languages are
 * chosen, and how keys become texts. Tests go through `Start`, which builds a world on temporary
 * folders, opens the main database and then the string table; its callback runs between the two,
 * when settings can be written but the table has not been loaded. Language choice rests on values
 * in the settings, so tests change them through `Controller.sw` and read the result through the
 * static `Localization` methods. Because that state is static, a test has to call `Start` before
 * it asks for a text.
 */
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    private readonly AppFolders folders = new();
    private DataWorld? world;

    public void Dispose()
    {
        // The world is built on the folders, so it is released before them. It is null if a test
        // ends before `Start` has assigned it.
        world?.Dispose();
        folders.Dispose();
    }

    private string LiveTable => Path.Combine(folders.Data, Localization.DatabaseName);

    /// <summary>A start up to the string table, with the device language given.</summary>
    private DataWorld Start(string deviceLanguage = "en-US", Action<DataWorld>? beforeTable = null)
    {
        // The field is set before the first start-up step, so `Dispose` still releases the world
        // when a later step throws.
        world = new DataWorld(folders, deviceLanguage);
        world.InitDatabase();
        beforeTable?.Invoke(world);
        world.InitLocalization();
        return world;
    }

    [Theory]
    [InlineData("str_nokey", "Localize | keyStr: str_nokey | res is null")]
    [InlineData("", "Localize | keyStr:  | keyStr is null")]
    [InlineData(null, "Localize | keyStr:  | keyStr is null")]
    public void A_key_without_a_text_stands_for_itself_with_a_log_line(string? key, string logLine)
    {
        var w = Start();

        Assert.Equal(key, Localization.Localize(key));
        // A null key formats as empty text, so null and "" give the same log line, yet each comes
        // back as it was passed in.
        Assert.Equal(logLine, w.Log[^1]);
    }

    [Theory]
    [InlineData("en-US", "January")]
    [InlineData("ru-RU", "январь")]
    public void Dates_are_formatted_in_the_interface_language_and_english_is_learned(string device, string january)
    {
        Start(device);

        Assert.Equal(january, Localization.GetDateTimeFormat().GetMonthName(1));
        Assert.Equal("en", Localization.GetLearnTarget());
        Assert.All(["en", "es", "ru", "pt"], code => Assert.True(Localization.IsLocalExists(code)));
        Assert.All(["EN", "de", "", null], code => Assert.False(Localization.IsLocalExists(code)));
    }

    [Fact]
    public void Texts_come_from_the_interface_languages_column_by_a_bound_key()
    {
        Start();
        var table = Localization.Instance!.conn!;
        // The apostrophe in the key would end a quoted SQL literal, so the lookup works here only
        // if the key is bound as a parameter.
        table.Execute("INSERT INTO LocalizedStringTable (str_key, en, es, ru, pt) VALUES (?, ?, '', '', '')", "str_it's", "With a quote");
        table.Execute("INSERT INTO LocalizedStringTable (str_key, en, es, ru, pt) VALUES ('str_blank', '', 'es', 'ru', 'pt')");

        Assert.Equal("Lessons and words", Localization.Localize("str_faq_group_1"));
        Assert.Equal("With a quote", Localization.Localize("str_it's"));
        // The row exists and its English text is empty, so the result is empty too: neither the
        // key nor another language's text replaces it.
        Assert.Equal("", Localization.Localize("str_blank"));

        DBController.instance!.sw.UI_Lang = "ru";

        Assert.Equal("Уроки и слова", Localization.Localize("str_faq_group_1"));
    }

    [Theory]
    [InlineData("pl-PL", "pt", "pt")]
    [InlineData("nb-NO", "pt", "pt")]
    [InlineData("pt-BR", "pt", "pt")]
    [InlineData("ru-RU", "ru", "ru")]
    [InlineData("uk-UA", "ru", "ru")]
    [InlineData("be_BY", "ru", "ru")]
    [InlineData("es-MX", "es", "es")]
    [InlineData("de-DE", "en", "needSelect")]
    [InlineData("C", "en", "needSelect")]
    public void The_first_start_takes_the_languages_from_the_device_language(string device, string ui, string native)
    {
        var w = Start(device);

        // "unset" is the fallback passed by the test, so a language that was never stored shows up
        // as a mismatch.
        Assert.Equal(ui, w.Controller.sw.getStrValue("langIdUI", "unset"));
        Assert.Equal(native, w.Controller.sw.getNativeLanguage());
    }

    [Fact]
    public void A_chosen_native_language_is_not_asked_of_the_device_again()
    {
        Start("de-DE", w => w.Controller.sw.NativeLang = "es");

        // With a native language already stored, the start writes no interface language, and
        // `GetLang` falls back to English.
        Assert.Equal("unset", world!.Controller.sw.getStrValue("langIdUI", "unset"));
        Assert.Equal(ShortLang.en, Localization.GetLang());
    }

    [Theory]
    [InlineData("2", null, ShortLang.ru)]
    [InlineData("EN", null, ShortLang.en)]
    [InlineData("ru_1", null, ShortLang.ru)]
    [InlineData("pt", "RU", ShortLang.pt)]
    [InlineData("de", "RU", ShortLang.ru)]
    [InlineData("de", "BR", ShortLang.en)]
    [InlineData("de", null, ShortLang.en)]
    [InlineData("7", "RU", ShortLang.ru)]
    public void The_interface_language_is_the_stored_code_else_the_region(string stored, string? country, ShortLang expected)
    {
        // A stored value that resolves wins over the region: "2" and "ru_1" give ru, and "EN"
        // matches in capitals. "de" and "7" do not resolve, so the country decides: RU gives ru,
        // while BR or no country gives en.
        var w = Start();
        w.Controller.sw.UI_Lang = stored;
        if (country is not null)
        {
            new SceneObject("Geo").AddComponent<GeoLocation>();
            w.Controller.sw.GeoInfo = "{\n  \"ip\": \"192.0.2.1\",\n  \"location\": { \"country\": { \"code\": \"" + country + "\", \"name\": \"x\" } }\n}";
        }

        Assert.Equal(expected, Localization.GetLang());
    }

    /// <summary>The data folder's copy: the shipped one with a row of its own (another version), damaged, or the shipped one as it is.</summary>
    public enum LiveCopy
    {
        OtherVersion,
        Truncated,
        /// <summary>
        /// Has the shipped file's length, so comparing sizes alone would not reveal the damage.
        /// </summary>
        Zeroed,
        Same,
    }

    [Theory]
    [InlineData(LiveCopy.OtherVersion, "1.3.0")]
    [InlineData(LiveCopy.OtherVersion, "1.2.9")]
    [InlineData(LiveCopy.OtherVersion, "")]
    [InlineData(LiveCopy.Truncated, "1.3.0")]
    [InlineData(LiveCopy.Zeroed, "1.3.0")]
    [InlineData(LiveCopy.Same, "1.2.9")]
    public void A_table_that_differs_from_the_shipped_one_is_replaced_whatever_version_copied_it(LiveCopy live, string localVersion)
    {
        var shipped = File.ReadAllBytes(Path.Combine(folders.Assets, Localization.DatabaseName));
        // Start-up has not run yet, so the folder is made here before the file is written into it.
        Directory.CreateDirectory(folders.Data);
        File.WriteAllBytes(LiveTable, live switch
        {
            LiveCopy.Truncated => shipped[..(shipped.Length / 3)],
            LiveCopy.Zeroed => new byte[shipped.Length],
            _ => shipped,
        });
        if (live == LiveCopy.OtherVersion)
        {
            // Disposed at the end of this block, so the changed file is closed before the start
            // compares it.
            using var other = new SQLiteConnection(LiveTable);
            other.Execute("INSERT INTO LocalizedStringTable (str_key, en, es, ru, pt) VALUES ('str_copy_mark', 'old', '', '', '')");
        }

        var w = Start(beforeTable: w =>
        {
            w.World.Application.Version = "1.3.0";
            w.Controller.sw.setLocalVersion(localVersion);
        });

        Assert.Equal(shipped, File.ReadAllBytes(LiveTable));
        // The key standing for itself shows that the row added to the old copy is gone.
        Assert.Equal("str_copy_mark", Localization.Localize("str_copy_mark"));
        Assert.Equal("Lessons and words", Localization.Localize("str_faq_group_1"));
        var replaced = live != LiveCopy.Same;
        // The version is stored only along with a replacement. `OtherVersion` with "1.3.0" is
        // replaced although the versions agree, while `Same` with "1.2.9" keeps its file and its
        // old number.
        Assert.Equal(replaced ? "1.3.0" : localVersion, w.Controller.sw.getLocalVersion());
        Assert.Equal(replaced, w.Log.Contains($"Localization remove old db, old version = {localVersion} new version = 1.3.0"));
        Assert.Contains($"Localization load db, old version = {localVersion} new version = 1.3.0", w.Log);
    }

    [Fact]
    public void A_missing_table_is_copied_and_its_version_stored()
    {
        var w = Start();

        Assert.Equal(File.ReadAllBytes(Path.Combine(folders.Assets, Localization.DatabaseName)), File.ReadAllBytes(LiveTable));
        Assert.Equal(w.World.Application.Version, w.Controller.sw.getLocalVersion());
    }

    [Fact]
    public void The_faq_search_reads_the_faq_keys_texts_in_a_russian_interface_ignoring_case()
    {
        Start("ru-RU");

        // No match gives null, not an empty list.
        Assert.Null(Localization.SearchFAQString("зебра"));
        // SQLite's built-in LIKE ignores case for ASCII letters only, so Cyrillic text needs other
        // handling to match regardless of case.
        Assert.Equal(
            ["str_faq_group_1", "str_faq_q09", "str_faq_q09_answer"],
            Localization.SearchFAQString("Уроки")!.Select(q => q.str_key));
    }

    [Fact]
    public void A_language_change_localises_the_active_texts_one_per_frame()
    {
        var w = Start();
        Label Text(string name, bool active)
        {
            var o = new SceneObject(name);
            o.SetActive(active);
            var label = o.AddComponent<Label>();
            // Set before the element gets its key, so a label that was not localised yet can be
            // told from one that was.
            label.Text = "before";
            o.AddComponent<UITextElement>().localizeKey = "str_faq_group_1";
            return label;
        }
        var first = Text("first", true);
        var second = Text("second", true);
        var hidden = Text("hidden", false);

        Localization.SetLang(ShortLang.ru, false);

        Assert.Equal(("ru", "ru"), (w.Controller.sw.UI_Lang, w.Controller.sw.NativeLang));
        // `SetLang` localises the first label during the call and leaves the second for the next
        // frame. After one `Step` the second has changed, and the inactive label still reads
        // "before".
        Assert.Equal(("Уроки и слова", "before"), (first.Text, second.Text));
        w.Host.Step();
        Assert.Equal(("Уроки и слова", "before"), (second.Text, hidden.Text));
    }
}
