/*
 * Checks the home screen's greeting at two levels. The table-driven test feeds Greetings.Draw a
 * scripted list of template numbers and compares the key and arguments it settles on. The other
 * two tests open a HomeWorld on a fixed Wednesday morning and read the label after ShowGreeting,
 * where the draw is random, so they check the set of texts seen or the language rather than one
 * exact greeting.
 */
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The greeting line: a template drawn at random, drawn again until it fits the learner's numbers.</summary>
public sealed class GreetingsTests
{
    /// <summary>
    /// Each row's last draw is the one that fits. In the first, 4 is refused at 10 learned words
    /// and 5 at 2 days, then 1 is taken with 2 + 1 = 3 as its argument.
    /// </summary>
    public static TheoryData<int, int, int, bool, int[], string, object[]> Draws => new()
    {
        // days in a row, known or learned, learned, first study day of the week, draws -> template, arguments
        { 2, 10, 10, false, [4, 5, 1], "str_greeting_text_launch_1", [3] },
        { 2, 10, 10, false, [5, 4, 2], "str_greeting_text_launch_2", [new CountOf(10, CountedNoun.Word), 15] },
        { 3, 11, 11, false, [4], "str_greeting_text_launch_4", [new CountOf(11, CountedNoun.Word)] },
        { 3, 0, 0, false, [5], "str_greeting_text_launch_5", [new CountOf(3, CountedNoun.DayInRow)] },
        { 0, 0, 0, false, [2, 7, 6, 4, 5, 3], "str_greeting_text_launch_3", [] },
        { 0, 0, 0, true, [6], "str_greeting_text_launch_6", [] },
        { 0, 4, 0, false, [7], "str_greeting_text_launch_7", [new CountOf(4, CountedNoun.Word)] },
        { 0, 0, 0, false, [8], "str_greeting_text_8", [] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_drawn_template_that_does_not_fit_the_numbers_is_drawn_again(int days, int knownOrLearned, int learned, bool firstDay, int[] draws, string key, object[] args)
    {
        var numbers = new Greetings.Numbers(days, knownOrLearned, learned, 15, firstDay);
        // The index picks the next scripted draw; asking for more than the row lists throws and
        // fails the test.
        var drawn = Greetings.Draw(numbers, i => draws[i]);
        Assert.Equal(key, drawn.Key);
        Assert.Equal(args, drawn.Args);
    }

    [Fact]
    public void At_two_days_in_a_row_and_ten_learned_words_the_home_screen_never_greets_with_the_count_or_the_streak()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        w.App.Settings.DayInRowCount = 2;
        w.LearnedToday(WordType.word, 10);
        var label = w.Main.greetings!.txtGreeting!.myTextComponent!;
        // Built with the screen's own culture and numbers, since the comparison below is on whole
        // texts.
        var banned = new[]
        {
            string.Format(Localization.GetCulture(), Localization.Localize("str_greeting_text_launch_4"), new CountOf(10, CountedNoun.Word)),
            string.Format(Localization.GetCulture(), Localization.Localize("str_greeting_text_launch_5"), new CountOf(2, CountedNoun.DayInRow)),
        }.ToHashSet();

        var seen = new HashSet<string>();
        // With templates 4, 5 and 6 out, 1, 2, 3, 7 and 8 remain; 200 draws make missing one very
        // unlikely.
        for (var i = 0; i < 200; i++)
        {
            w.Main.greetings.ShowGreeting();
            seen.Add(label.Text);
        }

        Assert.Empty(seen.Intersect(banned));
        // The five others that fit a Wednesday (the week's first study day is Sunday) all come up.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void The_greeting_drawn_is_told_again_in_a_new_interface_language()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        var label = w.Main.greetings!.txtGreeting!.myTextComponent!;
        w.Main.greetings.ShowGreeting();
        var english = label.Text;

        Localization.SetLang(ShortLang.ru, native: false);
        w.App.Host.StepSeconds(0.5);

        Assert.NotEqual(english, label.Text);
        // A Cyrillic letter shows the language changed, which a different English text would not.
        Assert.Matches("[А-Яа-я]", label.Text);
    }
}
