using Xunit.Abstractions;

namespace Quorvane.Tests.Account;

/// <summary>
/// Screenshots of the account forms with a backend configured (the login window with its
/// providers, the registration) and of the account window signed in, in both themes and in
/// Russian and English. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class AccountShotsTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(WindowType.Login, "LoginForm")]
    [InlineData(WindowType.Register, "RegisterForm")]
    [InlineData(WindowType.AccountSettings, "AccountSettingsSignedIn")]
    public void The_login_and_registration_forms_and_the_signed_in_account_window_draw_in_both_themes(WindowType type, string name)
    {
        using var w = new AccountWorld();
        if (type == WindowType.AccountSettings)
        {
            w.Settings.setLoginMethod(LoginMethod.Google);
            w.Settings.ServerUserId = "u42";
        }
        w.App.Manager.Show(type);
        w.App.WaitForWindow(type);

        var written = ShotMatrix.Run(w.App.Harness, name, ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot => shot.Save());

        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
