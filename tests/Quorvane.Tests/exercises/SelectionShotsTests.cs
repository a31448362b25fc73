using Quorvane.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the page window and the tile window with some words taken (and, on the pages,
/// one marked known), in both colour themes, in Russian and English, into QUORVANE_SHOTS for
/// people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class SelectionShotsTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_selection_windows_draw_in_both_themes_and_languages(bool tiles)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var s = new SelectionWorld(tiles);
        using var window = OffscreenWindow.TryOpen(s.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = s.W.Manager;
        s.W.Db.sw.SetIKnowWordPoupShowed(true);
        s.Open(target: 10);
        if (tiles)
        {
            s.W.Input.Tap(s.Tiles.wordItems[1].GameObject);
            s.W.Input.Tap(s.Tiles.wordItems[4].GameObject);
        }
        else
        {
            s.W.Input.Tap(s.ShownRows.ElementAt(1).btnAddToLesson!.GameObject);
            s.W.Input.Tap(s.ShownRows.ElementAt(3).checkBoxBackground!.GameObject);
        }
        foreach (var (theme, scheme) in new[] { ("light", manager.globalColorScheme), ("dark", manager.alternativeColorScheme!) })
        {
            manager.ApplyThemes(scheme, manager.globalFontScheme);
            foreach (var lang in new[] { ShortLang.ru, ShortLang.en })
            {
                Localization.SetLang(lang, native: false);
                // The interface language changes; the learner's own stays Russian.
                s.W.Db.sw.NativeLang = "ru";
                // A refill, as every step of the engine makes, redraws the rows in the new theme.
                s.W.Engine.StartSessionStep(GameType.Learn);
                s.Settle();
                var file = Path.Combine(folder, $"{(tiles ? "SelectLessonWordsAB291221" : "SelectLessonWordsWindow")}_filled_{theme}_{lang}.png");
                Assert.True(window!.SavePng(file), $"{file} was not written");
            }
        }
    }
}
