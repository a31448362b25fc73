/*
 * Maps a parsed request to a reply by matching its method and path segments, then runs the
 * matching handler against the SQLite store. Routes without an account id go through WithJson,
 * which refuses a body that is not a JSON object; routes with an id go through WithAccount, which
 * loads the account first. Both run the handler inside one BackendStore.Use call, so its checks
 * and writes happen under the store's lock. The settings route alone touches no table. A password
 * reset spans three calls: SendCode stores a code, CheckCode tests it and ChangePassword uses it
 * up.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SQLite;

namespace Quorvane.TestBackend;

/// <summary>One part of a multipart form: a file part has a file name, a text field none.</summary>
public sealed record FormPart(string Name, string? FileName, byte[] Bytes)
{
    /// <summary>
    /// An empty file name still counts as a file; only a missing one makes the part a text field.
    /// </summary>
    public bool IsFile => FileName is not null;
}

/// <summary>A signed request that reached its route: method, path segments, body and, for an upload, the form's parts in order.</summary>
internal sealed record Call(string Method, string[] Segments, byte[] Body, IReadOnlyList<FormPart>? Form)
{
    /// <summary>
    /// Parsed again on each access, and null when the body is not a JSON object, so a caller reads
    /// it once and tests it.
    /// </summary>
    public JsonObject? Json => JsonRead.Object(Body);

    /// <summary>
    /// Names are matched exactly and the first of several equal ones wins. Null both for a missing
    /// part and for a request that had no form.
    /// </summary>
    public FormPart? Part(string name) => Form?.FirstOrDefault(p => p.Name == name);
}

/// <summary>
/// The backend's routes. Errors carry a "code" the client's windows tell apart: e-mail login 8 (no
/// such account), 9 (a password that fails the rule), 10 (a wrong password); registration 3 (not an
/// e-mail address), 2 (the address is taken); the reset's code request 404 / 400 and code check
/// 403 / 400 by status; the password change 404 (no such account), 2 (the code is wrong, used or
/// expired).
/// </summary>
internal sealed partial class Endpoints(BackendStore store, TestBackendOptions options, Action<SentMail> mailed)
{
    private static readonly Reply NoAccount = Reply.Error(404, 404, "NotFound", "No such user");
    private static readonly Reply NoCopy = Reply.Error(404, 404, "NotFound", "No progress copy");
    private static readonly Reply NotJson = Reply.Error(400, 400, "BadRequest", "The body is not a JSON object");
    private static readonly Reply BadEmail = Reply.Error(400, 3, "IncorrectEmail", "Not an e-mail address");
    private static readonly Reply BadPassword = Reply.Error(400, 9, "IncorrectPassword", "The password does not pass the rule");

    /// <summary>
    /// The order of the arms matters: the literal "users" paths must stay above ("PUT", ["users",
    /// var id]), or "log-in-by-email" would be looked up as an account id. A first segment that
    /// Board does not know fails its guard and falls through to the 404 at the end.
    /// </summary>
    public Reply Handle(Call call) => (call.Method, call.Segments) switch
    {
        ("PUT", ["users", "log-in-by-email"]) => WithJson(call, LogIn),
        ("POST", ["users", "register-by-email"]) => WithJson(call, Register),
        ("PUT", ["users", "generate-email-recovery-code"]) => WithJson(call, SendCode),
        ("PUT", ["users", "check-email-recovery-code"]) => WithJson(call, CheckCode),
        ("POST", ["users", "change-password"]) => WithJson(call, ChangePassword),
        ("PUT", ["users", "log-in-by-social-network"]) => WithJson(call, SocialLogIn),
        ("GET", ["settings"]) => Settings(),
        ("GET", ["users", var id]) => WithAccount(id, (db, a) => User(a)),
        ("PUT", ["users", var id]) => WithAccount(id, (db, a) => UpdateUser(db, a, call.Json)),
        ("DELETE", ["users", var id]) => WithAccount(id, DeleteUser),
        ("GET", [var board, "top", var id]) when Board(board) is { } b => WithAccount(id, (db, a) => Rating(db, b, a)),
        ("POST", [var board, "score", var id]) when Board(board) is { } b => WithAccount(id, (db, a) => SetScore(db, b, a, call.Json)),
        ("GET", ["dumps", "meta", var id]) => WithAccount(id, CopyInfo),
        ("POST", ["dumps", "upload", var id]) => WithAccount(id, (db, a) => Upload(db, a, call)),
        ("GET", ["dumps", "download", var id]) => WithAccount(id, Download),
        ("POST", ["support-requests", "upload", var id]) => WithAccount(id, (db, a) => Support(db, a, call)),
        _ => Reply.Error(404, 404, "NotFound", "No such route"),
    };

    // ---- e-mail accounts ----

    private Reply LogIn(SQLiteConnection db, JsonObject body)
    {
        var account = ByEmail(db, JsonRead.Text(body, "email"));
        var password = JsonRead.Text(body, "password");
        // An account made by a social login has no password hash, so it gets the same answer as an
        // unknown address. A malformed address ends here too, since ByEmail gives null for it.
        if (account?.PasswordHash is null)
        {
            return Reply.Error(404, 8, "EmailNotFound", "No account has this e-mail address");
        }
        // Tested before the hash, so a password that breaks the rule gets code 9 and only a
        // well-formed but wrong one gets 10.
        if (!Passwords.PassesRule(password))
        {
            return BadPassword;
        }
        return Passwords.Matches(password!, account.PasswordHash)
            ? LoggedIn(account)
            : Reply.Error(403, 10, "WrongPassword", "The password is wrong");
    }

    private Reply Register(SQLiteConnection db, JsonObject body)
    {
        var email = Email(JsonRead.Text(body, "email"));
        var password = JsonRead.Text(body, "password");
        if (email is null)
        {
            return BadEmail;
        }
        if (!Passwords.PassesRule(password))
        {
            return BadPassword;
        }
        // The Email column is indexed but not unique, so this lookup is what refuses a second
        // registration. It holds because the lookup and the insert share one turn on the store's
        // lock.
        if (ByEmail(db, email) is not null)
        {
            return Reply.Error(409, 2, "EmailTaken", "An account has this e-mail address");
        }
        var account = new AccountRow { Id = NewId(), Email = email, PasswordHash = Passwords.Hash(password!), CreatedAt = Now() };
        db.Insert(account);
        return LoggedIn(account);
    }

    private Reply SendCode(SQLiteConnection db, JsonObject body)
    {
        var email = Email(JsonRead.Text(body, "email"));
        if (email is null)
        {
            return BadEmail;
        }
        if (ByEmail(db, email) is null)
        {
            return Reply.Error(404, 8, "EmailNotFound", "No account has this e-mail address");
        }
        // The upper bound is exclusive, which gives 100000 to 999999: six digits with no leading
        // zero that an int would lose.
        var code = RandomNumberGenerator.GetInt32(100_000, 1_000_000);
        // The address is the row's key, so asking again overwrites the earlier code and its
        // expiry.
        db.InsertOrReplace(new ResetCodeRow { Email = email, Code = code, ExpiresAt = Now() + (long)options.ResetCodeLifetime.TotalMilliseconds });
        // Called while the store's lock is held: other requests that need the store wait until the
        // callback returns.
        mailed(new SentMail(email, code, options.Clock.GetUtcNow()));
        // The code goes by mail only; the reply's "_code" is always 0.
        return Reply.Json(new JsonObject { ["_email_is_sent"] = "true", ["_code"] = 0 });
    }

    private Reply CheckCode(SQLiteConnection db, JsonObject body)
    {
        var email = Email(JsonRead.Text(body, "email"));
        if (email is null)
        {
            return BadEmail;
        }
        // Only looks at the code and leaves its row in place, because ChangePassword has to find
        // the same code again.
        return GoodCode(db, email, JsonRead.Int(body, "code")) is null
            ? Reply.Error(403, 403, "WrongCode", "The code is wrong or has expired")
            : Reply.Json(JsonValue.Create("ok"));
    }

    private Reply ChangePassword(SQLiteConnection db, JsonObject body)
    {
        var email = Email(JsonRead.Text(body, "email"));
        var password = JsonRead.Text(body, "password");
        var account = ByEmail(db, email);
        if (account is null)
        {
            return NoAccount;
        }
        // The address cannot be null here, as ByEmail would have found no account for it. The code
        // is tested before the password rule, so a caller without a good code learns nothing about
        // the password.
        if (GoodCode(db, email!, JsonRead.Int(body, "code")) is not { } code)
        {
            return Reply.Error(403, 2, "CodeExpired", "The code is wrong, used or expired");
        }
        if (!Passwords.PassesRule(password))
        {
            return BadPassword;
        }
        account.PasswordHash = Passwords.Hash(password!);
        db.Update(account);
        // Deleted only once the new hash is stored, so each code changes one password, while a
        // password refused by the rule leaves the code good for another try.
        db.Delete(code);
        return LoggedIn(account);
    }

    private ResetCodeRow? GoodCode(SQLiteConnection db, string email, int? code)
    {
        // The lookup is by primary key, so the address must already be in the form Email returns.
        // A missing code compares unequal to any stored one, and a code is already refused at the
        // exact millisecond of ExpiresAt.
        var row = db.Find<ResetCodeRow>(email);
        return row is not null && code == row.Code && Now() < row.ExpiresAt ? row : null;
    }

    // ---- social networks ----

    private static readonly (string Provider, string IdMember, string EmailMember)[] Networks =
    [
        ("google", "googleUserId", "googleEmail"),
        ("facebook", "facebookUserId", "facebookEmail"),
        ("apple", "appleUserId", "appleEmail"),
        ("vkontakte", "vkontakteUserId", "vkontakteEmail"),
    ];

    private Reply SocialLogIn(SQLiteConnection db, JsonObject body)
    {
        // Networks are tried in the array's order and the first with a non-blank id decides; ids
        // of later ones in the same body are ignored.
        foreach (var (provider, idMember, emailMember) in Networks)
        {
            // The id may come as a JSON string or as a whole number; both end up as the same text.
            var userId = JsonRead.Text(body, idMember) ?? JsonRead.Int(body, idMember)?.ToString(CultureInfo.InvariantCulture);
            if (string.IsNullOrWhiteSpace(userId))
            {
                continue;
            }
            // The prefix keeps networks apart: id 42 gives "google:42" and "facebook:42", two
            // accounts.
            var socialId = provider + ":" + userId;
            var account = db.Table<AccountRow>().FirstOrDefault(a => a.SocialId == socialId);
            if (account is null)
            {
                // An absent or malformed address is stored as null and does not stop the login.
                // The address is read only here, so a later login leaves the stored one alone.
                account = new AccountRow { Id = NewId(), SocialId = socialId, Email = Email(JsonRead.Text(body, emailMember)), CreatedAt = Now() };
                db.Insert(account);
            }
            return LoggedIn(account);
        }
        return Reply.Error(400, 400, "BadRequest", "No social network user id");
    }

    // ---- the account record ----

    private static Reply User(AccountRow account) => Reply.Json(new JsonObject
    {
        ["id"] = account.Id,
        ["name"] = account.Name,
        ["email"] = account.Email,
        ["password"] = null,
        ["clientVersion"] = null,
    });

    /// <summary>
    /// Changes only the members the body gives. They are set on the loaded object and reach the
    /// database in the single Update at the end, so a valid address sent with a bad password
    /// changes nothing.
    /// </summary>
    private static Reply UpdateUser(SQLiteConnection db, AccountRow account, JsonObject? body)
    {
        if (body is null)
        {
            return NotJson;
        }
        if (JsonRead.Text(body, "email") is { } given)
        {
            var email = Email(given);
            if (email is null)
            {
                return BadEmail;
            }
            // The first test lets a client send its own current address back without being told it
            // is taken.
            if (email != account.Email && ByEmail(db, email) is not null)
            {
                return Reply.Error(409, 2, "EmailTaken", "An account has this e-mail address");
            }
            account.Email = email;
        }
        if (JsonRead.Text(body, "password") is { } password)
        {
            if (!Passwords.PassesRule(password))
            {
                return BadPassword;
            }
            account.PasswordHash = Passwords.Hash(password);
        }
        account.Name = JsonRead.Text(body, "name") ?? account.Name;
        db.Update(account);
        return User(account);
    }

    private static Reply DeleteUser(SQLiteConnection db, AccountRow account)
    {
        // One transaction, so a failure part way leaves the account with all its rows.
        db.RunInTransaction(() =>
        {
            db.Delete(account);
            db.Delete<CopyRow>(account.Id);
            // Scores are keyed by board and account, so they are deleted by UserId, which covers
            // both boards.
            db.Table<ScoreRow>().Delete(s => s.UserId == account.Id);
            if (account.Email is { } email)
            {
                // Codes belong to an address, not an account: one left behind would still work,
                // until it expired, for a new account registered with that address.
                db.Delete<ResetCodeRow>(email);
            }
        });
        return Reply.Json(new JsonObject { ["status"] = 200 });
    }

    // ---- leaderboards ----

    private static string? Board(string segment) => segment switch
    {
        "words-rating" => "words",
        "days-rating" => "days",
        _ => null,
    };

    private static Reply SetScore(SQLiteConnection db, string board, AccountRow account, JsonObject? body)
    {
        if (body is null)
        {
            return NotJson;
        }
        // The key, such as "days:" plus the id, allows one row per board and account. The latest
        // score replaces the stored one even when it is lower, and a missing score counts as 0.
        db.InsertOrReplace(new ScoreRow { Key = board + ":" + account.Id, Board = board, UserId = account.Id, Score = JsonRead.Int(body, "score") ?? 0 });
        return Rating(db, board, account);
    }

    /// <summary>The board's first ten, and the account's own place with two rows either side.</summary>
    private static Reply Rating(SQLiteConnection db, string board, AccountRow account)
    {
        var names = db.Table<AccountRow>().ToDictionary(a => a.Id, a => a.Name);
        // Sorted in memory after the board's rows are read. Ties are broken by user id, so equal
        // scores keep the same order from one request to the next.
        var rows = db.Table<ScoreRow>().Where(s => s.Board == board).ToList()
            .OrderByDescending(s => s.Score).ThenBy(s => s.UserId, StringComparer.Ordinal).ToList();
        JsonArray Items(IEnumerable<(ScoreRow Row, int Place)> items) =>
            [.. items.Select(i => new JsonObject
            {
                ["user_id"] = i.Row.UserId,
                ["name"] = names.GetValueOrDefault(i.Row.UserId),
                ["score"] = i.Row.Score,
                ["rating"] = i.Place,
            })];
        // Places count from 1 and ties do not share one: scores 50, 40, 40 get places 1, 2 and 3.
        var placed = rows.Select((row, i) => (Row: row, Place: i + 1)).ToList();
        // An account with no score yields the default tuple, a null row and place 0, which the
        // reply shows as score 0, rating 0 and an empty "your". An account in place 4 gets places
        // 2 to 6, one in place 1 gets 1 to 3.
        var own = placed.FirstOrDefault(p => p.Row.UserId == account.Id);
        return Reply.Json(new JsonObject
        {
            ["score"] = own.Row?.Score ?? 0,
            ["rating"] = own.Place,
            ["top10"] = Items(placed.Take(10)),
            ["your"] = Items(own.Row is null ? [] : placed.Where(p => Math.Abs(p.Place - own.Place) <= 2)),
        });
    }

    // ---- progress copies and support ----

    private static Reply CopyInfo(SQLiteConnection db, AccountRow account)
    {
        if (db.Find<CopyRow>(account.Id) is not { } copy)
        {
            return NoCopy;
        }
        var info = new JsonObject { ["created_at"] = Time(copy.CreatedAt) };
        // The metadata is kept as the text the client sent, so "meta" is left out when that text
        // is missing or is not a JSON object.
        if (JsonRead.Object(copy.Meta) is { } meta)
        {
            info["meta"] = meta;
        }
        return Reply.Json(info);
    }

    private Reply Upload(SQLiteConnection db, AccountRow account, Call call)
    {
        // A "dump" sent as a text field is refused like a missing one, before the stored copy is
        // touched.
        if (call.Part("dump") is not { IsFile: true } dump)
        {
            return Reply.Error(400, 400, "BadRequest", "No \"dump\" file part");
        }
        var copy = new CopyRow { UserId = account.Id, CopyId = NewId(), Dump = dump.Bytes, Meta = MetaText(call), CreatedAt = Now() };
        // Keyed by account, so this overwrites the previous copy; the new CopyId tells the two
        // apart.
        db.InsertOrReplace(copy);
        return Reply.Json(new JsonObject { ["id"] = copy.CopyId, ["size"] = copy.Dump.Length, ["timestamp"] = Time(copy.CreatedAt) });
    }

    private static Reply Download(SQLiteConnection db, AccountRow account) =>
        db.Find<CopyRow>(account.Id) is { } copy ? Reply.Bytes(copy.Dump) : NoCopy;

    private Reply Support(SQLiteConnection db, AccountRow account, Call call)
    {
        // Each request adds a row. Unlike Upload, a missing log or dump is stored as empty bytes
        // and the request is still accepted.
        db.Insert(new SupportRow
        {
            UserId = account.Id,
            Log = call.Part("session_log_1")?.Bytes ?? [],
            Dump = call.Part("dump")?.Bytes ?? [],
            Meta = MetaText(call),
            At = Now(),
        });
        return Reply.Json(JsonValue.Create("received"));
    }

    /// <summary>
    /// Only a text field counts; a file part named "meta" is passed over and null is stored.
    /// </summary>
    private static string? MetaText(Call call) =>
        call.Part("meta") is { IsFile: false } meta ? Encoding.UTF8.GetString(meta.Bytes) : null;

    // ---- settings ----

    private Reply Settings() => Reply.Json(new JsonObject
    {
        ["minimal_client_version"] = options.MinClientVersion,
        ["client_update_link"] = options.UpdateLink,
        ["force_update_for_localization"] = "all",
    });

    // ---- shared ----

    private Reply WithJson(Call call, Func<SQLiteConnection, JsonObject, Reply> work) =>
        call.Json is { } body ? store.Use(db => work(db, body)) : NotJson;

    /// <summary>
    /// The lookup and the handler share one turn on the lock, so the account cannot be deleted
    /// between them. The body is not checked here, so handlers that need JSON test it for null
    /// themselves.
    /// </summary>
    private Reply WithAccount(string id, Func<SQLiteConnection, AccountRow, Reply> work) =>
        store.Use(db => db.Find<AccountRow>(id) is { } account ? work(db, account) : NoAccount);

    /// <summary>
    /// The id is what the client then puts in the path of the account routes.
    /// </summary>
    private static Reply LoggedIn(AccountRow account) => Reply.Json(new JsonObject { ["id"] = account.Id });

    /// <summary>
    /// Normalises the address itself, so callers may pass raw text; it matches because accounts are
    /// stored with the normalised form.
    /// </summary>
    private static AccountRow? ByEmail(SQLiteConnection db, string? email) =>
        Email(email) is { } e ? db.Table<AccountRow>().FirstOrDefault(a => a.Email == e) : null;

    /// <summary>The address trimmed and in lower case, or null when it is not one.</summary>
    private static string? Email(string? text) =>
        text?.Trim().ToLowerInvariant() is { } e && EmailShape().IsMatch(e) ? e : null;

    /// <summary>An account's or copy's id: 24 hex digits, safe in a path.</summary>
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>
    /// Unix milliseconds from the configured clock, the unit of every stored time, so code expiry
    /// follows that clock.
    /// </summary>
    private long Now() => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// UTC with exactly three decimals: 0 gives "1970-01-01T00:00:00.000Z".
    /// </summary>
    private static string Time(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$")]
    private static partial Regex EmailShape();
}
