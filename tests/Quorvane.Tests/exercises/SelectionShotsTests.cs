using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the page window and the tile window with some words taken (and, on the pages, one
/// marked known), in both colour themes and in Russian and English (see <see cref="ShotMatrix"/>).
/// Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class SelectionShotsTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_selection_windows_draw_in_both_themes_and_languages(bool tiles)
    {
        using var s = new SelectionWorld(tiles);
        s.W.Db.sw.SetIKnowWordPoupShowed(true);
        var chosen = false;
        ShotMatrix.Run(s.W.Harness, tiles ? "SelectLessonWordsAB291221_filled" : "SelectLessonWordsWindow_filled", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            s.W.Db.sw.NativeLang = shot.LearnerLanguage;
            // The choice opened from home each time, as the learner comes back to it: what was taken stays taken.
            s.W.Manager.Show(WindowType.Main);
            s.W.WaitFor(WindowType.Main);
            s.Open(target: 10);
            if (!chosen)
            {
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
                s.Settle();
                chosen = true;
            }
            Assert.Equal(WindowType.ExercisesLearn, s.W.Manager.currentWindowType);
            shot.Save();
        });
    }
}
