using System.Collections.Concurrent;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests;

/// <summary>One picture of a <see cref="ShotMatrix"/> pass: its theme and language, and the saving of what is drawn.</summary>
internal sealed class Shot(ShotMatrix.Pass pass, string theme, ShortLang lang)
{
    public string Theme { get; } = theme;

    public ShortLang Lang { get; } = lang;

    /// <summary>Whether <see cref="Save"/> writes a picture; false when the pass only checks what is drawn.</summary>
    public bool Pixels => pass.Pixels;

    /// <summary>
    /// The learner's own language for the picture's translations: Russian under the Russian
    /// interface, Spanish under the English one (a learner who is not Russian), so that an English
    /// picture holds no Cyrillic at all.
    /// </summary>
    public string LearnerLanguage => Lang == ShortLang.ru ? "ru" : "es";

    /// <summary>
    /// Checks the labels drawn now and saves the picture as "name[_part]_theme_lang.png" in the
    /// shots folder. In an English picture no label may show Cyrillic but the learner's own words in
    /// <paramref name="native"/> (a translation the test keeps Russian); in another language no label
    /// may show a string key ("str_…") that found no text; and what is drawn keeps the measured rules
    /// of the look (<see cref="Ui.Readability"/>). Returns the file written (the name it would have,
    /// when the pass only checks).
    /// </summary>
    /// <param name="part">What state of the window the picture shows, when the test draws more than one.</param>
    /// <param name="native">Texts of the learner's own language that an English picture may show.</param>
    /// <param name="checkLabels">False only where the test knows the window cannot be in its real state and says why.</param>
    /// <param name="moving">The window is half-way through its slide or fade: its colours are in between, so only its labels' language is checked.</param>
    public string Save(string? part = null, IEnumerable<string>? native = null, bool checkLabels = true, bool moving = false) => pass.Save(part, Theme, checkLabels ? Lang : null, native, Lang, measured: !moving);
}

/// <summary>
/// Draws the pictures people look at: for each theme and each interface language, the theme
/// applied and the language changed as the app changes it, then <c>shoot</c> brings the window to
/// the state to draw and saves it through <see cref="Shot.Save"/>. Every picture's labels are checked
/// before it is written (see <see cref="Shot.Save"/>), and no two picture tests may write one file
/// name. Needs a display (xvfb-run -a); the pictures go to QUORVANE_SHOTS (a temporary folder when unset).
/// <see cref="Check"/> walks the same road on the headless host with no window and no pictures, only
/// the checks, so it runs fast and everywhere the fonts are.
/// </summary>
internal static class ShotMatrix
{
    public static readonly string[] BothThemes = ["light", "dark"];

    public static readonly ShortLang[] BothLanguages = [ShortLang.ru, ShortLang.en];

    /// <summary>Every interface language: Russian and Portuguese run longest.</summary>
    public static readonly ShortLang[] AllLanguages = [ShortLang.ru, ShortLang.en, ShortLang.es, ShortLang.pt];

