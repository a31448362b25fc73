using Quorvane.Online;
using Quorvane.Screens.Account;

namespace Quorvane.Tests.Account;

/// <summary>
/// The login by e-mail from the account window, through the progress-copy sync: which way the copy
/// moves for the local learned words and the backend copy's metadata, what is stored, and the
/// popup it ends in.
/// </summary>
public sealed class LoginSyncTests
{
    /// <summary>The backend's copy has no metadata.</summary>
    private const int NoMeta = -1;

    /// <summary>The account has no copy yet: the metadata request answers 404.</summary>
    private const int NoCopy = -404;

    [Theory]
    [InlineData(0, 25, "DownloadDump")]
    [InlineData(5, NoMeta, "DownloadDump")]
    [InlineData(10, NoMeta, "DownloadDump")]
    [InlineData(11, NoMeta, "UploadDump")]
    [InlineData(40, 40, "")]
    [InlineData(40, 41, "DownloadDump")]
    [InlineData(40, 39, "UploadDump")]
    [InlineData(0, NoCopy, "UploadDump")]
    public void A_login_moves_the_copy_the_larger_progress_says_and_ends_on_the_success_popup_whose_button_shows_home(int local, int server, string transfer)
    {
        using var w = new AccountWorld();
        w.Learned(local);
        w.Server.Meta = server == NoMeta ? new DumpInfo() : new DumpInfo { meta = new SaveMeta { LearnedWordsCount = server } };
        w.Server.MetaError = server == NoCopy ? new ServerError { Status = 404, Code = 404 } : null;

        w.OpenLogin();
        w.SignInByEmail("ann@example.com", "abc123");
        w.UntilIdle();

        Assert.Equal(transfer == "DownloadDump" ? 1 : 0, w.Server.Count("DownloadDump"));
        Assert.Equal(transfer == "UploadDump" ? 1 : 0, w.Server.Count("UploadDump"));
        if (transfer.Length == 0)
        {
            Assert.Contains("LoginController | Login_Callback | RELOGIN ELSE | userSave.meta.LearnedWordsCount: 40 | realLearned: 40", w.App.Log);
        }
        Assert.True(w.ShowsKey("str_popup_update_sync_sucesfull_header"));
        var success = w.LastEvent("LOGIN_SUCCESS");
        Assert.Equal(("AfterLoginCallback", "EmailData", "u42"),
            (success.GetProperty("placement").GetString(), success.GetProperty("loginType").GetString(), success.GetProperty("userId").GetString()));
        Assert.Equal(("u42", LoginMethod.Email), (w.Settings.ServerUserId, w.Settings.getLoginMethod()));
        var sent = (EmailData)w.Server.Sent[0]!;
        Assert.Equal(("ann@example.com", "abc123"), (sent.email, sent.password));

        // Step: the learner taps the popup's button and the home screen comes.
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        w.App.WaitForWindow(WindowType.Main);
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
