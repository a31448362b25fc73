using Quorvane.Online;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Account;

/// <summary>
/// The account window's server actions on the test backend over HTTPS: the progress reset's upload,
/// and the deletion of the account's data, also of an account the backend no longer has.
/// </summary>
[Collection("Outside world")]
public sealed class AccountWindowBackendTests : IDisposable
{
    private const string Email = "ann@example.com";
    private const string Password = "abc123";

    private readonly TestBackendWorld backend = new();

    public void Dispose() => backend.Dispose();

    [Theory]
    [InlineData(false, "str_popup_update_sync_sucesfull_message")]
    [InlineData(true, "str_popup_slow_internet_message")]
    public void A_reset_empties_the_progress_in_its_four_steps_and_uploads_the_empty_copy_or_says_the_internet_is_slow(bool uploadFails, string key)
    {
        var id = backend.Account(Email, Password, learned: 20);
        if (uploadFails)
        {
            backend.Backend.Script("POST", "/dumps/upload/" + id, 500, """{"status":500,"code":500,"message":"down"}""");
        }
        using (var w = new AccountWorld(backend: backend))
        {
            w.Learned(5);
            SignedIn(w, id);
            w.OpenAccount();

            w.App.Tap("Reset progress");
            Answer(w, "Reset");
            w.UntilAnswered();

            var log = w.App.Log.ToList();
            var steps = new[] { "DeleteAccount 1", "DeleteAccount 2", "DeleteAccount 3", "DeleteAccount 4" }.Select(l => log.IndexOf(l)).ToList();
            Assert.DoesNotContain(-1, steps);
            Assert.Equal(steps.Order(), steps);
            Assert.True(w.ShowsKey(key));
            var upload = backend.Backend.Requests[^1];
            Assert.Equal(("POST", "/dumps/upload/" + id, uploadFails ? 500 : 200), (upload.Method, upload.Path, upload.Status));
        }

        // The copy on the backend is the empty one only when the upload went through.
        var device = backend.NewDevice();
        device.SignIn(Email, Password);
        var (info, _) = device.Call<DumpInfo>(device.Server.GetUserDumpInfo);
        Assert.Equal(uploadFails ? 20 : 0, info!.meta!.LearnedWordsCount);
    }

    [Fact]
    public void Deleting_the_data_signs_out_and_deleting_it_again_from_another_device_says_the_account_is_gone()
    {
        var id = backend.Account(Email, Password);
        using (var w = new AccountWorld(backend: backend))
        {
            SignedIn(w, id);
            w.OpenAccount();
            w.App.Tap("Delete account data");
            Answer(w, Quorvane.Data.Localization.Localize("str_profile_remove_data_btn"));
            w.UntilAnswered();

            Assert.True(w.ShowsKey("str_profille_removed_data_popup_message"));
            Assert.Equal(LoginMethod.NotLogged, w.Settings.getLoginMethod());
            Assert.Null(w.Settings.getStrValue("ServerUserId", null!));
        }

        // Another device still signed in to the deleted account.
        using var other = new AccountWorld(backend: backend);
        SignedIn(other, id);
        other.OpenAccount();
        other.App.Tap("Delete account data");
        Answer(other, Quorvane.Data.Localization.Localize("str_profile_remove_data_btn"));
        other.UntilAnswered();

        Assert.Equal(("DELETE", "/users/" + id, 404), (backend.Backend.Requests[^1].Method, backend.Backend.Requests[^1].Path, backend.Backend.Requests[^1].Status));
        Assert.True(other.ShowsKey("str_popup_server_data_delete_404_error_desc"));
        Assert.Equal((LoginMethod.Email, id), (other.Settings.getLoginMethod(), other.Settings.ServerUserId));
    }

    /// <summary>Step: once the backend has answered the window's reachability check, the learner taps <paramref name="button"/> of the question.</summary>
    private static void Answer(AccountWorld w, string button)
    {
        Assert.True(TestBackendWorld.StepUntilAnswered(w.App.Host, () => w.App.Harness.Shows(button)), "no question with " + button);
        w.App.Host.StepSeconds(0.5);
        w.App.Tap(button);
    }

    /// <summary>The app already signed in to the account <paramref name="id"/> by e-mail.</summary>
    private static void SignedIn(AccountWorld w, string id)
    {
        w.Settings.setLoginMethod(LoginMethod.Email);
        w.Settings.ServerUserId = id;
    }
}
