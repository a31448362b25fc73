using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Screens.Account;
using Quorvane.Tests.Home;
using Quorvane.Tests.Online;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Account;

/// <summary>
/// The app on the home screen after its first start, with a backend address configured and the
/// backend's account calls scripted (<see cref="Server"/>), or pointed at the running test backend;
/// the roads a learner takes to the account window and through the login forms.
/// </summary>
internal sealed class AccountWorld : IDisposable
{
    public const string Backend = "backend.test";

    public AccountWorld(bool online = true, TestBackendWorld? backend = null)
    {
        Home = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        if (backend is not null)
        {
            // The backend client's own calls over HTTPS; nothing scripted. The copies are built on the shipped template.
            backend.Connect(App.World);
            var template = Quorvane.Data.Transfer.TransferDBController.DatabaseName;
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", template), App.World.Paths.Asset(template), overwrite: true);
            return;
        }
        var shipped = JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", AppSettings.ResourcePath)))!;
        AppSettings.Use(new AppSettings
        {
            Backend = online ? new BackendSettings { ProductionHost = Backend, ProductionKey = "0123456789abcdef" } : new BackendSettings(),
            SupportAddress = shipped.SupportAddress,
        });
        AccountServer.Use(Server);
    }

    public HomeWorld Home { get; }

    public AppRun App => Home.App;

    public ScriptedAccountServer Server { get; } = new();

    public DBSettingsWorker Settings => App.Settings;

    /// <summary>Whether a popup shows the text of <paramref name="key"/>.</summary>
    public bool ShowsKey(string key) => App.Harness.Shows(Localization.Localize(key));

    /// <summary>Step: the learner opens the settings with the gear, then the account row.</summary>
    public void OpenAccount()
    {
        App.Harness.Tap("@settings");
        App.WaitForWindow(WindowType.Settings);
        App.Tap("Account");
        App.WaitForWindow(WindowType.AccountSettings);
    }

    /// <summary>Step: from the account window the learner taps "Sign in" and the login window comes up.</summary>
    public void OpenLogin()
    {
        OpenAccount();
        App.Tap("Sign in");
        App.WaitForWindow(WindowType.Login);
    }

    /// <summary>Step: the learner taps the field named <paramref name="field"/> and types <paramref name="text"/>.</summary>
    public void Type(string field, string text)
    {
        App.Tap("@" + field);
        App.Input.TypeText(text);
    }

    /// <summary>Step: on the login window, the address and the password typed, then "Sign in".</summary>
    public void SignInByEmail(string email, string password)
    {
        Type("Email", email);
        Type("Password", password);
        App.Tap("Sign in");
        App.Host.StepSeconds(0.5);
    }

    /// <summary>Puts <paramref name="count"/> learned words in the learner's words.</summary>
    public void Learned(int count)
    {
        if (count > 0)
        {
            Home.Seed(WordType.word, count, "is_learned_flag = 1", learned: true);
        }
    }

    /// <summary>Steps, letting real time pass, until a login or sync that was started has ended in its popup, and the popup is in.</summary>
    public void UntilAnswered()
    {
        Assert.True(
            TestBackendWorld.StepUntilAnswered(App.Host, () => LoginController.Instance is { IsRunning: false } && PopupManager.Instance is { isPopupShowed: true }, TimeSpan.FromSeconds(20)),
            "no popup came:\n" + string.Join("\n", App.Log.TakeLast(30)));
        UntilIdle();
    }

    /// <summary>Steps until no busy overlay shows.</summary>
    public void UntilIdle() => App.Host.StepSeconds(1);

    /// <summary>The parameters of the last analytics event named <paramref name="name"/>.</summary>
    public JsonElement LastEvent(string name) =>
        Analytics.ReadEvents(App.World).Select(l => JsonDocument.Parse(l).RootElement).Last(e => e.GetProperty("event").GetString() == name).GetProperty("params");

    public void Dispose() => Home.Dispose();
}
