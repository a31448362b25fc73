/*
 * Runs the e-mail forms against the scripted account server, whose error properties decide each
 * reply and whose Count and Sent show what the forms passed on. A test sets the error before the
 * tap that triggers the call, steps the app, then checks the popup and the login method. Comparing
 * the popup with the call count tells a refusal by the form itself from one by the server. The
 * reset test changes the scripted errors midway to walk one learner through refusals and success,
 * and the last two tests cover reopening the reset window and pasting.
 */
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Screens.Account;

namespace Quorvane.Tests.Account;

/// <summary>The e-mail login's, the registration's and the password reset's answers to what the learner types and to the backend's codes.</summary>
public sealed class EmailFormsTests
{
    /// <summary>
    /// Code 0 scripts no error. The blank address must therefore be refused by the form itself,
    /// while the other rows get their popup from the server's code.
    /// </summary>
    [Theory]
    [InlineData("   ", 0, "str_login_incorrect_email")]
    [InlineData("ann@example.com", 8, "str_login_email_not_found")]
    [InlineData("ann@example.com", 9, "str_login_incorrect_password")]
    [InlineData("ann@example.com", 10, "str_login_wrong_password")]
    [InlineData("ann@example.com", 1111, "str_header_loging_message")]
    public void A_failed_login_shows_the_popup_of_its_cause(string email, int code, string messageKey)
    {
        using var w = new AccountWorld();
        w.Server.LoginError = code == 0 ? null : new ServerError { Code = code, Name = "NetworkError" };
        w.OpenLogin();

        // The empty password does not hold the login back: the rows with an address still expect
        // one LoginViaEmail call.
        w.SignInByEmail(email, "");

        Assert.True(w.ShowsKey(messageKey));
        Assert.Equal(code == 0 ? 0 : 1, w.Server.Count("LoginViaEmail"));
        Assert.Equal(LoginMethod.NotLogged, w.Settings.getLoginMethod());
        if (code == 1111)
        {
            var error = w.LastEvent("REG_ERROR");
            Assert.Equal(("EmailLoginController", "email", 1111),
                (error.GetProperty("placement").GetString(), error.GetProperty("loginType").GetString(), error.GetProperty("code").GetInt32()));
        }
    }

    /// <summary>
    /// The first two rows never reach the server: "abcdef" has no digit, and "ab12c" has letters
    /// and digits but only five characters. The six characters of "abc123" pass, and then the
    /// scripted code picks the popup.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 0, 0, "str_login_incorrect_password")]
    [InlineData("ab12c", 0, 0, "str_login_incorrect_password")]
    [InlineData("abc123", 0, 1, "str_popup_update_sync_sucesfull_header")]
    [InlineData("ABC123", 0, 1, "str_popup_update_sync_sucesfull_header")]
    [InlineData("abc123", 2, 1, "str_email_already_taken")]
    [InlineData("abc123", 3, 1, "str_login_incorrect_email")]
    public void A_registration_sends_only_a_password_of_letters_and_digits_and_its_reply_signs_in(string password, int code, int sent, string key)
    {
        using var w = new AccountWorld();
        w.Server.RegisterError = code == 0 ? null : new ServerError { Code = code };
        w.OpenLogin();
        // Step: the learner follows the link to the registration.
        w.App.Tap("Create an account");
        w.App.WaitForWindow(WindowType.Register);

        w.Type("Email", "ann@example.com");
        w.Type("Password", password);
        w.App.Tap("Create account");
        w.UntilIdle();

        Assert.Equal(sent, w.Server.Count("RegisterViaEmail"));
        Assert.True(w.ShowsKey(key));
        // Signing in needs both a sent request and no error: "abcdef" (code 0, sent 0) and
        // "abc123" with code 2 (sent 1) both stay NotLogged.
        Assert.Equal(code == 0 && sent == 1 ? LoginMethod.Email : LoginMethod.NotLogged, w.Settings.getLoginMethod());
    }

