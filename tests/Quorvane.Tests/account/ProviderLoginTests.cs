/*
 * Checks signing in through Google, Facebook, Apple and VK, from the tap or the provider's
 * callback to the body sent, the settings stored, the events and the log lines. Apart from the VK
 * parsing cases, each test builds its own AccountWorld, whose server records calls and bodies and
 * answers a frame later. Provider sign-ins, replies and downloaded settings therefore have to be
 * set before the login starts, and UntilIdle has to run before results are read. The controllers
 * are reached through static instances, so a test uses them only after its world exists.
 */
using Quorvane.Online;
using Quorvane.Screens.Account;

namespace Quorvane.Tests.Account;

/// <summary>The providers' sign-ins on the login window, over the machine's stand-in sign-ins, and what a login leaves stored and logged.</summary>
public sealed class ProviderLoginTests
{
    /// <summary>
    /// The id and address are distinctive text, so the Google test can search the whole log for
    /// them as well as compare them with the body and the settings.
    /// </summary>
    private static readonly SignInIdentity Ann = new("g-7731", "ann@gmail.test", "Ann");

    /// <summary>
    /// Read anew on each use, so it follows the current instance; a cached value could outlive the
    /// world it came from.
    /// </summary>
    private static LoginController Login => LoginController.Instance!;

    [Theory]
    [InlineData("RU", true)]
    [InlineData("DE", false)]
    [InlineData("", false)]
    public void The_providers_shown_are_vk_and_google_in_russia_and_facebook_and_google_elsewhere(string country, bool vk)
    {
        using var w = new AccountWorld();
        // Has to be set before the login window opens. "RU" gives
        // {"location":{"country":{"code":"RU","name":"X"}}}, while the last case leaves no JSON at
        // all and expects the same buttons as "DE".
        w.Settings.GeoInfo = country.Length == 0 ? "" : "{\"location\":{\"country\":{\"code\":\"" + country + "\",\"name\":\"X\"}}}";
        w.OpenLogin();
        w.UntilIdle();

        var window = (LoginWindow)w.App.Manager.GetWindowByType(WindowType.Login)!;
        // VK and Facebook exclude each other: "RU" expects (true, false, true, false), "DE"
        // expects (false, true, true, false).
        Assert.Equal((vk, !vk, true, false),
            (window.btnVk!.ActiveSelf, window.btnFacebook!.ActiveSelf, window.btnGoogle!.ActiveSelf, window.btnApple!.ActiveSelf));
        Assert.True(w.App.Harness.Shows("Google"));
    }

    [Fact]
    public void Google_without_an_identity_on_the_machine_shows_the_login_error_and_sends_nothing()
    {
        using var w = new AccountWorld();
        w.OpenLogin();
        w.UntilIdle();

        w.App.Tap("Google");
        w.UntilIdle();

        Assert.True(w.ShowsKey("str_header_loging_message"));
        var error = w.LastEvent("REG_ERROR");
        Assert.Equal(("GoogleLoginController", "google"), (error.GetProperty("placement").GetString(), error.GetProperty("loginType").GetString()));
        Assert.DoesNotContain("LoginViaSocial", w.Server.Calls);
    }

    [Fact]
    public void A_google_login_stores_this_login_over_a_downloaded_copy_of_another_account_and_logs_no_id_or_address()
    {
        using var w = new AccountWorld();
        PlatformServices.Of(w.App.World).GoogleSignIn = new StandInSignIn(google: Ann);
        // A fresh device downloads; the copy carries another account's keys.
        w.Server.DownloadedSettings["ServerUserId"] = "other";
        // The scripted download writes these entries over the settings before it reports success,
        // so they replace whatever the login had stored by then.
        w.Server.DownloadedSettings["GoogleId"] = "g-other";
        w.OpenLogin();
        w.UntilIdle();

        w.App.Tap("Google");
        w.UntilIdle();

        // Sent gets one entry per recorded call, null when there is no body, so index 0 also
        // proves that the login was the first such call.
        var sent = Assert.IsType<GoogleData>(w.Server.Sent[0]);
        Assert.Equal(("g-7731", "ann@gmail.test", null), (sent.googleUserId, sent.googleEmail, sent.clientVersion));
        Assert.Equal(1, w.Server.Count("DownloadDump"));
        // "u42" is the scripted reply's id. The copy brought "other" and "g-other", so this holds
        // only if the login's own values are written after the download.
        Assert.Equal(("u42", "g-7731", "ann@gmail.test", LoginMethod.Google), (w.Settings.ServerUserId, w.Settings.GoogleId, w.Settings.GoogleEmail, w.Settings.getLoginMethod()));
        // The success event names the type of the body sent, unlike the error event, which carries
        // the provider's short name "google".
        Assert.Equal("GoogleData", w.LastEvent("LOGIN_SUCCESS").GetProperty("loginType").GetString());
        Assert.Contains("GoogleLoginController | OnAuthenticationFinished | Email = ***", w.App.Log);
        // Searches inside each line, so an id or address embedded in a longer message fails the
        // test too.
        Assert.DoesNotContain(w.App.Log, l => l.Contains("g-7731", StringComparison.Ordinal) || l.Contains("ann@gmail.test", StringComparison.Ordinal));

        // Step: the learner signs out: the method and the server id go, the provider's keys stay.
        Login.SignOutAll_OnClick();
        Assert.Equal(LoginMethod.NotLogged, w.Settings.getLoginMethod());
        // Reading with a null default shows that the key itself is gone; the ServerUserId property
        // gives "" when nobody is logged in.
        Assert.Null(w.Settings.getStrValue("ServerUserId", null!));
        Assert.Equal("g-7731", w.Settings.GoogleId);
    }

