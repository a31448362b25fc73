/*
 * Settings that AB_Manager.SetGroups reads to choose and store the test's group.
 */
namespace Quorvane.Online;

/// <summary>One A/B test of the scene.</summary>
public sealed class AB_Test
{
    public string Label = "";

    public bool Enabled;

    public bool GiveOut;

    public bool Analytics;

    public AB_Test_Name Name;

    /// <summary>
    /// Takes precedence over GiveOut, but only while no group is stored.
    /// </summary>
    public AB_Group_Name WinGroup = AB_Group_Name.None;

    public AB_Group[] Groups = [];
}
