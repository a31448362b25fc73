using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.TestBackend;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Account;

/// <summary>
/// The login by e-mail on the test backend over HTTPS, from the home screen through the progress-copy
/// sync: which way the copy moves for the local learned words and the backend copy's metadata, what
/// is stored, and the popup it ends in. The backend's side is set up by a first device that
/// registers the account and uploads its copy.
/// </summary>
[Collection("Outside world")]
public sealed class LoginSyncTests : IDisposable
{
    private const string Email = "ann@example.com";
    private const string Password = "abc123";

    /// <summary>The backend's copy has no metadata.</summary>
    private const int NoMeta = -1;

    /// <summary>The account has no copy yet: the metadata request answers 404.</summary>
    private const int NoCopy = -404;

    /// <summary>What the first device's copy holds when the backend tells no count.</summary>
    private const int CopyWithoutMeta = 25;

    private readonly TestBackendWorld backend = new();

    public void Dispose() => backend.Dispose();

    [Theory]
    [InlineData(0, 25, "download")]
    [InlineData(5, NoMeta, "download")]
    [InlineData(10, NoMeta, "download")]
    [InlineData(11, NoMeta, "upload")]
    [InlineData(40, 40, "")]
    [InlineData(40, 41, "download")]
    [InlineData(40, 39, "upload")]
    [InlineData(0, NoCopy, "upload")]
    public void A_login_moves_the_copy_the_larger_progress_says_and_ends_on_the_success_popup_whose_button_shows_home(int local, int server, string transfer)
    {
        var id = backend.Account(Email, Password, server == NoCopy ? null : server == NoMeta ? CopyWithoutMeta : server);
        if (server == NoMeta)
        {
            backend.Backend.Script("GET", "/dumps/meta/" + id, 200, """{"created_at":"2025-03-01T10:00:00Z"}""");
        }
        var seeded = backend.Backend.Requests.Count;
        using var w = new AccountWorld(backend: backend);
        w.Learned(local);

        OpenLogin(w, local);
        w.SignInByEmail(Email, Password);
        w.UntilAnswered();

        var paths = backend.Backend.Requests.Skip(seeded).Select(r => r.Method + " " + r.Path).ToList();
        Assert.Equal(transfer == "download", paths.Contains("GET /dumps/download/" + id));
        Assert.Equal(transfer == "upload", paths.Contains("POST /dumps/upload/" + id));
        var copyCount = server == NoMeta ? CopyWithoutMeta : server;
        Assert.Equal(transfer == "download" ? copyCount : local, Quorvane.Data.Store.DBController.instance!.dBDynamicWordsWorker.GetLearnedWordsCountNew());
        if (transfer.Length == 0)
        {
            Assert.Contains("LoginController | Login_Callback | RELOGIN ELSE | userSave.meta.LearnedWordsCount: 40 | realLearned: 40", w.App.Log);
        }
        Assert.True(w.ShowsKey("str_popup_update_sync_sucesfull_header"));
        var success = w.LastEvent("LOGIN_SUCCESS");
        Assert.Equal(("AfterLoginCallback", "EmailData", id),
            (success.GetProperty("placement").GetString(), success.GetProperty("loginType").GetString(), success.GetProperty("userId").GetString()));
        Assert.Equal((id, LoginMethod.Email), (w.Settings.ServerUserId, w.Settings.getLoginMethod()));

        // Step: the learner taps the popup's button and the home screen comes.
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        w.App.WaitForWindow(WindowType.Main);
    }

    [Fact]
    public void A_downloaded_copy_of_another_account_ends_with_this_logins_server_id_and_google_id()
    {
        var identity = new SignInIdentity("g-7731", "ann@gmail.test", "Ann");
        // The copy on the account carries another account's keys, as one taken from another device would.
        using (var first = backend.NewDevice())
        {
            var (reply, _) = first.Call<LoginResponse>((ok, fail) => first.Server.LoginViaSocial(new GoogleData { googleUserId = identity.UserId, googleEmail = identity.Email }, ok, fail));
            first.App.Settings.setLoginMethod(LoginMethod.Google);
            first.App.Settings.ServerUserId = reply!.id!;
            ProgressCopyWireTests.Learned(first.App, 30);
            first.Call<SaveUpload?>(first.Server.UploadDump);
            first.App.Settings.ServerUserId = "other";
            first.App.Settings.GoogleId = "g-other";
            var copy = Quorvane.Data.Transfer.TransferDBController.Instance.GetDatabaseBytes(true);
            backend.Backend.Script("GET", "/dumps/download/" + reply.id, new ScriptedReply(200, copy, "application/octet-stream"));
        }
        using var w = new AccountWorld(backend: backend);
        PlatformServices.Of(w.App.World).GoogleSignIn = new StandInSignIn(google: identity);

        w.OpenLogin();
        w.App.Tap("Google");
        w.UntilAnswered();

        var id = w.LastEvent("LOGIN_SUCCESS").GetProperty("userId").GetString();
        Assert.Contains(backend.Backend.Requests, r => r.Path == "/dumps/download/" + id);
        Assert.Equal(30, Quorvane.Data.Store.DBController.instance!.dBDynamicWordsWorker.GetLearnedWordsCountNew());
        Assert.Equal((id, "g-7731", LoginMethod.Google), (w.Settings.ServerUserId, w.Settings.GoogleId, w.Settings.getLoginMethod()));
    }

    /// <summary>
    /// Step: the learner goes for the login. With a learned word, from the home screen's statistics
    /// to the words' leaderboard, whose login popup leads to the login window; with none the
    /// leaderboard asks to learn words first, so from the account window.
    /// </summary>
    private static void OpenLogin(AccountWorld w, int learned)
    {
        if (learned == 0)
        {
            w.OpenLogin();
            return;
        }
        w.App.Harness.Tap("@" + Quorvane.Screens.Home.MainBottomMenu.SlotName("Statistics"));
        w.App.WaitForWindow(WindowType.Statistics);
        w.App.Host.StepSeconds(0.5);
        w.App.Harness.Tap("@Rating_Words");
        w.UntilAnswered();
        Assert.True(w.ShowsKey("rating_popup_login_warning"));
        w.App.Tap(Quorvane.Data.Localization.Localize("str_popup_suggest_register_button_text"));
        w.App.WaitForWindow(WindowType.Login);
    }

    [Theory]
    [InlineData(404, 404, SyncTransfer.Upload)]
    [InlineData(404, TolvarkServer.ClientErrorCode, SyncTransfer.Fail)]
    [InlineData(500, 500, SyncTransfer.Fail)]
    public void Only_the_backend_s_own_404_counts_as_an_account_without_a_copy(int status, int code, SyncTransfer expected)
    {
        // A 404 page of a proxy or a missing route says nothing of the copy: uploading over it could lose one.
        Assert.Equal(expected, SyncDecision.OnError(new ServerError { Status = status, Code = code }, _ => { }));
    }
}
