using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Xunit.Abstractions;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// Screenshots of the FAQ with its shipped questions, with a search's results, and of a question with
/// its button, in both themes and in Russian and English, into the folder QUORVANE_SHOTS names (a
/// temporary folder when unset), for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class FaqShotsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_faq_draws_its_shipped_groups_a_search_and_a_question_in_both_themes()
    {
        using var h = AppHarness.Create().Scene().StartScene();
        var faq = (UIFaqWindow)h.Manager.GetWindowByType(WindowType.FAQ)!;
        var search = faq.GetComponent<FAQSearch>()!;

        var written = ShotMatrix.Run(h, "Faq", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            h.Manager.Show(WindowType.Main);
            h.WaitUntilShown(WindowType.Main);
            h.Manager.Show(WindowType.FAQ);
            h.WaitUntilShown(WindowType.FAQ);
            h.Host.StepSeconds(0.5);
            shot.Save("groups");

            h.Tap(Localization.Localize(UIFaqWindow.PlaceholderKey));
            // A word of the question and of the answer about categories, in the language shown.
            h.Input.TypeText(Localization.GetLang() == ShortLang.ru ? "слов" : "word");
            h.Host.StepSeconds(0.3);
            shot.Save("search");
            h.Tap(Localization.Localize(Quorvane.Ui.Widgets.SearchField.CancelKey));
            h.Host.StepSeconds(0.3);

            h.Tap(Localization.Localize("str_faq_q09"));
            h.WaitUntilShown(WindowType.Recommendation);
            h.Host.StepSeconds(0.5);
            shot.Save("question");
            h.Back();
            h.WaitUntilShown(WindowType.FAQ);
            Assert.False(search.isActivated);
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
