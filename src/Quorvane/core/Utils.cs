using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quorvane.Core;

/// <summary>
/// Shared utilities. Table dates are whole seconds counted on the local wall clock from
/// 1970-01-01 00:00, with no time-zone shift: the conversions here define that unit.
/// </summary>
public static partial class Utils
{
    private const double SecondsPerDay = 86400;
    private const double SecondsPerWeek = 604800;
    private const string RandomChars = "abcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    // Study-day patterns of the schedule modes, as weekday numbers (0 = Sunday). Shared: read only.
    public static readonly int[] pattern0Mode0 = [0, 1, 2, 3, 4, 5, 6];
    public static readonly int[] pattern1Mode1 = [0, 1, 3, 5];
    public static readonly int[] pattern2Mode1 = [2, 4, 6];
    public static readonly int[] pattern1Mode2 = [1, 2, 5, 6];
    public static readonly int[] pattern2Mode2 = [0, 2, 3, 6];
    public static readonly int[] pattern3Mode2 = [0, 3, 4];
    public static readonly int[] pattern4Mode2 = [1, 4, 5];
    public static readonly int[] emptyPattern = [];

    /// <summary>The settings store the date and reminder utilities read; set when the database connects.</summary>
    public static IStoredSettings? Settings
    {
        get => Sources.Current.Settings;
        set => Sources.Current.Settings = value;
    }

    /// <summary>
    /// The time stamp of the first calendar day, or null when the calendar is empty; set when the
    /// database connects.
    /// </summary>
    public static Func<double?>? FirstCalendarDay
    {
        get => Sources.Current.FirstCalendarDay;
        set => Sources.Current.FirstCalendarDay = value;
    }

    /// <summary>
    /// The stored state the utilities read. Each world has its own, so a run's database never
    /// reaches the next run; outside a world (tools, unit tests) one set serves the process.
    /// </summary>
    private sealed class Sources
    {
        private static readonly Sources OutsideWorld = new();

        public static Sources Current => RunningWorld.ServiceOr(static _ => new Sources(), OutsideWorld);

        public IStoredSettings? Settings { get; set; }

        public Func<double?>? FirstCalendarDay { get; set; }
    }

    // ---- time stamps and dates ----

    public static double ConvertToUnixTimestamp(DateTime date) =>
        Math.Floor((date - Epoch).TotalSeconds);

    public static DateTime ConvertFromUnixTimestamp(double timestamp) => Epoch.AddSeconds(timestamp);

    public static double ConvertToTimestampLastDayOfMonth(DateTime date) =>
        ConvertToUnixTimestamp(new DateTime(date.Year, date.Month, DateTime.DaysInMonth(date.Year, date.Month)));

    /// <summary>The current local date and time, from the app's clock.</summary>
    public static DateTime localTime() => AppClock.Now;

    public static double GetFirstMondayTimestamp()
    {
        var first = FirstCalendarDay?.Invoke();
        var from = first is { } stamp ? ConvertFromUnixTimestamp(stamp) : localTime().Date;
        var monday = from.AddDays(1);
        while (monday.DayOfWeek != DayOfWeek.Monday)
        {
            monday = monday.AddDays(1);
        }
        return ConvertToUnixTimestamp(monday);
    }

    /// <summary>
    /// The study-schedule week of <paramref name="date"/>: the partial week of the first calendar day
    /// is week 0, each Monday after it starts the next.
    /// </summary>
    public static int GetCurrentWeekNumForDate(DateTime date)
    {
        var monday = MondayOf(date);
        var n = (int)Math.Truncate((ConvertToUnixTimestamp(monday) - GetFirstMondayTimestamp()) / SecondsPerWeek) + 1;
        AppLog.Debug("NumOfWeek = " + n.ToString(CultureInfo.InvariantCulture));
        return n;
    }

    public static List<double> GetDatesInPeriod(double firstDate, double secondDate, double range)
    {
        var list = new List<double>();
        var n = (long)Math.Truncate((secondDate - firstDate) / range);
        for (long i = 0; i <= n; i++)
        {
            list.Add(firstDate + (i * range));
        }
        return list;
    }

    /// <summary>
    /// The day stamps of the period of <paramref name="date"/>: its week (Monday to Sunday), its
    /// month, or the twelve months that end with its month; null for a day.
    /// </summary>
    public static List<double>? GetDatesInPeriod(DateTime date, TimePeriod timeRange)
    {
        switch (timeRange)
        {
            case TimePeriod.Week:
                var monday = ConvertToUnixTimestamp(MondayOf(date));
                return GetDatesInPeriod(monday, monday + (6 * SecondsPerDay), SecondsPerDay);
            case TimePeriod.Month:
                return GetDatesInPeriod(
                    ConvertToUnixTimestamp(new DateTime(date.Year, date.Month, 1)),
                    ConvertToTimestampLastDayOfMonth(date),
                    SecondsPerDay);
            case TimePeriod.Year:
                var start = new DateTime(date.Year, date.Month, 1).AddMonths(-11);
                return GetDatesInPeriod(ConvertToUnixTimestamp(start), ConvertToTimestampLastDayOfMonth(date), SecondsPerDay);
            default:
                return null;
        }
    }

