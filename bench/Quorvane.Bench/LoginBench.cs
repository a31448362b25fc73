using System.Globalization;
using Quorvane.Core;
using Quorvane.Screens.Account;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The login window being typed in, under raylib: with a backend configured the form shows, and an
/// e-mail address and a password go in one character a frame, the fields tapped in turn and cleared
/// for the next round. Beside it, each frame's drawing replayed bare.
/// </summary>
public static class LoginBench
{
    private const string Email = "learner.bench@example.com";
    private const string Password = "bench1234";

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("login-frames", _ => { });
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        AppSettings.Use(new AppSettings { Backend = new BackendSettings { ProductionHost = "backend.test", ProductionKey = "0123456789abcdef" } });
        scene.Manager.Show(WindowType.Login);
        scene.Host.StepSeconds(1);
        var login = (LoginWindow)scene.Manager.GetWindowByType(WindowType.Login)!;
        LessonScene.Require(login.form?.ActiveInHierarchy == true && login.fieldEmail is not null && login.fieldPassword is not null, "the login form did not show");
        var input = new InputSimulator(scene.Host);
        var typed = 0;
        var keys = 0;
        void Key()
        {
            // The field is tapped before its first character, as the learner would.
            if (typed == 0)
            {
                login.fieldEmail!.SetTextWithoutNotify("");
                login.fieldPassword!.SetTextWithoutNotify("");
                input.Tap(login.fieldEmail.GameObject);
            }
            else if (typed == Email.Length)
            {
                input.Tap(login.fieldPassword!.GameObject);
            }
            var text = Email + Password;
            scene.Host.World.Input.Type(text[typed].ToString());
            typed = (typed + 1) % text.Length;
            keys++;
        }
        var (busy, still) = scene.Frames(window, Key);
        LessonScene.Require(login.GetLogin()?.Length > 0 || login.GetPassword()?.Length > 0, "nothing was typed");
        var (paired, bare, ratio, calls) = scene.Replay(window, Key);
        LessonScene.Require(login.GetLogin() is { Length: > 0 } && Email.StartsWith(login.GetLogin()!, StringComparison.Ordinal), "the e-mail field holds " + login.GetLogin());
        return new BenchResult(busy, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"window 665 typed in, a character a frame ({keys} keys), raylib 540 x 960; median of 600 frames, the form still {still:F2} ms; frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }
}
