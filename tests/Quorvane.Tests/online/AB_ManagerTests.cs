/*
 * Checks how AB_Manager assigns, stores and hands back the groups of the tests in its list. Most
 * tests open a NeighbourWorld, add the component to a scene object, act through SetGroupByName,
 * SetGroupByTest or Init, and read the outcome from the settings store, where a group is kept as
 * text under its test's name. Init is an enumerator, so app.Run steps it to its end before
 * anything is asserted. Two tests need no world: one fixes the enum names and numbers, the other
 * samples the static Draw with a seeded generator.
 */
using Quorvane.Engine.Core;
using Quorvane.Online;

namespace Quorvane.Tests.Online;

public sealed class AB_ManagerTests
{
    [Theory]
    [InlineData(null, AB_Group_Name.None)]
    [InlineData(AB_Group_Name.AB_291221_Control, AB_Group_Name.AB_291221_Control)]
    [InlineData(AB_Group_Name.AB_291221_Select_20_Words, AB_Group_Name.AB_291221_Select_20_Words)]
    public void ExecuteTest_runs_the_action_at_once_with_the_stored_group(AB_Group_Name? stored, AB_Group_Name expected)
    {
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();
        if (stored is { } group)
        {
            // Skipped for the null row, so nothing is stored under the test's name and the action
            // must receive None.
            manager.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, group);
        }
        var calls = new List<AB_Group_Name>();