    /// <summary>The study days of <paramref name="date"/>'s week in a schedule mode (the shared pattern array).</summary>
    public static int[] GetPatternActiveDaysForDate(DateTime date, int mode)
    {
        if (mode == 0)
        {
            return pattern0Mode0;
        }
        var w = GetCurrentWeekNumForDate(date);
        if (w < 0)
        {
            return emptyPattern;
        }
        var firstStart = Settings?.FirstStartTime ?? default;
        var d = firstStart.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)firstStart.DayOfWeek;
        int[] pattern;
        if (mode == 1)
        {
            pattern = ((((d + 1) % 2) + w + 1) % 2) == 1 ? pattern1Mode1 : pattern2Mode1;
        }
        else
        {
            pattern = ((((d - 1) % 4) + w + 1) % 4) switch
            {
                0 => pattern4Mode2,
                1 => pattern1Mode2,
                2 => pattern2Mode2,
                _ => pattern3Mode2,
            };
        }
        AppLog.Debug(date.ToString("dd.MM.yy", CultureInfo.InvariantCulture) + "ActiveDays = [" + string.Join(",", pattern) + "]");
        return pattern;
    }

    // ---- text ----

    public static string ColoredString(string str, string html_color) => "<color=#" + html_color + ">" + str + "</color>";

    public static string ToTitleCase(string s) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(s);

    public static string ToTitleCaseFirstChar(string s)
    {
        ArgumentException.ThrowIfNullOrEmpty(s);
        return char.ToUpper(s[0], CultureInfo.CurrentCulture) + s[1..];
    }

    /// <summary>The Russian noun form after a count (<see cref="PluralRules.Russian"/>): 1, 21 → nominative; 2-4, 22 → genitive; 0, 5-20, 25 → plural.</summary>
    public static string GetDeclension(int number, string nominativ, string genetiv, string plural) => PluralRules.Russian(number) switch
    {
        PluralForm.One => nominativ,
        PluralForm.Few => genetiv,
        _ => plural,
    };

    public static string secondsToHMS(double seconds, bool h, bool m, bool s)
    {
        var totalMinutes = (long)(seconds / 60);
        var hours = totalMinutes / 60;
        var minutes = totalMinutes % 60;
        var rest = (long)(seconds - (3600 * hours) - (60 * minutes));
        var parts = new List<string>(3);
        if (h)
        {
            parts.Add(TwoDigits(hours));
        }
        if (m)
        {
            parts.Add(TwoDigits(minutes));
        }
        if (s)
        {
            parts.Add(TwoDigits(rest));
        }
        return string.Join(":", parts);
    }

    public static float GetWidthByText(string text) => (40f * text.Length) + 40f;

    public static string GetRandomString(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = RandomChars[AppRandom.Current.Next(RandomChars.Length)];
        }
        return new string(chars);
    }

    // ---- random values and order ----

    public static int RandomValue(int min, int max) => AppRandom.Current.Next(min, max);

    public static void Shuffle<T>(List<T> list) => ShuffleItems(list);

    public static void Shuffle<T>(T[] array) => ShuffleItems(array);

    // ---- digests (lower-case hex) ----

    /// <summary>HMAC-SHA256 of the ASCII bytes of the text under the ASCII bytes of the key (other characters become "?").</summary>
    public static string CalculateHMACSHA256Hash(string signatureString, string secretKey) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.ASCII.GetBytes(secretKey), Encoding.ASCII.GetBytes(signatureString)));

    public static string CalculateMD5(string filename)
    {
        using var stream = File.OpenRead(filename);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    public static string CalculateMD5Hash(byte[] input) => Convert.ToHexStringLower(MD5.HashData(input));

    // ---- versions ----

    /// <summary>a.b.c as a × 1000000 + b × 1000 + c; −1 for an empty text or one with fewer than two dots.</summary>
    public static int versionIndex(string versionStr)
    {
        if (string.IsNullOrEmpty(versionStr))
        {
            return -1;
        }
        var first = versionStr.IndexOf('.', StringComparison.Ordinal);
        var last = versionStr.LastIndexOf('.');
        if (first < 0 || first == last)
        {
            return -1;
        }
        var a = int.Parse(versionStr[..first], NumberStyles.Integer, CultureInfo.InvariantCulture);
        var b = int.Parse(versionStr[(first + 1)..last], NumberStyles.Integer, CultureInfo.InvariantCulture);
        var c = int.Parse(versionStr[(last + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return (a * 1000000) + (b * 1000) + c;
    }

    /// <summary>True when <paramref name="versionStr"/> is the app's own version or newer.</summary>
    public static bool isVersionGreat(string versionStr) => isVersionGreat(versionStr, World.Current?.Application.Version ?? "");

    /// <summary>
    /// True when <paramref name="versionStr"/> is <paramref name="appVersion"/> or newer. The given
    /// version usually comes from a stored setting, so one that does not parse counts as older
    /// (with a log line) rather than failing the caller.
    /// </summary>
    public static bool isVersionGreat(string versionStr, string appVersion)
    {
        var app = versionIndex(appVersion);
        if (app == -1)
        {
            return false;
        }
        int given;
        try
        {
            given = versionIndex(versionStr);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            AppLog.Error($"Utils | isVersionGreat | unreadable version \"{versionStr}\": {e.Message}");
            return false;
        }
        return given != -1 && given >= app;
    }

    // ---- reminders ----

    /// <summary>
    /// Minutes between reminders: the span from "NotifyStartTime" to "NotifyEndTime" divided by the
    /// count, at least 1; 0 for no reminders. A start later than the end is a window across midnight,
    /// as the reminder pass reads it: 22:00 to 02:00 spans four hours.
    /// </summary>
    public static int GetAutointervalInMinutes(int notifCount)
    {
        if (notifCount <= 0)
        {
            return 0;
        }
        var start = ReadTimeOfDay(Settings?.getNotifyStartTime(), IStoredSettings.DefaultNotifyStartTime, "NotifyStartTime");
        var end = ReadTimeOfDay(Settings?.getNotifyEndTime(), IStoredSettings.DefaultNotifyEndTime, "NotifyEndTime");
        var span = end - start;
        if (span < TimeSpan.Zero)
        {
            span += TimeSpan.FromDays(1);
        }
        var minutes = (int)span.TotalMinutes / notifCount;
        return Math.Max(1, minutes);
    }

    private static TimeSpan ReadTimeOfDay(string? stored, string fallback, string key)
    {
        if (stored is not null && TryParseTimeOfDay(stored, out var time))
        {
            return time;
        }
        if (stored is not null)
        {
            AppLog.Error($"Utils | GetAutointervalInMinutes | \"{key}\" holds \"{stored}\", not a time of day; using {fallback}");
        }
        TryParseTimeOfDay(fallback, out time);
        return time;
    }

    private static bool TryParseTimeOfDay(string text, out TimeSpan time) =>
        TimeSpan.TryParseExact(text.Trim(), ["h\\:mm", "hh\\:mm", "h\\:mm\\:ss", "hh\\:mm\\:ss"], CultureInfo.InvariantCulture, out time)
        && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1);

    // ---- colouring UI trees ----

    /// <summary>Sets the alpha of the image and the text on <paramref name="tr"/> and on all its descendants, keeping their colours.</summary>
    public static void setOpacity(float t, RectTransform tr)
    {
        if (tr.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(t);
        }
        if (tr.GameObject.GetComponent<Label>() is { } label)
        {
            label.Color = label.Color.WithAlpha(t);
        }
        foreach (var child in tr.GameObject.Children)
        {
            setOpacity(t, child.Transform);
        }
    }

    /// <summary>Colours the image and the text of every descendant of <paramref name="tr"/>; <paramref name="tr"/> itself keeps its colour.</summary>
    public static void setColor(Color c, RectTransform tr)
    {
        foreach (var child in tr.GameObject.Children)
        {
            if (child.GetComponent<Image>() is { } image)
            {
                image.Color = c;
            }
            if (child.GetComponent<Label>() is { } label)
            {
                label.Color = c;
            }
            setColor(c, child.Transform);
        }
    }

    // ---- helpers ----

    /// <summary>The Monday of the week (Monday to Sunday) of <paramref name="date"/>.</summary>
    public static DateTime MondayOf(DateTime date) =>
        date.DayOfWeek == DayOfWeek.Sunday ? date.AddDays(-6) : date.AddDays(1 - (int)date.DayOfWeek);

    private static string TwoDigits(long value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length < 2 ? "0" + text : text;
    }

    /// <summary>A hundred full Fisher-Yates passes.</summary>
    private static void ShuffleItems<T>(IList<T> items)
    {
        if (items.Count < 2)
        {
            return;
        }
        var random = AppRandom.Current;
        for (var pass = 0; pass < 100; pass++)
        {
            for (var k = items.Count; k > 1; k--)
            {
                var j = random.Next(k);
                (items[j], items[k - 1]) = (items[k - 1], items[j]);
            }
        }
    }
}
