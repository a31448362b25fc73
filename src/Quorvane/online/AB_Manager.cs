using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Engine.Tasks;

namespace Quorvane.Online;

/// <summary>The user's A/B groups, one string setting per test under the test's name, drawn once on the first start.</summary>
public sealed class AB_Manager : SingletoneBehaviour<AB_Manager>
{
    /// <summary>The tests, in the order of the draw.</summary>
    public AB_Test[] AB_Tests = [];

    /// <summary>Frame-stepped task: on the first start draws the groups of every test; on later starts nothing.</summary>
    public IEnumerator Init(bool firstStart)
    {
        AppLog.Write("AB_Manager | Init");
        if (!firstStart)
        {
            yield break;
        }
        yield return StartCoroutine(SetGroups());
        AppLog.Write("AB_Manager | SetGroups");
    }

    /// <summary>
    /// Frame-stepped task, the draw over the whole list: a disabled test gets <see cref="AB_Group_Name.None"/>;
    /// an enabled one with a win group and nothing stored gets the win group; otherwise a test that
    /// gives out draws, one test a frame; the rest store nothing.
    /// </summary>
    public IEnumerator SetGroups()
    {
        foreach (var test in AB_Tests)
        {
            if (!test.Enabled)
            {
                SetGroupByName(test.Name, AB_Group_Name.None);
            }
            else if (test.WinGroup != AB_Group_Name.None && GetGroupName(test.Name) == AB_Group_Name.None)
            {
                SetGroupByName(test.Name, test.WinGroup);
                AppLog.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AB_Manager | SET WIN GROUP {0}", test.WinGroup));
            }
            else if (test.GiveOut)
            {
                AppLog.Write("AB_Manager | SetGroups");
                SetGroupByTest(test);
                yield return new WaitForEndOfFrame();
            }
        }
    }

    /// <summary>
    /// Draws a group by rejection and stores it: a uniform 0..99 against a uniformly chosen group,
    /// drawn again while it is above the group's probability. A test without a group of probability 0
    /// or more could never be accepted: it stores <see cref="AB_Group_Name.None"/> with an error.
    /// </summary>
    public void SetGroupByTest(AB_Test abTest)
    {
        ArgumentNullException.ThrowIfNull(abTest);
        if (!abTest.Groups.Any(g => g.Probability >= 0))
        {
            AppLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "AB_Manager | SetGroupByTest | {0} has no group of probability 0 or more, it gets None", abTest.Name));
            SetGroupByName(abTest.Name, AB_Group_Name.None);
            return;
        }
        var group = Draw(abTest.Groups, AppRandom.Current);
        SetGroupByName(abTest.Name, group.Name);
        AppLog.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AB_Manager | SET {0}", group.Name));
    }

    /// <summary>
    /// The rejection draw: a uniform 0..99 and a uniformly chosen group, both drawn again while the
    /// number is above the group's probability. At least one group must have a probability of 0 or more.
    /// </summary>
    internal static AB_Group Draw(IReadOnlyList<AB_Group> groups, Random random)
    {
        while (true)
        {
            var r = random.Next(100);
            var group = groups[random.Next(groups.Count)];
            if (r <= group.Probability)
            {
                return group;
            }
        }
    }

    /// <summary>The user's group of the test; <see cref="AB_Group_Name.None"/> when none is stored or it does not parse.</summary>
    public AB_Group_Name GetGroupName(AB_Test_Name testName) => StoredGroup(sw, testName);

    /// <summary>The group of the test stored in <paramref name="settings"/>, readable before the manager exists; <see cref="AB_Group_Name.None"/> when none is stored or it does not parse.</summary>
    public static AB_Group_Name StoredGroup(DBSettingsWorker settings, AB_Test_Name testName) => ParseGroup(settings.getStrValue(testName.ToString(), ""));

    /// <summary>The group of that exact name; <see cref="AB_Group_Name.None"/> for any other text, a number included.</summary>
    public static AB_Group_Name ParseGroup(string? text) =>
        Enum.TryParse<AB_Group_Name>(text, out var group) && Enum.GetName(group) == text ? group : AB_Group_Name.None;

    /// <summary>Runs <paramref name="action"/> at once with the user's group of the test; always true.</summary>
    public bool ExecuteTest(AB_Test_Name testName, Action<AB_Group_Name> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(GetGroupName(testName));
        return true;
    }

    public void SetGroupByName(AB_Test_Name testName, AB_Group_Name groupName) => sw.UpsertStrValue(testName.ToString(), groupName.ToString());
}
