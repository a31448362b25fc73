/*
 * Pins down the helpers of Utils that need no stored settings: time stamps and periods, plural
 * forms, duration and version texts, digests, random helpers and small text and JSON helpers. Time
 * stamps are seconds since 1970 read off the clock face with no zone offset, and the period tests
 * rely on that when they turn list entries back into dates. The tests share no fixture; where the
 * current time or the log matters, a test opens a scope with AppClock.Use or AppLog.Use that ends
 * with it.
 */
using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Tests.Core;

public sealed class UtilsTests
{
    /// <summary>
    /// The Kind of a date is ignored, so the first three rows agree. Fractions are rounded down,
    /// not toward zero: half a second before 1970 gives -1. The last row is 03:00 on a day when
    /// clocks go forward in much of Europe, and it still counts three full hours after midnight.
    /// </summary>
    public static TheoryData<DateTime, double> Stamps => new()
    {
        { new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local), 86400 },
        { new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), 86400 },
        { new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Unspecified), 86400 },
        { new DateTime(1970, 1, 1, 0, 0, 0, 900), 0 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500), -1 },
        { new DateTime(2024, 3, 31, 3, 0, 0, DateTimeKind.Local), 1711854000 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Time_stamps_count_whole_seconds_on_the_wall_clock(DateTime date, double stamp)
    {
        Assert.Equal(stamp, Utils.ConvertToUnixTimestamp(date));
    }

    [Fact]
    public void Stamps_convert_back_to_the_same_wall_clock_time()
    {
        Assert.Equal(new DateTime(1970, 1, 2), Utils.ConvertFromUnixTimestamp(86400));
        Assert.Equal(DateTimeKind.Local, Utils.ConvertFromUnixTimestamp(0).Kind);
        // In central European zones this time occurs twice that night; a stamp without an offset
        // still converts back exactly.
        var date = new DateTime(2024, 10, 27, 2, 30, 0);
        Assert.Equal(date, Utils.ConvertFromUnixTimestamp(Utils.ConvertToUnixTimestamp(date)));
    }

    [Theory]
    [InlineData("2024-02-01", "2024-02-29")]
    [InlineData("2024-02-29", "2024-02-29")]
    [InlineData("2023-02-10", "2023-02-28")]
    [InlineData("2024-12-31", "2024-12-31")]
    public void The_last_day_of_the_month_is_stamped_at_midnight(string day, string last)
    {
        // The input is at 15:00, so the time of day has to be dropped as well as the day moved.
        Assert.Equal(Utils.ConvertToUnixTimestamp(DateTime.Parse(last, CultureInfo.InvariantCulture)),
            Utils.ConvertToTimestampLastDayOfMonth(DateTime.Parse(day, CultureInfo.InvariantCulture).AddHours(15)));
    }

    [Fact]
    public void Local_midnights_stay_a_day_apart_across_daylight_saving_changes()
    {
        foreach (var start in new[] { new DateTime(2024, 3, 30, 12, 0, 0), new DateTime(2024, 10, 26, 12, 0, 0) })
        {
            var clock = TestClocks.At(start, TestClocks.Berlin);
            using var scope = AppClock.Use(clock);
            var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
            // Adds 24 hours of real time, not a calendar day, so noon turns into 13:00 in March
            // and 11:00 in October.
            clock.Advance(TimeSpan.FromDays(1));
            var tomorrow = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

            // The real days last 23 and 25 hours, but the stamps of their midnights differ by
            // exactly 86400.
            Assert.Equal(86400, tomorrow - today);
            Assert.Equal(start.AddDays(1).Date, Utils.localTime().Date);
            // The zone really changed its offset: the same instant a day later shows another hour.
            Assert.NotEqual(12, Utils.localTime().Hour);
        }
    }

    [Fact]
    public void Week_and_month_periods_are_day_stamps_across_daylight_saving()
    {
        var week = Utils.GetDatesInPeriod(new DateTime(2024, 3, 27, 15, 0, 0), TimePeriod.Week)!;
        Assert.Equal(7, week.Count);
        // Entries keep the time of day of the given date: Wednesday at 15:00 gives Monday to
        // Sunday at 15:00, also after the clock change.
        Assert.Equal(new DateTime(2024, 3, 25, 15, 0, 0), Utils.ConvertFromUnixTimestamp(week[0]));
        Assert.Equal(new DateTime(2024, 3, 31, 15, 0, 0), Utils.ConvertFromUnixTimestamp(week[6]));

        // A Sunday closes its week, although DayOfWeek gives it 0; it must not open the next one.
        var sundayWeek = Utils.GetDatesInPeriod(new DateTime(2024, 3, 31), TimePeriod.Week)!;
        Assert.Equal(new DateTime(2024, 3, 25), Utils.ConvertFromUnixTimestamp(sundayWeek[0]));

        var month = Utils.GetDatesInPeriod(new DateTime(2024, 2, 14, 9, 0, 0), TimePeriod.Month)!;
        Assert.Equal(29, month.Count);
        Assert.Equal(new DateTime(2024, 2, 29), Utils.ConvertFromUnixTimestamp(month[^1]));

        // A single day has no list: the result is null, not empty, which callers have to expect.
        Assert.Null(Utils.GetDatesInPeriod(new DateTime(2024, 2, 14), TimePeriod.Day));
    }

    /// <summary>
    /// The list runs from the first day of the month eleven months earlier to the last day of the
    /// date's month. For 2024-01-15 it ends before February 2024 and has 365 days; for 2024-12-31
    /// it takes in 29 February and has 366.
    /// </summary>
    [Theory]
    [InlineData("2024-01-15", "2023-02-01", "2024-01-31", 365)]
    [InlineData("2024-12-31", "2024-01-01", "2024-12-31", 366)]
    public void A_year_period_is_the_twelve_months_ending_with_the_dates_month(string date, string first, string last, int days)
    {
        var list = Utils.GetDatesInPeriod(DateTime.Parse(date, CultureInfo.InvariantCulture), TimePeriod.Year)!;

        Assert.Equal(days, list.Count);
        Assert.Equal(DateTime.Parse(first, CultureInfo.InvariantCulture), Utils.ConvertFromUnixTimestamp(list[0]));
        Assert.Equal(DateTime.Parse(last, CultureInfo.InvariantCulture), Utils.ConvertFromUnixTimestamp(list[^1]));
    }

    /// <summary>
    /// The count fits the quotient cut toward zero, plus one: 100000 / 86400 gives 1 + 1 = 2. A
    /// second date slightly before the first therefore still yields one stamp, and only a whole
    /// range before it yields none.
    /// </summary>
    [Theory]
    [InlineData(0, 172800, 86400, 3)]
    [InlineData(0, 100000, 86400, 2)]
    [InlineData(0, 0, 86400, 1)]
    [InlineData(0, -1, 86400, 1)]
    [InlineData(0, -86400, 86400, 0)]
    public void Stamps_between_two_dates(double first, double second, double range, int count)
    {
        var list = Utils.GetDatesInPeriod(first, second, range);

        Assert.Equal(count, list.Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => first + (i * range)), list);
    }

    /// <summary>
    /// The last digit chooses the form: 1 the first, 2 to 4 the second, the rest the third. Endings
    /// 11 to 14 are the exception and take the third, so 111 differs from 101. Negative counts take
    /// the third form too, even -1.
    /// </summary>
    [Theory]
    [InlineData(1, "слово")]
    [InlineData(21, "слово")]
    [InlineData(101, "слово")]
    [InlineData(2, "слова")]
    [InlineData(3, "слова")]
    [InlineData(4, "слова")]
    [InlineData(22, "слова")]
    [InlineData(0, "слов")]
    [InlineData(5, "слов")]
    [InlineData(11, "слов")]
    [InlineData(12, "слов")]
    [InlineData(14, "слов")]
    [InlineData(19, "слов")]
    [InlineData(25, "слов")]
    [InlineData(111, "слов")]
    [InlineData(-1, "слов")]
    [InlineData(-7, "слов")]
    public void Declension_follows_the_count(int number, string form)
    {
        Assert.Equal(form, Utils.GetDeclension(number, "слово", "слова", "слов"));
    }

    /// <summary>
    /// Hours do not wrap at 24 and may grow past two digits, fractions of a second are cut off, and
    /// a part that is not asked for is left out together with its colon.
    /// </summary>
    [Theory]
    [InlineData(3725, true, true, true, "01:02:05")]
    [InlineData(65, false, true, true, "01:05")]
    [InlineData(65, false, false, false, "")]
    [InlineData(359999.9, true, true, true, "99:59:59")]
    [InlineData(360000, true, false, false, "100")]
    [InlineData(59.99, false, false, true, "59")]
    public void Time_texts(double seconds, bool h, bool m, bool s, string text)
    {
        Assert.Equal(text, Utils.secondsToHMS(seconds, h, m, s));
    }

    /// <summary>
    /// Each part has three decimal places: 10.20.30 becomes 10 * 1000000 + 20 * 1000 + 30. Fewer
    /// than three parts give -1.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1002003)]
    [InlineData("10.20.30", 10020030)]
    [InlineData("0.0.1", 1)]
    [InlineData("1.2", -1)]
    [InlineData("", -1)]
    public void Version_indexes(string version, int index)
    {
        Assert.Equal(index, Utils.versionIndex(version));
    }

    [Fact]
    public void Version_index_of_a_text_that_is_no_version_raises()
    {
        // Too many parts raise, unlike too few, which only return -1.
        Assert.Throws<FormatException>(() => Utils.versionIndex("1.2.3.4"));
        Assert.Throws<FormatException>(() => Utils.versionIndex("1.x.3"));
    }

    /// <summary>
    /// Parts compare as numbers: 1.10.0 is newer than 1.3.0, though it sorts earlier as text. If
    /// either side cannot be read the answer is false, even for a text on which versionIndex
    /// raises.
    /// </summary>
    [Theory]
    [InlineData("1.3.0", "1.3.0", true)]
    [InlineData("1.10.0", "1.3.0", true)]
    [InlineData("1.2.9", "1.3.0", false)]
    [InlineData("", "1.3.0", false)]
    [InlineData("1.3", "1.3.0", false)]
    [InlineData("1.3.0", "", false)]
    [InlineData("1.x.0", "1.3.0", false)]
    public void A_version_is_great_when_it_is_the_apps_or_newer(string given, string app, bool great)
    {
        using var scope = AppLog.Use(new EngineLog(null, false));

        Assert.Equal(great, Utils.isVersionGreat(given, app));
    }

    [Fact]
    public void Digests_are_lower_case_hex()
    {
        // The message comes first and the key second; swapped, the digest would differ.
        Assert.Equal("5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843",
            Utils.CalculateHMACSHA256Hash("what do ya want for nothing?", "Jefe"));
        Assert.Equal("f7bc83f430538424b13298e6aa6fb143ef4d59a14946175997479dbc2d1a3cd8",
            Utils.CalculateHMACSHA256Hash("The quick brown fox jumps over the lazy dog", "key"));
        // Characters outside ASCII turn into question marks before hashing, in the message and in
        // the key alike, so different texts can share a digest.
        Assert.Equal(Utils.CalculateHMACSHA256Hash("?a", "k?"), Utils.CalculateHMACSHA256Hash("яa", "kж"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.CalculateMD5Hash("abc"u8.ToArray()));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", "abc".MD5());
        Assert.Equal("66ddcd97cfdeabb2f6fb8a999b4bc76f", "\u00e9".MD5());
    }

    [Fact]
    public void File_digests_read_the_file_and_a_missing_file_raises()
    {
        var path = Path.GetTempFileName();
        try
        {
            // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the
            // three bytes of abc.
            File.WriteAllText(path, "abc");
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.CalculateMD5(path));
            File.Delete(path);
            Assert.Throws<FileNotFoundException>(() => Utils.CalculateMD5(path));
        }
        finally
        {
            // File.Delete accepts a file that is already gone, so this also works after the test's
            // own delete.
            File.Delete(path);
        }
    }

    [Fact]
    public void Random_helpers_stay_in_range_and_shuffles_keep_the_items()
    {
        var text = Utils.GetRandomString(200);
        Assert.Equal(200, text.Length);
        Assert.All(text, c => Assert.Contains(c, "abcdefghijklmnopqrstuvwxyz0123456789"));
        // The upper bound is exclusive: 6 must not come up.
        Assert.All(Enumerable.Range(0, 500).Select(_ => Utils.RandomValue(3, 6)), v => Assert.InRange(v, 3, 5));

        var list = Enumerable.Range(0, 50).ToList();
        Utils.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // A fair shuffle restores the old order of 50 items once in 50 factorial runs, so this
        // check does not fail by chance in practice.
        Assert.NotEqual(Enumerable.Range(0, 50), list);

        var array = new[] { "only" };
        Utils.Shuffle(array);
        Assert.Equal(["only"], array);
    }

    [Fact]
    public void Text_helpers()
    {
        Assert.Equal("<color=#FF0000>5</color>", Utils.ColoredString("5", "FF0000"));
        Assert.Equal(240f, Utils.GetWidthByText("hello"));
        Assert.Equal("Hello world", Utils.ToTitleCaseFirstChar("hello world"));
        Assert.ThrowsAny<ArgumentException>(() => Utils.ToTitleCaseFirstChar(""));
    }

    [Fact]
    public void Wrapped_json_arrays_read_their_items()
    {
        // The array has to sit under the key Items of an outer object.
        Assert.Equal([3, 1, 2], Utils.JsonHelper.FromJson<int>("{\"Items\":[3,1,2]}")!);
        Assert.Equal(["a"], Utils.JsonHelper.FromJson<string>("{\"Items\":[\"a\"]}")!);
    }
}
