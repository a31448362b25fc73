using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data;

/// <summary>
/// Interface strings by key from the string table "Lockit.db3" (table <c>LocalizedStringTable</c>,
/// one column per interface language), the choice of the interface and native languages, and the FAQ
/// search. A scene singleton with its own connection to the table, opened by <see cref="Init"/> and
/// kept for the life of the app. Lookups never fail toward the caller: a key without a text stands
/// for itself, with one log line. Main thread only.
/// </summary>
public class Localization : SingletoneBehaviour<Localization>
{
    /// <summary>The event that tells text elements to localise themselves again.</summary>
    public const string LOCAL_UPDATED = "LOCAL_UPDATED";

    public const string DatabaseName = "Lockit.db3";

    private const string NeedSelect = "needSelect";

    /// <summary>The string table's column of each interface language: the only texts written into its SQL.</summary>
    private static readonly Dictionary<ShortLang, string> Columns = new()
    {
        [ShortLang.en] = "en",
        [ShortLang.es] = "es",
        [ShortLang.ru] = "ru",
        [ShortLang.pt] = "pt",
    };

    /// <summary>
    /// The culture each interface language is shown in (Portuguese is the Brazilian of the shipped
    /// texts): day and month names, dates and decimals read in the language of the screen's texts.
    /// </summary>
    private static readonly Dictionary<ShortLang, string> CultureNames = new()
    {
        [ShortLang.en] = "en-US",
        [ShortLang.es] = "es-ES",
        [ShortLang.ru] = "ru-RU",
        [ShortLang.pt] = "pt-BR",
    };

    /// <summary>The connection to the string table; opened by <see cref="Init"/>.</summary>
    public SQLiteConnection? conn { get; private set; }

