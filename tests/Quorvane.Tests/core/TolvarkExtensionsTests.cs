/*
 * Checks the helper methods for text, numbers, dates, reflection and JSON, mostly with exact
 * results. The constructor directs the app's log into memory and Dispose ends that, so tests can
 * also compare what a helper logged. Time conversions install a fake clock of their own. The small
 * private classes at the end give the reflection and JSON tests members with known defaults,
 * access and failures.
 */
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Online;

namespace Quorvane.Tests.Core;

public sealed class TolvarkExtensionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so RecentLines holds only that case's lines
    /// and can be compared as a whole.
    /// </summary>
    private readonly EngineLog log = new(filePath: null, toConsole: false);
    private readonly IDisposable logScope;

    public TolvarkExtensionsTests() => logScope = AppLog.Use(log);

    public void Dispose() => logScope.Dispose();

    /// <summary>
    /// Only the presence of both characters counts, not their place: "a.b@c" has its dot before the
    /// at, and "@." has nothing else.
    /// </summary>
    [Theory]
    [InlineData("ann@mail", false)]
    [InlineData("ann.mail", false)]
    [InlineData("ann@mail.org", true)]
    [InlineData("a.b@c", true)]
    [InlineData("@.", true)]
    public void E_mails_need_an_at_and_a_dot(string email, bool valid)
    {
        Assert.Equal(valid, TolvarkExtensions.IsEmailValid(email));
    }

    /// <summary>
    /// Six characters are just enough and five too few. Cyrillic letters count towards the length
    /// but not as letters. The line for "12345" reports all three checks although the first already
    /// failed, and its spelling is compared exactly.
    /// </summary>
    [Theory]
    [InlineData("abc123", true, "IsPasswordValid | validLenght: True | containsLetters: True | containsNumbers: True")]
    [InlineData("Abcde1", true, "IsPasswordValid | validLenght: True | containsLetters: True | containsNumbers: True")]
    [InlineData("abcdef", false, "IsPasswordValid | validLenght: True | containsLetters: True | containsNumbers: False")]
    [InlineData("12345", false, "IsPasswordValid | validLenght: False | containsLetters: False | containsNumbers: True")]
    [InlineData("ЖЖЖЖЖ1", false, "IsPasswordValid | validLenght: True | containsLetters: False | containsNumbers: True")]
    public void Passwords_need_six_characters_a_latin_letter_and_a_digit(string password, bool valid, string line)
    {
        Assert.Equal(valid, TolvarkExtensions.IsPasswordValid(password));
        Assert.Equal([line], log.RecentLines);
    }

    /// <summary>
    /// The limit applies to the text before the dots, so the result may be longer than it: a limit
    /// of 6 cuts "Hello " with its space, trims it and returns eight characters. A text exactly as
    /// long as the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("Hello world", 6, "Hello...")]
    [InlineData("Hello world", 5, "Hello...")]
    [InlineData("Hello world", 11, "Hello world")]
    [InlineData("Hello world", 40, "Hello world")]
    [InlineData("Hello \t world", 7, "Hello...")]
    public void Truncate_cuts_and_trims_before_the_dots(string text, int max, string expected)
    {
        Assert.Equal(expected, text.Truncate(max));
    }

    [Fact]
    public void Truncate_to_a_negative_length_logs_and_keeps_the_text()
    {
        Assert.Equal("Hello world", "Hello world".Truncate(-1));
        // The logged line is the text itself.
        Assert.Equal(["Hello world"], log.RecentLines);
    }

    /// <summary>
    /// 15 in the range 0 to 10 gives 1.5, past the target's end. The target range may also run
    /// downwards: 2 is halfway from 0 to 4, so 100 to 0 gives 50.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(15f, 0f, 10f, 0f, 1f, 1.5f)]
    [InlineData(2f, 0f, 4f, 100f, 0f, 50f)]
    public void Remap_is_linear_and_unclamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 5);
    }

    /// <summary>
    /// A null or empty first anchor means from the start, and a null or empty last one means to the
    /// end. The last anchor is looked for behind the first, so in "x;a=b;c" the earlier semicolon
    /// does not count. Neither anchor is part of the result.
    /// </summary>
    [Theory]
    [InlineData("a=b;c", "a=", ";", "b")]
    [InlineData("a=b;c", "", "", "a=b;c")]
    [InlineData("a=b;c", null, ";", "a=b")]
    [InlineData("a=b;c", "=", null, "b;c")]
    [InlineData("x;a=b;c", "a=", ";", "b")]
    public void Substring_between_anchors(string text, string? from, string? until, string expected)
    {
        Assert.Equal(expected, text.Substring(from!, until!, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("A=", ";", StringComparison.Ordinal, "from: Failed to find an instance of the first anchor")]
    [InlineData("a=", "#", StringComparison.Ordinal, "until: Failed to find an instance of the last anchor")]
    public void Substring_with_a_missing_anchor_raises(string from, string until, StringComparison comparison, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => "a=b;c".Substring(from, until, comparison));
        // ArgumentException adds the parameter's name to Message when it is given one, so this
        // equality also requires that the name is only in the text.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Substring_uses_the_given_comparison_for_both_anchors()
    {
        Assert.Equal("b", "A=b;c".Substring("a=", ";", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Server_errors_read_as_lines()
    {
        var text = new ServerError { Code = 1111, Name = "n", Message = "Not logged", Status = 0, Type = "t" }.ParseServerError();

        // Each field starts with a line break, so the text begins with one as well.
        Assert.Equal("\nCode:1111\nName:n\nMessage:Not logged\nStatus:0\nType:t", text);
    }

    [Fact]
    public void UTC_stamps_convert_to_the_clocks_local_time()
    {
        using var clock = AppClock.Use(TestClocks.At(new DateTime(2025, 1, 1), TestClocks.PlusThree));
        Assert.Equal(new DateTime(1970, 1, 1, 3, 0, 0), TolvarkExtensions.UnixTimeStampToDateTime(0));

        // Takes over from the first clock while that scope is still open; the usings close in
        // reverse order.
        using var berlin = AppClock.Use(TestClocks.At(new DateTime(2025, 1, 1), TestClocks.Berlin));
        // 2024-03-31 01:30 UTC is after the clocks went forward: 03:30 summer time.
        Assert.Equal(new DateTime(2024, 3, 31, 3, 30, 0), TolvarkExtensions.UnixTimeStampToDateTime(1711848600));
    }

    [Fact]
    public void Small_conversions()
    {
        Assert.True(12.IsDivisble(4));
        Assert.False(12.IsDivisble(5));
        Assert.Throws<DivideByZeroException>(() => 1.IsDivisble(0));
        Assert.False(((bool?)null).ToBool());
        Assert.True(((bool?)true).ToBool());
        // Fractions are kept: 1.5 days is one day and 12 hours, and 1.5 minutes is 90 seconds.
        Assert.Equal(new DateTime(2024, 1, 2, 12, 0, 0), new DateTime(2024, 1, 1).AddDaysCustom(1.5));
        Assert.Equal(new DateTime(2024, 1, 1, 0, 1, 30), new DateTime(2024, 1, 1).AddMinutesCustom(1.5));

        var dict = new Dictionary<string, object> { ["b"] = 1.5, ["a"] = true };
        Assert.Equal([new("b", "1.5"), new KeyValuePair<string, string>("a", "True")], dict.ToStrStrDict());
        // A null value raises instead of turning into an empty text.
        Assert.Throws<ArgumentNullException>(() => new Dictionary<string, object> { ["x"] = null! }.ToStrStrDict());
    }

    [Fact]
    public void Fields_are_read_and_written_by_name_whatever_their_access()
    {
        // One field is private and belongs to the instance, the other is public and static, yet
        // both are reached through the same object.
        var sample = new Sample();
        sample.SetFieldValue("hidden", 5);
        sample.SetFieldValue("Shared", "s");

        Assert.Equal(5, sample.GetFieldValue("hidden"));
        Assert.Equal("s", Sample.Shared);
        Assert.Throws<MissingFieldException>(() => sample.GetFieldValue("absent"));
    }

    [Fact]
    public void Json_settings_leave_out_nulls_and_skip_members_that_fail()
    {
        var written = JsonSerializer.Serialize(new Record { Name = null, Count = 2 }, TolvarkExtensions.JsonSerializerSettings);
        Assert.Equal("{\"Count\":2}", written);

        var read = JsonSerializer.Deserialize<Record>("{\"Name\":\"n\",\"Count\":\"many\",\"Inner\":{\"Count\":[1]},\"Tail\":\"t\"}", TolvarkExtensions.JsonSerializerSettings)!;
        Assert.Equal("n", read.Name);
        // "many" is no number, so Count keeps its initial 7. The inner record fails on an array in
        // the same way, and Tail shows that reading goes on behind it. The two failures leave one
        // log line each.
        Assert.Equal(7, read.Count);
        Assert.Equal(7, read.Inner!.Count);
        Assert.Equal("t", read.Tail);
        Assert.Equal(2, log.RecentLines.Count);

        var failing = JsonSerializer.Serialize(new Failing(), TolvarkExtensions.JsonSerializerSettings);
        // The getter that throws is left out whole, name included, and the members around it are
        // still written.
        Assert.Equal("{\"Before\":1,\"After\":2}", failing);
    }

    [Fact]
    public void Json_nulls_leave_members_at_their_defaults()
    {
        var read = JsonSerializer.Deserialize<Named>("{\"Name\":null,\"Count\":null,\"Optional\":null}", TolvarkExtensions.JsonSerializerSettings)!;
        // Null is skipped even for Name and Optional, whose types could hold it, and for Count,
        // whose type could not.
        Assert.Equal(("def", 3, (int?)5), (read.Name, read.Count, read.Optional));

        var set = JsonSerializer.Deserialize<Named>("{\"Name\":\"n\",\"Optional\":1}", TolvarkExtensions.JsonSerializerSettings)!;
        // Count is absent from this text and keeps its default, while a real value replaces the
        // default of Optional.
        Assert.Equal(("n", 3, (int?)1), (set.Name, set.Count, set.Optional));
        Assert.DoesNotContain(log.RecentLines, l => l.StartsWith("TolvarkExtensions | Json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The defaults are neither null nor zero, so a member that was overwritten with an empty value
    /// would show.
    /// </summary>
    private sealed class Named
    {
        public string? Name { get; set; } = "def";

        public int Count { get; set; } = 3;

        public int? Optional { get; set; } = 5;
    }

    private sealed class Sample
    {
#pragma warning disable CS0649, IDE0044 // written through reflection
        public static string? Shared;
        /// <summary>
        /// Set by name through reflection only, so renaming it also means changing the strings in
        /// the test.
        /// </summary>
        private int hidden;
#pragma warning restore CS0649, IDE0044

        public override string ToString() => hidden.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class Record
    {
        public string? Name { get; set; } = "default";

        public int Count { get; set; } = 7;

        public Record? Inner { get; set; }

        public string? Tail { get; set; }
    }

    private sealed class Failing
    {
        public int Before => 1;

        public int Broken => throw new InvalidOperationException("no value");

        public int After => 2;
    }
}
