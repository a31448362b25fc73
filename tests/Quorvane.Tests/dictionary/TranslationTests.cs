/*
 * Tests translation of a typed word at two levels: SearchTranslateRequest, which detects the
 * language and then asks for the translation, and SearchTranslator, which passes on the latest
 * request's reply and checks reachability. The nested FakeTranslation takes the place of the
 * platform's service. It holds its answers back until ReplyAll, so a test decides when replies
 * arrive and can have several requests open at once.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Online;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// A typed word translated between English and the native language over a fake translation service:
/// the direction, the joined reply, the silent ends, and the translate button's reachability check.
/// </summary>
public sealed class TranslationTests : IDisposable
{
    private readonly AppHarness h = AppHarness.Create().Scene().StartScene();
    private readonly FakeTranslation service = new();

    public TranslationTests()
    {
        // Must be in place before the first request, or the calls would not reach the fake and
        // ReplyAll would have nothing to answer.
        PlatformServices.Of(h.World).Translation = service;
        h.Db.sw.NativeLang = "ru";
    }

    public void Dispose() => h.Dispose();

    /// <summary>Translates <paramref name="text"/> and returns what the callback got, or none.</summary>
    private SearchTranslateRequest? Translate(string text)
    {
        SearchTranslateRequest? done = null;
        // The request has delivered nothing yet at this point; ReplyAll answers the detection and
        // then the translation which that answer asks for. If the request ends silently, the
        // callback does not run and done stays null.
        new SearchTranslateRequest().setText(text).setDel(r => done = r).Request();
        service.ReplyAll();
        return done;
    }

    [Theory]
    [InlineData("cat", "en", "ru", "кот")]
    [InlineData("кот", "ru", "en", "cat")]
    public void A_word_goes_the_other_way_between_english_and_the_native_language(string word, string detected, string langTo, string reply)
    {
        service.Languages[word] = detected;
        service.Translations[word] = [reply];

        var done = Translate(word);

        Assert.NotNull(done);
        Assert.Equal(detected, done.langFrom);
        Assert.Equal(langTo, done.langTo);
        Assert.Equal(reply, done.translated);
        // The order matters: the detected language is the source of the second call. With Russian
        // as native language, "cat" goes en>ru and "кот" goes ru>en.
        Assert.Equal([$"detect {word}", $"translate {word} {detected}>{langTo}"], service.Calls);
        Assert.Contains(" response.data.detections[0][0].language = " + detected, h.Log);
    }

    [Fact]
    public void Two_translations_are_lower_cased_and_joined_without_a_separator()
    {
        service.Languages["abcd"] = "en";
        service.Translations["abcd"] = ["Ab", "Cd"];

        Assert.Equal("abcd", Translate("abcd")?.translated);
    }

    /// <summary>
    /// The first two cases stop after the detection, hence one call: "de" is neither English nor
    /// the native language, and "needSelect" means none is chosen. Empty text stops before any
    /// call.
    /// </summary>
    [Theory]
    [InlineData("hund", "de", "ru", 1)]
    [InlineData("cat", "en", "needSelect", 1)]
    [InlineData("", "en", "ru", 0)]
    public void A_word_of_a_third_language_an_unset_native_language_or_no_text_ends_without_a_translation(string word, string detected, string native, int calls)
    {
        h.Db.sw.NativeLang = native;
        service.Languages[word] = detected;
        // A translation is ready in each case, so a null result comes from the request stopping
        // and not from an empty table.
        service.Translations[word] = ["x"];

        Assert.Null(Translate(word));
        Assert.Equal(calls, service.Calls.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("|")]
    [InlineData(" | ")]
    public void A_reply_without_text_counts_as_no_reply(string joined)
    {
        // Splitting an empty string would give one empty element, so the reply with no elements is
        // built separately. "|" gives two empty texts and " | " two blank ones.
        string[] reply = joined.Length == 0 ? [] : joined.Split('|');
        service.Languages["cat"] = "en";
        service.Translations["cat"] = reply;

        Assert.Null(Translate("cat"));
        Assert.Contains("SearchTranslateRequest | a reply without text", h.Log);
    }

    [Fact]
    public void Only_the_last_requests_reply_reaches_the_row()
    {
        service.Languages["cat"] = "en";
        service.Languages["dog"] = "en";
        service.Translations["cat"] = ["кот"];
        service.Translations["dog"] = ["собака"];
        var translator = new SearchTranslator();
        var replies = new List<string>();

        translator.Translate("cat", h.Manager, r => replies.Add(r.translated));
        translator.Translate("dog", h.Manager, r => replies.Add(r.translated));
        // Both requests are answered here, but "dog" has replaced "cat", whose reply is dropped.
        service.ReplyAll();
        translator.Translate("cat", h.Manager, r => replies.Add(r.translated));
        // Drop comes while the third request is still open, so its answer must not add a second
        // entry to replies.
        translator.Drop();
        service.ReplyAll();

        Assert.Equal(["собака"], replies);
        Assert.Contains("SearchTranslator | the reply of an older request is dropped", h.Log);
    }

    [Fact]
    public void With_the_backend_unreachable_the_learner_gets_the_no_internet_popup_and_nothing_is_asked()
    {
        FakeBackend.Install(h.World).Down = true;
        new SceneObject("TolvarkServer").AddComponent<TolvarkServer>();
        var replies = 0;

        new SearchTranslator().Translate("cat", h.Manager, _ => replies++);
        // The reachability check runs over several frames, so the host is stepped until the popup
        // appears, for at most 600 steps.
        Assert.True(h.Host.StepUntil(() => PopupManager.Instance!.GetLastPopup() is not null, 600), "no popup came");
        // Would answer anything that had been asked, so the zero replies below cannot be due to an
        // answer still waiting.
        service.ReplyAll();

        Assert.Empty(service.Calls);
        Assert.Equal(0, replies);
        var popup = PopupManager.Instance!.GetLastPopup()!;
        Assert.Contains(popup.GameObject.GetComponentsInChildren<Label>(), l => l.Text == Localization.Localize("rating_no_internet_popup_message"));
    }

    /// <summary>The translation service: answers from its tables when told to, and records what it was asked.</summary>
    private sealed class FakeTranslation : IMachineTranslation
    {
        private readonly List<Action> pending = [];

        public Dictionary<string, string> Languages { get; } = [];

        public Dictionary<string, string[]> Translations { get; } = [];

        public List<string> Calls { get; } = [];

        public void Detect(string text, Action<IReadOnlyList<IReadOnlyList<string>>> onReply)
        {
            Calls.Add("detect " + text);
            // The table is read when the answer runs, not when the question is asked. The nested
            // list matches the detections[0][0] shape the request reads; a text not in the table
            // gives an empty reply.
            pending.Add(() => onReply(Languages.TryGetValue(text, out var l) ? [[l]] : []));
        }

        public void Translate(string text, string from, string to, Action<IReadOnlyList<string>> onReply)
        {
            Calls.Add($"translate {text} {from}>{to}");
            pending.Add(() => onReply(Translations.TryGetValue(text, out var t) ? t : []));
        }

        /// <summary>Answers everything asked so far, and what those answers ask in turn.</summary>
        public void ReplyAll()
        {
            // The count is read anew each round because an answer may add a question: answering
            // "detect cat" queues "translate cat", which the same loop then answers. Entries leave
            // the front before they run, which keeps the order of asking.
            while (pending.Count > 0)
            {
                var next = pending[0];
                pending.RemoveAt(0);
                next();
            }
        }
    }
}
