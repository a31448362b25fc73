/*
 * Exercises the sending of analytics events from the call to the four recording services, the log,
 * the stored last event name and the journal of JSON lines. Most tests build an AnalyticsWorld,
 * send through the static Analytics calls, then read what the Main, Messaging, Tracker and Metrics
 * sinks received. Tests that pass start: false run Init themselves and step the host by hand,
 * because messaging answers and tokens take effect only on a later frame. Two theories compare the
 * journal's value writing with JsonSerializer.
 */
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Engagement;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// Assertions on sinks and journal read from the end of the lists or compare counts taken
/// beforehand, so entries recorded earlier in a world do not disturb them.
/// </summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// The order matters: it is compared as a sequence with the services a journal line names.
    /// </summary>
    private static readonly string[] AllServices = ["MainAnalytics", "MessagingAnalytics", "Tracker", "Metrics"];

    /// <summary>
    /// Mixes values that need escaping, number edge cases and types such as decimal, short,
    /// DateTime and an array. NaN and infinity are included because the serializer refuses them by
    /// default, and the journal's writer must refuse them too.
    /// </summary>
    public static TheoryData<object?> JournalValues => new()
    {
        null, "plain", "quote \" and ü, <tag> & \u2028", "", true, false, 0, -42, int.MaxValue, 5_000_000_000L,
        0.1, 1e300, -0.0, double.NaN, 1.5f, float.PositiveInfinity, 3m, (short)7, new DateTime(2026, 1, 2, 3, 4, 5), new[] { 1, 2 },
    };

    /// <summary>
    /// Compares the two writers by outcome, so a refusal counts as a result. For NaN both sides
    /// must give "refused: ArgumentException"; for -42 both must give the text -42.
    /// </summary>
    [Theory]
    [MemberData(nameof(JournalValues))]
    public void The_journal_writes_a_value_as_the_serializer_does(object? value)
    {
        static string Written(Action<Utf8JsonWriter> write)
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            // The writer holds output back until it is flushed. Leaving this block disposes and
            // flushes it, so the buffer must not be read before the block ends.
            using (var w = new Utf8JsonWriter(buffer))
            {
                try
                {
                    write(w);
                }
                catch (ArgumentException e)
                {
                    // Only the exception's type is kept, so the two sides may word their messages
                    // differently.
                    return "refused: " + e.GetType().Name;
                }
            }
            return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        Assert.Equal(Written(w => JsonSerializer.Serialize(w, value)), Written(w => AnalyticsJournal.WriteValue(w, value)));
    }

    /// <summary>
    /// One call with two names must act as two deliveries sharing one set of parameters, including
    /// a single time stamp. The stored last event is then the second name.
    /// </summary>
    [Fact]
    public void An_event_of_two_names_is_delivered_under_each_with_the_same_parameters()
    {
        using var app = new AnalyticsWorld();

        Analytics.SendEvent(new AnalyticsEvent { Names = [AnalyticsConstants.SPLASH_SHOWED, AnalyticsConstants.LOADING_START] });

        foreach (var sink in new[] { app.Main, app.Messaging, app.Tracker, app.Metrics })
        {
            Assert.Equal(["splash_showed", "loading_start"], sink.EventNames.TakeLast(2));
        }
        // Counting from the end, ^2 is the first name's delivery and ^1 the second's.
        var (first, second) = (app.Main.Events[^2].Params, app.Main.Events[^1].Params);
        Assert.Equal(first["appVersion"], second["appVersion"]);
        Assert.Equal(first["realtimeSinceStartup"], second["realtimeSinceStartup"]);
        Assert.Equal("loading_start", app.Settings.getLastEvent());
        // The time differs from run to run, so the expected log text is built from the value the
        // sink recorded, formatted with the invariant culture to keep a decimal point on any
        // machine.
        var time = Convert.ToString(first["realtimeSinceStartup"], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"Analytics | SendEvent | loading_start\nappVersion: 1.0.0\nrealtimeSinceStartup: {time}\n", app.Log);
        Assert.Contains("Analytics | _SendEvent | splash_showed, loading_start", app.Log);
        var lines = app.Journal.TakeLast(2).ToList();
        Assert.Equal(["splash_showed", "loading_start"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal(AllServices, AnalyticsWorld.Services(l)));
    }

    /// <summary>
    /// A list that is present wins over the single name even when it has no entries. The log line
    /// therefore ends right after its separator, and Lesson_finished appears nowhere.
    /// </summary>
    [Fact]
    public void An_empty_list_of_names_delivers_nothing_even_with_a_name()
    {
        using var app = new AnalyticsWorld();
        var before = app.Main.Events.Count;

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LESSON_FINISHED, Names = [] });

        Assert.Equal(before, app.Main.Events.Count);
        Assert.Contains("Analytics | _SendEvent | ", app.Log);
        Assert.DoesNotContain(app.Log, l => l.Contains("Lesson_finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// 2.25 is exactly representable and so a true tie, which goes to the even digit: 2.2, not 2.3.
    /// 59.96 shows rounding carrying into the whole number, giving 60.0.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 2.2)]
    [InlineData(2.35f, 2.3)] // single precision lies just below 2.35
    [InlineData(2.45f, 2.5)] // and just above 2.45
    [InlineData(0f, 0.0)]
    [InlineData(59.96f, 60.0)]
    public void The_time_since_start_is_sent_to_one_decimal(float seconds, double sent) =>
        Assert.Equal(sent, Analytics.EventTime(seconds));

    /// <summary>
    /// The caller supplies appVersion and realtimeSinceStartup, which are otherwise filled in on
    /// sending. Both must arrive unchanged, and 123.45 must not be cut to one decimal.
    /// </summary>
    [Fact]
    public void Each_service_gets_the_parameters_in_its_own_form_and_the_callers_values_stay()
    {
        using var app = new AnalyticsWorld();

        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.WORD_ADDED,
            Params = { ["question_en"] = "cat", ["isTutorShowed"] = false, ["addedWordsCount"] = 3, ["share"] = 0.5, ["appVersion"] = "9.9.9", ["realtimeSinceStartup"] = 123.45 },
        });

        var main = app.Main.Events[^1].Params;
        Assert.Equal(3, main["addedWordsCount"]);
        Assert.Equal("9.9.9", main["appVersion"]);
        Assert.Equal(123.45, main["realtimeSinceStartup"]);
        // Messaging gets the int 3 widened to the long 3, while the bool and the doubles arrive as
        // text, 0.5 becoming "0.5".
        var messaging = app.Messaging.Events[^1].Params;
        Assert.Equal(3L, messaging["addedWordsCount"]);
        Assert.Equal("False", messaging["isTutorShowed"]);
        Assert.Equal("0.5", messaging["share"]);
        Assert.Equal("123.45", messaging["realtimeSinceStartup"]);
        // Tracker takes text only, whereas Metrics below must match the unconverted values given
        // to Main.
        Assert.All(app.Tracker.Events[^1].Params.Values, v => Assert.IsType<string>(v));
        Assert.Equal(main, app.Metrics.Events[^1].Params);
        var line = app.Journal[^1].GetProperty("params");
        Assert.Equal(3, line.GetProperty("addedWordsCount").GetInt32());
        Assert.Equal("9.9.9", line.GetProperty("appVersion").GetString());
    }

    /// <summary>
    /// Only the int becomes a 64-bit number; a value that is already a long turns into text, so 7
    /// gives 7L but 7L gives "7". The parameters are listed in insertion order for the comparison.
    /// </summary>
    [Fact]
    public void An_int_reaches_the_messaging_service_as_64_bits_and_a_bool_as_its_text()
    {
        var converted = Analytics.ConvertToParameters(new() { ["n"] = 7, ["big"] = 7L, ["on"] = true, ["f"] = 1.5f, ["s"] = "x" });

        Assert.Equal([typeof(long), typeof(string), typeof(string), typeof(string), typeof(string)], converted.Values.Select(v => v!.GetType()));
        Assert.Equal([7L, "7", "True", "1.5", "x"], converted.Values);
    }

    /// <summary>The services configured, and for each the services the line names and whether it counts as sent.</summary>
    public static TheoryData<int[], string[], bool> Configurations => new()
    {
        { [], [], false },
        { [7], [], true },
        { [0, 7], ["MainAnalytics"], true },
        { [1], [], false },
        { [1, 2], ["Tracker"], true },
    };

    /// <summary>
    /// Traces one event through differing service lists. With types 1 and 2, messaging refuses and
    /// is logged as not inited, Tracker accepts, so the event counts as sent and its journal line
    /// names only Tracker. With type 1 alone nothing accepts it: the last event stays as it was and
    /// no line is added. Type 7 counts as sent although the line names no service for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Configurations))]
    public void An_event_counts_as_sent_when_one_service_record_took_it(int[] types, string[] named, bool sent)
    {
        // The messaging service has not answered yet: it refuses events.
        using var app = new AnalyticsWorld(messagingReady: false);
        app.Analytics.analyticsSDKs = [.. types.Select(t => new AnalyticsSDK { AnalyticsType = (AnalyticsType)t })];
        // A known marker makes an untouched setting distinguishable from an overwritten one.
        app.Settings.setLastEvent("before");
        var lines = app.Journal.Count;

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.DATE_SELECT });

        Assert.Equal(sent ? "Date_select" : "before", app.Settings.getLastEvent());
        Assert.Equal(sent, app.Log.Any(l => l.StartsWith("Analytics | SendEvent | Date_select\nappVersion: 1.0.0\nrealtimeSinceStartup: ", StringComparison.Ordinal)));
        Assert.Equal(!sent, app.Log.Contains("Analytics | Can't send event"));
        Assert.Equal(types.Contains(1), app.Log.Contains("Analytics | Event: Date_select | AnalyticsType: MessagingAnalytics | not inited"));
        Assert.Equal(sent ? lines + 1 : lines, app.Journal.Count);
        // When nothing was sent, no line was added, so the last journal entry would belong to
        // something else.
        if (sent)
        {
            Assert.Equal(named, AnalyticsWorld.Services(app.Journal[^1]));
        }
    }

    /// <summary>
    /// A failure in the first service must not stop the loop over the rest. Its text goes to the
    /// log, and the journal line leaves that service out.
    /// </summary>
    [Fact]
    public void A_failing_service_is_logged_and_the_others_still_get_the_event()
    {
        using var app = new AnalyticsWorld();
        app.Main.Failure = "quota";

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.DATE_SELECT });

        Assert.Contains("Analytics | Event: Date_select | AnalyticsType: MainAnalytics | quota", app.Log);
        Assert.Equal("Date_select", app.Metrics.Events[^1].Name);
        Assert.Equal(["MessagingAnalytics", "Tracker", "Metrics"], AnalyticsWorld.Services(app.Journal[^1]));
    }

    [Fact]
    public void Sending_never_fails_towards_the_caller()
    {
        using var app = new AnalyticsWorld();
        // The journal cannot be written: a folder stands in its place.
        File.Delete(app.World.Paths.Data(Analytics.FileName));
        // The file has to be deleted first, since a folder cannot be created where a file of that
        // name exists. Afterwards, opening the journal for writing fails.
        Directory.CreateDirectory(app.World.Paths.Data(Analytics.FileName));

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LESSON_FINISHED });
        // A null event must end in a log line, not an exception.
        Analytics.SendEvent(null!);

        Assert.Equal("Lesson_finished", app.Main.Events[^1].Name);
        Assert.Contains(app.Log, l => l.StartsWith("Analytics | analytics_events.jsonl | ", StringComparison.Ordinal));
        Assert.Contains("Analytics | SendEvent | no event", app.Log);
    }

    /// <summary>
    /// With the LogEvent type the parameters go to the log only: the journal keeps its length and
    /// the main service sees no such event.
    /// </summary>
    [Fact]
    public void An_ad_shown_is_only_logged()
    {
        using var app = new AnalyticsWorld();
        var lines = app.Journal.Count;

        Analytics.LogEventWithParams(AnalyticsConstants.AD_SHOWN, new() { ["ad_type"] = "Rewarded", ["ab_group"] = "None" }, AnalyticsLogType.LogEvent);

        Assert.Contains("Analytics | LogEvent | AD_SHOWN\nad_type: Rewarded\nab_group: None\n", app.Log);
        Assert.Equal(lines, app.Journal.Count);
        Assert.DoesNotContain("AD_SHOWN", app.Main.EventNames);
    }

    /// <summary>
    /// The Tracker sink receives the Android key alone; the iOS key reaches neither it nor the log.
    /// Metrics is given no key at all.
    /// </summary>
    [Fact]
    public void The_services_are_set_up_with_the_configured_keys_which_never_reach_the_log()
    {
        const string mainKey = "0123456789abcdef0123456789abcdef";
        const string trackerKey = "12345678901234567890";
        const string iosKey = "09876543210987654321";
        using var app = new AnalyticsWorld(settings: new AppSettings { Analytics = new AnalyticsSettings { MainApiKey = mainKey, TrackerKeyAndroid = trackerKey, TrackerKeyIos = iosKey } });

        Assert.Equal([mainKey], app.Main.Keys);
        Assert.Equal([trackerKey], app.Tracker.Keys);
        Assert.Equal([""], app.Messaging.Keys);
        Assert.Empty(app.Metrics.Keys);
        Assert.DoesNotContain(app.Log, l => l.Contains(mainKey, StringComparison.Ordinal) || l.Contains(trackerKey, StringComparison.Ordinal) || l.Contains(iosKey, StringComparison.Ordinal));
        foreach (var role in new[] { "MessagingAnalytics", "MainAnalytics", "Tracker" })
        {
            Assert.Contains("Analytics | Start Init " + role, app.Log);
            Assert.Contains("Analytics | End Init " + role, app.Log);
        }
    }

    /// <summary>
    /// The answer is given before any frame runs, so the flag must still be false and turn true
    /// only after one step. Matching thread ids show that the subscription happens on the thread
    /// running the test.
    /// </summary>
    [Fact]
    public void The_messaging_services_answer_is_taken_on_the_main_thread_a_frame_later()
    {
        using var app = new AnalyticsWorld(start: false);
        app.Analytics.StartCoroutine(app.Analytics.Init());

        app.Messaging.Answer(available: false);

        Assert.False(app.Analytics.messagingAnalyticsInited);
        app.Host.Step();
        Assert.True(app.Analytics.messagingAnalyticsInited);
        Assert.Equal(Environment.CurrentManagedThreadId, app.Messaging.SubscribedOn);
        // Without its dependencies the service is not started, and says nothing of it.
        Assert.Empty(app.Messaging.Keys);
        // The flag asserted above therefore means that an answer has arrived, not that the service
        // is available.
        Assert.DoesNotContain("Analytics | End Init MessagingAnalytics", app.Log);
    }

    /// <summary>
    /// Covers a token that arrives before the settings store exists: it is held until
    /// SettingsStoreOpened is called and written then. A token arriving later is stored after one
    /// frame, without a second call.
    /// </summary>
    [Fact]
    public void A_push_token_is_logged_by_its_length_and_stored_once_the_store_is_open()
    {
        const string token = "dGhpcyBpcyBhIHB1c2ggdG9rZW4";
        using var app = new AnalyticsWorld(start: false);
        app.Analytics.StartCoroutine(app.Analytics.Init());
        app.Messaging.Answer(available: true);
        app.Host.Step();

        app.Messaging.SendToken(token);
        app.Messaging.SendMessage("sender-1");
        app.Host.Step();

        Assert.Contains("Analytics | push token arrived, length " + token.Length, app.Log);
        Assert.Contains("Analytics | MessageReceived: sender-1", app.Log);
        // The database must be started before the store is announced as open, because the held
        // token is written at that moment.
        app.Harness.Run(app.Harness.Db.Init(), "the database did not start");
        app.Analytics.SettingsStoreOpened();
        Assert.Equal(token, app.Settings.PushToken);
        app.Messaging.SendToken(token + "2");
        app.Host.Step();
        Assert.Equal(token + "2", app.Settings.PushToken);
        // The second token begins with the first, so this one search covers both.
        Assert.DoesNotContain(app.Log, l => l.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// The callback is optional and setup may be repeated: the second run logs its end again
    /// without invoking the first run's callback. Stopping the session ends it once for Main and
    /// Metrics and not at all for Tracker.
    /// </summary>
    [Fact]
    public void The_social_sdk_and_the_session_end()
    {
        using var app = new AnalyticsWorld();
        var called = 0;

        app.Harness.Run(app.Analytics.InitSocialSdk(() => called++), "the social sdk did not set up");
        app.Harness.Run(app.Analytics.InitSocialSdk(), "the social sdk did not set up again");
        app.Analytics.StopSession();

        Assert.Equal(1, called);
        Assert.True(PlatformServices.Of(app.World).Analytics.Social.IsInitialized);
        Assert.Equal(2, app.Log.Count(l => l == "Analytics | End Init SocialSdk"));
        Assert.Equal((1, 0, 1), (app.Main.SessionEnds, app.Tracker.SessionEnds, app.Metrics.SessionEnds));
    }

    /// <summary>
    /// The event name is set and a frame is run before the first click, so the wrapper is in place
    /// when the button fires. Two clicks must give two events, with no suppression of repeats.
    /// </summary>
    [Fact]
    public void A_wrapped_button_sends_its_event_on_each_click()
    {
        using var app = new AnalyticsWorld();
        var button = new SceneObject("Rate");
        button.AddComponent<Button>();
        button.AddComponent<AnalyticsWrapper>().eventName = "rate_tap";
        app.Host.Step();

        button.GetComponent<Button>()!.OnClick.Invoke();
        button.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(2, app.Main.EventNames.Count(n => n == "rate_tap"));
    }

    /// <summary>
    /// Only values the serializer can write belong here, because the test below has no handling for
    /// refusals.
    /// </summary>
    public static TheoryData<object?> ParameterValues => new()
    {
        null, "", "Кирилл \"quoted\" <tag> & é", true, false, 0, -17, int.MaxValue, long.MinValue,
        0.2f, 1.4f, float.Epsilon, 0.1, 1.0 / 3, 1e21, -0.0, new DateTime(2025, 3, 10, 9, 0, 0), new[] { 1, 2 },
    };

    /// <summary>
    /// Goes through a complete journal line instead of the bare value writer. GetRawText returns
    /// the value's exact JSON spelling, so differing escapes or number formats fail even where the
    /// parsed values would be equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParameterValues))]
    public void The_journal_writes_a_parameter_value_as_the_serializer_does(object? value)
    {
        var line = AnalyticsJournal.EventLine(new DateTime(2025, 3, 10), "e", new Dictionary<string, object?> { ["v"] = value }, ["Tracker"]);

        using var parsed = JsonDocument.Parse(line);
        Assert.Equal(JsonSerializer.Serialize(value), parsed.RootElement.GetProperty("params").GetProperty("v").GetRawText());
    }
}
