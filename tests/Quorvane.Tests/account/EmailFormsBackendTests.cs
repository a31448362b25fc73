/*
 * Drives the login, registration and reset forms through the app's windows against a running test
 * backend, then checks the popup, the stored login method and the analytics events. A test first
 * creates the account on the backend, then builds an AccountWorld connected to it, opens the login
 * window and taps and types as a learner would. Replies take real time, so the tests wait with
 * UntilAnswered before they look at a popup. The reset test ends with a second device that signs
 * in with the new password.
 */
using Quorvane.Online;
using Quorvane.TestBackend;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Account;

/// <summary>
/// The e-mail login, the registration and the password reset on the test backend over HTTPS: the
/// backend's own answers reach the popups the forms tell apart, and a reset takes the code the
/// backend mailed.
/// </summary>
[Collection("Outside world")]
public sealed class EmailFormsBackendTests : IDisposable
{
    private const string Email = "ann@example.com";
    private const string Password = "abc123";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so requests and mails never
    /// carry over; the single-mail check in the reset test relies on this.
    /// </summary>
    private readonly TestBackendWorld backend = new();

    public void Dispose() => backend.Dispose();

    [Theory]
    [InlineData("bob@example.com", Password, "str_login_email_not_found")]
    [InlineData(Email, "ab1", "str_login_incorrect_password")]
    [InlineData(Email, "wrong999", "str_login_wrong_password")]
    [InlineData(null, Password, "str_header_loging_message")]
    public void A_failed_login_shows_the_popup_of_the_backends_code(string? email, string password, string messageKey)
    {
        backend.Account(Email, Password);
        using var w = new AccountWorld(backend: backend);
        w.OpenLogin();
        if (email is null)
        {
            // The network goes while the window is up: the client sends nothing.
            PlatformServices.Of(w.App.World).Network = new FixedReachability(false);
        }

        // The offline row types the seeded address with its right password, so only the missing
        // network can make that login fail.
        w.SignInByEmail(email ?? Email, password);
        w.UntilAnswered();

        Assert.True(w.ShowsKey(messageKey));
        Assert.Equal(LoginMethod.NotLogged, w.Settings.getLoginMethod());
        if (email is null)
        {
            // No login request reached the backend, so the 1111 in the event was set on the
            // client.
            Assert.DoesNotContain(backend.Backend.Requests, r => r.Path == "/users/log-in-by-email");
            var error = w.LastEvent("REG_ERROR");
            Assert.Equal(("EmailLoginController", "email", 1111),
                (error.GetProperty("placement").GetString(), error.GetProperty("loginType").GetString(), error.GetProperty("code").GetInt32()));
        }
    }

    [Theory]
    [InlineData("new@example.com", "abc123", "str_popup_update_sync_sucesfull_header")]
    [InlineData("new@example.com", "ABC123", "str_popup_update_sync_sucesfull_header")]
    [InlineData(Email, "abc123", "str_email_already_taken")]
    public void A_registration_of_a_new_address_signs_in_and_a_known_one_is_taken(string email, string password, string key)
    {
        var known = backend.Account(Email, Password);
        using var w = new AccountWorld(backend: backend);
        w.OpenLogin();
        // Step: the learner follows the link to the registration, types the address and the password.
        w.App.Tap("Create an account");
        w.App.WaitForWindow(WindowType.Register);
        w.Type("Email", email);
        w.Type("Password", password);
        w.App.Tap("Create account");
        w.UntilAnswered();

        Assert.True(w.ShowsKey(key));
        var registered = email != Email;
        Assert.Equal(registered ? LoginMethod.Email : LoginMethod.NotLogged, w.Settings.getLoginMethod());
        if (registered)
        {
            // A different id from the seeded account's shows that the registration made an account
            // of its own.
            Assert.NotEqual(known, w.Settings.ServerUserId);
            Assert.Equal(w.Settings.ServerUserId, w.LastEvent("LOGIN_SUCCESS").GetProperty("userId").GetString());
        }
    }

    [Fact]
    public void A_reset_with_the_mailed_code_reports_the_restored_password_before_the_sync_and_the_new_one_signs_in()
    {
        var id = backend.Account(Email, Password);
        using (var w = new AccountWorld(backend: backend))
        {
            w.OpenLogin();
            // Step: the forgotten-password link, the address, "Send code".
            w.App.Tap("Forgot your password?");
            w.App.WaitForWindow(WindowType.StartResetPassword);
            w.Type("Email", Email);
            w.App.Tap("Send code");
            w.UntilAnswered();
            Assert.True(w.ShowsKey("str_login_code_sent_to_email"));
            w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
            w.UntilIdle();

            // Step: the code from the mail, then the new password.
            var mail = Assert.Single(backend.Backend.Outbox);
            w.Type("Code", mail.Code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.App.Tap(Quorvane.Data.Localization.Localize("str_login_accept"));
            // An accepted code opens the next window instead of a popup, so the wait is for the
            // window type; UntilAnswered would wait for a popup.
            Assert.True(TestBackendWorld.StepUntilAnswered(w.App.Host, () => w.App.Manager.currentWindowType == WindowType.EndResetPassword), "the code was not taken");
            w.App.WaitForWindow(WindowType.EndResetPassword);
            w.Type("Password", "new123");
            w.App.Tap("Save password");
            w.UntilAnswered();

            Assert.True(w.ShowsKey("str_popup_update_sync_sucesfull_header"));
            var restored = w.LastEvent("PASSWORD_RESTORED");
            Assert.Equal((id, Email), (restored.GetProperty("id").GetString(), restored.GetProperty("email").GetString()));
            var log = w.App.Log.ToList();
            var sent = log.FindIndex(l => l.StartsWith("Analytics | SendEvent | PASSWORD_RESTORED", StringComparison.Ordinal));
            var meta = log.FindIndex(l => l.StartsWith("Http | GET ", StringComparison.Ordinal) && l.Contains("/dumps/meta/", StringComparison.Ordinal));
            // FindIndex gives -1 for a missing line. With sent at 12 and meta at -1 the second
            // condition fails; with sent at -1 and meta at 40 only the first one catches the
            // missing event.
            Assert.True(sent >= 0 && meta > sent, $"the event at {sent}, the first metadata request at {meta}");
        }

        // The backend took the new password.
        var device = backend.NewDevice();
        // The same id comes back, so the reset changed the password of the existing account.
        Assert.Equal(id, device.SignIn(Email, "new123"));
    }
}
