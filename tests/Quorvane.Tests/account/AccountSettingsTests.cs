/*
 * Drives the account window through the app's interface and checks what its actions do to the
 * settings, the local database and the account server. A test builds an AccountWorld, usually
 * prepares the login with SignIn, opens the window and then taps a label or calls a click handler.
 * UntilIdle has to follow an action before its outcome is read. The outcome is judged by the texts
 * shown, the stored values and the calls counted on w.Server.
 */
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Tests.Account;

/// <summary>The account window from the settings menu: its two forms, its lines, and its actions on the progress and on the backend's account.</summary>
public sealed class AccountSettingsTests
{
    /// <summary>
    /// The window must be open already: the result is taken as non-null and cast.
    /// </summary>
    private static UIAccountSettings Window(AccountWorld w) => (UIAccountSettings)w.App.Manager.GetWindowByType(WindowType.AccountSettings)!;

    /// <summary>
    /// Writes the login into the settings without any server call. Called before OpenAccount, it
    /// makes the window open in its signed-in form.
    /// </summary>
    private static void SignIn(AccountWorld w, LoginMethod method = LoginMethod.Email)
    {
        w.Settings.setLoginMethod(method);
        w.Settings.ServerUserId = "u42";
    }

    /// <summary>
    /// SQL cannot bind a table name as a parameter, so it is joined into the text; callers pass
    /// fixed names.
    /// </summary>
    private static int Rows(DBController db, string table) => db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM " + table);

    /// <summary>Step: the learner closes the popup with the back key.</summary>
    private static void Ok(AccountWorld w)
    {
        w.App.Harness.Back();
        w.UntilIdle();
    }

    [Fact]
    public void Signed_out_the_window_offers_the_sign_in_and_its_actions_ask_for_a_login_first()
    {
        using var w = new AccountWorld();
        w.OpenAccount();
        var window = Window(w);

        Assert.True(w.App.Harness.Shows("You're not signed in. Sign in to keep your progress safe."));
        Assert.False(window.registerBlock!.ActiveSelf);
        Assert.False(w.App.Harness.Shows("Sync progress"));
        Assert.True(w.App.Harness.Shows("Version: " + w.App.World.Application.Version));
        Assert.True(w.App.Harness.Shows("AB_241221_Main_Screen : AB_241221_hor"));
        Assert.True(w.App.Harness.Shows("AB_291221_SelectLessonWords : AB_291221_Control"));
        // This name begins with Cyrillic letters, unlike the two above. Retyped in Latin ones, the
        // check could pass even while the line is on screen.
        Assert.False(w.App.Harness.Shows("АВ_170521_first_word_number : None"));
        Assert.True(w.App.Harness.Shows("Learning since " + w.Settings.FirstStartTime.ToString("dd.MM.yyyy", System.Globalization.CultureInfo.InvariantCulture)));

        // The sync button is not shown in this form, so the handlers are called directly; each has
        // to check the login for itself.
        window.UpdateSync_OnClick();
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_login_poup_message"));
        // The popup is closed before the next action, because that one expects the same message
        // and would otherwise be satisfied by the old popup.
        Ok(w);
        window.DeleteAccount_OnClick();
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_login_poup_message"));
        Ok(w);
        window.DeleteUserData_OnClick();
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_no_data_popup_message"));
        // The availability check is the one call allowed here; no request about an account or its
        // data may go out while signed out.
        Assert.All(w.Server.Calls, c => Assert.Equal("CheckServerAvaliable", c));
    }

