using System.Globalization;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The account window: how the learner is signed in and since when the app is used, and the
/// account's actions: sign in, sync the progress copy, reset all progress here and on the backend,
/// delete the account's data on the backend, sign out and the interface language. Below them the
/// app's version and the learner's A/B groups. Without a backend configured the backend's actions
/// say the account needs an account server.
/// </summary>
public sealed class UIAccountSettings : Window
{
    public const string TitleKey = "str_settings_account";
    public const string SignedInKey = "str_account_signed_in_with";
    public const string SinceKey = "str_account_since";
    public const string NotSignedInKey = "str_account_not_signed_in";
    public const string SignInKey = "str_popup_suggest_register_button_text";
    public const string SyncKey = "str_account_login_update_sync_button";
    public const string ResetKey = "str_account_reset_progress";
    public const string DeleteDataKey = "str_account_delete_data";
    public const string SignOutKey = "str_account_sign_out";
    public const string LanguageKey = "str_change_lang_popup_header";

    /// <summary>The label of each login method.</summary>
    public static readonly IReadOnlyDictionary<LoginMethod, string> MethodKeys = new Dictionary<LoginMethod, string>
    {
        [LoginMethod.Google] = "str_login_google",
        [LoginMethod.Facebook] = "str_login_facebook",
        [LoginMethod.Apple] = "str_login_apple",
        [LoginMethod.Email] = "str_btn_email",
        [LoginMethod.VK] = "str_btn_vk_login",
    };

    public SceneObject? registerBlock;
    public SceneObject? unregisterBlock;
    public UITextElement? loginMethodLabel;
    public UITextElement? createdDate;
    public SceneObject? btnClearUserData;
    public UITextElement? txtSettingsInfo;
    public SceneObject? contSettingsInfo;

    /// <summary>The date, the language and the information lines, under whichever block shows.</summary>
    public SceneObject? commonBlock;

    /// <summary>Where the common part starts under each block.</summary>
    private float signedInCommonTop;
    private float signedOutCommonTop;

    private bool infoPrinted;

    private CommandBind? languageBind;

