using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>
/// The developer console, shown only in test mode: a button that opens the log panel (the log's
/// recent lines, saved to a file on demand), the build line, the interface language list and one
/// row per enabled A/B test. The desktop has no share sheet and no object inspector: sharing and the
/// inspector's switch write log lines.
/// </summary>
public sealed class ConsoleHelpers : SingletoneBehaviour<ConsoleHelpers>
{
    /// <summary>How many of the log's recent lines the panel shows.</summary>
    public const int ShownLines = 40;

    /// <summary>The height of the console's own strip at the top of the canvas; in test mode the app's screens and popups start below it.</summary>
    public const float StripHeight = 72f;

    /// <summary>The layers of the app that the strip must not cover, by their names under the canvas.</summary>
    private static readonly string[] AppLayers = ["Screens", "Popups"];

    public SceneObject? logConsole;
    public Label? logText;
    public Dropdown? ddSelectLoc;
    public SceneObject? abChangePopup;
    public SceneObject? abChangeContent;
    public Label? txtObjectInspectorButton;
    public SceneObject? btnShowConsole;
    public Label? txtBuildInfo;
    public bool objectInspectorVisible;

    /// <summary>The strip at the top of the canvas that holds the log's button, the languages and the build line.</summary>
    public SceneObject? strip;

    /// <summary>Builds the console under <paramref name="parent"/>: hidden, its button and build line inactive.</summary>
    public static ConsoleHelpers Create(SceneObject parent)
    {
        var root = UIBuilder.Stretch(parent, "Console");
        root.AddComponent<CanvasGroup>();
        var console = root.AddComponent<ConsoleHelpers>();

        // The strip of the console's own controls: the build line at the left, the languages and the log's button at the right.
        var strip = UIBuilder.Band(root, "Strip", top: 0, height: StripHeight);
        UIBuilder.Fill(strip, UIColorType.SecondBasic);
        console.strip = strip;
        strip.SetActive(false);

        var button = UIBuilder.Band(strip, "ShowConsole", top: 8, height: StripHeight - 16, left: 1080 - 16 - 136, right: 16);
        UIBuilder.Fill(button, UIColorType.Warning, radius: (StripHeight - 16) / 2);
        button.AddComponent<Button>().OnClick.AddListener(console.ToggleLogConsole);
        UIBuilder.Text(UIBuilder.Stretch(button, "Label"), "", TextType.LittleSign, UIColorType.Basic, TextAlignment.Center).myTextComponent!.Text = "LOG";
        console.btnShowConsole = button;

        // The testers' window of the old A/B groups.
        var test = UIBuilder.Band(strip, "ShowTestSettings", top: 8, height: StripHeight - 16, left: 1080 - 16 - 136 - 16 - 240 - 16 - 136, right: 16 + 136 + 16 + 240 + 16);
        UIBuilder.Fill(test, UIColorType.QuorvaneBlue, radius: (StripHeight - 16) / 2);
        test.AddComponent<Button>().OnClick.AddListener(() => UIManager.Instance?.Show(WindowType.TestSettings));
        UIBuilder.Text(UIBuilder.Stretch(test, "Label"), "", TextType.LittleSign, UIColorType.Basic, TextAlignment.Center).myTextComponent!.Text = "AB";

        var build = UIBuilder.Band(strip, "BuildInfo", top: 12, height: StripHeight - 24, left: 16, right: 16 + 136 + 16 + 240 + 16 + 136 + 16);
        console.txtBuildInfo = UIBuilder.Text(build, "", TextType.LittleSign, UIColorType.Contrast).myTextComponent;
        build.GetComponent<Label>()!.RaycastTarget = false;

        var panel = UIBuilder.Stretch(root, "LogConsole", left: 24, top: StripHeight + 16, right: 24, bottom: 96);
        UIBuilder.Fill(panel, UIColorType.Contrast, radius: 24, alpha: 0.9f);
        // The ad tools: the network's inspector, its set-up and a rewarded ad.
        var adButtons = new (string Name, string Caption, Action Click)[]
        {
            ("ShowAdInspector", "AD INSPECTOR", console.ShowAdInspector_OnClick),
            ("InitAds", "INIT ADS", console.InitAds_OnClick),
            ("ShowRewarded", "REWARDED", console.ShowRewarded_OnClick),
        };
        const float adButtonWidth = (1080 - 48 - 48 - 2 * 16) / 3f;
        for (var i = 0; i < adButtons.Length; i++)
        {
            var left = 24 + i * (adButtonWidth + 16);
            var ad = UIBuilder.Band(panel, adButtons[i].Name, top: 24, height: StripHeight - 16, left: left, right: 1080 - 48 - left - adButtonWidth);
            UIBuilder.Fill(ad, UIColorType.QuorvaneBlue, radius: (StripHeight - 16) / 2);
            ad.AddComponent<Button>().OnClick.AddListener(adButtons[i].Click);
            UIBuilder.Text(UIBuilder.Stretch(ad, "Label"), "", TextType.LittleSign, UIManager.TextRoleOn(UIColorType.QuorvaneBlue), TextAlignment.Center).myTextComponent!.Text = adButtons[i].Caption;
        }
        console.logText = UIBuilder.Text(UIBuilder.Stretch(panel, "Lines", left: 24, top: 24 + StripHeight, right: 24, bottom: 24), "", TextType.LittleSign, UIColorType.Basic).myTextComponent;
        console.logText!.AutoSize = false;
        console.logText.FontSize = 22;
        console.logConsole = panel;
        panel.SetActive(false);

        var languages = UIBuilder.Band(strip, "Languages", top: 8, height: StripHeight - 16, left: 1080 - 16 - 136 - 16 - 240, right: 16 + 136 + 16);
        console.ddSelectLoc = languages.AddComponent<Dropdown>();
        console.ddSelectLoc.OnValueChanged.AddListener(_ => console.SelectLang_OnClick());

        console.abChangePopup = UIBuilder.Stretch(root, "ABChangePopup", left: 48, top: 480, right: 48, bottom: 480);
        console.abChangePopup.AddComponent<CanvasGroup>();
        console.abChangeContent = UIBuilder.Stretch(console.abChangePopup, "Content");
        UIManager.AddToCashUIElement(root);
        return console;
    }

