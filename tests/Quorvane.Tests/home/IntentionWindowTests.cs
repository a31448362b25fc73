using System.Numerics;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;

namespace Quorvane.Tests.Home;

/// <summary>
/// The targets window as the learner uses it, on a real database file with the fake clock: the
/// target sliders, the learn switches and their popup, the study-day chips and the two schedule
/// modes, and Apply with what it stores, trims, reports and where it leads.
/// </summary>
public sealed class IntentionWindowTests
{
    /// <summary>A Thursday.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 10, 0, 0);

    private static UIIntentionWindow Open(LearnWorld w)
    {
        w.Manager.Show(WindowType.Intention);
        w.WaitFor(WindowType.Intention);
        w.Host.StepSeconds(0.5);
        return (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
    }

    private static DescreetSliderDerived Slider(UIIntentionWindow window, WordType type) => window.intentionController!.SliderOf(type)!;

    /// <summary>Taps the learn switch on the card of <paramref name="type"/>.</summary>
    private static void TapSwitch(LearnWorld w, WordType type) => w.Harness.Tap("@Switch", within: "@Card" + type);

    /// <summary>Drags the handle of a type's slider to the place of <paramref name="target"/>.</summary>
    private static void DragTo(LearnWorld w, DescreetSliderDerived slider, int target)
    {
        var track = slider.slider!.HandleRect!.Parent!.WorldRect;
        var handle = slider.slider.HandleRect.WorldRect.Center;
        var x = track.X + (track.Width * (target - slider.minTarget) / slider.dotsCount);
        w.Input.Drag(handle, new Vector2(x, handle.Y));
        w.Host.Step();
    }

    /// <summary>The day buttons' labels, Sunday first as the week's days are counted.</summary>
    private static readonly string[] WeekdayLabels = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    private static void TapDay(LearnWorld w, UIIntentionWindow window, int weekday) =>
        w.Harness.Tap(WeekdayLabels[weekday]);

    private static void Apply(LearnWorld w, UIIntentionWindow window)
    {
        w.Harness.Tap("Apply");
        w.Host.StepSeconds(0.5);
    }

    private static int[] DaysOn(UIIntentionWindow window) =>
        [.. window.intentionController!.dayActives.Select((d, i) => (d, i)).Where(x => x.d.toggledOn).Select(x => x.i)];

    private static string? Stored(LearnWorld w, string key) =>
        w.Db.conn.ExecuteScalar<string?>("SELECT CAST(COALESCE(strValue, intValue) AS TEXT) FROM SettingsValues WHERE key = ?", key);

    private static void LearnOnly(LearnWorld w, params WordType[] learned)
    {
        foreach (var type in WordTypeInfo.All.Select(t => t.Type))
        {
            w.Db.sw.setNotLearnFlag(type, !learned.Contains(type));
        }
    }

    [Theory]
    [InlineData(4, 21, 0.5f, 8, 12)]
    [InlineData(4, 20, 0.5f, 8, 12)]
    [InlineData(0, 21, 0.5f, 10, 10)]
    [InlineData(4, 21, 0.53f, 9, 13)]
    [InlineData(5, 40, 1f, 35, 40)]
    [InlineData(5, 40, 0f, 0, 5)]
    public void The_slider_steps_by_the_nearest_index_with_halves_to_even(int min, int max, float value, int index, int target)
    {
        using var w = new LearnWorld(Thursday);
        w.Init.wordTargets = [new(min, max, WordType.word), .. w.Init.wordTargets.Skip(1)];
        var window = Open(w);
        var slider = Slider(window, WordType.word);

        slider.slider!.Value = value;

        Assert.Equal(max - min, slider.dotsCount);
        Assert.Equal(index, slider.descreetSliderIndex);
        Assert.Equal(target, slider.Target);
        Assert.Equal(target.ToString(System.Globalization.CultureInfo.InvariantCulture), slider.bubbleTarget!.myTextComponent!.Text);
        // A number under every even dot but the selected one.
        string[] expected = [.. Enumerable.Range(min, max - min).Select(n => n % 2 != 0 || n == target ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        Assert.Equal(expected, slider.numbers.Select(n => n.myTextComponent!.Text));
        Assert.Equal(value, slider.slider.HandleRect!.AnchorMin.X);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(50, 40)]
    [InlineData(2, 5)]
    public void The_slider_opens_on_the_stored_tomorrow_target_and_an_out_of_range_one_at_the_nearer_end(int stored, int shown)
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(stored, WordType.word);
        var window = Open(w);
        Assert.Equal(shown, Slider(window, WordType.word).Target);
    }

    [Fact]
    public void Dragging_the_handle_sets_the_target_and_the_bubble_follows()
    {
        using var w = new LearnWorld(Thursday);
        var window = Open(w);
        var slider = Slider(window, WordType.word);

        // Step: drag the words handle to 20.
        DragTo(w, slider, 20);
        Assert.Equal(20, slider.Target);
        Assert.Equal("20", slider.bubbleTarget!.myTextComponent!.Text);
        Assert.True(slider.bubble!.ActiveSelf);
        // The value reads once, in the bubble; the fill reaches the handle's centre.
        Assert.False(slider.dotHandler!.uiText!.GameObject.ActiveInHierarchy);
        var handle = slider.slider!.HandleRect!.WorldRect;
        var fill = slider.fill!.Transform.WorldRect;
        Assert.True(slider.fill.ActiveInHierarchy);
        Assert.InRange(fill.XMax, handle.Center.X - 1, handle.Center.X + 1);

        // Step: a switched-off type's slider does not move and has no bubble.
        var idioms = Slider(window, WordType.idiom);
        Assert.False(idioms.interactable);
        var before = idioms.Target;
        DragTo(w, idioms, 15);
        Assert.Equal(before, idioms.Target);
        Assert.False(idioms.bubble!.ActiveSelf);
        // Without its bubble the handle carries the value, with no fill of a type that is not learned.
        Assert.True(idioms.dotHandler!.uiText!.GameObject.ActiveInHierarchy);
        Assert.False(idioms.fill!.ActiveInHierarchy);
    }

    /// <summary>Words 10 → 6 with 8 chosen today: the unlearned ones with the highest rating go; a favourite or queue word keeps its user row, undated.</summary>
    [Theory]
    [InlineData(3, "", 2)]
    [InlineData(3, "favourite", 2)]
    [InlineData(3, "queue", 2)]
    [InlineData(8, "", 0)]
    [InlineData(7, "", 1)]
    [InlineData(5, "", 2)]
    public void Apply_trims_todays_words_beyond_a_lowered_target(int learned, string mark, int removed)
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        w.Target(WordType.word, 10);
        var words = w.Content(WordType.word, 8);
        w.AddLearned(words.Take(learned), WordType.word, w.Today);
        w.AddToLesson(words.Skip(learned), WordType.word, w.Today);
        // The highest rating among the unlearned words is the last one's.
        var top = words[^1].id_word!;
        if (mark == "favourite")
        {
            w.Db.conn.Execute("UPDATE WordsTable SET is_favor = 1 WHERE id_word = ?", top);
        }
        else if (mark == "queue")
        {
            w.Db.conn.Execute("UPDATE WordsTable SET custom_queue = 1, in_queue = 3 WHERE id_word = ?", top);
        }
        var window = Open(w);

        // Step: lower the words target to 6 and apply.
        DragTo(w, Slider(window, WordType.word), 6);
        Apply(w, window);

        var gone = words.Skip(8 - removed).Select(x => x.id_word!).ToList();
        var inLesson = w.Db.pw.GetWordsAddedInDay(w.Today, WordType.word).Select(r => r.id_word).ToList();
        Assert.Equal(8 - removed, inLesson.Count);
        Assert.Empty(inLesson.Intersect(gone));
        foreach (var id in gone)
        {
            var row = w.Db.dBDynamicWordsWorker.getWordById(id);
            if (id == top && mark != "")
            {
                Assert.NotNull(row);
                Assert.Equal(0, row.date_added);
                Assert.Equal(mark == "favourite", row.is_favor);
                Assert.Equal(mark == "queue", row is { custom_queue: true, in_queue: 3 });
            }
            else
            {
                Assert.Null(row);
            }
        }
        Assert.All(words.Take(learned), x => Assert.NotNull(w.Db.dBDynamicWordsWorker.getWordById(x.id_word!)));
        Assert.Equal(6, w.Db.sw.getTomorrowTarget(WordType.word));
        Assert.Equal(6, TargetController.GetTarget(WordType.word));
    }

    [Fact]
    public void Apply_stores_the_days_and_targets_and_reports_the_changed_goal()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        LearnOnly(w, WordType.word, WordType.pverb);
        w.Db.sw.setTomorrowTarget(5, WordType.pverb);
        var window = Open(w);

        // Step: keep Monday, Wednesday and Friday, set words to 6 and apply.
        foreach (var day in new[] { 0, 2, 4, 6 })
        {
            TapDay(w, window, day);
        }
        DragTo(w, Slider(window, WordType.word), 6);
        Apply(w, window);

        Assert.Equal("[1,3,5]", Stored(w, "ActiveDays"));
        Assert.Equal([1, 3, 5], w.Init.activeDays);
        var goal = Assert.Single(w.Events, e => e.Name == "Goal_changed");
        Assert.Equal("6", LearnWorld.Param(goal.Params, "New goal words"));
        Assert.Equal("5", LearnWorld.Param(goal.Params, "New goal phrasal verbs"));
        Assert.Equal(1, w.World.Prefs.GetInt("FirstApplyTarget" + WordType.word, 0));
        // A type left out is stored with a target of 0, today too.
        Assert.Equal(0, w.Db.sw.getTomorrowTarget(WordType.idiom));
        Assert.Equal(0, TargetController.GetTarget(WordType.idiom));
        Assert.True(w.Db.sw.getNotLearnFlag(WordType.idiom));
        Assert.Equal(WindowType.Main, w.Manager.currentWindowType);
    }