    /// <summary>The form of the stored login: the signed-in block with the method's label, or the sign-in block; the first-start date.</summary>
    public void Init()
    {
        var method = sw.getLoginMethod();
        var signedIn = method != LoginMethod.NotLogged;
        registerBlock?.SetActive(signedIn);
        unregisterBlock?.SetActive(!signedIn);
        if (signedIn)
        {
            loginMethodLabel?.SetText(Localization.Localize(SignedInKey) + " " + (MethodKeys.TryGetValue(method, out var key) ? Localization.Localize(key) : method.ToString()));
        }
        var firstStart = sw.FirstStartTime;
        // Before a first start is stored there is no date to tell.
        createdDate?.GameObject.SetActive(firstStart != DateTime.MinValue);
        createdDate?.SetText(Localization.Localize(SinceKey) + " " + firstStart.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture));
        btnClearUserData?.SetActive(false);
        if (commonBlock is not null)
        {
            var t = commonBlock.Transform;
            t.OffsetMax = t.OffsetMax with { Y = -(signedIn ? signedInCommonTop : signedOutCommonTop) };
        }
    }

    /// <summary>The information lines: the version, then each enabled A/B test with its group.</summary>
    public void PrintInfo()
    {
        Info("Version: " + World.Application.Version);
        if (AB_Manager.Instance is { } ab)
        {
            foreach (var test in ab.AB_Tests.Where(static t => t.Enabled))
            {
                Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", test.Name, ab.GetGroupName(test.Name)));
            }
        }
    }

    public void Register_OnClick() => WithServer(() => UIManager.Instance?.Show(WindowType.Login));

    public void UpdateSync_OnClick() => WithServer(() =>
    {
        if (sw.getLoginMethod() == LoginMethod.NotLogged)
        {
            PopupManager.Instance?.ShowLoginPopup();
            return;
        }
        if (LoginController.Instance is { } login)
        {
            Host().StartCoroutine(login.DumpSync<bool>(_ => PopupManager.Instance?.ShowSyncSuccessPopup(), _ => PopupManager.Instance?.ShowSyncErrorPopup()));
        }
    });

    public void DeleteAccount_OnClick() => WithServer(() =>
    {
        if (sw.getLoginMethod() == LoginMethod.NotLogged)
        {
            PopupManager.Instance?.ShowLoginPopup();
            return;
        }
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_popup_acc_delete_header"),
            Message = Localization.Localize("str_popup_acc_delete_msg"),
            Btn1Text = Localization.Localize("str_popup_acc_delete_btn1"),
            Btn1Color = UIColorType.Acceptable,
            Btn2Text = Localization.Localize("str_popup_acc_delete_btn2"),
            Btn2Color = UIColorType.Warning,
            Btn2Callback = DeleteAccount,
        });
    });

    /// <summary>
    /// Resets all learning progress: the three progress tables and the last order ids go in one
    /// commit, the preference store is emptied, the day state is rebuilt, and the emptied copy is
    /// uploaded so the backend's copy is reset too.
    /// </summary>
    public void DeleteAccount()
    {
        AppLog.Write("DeleteAccount 1");
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");
        ClearProgress(db, () => AppLog.Write("DeleteAccount 2"));
        World.Prefs.DeleteAll();
        AppLog.Write("DeleteAccount 3");
        AppState.Instance?.Reinitialize();
        AppLog.Write("DeleteAccount 4");
        Host().StartCoroutine(AccountServer.Current.UploadDump(
            reply =>
            {
                AppLog.Write(UploadLine(reply));
                PopupManager.Instance?.ShowSyncSuccessPopup();
            },
            _ => PopupManager.Instance?.ShowDumpUploadErrorPopup()));
    }

    /// <summary>Empties the progress tables and removes the last order ids, in one commit; <paramref name="between"/> runs between the two.</summary>
    public static void ClearProgress(DBController db, Action? between = null)
    {
        ArgumentNullException.ThrowIfNull(db);
        db.conn.RunInTransaction(() =>
        {
            db.conn.Execute("DELETE FROM CurrentProgress");
            db.conn.Execute("DELETE FROM Calendar");
            db.conn.Execute("DELETE FROM WordsTable");
            between?.Invoke();
            db.sw.setLastBasicWordOrderId(0);
            db.sw.setLastBasicPverbOrderId(0);
            db.sw.setLastBasicIrrVerbOrderId(0);
            db.sw.setLastBasicIdiomOrderId(0);
        });
    }

    /// <summary>Deletes the account's data on the backend, after the learner confirms; the local progress stays.</summary>
    public void DeleteUserData_OnClick()
    {
        var popups = PopupManager.Instance;
        if (sw.getLoginMethod() == LoginMethod.NotLogged)
        {
            popups?.ShowNoUserDataPopup();
            return;
        }
        if (!TolvarkServer.IsConfigured)
        {
            ShowNoServer();
            return;
        }
        popups?.ShowRemoveUserDataPopup(DeleteUserData);
    }

    public void ChangeLang_OnClick() => PopupManager.Instance?.ShowChangeLangPopup(false);

    /// <summary>Signs out, and the window takes its signed-out form.</summary>
    public void SignOut_OnClick()
    {
        LoginController.Instance?.SignOutAll_OnClick();
        Init();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
        if (!infoPrinted)
        {
            infoPrinted = true;
            PrintInfo();
        }
        // The method's label and the date are composed texts: a new interface language composes them again.
        languageBind = CommandDispatcher.Bind(Localization.LOCAL_UPDATED, _ => Init());
    }

    protected override void OnDisable()
    {
        CommandDispatcher.Unbind(languageBind);
        languageBind = null;
        base.OnDisable();
    }

    /// <summary>The deletion: on success the account's keys go, "ServerUserId" with them, and the window takes its signed-out form.</summary>
    private void DeleteUserData()
    {
        var loader = BusyOverlay.Instance;
        loader?.Show();
        Host().StartCoroutine(AccountServer.Current.DeleteUser(
            () =>
            {
                var settings = sw;
                foreach (var key in new[] { SettingKeys.AppleEmail, SettingKeys.FacebookEmail, SettingKeys.GoogleEmail, SettingKeys.VkEmail, SettingKeys.Email, SettingKeys.AppleUserId, SettingKeys.FacebookId, SettingKeys.GoogleId })
                {
                    settings.Set(key, "");
                }
                settings.VkUserId = 0;
                settings.setLoginMethod(LoginMethod.NotLogged);
                // The deleted account's id would otherwise name it in the support mail.
                settings.Set(SettingKeys.ServerUserId, null);
                Init();
                loader?.Hide();
                PopupManager.Instance?.ShowSuccessDeleteUserDataPopup();
            },
            e =>
            {
                loader?.Hide();
                if (e.Status == 404)
                {
                    PopupManager.Instance?.ShowErrorDeleteUser404DataPopup();
                }
                else
                {
                    PopupManager.Instance?.ShowErrorDeleteUserDataPopup();
                }
            }));
    }

    /// <summary>Runs <paramref name="action"/> once the backend answers; else the no-internet popup, or the account-server line when none is configured.</summary>
    private void WithServer(Action action)
    {
        if (!TolvarkServer.IsConfigured)
        {
            ShowNoServer();
            return;
        }
        Host().StartCoroutine(AccountServer.Current.CheckServerAvaliable(available =>
        {
            if (available)
            {
                action();
            }
            else
            {
                PopupManager.Instance?.ShowNoInternetPopup(null);
            }
        }, showLoader: true));
    }

    private static void ShowNoServer() =>
        PopupManager.Instance?.ShowOneBtnPopup(Localization.Localize(TitleKey), Localization.Localize(AccountForm.NoServerKey), null, null, "", true);

    /// <summary>The upload's log line with the reply's id, size and date, whichever the reply carries.</summary>
    private static string UploadLine(SaveUpload? reply)
    {
        var members = reply is null ? default : JsonSerializer.SerializeToElement<object>(reply);
        string Member(string name) =>
            members.ValueKind == JsonValueKind.Object
                ? members.EnumerateObject().FirstOrDefault(p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value.ToString()
                : "";
        return string.Format(CultureInfo.InvariantCulture, "SaveUpload | {0} | {1} | {2}", Member("id"), Member("size"), Member("timestamp"));
    }

    private Behaviour Host() => (Behaviour?)AppState.Instance ?? this;

    private void Info(string text)
    {
        if (txtSettingsInfo is null || contSettingsInfo is null)
        {
            return;
        }
        var line = UIBuilder.Text(new SceneObject("Info", contSettingsInfo), "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        line.GameObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        line.SetText(text);
        // Made after the theme's pass: it joins the elements the next pass recolours, and takes the current colours now.
        UIManager.AddToCashUIElement(line.GameObject);
        line.Refresh();
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIAccountSettings>(parent, "AccountSettings");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        const float blockTop = TopBar.Height + UILayout.GroupGap;
        const float row = PopupBuilder.ButtonHeight + UILayout.ItemGap;

        var signedIn = UIBuilder.Stretch(root, "RegisterBlock", top: blockTop);
        window.registerBlock = signedIn;
        window.loginMethodLabel = AccountForm.Line(signedIn, "LoginMethod", 0, 80, "");
        const float first = 80 + UILayout.ItemGap;
        AccountForm.Button(signedIn, "Sync", first, SyncKey, window.UpdateSync_OnClick);
        AccountForm.Secondary(signedIn, "Reset", first + row, ResetKey, window.DeleteAccount_OnClick);
        AccountForm.Secondary(signedIn, "DeleteData", first + (2 * row), DeleteDataKey, window.DeleteUserData_OnClick, UIColorType.Warning);
        window.btnClearUserData = AccountForm.Button(signedIn, "ClearUserData", first + (2 * row), DeleteDataKey, window.DeleteUserData_OnClick).GameObject;
        AccountForm.Secondary(signedIn, "SignOut", first + (3 * row), SignOutKey, window.SignOut_OnClick);

        var signedOut = UIBuilder.Stretch(root, "UnregisterBlock", top: blockTop);
        window.unregisterBlock = signedOut;
        AccountForm.Line(signedOut, "NotSignedIn", 0, 112, NotSignedInKey);
        AccountForm.Button(signedOut, "SignIn", 112 + UILayout.ItemGap, SignInKey, window.Register_OnClick);

        const float commonTop = blockTop + first + (4 * row) + UILayout.ItemGap;
        var common = UIBuilder.Stretch(root, "Common", top: commonTop);
        window.commonBlock = common;
        window.signedInCommonTop = commonTop;
        window.signedOutCommonTop = blockTop + 112 + UILayout.ItemGap + row + UILayout.GroupGap;
        window.createdDate = AccountForm.Line(common, "CreatedDate", 0, 64, "", TextType.SubLabel);
        AccountForm.Secondary(common, "Language", 64 + UILayout.ItemGap, LanguageKey, window.ChangeLang_OnClick);
        var info = UIBuilder.Stretch(common, "SettingsInfo", top: 64 + UILayout.ItemGap + row + UILayout.ItemGap, left: UILayout.Margin, right: UILayout.Margin);
        UIBuilder.Column(info);
        window.contSettingsInfo = info;
        var template = AccountForm.Line(common, "InfoTemplate", 0, 52, "", TextType.SubLabel, UIColorType.Linear);
        template.GameObject.SetActive(false);
        window.txtSettingsInfo = template;
        return window;
    }
}