    [Fact]
    public void Facebook_and_apple_log_their_lines_with_the_id_and_address_hidden()
    {
        using var w = new AccountWorld();
        var signIn = new StandInSignIn(facebook: new SignInIdentity("fb-5521", "fb@mail.test", "Fay"), apple: new SignInIdentity("ap-9", "ap@mail.test", "Al"));
        PlatformServices.Of(w.App.World).FacebookSignIn = signIn;
        PlatformServices.Of(w.App.World).AppleSignIn = signIn;

        FacebookLoginController.Instance!.SignIn();
        // The Facebook login has to end first, because a login started while another runs is
        // ignored.
        w.UntilIdle();
        SignInWithApple.Instance!.SignIn();
        w.UntilIdle();

        Assert.Contains("FacebookLoginController | Facebook1 user id: ***", w.App.Log);
        Assert.Contains("Apple1 user id: ***", w.App.Log);
        // "mail.test" is the shared end of both addresses, so one search covers Facebook and
        // Apple.
        Assert.DoesNotContain(w.App.Log, l => l.Contains("fb-5521", StringComparison.Ordinal) || l.Contains("mail.test", StringComparison.Ordinal) || l.Contains("ap-9", StringComparison.Ordinal));
        var facebook = Assert.IsType<FacebookData>(w.Server.Sent[0]);
        Assert.Equal(("fb-5521", "fb@mail.test"), (facebook.facebookUserId, facebook.facebookEmail));
        // Apple is checked through the settings because the position of its body in Sent depends
        // on how many calls the Facebook login made.
        Assert.Equal(("ap-9", "ap@mail.test"), (w.Settings.AppleUserId, w.Settings.AppleEmail));
    }

    [Fact]
    public void A_failed_facebook_login_shows_its_error_and_a_plain_cancel_shows_nothing()
    {
        using var w = new AccountWorld();
        var facebook = FacebookLoginController.Instance!;

        // No error text means a cancel. This case comes first, since the popup raised by the
        // failure below would spoil the check that none is shown.
        facebook.OnFacebookLoginResult(new FacebookLoginResult(null, null));
        w.UntilIdle();
        Assert.False(PopupManager.Instance!.isPopupShowed);
        Assert.Contains("FacebookLoginController | user cancel login", w.App.Log);

        facebook.OnFacebookLoginResult(new FacebookLoginResult("Network down", null));
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_header_loging_message"));
        var error = w.LastEvent("REG_ERROR");
        Assert.Equal(("FacebookLoginController", "facebook", "Network down"),
            (error.GetProperty("placement").GetString(), error.GetProperty("loginType").GetString(), error.GetProperty("message").GetString()));
    }

    [Fact]
    public void A_login_or_sync_started_while_one_runs_is_ignored_and_logged()
    {
        using var w = new AccountWorld();

        // No frame runs between these two calls, and the scripted reply needs one, so the first
        // login is still running when the second arrives.
        Login.LoginViaSocial(new GoogleData { googleUserId = "g1" });
        Login.LoginViaSocial(new GoogleData { googleUserId = "g2" });
        var syncs = 0;
        w.App.Init.StartCoroutine(Login.DumpSync<bool>(_ => syncs++, _ => syncs++));
        w.UntilIdle();

        Assert.Equal(1, w.Server.Count("LoginViaSocial"));
        // The one metadata request belongs to the sync that follows the first login; the ignored
        // sync sends none.
        Assert.Equal(1, w.Server.Count("GetUserDumpInfo"));
        // Both callbacks raise the same counter, so 0 means an ignored sync reports neither
        // success nor error.
        Assert.Equal(0, syncs);
        Assert.Contains("LoginController | LoginViaSocial | ignored: a login or a sync is running", w.App.Log);
        Assert.Contains("LoginController | DumpSync | ignored: a login or a sync is running", w.App.Log);

        // Once the first has ended, a sync runs again.
        w.App.Init.StartCoroutine(Login.DumpSync<bool>(_ => syncs++, _ => syncs++));
        w.UntilIdle();
        Assert.Equal(1, syncs);
    }

