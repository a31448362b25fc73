using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>Where a tap on a word type's card leads: its lesson screen the first time, the weekly screen afterwards, the intention window first for a type switched off.</summary>
public sealed class MainWindowTapTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 9, 0, 0);

    /// <summary>An intention window of the test: it remembers where Apply would go, and when each learn switch was turned on.</summary>
    private sealed class TestIntention : Window, IRedirectingWindow
    {
        public Window? Redirect;

        /// <summary>Per word type: the window current when its switch came on.</summary>
        public readonly Dictionary<WordType, WindowType> SwitchedOnWhile = [];

        public void SetRedirectWindow(Window? window) => Redirect = window;

        public static TestIntention Install(HomeWorld w)
        {
            var manager = w.Manager;
            var screens = manager.canvases[0].Find("Screens")!;
            var window = UIBuilder.Window<TestIntention>(screens, "TestIntention");
            for (var i = 0; i < 4; i++)
            {
                var type = (WordType)i;
                var toggle = UIBuilder.Band(window.GameObject, "Switch" + type, 200 + (i * 160), 120).AddComponent<UIToggleSwitcher>();
                toggle.AddListener(on =>
                {
                    if (on)
                    {
                        window.SwitchedOnWhile[type] = manager.currentWindowType;
                    }
                });
            }
            manager.screenSetups = [new UIManager.ScreenSetup { Name = "TestIntention", screenType = WindowType.Intention, screen = window }, .. manager.screenSetups];
            manager._Init();
            return window;
        }
    }

    /// <summary>The titles the main window's cards show, in word-type order.</summary>
    private static readonly string[] CardTitles = ["Words", "Phrasal verbs", "Idioms", "Irregular verbs"];

    private static void TapCard(HomeWorld w, WordType type)
    {
        w.App.Harness.Tap(CardTitles[(int)type]);
        w.App.Host.Step();
    }

    [Fact]
    public void The_first_tap_on_words_opens_their_lesson_screen_and_the_next_one_the_weekly_screen()
    {
        using var w = new HomeWorld(Wednesday);

        // Step: the learner taps the Words card for the first time.
        TapCard(w, WordType.word);
        w.App.WaitForWindow(WindowType.ExercisesMain);
        Assert.Contains("GlobalWordTypeChanged : Word", w.App.Log);
        Assert.Single(w.App.Events, e => e == "First_words_tap");
        Assert.Equal(1, w.App.World.Prefs.GetInt("FirstTapOnWords"));
        Assert.Equal((WordType.word, w.Today), (w.App.Init.globalWordType, w.App.Init.currentLearnDateTime));

        // Step: back home, the same tap opens the week.
        w.Manager.Show(WindowType.Main);
        w.App.WaitForWindow(WindowType.Main);
        TapCard(w, WordType.word);
        w.App.WaitForWindow(WindowType.Weekly);
        Assert.Single(w.App.Events, e => e == "First_words_tap");
    }

    public static TheoryData<WordType, bool, bool, WindowType, WindowType?, string?, string> Routes => new()
    {
        // type, tapped before, switched off -> window shown, intention's redirect, first-tap event, log line
        { WordType.pverb, false, true, WindowType.Intention, WindowType.ExercisesPhVerbs, "First_verbs_tap", "PVerb" },
        { WordType.pverb, true, true, WindowType.Intention, WindowType.Weekly, null, "PVerb" },
        { WordType.pverb, false, false, WindowType.ExercisesPhVerbs, null, "First_verbs_tap", "PVerb" },
        { WordType.idiom, true, false, WindowType.Weekly, null, null, "Idioms" },
        { WordType.irverb, false, true, WindowType.Intention, WindowType.ExercisesIrrVerbs, "First_IrregularVerbs_tap", "IrregularVerb" },
        // Words look at their switch first: switched off, the first tap is kept for later.
        { WordType.word, false, true, WindowType.Intention, WindowType.ExercisesMain, null, "Word" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_tap_on_a_card_leads_to_the_type_s_lesson_or_week_and_a_type_switched_off_goes_through_the_intention_window(
        WordType type, bool tappedBefore, bool switchedOff, WindowType shown, WindowType? redirect, string? firstTapEvent, string logName)
    {
        using var w = new HomeWorld(Wednesday);
        var intention = TestIntention.Install(w);
        var key = new[] { "FirstTapOnWords", "FirstTapOnPhrasalVerbs", "FirstTapOnIdioms", "FirstTapOnIrregularVerbs" }[(int)type];
        w.App.World.Prefs.SetInt(key, tappedBefore ? 1 : 0);
        w.App.Settings.setNotLearnFlag(type, switchedOff);

        TapCard(w, type);
        w.App.WaitForWindow(shown);

        Assert.Equal(type, w.App.Init.globalWordType);
        Assert.Contains("GlobalWordTypeChanged : " + logName, w.App.Log);
        Assert.Equal(firstTapEvent is null ? 0 : 1, w.App.Events.Count(e => e == firstTapEvent));
        Assert.Equal(tappedBefore || firstTapEvent is not null ? 1 : 0, w.App.World.Prefs.GetInt(key));
        if (redirect is { } target)
        {
            Assert.Same(w.Manager.GetWindowByType(target), intention.Redirect);
            // The switch comes on once the intention window is shown, so its refill on show cannot undo it.
            Assert.Equal(WindowType.Intention, intention.SwitchedOnWhile[type]);
        }
        else
        {
            Assert.Empty(intention.SwitchedOnWhile);
        }
    }

    [Fact]
    public void The_repeat_link_of_a_card_selects_its_type_and_opens_the_week()
    {
        using var w = new HomeWorld(Wednesday);
        w.Row(WordType.idiom).GoToRepeatScreen(WordType.idiom);
        w.App.WaitForWindow(WindowType.Weekly);
        Assert.Equal(WordType.idiom, w.App.Init.globalWordType);
    }

    /// <summary>
    /// A type the plan leaves out, switched on from its card: the targets window asks, confirm and
    /// Apply open its lesson screen with a target above 0 (the lowest recommended one), and the
    /// word choice offers that type's words.
    /// </summary>
    [Theory]
    [InlineData(WordType.pverb, "First_verbs_tap", 5)]
    [InlineData(WordType.idiom, "First_idioms_tap", 5)]
    [InlineData(WordType.irverb, "First_IrregularVerbs_tap", 3)]
    public void A_type_switched_on_from_its_card_gets_a_target_and_words_to_choose(WordType type, string firstTapEvent, int lowestRecommended)
    {
        using var w = new HomeWorld(Wednesday);
        w.App.Settings.setNotLearnFlag(type, true);
        Assert.Equal(0, w.App.Settings.getTomorrowTarget(type));

        // Step: the learner taps the card of a type the plan leaves out: the targets window asks first.
        TapCard(w, type);
        w.App.WaitForWindow(WindowType.Intention);
        Assert.Single(w.App.Events, e => e == firstTapEvent);
        var popup = PopupManager.Instance!.universalPopup!;
        Assert.True(w.App.Host.StepUntil(() => popup.GameObject.ActiveSelf, 120), "the targets window did not ask");
        var name = IntentionController.GetWordTypeString(type);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("str_popup_sheldue_learn_type"), name), popup.messageTxt!.Text);

        // Step: confirm: the switch stays on and the slider stands at the lowest recommended target.
        w.App.Host.StepSeconds(0.5);
        w.App.Harness.Tap("@Button1");
        w.App.Host.StepSeconds(0.5);
        var window = (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
        var slider = window.intentionController!.SliderOf(type)!;
        Assert.Equal(lowestRecommended, slider.Target);
        Assert.Equal(lowestRecommended.ToString(System.Globalization.CultureInfo.InvariantCulture), slider.bubbleTarget!.myTextComponent!.Text);

        // Step: Apply: the lesson screen of the type comes up with that target.
        w.App.Harness.Tap("Apply");
        var lesson = WindowType.ExercisesMain + (int)type;
        w.App.WaitForWindow(lesson);
        Assert.False(w.App.Settings.getNotLearnFlag(type));
        Assert.Equal(lowestRecommended, w.App.Settings.getTomorrowTarget(type));
        var screen = (Quorvane.Learning.ExList)w.Manager.currentScreen!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, Localization.Localize("prtstr_intention_words"), lowestRecommended), screen.intentionPanel!.targetText!.myTextComponent!.Text);

        // Step: "Choose words": the word choice offers words of the type.
        w.App.Host.StepSeconds(1);
        w.App.Harness.Tap("Choose words");
        w.App.Host.StepSeconds(0.5);
        if (PopupManager.Instance.GetLastPopup() is TwoButtonsPopup gate)
        {
            w.App.Host.StepSeconds(0.5);
            w.App.Harness.Tap("@Button1");
        }
        w.App.WaitForWindow(WindowType.ExercisesLearn);
        var offered = screen.ecm!.wordsItemsInOrder;
        Assert.NotEmpty(offered);
        var content = WordTypeInfo.OrWords(type).Worker(w.Db);
        Assert.All(offered.Take(5), word => Assert.NotNull(content.getWordById(word.id_word!)));
    }
}