    /// <summary>Shows the console in test mode and fills it; otherwise hides it.</summary>
    public void Init()
    {
        var group = GetComponent<CanvasGroup>()!;
        if (TestDeviceChecker.Instance is not { testMode: true })
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            btnShowConsole?.SetActive(false);
            txtBuildInfo?.GameObject.SetActive(false);
            return;
        }
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        MakeRoom();
        btnShowConsole?.SetActive(true);
        txtBuildInfo?.GameObject.SetActive(true);
        if (AB_Manager.Instance is { } ab && abChangeContent is not null)
        {
            var row = 0;
            foreach (var test in ab.AB_Tests.Where(t => t.Enabled))
            {
                AB_Item.Create(abChangeContent, ab, test, row++);
            }
        }
        abChangePopup?.SetActive(false);
        StartCoroutine(WriteBuildInfo());
        if (ddSelectLoc is not null)
        {
            ddSelectLoc.ClearOptions();
            ddSelectLoc.AddOptions(Enum.GetValues<ShortLang>().Select(l => l.ToString()));
            ddSelectLoc.SetValueWithoutNotify((int)Localization.GetLang());
        }
    }

    /// <summary>
    /// Shows the strip and moves the top edge of the app's screens and popups below it, so the
    /// console's controls cover nothing a learner or tester taps or reads.
    /// </summary>
    private void MakeRoom()
    {
        strip?.SetActive(true);
        foreach (var name in AppLayers)
        {
            if (GameObject.Parent?.Find(name) is { } layer)
            {
                layer.Transform.OffsetMax = layer.Transform.OffsetMax with { Y = -StripHeight };
            }
        }
    }

    /// <summary>The build line: the version, the backend in use and the region's country code or "NO_GEO".</summary>
    public static string BuildInfo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var geo = GeoLocation.Instance is { GeoExists: true } g ? g.CountryCode() : "NO_GEO";
        return world.Application.Version + " | " + (TolvarkServer.isTest ? "TEST_SERVER | " : "PROD_SERVER | ") + geo;
    }

    /// <summary>Opens or closes the log panel, showing the log's recent lines.</summary>
    public void ToggleLogConsole()
    {
        if (logConsole is null)
        {
            return;
        }
        var open = !logConsole.ActiveSelf;
        if (open && logText is not null)
        {
            var lines = World.Log.RecentLines;
            logText.Text = string.Join("\n", lines.Skip(Math.Max(0, lines.Count - ShownLines)));
        }
        logConsole.SetActive(open);
    }

    /// <summary>Saves the log's recent lines to a file in the data folder; returns its path.</summary>
    public string SaveLogsToFile() => SessionLog.SaveToFile(World);

    /// <summary>Opens the default ad network's inspector; an error it reports is one three-line log entry.</summary>
    public void ShowAdInspector_OnClick()
    {
        if (PlatformServices.Of(World).DefaultAds is not { } network)
        {
            AppLog.Write("ConsoleHelpers | ShowAdInspector_OnClick | no ad network in this host");
            return;
        }
        network.OpenInspector(error =>
        {
            if (error is not null)
            {
                AppLog.Write("ConsoleHelpers | ShowAdInspector_OnClick\ncode: " + error.Code.ToString(CultureInfo.InvariantCulture) + "\nmessage: " + error.Message);
            }
        });
    }

    /// <summary>Sets the ads up again, as a task of the console.</summary>
    public void InitAds_OnClick()
    {
        if (AdsController.Instance is { } ads)
        {
            StartCoroutine(ads.Init());
        }
    }

    /// <summary>Shows a rewarded ad as every gate asks for one; both outcomes are log lines.</summary>
    public void ShowRewarded_OnClick()
    {
        if (AdsController.Instance is { } ads)
        {
            StartCoroutine(ads.ShowAd(AdType.Rewarded, Placement.All, AB_Group_Name.None,
                () => AppLog.Write("ConsoleHelpers | success Rewarded"),
                () => AppLog.Write("ConsoleHelpers | error Rewarded"),
                false));
        }
    }

    public void SelectLang_OnClick()
    {
        if (ddSelectLoc is not null)
        {
            Localization.SetLang((ShortLang)ddSelectLoc.Value, false);
        }
    }

    public void MakeLogFileAndShare_OnClick() => StartCoroutine(MakeLogFileAndShare());

    public void ShareDB_OnClick() => StartCoroutine(Share(() => DBController.DatabasePath));

    public void ClearPreferenceStore() => World.Prefs.DeleteAll();

    public void ShowABChangePopup()
    {
        abChangePopup!.SetActive(true);
        var group = abChangePopup.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = true;
        group.Alpha = 1f;
    }

    public void HideABChangePopup()
    {
        var group = abChangePopup!.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        abChangePopup.SetActive(false);
    }

    /// <summary>Flips the object inspector; the desktop has none, so only its switch and caption change.</summary>
    public void ShowHideObjectInspector()
    {
        objectInspectorVisible = !objectInspectorVisible;
        AppLog.Write("ConsoleHelpers | ObjectInspector | " + (objectInspectorVisible ? "shown" : "hidden"));
        if (txtObjectInspectorButton is not null)
        {
            txtObjectInspectorButton.Text = objectInspectorVisible ? "Hide\nInspector" : "Show\nInspector";
        }
    }

    private IEnumerator MakeLogFileAndShare() => Share(SaveLogsToFile);

    /// <summary>Waits for the end of the frame and "shares" the file: the desktop has no share sheet, so the result is a log line.</summary>
    private static IEnumerator Share(Func<string> file)
    {
        yield return Delay.FrameEnd;
        var path = file();
        AppLog.Write("Share result: " + (File.Exists(path) ? "NotShared" : "Unknown") + ", selected app: " + path);
    }

    private IEnumerator WriteBuildInfo()
    {
        if (txtBuildInfo is not null)
        {
            txtBuildInfo.Text = BuildInfo(World);
        }
        yield break;
    }
}
