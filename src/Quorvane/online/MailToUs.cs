using System.Collections;
using System.Text;
using Quorvane.Core;
using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>The support mail: a "mailto:" link with the device and account details in its body, opened by the machine's handler.</summary>
public static class MailToUs
{
    /// <summary>Frame-stepped task: opens the mail, runs <paramref name="action"/> when given, waits one frame.</summary>
    public static IEnumerator Send(Action? action)
    {
        AppLog.Write("mailToUs");
        var world = RunningWorld.Require();
        PlatformServices.Of(world).UrlOpener.Open(Link(world));
        action?.Invoke();
        yield return null;
    }

    /// <summary>The link: the address, a subject and a body with the app version, the system and the user id.</summary>
    public static string Link(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var body = new StringBuilder()
            .Append("App version: ").Append(world.Application.Version).Append('\n')
            .Append("System: ").Append(Environment.OSVersion.VersionString).Append('\n')
            .Append("Language: ").Append(world.Application.DeviceLanguage).Append('\n')
            .Append("User id: ").Append(UserId()).Append('\n');
        var address = AppSettings.Current.SupportAddress;
        if (address.Length == 0)
        {
            // The learner can still fill in an address in the mail program.
            AppLog.Error("MailToUs | no support address in " + AppSettings.ResourcePath);
        }
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString("Quorvane support") + "&body=" + Uri.EscapeDataString(body.ToString());
    }

    /// <summary>The stored user id; none when the database is not there to read (a start that failed asks for support too).</summary>
    private static string UserId()
    {
        try
        {
            return DBController.instance?.sw?.getUserID() ?? "";
        }
        catch (Exception e)
        {
            AppLog.Error("MailToUs | the user id cannot be read: " + e.Message);
            return "";
        }
    }
}