    /// <summary>
    /// The path of the string table in the data folder, after making sure a copy of the shipped one
    /// is there: a copy that is missing or differs from the shipped file in any byte (damaged, or
    /// made by another app version) is replaced from the asset folder
    /// (<see cref="ShippedFiles.RefreshContent"/>), after which "LocalVersion" holds the app's version.
    /// A copy that fails is logged; it reaches the caller only when no copy is left to read, and so
    /// does a table missing from both folders.
    /// </summary>
    public static string DatabasePath
    {
        get
        {
            var world = RunningWorld.Require();
            var target = world.Paths.Data(DatabaseName);
            var source = world.Paths.Asset(DatabaseName);
            var store = Store;
            var oldVersion = store.getLocalVersion();
            var appVersion = world.Application.Version;
            AppLog.Write("Localization load db, old version = " + oldVersion + " new version = " + appVersion);
            var replaced = File.Exists(target);
            try
            {
                if (ShippedFiles.RefreshContent(source, target, nameof(Localization)))
                {
                    if (replaced)
                    {
                        AppLog.Write("Localization remove old db, old version = " + oldVersion + " new version = " + appVersion);
                    }
                    store.setLocalVersion(appVersion);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                AppLog.Error("Localization | DatabasePath | the shipped string table could not be copied: " + e.Message);
                if (!File.Exists(target))
                {
                    throw;
                }
            }
            if (!File.Exists(target))
            {
                throw new FileNotFoundException("The string table is missing from the asset folder.", source);
            }
            return target;
        }
    }

    private static DBSettingsWorker Store =>
        DBController.instance?.sw ?? throw new InvalidOperationException("The settings store is not connected.");

    private static Localization Self =>
        Instance ?? throw new InvalidOperationException("The scene holds no string table component.");

    /// <summary>
    /// Opens the string table; while no native language is chosen, takes both languages from the
    /// device. A table that cannot be put in place or opened reaches the caller.
    /// </summary>
    public static void Init()
    {
        var self = Self;
        self.conn?.Dispose();
        // Never created here: an empty table made in place of a missing one would stand for it.
        self.conn = OpenConnections.Keep(new SQLiteConnection(DatabasePath, SQLiteOpenFlags.ReadWrite));
        if (Store.getNativeLanguage() == NeedSelect)
        {
            SetLang(ShortLang.en, true);
        }
    }

    /// <summary>
    /// Stores the interface and native languages: with <paramref name="native"/> those of the device
    /// language (<see cref="GetSystemCode"/>), else <paramref name="lang"/> for both. Then the active
    /// texts are localised again, one per frame.
    /// </summary>
    public static void SetLang(ShortLang lang, bool native)
    {
        var codes = native ? GetSystemCode() : new SystemLang { NativeCode = Columns[lang], UI_Code = Columns[lang] };
        var store = Store;
        store.UI_Lang = codes.UI_Code;
        store.NativeLang = codes.NativeCode;
        if (Instance is { } self)
        {
            self.StartCoroutine(self.RefreshActiveTextsLocalization());
        }
    }

    /// <summary>
    /// The codes for the device language (a culture name such as "pl-PL"): Belarusian, Estonian,
    /// Latvian, Lithuanian, Russian and Ukrainian give "ru"; Norwegian, Polish and Portuguese "pt";
    /// Spanish "es"; any other language "en" for the interface and no native language ("needSelect").
    /// </summary>
    public static SystemLang GetSystemCode()
    {
        var device = World.Current?.Application.DeviceLanguage ?? "";
        var language = device.Split('-', '_', '.', '@')[0].ToLowerInvariant();
        return language switch
        {
            "be" or "et" or "lv" or "lt" or "ru" or "uk" => new SystemLang { NativeCode = "ru", UI_Code = "ru" },
            "no" or "nb" or "nn" or "pl" or "pt" => new SystemLang { NativeCode = "pt", UI_Code = "pt" },
            "es" => new SystemLang { NativeCode = "es", UI_Code = "es" },
            _ => new SystemLang { NativeCode = NeedSelect, UI_Code = "en" },
        };
    }

    /// <summary>
    /// Frame-stepped task: localises every text element that is active when it starts, one per frame.
    /// Elements activated meanwhile localise themselves.
    /// </summary>
    public IEnumerator RefreshActiveTextsLocalization()
    {
        var elements = World.FindAllByType<ILocalizedText>();
        foreach (var element in elements)
        {
            if (element is EngineObject alive && alive)
            {
                element.localize();
            }
            yield return Delay.FrameEnd;
        }
    }

    /// <summary>
    /// The interface language: the stored code (older forms mapped, case ignored) when it names a
    /// language by name or number; otherwise <see cref="ShortLang.ru"/> in the region "RU" and
    /// <see cref="ShortLang.en"/> elsewhere.
    /// </summary>
    public static ShortLang GetLang()
    {
        if (TryParseLang(Store.UI_Lang.ToLowerInvariant(), out var lang))
        {
            return lang;
        }
        return DeviceRegion.Instance is { } geo && geo.IsRuRegion ? ShortLang.ru : ShortLang.en;
    }

    /// <summary>The month and day names and formats of the interface language's culture.</summary>
    public static DateTimeFormatInfo GetDateTimeFormat() => GetCulture().DateTimeFormat;

    /// <summary>
    /// The interface language's culture (ru-RU, en-US, es-ES, pt-BR), the one every screen formats its
    /// day and month names, dates and numbers with, so no screen mixes two languages; it follows the
    /// language as it is changed. Before the settings store is connected, the culture of the interface
    /// language the device gives. Stored values and logs keep the invariant culture.
    /// </summary>
    public static CultureInfo GetCulture()
    {
        var lang = DBController.instance?.sw is null
            ? TryParseLang(GetSystemCode().UI_Code, out var device) ? device : ShortLang.en
            : GetLang();
        return CultureInfo.GetCultureInfo(CultureNames[lang]);
    }

    /// <summary>The short name of a weekday in the interface culture, with a capital first letter ("Пн", "Mon").</summary>
    public static string ShortDayName(DayOfWeek day)
    {
        var culture = GetCulture();
        var name = culture.DateTimeFormat.GetAbbreviatedDayName(day);
        return name.Length > 0 ? char.ToUpper(name[0], culture) + name[1..] : name;
    }

    /// <summary>The code of the language being learned: "en".</summary>
    public static string GetLearnTarget() => Columns[ShortLang.en];

    /// <summary>True when <paramref name="loc"/> is one of "en", "es", "ru", "pt" (case-sensitive).</summary>
    public static bool IsLocalExists(string? loc) => loc is not null && Columns.ContainsValue(loc);

    /// <summary>
    /// The text of <paramref name="keyStr"/> in the interface language (an empty text included); the key
    /// itself, with a log line, when it is empty, has no row or no text, or the table cannot be read.
    /// </summary>
    [return: NotNullIfNotNull(nameof(keyStr))]
    public static string? Localize(string? keyStr)
    {
        string failure;
        try
        {
            if (string.IsNullOrEmpty(keyStr))
            {
                failure = "keyStr is null";
            }
            else if (Instance?.conn is not { } table)
            {
                failure = "the string table is not open";
            }
            else
            {
                var res = table.ExecuteScalarDefValue<string?>(
                    "SELECT " + Columns[GetLang()] + " FROM LocalizedStringTable WHERE str_key = ?", null, keyStr);
                if (res is not null)
                {
                    return res;
                }
                failure = "res is null";
            }
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "Localize | keyStr: {0} | {1}", keyStr, failure));
        return keyStr;
    }

    /// <summary>
    /// The FAQ entries (keys "str" + one character + "faq" + three characters + anything) whose text
    /// in the interface language contains <paramref name="str"/> literally ("%" and "_" are plain
    /// characters), ignoring case in that language's culture, in the table's order; null when there is
    /// none. The typed text reaches no SQL. Database errors reach the caller.
    /// </summary>
    public static List<FAQSearchQuestion>? SearchFAQString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var table = Self.conn ?? throw new InvalidOperationException("The string table is not open.");
        var lang = GetLang();
        var culture = CultureInfo.GetCultureInfo(CultureNames[lang]);
        var hits = table.Query<FaqText>("SELECT str_key, " + Columns[lang] + " AS text FROM LocalizedStringTable WHERE str_key LIKE 'str_faq___%'")
            .Where(row => row.text is not null && culture.CompareInfo.IndexOf(row.text, str, CompareOptions.IgnoreCase) >= 0)
            .Select(row => new FAQSearchQuestion { str_key = row.str_key })
            .ToList();
        return hits.Count == 0 ? null : hits;
    }

    /// <summary>A member by its exact name or its number; undefined numbers and anything else are not a language.</summary>
    private static bool TryParseLang(string text, out ShortLang lang)
    {
        foreach (var (member, name) in Columns)
        {
            if (text == name)
            {
                lang = member;
                return true;
            }
        }
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((ShortLang)number))
        {
            lang = (ShortLang)number;
            return true;
        }
        lang = ShortLang.en;
        return false;
    }

    private sealed class FaqText
    {
        public string str_key { get; set; } = "";

        public string? text { get; set; }
    }
}