    /// <summary>The files written in this test run, so no picture overwrites another (shared by the tests running at once, hence concurrent).</summary>
    private static readonly ConcurrentDictionary<string, string> Written = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The folder the pictures go to.</summary>
    public static string Folder()
    {
        var folder = Environment.GetEnvironmentVariable("QUORVANE_SHOTS");
        folder = string.IsNullOrWhiteSpace(folder) ? Path.Combine(Path.GetTempPath(), "quorvane-shots") : folder;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Opens the offscreen window on <paramref name="harness"/>'s world (skipping when there is no
    /// display) and draws <paramref name="name"/> in every theme and language given; returns the files written.
    /// </summary>
    /// <param name="harness">The app whose world is drawn.</param>
    /// <param name="name">What the pictures show, the start of their file names (empty: each picture names itself).</param>
    /// <param name="themes">"light", "dark" or both.</param>
    /// <param name="languages">The interface languages.</param>
    /// <param name="shoot">Brings the window to its state and saves it, once per theme and language.</param>
    /// <param name="first">Pictures outside the matrix (no theme, say), drawn first through <see cref="Pass.Save"/>.</param>
    public static List<string> Run(AppHarness harness, string name, IEnumerable<string> themes, IEnumerable<ShortLang> languages, Action<Shot> shoot, Action<Pass>? first = null)
    {
        ArgumentNullException.ThrowIfNull(harness);
        ArgumentNullException.ThrowIfNull(shoot);
        Needs.Display();
        using var window = OffscreenWindow.TryOpen(harness.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        return Walk(new Pass(harness, window, name), themes, languages, shoot, first);
    }

    /// <summary>
    /// <see cref="Run"/> without a window: the same road on the headless host, every frame that
    /// would be a picture checked (labels and the measured rules), nothing written. Needs the fonts only.
    /// </summary>
    public static List<string> Check(AppHarness harness, string name, IEnumerable<string> themes, IEnumerable<ShortLang> languages, Action<Shot> shoot, Action<Pass>? first = null)
    {
        ArgumentNullException.ThrowIfNull(harness);
        ArgumentNullException.ThrowIfNull(shoot);
        Needs.Fonts();
        return Walk(new Pass(harness, null, name), themes, languages, shoot, first);
    }

    private static List<string> Walk(Pass pass, IEnumerable<string> themes, IEnumerable<ShortLang> languages, Action<Shot> shoot, Action<Pass>? first)
    {
        var harness = pass.Harness;
        first?.Invoke(pass);
        var manager = harness.Manager;
        var schemes = new Dictionary<string, UIColorScheme> { ["light"] = manager.globalColorScheme, ["dark"] = manager.alternativeColorScheme! };
        foreach (var theme in themes)
        {
            manager.ApplyThemes(schemes[theme], manager.globalFontScheme);
            foreach (var lang in languages)
            {
                ChangeLanguage(lang);
                harness.Host.StepSeconds(1);
                shoot(new Shot(pass, theme, lang));
            }
        }
        // Every picture is written first, so the faulty ones can be looked at.
        Assert.True(pass.Faults.Count == 0, $"{pass.Faults.Count} faults:\n" + string.Join("\n", pass.Faults));
        return pass.Files;
    }

    /// <summary>The interface language changed as the language popup changes it: stored, then every text told.</summary>
    public static void ChangeLanguage(ShortLang lang)
    {
        Localization.SetLang(lang, native: false);
        CommandDispatcher.SendEvent(Localization.LOCAL_UPDATED);
    }

    /// <summary>The labels drawn now that break the language of the picture.</summary>
    public static List<string> WrongLabels(World world, ShortLang lang, IEnumerable<string>? native = null)
    {
        var allowed = native?.ToHashSet() ?? [];
        return [.. UiLookup.VisibleLabels(world).Select(l => l.Text).Distinct()
            .Where(t => lang == ShortLang.en ? !allowed.Contains(t) && t.Any(IsCyrillic) : t.Contains("str_", StringComparison.Ordinal))];
    }

    private static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';

    /// <summary>The pictures of one <see cref="Run"/>.</summary>
    internal sealed class Pass(AppHarness harness, OffscreenWindow? window, string name)
    {
        public AppHarness Harness { get; } = harness;

        /// <summary>Whether pictures are written (a window is open), or only checked.</summary>
        public bool Pixels => window is not null;

        public List<string> Files { get; } = [];

        /// <summary>The pictures whose labels break their language or the measured rules, with what they show.</summary>
        public List<string> Faults { get; } = [];

        /// <summary>Checks and saves what is drawn as "name[_part][_theme][_lang].png" (see <see cref="Shot.Save"/>); no language, no check.</summary>
        /// <param name="part">What the picture shows.</param>
        /// <param name="theme">The theme, or null for a picture without one.</param>
        /// <param name="lang">The language the labels are checked for, or null for no check.</param>
        /// <param name="native">Texts of the learner's own language that an English picture may show.</param>
        /// <param name="named">The language in the file name, when it is not <paramref name="lang"/>.</param>
        /// <param name="measured">Whether the measured rules are checked too (with the labels).</param>
        public string Save(string? part, string? theme, ShortLang? lang, IEnumerable<string>? native = null, ShortLang? named = null, bool measured = true)
        {
            var stem = string.Join("_", new[] { name, part, theme, (named ?? lang)?.ToString() }.Where(p => !string.IsNullOrEmpty(p)));
            var file = Path.Combine(Folder(), stem + ".png");
            if (lang is { } l)
            {
                var wrong = WrongLabels(Harness.World, l, native);
                if (wrong.Count > 0)
                {
                    Faults.Add($"{stem} shows {(l == ShortLang.en ? "Russian" : "string keys")}: {string.Join(" | ", wrong)}");
                }
                if (measured)
                {
                    Faults.AddRange(Ui.Readability.Faults(Harness.World, stem));
                }
            }
            Files.Add(file);
            if (window is null)
            {
                return file;
            }
            Assert.True(Written.TryAdd(file, name), $"{Path.GetFileName(file)} is written twice in this run");
            Assert.True(window.SavePng(file), $"{file} was not written");
            Assert.True(new FileInfo(file).Length > 0, $"{file} is empty");
            return file;
        }
    }
}
