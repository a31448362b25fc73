using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Intention;

/// <summary>
/// The learning plan (window 40): per word type a learn switch and a slider of the daily target,
/// the study days as seven day chips, two schedule modes that fill the chips with a fixed rhythm,
/// and a forecast of the next word-count milestone for the plan on screen. Every show reloads the
/// plan from the settings; Apply stores it and goes on to the redirect window, or back.
/// </summary>
public partial class UIIntentionWindow : Window, IRedirectingWindow
{
    public const string DayNoun1Key = "str_achievment_day_declension1";
    public const string DayNoun2Key = "str_achievment_day_declension2";
    public const string DayNoun3Key = "str_achievment_day_declension3";
    public const string LearnTypeKey = "str_popup_sheldue_learn_type";
    public const string LearnTypeButtonKey = "str_popup_sheldue_btn_learn_type";

    public UITextElement? achievmentWordsCount;

    public UITextElement? achievmentDaysCount;

    public UITextElement? achievmentWordsTxt;

    public UITextElement? achievmentDaysTxt;

    public SceneObject? achievmentPanel;

    public SceneObject? backBtn;

    /// <summary>Has no behaviour in this window and is not placed.</summary>
    public SceneObject? clearProgressBtn;

    public IntentionController? intentionController;

    public Button? applyButton;

    public ToggleGroup? modesGroup;

    /// <summary>Toggle 0: every other day (mode 1); toggle 1: two days on, two off (mode 2).</summary>
    public UIToggleItem[] modeToggles = [];

    /// <summary>Where Apply leads once, when the current word type is learned; else Apply goes back.</summary>
    public Window? redirectWindow;

    public string nominativeStrDays = "";

    public string genetiveStrDays = "";

    public string pluralStrDays = "";

    /// <summary>The word-type cards' titles, indexed by the type.</summary>
    public UITextElement[] typeTitles = [];

    private bool wired;

