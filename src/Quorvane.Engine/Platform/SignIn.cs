namespace Quorvane.Engine.Platform;

/// <summary>Who a provider's sign-in answered with.</summary>
public sealed record SignInIdentity(string UserId, string? Email, string? DisplayName);

/// <summary>How a Google sign-in ended.</summary>
public enum SignInStatus
{
    Succeeded,
    Faulted,
    Cancelled,
}

/// <summary>A Google sign-in's end: the user on success, the error's status name and message when faulted.</summary>
public sealed record GoogleSignInResult(SignInStatus Status, SignInIdentity? User, string? ErrorStatus = null, string? ErrorMessage = null);

/// <summary>What a Google sign-in asks for.</summary>
public sealed record GoogleSignInConfiguration(bool RequestEmail, bool RequestIdToken, string WebClientId, bool UseGameSignIn);

/// <summary>Google's sign-in on this machine. Callbacks come on the main thread.</summary>
public interface IGoogleSignIn
{
    void Configure(GoogleSignInConfiguration configuration, bool debugLogging);

    void SignIn(Action<GoogleSignInResult> done);

    void SignOut();

    void Disconnect();
}

/// <summary>A Facebook login's result: its error text, if any, and the raw result.</summary>
public sealed record FacebookLoginResult(string? Error, string? RawResult);

/// <summary>A Facebook profile request's result: its error text, if any, and the profile's members.</summary>
public sealed record FacebookGraphResult(string? Error, IReadOnlyDictionary<string, object?>? Result);

/// <summary>Facebook's sign-in on this machine. Callbacks come on the main thread.</summary>
public interface IFacebookSignIn
{
    void LogIn(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done);

    bool IsLoggedIn { get; }

    /// <summary>The user id of the current access token; none before a login.</summary>
    string? AccessTokenUserId { get; }

    /// <summary>A GET of a Graph path with an empty form.</summary>
    void Graph(string path, Action<FacebookGraphResult> done);

    void LogOut();
}

/// <summary>An Apple sign-in's result: the identity and token, or the error text.</summary>
public sealed record AppleSignInResult(string? UserId, string? Email, string? DisplayName, string? IdToken, string? Error);

/// <summary>Apple's sign-in on this machine. The callback comes on the main thread.</summary>
public interface IAppleSignIn
{
    void SignIn(Action<AppleSignInResult> done);
}

/// <summary>The in-app browser's title bar.</summary>
public sealed record BrowserOptions(string TitleText, string BarBackgroundColor, string TextColor);

/// <summary>A browser inside the app whose page can post text messages back; messages come on the main thread.</summary>
public interface IInAppBrowser
{
    bool IsAvailable { get; }

    event Action<string>? MessageReceived;

    void Open(string url, BrowserOptions options);

    void Close();
}

/// <summary>
/// The sign-ins of a machine without the providers' own: each answers that it is not available on
/// this device, unless it was given an identity (a test run), which it then signs in as.
/// </summary>
public sealed class StandInSignIn(SignInIdentity? google = null, SignInIdentity? facebook = null, SignInIdentity? apple = null)
    : IGoogleSignIn, IFacebookSignIn, IAppleSignIn
{
    public const string NotAvailable = "not available on this device";

    private bool facebookLoggedIn;

    public bool IsLoggedIn => facebookLoggedIn;

    public string? AccessTokenUserId => facebookLoggedIn ? facebook?.UserId : null;

    public void Configure(GoogleSignInConfiguration configuration, bool debugLogging)
    {
    }

    public void SignIn(Action<GoogleSignInResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        done(google is null ? new GoogleSignInResult(SignInStatus.Faulted, null, "DeveloperError", NotAvailable) : new GoogleSignInResult(SignInStatus.Succeeded, google));
    }

    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }

    public void LogIn(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        facebookLoggedIn = facebook is not null;
        done(facebook is null ? new FacebookLoginResult(NotAvailable, null) : new FacebookLoginResult(null, "{}"));
    }

    public void Graph(string path, Action<FacebookGraphResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (facebook is not { } user || !facebookLoggedIn)
        {
            done(new FacebookGraphResult(NotAvailable, null));
            return;
        }
        var profile = new Dictionary<string, object?>(StringComparer.Ordinal) { ["id"] = user.UserId, ["name"] = user.DisplayName };
        if (user.Email is { Length: > 0 } email)
        {
            profile["email"] = email;
        }
        done(new FacebookGraphResult(null, profile));
    }

    public void LogOut() => facebookLoggedIn = false;

    public void SignIn(Action<AppleSignInResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        done(apple is { } user ? new AppleSignInResult(user.UserId, user.Email, user.DisplayName, "test", null) : new AppleSignInResult(null, null, null, null, NotAvailable));
    }
}

/// <summary>
/// The in-app browser of a machine without one: not available, unless it was given an identity (a
/// test run); then opening a page posts at once the redirect address of the page's "redirect_uri"
/// with a test token and the identity, as a provider's redirect page would.
/// </summary>
public sealed class StandInBrowser(SignInIdentity? identity = null) : IInAppBrowser
{
    public bool IsAvailable => identity is not null;

    public event Action<string>? MessageReceived;

    public void Open(string url, BrowserOptions options)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (identity is not { } user)
        {
            return;
        }
        const string anchor = "redirect_uri=";
        var at = url.IndexOf(anchor, StringComparison.Ordinal);
        var redirect = at < 0 ? "" : url[(at + anchor.Length)..].Split('&')[0];
        var message = redirect + "#access_token=test&user_id=" + user.UserId + (string.IsNullOrEmpty(user.Email) ? "" : "&email=" + user.Email);
        MessageReceived?.Invoke(message);
    }

    public void Close()
    {
    }
}
