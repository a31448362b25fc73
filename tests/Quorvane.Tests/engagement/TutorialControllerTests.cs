using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Engagement;

/// <summary>Chapter progress: no overlay is drawn, so a chapter that would have shown counts completed.</summary>
public sealed class TutorialControllerTests
{
    [Theory]
    [InlineData(TutorialType.Start, 1, 4)]
    [InlineData(TutorialType.Start, 4, 4)]
    [InlineData(TutorialType.WordScreen, 1, 3)]
    [InlineData(TutorialType.AddWords, 1, 1)]
    [InlineData(TutorialType.SecondExercise, 2, 2)]
    [InlineData(TutorialType.LessonEnd, 1, 5)]
    [InlineData(TutorialType.TomorrowAdding, 2, 2)]
    [InlineData(TutorialType.Finish, 1, 2)]
    public void A_shown_chapter_stores_its_last_step_and_counts_completed(TutorialType type, int step, int stored)
    {
        using var app = new NeighbourWorld();
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialController>();
        Assert.False(tutorial.IsCompleted(type));

        tutorial.ShowTutorial(type, step);

        Assert.True(tutorial.IsCompleted(type));
        Assert.Equal(stored, tutorial.GetStep(type));
        Assert.Equal(stored, app.Settings.getIntValue("Tutorial_" + type, 0));
        Assert.False(tutorial.isTutorShowed);
        Assert.Equal(type, tutorial.activeTutorial);
        Assert.Contains($"TutorType {type} Step {step}", app.Data.Log);
        // Other chapters are untouched.
        Assert.False(tutorial.IsCompleted(type == TutorialType.Start ? TutorialType.Finish : TutorialType.Start));

        tutorial.CloseActiveTutorial();
        Assert.Equal(TutorialType.None, tutorial.activeTutorial);
        Assert.True(tutorial.IsCompleted(type));
    }

    [Theory]
    [InlineData(TutorialType.Start, 3, false)]
    [InlineData(TutorialType.Start, 4, true)]
    [InlineData(TutorialType.LessonEnd, 4, false)]
    [InlineData(TutorialType.LessonEnd, 5, true)]
    [InlineData(TutorialType.FirstExercise, 1, false)]
    [InlineData(TutorialType.FiveExercise, 2, true)]
    // Chapters without steps are always completed.
    [InlineData(TutorialType.WeekScreen, 0, true)]
    [InlineData(TutorialType.StatisticsWords, 0, true)]
    [InlineData(TutorialType.Dictionary3, 0, true)]
    public void A_chapter_is_completed_when_its_stored_step_reaches_its_step_count(TutorialType type, int storedStep, bool completed)
    {
        using var app = new NeighbourWorld();
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialController>();
        app.Settings.setTutorialStep(type, storedStep);

        Assert.Equal(completed, tutorial.IsCompleted(type));
        Assert.Equal(storedStep, tutorial.GetStep(type));
    }
}