    /// <summary>The schedule mode the toggles show: 0 none on, 1 the first on, 2 otherwise.</summary>
    public int ModeOfToggles =>
        !modeToggles.Any(t => t.toggle is { IsOn: true }) ? 0 : modeToggles.Length > 0 && modeToggles[0].toggle is { IsOn: true } ? 1 : 2;

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        if (showHideEvent == ShowHideEvent.BeforeShow)
        {
            Fill();
        }
    }

    /// <summary>Before each show: the saved schedule mode on the toggles, the form from the stored plan, then the forecast.</summary>
    public void Fill()
    {
        switch (sw.getSheldueMode())
        {
            case 2:
                SetMode(1, true);
                UpdateDaysByMode();
                break;
            case 1:
                SetMode(0, true);
                UpdateDaysByMode();
                break;
            default:
                foreach (var toggle in modeToggles)
                {
                    toggle.SetToggle(false, true);
                }
                break;
        }
        var form = Form();
        form.Init();
        form.ResetUpdate();
        // Wired after the form's own listeners, so the forecast reads the form after each change.
        Wire(form);
        for (var i = 0; i < typeTitles.Length; i++)
        {
            typeTitles[i].SetText(Utils.ToTitleCaseFirstChar(IntentionController.GetWordTypeString((WordType)i) ?? ((WordType)i).ToString()));
        }
        UpdateAchievment();
    }

    /// <summary>Turns both mode toggles off, not as the user's change.</summary>
    public void DisableAllModes()
    {
        foreach (var toggle in modeToggles)
        {
            toggle.SetToggle(false, false);
        }
    }

    /// <summary>Shows the current week's pattern of the mode on the day chips; nothing while no mode is on.</summary>
    public void UpdateDaysByMode()
    {
        var mode = ModeOfToggles;
        if (mode == 0)
        {
            return;
        }
        var days = Utils.GetPatternActiveDaysForDate(Utils.localTime().Date, mode);
        Form().FillDaysTogglesByPattern([.. Enumerable.Range(0, 7).Select(d => days.Contains(d) ? 1 : 0)]);
    }

    /// <summary>
    /// Fills the forecast with the first milestone still ahead for the plan on screen (its word count
    /// and the days until it); hides the panel when every milestone is reached, and leaves it as it
    /// is without milestones.
    /// </summary>
    public void UpdateAchievment()
    {
        LocaliseDayNouns();
        AchievmentsController.LoadAchievments();
        var milestones = AchievmentsController.achievments;
        if (milestones.Count == 0)
        {
            return;
        }
        var form = Form();
        var sum = form.GetCurrentSumOfTargets();
        var mode = ModeOfToggles;
        var days = form.GetActiveDays();
        for (var id = 0; id < milestones.Count; id++)
        {
            var forecast = AchievmentsController.GetForecastDaysForAchievment(id, sum, mode, false, days);
            if (forecast > 0)
            {
                achievmentWordsCount?.SetText(milestones[id].words);
                achievmentDaysCount?.SetText(forecast);
                achievmentWordsTxt?.SetText(Plurals.Noun(milestones[id].words, CountedNoun.Word));
                achievmentDaysTxt?.SetText(Plurals.Pick(forecast, nominativeStrDays, genetiveStrDays, pluralStrDays));
                achievmentPanel?.SetActive(true);
                return;
            }
        }
        achievmentPanel?.SetActive(false);
    }

    /// <summary>
    /// Switching on a type that the saved plan leaves out asks first: its button keeps the type on
    /// and rebuilds the statistics, backing out switches it off again.
    /// </summary>
    public void CheckAndShowPopup(WordType wordType)
    {
        if (!sw.getNotLearnFlag(wordType))
        {
            return;
        }
        var name = IntentionController.GetWordTypeString(wordType) ?? wordType.ToString();
        var switcher = Form().toggleSwitchers[(int)wordType];
        var popups = PopupManager.Instance ?? throw new InvalidOperationException("The popup manager is not in the scene.");
        popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Utils.ToTitleCaseFirstChar(name),
            Message = Format(LearnTypeKey, name),
            Btn1Text = Format(LearnTypeButtonKey, name),
            Btn1Callback = () =>
            {
                switcher.SwitchOn();
                StatisticsManager.Instance?.TryInit(true);
            },
            EscapeCallback = switcher.SwitchOff,
        });
    }

    public void SwitcherChanged(bool b, WordType wordType)
    {
        if (b)
        {
            CheckAndShowPopup(wordType);
        }
    }

    /// <summary>Stores the plan and the schedule mode; then the redirect window, once, when the current word type is learned, else back.</summary>
    public void ApplyClick()
    {
        var form = Form();
        form.ApplyChangesTargetAndSheldue();
        sw.setSheldueMode(ModeOfToggles);
        var manager = UIManager.Instance ?? throw new InvalidOperationException("The window manager is not in the scene.");
        var type = AppState.Instance?.globalWordType ?? WordType.word;
        var learned = form.sheldueInfo.FirstOrDefault(s => s.wordType == type) is not { notLearn: true };
        if (redirectWindow is { } target && learned)
        {
            redirectWindow = null;
            manager.Show(target);
        }
        else
        {
            manager.ShowPreviousScreen();
        }
    }

    /// <summary>On the first show of the plan there is no way back: the back button hides and the back key does nothing.</summary>
    public void FirstShow(bool b)
    {
        backBtn?.SetActive(!b);
        protectedFromEscButton = b;
    }

    public void SetRedirectWindow(Window? window) => redirectWindow = window;

    private static string Format(string key, string name) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(key) ?? "{0}", name);

    private IntentionController Form() => intentionController ?? throw new InvalidOperationException("The targets window has no form.");

    private void SetMode(int index, bool on)
    {
        if (index < modeToggles.Length)
        {
            modeToggles[index].SetToggle(on, true);
        }
    }

    private void LocaliseDayNouns()
    {
        nominativeStrDays = Localization.Localize(DayNoun1Key) ?? "";
        genetiveStrDays = Localization.Localize(DayNoun2Key) ?? "";
        pluralStrDays = Localization.Localize(DayNoun3Key) ?? "";
    }

    /// <summary>Once: the modes fill the chips, the sliders and switches ask and forecast, a day chip ends any mode.</summary>
    private void Wire(IntentionController form)
    {
        if (wired)
        {
            return;
        }
        wired = true;
        LocaliseDayNouns();
        foreach (var toggle in modeToggles)
        {
            toggle.Init(_ =>
            {
                UpdateDaysByMode();
                UpdateAchievment();
            }, null);
        }
        foreach (var slider in form.descreetSliders)
        {
            slider.OnInteractInactiveSlider += s => CheckAndShowPopup(s.currentWordType);
            slider.slider?.OnValueChanged.AddListener(_ => UpdateAchievment());
        }
        for (var i = 0; i < form.toggleSwitchers.Length; i++)
        {
            var type = (WordType)i;
            form.toggleSwitchers[i].AddListener(on =>
            {
                SwitcherChanged(on, type);
                UpdateAchievment();
            });
        }
        foreach (var day in form.dayActives)
        {
            day.onClick.Add(() =>
            {
                DisableAllModes();
                UpdateAchievment();
            });
        }
    }
}
