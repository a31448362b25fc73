/*
 * Runs the client's coroutines on a stepped headless host and compares the callbacks that ran with
 * the requests a fake backend recorded. Most tests follow one path: install the fake with its
 * scripted routes, build a client through Server, run a call to its end, then read the outcomes,
 * backend.Requests and the log. Login and user id sit in the settings of the shared app world, so
 * a test may change them between two calls on one client. Expected signatures are computed here by
 * Hmac, independently of the client's own signing code.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Online;

/// <summary>
/// The backend client on the wire, against a fake backend scripted by route: every call ends in
/// exactly one callback, signed as the backend checks it, with client errors before anything is sent.
/// </summary>
public sealed class TolvarkServerTests : IDisposable
{
    /// <summary>
    /// Fixed so that a digest can be computed in advance. It has the 15 characters the client
    /// draws; the small loader's test cuts it to the first ten, "abcdefghij".
    /// </summary>
    private const string Nonce = "abcdefghij12345";

    private readonly NeighbourWorld app = new();
    /// <summary>
    /// Keeps the error flag beside the text, which app.Data.Log, a list of plain strings, does not
    /// carry.
    /// </summary>
    private readonly List<(string Line, bool Error)> lines = [];

    /// <summary>
    /// xUnit builds a new instance for every test case, so the list starts empty. Lines written
    /// while app itself was being built came before this subscription and are missing from it.
    /// </summary>
    public TolvarkServerTests() => app.Data.World.Log.LineWritten += (line, error) => lines.Add((line, error));

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theory rows name a call here and RunCall turns
    /// the name into the coroutine.
    /// </summary>
    public enum Call
    {
        CurrentUser,
        Rating,
        Dump,
        UpdateUser,
        Download,
        Support,
    }

    /// <summary>
    /// Successes are counted without their payload, while errors are kept whole because tests
    /// compare code, message and name.
    /// </summary>
    private sealed record Outcome(int Successes, List<ServerError> Errors);

    /// <summary>
    /// Writes login and id before the component exists, so a client made here starts with both in
    /// place. The defaults describe a logged-in user whose paths end in "u42".
    /// </summary>
    private TolvarkServer Server(string userId = "u42", LoginMethod login = LoginMethod.Email)
    {
        app.Settings.setLoginMethod(login);
        app.Settings.ServerUserId = userId;
        return new SceneObject("Server").AddComponent<TolvarkServer>();
    }

    /// <summary>
    /// Counts callbacks instead of stopping at the first one, so a call that answered twice, or
    /// both ways, would show in the Outcome.
    /// </summary>
    private Outcome RunCall(TolvarkServer server, Call call)
    {
        var successes = 0;
        var errors = new List<ServerError>();
        // Call.Dump has no arm of its own and reaches UploadDump through the default; a new Call
        // member without an arm would silently run the upload too.
        var task = call switch
        {
            Call.CurrentUser => server.GetCurrentUser(_ => successes++, errors.Add),
            Call.Rating => server.SetRating(RatingType.Days, 7, _ => successes++, errors.Add),
            Call.UpdateUser => server.UpdateUser(new UserModel { Name = "Ann" }, _ => successes++, errors.Add),
            Call.Download => server.DownloadDump(() => successes++, errors.Add),
            Call.Support => server.SendDataToSupport(_ => successes++, errors.Add),
            _ => server.UploadDump(_ => successes++, errors.Add),
        };
        // Client failures end in the frame the call starts.
        var running = server.StartCoroutine(task);
        // A coroutine that finished inside StartCoroutine is not stepped at all. The others get at
        // most 600 frames, so a call that hangs fails the test instead of blocking the run.
        if (!running.IsDone)
        {
            Assert.True(app.Data.Host.StepUntil(() => running.IsDone, maxFrames: 600), "The call did not end.");
        }
        return new Outcome(successes, errors);
    }

    /// <summary>
    /// ASCII encoding replaces a character outside ASCII with "?", so the digest covers the
    /// replaced text. The result is 64 lower-case hex digits.
    /// </summary>
    private static string Hmac(string message) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.ASCII.GetBytes(FakeBackend.Key), Encoding.ASCII.GetBytes(message)));

    /// <summary>
    /// The rows also fix the order of the checks: login comes before id, as the dump row with
    /// NotLogged and an empty id expects "Not logged". The rows without a backend have a usable
    /// login and id, so that the missing address is what stops them.
    /// </summary>
    [Theory]
    [InlineData(Call.CurrentUser, LoginMethod.NotLogged, "u42", true, "Not logged")]
    [InlineData(Call.CurrentUser, LoginMethod.Email, "", true, "No user id")]
    [InlineData(Call.CurrentUser, LoginMethod.Email, "u42", false, "No backend address is configured.")]
    [InlineData(Call.Rating, LoginMethod.NotLogged, "u42", true, "Not logged")]
    [InlineData(Call.Rating, LoginMethod.Google, "", true, "No user id")]
    [InlineData(Call.Rating, LoginMethod.Google, "u42", false, "No backend address is configured.")]
    [InlineData(Call.Dump, LoginMethod.NotLogged, "", true, "Not logged")]
    [InlineData(Call.Dump, LoginMethod.Email, "u42", false, "No backend address is configured.")]
    [InlineData(Call.UpdateUser, LoginMethod.NotLogged, "u42", true, "Not logged")]
    [InlineData(Call.UpdateUser, LoginMethod.Email, "", true, "No user id")]
    [InlineData(Call.UpdateUser, LoginMethod.Email, "u42", false, "No backend address is configured.")]
    [InlineData(Call.Download, LoginMethod.Email, "u42", false, "No backend address is configured.")]
    [InlineData(Call.Support, LoginMethod.Email, "u42", false, "No backend address is configured.")]
    // An id that would change the path is no id: nothing is sent.
    [InlineData(Call.CurrentUser, LoginMethod.Email, "u42/../admin", true, "No user id")]
    [InlineData(Call.Rating, LoginMethod.Email, "u42?x=1", true, "No user id")]
    [InlineData(Call.Download, LoginMethod.Email, "u 42", true, "No user id")]
    public void Without_a_login_a_usable_id_or_a_backend_a_call_fails_once_in_its_first_frame_and_sends_nothing(Call call, LoginMethod login, string userId, bool configured, string message)
    {
        var backend = FakeBackend.Install(app.Data.World);
        if (!configured)
        {
            // Must follow Install, so that these empty settings are the ones in force when the
            // call runs.
            AppSettings.Use(new AppSettings());
        }
        var server = Server(userId, login);

        var outcome = RunCall(server, call);

        Assert.Equal(0, outcome.Successes);
        // Single fails on no error as well as on two, which is how "exactly one callback" is
        // checked together with the zero successes above.
        var error = Assert.Single(outcome.Errors);
        Assert.Equal((TolvarkServer.ClientErrorCode, message), (error.Code, error.Message));
        Assert.Empty(backend.Requests);
        // The error name and the log line belong to the missing address; the login and id rows are
        // held to code and message alone.
        if (!configured)
        {
            Assert.Equal("NetworkError", error.Name);
            Assert.Contains("MakeRequest | No backend configured, break", app.Data.Log);
        }
    }

    /// <summary>
    /// Pins both sides of the length limit: 128 letters form a path the fake answers, one letter
    /// more is treated like a missing id.
    /// </summary>
    [Fact]
    public void An_id_of_128_characters_is_sent_and_one_of_129_is_not()
    {
        var backend = FakeBackend.Install(app.Data.World).On("GET", "/users/" + new string('a', 128), 200, """{"id":"x"}""");
        var server = Server(new string('a', 128));
        Assert.Equal(1, RunCall(server, Call.CurrentUser).Successes);

        // The same client sees the new id, so it reads the setting when a call starts and not when
        // it is created.
        app.Settings.ServerUserId = new string('a', 129);
        Assert.Equal("No user id", Assert.Single(RunCall(server, Call.CurrentUser).Errors).Message);
        // Counted after both calls: the one request is that of the 128-letter id.
        Assert.Single(backend.Requests);
    }

    /// <summary>
    /// With an empty id the address would end in "/users/", so the client has to stop before
    /// sending. LoginMethod.NotLogged stays in place for both runs, which shows that login is not
    /// asked for.
    /// </summary>
    [Fact]
    public void Delete_user_needs_no_login_but_an_id_and_never_sends_a_bare_users_path()
    {
        var backend = FakeBackend.Install(app.Data.World).On("DELETE", "/users/u42", 200, "\"deleted\"");
        var server = Server("", LoginMethod.NotLogged);
        var outcomes = new List<string>();

        app.Run(server, server.DeleteUser(() => outcomes.Add("ok"), e => outcomes.Add(e.Message!)));
        app.Settings.ServerUserId = "u42";
        app.Run(server, server.DeleteUser(() => outcomes.Add("ok"), e => outcomes.Add(e.Message!)));

        Assert.Equal(["No user id", "ok"], outcomes);
        // Two runs and one request: the refused run left nothing behind, and the accepted one
        // carries the id in its path.
        Assert.Equal("DELETE https://backend.test/users/u42", Assert.Single(backend.Requests.Select(r => r.Method + " " + r.Url)));
    }

    [Fact]
    public void Offline_a_call_fails_in_the_frame_it_starts_as_no_internet_and_nothing_leaves_the_device()
    {
        var backend = FakeBackend.Install(app.Data.World, reachable: false);
        var server = Server();
        var errors = new List<ServerError>();

        // Started without stepping the host. The error must already be in the list when
        // StartCoroutine returns, so a client that waited a frame would fail the next assertion.
        server.StartCoroutine(server.GetForceUpdate(_ => Assert.Fail("no success"), errors.Add));

        var error = Assert.Single(errors);
        Assert.Equal((TolvarkServer.ClientErrorCode, "No internet"), (error.Code, error.Message));
        Assert.Contains("MakeRequest | No internet, break", app.Data.Log);
        Assert.Empty(backend.Requests);
    }

    /// <summary>
    /// The header needs both conditions: "production" with the flag set and "test" without it both
    /// go out with no Access-Test, and the third row sends "yes".
    /// </summary>
    [Theory]
    [InlineData("production", true, false)]
    [InlineData("test", false, false)]
    [InlineData("test", true, true)]
    public void A_get_is_signed_over_nonce_method_and_address_and_says_access_test_only_in_test_with_access_test(string environment, bool accessTest, bool saysTest)
    {
        var backend = FakeBackend.Install(app.Data.World, environment, accessTest).On("GET", "/settings", 200, "{}");
        var server = Server();
        // Ignores the length asked for and returns the constant, which makes the expected digest
        // below computable.
        server.nonce = _ => Nonce;

        app.Run(server, server.GetForceUpdate(_ => { }, _ => Assert.Fail("no error")));

        var seen = Assert.Single(backend.Requests);
        Assert.Equal(Nonce, seen.Header("Access-Rnd"));
        // The signed text is joined without separators, as "abcdefghij12345GET" followed by the
        // full address. A GET adds no body to it.
        Assert.Equal(Hmac(Nonce + "GET" + FakeBackend.Root + "/settings"), seen.Header("Access-Hash"));
        Assert.Equal(saysTest ? "yes" : null, seen.Header("Access-Test"));
        Assert.Null(seen.Request.Body);
        Assert.Equal(TolvarkServer.JsonTimeout, seen.Request.Timeout);
        Assert.Equal(TolvarkServer.JsonLimit, seen.Request.MaxReplyBytes);
        // Neither the key nor the digest reaches the log.
        Assert.DoesNotContain(app.Data.Log, l => l.Contains(FakeBackend.Key, StringComparison.Ordinal) || l.Contains(seen.Header("Access-Hash")!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_goes_out_as_utf8_but_is_signed_with_a_question_mark_for_each_letter_outside_ascii_and_every_call_draws_its_own_nonce()
    {
        var backend = FakeBackend.Install(app.Data.World).On("PUT", "/users/u42", 200, """{"id":"u42","name":"é"}""");
        var server = Server();
        app.Data.World.Application.Version = "2.3.4";

        app.Run(server, server.UpdateUser(new UserModel { Name = "é" }, _ => { }, _ => Assert.Fail("no error")));
        app.Run(server, server.UpdateUser(new UserModel { Name = "é" }, _ => { }, _ => Assert.Fail("no error")));

        var first = backend.Requests[0];
        Assert.Contains("\"name\":\"é\"", first.BodyText, StringComparison.Ordinal);
        // Looks at the raw bytes, because BodyText is already decoded and could not show which
        // encoding went over the wire.
        Assert.True(first.Request.Body.AsSpan().IndexOf("é"u8) >= 0, "the body is not UTF-8");
        // The nonce generator is left in place here, so the value has to be read back from the
        // request before the digest can be checked.
        var rnd = first.Header("Access-Rnd")!;
        // "é" is two bytes in the body sent but a single "?" in the text signed. Signing the UTF-8
        // bytes would give another digest.
        Assert.Equal(Hmac(rnd + "PUT" + FakeBackend.Root + "/users/u42" + first.BodyText.Replace("é", "?", StringComparison.Ordinal)), first.Header("Access-Hash"));
        Assert.Equal("application/json", first.Request.ContentType);
        // Every member goes out, unset ones as null, and the version is the app's.
        using var body = JsonDocument.Parse(first.BodyText);
        // Compares sequences, so the order of the members counts as well as their presence; adding
        // or moving a model member breaks this line.
        Assert.Equal(["name", "message", "code", "status", "type", "id", "email", "password", "clientVersion"], body.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, body.RootElement.GetProperty("email").ValueKind);
        Assert.Equal("2.3.4", body.RootElement.GetProperty("clientVersion").GetString());
        var second = backend.Requests[1].Header("Access-Rnd")!;
        Assert.NotEqual(rnd, second);
        // Checks length and alphabet of the client's own nonces: 15 characters from lower-case
        // letters and digits.
        Assert.All(new[] { rnd, second }, n => Assert.Matches("^[a-z0-9]{15}$", n));
    }

    [Fact]
    public void Set_rating_posts_a_rating_record_with_only_its_score_filled()
    {
        var backend = FakeBackend.Install(app.Data.World).On("POST", "/days-rating/score/u42", 200, """{"score":12,"rating":3}""");
        var server = Server();
        RatingModel? reply = null;

        app.Run(server, server.SetRating(RatingType.Days, 12, r => reply = r, _ => Assert.Fail("no error")));

        var seen = Assert.Single(backend.Requests);
        Assert.Equal(FakeBackend.Root + "/days-rating/score/u42", seen.Url);
        // The whole text is compared, so unset numbers must go out as 0 and unset lists as null.
        // The 12 passed in appears as score, while rating stays 0 until the reply brings 3.
        Assert.Equal("""{"name":null,"message":null,"code":0,"status":0,"type":null,"score":12,"rating":0,"top10":null,"your":null}""", seen.BodyText);
        // A reply without the lists reads with none.
        Assert.Equal((3, null, null), (reply!.Rating, reply.Top10, reply.Your));
    }

    /// <summary>
    /// SuccessWithoutRecord stands for the success callback being run with null, which MakeRequest
    /// does when the reply holds no readable record.
    /// </summary>
    public enum Expect
    {
        Success,
        SuccessWithoutRecord,
        Error,
    }

    /// <summary>
    /// The status inside the body decides, not the HTTP one: "{}" reads as status 0 and succeeds,
    /// and an HTML page sent with 500 yields success with null. Code 19 and code 7 differ just in
    /// the error flag of the log line.
    /// </summary>
    [Theory]
    [InlineData(404, """{"status":404}""", Expect.Error, 404, true)]
    [InlineData(200, "{}", Expect.Success, 0, false)]
    [InlineData(200, """{"status":200,"id":"u42"}""", Expect.Success, 200, false)]
    [InlineData(500, "<html><body>Server Error</body></html>", Expect.SuccessWithoutRecord, 0, false)]
    [InlineData(400, """{"code":19,"status":400}""", Expect.Error, 400, false)]
    [InlineData(400, """{"code":7,"status":400}""", Expect.Error, 400, true)]
    public void A_reply_decides_by_its_own_status_and_a_code_19_is_an_ordinary_line(int http, string text, Expect expect, int status, bool errorLine)
    {
        var backend = FakeBackend.Install(app.Data.World).On("GET", "/users/u42", http, text);
        var server = Server();
        var outcomes = new List<string>();

        // Calls MakeRequest directly, below the login and id checks, to see its raw verdict before
        // the individual calls judge the record.
        app.Run(server, server.MakeRequest<UserModel>(new Request { Query = FakeBackend.Root + "/users/u42", RequestType = RequestType.GET },
            user => outcomes.Add(user is null ? "none" : "record " + user.Status),
            error => outcomes.Add("error " + error.Status)));

        Assert.Equal(expect switch
        {
            Expect.Success => "record " + status,
            Expect.SuccessWithoutRecord => "none",
            _ => "error " + status,
        }, Assert.Single(outcomes));
        // The flag is compared in both directions, so the line for code 19 must be present but not
        // marked as an error.
        if (expect == Expect.Error)
        {
            Assert.Contains(lines, l => l.Line.StartsWith("MakeRequest | ", StringComparison.Ordinal) && l.Line.EndsWith("/users/u42", StringComparison.Ordinal) && l.Error == errorLine);
        }
        // One request also for the failing rows: an error reply is not tried again.
        Assert.Single(backend.Requests);
    }

    [Theory]
    [InlineData(500, "<html>busy</html>")]
    [InlineData(200, "")]
    [InlineData(200, """{"id":""}""")]
    public void A_reply_without_a_record_is_an_invalid_reply_for_the_callers_that_read_one(int http, string text)
    {
        // The same reply is put on three routes, so each caller judges identical text.
        FakeBackend.Install(app.Data.World).On("GET", "/users/u42", http, text).On("PUT", "/users/log-in-by-email", http, text).On("GET", "/settings", http, text);
        var server = Server();
        var errors = new List<ServerError>();

        // Counts the successes of the user and force-update calls together; the login call has to
        // fail in all three rows.
        var users = 0;
        app.Run(server, server.GetCurrentUser(_ => users++, errors.Add));
        app.Run(server, server.LoginViaEmail(new EmailData { email = "a@b.c", password = "p4ss" }, _ => Assert.Fail("no record"), errors.Add));
        app.Run(server, server.GetForceUpdate(_ => users++, errors.Add));

        // {"id":""} is a user record and a force-update record; a login reply only with an id.
        var expected = text.StartsWith('{') ? 1 : 3;
        // For {"id":""} this is one error and two successes, for the other replies three errors
        // and none. The sum stays three, one ending for each call.
        Assert.Equal((expected, 3 - expected), (errors.Count, users));
        Assert.All(errors, e => Assert.Equal((TolvarkServer.ClientErrorCode, "Invalid reply", http), (e.Code, e.Message, e.Status)));
    }

    /// <summary>
    /// Here the HTTP status does count. {"message":"busy"} carries no status of its own, yet with
    /// 500 it must end as "Invalid reply 500".
    /// </summary>
    [Theory]
    [InlineData(502, "<html>Bad gateway</html>")]
    [InlineData(500, """{"message":"busy"}""")]
    public void An_error_page_is_no_success_for_the_calls_that_read_no_record(int http, string text)
    {
        FakeBackend.Install(app.Data.World).On("DELETE", "/users/u42", http, text).On("PUT", "/users/check-email-recovery-code", http, text)
            .On("PUT", "/users/generate-email-recovery-code", http, text);
        var server = Server();
        var outcomes = new List<string>();

        app.Run(server, server.DeleteUser(() => outcomes.Add("deleted"), e => outcomes.Add(e.Message + " " + e.Status)));
        app.Run(server, server.CheckEmailCode(new EmailCode { email = "a@b.c", code = 123456 }, _ => outcomes.Add("checked"), e => outcomes.Add(e.Message + " " + e.Status)));
        app.Run(server, server.GenerateEmailCode(new EmailOnly { email = "a@b.c" }, _ => outcomes.Add("sent"), e => outcomes.Add(e.Message + " " + e.Status)));

        Assert.Equal(Enumerable.Repeat("Invalid reply " + http, 3), outcomes);
    }

    [Fact]
    public void A_reply_with_a_member_named_twice_still_ends_in_a_callback_and_shows_none_of_itself()
    {
        FakeBackend.Install(app.Data.World).On("GET", "/users/u42", 200, """{"id":"u42","email":"ann@x.test","email":"ann@x.test"}""");
        var server = Server();
        var ended = 0;

        // Both callbacks raise the same counter: the test requires one ending and leaves open
        // which.
        app.Run(server, server.GetCurrentUser(_ => ended++, _ => ended++));

        Assert.Equal(1, ended);
        Assert.DoesNotContain(app.Data.Log, l => l.Contains("ann@x.test", StringComparison.Ordinal));
    }

    [Fact]
    public void Secrets_of_a_reply_and_of_a_request_never_reach_the_log()
    {
        // The secrets are spread over a reply body, a reply header, a numeric reply member and a
        // request body, so each way into the log is tried.
        var backend = FakeBackend.Install(app.Data.World, environment: "test")
            .On("GET", "/users/u42", _ => HttpReply.Of(200, """{"id":"u42","name":"Ann","password":"p4ss","token":"t0k3n"}""") with { Headers = [new("Set-Token", "h3ad3r")] })
            .On("PUT", "/users/generate-email-recovery-code", 200, """{"_email_is_sent":"yes","_code":482913}""")
            .On("PUT", "/users/log-in-by-email", 200, """{"id":"u42"}""");
        var server = Server();

        app.Run(server, server.GetCurrentUser(u => Assert.Equal("p4ss", u.Password), _ => Assert.Fail("no error")));
        app.Run(server, server.GenerateEmailCode(new EmailOnly { email = "a@b.c" }, c => Assert.Equal(482913, c!._code), _ => Assert.Fail("no error")));
        app.Run(server, server.LoginViaEmail(new EmailData { email = "a@b.c", password = "s3cr3tpw" }, _ => { }, _ => Assert.Fail("no error")));

        Assert.Equal(3, backend.Requests.Count);
        // The header's name may be logged, its value "h3ad3r" may not. This line and the next
        // prove that replies were logged, so the absences below are not due to a silent log.
        Assert.Contains("GetResponseHeaders | Set-Token", app.Data.Log);
        Assert.Contains(app.Data.Log, l => l.Contains("\"password\":\"***\"", StringComparison.Ordinal));
        foreach (var secret in new[] { "p4ss", "t0k3n", "h3ad3r", "482913", "s3cr3tpw" })
        {
            Assert.DoesNotContain(app.Data.Log, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_request_that_times_out_is_a_timeout_connection_error_and_a_reply_over_its_bound_a_data_processing_error()
    {
        // The name alone fills the limit of 1048576 bytes; the 11 characters of JSON around it
        // push the reply over.
        var backend = FakeBackend.Install(app.Data.World)
            .On("GET", "/settings", _ => HttpReply.Failed("no reply within 30 s") with { TimedOut = true })
            .On("GET", "/users/u42", 200, "{\"name\":\"" + new string('x', (int)TolvarkServer.JsonLimit) + "\"}");
        var server = Server();
        var errors = new List<ServerError>();

        app.Run(server, server.GetForceUpdate(_ => Assert.Fail("no success"), errors.Add));
        app.Run(server, server.GetCurrentUser(_ => Assert.Fail("no success"), errors.Add));
        // A body over the bound is not sent at all.
        app.Run(server, server.UpdateUser(new UserModel { Name = new string('x', (int)TolvarkServer.JsonLimit) }, _ => Assert.Fail("no success"), errors.Add));

        // Three kinds of failure: a time-out has code 0, an oversized reply keeps its HTTP code
        // 200, and an oversized request gets the client error code with no name.
        Assert.Equal([(0, "Timeout", "ConnectionError"), (200, "the reply is larger than 1048576 bytes", "DataProcessingError"), (TolvarkServer.ClientErrorCode, null, "Request too large")],
            errors.Select(e => (e.Code, e.Name, e.Message!)));
        Assert.Equal(2, backend.Requests.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_server_check_answers_once_and_hides_the_overlay_it_showed(bool backendAnswers, bool showLoader)
    {
        var backend = FakeBackend.Install(app.Data.World).On("GET", "/settings", 200, """{"minimal_client_version":"1.0"}""");
        // Makes the backend fail although its route is scripted, so both outcomes run through the
        // same set-up.
        backend.Down = !backendAnswers;
        var loader = Loader.Create(new SceneObject("Canvas"));
        var server = Server();
        var answers = new List<bool>();
        var shownAtAnswer = new List<bool>();

        // The overlay's state is recorded inside the callback, because it is expected to be still
        // up at the answer and to go away afterwards.
        app.Run(server, server.CheckServerAvaliable(
            ok =>
            {
                answers.Add(ok);
                shownAtAnswer.Add(loader.bg!.Enabled);
            },
            showLoader));
        // Gives the overlay up to 60 frames to disappear. The result is not used here; the last
        // assertion decides.
        app.Data.Host.StepUntil(() => !loader.bg!.Enabled, maxFrames: 60);

        Assert.Equal([backendAnswers], answers);
        Assert.Equal([showLoader], shownAtAnswer);
        Assert.False(loader.bg!.Enabled);
    }

    [Theory]
    [InlineData(200, "plain text", "plain text")]
    [InlineData(429, "slow down", "error")]
    [InlineData(500, "{}", "error")]
    public void Get_text_is_an_unsigned_get_that_fails_on_an_error_status(int status, string text, string outcome)
    {
        var backend = FakeBackend.Install(app.Data.World).On("GET", "/geo/", status, text);
        var server = Server();
        var outcomes = new List<string>();

        app.Run(server, server.GetText(FakeBackend.Root + "/geo/?key=k", outcomes.Add, () => outcomes.Add("error")));

        Assert.Equal([outcome], outcomes);
        // No header collection at all, hence neither nonce nor digest. The fake still matches
        // "/geo/" although the address carries a query.
        Assert.Null(Assert.Single(backend.Requests).Request.Headers);
    }

    [Fact]
    public void The_small_loader_signs_with_its_own_key_and_answers_408_when_ten_seconds_pass_without_a_reply()
    {
        var backend = FakeBackend.Install(app.Data.World).On("GET", "/probe", 200, "pong");
        // Replaces the settings after Install, leaving the loader with a key that differs from
        // FakeBackend.Key; a digest made with the wrong key would show below.
        AppSettings.Use(new AppSettings { Backend = new BackendSettings { WebLoaderKey = "fedcba9876543210" } });
        var loader = WebLoader.Instance;
        // Honours the length asked for, so the header reveals how many characters the loader
        // wants: ten.
        loader.nonce = n => Nonce[..n];
        var answers = new List<GetResponseData>();

        loader.sendRequestGet(FakeBackend.Root + "/probe", answers.Add);
        Assert.True(app.Data.Host.StepUntil(() => answers.Count == 1, 600), "no answer");
        // From here the fake holds its reply back. The second wait gets 2000 frames instead of
        // 600, since the answer has to come from the loader's own time-out.
        backend.Stall = true;
        loader.sendRequestGet(FakeBackend.Root + "/probe", answers.Add);
        Assert.True(app.Data.Host.StepUntil(() => answers.Count == 2, 2000), "no time-out");

        Assert.Equal((200L, "pong"), (answers[0].ResponseCode, answers[0].Text));
        Assert.Equal((408L, "Timeout", (byte[]?)null), (answers[1].ResponseCode, answers[1].Text, answers[1].Bytes));
        var seen = backend.Requests[0];
        Assert.Equal(Nonce[..10], seen.Header("Access-Rnd"));
        Assert.Equal(Convert.ToHexStringLower(HMACSHA256.HashData("fedcba9876543210"u8, Encoding.ASCII.GetBytes(Nonce[..10] + "GET" + FakeBackend.Root + "/probe"))), seen.Header("Access-Hash"));
        // The time-out leaves the shared instance in place; it is not replaced by a new one.
        Assert.Same(loader, WebLoader.Instance);
    }
}
