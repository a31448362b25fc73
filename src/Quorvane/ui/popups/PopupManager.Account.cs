/*
 * Turns the outcomes of login, registration, sync and account data work into popups. Each public
 * method picks string keys, a mascot and sometimes a button action, then passes them to
 * ShowAccountPopup, which localises the keys and calls ShowUniversalPopup. A successful login and
 * the two failures that take a server error also send an analytics event before their popup. The
 * methods keep no state of their own: what differs between popups is only in the arguments, so a
 * change in ShowAccountPopup reaches them all.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Ui.Popups;

/// <summary>The account, login and sync popups: one universal popup each, with its texts, its mascot and at most one button.</summary>
public sealed partial class PopupManager
{
    /// <summary>
    /// The action looks up UIManager.Instance when it runs, not when the popup is shown; if there
    /// is no instance by then, it does nothing.
    /// </summary>
    public void ShowDumpUploadErrorPopup() =>
        ShowAccountPopup("str_popup_slow_internet_header", "str_popup_slow_internet_message", KiroType.Sad, hideLoader: true,
            btnKey: "str_account_login_update_sync_button", action: static () => UIManager.Instance?.Show(WindowType.AccountSettings));

    public void ShowSyncErrorPopup() =>
        ShowAccountPopup("str_popup_sync_error_header", "str_popup_sync_error_message", KiroType.Sad, hideLoader: true);

    public void ShowSyncSuccessPopup() =>
        ShowAccountPopup("str_popup_update_sync_sucesfull_header", "str_popup_update_sync_sucesfull_message", KiroType.Smile, hideLoader: true);

    /// <summary>
    /// The callback is not invoked here: it is handed on as the first button's action, and null is
    /// accepted.
    /// </summary>
    public void ShowLoginSuccessPopup(string placement, string loginType, string userId, Action? callback)
    {
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.LOGIN_SUCCESS,
            Params = { ["placement"] = placement, ["loginType"] = loginType, ["userId"] = userId },
        });
        // Uses the same two string keys as ShowSyncSuccessPopup, so rewording them changes both
        // popups; only the mascot and the action differ.
        ShowAccountPopup("str_popup_update_sync_sucesfull_header", "str_popup_update_sync_sucesfull_message", KiroType.Static, hideLoader: true, action: callback);
    }

    /// <summary>A failed login: the event is sent inside a guard, so a missing error still hides the overlay and shows the popup.</summary>
    public void ShowLoginErrorPopup(string placement, string loginType, ServerError? serverError)
    {
        SendRegError(nameof(ShowLoginErrorPopup), placement, loginType, serverError);
        ShowAccountPopup("str_header_loging_error", "str_header_loging_message", KiroType.None, hideLoader: true);
    }

    /// <summary>A failed registration; its event carries no login type.</summary>
    public void ShowRegErrorPopup(string placement, ServerError? serverError)
    {
        // Passing null as the login type makes SendRegError leave that parameter out of the event.
        SendRegError(nameof(ShowRegErrorPopup), placement, null, serverError);
        // Unlike the login failure, this leaves hideLoader at false, so a busy overlay that is
        // showing is not hidden by this call.
        ShowAccountPopup("str_login_error", "str_reg_error_desc", KiroType.Smile);
    }

    /// <summary>Sends the error event of a failed login or registration; a missing error is logged, never thrown to the caller.</summary>
    private static void SendRegError(string operation, string placement, string? loginType, ServerError? serverError)
    {
        try
        {
            // Throwing inside the try sends a missing error straight to the catch below: one log
            // line is written, no event goes out, and the calling method carries on to its popup.
            var e = serverError ?? throw new ArgumentNullException(nameof(serverError), "no server error was passed");
            var parameters = new Dictionary<string, object?> { ["placement"] = placement };
            // The key is omitted rather than sent with a null value, so a registration failure
            // carries five parameters and a login failure with a login type carries six.
            if (loginType is not null)
            {
                parameters["loginType"] = loginType;
            }
            parameters["code"] = e.Code;
            parameters["name"] = e.Name;
            parameters["message"] = e.Message;
            parameters["status"] = e.Status;
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.REG_ERROR, Params = parameters });
        }
        catch (Exception ex)
        {
            // The operation name tells the two callers apart in the log. An exception thrown by
            // the send itself also ends here.
            AppLog.Error($"PopupManager | {operation} | " + ex.Message);
        }
    }

    public void ShowLoginPopup() =>
        ShowAccountPopup("str_login_poup_header", "str_login_poup_message", KiroType.Smile,
            btnKey: "str_popup_suggest_register_button_text", action: static () => UIManager.Instance?.Show(WindowType.Login));

    public void ShowRatingLoginPopup() =>
        ShowAccountPopup("str_popup_suggest_register_header", "rating_popup_login_warning", KiroType.Smile,
            btnKey: "str_popup_suggest_register_button_text", action: static () => UIManager.Instance?.Show(WindowType.Login));

    public void ShowCodeSentPopup() => ShowAccountPopup("str_login_done", "str_login_code_sent_to_email", KiroType.Smile);

    public void ShowCodeExpiredPopup() => ShowAccountPopup("str_login_error", "str_code_expired", KiroType.Smile);

    public void ShowIncorrectEmailPopup() => ShowAccountPopup("str_login_error", "str_login_incorrect_email", KiroType.Smile);

    public void ShowIncorrectPasswordPopup() => ShowAccountPopup("str_login_error", "str_login_incorrect_password", KiroType.Smile);

    public void ShowEmailNotFoundPopup() => ShowAccountPopup("str_login_error", "str_login_email_not_found", KiroType.Smile);

    public void ShowEmailAlreadyTakenPopup() => ShowAccountPopup("str_login_error", "str_email_already_taken", KiroType.Smile);

    public void ShowWrongCodePopup() => ShowAccountPopup("str_login_error", "str_wrong_code", KiroType.Smile);

    public void ShowWrongPasswordPopup() => ShowAccountPopup("str_login_error", "str_login_wrong_password", KiroType.Smile);

    public void ShowNoUserDataPopup() => ShowAccountPopup("str_no_data_popup_header", "str_no_data_popup_message", KiroType.Smile);

    /// <summary>
    /// Removes nothing itself; whatever the button does beyond the popup's own behaviour comes from
    /// the caller's callback.
    /// </summary>
    public void ShowRemoveUserDataPopup(Action? btn1Callback) =>
        ShowAccountPopup("str_profille_remove_data_popup_header", "str_profille_remove_data_popup_message", KiroType.Smile,
            btnKey: "str_profile_remove_data_btn", action: btn1Callback);

    public void ShowSuccessDeleteUserDataPopup() =>
        ShowAccountPopup("str_profille_removed_data_popup_header", "str_profille_removed_data_popup_message", KiroType.Smile);

    public void ShowErrorDeleteUserDataPopup() =>
        ShowAccountPopup("str_header_loging_error", "str_popup_server_data_delete_error_desc", KiroType.Smile);

    /// <summary>
    /// Differs from ShowErrorDeleteUserDataPopup only in its message key; the caller decides which
    /// of the two applies.
    /// </summary>
    public void ShowErrorDeleteUser404DataPopup() =>
        ShowAccountPopup("str_header_loging_error", "str_popup_server_data_delete_404_error_desc", KiroType.Smile);

    /// <summary>
    /// One account popup: with <paramref name="hideLoader"/> the busy overlay goes first; the first
    /// button keeps its default text unless <paramref name="btnKey"/> names one; no second button.
    /// </summary>
    private void ShowAccountPopup(string headerKey, string messageKey, KiroType kiro, bool hideLoader = false, string? btnKey = null, Action? action = null)
    {
        if (hideLoader)
        {
            Loader.Instance?.Hide();
        }
        // Texts are localised now, so the model holds finished strings in the language current at
        // this call, not keys.
        ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize(headerKey),
            Message = Localization.Localize(messageKey),
            Btn1Text = btnKey is null ? "" : Localization.Localize(btnKey),
            Btn1Callback = action,
            KiroType = kiro,
        });
    }
}
