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
            manager.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, group);
        }
        var calls = new List<AB_Group_Name>();

        Assert.True(manager.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, calls.Add));

        Assert.Equal([expected], calls);
        // Another test's group is its own.
        manager.ExecuteTest(AB_Test_Name.AB_241221_Main_Screen, calls.Add);
        Assert.Equal(AB_Group_Name.None, calls[^1]);
    }

    [Fact]
    public void The_tests_and_groups_keep_their_stored_numbers()
    {
        Assert.Equal(11, (int)AB_Test_Name.AB_291221_SelectLessonWords);
        Assert.Equal((36, 37), ((int)AB_Group_Name.AB_291221_Control, (int)AB_Group_Name.AB_291221_Select_20_Words));
        Assert.Equal(-1, (int)AB_Group_Name.None);
    }
}