    [Fact]
    public void Signed_in_the_window_names_the_method_and_syncs_on_request()
    {
        using var w = new AccountWorld();
        SignIn(w, LoginMethod.Google);
        w.OpenAccount();

        Assert.True(w.App.Harness.Shows("Signed in with Google"));
        Assert.False(Window(w).btnClearUserData!.ActiveSelf);
        w.App.Tap("Sync progress");
        w.UntilIdle();

        Assert.Equal(1, w.Server.Count("GetUserDumpInfo"));
        Assert.True(w.ShowsKey("str_popup_update_sync_sucesfull_message"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resetting_the_progress_empties_the_three_tables_the_order_ids_and_the_preferences_then_uploads(bool uploadFails)
    {
        using var w = new AccountWorld();
        w.Learned(5);
        SignIn(w);
        // Values are stored for both order ids, and a preference below, so that their removal can
        // be seen afterwards.
        w.Settings.setLastBasicWordOrderId(12);
        w.Settings.setLastBasicIdiomOrderId(3);
        w.App.World.Prefs.SetInt("DontShowAgain", 1);
        // Null lets the upload succeed. In the failing run the local reset must still be complete;
        // only the closing message differs.
        w.Server.UploadError = uploadFails ? new ServerError { Code = 1111 } : null;
        w.OpenAccount();

        // Step: the learner taps the reset; the first button of the question changes nothing.
        w.App.Tap("Reset progress");
        w.App.Tap("Cancel");
        w.UntilIdle();
        // The five learned words are still there after Cancel, so the reset must wait for the
        // second answer.
        Assert.Equal(5, Rows(w.Home.Db, "WordsTable"));
        w.App.Tap("Reset progress");
        w.App.Tap("Reset");
        w.UntilIdle();

        var log = w.App.Log.ToList();
        var steps = new[] { "DeleteAccount 1", "DeleteAccount 2", "DeleteAccount 3", "DeleteAccount 4" }.Select(l => log.IndexOf(l)).ToList();
        // IndexOf gives -1 for a missing step, and the order check alone would miss that: -1, 4,
        // 7, 9 is sorted too.
        Assert.DoesNotContain(-1, steps);
        // The four steps have to be logged in ascending order, which holds when sorting their
        // positions changes nothing.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal((0, 0), (Rows(w.Home.Db, "WordsTable"), Rows(w.Home.Db, "CurrentProgress")));
        // The day's state is rebuilt afterwards: at most today's row is back, empty.
        Assert.True(Rows(w.Home.Db, "Calendar") <= 1);
        // The rows themselves must be gone; an order id written back as 0 would still be counted.
        Assert.Equal(0, w.Home.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM SettingsValues WHERE key LIKE 'Basic%OrderId'"));
        Assert.False(w.App.World.Prefs.HasKey("DontShowAgain"));
        // One upload is made in both runs, so a failed one is not repeated.
        Assert.Equal(1, w.Server.Count("UploadDump"));
        Assert.True(w.ShowsKey(uploadFails ? "str_popup_slow_internet_message" : "str_popup_update_sync_sucesfull_message"));
        // Resetting the progress is not a sign-out: the login method stays.
        Assert.Equal(LoginMethod.Email, w.Settings.getLoginMethod());
    }

    [Theory]
    [InlineData(0, "str_profille_removed_data_popup_message")]
    [InlineData(404, "str_popup_server_data_delete_404_error_desc")]
    [InlineData(500, "str_popup_server_data_delete_error_desc")]
    public void Deleting_the_account_data_clears_the_account_keys_and_the_server_id_or_keeps_the_login_on_failure(int status, string key)
    {
        using var w = new AccountWorld();
        SignIn(w, LoginMethod.Google);
        w.Settings.GoogleId = "g-1";
        w.Settings.GoogleEmail = "ann@gmail.test";
        w.Settings.VkUserId = 9;
        // Status 0 stands for no error. A 404 counts as a failure like 500, with a message of its
        // own.
        w.Server.DeleteError = status == 0 ? null : new ServerError { Status = status, Code = status };
        w.OpenAccount();

        w.App.Tap("Delete account data");
        w.App.Tap(Quorvane.Data.Localization.Localize("str_profile_remove_data_btn"));
        w.UntilIdle();

        Assert.True(w.ShowsKey(key));
        // After a failure the method and server id must be untouched, so that the learner is still
        // signed in.
        if (status != 0)
        {
            Assert.Equal((LoginMethod.Google, "u42"), (w.Settings.getLoginMethod(), w.Settings.ServerUserId));
            return;
        }
        Assert.Equal((LoginMethod.NotLogged, "", "", 0), (w.Settings.getLoginMethod(), w.Settings.GoogleId, w.Settings.GoogleEmail, w.Settings.VkUserId));
        // The default passed in is null, so getting null back means that no server id is stored,
        // not even an empty one.
        Assert.Null(w.Settings.getStrValue("ServerUserId", null!));
        Assert.True(Window(w).unregisterBlock!.ActiveSelf);
    }

    [Fact]
    public void Signing_out_leaves_the_window_in_its_signed_out_form()
    {
        using var w = new AccountWorld();
        SignIn(w);
        w.OpenAccount();

        w.App.Tap("Sign out");
        w.UntilIdle();

        Assert.Equal(LoginMethod.NotLogged, w.Settings.getLoginMethod());
        Assert.True(w.App.Harness.Shows("You're not signed in. Sign in to keep your progress safe."));
    }

    [Fact]
    public void Without_a_backend_the_sign_in_sync_and_forms_say_an_account_server_is_needed()
    {
        // The world is built offline, and the missing server must be reported before any call is
        // tried; the empty call list below confirms it.
        using var w = new AccountWorld(online: false);
        w.OpenAccount();

        w.App.Tap("Sign in");
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_account_server_missing"));
        Ok(w);
        // The login is set behind the already open window, so the sync handler is called directly
        // instead of tapping its button. Being signed in rules out the login prompt as the answer.
        SignIn(w);
        Window(w).UpdateSync_OnClick();
        w.UntilIdle();
        Assert.True(w.ShowsKey("str_account_server_missing"));
        Ok(w);
        Assert.Empty(w.Server.Calls);

        // Both windows are opened directly, without the account window's button, and must show the
        // message in place of their form; the missing "Password" text stands for the form's
        // absence.
        foreach (var type in new[] { WindowType.Login, WindowType.Register })
        {
            w.App.Manager.Show(type);
            w.App.WaitForWindow(type);
            Assert.True(w.ShowsKey("str_account_server_missing"));
            Assert.False(w.App.Harness.Shows("Password"));
        }
    }
}
