using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>The user's A/B groups, one string setting per test under the test's name.</summary>
public sealed class AB_Manager : SingletoneBehaviour<AB_Manager>
{
    public AB_Test[] AB_Tests = [];

    /// <summary>Frame-stepped task: on the first start draws a group for every configured test (its won group when it has one).</summary>
    public IEnumerator Init(bool firstStart)
    {
        AppLog.Write("AB_Manager | Init");
        if (!firstStart)
        {
            yield break;
        }
        foreach (var test in AB_Tests)
        {
            var group = test.WinGroup != AB_Group_Name.None || test.Groups.Length == 0
                ? test.WinGroup
                : test.Groups[AppRandom.Current.Next(test.Groups.Length)].Name;
            SetGroupByName(test.Name, group);
        }
        AppLog.Write("AB_Manager | SetGroups");
    }

    /// <summary>The user's group of the test; <see cref="AB_Group_Name.None"/> when none is stored or it does not parse.</summary>
    public AB_Group_Name GetGroupName(AB_Test_Name testName) => StoredGroup(sw, testName);

    /// <summary>The group of the test stored in <paramref name="settings"/>, readable before the manager exists; <see cref="AB_Group_Name.None"/> when none is stored or it does not parse.</summary>
    public static AB_Group_Name StoredGroup(DBSettingsWorker settings, AB_Test_Name testName) =>
        Enum.TryParse<AB_Group_Name>(settings.getStrValue(testName.ToString(), ""), out var group) && Enum.IsDefined(group) ? group : AB_Group_Name.None;

    /// <summary>Runs <paramref name="action"/> at once with the user's group of the test; always true.</summary>
    public bool ExecuteTest(AB_Test_Name testName, Action<AB_Group_Name> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(GetGroupName(testName));
        return true;
    }

    public void SetGroupByName(AB_Test_Name testName, AB_Group_Name groupName) => sw.UpsertStrValue(testName.ToString(), groupName.ToString());
}
