using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>
/// The VK sign-in: VK's authorisation page in the in-app browser, whose redirect page posts the
/// address it reached; the user id and address in it go to the login controller. Only a message
/// from the redirect page counts.
/// </summary>
public sealed class VkLoginController : SingletoneBehaviour<VkLoginController>
{
    public const string Placement = "VkLoginController";

    public string appId = "";

    /// <summary>The redirect address registered for the VK application.</summary>
    public string redirectUrl = "https://quorvane.app/vk-redirect";

    public string pageTitle = "Авторизация";
    public string barBackgroundColor = "#FF2C2C";
    public string textColor = "#FFFFFF";

    public string urlLogin = "";

    public BrowserOptions? optionsBrowser;

    private IInAppBrowser? subscribed;

    private IInAppBrowser Browser => PlatformServices.Of(World).Browser;

    public void SignIn()
    {
        // The machine's browser may have been replaced since: its messages come here too.
        Prepare();
        if (!Browser.IsAvailable)
        {
            ProviderLogin.Fail(Placement, "vk", StandInSignIn.NotAvailable);
            return;
        }
        Browser.Open(urlLogin, optionsBrowser!);
    }

    /// <summary>The redirect page's message: the browser closes, and its user id (and address) sign in; the message itself is never logged or shown.</summary>
    public void OnMessageFromJS(string message)
    {
        Browser.Close();
        VkData data;
        try
        {
            data = Parse(message, redirectUrl);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            ProviderLogin.Fail(Placement, "vk", e.Message);
            return;
        }
        LoginController.Instance?.LoginViaSocial(data);
    }

    /// <summary>
    /// The VK answer in a redirect page's message: the user id between "&amp;user_id=" and
    /// "&amp;email=", the address after the last "&amp;email="; without an address the id is all
    /// after the last "&amp;user_id=". Fails with the text the learner's popup reports.
    /// </summary>
    public static VkData Parse(string? message, string redirectUrl)
    {
        const string userIdAnchor = "&user_id=";
        const string emailAnchor = "&email=";
        if (message is null || string.IsNullOrEmpty(redirectUrl) || !message.StartsWith(redirectUrl, StringComparison.Ordinal))
        {
            throw new FormatException("No userId: ");
        }
        if (message.Contains(emailAnchor, StringComparison.Ordinal))
        {
            var idText = message.Substring(userIdAnchor, emailAnchor);
            if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                throw new FormatException("Non-numeric userId 1: ");
            }
            return new VkData { vkontakteUserId = id, vkontakteEmail = message[(message.LastIndexOf(emailAnchor, StringComparison.Ordinal) + emailAnchor.Length)..] };
        }
        if (message.Contains(userIdAnchor, StringComparison.Ordinal))
        {
            var idText = message[(message.LastIndexOf(userIdAnchor, StringComparison.Ordinal) + userIdAnchor.Length)..];
            if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                throw new FormatException("Non-numeric userId 2: ");
            }
            return new VkData { vkontakteUserId = id };
        }
        throw new FormatException("No userId: ");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Prepare();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.MessageReceived -= OnMessageFromJS;
            subscribed = null;
        }
        base.OnDestroy();
    }

    /// <summary>The authorisation address and the browser's bar, and the browser's messages to this controller.</summary>
    private void Prepare()
    {
        urlLogin = "https://oauth.vk.com/authorize?client_id=" + appId + "&display=page&redirect_uri=" + redirectUrl + "&scope=email&response_type=token&v=5.131";
        optionsBrowser = new BrowserOptions(pageTitle, barBackgroundColor, textColor);
        var browser = Browser;
        if (!ReferenceEquals(subscribed, browser))
        {
            if (subscribed is not null)
            {
                subscribed.MessageReceived -= OnMessageFromJS;
            }
            browser.MessageReceived += OnMessageFromJS;
            subscribed = browser;
        }
    }
}
