/*
 * Builds and runs the login screen, leaving the logins themselves to LoginController. Build lays
 * out the form and the provider buttons, with the social block transparent and VK and Apple
 * switched off. OnEnable then resets the form for each showing, while Start configures Google and
 * starts the task that picks the buttons by region and fades the block in. A tap on a sign-in
 * button goes to LoginController, and the two links open other windows through UIManager.
 */
using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>
/// The login window: e-mail and password, the links to the registration and the password reset,
/// and the providers' buttons (VK in Russia, Facebook elsewhere, Google everywhere). With no
/// backend configured one line says signing in needs an account server.
/// </summary>
public sealed class LoginWindow : Window
{
    public const string TitleKey = "str_login_poup_header";
    public const string SignInKey = "str_popup_suggest_register_button_text";
    public const string ForgotKey = "str_login_forgot_password";
    public const string RegisterKey = "str_login_register_link";
    public const string SocialKey = "str_login_or_with";

    /// <summary>
    /// The holder of the caption and the provider buttons. Its CanvasGroup starts at alpha 0 in
    /// Build and is faded to 1 by InitSocialElements, so the block stays invisible until that task
    /// runs.
    /// </summary>
    public SceneObject? contSocial;
    public SceneObject? btnGoogle;
    public SceneObject? btnApple;
    public SceneObject? btnFacebook;
    public SceneObject? btnVk;
    /// <summary>
    /// Null until Build assigns it, which happens after the window component has been created;
    /// hence the null checks wherever the fields are read.
    /// </summary>
    public InputField? fieldEmail;
    public InputField? fieldPassword;

    /// <summary>Seconds the providers' buttons take to fade in.</summary>
    public float animationSpeed = 0.25f;

    public SceneObject? form;
    public SceneObject? noServer;

    public string? GetLogin() => fieldEmail?.Text;

    public string? GetPassword() => fieldPassword?.Text;

    public void Register_OnClick()
    {
        AppLog.Write("Register_OnClick");
        UIManager.Instance?.Show(WindowType.Register);
    }

    public void ResetPassword_OnClick()
    {
        AppLog.Write("ResetPassword_OnClick");
        UIManager.Instance?.Show(WindowType.StartResetPassword);
    }

    /// <summary>Frame-stepped task: the providers of the stored region, then their buttons fade in.</summary>
    public IEnumerator InitSocialElements()
    {
        // With no DeviceRegion instance the comparison gives false, so the window falls back to
        // Facebook and hides VK.
        var ru = DeviceRegion.Instance?.IsRuRegion == true;
        btnVk?.SetActive(ru);
        btnFacebook?.SetActive(!ru);
        btnGoogle?.SetActive(true);
        // Apple stays off in both regions, although Build creates its button and wires it up.
        btnApple?.SetActive(false);
        if (contSocial?.GetComponent<CanvasGroup>() is { } group)
        {
            group.FadeTo(1f, animationSpeed);
        }
        yield break;
    }

    /// <summary>
    /// Runs on each enable, not just the first, so an e-mail or password typed earlier does not
    /// stay in the fields when the window is shown again.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        AccountForm.Clear(fieldEmail, fieldPassword);
        AccountForm.ShowFor(form, noServer);
    }

    protected override void Start()
    {
        base.Start();
        // Google needs its configuration before SignIn_OnClick can lead to a sign-in, so it is set
        // here rather than on the tap.
        GoogleLoginController.Instance?.Init();
        // The tasks are hosted on the app state when there is one and on this window otherwise.
        // The cast gives both sides of the ?? a common type.
        var host = (Behaviour?)AppState.Instance ?? this;
        if (Analytics.Instance is { } analytics)
        {
            host.StartCoroutine(analytics.InitSocialSdk());
        }
        host.StartCoroutine(InitSocialElements());
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<LoginWindow>(parent, "Login");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var (form, noServer) = AccountForm.Body(root, TopBar.Height);
        window.form = form;
        window.noServer = noServer;
        // Each top is the previous top plus that element's height and a gap, so changing one
        // height or gap moves everything below it. An element added in between needs its own term
        // in this chain.
        const float emailTop = UILayout.GroupGap;
        const float passwordTop = emailTop + AccountForm.FieldHeight + UILayout.ItemGap;
        const float signInTop = passwordTop + AccountForm.FieldHeight + UILayout.GroupGap;
        const float forgotTop = signInTop + Ui.Popups.PopupBuilder.ButtonHeight + UILayout.ItemGap;
        const float registerTop = forgotTop + AccountForm.LinkHeight + UILayout.InnerGap;
        const float socialTop = registerTop + AccountForm.LinkHeight + UILayout.GroupGap;
        window.fieldEmail = AccountForm.Field(form, "Email", emailTop, AccountForm.EmailKey);
        window.fieldPassword = AccountForm.PasswordField(form, "Password", passwordTop).Field;
        // The handlers look up LoginController.Instance at the tap, not while building, so the
        // controller may be created after the window; without one the tap does nothing.
        AccountForm.Button(form, "SignIn", signInTop, SignInKey, () => LoginController.Instance?.SignInEmail_OnClick());
        AccountForm.Link(form, "ResetPassword", forgotTop, ForgotKey, window.ResetPassword_OnClick);
        AccountForm.Link(form, "Register", registerTop, RegisterKey, window.Register_OnClick);
        var social = UIBuilder.Stretch(form, "Social", top: socialTop);
        social.AddComponent<CanvasGroup>().Alpha = 0f;
        window.contSocial = social;
        AccountForm.Line(social, "Caption", 0, 64, SocialKey, Ui.Text.TextType.SubLabel, UIColorType.Linear);
        // Tops from here on count from the social block's own top, not the form's. The 64 is the
        // caption's height passed just above, and the two have to change together.
        const float firstTop = 64 + UILayout.ItemGap;
        const float secondTop = firstTop + Ui.Popups.PopupBuilder.ButtonHeight + UILayout.ItemGap;
        window.btnGoogle = Provider(social, "Google", firstTop, "str_login_google", () => LoginController.Instance?.SignInGoogle_OnClick());
        window.btnFacebook = Provider(social, "Facebook", secondTop, "str_login_facebook", () => LoginController.Instance?.SignInFacebook_OnClick());
        // VK shows where Facebook does not, in its place.
        window.btnVk = Provider(social, "VK", secondTop, "str_btn_vk_login", () => LoginController.Instance?.SignInVK_OnClick());
        window.btnApple = Provider(social, "Apple", secondTop + Ui.Popups.PopupBuilder.ButtonHeight + UILayout.ItemGap, "str_login_apple", () => LoginController.Instance?.SignInApple_OnClick());
        // VK shares its top with Facebook, so only one of them may be active. Until the region is
        // read that is Facebook.
        window.btnVk.SetActive(false);
        window.btnApple.SetActive(false);
        return window;
    }

    /// <summary>
    /// Returns the button's scene object rather than the button, because callers only switch it on
    /// and off.
    /// </summary>
    private static SceneObject Provider(SceneObject social, string name, float top, string key, Action onClick) =>
        AccountForm.Secondary(social, name, top, key, onClick).GameObject;
}