    [Fact]
    public void Apply_without_a_change_reports_nothing()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        LearnOnly(w, WordType.word);
        foreach (var type in new[] { WordType.pverb, WordType.idiom, WordType.irverb })
        {
            // A type left out counts as changed unless its slider's minimum is stored.
            w.Db.sw.setTomorrowTarget(TargetController.GetMinTarget(type), type);
        }
        var window = Open(w);
        Apply(w, window);
        Assert.DoesNotContain(w.Events, e => e.Name == "Goal_changed");
    }

    [Fact]
    public void Apply_drops_tomorrows_words_beyond_the_new_target_and_moves_the_order_counter_back()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(12, WordType.word);
        w.AddToLesson(w.Content(WordType.word, 12), WordType.word, w.Today.AddDays(1));
        w.Db.sw.setLastBasicWordOrderId(100);
        var window = Open(w);

        DragTo(w, Slider(window, WordType.word), 10);
        Apply(w, window);

        Assert.Equal(10, w.Db.pw.GetWordsAddedInDay(w.Today.AddDays(1), WordType.word).Count);
        Assert.Equal(98, w.Db.sw.getLastBasicWordOrderId());
    }

    [Fact]
    public void The_last_learned_type_stays_on_and_clearing_every_day_leaves_sunday()
    {
        using var w = new LearnWorld(Thursday);
        LearnOnly(w, WordType.word);
        var window = Open(w);
        var form = window.intentionController!;
        var words = form.toggleSwitchers[(int)WordType.word];

        // Step: switch off the only learned type.
        TapSwitch(w, WordType.word);
        Assert.True(words.isOn);
        Assert.False(form.sheldueInfo[(int)WordType.word].notLearn);
        Assert.True(Slider(window, WordType.word).interactable);

        // Step: turn every day off, Monday first as the chips run.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], DaysOn(window));
        foreach (var day in new[] { 1, 2, 3, 4, 5, 6, 0 })
        {
            TapDay(w, window, day);
        }
        Assert.Equal([0], DaysOn(window));
    }

    [Fact]
    public void A_second_learned_type_can_be_switched_off_and_its_slider_stops()
    {
        using var w = new LearnWorld(Thursday);
        LearnOnly(w, WordType.word, WordType.idiom);
        var window = Open(w);
        var form = window.intentionController!;

        TapSwitch(w, WordType.idiom);

        Assert.False(form.toggleSwitchers[(int)WordType.idiom].isOn);
        Assert.True(form.sheldueInfo[(int)WordType.idiom].notLearn);
        Assert.False(Slider(window, WordType.idiom).interactable);
        Assert.Null(PopupManager.Instance!.GetLastPopup());
    }

    /// <summary>
    /// A switched-on type never keeps a target of 0: let go at 0 it is left out as its switch would
    /// leave it, and Apply stores it so; the only type still learned stays on at its lowest recommended target.
    /// </summary>
    [Theory]
    [InlineData(new[] { WordType.word, WordType.idiom }, false, 0)]
    [InlineData(new[] { WordType.idiom }, true, 5)]
    public void A_target_let_go_at_0_switches_the_type_off(WordType[] learned, bool staysOn, int target)
    {
        using var w = new LearnWorld(Thursday);
        LearnOnly(w, learned);
        w.Db.sw.setTomorrowTarget(8, WordType.idiom);
        var window = Open(w);
        var form = window.intentionController!;
        var idioms = Slider(window, WordType.idiom);
        Assert.Equal(8, idioms.Target);

        // Step: drag the idioms handle to the left end, 0, and let go.
        DragTo(w, idioms, 0);
        w.Host.Step();
        Assert.Equal(staysOn, form.toggleSwitchers[(int)WordType.idiom].isOn);
        Assert.Equal(staysOn, idioms.interactable);
        Assert.Equal(target, idioms.Target);

        // Step: Apply stores what the window shows.
        Apply(w, window);
        Assert.Equal(!staysOn, w.Db.sw.getNotLearnFlag(WordType.idiom));
        Assert.Equal(target, w.Db.sw.getTomorrowTarget(WordType.idiom));
    }

    /// <summary>First start on a Wednesday, ten weeks back by the calendar: the saved mode's pattern of this week is on the chips.</summary>
    [Theory]
    [InlineData(2, 13, new[] { 1, 2, 5, 6 })]
    [InlineData(2, 16, new[] { 1, 2, 5, 6 })]
    [InlineData(2, 17, new[] { 0, 2, 3, 6 })]
    [InlineData(1, 13, new[] { 0, 1, 3, 5 })]
    [InlineData(1, 16, new[] { 0, 1, 3, 5 })]
    [InlineData(1, 17, new[] { 2, 4, 6 })]
    public void A_saved_mode_fills_the_chips_with_its_pattern_of_the_week(int mode, int dayOfMarch, int[] days)
    {
        using var w = new LearnWorld(new DateTime(2025, 3, dayOfMarch, 10, 0, 0));
        var firstStart = new DateTime(2025, 1, 1, 9, 0, 0);
        w.Db.sw.FirstStartTime = firstStart;
        w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(firstStart.Date)));
        w.Db.sw.setSheldueMode(mode);
        TargetController.DaysSetup();
        Assert.Equal(dayOfMarch == 17 ? 11 : 10, Quorvane.Core.Utils.GetCurrentWeekNumForDate(w.Today));

        var window = Open(w);

        Assert.Equal(days, DaysOn(window));
        Assert.Equal(mode, window.ModeOfToggles);
        Assert.True(window.modeToggles[mode - 1].toggle!.IsOn);
    }

    [Fact]
    public void A_day_tap_ends_the_mode_and_apply_stores_the_hand_picked_days_without_a_mode()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.FirstStartTime = new DateTime(2025, 1, 1, 9, 0, 0);
        w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(new DateTime(2025, 1, 1))));
        w.Db.sw.setSheldueMode(2);
        TargetController.DaysSetup();
        var window = Open(w);
        Assert.Equal("2", Stored(w, "sheldueMode"));

        // Step: Thursday on by hand.
        TapDay(w, window, 4);
        Assert.Equal(0, window.ModeOfToggles);
        Assert.Equal([1, 2, 4, 5, 6], DaysOn(window));

        Apply(w, window);
        Assert.Null(Stored(w, "sheldueMode"));
        Assert.Equal("[1,2,4,5,6]", Stored(w, "ActiveDays"));
    }

    [Fact]
    public void Turning_a_mode_on_fills_the_chips_and_apply_stores_it()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.FirstStartTime = new DateTime(2025, 1, 1, 9, 0, 0);
        w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(new DateTime(2025, 1, 1))));
        var window = Open(w);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], DaysOn(window));

        // Step: scroll down to the modes; every other day, then two on two off: one mode at a time.
        window.scroll!.VerticalNormalizedPosition = 0f;
        w.Host.Step();
        w.Harness.Tap("Every other day");
        Assert.Equal([0, 1, 3, 5], DaysOn(window));
        w.Harness.Tap("Two days on, two off");
        Assert.False(window.modeToggles[0].toggle!.IsOn);
        Assert.Equal([1, 2, 5, 6], DaysOn(window));

        Apply(w, window);
        Assert.Equal("2", Stored(w, "sheldueMode"));
        Assert.Equal("[1,2,5,6]", Stored(w, "ActiveDays"));
    }

    /// <summary>Switching on a type the saved plan leaves out asks; its button keeps it on, back switches it off. Touching its slider asks the same.</summary>
    [Theory]
    [InlineData("switch", true)]
    [InlineData("switch", false)]
    [InlineData("slider", true)]
    public void Turning_on_a_type_the_plan_leaves_out_asks_first(string how, bool learn)
    {
        using var w = new LearnWorld(Thursday);
        LearnOnly(w, WordType.word);
        var window = Open(w);
        var form = window.intentionController!;
        var pverbs = form.toggleSwitchers[(int)WordType.pverb];

        // Step: switch phrasal verbs on, or touch their slider.
        if (how == "switch")
        {
            TapSwitch(w, WordType.pverb);
        }
        else
        {
            w.Harness.Tap("@Slider", within: "@Card" + WordType.pverb);
        }
        w.Host.StepSeconds(PopupBuilder.ClipSeconds);
        var popup = Assert.IsType<TwoButtonsPopup>(PopupManager.Instance!.GetLastPopup());
        var name = IntentionController.GetWordTypeString(WordType.pverb)!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("str_popup_sheldue_learn_type")!, name), popup.messageTxt!.Text);
        Assert.Equal(Quorvane.Core.Utils.ToTitleCaseFirstChar(name), popup.header!.myTextComponent!.Text);

        // Step: learn them, or back out.
        if (learn)
        {
            w.Harness.Tap("@Button1");
        }
        else
        {
            w.Manager.Escape();
        }
        w.Host.StepSeconds(0.5);
        Assert.Equal(learn, pverbs.isOn);
        Assert.Equal(learn, Slider(window, WordType.pverb).interactable);
        Assert.Equal(!learn, form.sheldueInfo[(int)WordType.pverb].notLearn);
    }

    [Fact]
    public void Switching_on_a_type_the_plan_learns_asks_nothing()
    {
        using var w = new LearnWorld(Thursday);
        LearnOnly(w, WordType.word, WordType.idiom);
        var window = Open(w);
        var idioms = window.intentionController!.toggleSwitchers[(int)WordType.idiom];
        TapSwitch(w, WordType.idiom);
        TapSwitch(w, WordType.idiom);
        w.Host.StepSeconds(0.5);
        Assert.True(idioms.isOn);
        Assert.Null(PopupManager.Instance!.GetLastPopup());
    }

    /// <summary>Opened for a type that is off, with the lesson screen as the redirect: Apply leads there once the type is on, else back and the redirect waits.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Apply_leads_to_the_redirect_window_only_while_the_current_type_is_learned(bool turnOn)
    {
        using var w = new LearnWorld(Thursday, WordType.pverb);
        LearnOnly(w, WordType.word);
        var window = (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
        var lesson = w.Manager.GetWindowByType(WindowType.ExercisesPhVerbs)!;
        window.SetRedirectWindow(lesson);
        Open(w);
        if (turnOn)
        {
            TapSwitch(w, WordType.pverb);
            w.Host.StepSeconds(PopupBuilder.ClipSeconds);
            w.Harness.Tap("Learn phrasal verbs");
            w.Host.StepSeconds(0.5);
        }

        Apply(w, window);

        Assert.Equal(turnOn ? WindowType.ExercisesPhVerbs : WindowType.Main, w.Manager.currentWindowType);
        Assert.Equal(turnOn ? null : lesson, window.redirectWindow);
        Assert.Equal(!turnOn, w.Db.sw.getNotLearnFlag(WordType.pverb));
    }

    [Fact]
    public void Leaving_without_apply_discards_the_changes_on_screen()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        LearnOnly(w, WordType.word, WordType.idiom);
        var window = Open(w);
        DragTo(w, Slider(window, WordType.word), 20);
        TapSwitch(w, WordType.idiom);
        TapDay(w, window, 3);

        w.Manager.Escape();
        w.WaitFor(WindowType.Main);
        Open(w);

        Assert.Equal(10, Slider(window, WordType.word).Target);
        Assert.True(window.intentionController!.toggleSwitchers[(int)WordType.idiom].isOn);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], DaysOn(window));
        Assert.Equal(10, w.Db.sw.getTomorrowTarget(WordType.word));
    }

    [Fact]
    public void On_the_first_show_there_is_no_way_back()
    {
        using var w = new LearnWorld(Thursday);
        var window = (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
        window.FirstShow(true);
        Open(w);
        Assert.False(window.backBtn!.ActiveSelf);
        w.Manager.Escape();
        w.Host.StepSeconds(0.5);
        Assert.Equal(WindowType.Intention, w.Manager.currentWindowType);

        window.FirstShow(false);
        Assert.True(window.backBtn.ActiveSelf);
        w.Manager.Escape();
        w.WaitFor(WindowType.Main);
    }

    /// <summary>The forecast panel starts hidden; it stays so without milestones, and when every milestone is already reached.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_forecast_panel_stays_hidden_without_a_milestone_ahead(bool reachedMilestones)
    {
        using var w = new LearnWorld(Thursday);
        AchievmentsController.LoadAchievments();
        if (reachedMilestones)
        {
            AchievmentsController.achievments.Add(new AchievmentModel { words = 0, type = AchievmentType.WordsCount });
        }
        var window = Open(w);
        Assert.False(window.achievmentPanel!.ActiveSelf);
        DragTo(w, Slider(window, WordType.word), 20);
        Assert.False(window.achievmentPanel.ActiveSelf);
    }

    /// <summary>The forecast card shows the first milestone ahead for the plan on screen; applied, that plan is the stored one and forecasts the same.</summary>
    [Fact]
    public void The_forecast_panel_shows_the_next_milestone_for_the_plan_on_screen_and_apply_keeps_it()
    {
        using var w = new LearnWorld(Thursday);
        AchievmentsController.LoadAchievments();
        AchievmentsController.achievments.AddRange([
            new AchievmentModel { words = 0, type = AchievmentType.WordsCount },
            new AchievmentModel { words = 100, type = AchievmentType.WordsCount },
        ]);
        var window = Open(w);

        DragTo(w, Slider(window, WordType.word), 20);
        Assert.True(window.achievmentPanel!.ActiveSelf);
        Assert.Equal("100", window.achievmentWordsCount!.myTextComponent!.Text);
        var fast = int.Parse(window.achievmentDaysCount!.myTextComponent!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Every day a study day, nothing known yet: 100 words at 20 a day take 5 days.
        Assert.Equal(5, fast);

        // Fewer words a day: later.
        DragTo(w, Slider(window, WordType.word), 10);
        var slow = int.Parse(window.achievmentDaysCount.myTextComponent.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(10, slow);

        Apply(w, window);
        Assert.Equal(slow, AchievmentsController.GetForecastDaysForAchievment(1));
    }

    [Fact]
    public void The_study_days_show_whole_above_apply_when_the_window_opens()
    {
        using var w = new LearnWorld(Thursday);
        var window = Open(w);

        var viewport = window.scroll!.Transform.WorldRect;
        foreach (var chip in window.intentionController!.dayActives)
        {
            var r = chip.Transform.WorldRect;
            Assert.True(r.Y >= viewport.Y && r.YMax <= viewport.YMax, $"{chip.GameObject.Name} at {r} is cut by the edge of {viewport}");
            // The day's name keeps inside the ring.
            var name = chip.dayName!.Transform.WorldRect;
            var reach = Vector2.Distance(name.Center, new Vector2(name.X, name.Y));
            Assert.True(reach < (r.Width / 2) - 4, $"{chip.GameObject.Name}: its name's box reaches the ring");
        }
    }
}