        // The list itself is the action, so it records both the group and the number of calls. No
        // frame is stepped before the next assertion, which is what pins "at once".
        Assert.True(manager.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, calls.Add));

        Assert.Equal([expected], calls);
        // Another test's group is its own.
        manager.ExecuteTest(AB_Test_Name.AB_241221_Main_Screen, calls.Add);
        // Nothing was stored for this second test, so it gets None although the first one may have
        // a group.
        Assert.Equal(AB_Group_Name.None, calls[^1]);
    }

    /// <summary>The names are stored and sent as text and the numbers travel in configurations: both are fixed.</summary>
    [Fact]
    public void The_tests_and_groups_keep_their_names_spelling_and_numbers()
    {
        Assert.Equal(
            [("АВ_170521_first_word_number", 2), ("AB_241221_Main_Screen", 10), ("AB_291221_SelectLessonWords", 11)],
            Enum.GetValues<AB_Test_Name>().Select(t => (t.ToString(), (int)t)));
        // Enum.GetValues sorts by unsigned magnitude, which would put None (-1) last; ordering by
        // the signed number brings it to the front of the expected list.
        Assert.Equal(
            [
                ("None", -1), ("АВ_170521_first_word_number_1500", 5), ("АВ_170521_first_word_number_1750", 6),
                ("АВ_170521_first_word_number_2000", 7), ("АВ_170521_first_word_number_2250", 8), ("АВ_170521_first_word_number_2500", 9),
                ("AB_200920_Rewarded_No_First_Ad", 25), ("AB_241221_cell", 34), ("AB_241221_hor", 35), ("AB_291221_Control", 36),
                ("AB_291221_Select_20_Words", 37),
            ],
            Enum.GetValues<AB_Group_Name>().OrderBy(g => (int)g).Select(g => (g.ToString(), (int)g)));
        // The first test and its groups begin with the Cyrillic capitals А and В; the others with Latin letters.
        var names = Enum.GetNames<AB_Test_Name>().Concat(Enum.GetNames<AB_Group_Name>()).Where(n => n != "None").ToList();
        // The Cyrillic and Latin capitals look alike on screen, so the first two characters are
        // compared by code point.
        Assert.All(names.Where(n => n.Contains("170521", StringComparison.Ordinal)), n => Assert.Equal([0x0410, 0x0412], n[..2].Select(c => (int)c)));
        Assert.All(names.Where(n => !n.Contains("170521", StringComparison.Ordinal)), n => Assert.Equal("AB", n[..2]));
    }

    [Fact]
    public void The_first_word_number_test_is_stored_under_its_Cyrillic_name_which_the_Latin_spelling_does_not_find()
    {
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();

        manager.SetGroupByName(AB_Test_Name.АВ_170521_first_word_number, AB_Group_Name.АВ_170521_first_word_number_2000);

        // The key is written with escapes to leave no doubt about its alphabet. The Latin key on
        // the next line finds no entry and returns the default passed in.
        Assert.Equal("АВ_170521_first_word_number_2000", app.Settings.getStrValue("\u0410\u0412_170521_first_word_number", ""));
        Assert.Equal("", app.Settings.getStrValue("AB_170521_first_word_number", ""));
        Assert.Equal(AB_Group_Name.АВ_170521_first_word_number_2000, manager.GetGroupName(AB_Test_Name.АВ_170521_first_word_number));
    }

    /// <summary>
    /// The refused rows are near misses: "35" is the number of AB_241221_hor, which a plain
    /// Enum.TryParse would accept, then come a name in the wrong case, a Latin spelling of a
    /// Cyrillic name and a word that is no member.
    /// </summary>
    [Theory]
    [InlineData("AB_241221_cell", AB_Group_Name.AB_241221_cell)]
    [InlineData("", AB_Group_Name.None)]
    [InlineData("35", AB_Group_Name.None)]
    [InlineData("ab_241221_cell", AB_Group_Name.None)]
    [InlineData("AB_170521_first_word_number_1500", AB_Group_Name.None)]
    [InlineData("Medium", AB_Group_Name.None)]
    public void A_stored_value_that_is_no_group_name_reads_as_None(string stored, AB_Group_Name expected)
    {
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();
        // Written straight to the store, because SetGroupByName takes an enum member and could not
        // produce these texts.
        app.Settings.UpsertStrValue("AB_241221_Main_Screen", stored);

        Assert.Equal(expected, manager.GetGroupName(AB_Test_Name.AB_241221_Main_Screen));
    }

    /// <summary>
    /// What the store holds before Init runs. It is public because the public theory method takes
    /// it as a parameter.
    /// </summary>
    public enum Stored
    {
        Nothing,
        Cell,
    }

    /// <summary>What one test of the list leaves stored after a first start's draw.</summary>
    [Theory]
    [InlineData(false, false, AB_Group_Name.AB_241221_hor, Stored.Nothing, "None", null)]
    [InlineData(false, true, AB_Group_Name.None, Stored.Cell, "None", null)]
    [InlineData(true, false, AB_Group_Name.AB_241221_hor, Stored.Nothing, "AB_241221_hor", "AB_Manager | SET WIN GROUP AB_241221_hor")]
    [InlineData(true, true, AB_Group_Name.AB_241221_hor, Stored.Nothing, "AB_241221_hor", "AB_Manager | SET WIN GROUP AB_241221_hor")]
    [InlineData(true, false, AB_Group_Name.None, Stored.Nothing, "", null)]
    [InlineData(true, false, AB_Group_Name.None, Stored.Cell, "AB_241221_cell", null)]
    [InlineData(true, true, AB_Group_Name.None, Stored.Nothing, "AB_241221_cell", "AB_Manager | SET AB_241221_cell")]
    // A group stored before keeps the win group away; a test that gives out draws again.
    [InlineData(true, false, AB_Group_Name.AB_241221_hor, Stored.Cell, "AB_241221_cell", null)]
    public void The_first_start_stores_per_test_None_the_win_group_a_draw_or_nothing(
        bool enabled, bool giveOut, AB_Group_Name winGroup, Stored before, string stored, string? logged)
    {
        // The rows follow an order of decisions. A disabled test gets None, even over a stored
        // cell. An enabled one with nothing stored takes its win group, even when it also gives
        // out. With neither a win group nor a draw nothing is written, so the store stays empty or
        // keeps the earlier cell.
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();
        if (before == Stored.Cell)
        {
            manager.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, AB_Group_Name.AB_241221_cell);
        }
        // With a single group in the list the draw can only end on AB_241221_cell, so the row that
        // expects a draw needs no seed.
        manager.AB_Tests =
        [
            new AB_Test
            {
                Enabled = enabled, GiveOut = giveOut, WinGroup = winGroup, Name = AB_Test_Name.AB_241221_Main_Screen,
                Groups = [new AB_Group { Name = AB_Group_Name.AB_241221_cell, Probability = 100 }],
            },
        ];

        app.Run(manager, manager.Init(firstStart: true));

        Assert.Equal(stored, app.Settings.getStrValue("AB_241221_Main_Screen", ""));
        // Each line is cut to start at the manager's own text, so that whatever the log puts
        // before it does not disturb the exact comparisons below.
        var log = app.Data.Log.Where(l => l.Contains("AB_Manager |", StringComparison.Ordinal)).Select(l => l[l.IndexOf("AB_Manager |", StringComparison.Ordinal)..]).ToList();
        Assert.Equal("AB_Manager | Init", log[0]);
        Assert.Equal("AB_Manager | SetGroups", log[^1]);
        if (logged is not null)
        {
            Assert.Contains(logged, log);
        }
        // The match is case-sensitive and ends in a space, so the closing "SetGroups" line is not
        // caught. When logged is null, a single SET line fails the row.
        Assert.DoesNotContain(log, l => l.StartsWith("AB_Manager | SET ", StringComparison.Ordinal) && l != logged);
    }

    [Fact]
    public void A_later_start_draws_nothing_whatever_the_list_says()
    {
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();
        manager.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, AB_Group_Name.AB_241221_cell);
        // On a first start this list would change both entries: the disabled test would be
        // overwritten with None and the second would get its win group. Unchanged values therefore
        // show that the list was not applied.
        manager.AB_Tests =
        [
            new AB_Test { Enabled = false, Name = AB_Test_Name.AB_241221_Main_Screen },
            new AB_Test { Enabled = true, WinGroup = AB_Group_Name.AB_291221_Control, Name = AB_Test_Name.AB_291221_SelectLessonWords },
        ];

        app.Run(manager, manager.Init(firstStart: false));

        Assert.Equal("AB_241221_cell", app.Settings.getStrValue("AB_241221_Main_Screen", ""));
        Assert.Equal("", app.Settings.getStrValue("AB_291221_SelectLessonWords", ""));
        // This line closes the assignment on a first start, so its absence shows the whole step
        // was passed over.
        Assert.DoesNotContain(app.Data.Log, l => l.EndsWith("AB_Manager | SetGroups", StringComparison.Ordinal));
    }

    /// <summary>Without a group it could accept, the draw would never end: the test gets None and the configuration fault is logged.</summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { -1, -5 })]
    public void A_test_that_gives_out_without_a_group_of_probability_0_or_more_stores_None_and_logs_an_error(int[] probabilities)
    {
        using var app = new NeighbourWorld();
        var manager = new SceneObject("AB_Manager").AddComponent<AB_Manager>();
        // A group is stored beforehand so that the None found below must have been written over
        // it.
        manager.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, AB_Group_Name.AB_241221_cell);
        var groups = probabilities.Select(p => new AB_Group { Name = AB_Group_Name.AB_241221_hor, Probability = p }).ToArray();

        manager.SetGroupByTest(new AB_Test { Enabled = true, GiveOut = true, Name = AB_Test_Name.AB_241221_Main_Screen, Groups = groups });

        Assert.Equal("None", app.Settings.getStrValue("AB_241221_Main_Screen", ""));
        Assert.Contains(app.Data.Log, l => l.Contains("AB_241221_Main_Screen has no group of probability 0 or more", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each group weighs its probability plus one, capped at 100: 100 and 50 come out 100 : 51, and a
    /// group of probability 0 beside one of 100 is accepted once in 101 draws. Shares within 1 % of all draws.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100, 51)]
    [InlineData(100, 0, 100, 1)]
    [InlineData(150, 99, 100, 100)]
    [InlineData(10, 30, 11, 31)]
    public void The_seeded_draw_weighs_each_group_by_its_probability_plus_one_capped_at_100(int first, int second, int firstWeight, int secondWeight)
    {
        var groups = new[]
        {
            new AB_Group { Name = AB_Group_Name.AB_241221_cell, Probability = first },
            new AB_Group { Name = AB_Group_Name.AB_241221_hor, Probability = second },
        };
        // The fixed seed repeats the same sequence on each run, so the result cannot drift in and
        // out of the tolerance.
        var random = new SeededRandom(20211224);
        const int draws = 100_000;

        var seconds = Enumerable.Range(0, draws).Count(_ => AB_Manager.Draw(groups, random) == groups[1]);

        // For 100 and 50 the second share is 51 / 151, about 0.338. For 150 and 99 both weights
        // reach 100, which gives 0.5, and for 10 and 30 it is 31 / 42, about 0.738.
        var expected = (double)secondWeight / (firstWeight + secondWeight);
        Assert.InRange((double)seconds / draws, expected - 0.01, expected + 0.01);
        // Here the expected share is 1 / 101, about 0.0099, so the 0.01 tolerance above reaches
        // below zero and would pass even if the group were never drawn. The narrower range demands
        // 900 to 1,100 of the 100,000 draws.
        if (second == 0)
        {
            // Probability 0 is still accepted: about 1 % of the draws, not none.
            Assert.InRange((double)seconds / draws, 0.009, 0.011);
        }
    }
}
