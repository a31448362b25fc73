/*
 * Times the e-mail login in two ways: the sync that follows signing in, and the drawing of the
 * login form while text goes in. RunSync gives the local database and the backend's copy the same
 * learned words, then lets scripted metadata choose the direction, download first and upload
 * after, with SignIn driving each login beside a bare transfer. The seeding must be finished
 * before the database is copied for the bare half. RunFrames types into the form in a drawn scene.
 * Both throw through LessonScene.Require when the expected work did not happen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography.X509Certificates;
using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.TestBackend;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The login by e-mail against the in-process test backend over HTTPS, from "Sign in" to the synced
/// popup: with the backend's copy of 5,000 learned words told larger than the local progress the
/// copy is downloaded and imported, told smaller the local copy is packed and uploaded. Beside each,
/// its floor: the same copy moved by a bare HttpClient (signed as the backend asks) and copied or
/// imported by bare SQLite. Medians of paired turns.
/// </summary>
/// <remarks>
/// The login window being typed in, under raylib: with a backend configured the form shows, and an
/// e-mail address and a password go in one character a frame, the fields tapped in turn and cleared
/// for the next round. Beside it, each frame's drawing replayed bare.
/// </remarks>
public static class LoginBench
{
    private const string Email = "learner.bench@example.com";
    private const string Password = "bench1234";

    private const int Words = 5000;
    private const int Runs = 15;

    /// <summary>
    /// The result's value is the median login with download; the upload and both bare figures stand
    /// only in its text. Whatever is declared with using inside the try is disposed before the
    /// finally runs, so the scene and the clients are gone before the backend stops.
    /// </summary>
    public static BenchResult RunSync()
    {
        var backendDir = Directory.CreateTempSubdirectory("quorvane-bench-login-backend-");
        var backend = Task.Run(() => TestBackendServer.StartAsync(backendDir.FullName)).GetAwaiter().GetResult();
        try
        {
            using var scene = new LessonScene("login-sync", _ => { });
            var (settings, client, server) = ResultsUploadBench.Connect(scene.Host.World, backend);
            using var http = client;
            var certificate = X509CertificateLoader.LoadCertificateFromFile(settings.Backend.TrustedCertificate);
            // The login's controllers, as the full scene adds them.
            var managers = new SceneObject("Accounts");
            new SceneObject(nameof(LoginController), managers).AddComponent<LoginController>();
            new SceneObject(nameof(EmailLoginController), managers).AddComponent<EmailLoginController>();

            // The account, and its copy of 5,000 learned words uploaded by this device.
            var account = new EmailData { email = "bench@example.com", password = "bench1234" };
            // Set by the registration's success callback, so it is read only after Await has
            // returned. The local settings, the request paths and the scripted metadata must all
            // carry this one id.
            string? id = null;
            ResultsUploadBench.Await(scene, server.RegisterViaEmail(account, r => id = r.id, e => throw new InvalidOperationException(e.ParseServerError())), server);
            scene.Db.sw.setLoginMethod(LoginMethod.Email);
            scene.Db.sw.ServerUserId = id!;
            scene.Db.conn!.Execute("UPDATE WordsTable SET is_learned = 0");
            scene.Db.conn.Execute("INSERT OR REPLACE INTO WordsTable (id_word, type, is_learned, scores) SELECT id_word, 'word', 1, 100 FROM BaseWordsTable ORDER BY id LIMIT ?", Words);
            // The shipped words are fewer: the rest are words of the learner's own.
            var conn0 = scene.Db.conn;
            conn0.RunInTransaction(() =>
            {
                // Starts at the number already learned, so it adds just what is missing. With
                // 3,000 words seeded, i runs from 3000 to 4999 and makes 2,000 words with the ids
                // 73000 to 74999; with 5,000 the loop does not run.
                for (var i = conn0.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE is_learned"); i < Words; i++)
                {
                    var word = "own word " + i.ToString(CultureInfo.InvariantCulture);
                    var wordId = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(word + "user_added"));
                    conn0.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, transcription, question_en, question_ru, question_es, sentence_en) VALUES (?, ?, 'user_added', '[o]', ?, 'слово', 'palabra', 'An {own word}')", wordId, 70000 + i, word);
                    conn0.Execute("INSERT OR REPLACE INTO WordsTable (id_word, type, is_learned, scores) VALUES (?, 'word', 1, 100)", wordId);
                }
            });
            LessonScene.Require(scene.Db.dBDynamicWordsWorker.GetLearnedWordsCountNew() == Words, "the learned words were not seeded: " + scene.Db.dBDynamicWordsWorker.GetLearnedWordsCountNew());
            ResultsUploadBench.Await(scene, server.UploadDump(_ => { }, e => throw new InvalidOperationException(e.ParseServerError())), server);

            scene.Manager.Show(WindowType.Login);
            scene.Host.StepSeconds(1);
            var login = (LoginWindow)scene.Manager.GetWindowByType(WindowType.Login)!;
            LessonScene.Require(login.form?.ActiveInHierarchy == true, "the login form did not show");

            // The floors work on their own file, a copy of the learner's database.
            var folder = Directory.CreateTempSubdirectory("quorvane-bench-login-bare-");
            var bareDb = Path.Combine(folder.FullName, "learner.db3");
            // Copied after the seeding, so that the bare half starts from the same learned words
            // on a file of its own.
            File.Copy(scene.Db.conn.DatabasePath, bareDb);
            using var conn = new SQLiteConnection(bareDb);
            // The server is accepted when its certificate's hash equals the loaded one; a missing
            // certificate gives null, which does not match.
            using var bare = new HttpClient(new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c?.GetCertHashString() == certificate.GetCertHashString() } });
            var root = backend.Root;
            try
            {
                // Scripts what the backend tells of its copy, which decides the way the login
                // syncs. Against 5,000 local words, 5001 leads to a download and 4999 to an
                // upload. Only the answer is altered, not the copy, so the check after the
                // downloads expects 5,000 words and not 5,001.
                void Meta(int learned) => backend.Script("GET", "/dumps/meta/" + id, 200,
                    "{\"created_at\":\"2025-03-01T10:00:00Z\",\"meta\":{\"LearnedWordsCount\":" + learned.ToString(CultureInfo.InvariantCulture) + ",\"ServerUserId\":\"" + id + "\"}}");
                var downloads = backend.Requests.Count(r => r.Path == "/dumps/download/" + id);
                byte[] copy = [];
                var (download, bareDownload) = BenchRunner.PairedMedians(Runs,
                    () => SignIn(scene, login, account),
                    () =>
                    {
                        var query = root + "/dumps/download/" + id;
                        using var message = Signed(HttpMethod.Get, query, "", settings.Backend);
                        using var reply = bare.Send(message);
                        copy = reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
                        BackendBench.BareImport(conn, copy, Path.Combine(folder.FullName, "bare-in.db3"));
                    },
                    () => Meta(Words + 1));
                // Each turn should fetch the copy twice, once by the login and once by the bare
                // client, so at least 2 x (15 + 5) = 40 new successful requests are wanted. Logins
                // that skipped the download would leave the count short.
                LessonScene.Require(backend.Requests.Count(r => r.Path == "/dumps/download/" + id && r.Status == 200) - downloads >= 2 * (Runs + 5), "the logins did not download the copy");
                // Asked of the current static instance, because scene.Db keeps the controller the
                // scene took when it was built.
                var downloaded = Quorvane.Data.Store.DBController.instance!.dBDynamicWordsWorker.GetLearnedWordsCountNew();
                LessonScene.Require(downloaded == Words, "the downloaded copy did not hold the learned words: " + downloaded);
                var uploads = backend.Requests.Count(r => r.Path == "/dumps/upload/" + id);
                var (upload, bareUpload) = BenchRunner.PairedMedians(Runs,
                    () => SignIn(scene, login, account),
                    () =>
                    {
                        var bytes = BackendBench.BareCopy(conn, Path.Combine(folder.FullName, "bare.db3"));
                        // One hash serves twice, in the signature and as Data-Hash, so it must be
                        // taken from the very bytes sent as the dump part.
                        var hash = Utils.CalculateMD5Hash(bytes);
                        using var message = Signed(HttpMethod.Post, root + "/dumps/upload/" + id, hash, settings.Backend);
                        message.Headers.Add("Data-Hash", hash);
                        using var form = new MultipartFormDataContent();
                        var file = new ByteArrayContent(bytes);
                        file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                        form.Add(file, "dump", "save.gz");
                        form.Add(new StringContent(BackendJson.Write(new SaveMeta { LearnedWordsCount = Words, ServerUserId = id })), "meta");
                        message.Content = form;
                        using var reply = bare.Send(message);
                        reply.EnsureSuccessStatusCode();
                    },
                    () => Meta(Words - 1));
                LessonScene.Require(backend.Requests.Count(r => r.Path == "/dumps/upload/" + id && r.Status == 200) - uploads >= 2 * (Runs + 5), "the logins did not upload the copy");
                return new BenchResult(download, "ms login with download", string.Create(CultureInfo.InvariantCulture,
                    $"{Words} learned words, {copy.Length / 1024} KiB copy, test backend over HTTPS: login to synced with the download {download:F1} ms beside bare HttpClient + SQLite {bareDownload:F1} ms (ratio {download / bareDownload:F2}); with the upload {upload:F1} ms beside bare {bareUpload:F1} ms (ratio {upload / bareUpload:F2}); medians of {Runs}"));
            }
            finally
            {
                // Closed by hand because the folder with its file is deleted next, while the using
                // would act only after this block; some systems refuse to delete an open file.
                conn.Close();
                folder.Delete(recursive: true);
            }
        }
        finally
        {
            Task.Run(backend.StopAsync).GetAwaiter().GetResult();
            backendDir.Delete(recursive: true);
        }
    }

    /// <summary>The learner's "Sign in" with the form filled, stepped until the sync's popup is in; then the popup goes.</summary>
    private static void SignIn(LessonScene scene, LoginWindow login, EmailData account)
    {
        login.fieldEmail!.SetTextWithoutNotify(account.email!);
        login.fieldPassword!.SetTextWithoutNotify(account.password!);
        var popups = PopupManager.Instance!;
        LoginController.Instance!.SignInEmail_OnClick();
        var clock = Stopwatch.StartNew();
        // Both conditions are needed: the controller may finish before the popup is up, or a popup
        // may show while the sync still runs.
        while (LoginController.Instance.IsRunning || !popups.isPopupShowed)
        {
            LessonScene.Require(clock.Elapsed < TimeSpan.FromSeconds(60), "no popup came:\n" + string.Join("\n", scene.Host.World.Log.RecentLines.TakeLast(15)));
            scene.Host.Step();
        }
        // A popup alone does not prove success, so the newest LoginController line in the log must
        // say so too. Taking the last such line keeps an earlier login's success from hiding a
        // later failure.
        LessonScene.Require(popups.GetLastPopup() is { } shown && scene.Host.World.Log.RecentLines.LastOrDefault(l => l.Contains("LoginController | ", StringComparison.Ordinal))?.Contains("success", StringComparison.Ordinal) == true,
            "the login did not succeed:\n" + string.Join("\n", scene.Host.World.Log.RecentLines.TakeLast(15)));
        // The popup has to be gone before the next call, whose loop takes a shown popup as a sign
        // of the end.
        popups.GetLastPopup()!.Hide();
        scene.Host.StepSeconds(0.5);
    }

    /// <summary>A request signed as the backend checks it, in its test environment.</summary>
    private static HttpRequestMessage Signed(HttpMethod method, string query, string signed, BackendSettings backend)
    {
        var message = new HttpRequestMessage(method, new Uri(query));
        // A new nonce for each request. It is sent as a header and also goes into the signature
        // with the method, the full address, the hash and the key, so both places must use the
        // same value. Any method but GET is signed as POST. The caller disposes of the message.
        var nonce = TolvarkServer.RandomNonce(TolvarkServer.NonceLength);
        message.Headers.Add("Access-Rnd", nonce);
        message.Headers.Add("Access-Hash", TolvarkServer.Signature(nonce, method == HttpMethod.Get ? RequestType.GET : RequestType.POST, query, signed, backend.Key));
        message.Headers.Add("Access-Test", "yes");
        return message;
    }

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("login-frames", _ => { });
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            // Where no window can be opened the value is NaN with the reason, so a missing figure
            // is not read as a time of zero.
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        // Has to come before Show, because the form appears only with a backend configured.
        AppSettings.Use(new AppSettings { Backend = new BackendSettings { ProductionHost = "backend.test", ProductionKey = "0123456789abcdef" } });
        scene.Manager.Show(WindowType.Login);
        scene.Host.StepSeconds(1);
        var login = (LoginWindow)scene.Manager.GetWindowByType(WindowType.Login)!;
        LessonScene.Require(login.form?.ActiveInHierarchy == true && login.fieldEmail is not null && login.fieldPassword is not null, "the login form did not show");
        var input = new InputSimulator(scene.Host);
        var typed = 0;
        var keys = 0;
        void Key()
        {
            // The field is tapped before its first character, as the learner would.
            if (typed == 0)
            {
                login.fieldEmail!.SetTextWithoutNotify("");
                login.fieldPassword!.SetTextWithoutNotify("");
                input.Tap(login.fieldEmail.GameObject);
            }
            else if (typed == Email.Length)
            {
                input.Tap(login.fieldPassword!.GameObject);
            }
            var text = Email + Password;
            scene.Host.World.Input.Type(text[typed].ToString());
            // Wraps after the 25 + 9 = 34 characters: call 26 (typed = 25) taps the password field
            // and types its first character, call 35 (typed = 0) clears both fields and begins
            // again. Replay goes on where Frames stopped.
            typed = (typed + 1) % text.Length;
            keys++;
        }
        var (busy, still) = scene.Frames(window, Key);
        LessonScene.Require(login.GetLogin()?.Length > 0 || login.GetPassword()?.Length > 0, "nothing was typed");
        var (paired, bare, ratio, calls) = scene.Replay(window, Key);
        // The e-mail field must hold a beginning of the address. After 42 keys, for example, 42
        // mod 34 = 8, so its first eight characters; during the password part it holds the whole
        // address, which passes as well.
        LessonScene.Require(login.GetLogin() is { Length: > 0 } && Email.StartsWith(login.GetLogin()!, StringComparison.Ordinal), "the e-mail field holds " + login.GetLogin());
        return new BenchResult(busy, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"window 665 typed in, a character a frame ({keys} keys), raylib 540 x 960; median of 600 frames, the form still {still:F2} ms; frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }
}
