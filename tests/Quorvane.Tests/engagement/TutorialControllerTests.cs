/*
 * Drives the tutorial controller inside a fresh TutorialWorld per test, asking for a step with
 * ShowTutorial and reading back what came of it. Three kinds of state are checked: the step stored
 * for the chapter, the controller's activeTutorial and isTutorShowed, and the popup with its
 * frame, hand, tap catcher and texts. Storing a step and changing the active chapter take effect
 * within the call, while hiding the popup takes further host steps, so tests of closing step the
 * host before they expect isTutorShowed to be false. A chapter counts as completed through its
 * stored step, without regard to whether its popup is still up.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Windows;

namespace Quorvane.Tests.Engagement;

/// <summary>The tutorial on its overlay: what each step stores, shows and points at, and what a tap on it does.</summary>
public sealed class TutorialControllerTests
{
    /// <summary>
    /// Completion depends on the stored step alone: asking for step 4, the last of Start, writes 4
    /// at once, so the chapter is completed while its popup is still open and before any tap.
    /// </summary>
    [Fact]
    public void A_fresh_install_completes_a_chapter_once_its_last_step_is_asked_for_untapped()
    {
        using var w = new TutorialWorld();
        Assert.False(w.Tutorial.IsCompleted(TutorialType.Start));
        Assert.False(w.Tutorial.IsStarted(TutorialType.Start));
        // Chapters without steps never show and always count completed.
        Assert.True(w.Tutorial.IsCompleted(TutorialType.WeekScreen));
        Assert.True(w.Tutorial.IsCompleted(TutorialType.StatisticsWords));
        Assert.True(w.Tutorial.IsCompleted(TutorialType.Dictionary3));

        w.Tutorial.ShowTutorial(TutorialType.Start, 4);

        // Reads the raw setting rather than GetStep, which pins the key as "Tutorial_" plus the
        // chapter's name. The default 0 makes a missing entry fail here.
        Assert.Equal(4, w.Harness.Db.sw.getIntValue("Tutorial_Start", 0));
        Assert.True(w.Tutorial.IsCompleted(TutorialType.Start));
        Assert.True(w.Tutorial.isTutorShowed);
        Assert.Contains("TutorType Start Step 4", w.Harness.Log);

        // Start 4 is still up at this point; a chapter without steps must leave no log line even
        // when it is asked for directly.
        w.Tutorial.ShowTutorial(TutorialType.WeekScreen, 1);
        Assert.DoesNotContain("TutorType WeekScreen Step 1", w.Harness.Log);
    }

    [Fact]
    public void Tomorrows_adding_step_two_shows_nothing_closes_the_open_step_and_completes_the_chapter()
    {
        // LessonEnd 1 is opened first so that there is a popup for the next call to close.
        using var w = new TutorialWorld();
        w.Tutorial.ShowTutorial(TutorialType.LessonEnd, 1);
        Assert.True(w.Tutorial.isTutorShowed);

        w.Tutorial.ShowTutorial(TutorialType.TomorrowAdding, 2);

        Assert.Equal(2, w.Tutorial.GetStep(TutorialType.TomorrowAdding));
        Assert.True(w.Tutorial.IsCompleted(TutorialType.TomorrowAdding));
        // The active chapter is cleared within the call, but the popup goes only after its hide
        // has run, hence the bounded wait on the next check.
        Assert.Equal(TutorialType.None, w.Tutorial.activeTutorial);
        Assert.True(w.Host.StepUntil(() => !w.Tutorial.isTutorShowed && !w.View.GameObject.ActiveSelf, 60));
        Assert.DoesNotContain("TutorType TomorrowAdding Step 2", w.Harness.Log);
    }

    /// <summary>
    /// Each row gives a chapter, a step and the text key expected for them. The keys follow no
    /// single pattern across chapters, so a new row needs its key looked up, not derived from the
    /// step number.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.LessonEnd, 2, "str_new_tutorial_text_s1_19")]
    [InlineData(TutorialType.WordScreen, 1, "str_new_tutorial_text_5")]
    [InlineData(TutorialType.WordScreen, 3, "str_new_tutorial_text_s1_6")]
    [InlineData(TutorialType.Start, 1, "str_new_tutorial_text_s1_1")]
    [InlineData(TutorialType.VocabularyFirst, 1, "str_tutorial_vocabulary_text_s1_1")]
    [InlineData(TutorialType.WeekRepeatScreen, 2, "str_tutorial_weekly_repeat_s1_2")]
    [InlineData(TutorialType.Dictionary1, 3, "str_tutorial_vocabulary_text_s1_3")]
    public void A_step_shows_the_text_of_its_chapter_and_step(TutorialType type, int step, string key)
    {
        using var w = new TutorialWorld();

        w.Tutorial.ShowTutorial(type, step);
        w.Host.StepSeconds(0.5);

        Assert.Equal(key, w.View.tutorialText!.localizeKey);
        Assert.True(w.View.panel!.ActiveSelf);
        var text = Localization.Localize(key);
        // Guards the wait below: if the lookup merely handed back the key, seeing that key on
        // screen would pass for seeing the text.
        Assert.NotEqual(key, text);
        // The text is revealed letter by letter.
        Assert.True(w.Host.StepUntil(() => w.Harness.Shows(text), 600), text);
    }

    /// <summary>
    /// The counterpart of a step that points at an element: here the tap catcher is on and the
    /// frame and hand are off, and the line under the text is the "tap anywhere" one.
    /// </summary>
    [Fact]
    public void A_tap_anywhere_step_shows_the_tap_catcher_and_neither_frame_nor_hand()
    {
        using var w = new TutorialWorld();

        w.Tutorial.ShowTutorial(TutorialType.Start, 1);
        w.Host.StepSeconds(0.5);

        Assert.True(w.View.tapScreen!.ActiveSelf);
        Assert.False(w.View.locker!.ActiveSelf);
        Assert.False(w.View.hand!.GameObject.ActiveSelf);
        Assert.Equal(Tutorial.SubLabelTapAnywhere, w.View.substring!.localizeKey);
        Assert.True(w.Harness.Shows(Localization.Localize(Tutorial.SubLabelTapAnywhere)));
    }

    [Fact]
    public void The_first_exercises_step_frames_its_button_and_points_the_hand_down_at_it()
    {
        using var w = new TutorialWorld();
        var button = w.Tutorial.tutorialActivities.Single(a => a.name == "ex_to_native").rc!;

        w.Tutorial.ShowTutorial(TutorialType.FirstExercise, 1);

        // No host step lies between the call and these checks, so the frame, hand and line under
        // the text must be in place when ShowTutorial returns.
        Assert.True(w.View.locker!.ActiveSelf);
        Assert.False(w.View.tapScreen!.ActiveSelf);
        Assert.Equal(button.WorldRect, w.View.locker.Transform.WorldRect);
        Assert.True(w.View.hand!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0, 50), w.View.hand.AnchoredPosition);
        Assert.Equal(180f, w.View.hand.LocalRotationZ);
        Assert.Equal(Tutorial.SubLabelTapTarget, w.View.substring!.localizeKey);
    }

    [Fact]
    public void The_frame_stays_on_its_element_while_the_window_slides_in()
    {
        // Start is stored at its last step, so that chapter already counts as completed when the
        // main window comes up and does not compete with the step under test.
        using var w = new TutorialWorld(settings: db => db.sw.setTutorialStep(TutorialType.Start, 4), showMain: true);
        var button = w.Tutorial.tutorialActivities.Single(a => a.name == "ex_adding_words").rc!;

        w.Harness.Manager.Show(WindowType.ExercisesMain);
        // A single step leaves the window just starting to slide in when the tutorial step is
        // asked for, so the button still moves afterwards.
        w.Host.Step();
        w.Tutorial.ShowTutorial(TutorialType.WordScreen, 3);
        w.Host.StepSeconds(1);

        // The button's rectangle is read only now, after the slide; a frame placed once at the
        // start and not moved along would differ from it.
        Assert.Equal(button.WorldRect, w.View.locker!.Transform.WorldRect);
    }

    /// <summary>
    /// The stored test group picks the card: the "cell" group gives main_screen_cell with the hand
    /// at (0, 200), the "hor" group main_screen_hor with the hand at (-280, 80). An empty group
    /// falls back to the "hor" layout.
    /// </summary>
    [Theory]
    [InlineData("AB_241221_cell", "main_screen_cell", 0, 200)]
    [InlineData("AB_241221_hor", "main_screen_hor", -280, 80)]
    [InlineData("", "main_screen_hor", -280, 80)]
    public void The_main_screens_step_points_at_the_word_card_of_the_learners_layout(string group, string target, float handX, float handY)
    {
        using var w = new TutorialWorld(settings: db => db.sw.setStrValue(nameof(AB_Test_Name.AB_241221_Main_Screen), group));

        w.Tutorial.ShowTutorial(TutorialType.Start, 4);

        var card = w.Tutorial.tutorialActivities.Single(a => a.name == target).rc!;
        // Only the centres are compared, so the frame may differ from the card in size.
        Assert.Equal(card.WorldRect.Center, w.View.locker!.Transform.WorldRect.Center);
        Assert.Equal(new Vector2(handX, handY), w.View.hand!.AnchoredPosition);
        Assert.Equal(180f, w.View.hand.LocalRotationZ);
        // The panel keeps clear of the card the learner is to tap.
        var panel = w.View.myRect!.WorldRect;
        // The two must not overlap in height: with a card from 100 to 300, the panel has to begin
        // at 300 or above, or end at 100 or below. Touching edges are allowed.
        Assert.True(panel.Y >= card.WorldRect.YMax || panel.YMax <= card.WorldRect.Y, $"{panel} covers {card.WorldRect}");
    }

    [Fact]
    public void The_popup_sits_at_its_steps_height_reports_itself_once_runs_at_normal_pace_and_keeps_back_off_until_it_is_gone()
    {
        using var w = new TutorialWorld(settings: db => db.sw.setTutorialStep(TutorialType.Start, 4), showMain: true);
        w.Harness.Manager.Show(WindowType.Weekly);
        w.Harness.WaitUntilShown(WindowType.Weekly);
        // Set to a value other than 1 so that both changes show: the open popup brings the pace to
        // 1, and closing puts 2 back.
        Time.TimeScale = 2f;

        w.Tutorial.ShowTutorial(TutorialType.SecondExercise, 1);
        w.Host.Step();

        Assert.Equal(560f, w.View.myRect!.AnchoredPosition.Y);
        var shown = Assert.Single(w.Events(AnalyticsConstants.TUTORIAL_SHOWED));
        Assert.Equal("SecondExercise", shown.GetProperty("tutor_type").GetString());
        Assert.Equal(1, shown.GetProperty("tutor_step").GetInt32());
        Assert.Equal(1f, Time.TimeScale);

        w.Tutorial.CloseActiveTutorial();
        Assert.True(w.Host.StepUntil(() => !w.Tutorial.isTutorShowed, 120));
        Assert.False(w.View.GameObject.ActiveSelf);
        Assert.Equal(2f, Time.TimeScale);
        // Counted again after the close, since hiding must not report the step a second time.
        Assert.Single(w.Events(AnalyticsConstants.TUTORIAL_SHOWED));

        // Back to 1 before the next step opens; otherwise the popup would restore 2 again when it
        // closes.
        Time.TimeScale = 1f;
        w.Tutorial.ShowTutorial(TutorialType.SecondExercise, 2);
        w.Host.StepSeconds(0.5);
        w.Harness.Tap(Localization.Localize(Tutorial.SubLabelTapAnywhere));
        Assert.Equal(TutorialType.None, w.Tutorial.activeTutorial);
        // The hide is timed from both sides: 0.25 seconds after the tap the step still counts as
        // shown, and 0.1 seconds later it no longer does.
        w.Host.StepSeconds(0.25);
        // Until the hide has run, the step still counts as shown: the back key does nothing.
        Assert.True(w.Tutorial.isTutorShowed);
        w.Harness.Back();
        Assert.Equal(WindowType.Weekly, w.Harness.Manager.currentWindowType);
        w.Host.StepSeconds(0.1);
        Assert.False(w.Tutorial.isTutorShowed);
        Assert.Equal(2, w.Tutorial.GetStep(TutorialType.SecondExercise));

        // The same key press that was ignored during the hide now leaves the weekly window, which
        // shows that the popup alone held it back.
        w.Harness.Back();
        Assert.True(w.Host.StepUntil(() => w.Harness.Manager.currentWindowType == WindowType.Main, 60));
    }

    [Fact]
    public void A_step_shown_while_the_popup_hides_keeps_it_up()
    {
        using var w = new TutorialWorld();
        w.Tutorial.ShowTutorial(TutorialType.Start, 1);
        w.Host.StepSeconds(0.5);

        w.Harness.Tap(Localization.Localize(Tutorial.SubLabelTapAnywhere));
        // Longer than the hide takes, so a hide begun by the tap and not called off would have
        // closed step 2 by now.
        w.Host.StepSeconds(0.5);

        Assert.True(w.Tutorial.isTutorShowed);
        Assert.True(w.View.GameObject.ActiveSelf);
        Assert.Equal(2, w.Tutorial.GetStep(TutorialType.Start));
        Assert.Equal("str_new_tutorial_text_s1_2", w.View.tutorialText!.localizeKey);
    }

    /// <summary>
    /// The columns are the chapter, the step shown, the step stored when the tap comes, and the
    /// step expected next, where 0 means the popup closes. LessonEnd goes from 4 to 5, and a tap on
    /// 5 closes it.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.Start, 2, 2, 3)]
    [InlineData(TutorialType.Start, 4, 4, 0)]
    [InlineData(TutorialType.WordScreen, 1, 1, 2)]
    [InlineData(TutorialType.WordScreen, 3, 3, 0)]
    [InlineData(TutorialType.LessonEnd, 4, 4, 5)]
    [InlineData(TutorialType.LessonEnd, 5, 5, 0)]
    [InlineData(TutorialType.SecondExercise, 2, 2, 0)]
    [InlineData(TutorialType.AddWords, 1, 1, 0)]
    [InlineData(TutorialType.Finish, 1, 1, 2)]
    [InlineData(TutorialType.Dictionary1, 1, 1, 2)]
    [InlineData(TutorialType.Dictionary1, 3, 3, 0)]
    // Another chapter goes on from its stored step, not from the tapped one.
    [InlineData(TutorialType.VocabularySecond, 3, 1, 2)]
    public void A_tap_on_a_step_shows_the_next_or_closes(TutorialType type, int step, int stored, int next)
    {
        using var w = new TutorialWorld();
        w.Tutorial.ShowTutorial(type, step);
        // ShowTutorial has just stored the shown step, so this must come after it. It changes
        // something only where the two columns differ, as for VocabularySecond, shown at 3 but
        // stored at 1, which goes on to 2.
        w.Harness.Db.sw.setTutorialStep(type, stored);

        // Taps the popup directly, because steps that point at an element, such as Start 4, have
        // no "tap anywhere" line to tap.
        w.View.Tap();
        w.Host.StepSeconds(0.5);

        Assert.Equal(next > 0, w.Tutorial.isTutorShowed);
        Assert.Equal(next > 0 ? type : TutorialType.None, w.Tutorial.activeTutorial);
        // A tap that closes the popup leaves the stored step as it was.
        Assert.Equal(next > 0 ? next : stored, w.Tutorial.GetStep(type));
    }

    [Theory]
    [InlineData("ru", 1, 2, "sounds/Tutorial/Tutor5")]
    [InlineData("en", 1, 2, null)]
    [InlineData("es", 1, 2, null)]
    [InlineData("ru", 1, 1, null)]
    [InlineData("ru", 9, 2, "sounds/Tutorial/Tutor14")]
    [InlineData("ru", 4, 1, null)]
    public void A_step_asks_for_its_voice_clip_in_russian_only(string language, int chapter, int step, string? clip)
    {
        using var w = new TutorialWorld(language);

        // The rows give chapters by enum number, so reordering TutorialType would silently move
        // them to other chapters.
        w.Tutorial.ShowTutorial((TutorialType)chapter, step);

        // No clip ships: the sound manager asks for it and plays nothing.
        var asked = w.Audio.Journal.Where(l => l.StartsWith("load sounds/Tutorial/", StringComparison.Ordinal)).ToList();
        // Compares the whole list, so a second request fails as well as a wrong one, and null
        // means that no tutorial clip is asked for.
        Assert.Equal(clip is null ? [] : ["load " + clip], asked);
        Assert.True(w.Tutorial.isTutorShowed);
    }

    [Fact]
    public void Every_element_a_step_names_is_a_live_element_of_its_screen()
    {
        using var w = new TutorialWorld();
        // Steps find their elements by these names, so a renamed element would leave its step
        // stored but not shown.
        string[] named = ["main_screen_hor", "main_screen_cell", "main_screen_hor_words_button", "ex_adding_words", "ex_to_native", "ex_to_eng",
            "ex_audition", "ex_typing", "ex_typing_exam", "words_list", "activate_repeate_btn"];

        foreach (var name in named)
        {
            // Fails on a duplicate as well as on a missing name.
            var element = Assert.Single(w.Tutorial.tutorialActivities, a => a.name == name);
            Assert.NotNull(element.rc);
            Assert.False(element.rc!.GameObject.IsDestroyed);
            Assert.InRange(element.rc.WorldRect.Width, 100, 1080);
        }
    }

    /// <summary>
    /// Storing comes regardless of showing: without its target the step still counts as reached,
    /// but no popup opens and no event is sent.
    /// </summary>
    [Fact]
    public void A_step_whose_element_is_missing_is_stored_but_not_shown()
    {
        using var w = new TutorialWorld();
        w.Tutorial.tutorialActivities.RemoveAll(a => a.name == "ex_to_eng");

        w.Tutorial.ShowTutorial(TutorialType.SecondExercise, 1);

        Assert.Equal(1, w.Tutorial.GetStep(TutorialType.SecondExercise));
        Assert.False(w.Tutorial.isTutorShowed);
        Assert.False(w.View.GameObject.ActiveSelf);
        Assert.Empty(w.Events(AnalyticsConstants.TUTORIAL_SHOWED));
    }

    [Fact]
    public void The_skip_button_completes_the_active_chapter_and_shows_on_test_devices_only()
    {
        using var w = new TutorialWorld();
        Assert.False(w.Tutorial.btnCloseTutorial!.ActiveSelf);
        w.Tutorial.ShowTutorial(TutorialType.LessonEnd, 2);

        // The handler is called directly because the button itself is hidden in this world. It
        // stores the chapter's last step, so LessonEnd jumps from 2 to 5 without showing the steps
        // between.
        w.Tutorial.CloseActiveTutorial_OnClick();

        Assert.Equal(5, w.Tutorial.GetStep(TutorialType.LessonEnd));
        Assert.Contains("CloseActiveTutorial_OnClick | LessonEnd 5", w.Harness.Log);
        Assert.True(w.Host.StepUntil(() => !w.Tutorial.isTutorShowed, 60));
    }
}