    [Fact]
    public void A_reset_sends_a_code_checks_only_a_number_and_the_new_password_signs_in_after_its_event()
    {
        using var w = new AccountWorld();
        w.OpenLogin();
        // Step: the learner follows the forgotten-password link and asks for a code.
        w.App.Tap("Forgot your password?");
        w.App.WaitForWindow(WindowType.StartResetPassword);
        Assert.True(w.App.Harness.Shows("Enter your account's email"));
        w.Type("Email", "ann@example.com");
        w.App.Tap("Send code");
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_login_code_sent_to_email"));
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        w.UntilIdle();
        // The same window now asks for the code; no WaitForWindow is needed between the two
        // stages.
        Assert.True(w.ShowsKey("str_login_enter_code"));
        Assert.True(w.ShowsKey("str_login_accept"));

        // Step: a code with a letter is no code: nothing is sent and the overlay does not stay.
        w.Type("Code", "12x4");
        w.App.Tap(Quorvane.Data.Localization.Localize("str_login_accept"));
        w.UntilIdle();
        Assert.Equal(0, w.Server.Count("CheckEmailCode"));
        Assert.True(w.ShowsKey("str_wrong_code"));
        // The overlay must be off after a refusal without a call too, since no reply will come to
        // end it.
        Assert.False(Loader.Instance!.bg!.Enabled);
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));

        // Step: the backend refuses the code (403), then takes it.
        w.Server.CheckError = new ServerError { Status = 403, Code = 403 };
        // Assigning Text replaces the field's whole content, so nothing of "12x4" can remain in
        // front of the new code.
        w.App.Harness.Find("@Code").GetComponent<InputField>()!.Text = "1234";
        w.App.Tap(Quorvane.Data.Localization.Localize("str_login_accept"));
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_wrong_code"));
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        w.Server.CheckError = null;
        // The code is not typed again: the field keeps 1234 after the refusal, and the payload
        // checked below carries it.
        w.App.Tap(Quorvane.Data.Localization.Localize("str_login_accept"));
        w.App.WaitForWindow(WindowType.EndResetPassword);
        // The address was typed in the first stage only, so this also checks that the window
        // carries it over to the code request.
        Assert.Equal(("ann@example.com", 1234), (((EmailCode)w.Server.Sent[^1]!).email, ((EmailCode)w.Server.Sent[^1]!).code));

        // Step: the new password; an expired code first, then the change goes through.
        w.Server.ChangeError = new ServerError { Code = 2 };
        w.Type("Password", "new123");
        w.App.Tap("Save password");
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_code_expired"));
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        w.Server.ChangeError = null;
        // Stays -1 until the first metadata request; the check for a negative value in the hook
        // keeps later requests from overwriting the count.
        var eventsAtMeta = -1;
        w.Server.BeforeCall = call =>
        {
            if (call == "GetUserDumpInfo" && eventsAtMeta < 0)
            {
                eventsAtMeta = Analytics.ReadEvents(w.App.World).Count(l => l.Contains("\"PASSWORD_RESTORED\"", StringComparison.Ordinal));
            }
        };
        w.App.Tap("Save password");
        w.UntilIdle();

        // 1 means the event was already written when the sync began. 0 would mean the sync came
        // first, -1 that no metadata was requested, and 2 that the refused attempt had logged an
        // event as well.
        Assert.Equal(1, eventsAtMeta);
        var restored = w.LastEvent("PASSWORD_RESTORED");
        Assert.Equal(("u42", "ann@example.com"), (restored.GetProperty("id").GetString(), restored.GetProperty("email").GetString()));
        // Two more entries are recorded after the password change, which puts its payload third
        // from the end.
        var change = (ChangePasswordData)w.Server.Sent[^3]!;
        Assert.Equal(("ann@example.com", "new123", 1234), (change.email, change.password, change.code));
        Assert.True(w.ShowsKey("str_popup_update_sync_sucesfull_header"));
    }

    [Fact]
    public void The_first_reset_window_opened_again_asks_for_the_address_with_empty_fields()
    {
        using var w = new AccountWorld();
        w.OpenLogin();
        w.App.Tap("Forgot your password?");
        w.App.WaitForWindow(WindowType.StartResetPassword);
        w.Type("Email", "ann@example.com");
        w.App.Tap("Send code");
        w.UntilIdle();
        // Closing the popup leaves the window in its code stage, the state that must not survive
        // until it is opened again.
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));
        Assert.True(w.ShowsKey("str_login_enter_code"));

        // Step: back to the login window and the link again.
        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.Login);
        w.App.Tap("Forgot your password?");
        w.App.WaitForWindow(WindowType.StartResetPassword);
        w.UntilIdle();

        Assert.True(w.App.Harness.Shows("Enter your account's email"));
        Assert.True(w.App.Harness.Shows("Send code"));
        Assert.False(w.ShowsKey("str_login_enter_code"));
        var window = (StartResetPasswordWindow)w.App.Manager.GetWindowByType(WindowType.StartResetPassword)!;
        // verifyCode is false in the address stage; the empty text shows that the address typed
        // earlier is gone.
        Assert.Equal(("", false), (window.fieldEmail!.Text, window.verifyCode));
    }

    [Fact]
    public void Ctrl_v_pastes_the_clipboard_into_the_focused_field_on_one_line_and_nowhere_without_a_focus()
    {
        using var w = new AccountWorld();
        var clipboard = new MemoryClipboard();
        // The trailing line break must be dropped by the paste: the field is expected to hold the
        // bare address.
        clipboard.SetText("ann@example.com\r\n");
        PlatformServices.Of(w.App.World).Clipboard = clipboard;
        w.OpenLogin();
        var window = (LoginWindow)w.App.Manager.GetWindowByType(WindowType.Login)!;

        // Step: Ctrl+V with no field focused changes nothing.
        ClipboardPaste.Apply(w.App.World.Input, pastePressed: true, clipboard);
        w.App.Host.Step();
        Assert.Equal("", window.GetLogin());

        // Step: the learner taps the address field and presses Ctrl+V.
        w.App.Tap("@Email");
        // The step lets the tap take effect, so the address field has the focus before the paste
        // is applied.
        w.App.Host.Step();
        ClipboardPaste.Apply(w.App.World.Input, pastePressed: true, clipboard);
        w.App.Host.Step();

        Assert.Equal("ann@example.com", window.GetLogin());
        // The paste went to the focused field alone; the password field beside it stays empty.
        Assert.Equal("", window.GetPassword());
    }
}
