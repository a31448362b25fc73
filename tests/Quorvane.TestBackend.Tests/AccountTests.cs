/*
 * Exercises the backend's account calls over HTTP: registration, login by email or social network,
 * password recovery, the account record and the two rating tables. Each test starts its own
 * backend through Backend.StartAsync, sends signed requests with its client and compares the
 * answers, so no account carries over from one test to another. Answers are read with Member and
 * TextMember, which give 0 and null for a member the JSON lacks; an expected 0 or null therefore
 * also holds when the member is absent. The password test goes past HTTP and reads the stored rows
 * from the database file.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvane.TestBackend;

namespace Quorvane.TestBackend.Tests;

public sealed class AccountTests
{
    [Theory]
    [InlineData("POST", "/users/register-by-email", "ann@example.com", "xyz789", 409, 2)]
    [InlineData("POST", "/users/register-by-email", " ANN@example.com ", "xyz789", 409, 2)]
    [InlineData("POST", "/users/register-by-email", "not-an-address", "xyz789", 400, 3)]
    [InlineData("PUT", "/users/log-in-by-email", "bob@example.com", "abc123", 404, 8)]
    [InlineData("PUT", "/users/log-in-by-email", "ann@example.com", "abcdef", 400, 9)]
    [InlineData("PUT", "/users/log-in-by-email", "ann@example.com", "abc124", 403, 10)]
    [InlineData("PUT", "/users/log-in-by-email", "Ann@Example.com", "abc123", 200, 0)]
    public async Task Registration_and_login_answer_the_codes_the_windows_tell_apart(string method, string path, string email, string password, int status, int code)
    {
        await using var backend = await Backend.StartAsync();
        var id = await backend.RegisterAsync("ann@example.com", "abc123");

        var answer = await backend.Client.SendAsync(method, path, Backend.EmailBody(email, password));

        Assert.Equal((status, code), (answer.Status, answer.Member("code")));
        // An error body has to repeat the HTTP status. A success body may leave it out: Member
        // then gives 0, which is read as 200.
        Assert.Equal(status, answer.Member("status") is 0 ? 200 : answer.Member("status"));
        if (status == 200)
        {
            Assert.Equal(id, answer.TextMember("id"));
        }
    }

    [Fact]
    public async Task A_password_is_reset_by_the_mailed_code_once()
    {
        // The backend takes its time from this clock, which moves only through Advance, so a
        // code's lifetime can run out without waiting.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var backend = await Backend.StartAsync(new TestBackendOptions { Clock = clock });
        var client = backend.Client;
        var id = await backend.RegisterAsync("ann@example.com", "abc123");
        string Code(int code) => $$"""{"email":"ann@example.com","code":{{code}}}""";
        string Change(int code, string password = "new123") => $$"""{"email":"ann@example.com","password":"{{password}}","code":{{code}},"clientVersion":null}""";

        var unknown = await client.SendAsync("PUT", "/users/generate-email-recovery-code", """{"email":"bob@example.com"}""");
        var malformed = await client.SendAsync("PUT", "/users/generate-email-recovery-code", """{"email":"bob"}""");
        var sent = await client.SendAsync("PUT", "/users/generate-email-recovery-code", """{"email":"ann@example.com"}""");
        // Single also proves that the unknown and the malformed address before it caused no mail.
        var mail = Assert.Single(backend.Server.Outbox);
        // The wrong code stays within the six-digit range and always differs from the mailed one:
        // 123456 gives 123457, and 999999 turns back to 100000 instead of growing a seventh digit.
        var wrong = mail.Code == 999_999 ? 100_000 : mail.Code + 1;
        // The order matters from here on: neither a wrong try nor a successful check may use the
        // code up, because the change further down still needs it. Only the successful change ends
        // it.
        var wrongCheck = await client.SendAsync("PUT", "/users/check-email-recovery-code", Code(wrong));
        var check = await client.SendAsync("PUT", "/users/check-email-recovery-code", Code(mail.Code));
        var noAccount = await client.SendAsync("POST", "/users/change-password", """{"email":"bob@example.com","password":"new123","code":1,"clientVersion":null}""");
        var wrongChange = await client.SendAsync("POST", "/users/change-password", Change(wrong));
        var changed = await client.SendAsync("POST", "/users/change-password", Change(mail.Code));
        // The second change asks for another password, so the login with "new123" at the end also
        // shows that this refused call altered nothing.
        var usedAgain = await client.SendAsync("POST", "/users/change-password", Change(mail.Code, "other123"));

        Assert.Equal(404, unknown.Member("status"));
        Assert.Equal(400, malformed.Member("status"));
        // The "_email_is_sent" member has to be the JSON string "true"; GetString would throw on a
        // JSON boolean. The reply must not give the mailed code away, so "_code" is 0 or absent.
        Assert.Equal(("ann@example.com", 0, "true"), (mail.Email, sent.Member("_code"), sent.TextMember("_email_is_sent")));
        Assert.InRange(mail.Code, 100_000, 999_999);
        Assert.Equal(403, wrongCheck.Member("status"));
        Assert.Equal((200, "ok"), (check.Status, check.Json.GetString()));
        Assert.Equal(404, noAccount.Member("code"));
        // The change step reports a bad code as code 2 in its body, unlike the check step, which
        // answers with status 403.
        Assert.Equal(2, wrongChange.Member("code"));
        Assert.Equal(id, changed.TextMember("id"));
        Assert.Equal(2, usedAgain.Member("code"));
        // The old password now gets the same code 10 as any wrong one in the login rows above.
        Assert.Equal(10, (await client.SendAsync("PUT", "/users/log-in-by-email", Backend.EmailBody("ann@example.com", "abc123"))).Member("code"));
        Assert.Equal(id, (await client.SendAsync("PUT", "/users/log-in-by-email", Backend.EmailBody("ann@example.com", "new123"))).TextMember("id"));

        // A code past its lifetime is refused at both steps.
        await client.SendAsync("PUT", "/users/generate-email-recovery-code", """{"email":"ann@example.com"}""");
        // The newest mail is last; the first, already used code is still in the outbox.
        var late = backend.Server.Outbox[^1].Code;
        // This code is correct and unused, so its age of 16 minutes is the only ground left for
        // refusing it.
        clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal(403, (await client.SendAsync("PUT", "/users/check-email-recovery-code", Code(late))).Member("status"));
        Assert.Equal(2, (await client.SendAsync("POST", "/users/change-password", Change(late))).Member("code"));
    }

    [Fact]
    public async Task Passwords_are_stored_as_salted_PBKDF2_never_as_given()
    {
        await using var backend = await Backend.StartAsync();
        await backend.RegisterAsync("ann@example.com", "abc123");
        // Both accounts get the same password on purpose: equal hashes would show a missing or
        // shared salt.
        await backend.RegisterAsync("bob@example.com", "abc123");
        await backend.Server.StopAsync();

        // The connection is declared after the backend and so is closed before it, which releases
        // the file by the time the backend's dispose deletes the folder.
        using var db = new SQLite.SQLiteConnection(Path.Combine(backend.Dir, BackendStore.FileName));
        var hashes = db.Table<AccountRow>().Select(a => a.PasswordHash!).ToList();

        Assert.All(hashes, h => Assert.StartsWith("pbkdf2-sha256$", h));
        Assert.DoesNotContain(hashes, h => h.Contains("abc123"));
        // Indexing also fails the test if fewer than two rows were stored, a case the two checks
        // above would let through.
        Assert.NotEqual(hashes[0], hashes[1]);
    }

    [Fact]
    public async Task The_account_record_leaderboards_and_social_logins_work_on_the_stored_account()
    {
        await using var backend = await Backend.StartAsync();
        var client = backend.Client;
        var ann = await backend.RegisterAsync("ann@example.com", "abc123");
        var google = await client.SendAsync("PUT", "/users/log-in-by-social-network", """{"googleUserId":"g-1","googleEmail":"g@example.com","clientVersion":null}""");
        // The same Google id a second time has to find the first account, not create another.
        var googleAgain = await client.SendAsync("PUT", "/users/log-in-by-social-network", """{"googleUserId":"g-1","googleEmail":"g@example.com","clientVersion":null}""");
        var vk = await client.SendAsync("PUT", "/users/log-in-by-social-network", """{"vkontakteUserId":123,"vkontakteEmail":null,"clientVersion":null,"name":null,"message":null,"code":0,"status":0,"type":null}""");
        var gid = google.TextMember("id")!;

        // The email is sent as null, yet the later read still expects ann's address: a null member
        // leaves the stored value alone.
        await client.SendAsync("PUT", "/users/" + ann, """{"id":null,"name":"Ann","email":null,"password":null,"clientVersion":"1.0.0"}""");
        // The Google account scores 30 before ann scores 12, so ann's own answer must already
        // place her second.
        await client.SendAsync("POST", "/days-rating/score/" + gid, """{"score":30,"rating":0,"top10":null,"your":null}""");
        var scored = await client.SendAsync("POST", "/days-rating/score/" + ann, """{"score":12,"rating":0,"top10":null,"your":null,"name":null,"message":null,"code":0,"status":0,"type":null}""");
        var words = await client.SendAsync("GET", "/words-rating/top/" + ann);
        var user = await client.SendAsync("GET", "/users/" + ann);
        var deleted = await client.SendAsync("DELETE", "/users/" + ann);
        var gone = await client.SendAsync("GET", "/users/" + ann);
        // Without an id in the path the answer is a 404 in the body, as for a deleted account.
        var noId = await client.SendAsync("DELETE", "/users/");

        Assert.Equal(gid, googleAgain.TextMember("id"));
        Assert.NotEqual(gid, vk.TextMember("id"));
        Assert.Equal((12, 2), (scored.Member("score"), scored.Member("rating")));
        // The backend lists the best score first; Reverse turns the list round for the comparison.
        // The Google account was given no name, so its line begins with the colon, and the VK
        // account is missing because it never scored.
        Assert.Equal(["Ann:12:2", ":30:1"], scored.Json.GetProperty("top10").EnumerateArray()
            .Select(r => $"{r.GetProperty("name").GetString()}:{r.GetProperty("score").GetInt32()}:{r.GetProperty("rating").GetInt32()}").Reverse());
        Assert.Equal(2, scored.Json.GetProperty("your").GetArrayLength());
        // Scores sent to the days rating must not show up in the words rating. The "top10" array
        // has to be there even when empty, since GetProperty throws on a missing member.
        Assert.Equal((0, 0, 0), (words.Member("score"), words.Member("rating"), words.Json.GetProperty("top10").GetArrayLength()));
        Assert.Equal(("Ann", "ann@example.com", null), (user.TextMember("name"), user.TextMember("email"), user.TextMember("password")));
        Assert.Equal(200, deleted.Status);
        Assert.Equal(404, gone.Member("status"));
        Assert.Equal(404, noId.Member("status"));
    }
}
