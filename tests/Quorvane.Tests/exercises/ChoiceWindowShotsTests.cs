using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the choice windows in the middle of a real question, in both colour themes and both
/// interface languages (see <see cref="ShotMatrix"/>): exercise 2 after a hint, exercise 3 with an
/// idiom, the particle choice. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class ChoiceWindowShotsTests
{
    public static TheoryData<GameType, string, ShortLang> Shots()
    {
        var data = new TheoryData<GameType, string, ShortLang>();
        foreach (var kind in (GameType[])[GameType.VariantsReverse, GameType.Variants, GameType.VariantsPreposition])
        {
            foreach (var theme in ShotMatrix.BothThemes)
            {
                foreach (var lang in ShotMatrix.BothLanguages)
                {
                    data.Add(kind, theme, lang);
                }
            }
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void The_choice_windows_draw_a_question_being_answered(GameType kind, string theme, ShortLang lang)
    {
        var type = kind switch
        {
            GameType.VariantsPreposition => WordType.pverb,
            GameType.Variants => WordType.idiom,
            _ => WordType.word,
        };
        using var t = new ChoiceWorld(type);
        ShotMatrix.Run(t.W.Harness, "", [theme], [lang], shot =>
        {
            t.W.Db.sw.NativeLang = shot.LearnerLanguage;
            t.W.Lesson(type, 10, doneUpTo: kind == GameType.VariantsPreposition ? 3 : 1);
            t.Start(kind);
            if (kind == GameType.VariantsReverse)
            {
                t.TapHint();
            }
            t.W.Host.StepSeconds(1);
            // The question's own item among other variants, each shown once.
            var labels = t.Labels();
            Assert.True(t.RightButton() >= 0 && labels.Count >= 2 && labels.Distinct().Count() == labels.Count, $"{kind} shows {string.Join(" | ", labels)}");
            shot.Save($"{t.Window.GetType().Name}_{kind}");
        });
    }
}