    [Fact]
    public void A_login_reply_without_its_record_shows_the_login_error_and_stores_nothing()
    {
        using var w = new AccountWorld();
        // With no LoginError set, the server still takes its success path and hands over null, so
        // this covers an empty reply rather than a failed request.
        w.Server.LoginReply = null;
        w.OpenLogin();

        w.SignInByEmail("ann@example.com", "abc123");
        w.UntilIdle();

        Assert.True(w.ShowsKey("str_header_loging_message"));
        Assert.Equal((LoginMethod.NotLogged, ""), (w.Settings.getLoginMethod(), w.Settings.ServerUserId));
        Assert.Equal(0, w.Server.Count("GetUserDumpInfo"));
        // The failed login has to release the running state, or later logins and syncs would be
        // ignored.
        Assert.False(Login.IsRunning);
    }

    /// <summary>
    /// The failure text depends on which parts are present: "12x" gives "userId 1" when an email
    /// follows and "userId 2" when none does; without a user_id, an email leads to the anchor
    /// message and no email to "No userId: ".
    /// </summary>
    [Theory]
    [InlineData("#access_token=test&user_id=123&email=a@b.c", 123, "a@b.c", null)]
    [InlineData("#access_token=test&user_id=123", 123, null, null)]
    [InlineData("#access_token=test&user_id=12x&email=e", 0, null, "Non-numeric userId 1: ")]
    [InlineData("#access_token=test&user_id=12x", 0, null, "Non-numeric userId 2: ")]
    [InlineData("#access_token=test&email=e", 0, null, "from: Failed to find an instance of the first anchor")]
    [InlineData("#access_token=test", 0, null, "No userId: ")]
    public void A_vk_redirect_message_gives_the_user_id_and_address_or_the_failure_the_popup_reports(string parameters, int id, string? email, string? failure)
    {
        var redirect = new VkLoginController().redirectUrl;
        if (failure is not null)
        {
            // ThrowsAny accepts any exception type, so only the message is fixed, including its
            // trailing space.
            Assert.Equal(failure, Assert.ThrowsAny<Exception>(() => VkLoginController.Parse(redirect + parameters, redirect)).Message);
            return;
        }
        var data = VkLoginController.Parse(redirect + parameters, redirect);
        Assert.Equal((id, email), (data.vkontakteUserId, data.vkontakteEmail));
    }

    [Fact]
    public void A_vk_message_from_another_page_signs_nobody_in_and_a_redirect_without_an_address_stores_no_vk_address()
    {
        using var w = new AccountWorld();
        var vk = VkLoginController.Instance!;

        // The message carries a user_id, yet it is reported as having none because it does not
        // begin with the redirect address.
        vk.OnMessageFromJS("https://evil.test/#access_token=test&user_id=5");
        w.UntilIdle();
        Assert.Equal("No userId: ", w.LastEvent("REG_ERROR").GetProperty("message").GetString());
        Assert.Empty(w.Server.Calls);
        // Closes the error popup before the next sign-in, finding the button by its localized
        // text.
        w.App.Tap(Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey));

        PlatformServices.Of(w.App.World).Browser = new StandInBrowser(new SignInIdentity("77", null, null));
        vk.SignIn();
        w.UntilIdle();

        Assert.Equal((77, LoginMethod.VK), (w.Settings.VkUserId, w.Settings.getLoginMethod()));
        // A missing address must leave the key absent, not stored as an empty value.
        Assert.Null(w.Settings.getStrValue("VkEmail", null!));
    }

    [Fact]
    public void The_eye_shows_the_password_black_then_hides_it_grey_and_the_login_window_opens_again_empty()
    {
        using var w = new AccountWorld();
        w.OpenLogin();
        w.Type("Email", "ann@example.com");
        w.Type("Password", "abc123");
        var window = (LoginWindow)w.App.Manager.GetWindowByType(WindowType.Login)!;
        var eye = window.GameObject.GetComponentsInChildren<PasswordEye>()[0];

        // The eye is an icon without text, so it is found by object name, which the leading "@"
        // asks for.
        w.App.Tap("@Eye");
        Assert.Equal((InputContentType.Standard, PasswordEye.Shown), (window.fieldPassword!.ContentType, eye.Tint()));
        // Shows compares whole label texts, so the password counts as visible only when it is
        // drawn in plain characters.
        Assert.True(w.App.Harness.Shows("abc123"));
        w.App.Tap("@Eye");
        Assert.Equal((InputContentType.Password, new Color(238 / 255f, 238 / 255f, 238 / 255f)), (window.fieldPassword.ContentType, eye.Tint()));
        Assert.False(w.App.Harness.Shows("abc123"));

        // Step: back, and the login window again.
        w.App.Harness.Back();
        w.App.WaitForWindow(WindowType.AccountSettings);
        w.App.Tap("Sign in");
        w.App.WaitForWindow(WindowType.Login);
        // Both fields were filled before going back, so empty values prove that reopening clears
        // them.
        Assert.Equal(("", ""), (window.GetLogin(), window.GetPassword()));
    }
}
