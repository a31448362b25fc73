/*
 * Drives the lesson screen through a simulated world: it is opened from Main, its buttons are
 * tapped by caption, and the tests check the popups, windows, log lines and database rows that
 * follow. A typical test builds a LearnWorld, stores a target and today's words through Open, then
 * taps and steps the host clock, since windows, popups and animations advance only as frames run.
 * OpenScreen reopens the screen after a change; the window object is reused, so an ExList held
 * from an earlier opening still shows the current state. Stored data and tutorial steps must be
 * set before the opening that is meant to show them.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>The lesson screen as a learner uses it: opened from Main, its buttons tapped, what it shows and what it stores.</summary>
public sealed class LessonScreenTests
{
    /// <summary>A Wednesday afternoon in Berlin.</summary>
    private static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    /// <summary>
    /// Looks the key up in the language in use at the moment of the call, so an expected text
    /// follows a language change made earlier in the same test.
    /// </summary>
    private static string Text(string key) => Localization.Localize(key);

    /// <summary>Today's lesson of the type with <paramref name="chosen"/> of <paramref name="target"/> words, exercises up to <paramref name="doneUpTo"/> done; then the lesson screen opened from Main.</summary>
    private static ExList Open(LearnWorld w, WordType type, int target, int chosen, int doneUpTo = 1)
    {
        // Target and words are stored before the screen opens, because its fill reads them. With
        // the default doneUpTo of 1 the chosen words count as done in exercise 1 only, so target 4
        // and chosen 3 give a lesson one word short.
        w.Target(type, target);
        w.AddToLesson(w.Content(type, chosen), type, w.Today, doneUpTo);
        return OpenScreen(w, type);
    }

    /// <summary>
    /// Opens today's lesson over Main from whatever window is current, and returns once the buttons
    /// are filled. Tests call it again to make the screen take in data they changed meanwhile.
    /// </summary>
    private static ExList OpenScreen(LearnWorld w, WordType type)
    {
        // A world already on Main is left there; from elsewhere Main is shown first, so that the
        // lesson screen lies directly above it.
        if (w.Manager.currentWindowType != WindowType.Main)
        {
            w.Manager.Show(WindowType.Main);
            w.WaitFor(WindowType.Main);
        }
        LessonScreens.OpenToday(type);
        // The lesson windows follow ExercisesMain in the order of the word types, so adding the
        // type's number gives its window: for words ExercisesMain itself.
        w.WaitFor(WindowType.ExercisesMain + (int)type);
        var screen = (ExList)w.Manager.currentScreen!;
        // The fill runs once the show's input block is over.
        Assert.True(w.Host.StepUntil(() => !w.Manager.blockerObject!.ActiveSelf, 60));
        // One more frame after the block lifts lets the fill run; without it a test could read the
        // buttons as they were before.
        w.Host.Step();
        return screen;
    }

    /// <summary>Taps what shows <paramref name="what"/>, as the learner sees it, and lets a frame run.</summary>
    private static void Tap(LearnWorld w, string what)
    {
        // Takes a visible caption, or an object's name after an @. The single frame only lets the
        // tap be handled; a window or popup it opens needs a further wait by the caller.
        w.Harness.Tap(what);
        w.Host.Step();
    }

    /// <summary>
    /// Waits half a second for the popup to come up and fails if none did. It returns the one
    /// shared popup object, so texts of a first popup must be checked before a second one replaces
    /// them.
    /// </summary>
    private static TwoButtonsPopup Popup(LearnWorld w)
    {
        w.Host.StepSeconds(0.5);
        var popup = PopupManager.Instance!.universalPopup!;
        Assert.True(popup.GameObject.ActiveSelf, "no popup is open");
        return popup;
    }

    /// <summary>
    /// Presses the popup's first button, so the button's own action runs too: it may start an
    /// exercise or bring up a second popup. The half second lets that begin.
    /// </summary>
    private static void Close(LearnWorld w, TwoButtonsPopup popup)
    {
        w.Harness.Tap("@Button1");
        w.Host.StepSeconds(0.5);
    }

    /// <summary>
    /// Exercises 2 to 5 and the exam are each tried with 3 of 4 words chosen; the message must name
    /// the 1 word still needed (4 - 3), and the learner must remain on the lesson screen.
    /// </summary>
    [Fact]
    public void One_word_short_of_the_target_every_exercise_and_the_exam_ask_for_the_words_first_and_lead_into_the_choice()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 4, chosen: 3);
        Assert.Equal(3, LearnWorld.Stat("Words_done_in_ex1").Value);

        // These captions are the English ones, as is the message below, so the test relies on the
        // world starting in English.
        foreach (var exercise in (string[])["Word → translation", "Translation → word", "Listening", "Spelling", "Exam"])
        {
            Tap(w, exercise);
            var popup = Popup(w);
            Assert.Equal(Text("str_popup_need_fill_lesson_header"), popup.header!.myTextComponent!.Text);
            Assert.Equal("You've chosen 3 of 4 words for this lesson. Choose 1 more to start the exercises.", popup.messageTxt!.Text);
            Assert.True(popup.smileCharacter!.ActiveSelf);
            Assert.Equal(Text("str_popup_need_fill_lesson_button"), popup.firstBtnTxt!.Text);
            Assert.Equal(WindowType.ExercisesMain, w.Manager.currentWindowType);
            // Dismissed with the back key: its button would start exercise 1.
            w.Manager.Escape();
            w.Host.StepSeconds(0.5);
        }
        Assert.Contains("OnClickTypingExerciseExam EMPTY", w.Log);

        // The popup's button runs exercise 1: the word choice (the tutorial still leads, so no ad gate).
        Tap(w, "Translation → word");
        // Pressing the button, unlike the back key used in the loop, carries on into the word
        // choice. The engine's learn type stays None there, as no exercise with questions has
        // begun.
        Close(w, Popup(w));
        w.WaitFor(WindowType.ExercisesLearn);
        Assert.Equal(LearnType.None, w.Engine.learnType);
    }

    /// <summary>
    /// With 3 of 3 words chosen, exercise 1 leads to the review window instead of the word choice.
    /// Exercise 2 is then started twice to show that its interstitial depends on a stored flag and
    /// not on the visit.
    /// </summary>
    [Fact]
    public void At_the_target_exercise_1_opens_the_review_and_exercise_2_starts_one_interstitial_ever()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        // The ads controller is put into the scene before the screen opens, so that the tap on
        // exercise 2 has one to ask for the interstitial.
        new SceneObject("AdsController").AddComponent<AdsController>();
        var screen = Open(w, WordType.word, target: 3, chosen: 3);

        Tap(w, "Choose words");
        w.WaitFor(WindowType.ExerciseRepeat);
        Assert.Contains("StatisticsManager.GetModelByProperty", w.Log);

        for (var i = 0; i < 2; i++)
        {
            OpenScreen(w, WordType.word);
            Tap(w, "Word → translation");
            w.WaitFor(WindowType.ExerciseQuiz);
            Assert.True(w.Db.sw.SecondExInterShown);
        }
        // The log covers both rounds: the first start sets SecondExInterShown and writes this
        // line, the second finds the flag set and must not add another.
        Assert.Single(w.Log, l => l.Contains("ExList | gameBtnClicked | success Interstitial", StringComparison.Ordinal));
        Assert.Equal(2, screen.ecm!.exNumber);
    }

    /// <summary>
    /// The tutorial step is set back to 0 before opening, so the AddWords tutorial is unfinished at
    /// the first tap. That tap must reach the word choice with no popup between, and store the
    /// preference that keeps the event from being sent again.
    /// </summary>
    [Fact]
    public void The_first_tap_on_exercise_1_sends_its_event_once_and_skips_the_ad_gate_while_the_tutorial_leads()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        w.Db.sw.setTutorialStep(TutorialType.AddWords, 0);
        var screen = Open(w, WordType.word, target: 5, chosen: 0);
        Assert.False(w.Tutorial.IsCompleted(TutorialType.AddWords));

        Tap(w, "Choose words");
        w.WaitFor(WindowType.ExercisesLearn);
        Assert.Null(PopupManager.Instance!.GetLastPopup());
        Assert.Equal(1, w.World.Prefs.GetInt(ExList.FirstExerciseTapPref, 0));
        // The word-adding step is up; a tap anywhere ends it.
        Assert.True(w.Tutorial.isTutorShowed);
        Tap(w, Localization.Localize(Tutorial.SubLabelTapAnywhere));
        // The tutorial overlay has to be gone before the screen is opened again, or the second tap
        // on the button would meet the overlay.
        Assert.True(w.Host.StepUntil(() => !w.Tutorial.isTutorShowed, 60));

        // The lesson still has no words, so the same button is tapped under the same conditions;
        // only the stored first tap differs, and the event count must stay at one.
        OpenScreen(w, WordType.word);
        Tap(w, "Choose words");
        w.Host.StepSeconds(0.5);
        Assert.Single(w.Events, e => e.Name == "First_exersize_start");
    }

    /// <summary>
    /// Words and irregular verbs end in the typing window, phrasal verbs and idioms in the sentence
    /// window. Both words are done up to exercise 5, which leaves the exam as the sixth; the engine
    /// must hold number 6 and FirstLearn by the time the window is up.
    /// </summary>
    [Theory]
    [InlineData(WordType.word, WindowType.ExerciseTyping)]
    [InlineData(WordType.pverb, WindowType.ExerciseSentenceVerb)]
    [InlineData(WordType.idiom, WindowType.ExerciseSentenceVerb)]
    [InlineData(WordType.irverb, WindowType.ExerciseTyping)]
    public void The_exam_of_each_type_opens_its_window_after_the_engine_started(WordType type, WindowType window)
    {
        using var w = new LearnWorld(Wednesday, type, real: LearnWorld.LessonScreens);
        var screen = Open(w, type, target: 2, chosen: 2, doneUpTo: 5);

        Tap(w, "Exam");
        w.WaitFor(window);
        Assert.Equal((6, LearnType.FirstLearn), (screen.ecm!.exNumber, screen.ecm.learnType));
    }

    /// <summary>
    /// Intention is shown first, so Open has to pass through Main on its way to the lesson. Going
    /// back must leave Main alone on the stack, with no Intention window below to return to.
    /// </summary>
    [Fact]
    public void Back_with_the_targets_below_lands_on_Main()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        w.Manager.Show(WindowType.Intention);
        w.WaitFor(WindowType.Intention);
        var screen = Open(w, WordType.word, target: 3, chosen: 3);

        screen.Escape();
        w.WaitFor(WindowType.Main);
        Assert.Equal([WindowType.Main], w.Manager.ScreenStack);
    }

    /// <summary>
    /// Samples the plus's heartbeat clip for 600 frames of 1/60 s, 10 s in all. Beats are expected
    /// near 6 s and 8.5 s, so two fit into the run, and the ranges leave room for frame steps and
    /// for the frames between fill and start.
    /// </summary>
    [Fact]
    public void The_plus_beats_first_six_seconds_after_the_fill_then_every_two_and_a_half()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 3, chosen: 0);
        var beat = screen.plusBeat!;
        var beats = new List<double>();
        var start = w.World.Clock.Time;
        var was = false;
        for (var i = 0; i < 600; i++)
        {
            w.Host.StepSeconds(1 / 60.0);
            var playing = beat.IsClipPlaying(ExList.HeartbeatClip);
            // Only the change from silent to playing counts as a beat; the clip lasts several
            // frames and would otherwise be counted on each of them.
            if (playing && !was)
            {
                beats.Add(w.World.Clock.Time - start);
            }
            was = playing;
        }
        Assert.True(beats.Count >= 2, string.Join(", ", beats));
        Assert.InRange(beats[0], 5.8, 6.1);
        Assert.InRange(beats[1] - beats[0], 2.4, 2.6);
    }

    /// <summary>
    /// Three words are done up to exercise 2 and then put on repeat in exercise 3, so one opening
    /// shows both a completed button and one with a repeat count.
    /// </summary>
    [Fact]
    public void A_done_exercise_plays_its_clip_once_and_words_on_repeat_are_counted_in_the_warning_colour()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var words = w.Content(WordType.word, 3);
        w.Target(WordType.word, 3);
        w.AddToLesson(words, WordType.word, w.Today, doneUpTo: 2);
        foreach (var word in words)
        {
            // The number here is the exercise, counted from 1, while exerciseButtons counts from
            // 0: exercise 3 is read below as exerciseButtons[2].
            w.Db.pw.UpdateWordCurrentProgress(word.id_word!, 3, "onRepeat", 1);
        }
        var screen = OpenScreen(w, WordType.word);
        var second = screen.exerciseButtons[1];
        Assert.True(ButtonStatus.Completed == second.status, $"{LearnWorld.Stat("Words_done_in_ex2").Value} {LearnWorld.Stat("Words_done_in_ex2").MaxValue?.Value} {second.infoCompletedCount?.infoModel?.Value} {w.Stats.statisticsElements.Length}");
        // The button already has its Completed status after the fill, but its clip starts a little
        // later, so the count is 0 here and 1 after 0.3 s.
        Assert.Equal(0, second.PlayedCount);
        w.Host.StepSeconds(0.3);
        Assert.Equal(1, second.PlayedCount);
        Assert.True(second.completedIcon!.ActiveSelf);
        Assert.Equal(ButtonStatus.InProgress, screen.exerciseButtons[2].status);
        Assert.Equal(Text("prtstr_exbtn_subtext_onrepeat") + "<b>" + Utils.ColoredString("3", UIManager.htmlColors[UIColorType.Contrast]) + "</b>", screen.exerciseButtons[2].subLabel!.myTextComponent!.Text);
        Assert.Equal(Text("str_exlist_word_to_translation_sub"), second.subLabel!.myTextComponent!.Text);

        // Opening the screen again with nothing newly done must not replay the clip: the count
        // stays at 1.
        OpenScreen(w, WordType.word);
        w.Host.StepSeconds(0.5);
        Assert.Equal(1, second.PlayedCount);
    }

    /// <summary>
    /// The screen is filled in Russian, hidden behind Main, and the language then changed. The
    /// texts are read without showing the screen again, so they are right only if the language
    /// change itself rewrote them.
    /// </summary>
    [Fact]
    public void A_new_interface_language_writes_the_lines_again_before_the_screen_slides_in_next()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        ShotMatrix.ChangeLanguage(ShortLang.ru);
        var screen = Open(w, WordType.word, target: 10, chosen: 10);
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);

        ShotMatrix.ChangeLanguage(ShortLang.en);

        // What the next show slides in with, before its fill.
        Assert.Equal(Text("str_exlist_ex1_sub"), screen.exerciseButtons[0].subLabel!.myTextComponent!.Text);
        Assert.Equal(Text("str_exlist_word_to_translation_sub"), screen.exerciseButtons[1].subLabel!.myTextComponent!.Text);
        Assert.Contains(Text("str_exwin_rpbtn_subtext"), screen.repeatView!.subLabel!.myTextComponent!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, Text("prtstr_intention_words"), 10), screen.intentionPanel!.targetText!.myTextComponent!.Text);
        // Pins one text to its English words. The checks above compare against lookups, which
        // would also match if the language had never changed.
        Assert.Equal("New words for today", Text("str_exlist_ex1_sub"));
    }

    /// <summary>
    /// Days are offsets from today. Offsets 0 and 1 give a badge of 2 and the line for available
    /// repeats; offset 1 alone gives a badge of 1 and tomorrow's line; no days give no badge and
    /// the empty line.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 2, "str_exwin_rpbtn_available_repeats", UIColorType.Acceptable)]
    [InlineData(new[] { 1 }, 1, "str_exwin_rpbtn_active_tomorrow", UIColorType.Acceptable)]
    [InlineData(new int[0], 0, "str_exwin_rpbtn_subtext", UIColorType.SecondBasic)]
    public void The_repeat_button_counts_the_days_whose_repeat_is_open(int[] repeatDays, int badge, string key, UIColorType role)
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        foreach (var (day, i) in repeatDays.Select((d, i) => (d, i)))
        {
            // Each day takes its word from another start, 100 and then 200, so the days share no
            // word with each other or with the two excluded words from 50 on.
            var word = w.Content(WordType.word, 1, from: 100 * (i + 1));
            w.AddLearned(word, WordType.word, w.Today.AddDays(day - 1));
            // Sets the repeat date directly, so the case depends on the offset alone and not on
            // how the date is scheduled when a word is learned.
            w.Db.conn.Execute("UPDATE CurrentProgress SET date_repeat = ? WHERE id_word = ?", LearnWorld.Stamp(w.Today.AddDays(day)), word[0].id_word);
        }
        // Repeats done (their date stays) and words marked known never count.
        var done = w.Content(WordType.word, 2, from: 50);
        // One word is already repeated and the other is marked known. Both then get a repeat date
        // two days back, so a count going by the date alone would include them and fail the badge
        // in each case.
        w.AddLearned(done.Take(1), WordType.word, w.Today.AddDays(-1), dayRepeated: true);
        w.AddLearned(done.Skip(1), WordType.word, w.Today.AddDays(-1), set: r => r.is_known = true);
        w.Db.conn.Execute("UPDATE CurrentProgress SET date_repeat = ? WHERE id_word IN (?, ?)", LearnWorld.Stamp(w.Today.AddDays(-2)), done[0].id_word, done[1].id_word);
        w.Target(WordType.word, 3);

        var view = OpenScreen(w, WordType.word).repeatView!;
        Assert.Equal(badge > 0, view.badgeRepeat!.ActiveSelf);
        if (badge > 0)
        {
            Assert.Equal(badge.ToString(), view.badgeTxt!.myTextComponent!.Text);
        }
        Assert.Contains(Text(key), view.subLabel!.myTextComponent!.Text);
        Assert.Equal(role, view.targetGraphic!.colorType);
        // Tomorrow's line is in the basic colour, the empty one in the contrast colour, the available one plain.
        var colour = key switch
        {
            "str_exwin_rpbtn_active_tomorrow" => "<color=#" + UIManager.htmlColors[UIColorType.Basic],
            "str_exwin_rpbtn_subtext" => "<color=#" + UIManager.htmlColors[UIColorType.Contrast],
            _ => Text(key),
        };
        Assert.StartsWith(colour, view.subLabel.myTextComponent.Text);
    }

    /// <summary>
    /// The first tap stores a preference and shows the explanation, whose button only closes it.
    /// The second tap finds the preference set and goes straight to the weekly screen.
    /// </summary>
    [Fact]
    public void The_first_tap_on_the_repeat_button_explains_and_the_second_opens_the_week()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 3, chosen: 3);

        Tap(w, "Daily repeat");
        var popup = Popup(w);
        Assert.Equal(Text("str_repeatwin_tabs_daily"), popup.header!.myTextComponent!.Text);
        Assert.Equal(1, w.World.Prefs.GetInt(UIRepeatView.FirstPopupPref, 0));
        Close(w, popup);
        Assert.Equal(WindowType.ExercisesMain, w.Manager.currentWindowType);

        Tap(w, "Daily repeat");
        w.WaitFor(WindowType.Weekly);
    }

    /// <summary>
    /// Follows the bar through three states: nothing chosen, exercise 1 done, another learn date.
    /// In the circle statuses 1 is the exercise in progress, 3 a done one and 0 one not reached; a
    /// dot turns to 1 when the exercise before it is done.
    /// </summary>
    [Fact]
    public void The_road_raises_the_exercise_in_progress_puts_the_done_one_down_and_starts_over_on_a_new_learn_date()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 3, chosen: 0);
        var bar = screen.exercisesBar!;
        w.Host.StepSeconds(2.5);
        Assert.Equal([1, 0, 0, 0, 0, 0], bar.circlesStatuses!);
        // With no exercise done the fill is only as long as its overhang, the base length that the
        // later checks add the circle distance to.
        Assert.Equal(ProgressExercisesBar.FillOverhang, bar.progressAll!.Transform.SizeDelta.Y, 2);
        Assert.All(bar.dotsStatuses!, d => Assert.Equal(0, d));
        Assert.Equal(6, bar.circlesTransforms.Count(c => c.ActiveSelf));

        w.AddToLesson(w.Content(WordType.word, 3), WordType.word, w.Today);
        OpenScreen(w, WordType.word);
        var y0 = bar.circlesTransforms[0].Transform.AnchoredPosition.Y;
        var y1 = bar.circlesTransforms[1].Transform.AnchoredPosition.Y;
        // Stops in the middle of the growth: the fill must be at least 10 units past its start and
        // 10 short of its end, which shows that it moves gradually and does not jump.
        w.Host.StepSeconds(0.75);
        var half = bar.progressAll.Transform.SizeDelta.Y;
        Assert.InRange(half, ProgressExercisesBar.FillOverhang + 10, Math.Abs(y0 - y1) + ProgressExercisesBar.FillOverhang - 10);
        w.Host.StepSeconds(1.5);
        // At rest the fill spans the distance between the first two circles plus the overhang, so
        // it ends at the circle of exercise 2.
        Assert.Equal(Math.Abs(y0 - y1) + ProgressExercisesBar.FillOverhang, bar.progressAll.Transform.SizeDelta.Y, 1);
        Assert.Equal([3, 1, 0, 0, 0, 0], bar.circlesStatuses!);
        Assert.Equal([1, 0, 0, 0, 0], bar.dotsStatuses!);

        // Another learn date starts from the start pose.
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);
        // The date is set by hand and the window shown directly, because OpenScreen opens the
        // lesson of today.
        w.Init.currentLearnDateTime = w.Today.AddDays(1);
        w.Manager.Show(WindowType.ExercisesMain);
        w.WaitFor(WindowType.ExercisesMain);
        w.Host.StepSeconds(0.5);
        Assert.Equal([1, 0, 0, 0, 0, 0], bar.circlesStatuses!);
        Assert.All(bar.dotsStatuses!, d => Assert.Equal(0, d));
    }

    /// <summary>
    /// The bar starts with six circles; after its button list is cut to three, an update must hide
    /// the surplus circles and size the statuses to the list, not to the circles in the scene.
    /// </summary>
    [Fact]
    public void The_road_shows_exactly_one_circle_per_button()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 3, chosen: 0);
        var bar = screen.exercisesBar!;
        bar.exerciseButtons = bar.exerciseButtons.Take(3).ToArray();

        bar.UpdateProgress(true);

        Assert.Equal(3, bar.circlesTransforms.Count(c => c.ActiveSelf));
        Assert.Equal([1, 0, 0], bar.circlesStatuses!);
    }

    /// <summary>
    /// Sets up a learner at the end of the content: the last five words are in an earlier lesson
    /// and the stored position is near the end. The two popups come one after the other in the same
    /// object, so the first one's texts are checked before it is closed.
    /// </summary>
    [Fact]
    public void With_the_words_used_up_starting_again_asks_twice_and_only_the_second_button_erases()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.word, target: 3, chosen: 0);
        var last = w.Db.conn.ExecuteScalar<int>("SELECT MAX(id) FROM BaseWordsTable");
        // Counts back from the highest id: with a last id of 100 and no gaps, the five words are
        // 96 to 100.
        var lastWords = w.Content(WordType.word, 5, from: last - 4);
        w.AddToLesson(lastWords, WordType.word, w.Today.AddDays(-3));
        w.Db.sw.setLastBasicWordOrderId(last - 4);
        // Checks the setup itself: unless the section counts as finished, the tap below would open
        // the word choice and not the popup.
        Assert.True(w.Db.GetCurrentTypeWordsWorker().SectionFinished());
        var rows = w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable");

        Tap(w, "Choose words");
        var first = Popup(w);
        Assert.Equal(Text("str_popup_words_end"), first.messageTxt!.Text);
        Assert.Equal(Text("str_start_again"), first.firstBtnTxt!.Text);
        Close(w, first);
        var second = Popup(w);
        Assert.Equal(string.Format(Text("str_popup_start_again_message"), Text("prtstr_wordtype_words")), second.messageTxt!.Text);
        // The first button has been pressed by now, yet the row count is the same as before; only
        // the second press below may empty the words.
        Assert.Equal(rows, w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable"));

        Close(w, second);
        Assert.Equal(0, w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE type = 'word'"));
    }
    /// <summary>
    /// With 0 words done and a target of 0, a plain "done is at least the target" would hold for
    /// each exercise; the buttons must stay in progress all the same.
    /// </summary>
    [Fact]
    public void With_a_target_of_0_no_exercise_counts_as_done()
    {
        using var w = new LearnWorld(Wednesday, WordType.pverb, real: LearnWorld.LessonScreens);
        var screen = Open(w, WordType.pverb, target: 0, chosen: 0);

        Assert.All(screen.exerciseButtons, b => Assert.Equal(ButtonStatus.InProgress, b.status));
        Assert.True(screen.chartHint!.ActiveSelf);
    }

    /// <summary>
    /// The learn date and the held calendar row start two days back, so the checks at the end pass
    /// only if the tap on Main replaces both with today's, along with the word type.
    /// </summary>
    [Fact]
    public void A_word_type_on_Main_opens_its_lesson_screen_for_today_with_today_s_row_held()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        w.Init.currentLearnDateTime = w.Today.AddDays(-2);
        w.Init.current_day = new DB_Item_Calendar(LearnWorld.Stamp(w.Today.AddDays(-2)));
        // Idioms are switched on for learning, so their first tap opens their lesson screen.
        w.Db.sw.setNotLearnFlag(WordType.idiom, false);
        // This test does not go through OpenScreen, so it has to wait for the input block itself
        // before it taps.
        Assert.True(w.Host.StepUntil(() => !w.Manager.blockerObject!.ActiveSelf, 60));

        Tap(w, "Idioms");
        w.WaitFor(WindowType.ExercisesIdioms);

        Assert.Equal((WordType.idiom, w.Today), (w.Init.globalWordType, w.Init.currentLearnDateTime));
        Assert.Equal(LearnWorld.Stamp(w.Today), w.Init.current_day!.date);
        Assert.Equal(WordType.idiom, ((ExList)w.Manager.currentScreen!).ecm!.currentWordType);
    }

    /// <summary>
    /// The lesson has its full 3 of 3 words, so the button cannot be held back by the popup asking
    /// for more; the missing window is the only reason left. An exercise number of 0 shows that the
    /// tap did not start the engine.
    /// </summary>
    [Fact]
    public void A_button_whose_window_is_not_in_the_scene_stays_inactive_and_says_so()
    {
        using var w = new LearnWorld(Wednesday, real: LearnWorld.LessonScreens);
        w.Manager.screenSetups = [.. w.Manager.screenSetups.Where(s => s.screenType != WindowType.ExerciseAudition)];
        // The manager is initialised again after the setup is removed, so that it works from the
        // shortened list, and Main is shown anew before the lesson opens.
        w.Manager._Init();
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);
        var screen = Open(w, WordType.word, target: 3, chosen: 3);

        Assert.Contains("ExList | ExerciseAudition is not in the scene: exercise 4 stays inactive", w.Log);
        Tap(w, "Listening");
        w.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.ExercisesMain, w.Manager.currentWindowType);
        Assert.Equal(0, w.Engine.exNumber);
    }
}
