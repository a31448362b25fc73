using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Ui;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Shell;

/// <summary>
/// Screenshots of every window and popup the scene registers (its screens, its popups and its popup
/// templates), in both colour themes and in Russian and English, into the folder named by
/// QUORVANE_SHOTS (a temporary folder when unset), for people to look at. A screen over Main and
/// every popup are also caught half-way through their slide. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WindowGalleryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>What a popup shows in a label its code fills (empty in the template).</summary>
    private const string SampleKey = "str_popup_update_sync_sucesfull_message";

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    internal static string ShotsFolder()
    {
        var folder = Environment.GetEnvironmentVariable("QUORVANE_SHOTS");
        return string.IsNullOrWhiteSpace(folder) ? Path.Combine(Path.GetTempPath(), "quorvane-shots") : folder;
    }

    [SkippableFact]
    public void Every_registered_window_and_popup_draws_in_both_themes_in_russian_and_english()
    {
        Needs.Display();
        var folder = ShotsFolder();
        Directory.CreateDirectory(folder);
        using var app = new ShellWorld(folders).Start();
        var manager = app.Manager;
        var themes = new[] { ("light", manager.globalColorScheme), ("dark", manager.alternativeColorScheme!) };
        var main = manager.GetWindowByType(WindowType.Main)!;
        var written = new List<string>();
        var sampled = new HashSet<Label>();

        using var window = OffscreenWindow.TryOpen(app.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");

        void Shot(string name, string theme, string lang, Color? background)
        {
            var file = Path.Combine(folder, $"{name}_{theme}_{lang}.png");
            Assert.True(window!.SavePng(file), $"{file} was not written");
            written.Add(file);
            // A corner of the canvas that no window covers shows the theme's basic colour (dimmed under a popup).
            if (background is { } expected)
            {
                var (r, g, b, a) = CornerPixel(file);
                var e = expected.ToBytes();
                Assert.True(Math.Abs(r - e.R) <= 1 && Math.Abs(g - e.G) <= 1 && Math.Abs(b - e.B) <= 1 && a == e.A, $"{name}: corner {(r, g, b, a)}, expected {e}");
            }
        }

        // The splash, mid-load, over everything (scene "main" stays away, so it keeps loading); it has no theme and no language.
        app.World.Scenes.Register(AppScenes.Start, StartScene.Build);
        app.World.Scenes.Register(AppScenes.Main, _ => { });
        // No window is current while the splash is up.
        manager.currentWindowType = WindowType.None;
        var start = app.World.Scenes.LoadNow(AppScenes.Start);
        app.Host.StepSeconds(0.6);
        var splashFile = Path.Combine(folder, "Splash_midload.png");
        Assert.True(window!.SavePng(splashFile));
        written.Add(splashFile);
        Assert.Matches(@"^[1-9]\d%$", app.World.FindFirstByType<SplashScreen>()!.txtPecent!.Text);
        app.World.Scenes.Unload(start);

        // The failure screen of a start that cannot go on, for each reason; it needs no database and
        // has the light theme only, in the device's language.
        var device = app.World.Application.DeviceLanguage;
        foreach (var why in Enum.GetValues<StartupFailureReason>())
        {
            foreach (var (lang, code) in new[] { ("ru", "ru-RU"), ("en", "en-US") })
            {
                app.World.Application.DeviceLanguage = code;
                var name = "StartupFailure_" + why;
                app.World.Scenes.Register(name, _ => StartupFailureScreen.Build(app.World, why));
                var failure = app.World.Scenes.LoadNow(name);
                app.Host.Step(2);
                var failureFile = Path.Combine(folder, $"{name}_light_{lang}.png");
                Assert.True(window!.SavePng(failureFile));
                written.Add(failureFile);
                app.World.Scenes.Unload(failure);
            }
        }
        app.World.Application.DeviceLanguage = device;
        manager.currentWindowType = WindowType.Main;
        app.Host.Step();

        foreach (var (theme, scheme) in themes)
        {
            manager.ApplyThemes(scheme, manager.globalFontScheme);
            foreach (var lang in new[] { ShortLang.ru, ShortLang.en })
            {
                Localization.SetLang(lang, native: false);
                app.Host.StepSeconds(1);
                var background = scheme.basicColor;

                foreach (var setup in manager.screenSetups.Where(s => s.screen != null))
                {
                    var screen = setup.screen!;
                    if (screen != main)
                    {
                        manager.Show(main);
                        app.Host.StepSeconds(0.5);
                        manager.Show(screen);
                        app.Host.StepSeconds(0.2);
                        Shot(setup.Name + "_slide", theme, lang.ToString(), background);
                    }
                    manager.Show(screen);
                    app.Host.StepSeconds(0.5);
                    Shot(setup.Name, theme, lang.ToString(), background);
                }

                manager.Show(main);
                app.Host.StepSeconds(0.5);
                var popups = manager.popupSetups.Where(p => p.popup != null).Select(p => p.popup!).ToList();
                popups.AddRange(PopupManager.Instance!.ScenePopups.Where(p => p is not TwoButtonsPopup));
                foreach (var path in SceneConfig.PopupTemplates.Keys.Where(p => p != TwoButtonsPopup.TemplatePath))
                {
                    var copy = app.World.Templates.Instantiate(path, manager.canvasGO);
                    UIManager.AddToCashUIElement(copy);
                    popups.Add(copy.GetComponent<Window>()!);
                }
                foreach (var popup in popups)
                {
                    // Labels the code fills are empty in the template: each pass gives them the sample in its language.
                    foreach (var label in popup.GameObject.GetComponentsInChildren<Label>(includeInactive: true).Where(l => l.Text.Length == 0 || sampled.Contains(l)))
                    {
                        label.Text = Localization.Localize(SampleKey);
                        sampled.Add(label);
                    }
                    popup.Show();
                    // A popup's backdrop dims the whole canvas once it has faded in.
                    var shown = popup is UIPopupWindow ? Dimmed(background) : background;
                    app.Host.StepSeconds(0.2);
                    Shot(popup.GameObject.Name + "_slide", theme, lang.ToString(), popup is UIPopupWindow ? null : background);
                    app.Host.StepSeconds(0.5);
                    Shot(popup.GameObject.Name, theme, lang.ToString(), shown);
                    popup.hideInstantly = true;
                    popup.Hide();
                    // A popup's hide takes its clip's time before the object goes.
                    app.Host.StepSeconds(0.4);
                }

                // The universal popup with each pose of the mascot, one button and two.
                foreach (var kiro in new[] { KiroType.None, KiroType.Smile, KiroType.Sad, KiroType.Static })
                {
                    var universal = PopupManager.Instance.ShowUniversalPopup(new UniversalPopupModel
                    {
                        Header = Localization.Localize("str_popup_slow_internet_header"),
                        Message = Localization.Localize("str_popup_slow_internet_message"),
                        Btn1Text = Localization.Localize("str_account_login_update_sync_button"),
                        Btn2Callback = kiro == KiroType.Sad ? () => { } : null,
                        KiroType = kiro,
                    });
                    app.Host.StepSeconds(0.5);
                    var universalFile = Path.Combine(folder, $"UniversalPopup_{kiro}_{theme}_{lang}.png");
                    Assert.True(window!.SavePng(universalFile));
                    written.Add(universalFile);
                    universal.Hide();
                    app.Host.StepSeconds(0.4);
                }
            }
        }

        Assert.Contains(written, f => Path.GetFileName(f) == "Main_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "TopInfoPopup_slide_light_en.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "UniversalPopup_Smile_dark_ru.png");
        Assert.Contains(written, f => Path.GetFileName(f) == "StartupFailure_AlreadyOpen_light_ru.png");
        output.WriteLine($"{written.Count} screenshots in {folder}");
    }

    private static Color Dimmed(Color c)
    {
        var keep = 1f - UIPopupWindow.BackdropAlpha;
        return new Color(c.R * keep, c.G * keep, c.B * keep, c.A);
    }

    private static (byte R, byte G, byte B, byte A) CornerPixel(string file)
    {
        var png = PngPixels.Read(file);
        return png.At(png.Width - 4, png.Height - 4);
    }
}
