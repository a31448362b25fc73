using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home.Intention;

/// <summary>The pending plan of one word type: its daily target from tomorrow on and whether it is left out of learning.</summary>
public sealed class WordTypeSettings
{
    public int target;

    public bool notLearn;

    public WordType wordType;
}

/// <summary>
/// The form behind the targets window: per word type a learn switch and a stepped slider of the
/// daily target, and seven study-day selectors (index = weekday, 0 = Sunday). It holds the edits
/// as pending settings until <see cref="ApplyChangesTargetAndSheldue"/> stores them, updates
/// today's targets and trims the words already chosen beyond a lowered target.
/// </summary>
public class IntentionController : SingletoneBehaviour<IntentionController>
{
    /// <summary>The types in the order Apply compares, trims and reports them.</summary>
    private static readonly WordType[] ApplyOrder = [WordType.word, WordType.pverb, WordType.idiom, WordType.irverb];

    /// <summary>One per weekday, Sunday first.</summary>
    public List<DayActiveSelectorItem> dayActives = [];

    /// <summary>One per word type, indexed by the type.</summary>
    public DescreetSliderDerived[] descreetSliders = [];

    /// <summary>One per word type, indexed by the type; on = the type is learned.</summary>
    public UIToggleSwitcher[] toggleSwitchers = [];

    public UITabPanel? tabPanel;

    /// <summary>The pending settings, one per word type in type order.</summary>
    public List<WordTypeSettings> sheldueInfo = [];

    public bool isInited;

    /// <summary>Prepares the form on the first call (limits, switches, day names) and sets the day selectors from the study days in use.</summary>
    public void Init()
    {
        if (!isInited)
        {
            if (sw.GetUpdateDayTarget())
            {
                OverrideLimits();
            }
            BuildSheldueInfo();
            foreach (var slider in descreetSliders)
            {
                // A target let go at 0 leaves the type out, as its switch would.
                slider.OnReleasedAtZero += s => toggleSwitchers[(int)s.currentWordType].SwitchOff();
            }
            for (var i = 0; i < toggleSwitchers.Length; i++)
            {
                var type = (WordType)i;
                toggleSwitchers[i].AddListener(on => SetNotlearnToggleByUser(on, type));
                if (!sheldueInfo[i].notLearn)
                {
                    toggleSwitchers[i].SwitchOn();
                }
            }
            SetDayNames();
            foreach (var day in dayActives)
            {
                day.onClick.Add(CheckEmptyDays);
            }
        }
        SelectStudyDays();
        isInited = true;
    }

    /// <summary>Refills the whole form from the stored settings; a switch tells its listeners only when it changes.</summary>
    public void ResetUpdate()
    {
        SetDayNames();
        SelectStudyDays();
        BuildSheldueInfo();
        for (var i = 0; i < sheldueInfo.Count && i < toggleSwitchers.Length; i++)
        {
            if (sheldueInfo[i].notLearn)
            {
                toggleSwitchers[i].SwitchOff();
            }
            else
            {
                toggleSwitchers[i].SwitchOn();
                if (SliderOf(sheldueInfo[i].wordType) is { } slider)
                {
                    slider.ResetUpdateSlider();
                    slider.KeepAboveZero();
                }
            }
        }
    }

    /// <summary>Selector i is on when entry i of the pattern (Sunday first) is 1; a pattern of another length is cut or padded with 0 to seven.</summary>
    public void FillDaysTogglesByPattern(int[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var flags = new int[7];
        Array.Copy(pattern, flags, Math.Min(7, pattern.Length));
        for (var i = 0; i < dayActives.Count && i < 7; i++)
        {
            dayActives[i].SetToggle(flags[i] == 1);
        }
    }

    /// <summary>The summed target of the switched-on types: each slider's target, or the stored tomorrow target while the slider stands at 0 or below.</summary>
    public int GetCurrentSumOfTargets()
    {
        var sum = 0;
        foreach (var slider in descreetSliders.Where(s => s.interactable))
        {
            sum += slider.Target > 0 ? slider.Target : sw.getTomorrowTarget(slider.currentWordType);
        }
        return sum;
    }

    /// <summary>The weekdays whose selectors are on, ascending.</summary>
    public int[] GetActiveDays() => [.. Enumerable.Range(0, dayActives.Count).Where(i => dayActives[i].toggledOn)];

    /// <summary>The localised name of a word type; null for a value that is no word type.</summary>
    public static string? GetWordTypeString(WordType type) =>
        WordTypeInfo.Of(type) is { } info ? Localization.Localize(info.NameKey) : null;

    /// <summary>
    /// A learn switch changed. Switching off the only type still learned is refused (the switch goes
    /// back on): at least one type stays learned. Otherwise the pending flag and the slider follow;
    /// a type switched on with a target of 0 gets the lowest recommended one.
    /// </summary>
    public void SetNotlearnToggleByUser(bool on, WordType type)
    {
        var pending = Pending(type);
        if (!on && IsLastDisactiveToggle() && pending is { notLearn: false })
        {
            toggleSwitchers[(int)type].SwitchOn();
            return;
        }
        if (pending is not null)
        {
            pending.notLearn = !on;
        }
        if (SliderOf(type) is { } slider)
        {
            slider.interactable = on;
            if (on)
            {
                slider.KeepAboveZero();
            }
            else
            {
                slider.UpdateSlider();
            }
        }
    }

    /// <summary>Exactly one type is learned in the pending settings.</summary>
    public bool IsLastDisactiveToggle() => sheldueInfo.Count(s => !s.notLearn) == 1;

    /// <summary>A study day was clicked: with no selector on, Sunday goes on.</summary>
    public void CheckEmptyDays()
    {
        if (dayActives.Count > 0 && dayActives.All(d => !d.toggledOn))
        {
            dayActives[0].SetToggle(true);
        }
    }

    /// <summary>
    /// Stores the study days and every type's target and learn flag, makes the targets today's too,
    /// reports a changed target, and trims the words chosen today and tomorrow beyond the new targets.
    /// </summary>
    public void ApplyChangesTargetAndSheldue()
    {
        var days = GetActiveDays();
        if (AppState.Instance is { } init)
        {
            init.activeDays = days;
        }
        sw.setActiveDays(days);
        foreach (var slider in descreetSliders)
        {
            if (Pending(slider.currentWordType) is { } pending)
            {
                pending.target = slider.Target;
            }
        }
        var changed = ApplyOrder.Any(t => Pending(t) is { } p && p.target != sw.getTomorrowTarget(t));
        foreach (var type in ApplyOrder)
        {
            if (Pending(type) is { } p && p.target != sw.getTomorrowTarget(type))
            {
                DeleteExtraWords(type);
            }
        }
        var prefs = World.Current!.Prefs;
        foreach (var pending in sheldueInfo)
        {
            var type = pending.wordType;
            if (pending.notLearn)
            {
                sw.setTomorrowTarget(0, type);
                TargetController.UpdateConcreteTarget(type, 0);
            }
            else
            {
                var key = "FirstApplyTarget" + type;
                if (prefs.GetInt(key, 0) == 0)
                {
                    prefs.SetInt(key, 1);
                }
                TargetController.UpdateConcreteTarget(type, pending.target);
                sw.setTomorrowTarget(pending.target, type);
            }
            sw.setNotLearnFlag(type, pending.notLearn);
        }
        if (changed)
        {
            Analytics.SendEvent(new AnalyticsEvent
            {
                Name = AnalyticsConstants.GOAL_CHANGED,
                Params = new Dictionary<string, object?>
                {
                    ["New goal words"] = PendingTarget(WordType.word),
                    ["New goal phrasal verbs"] = PendingTarget(WordType.pverb),
                    ["New_goal_idioms"] = PendingTarget(WordType.idiom),
                    ["New_goal_irregular_verbs"] = PendingTarget(WordType.irverb),
                },
            });
        }
        CheckCurrentProgressAndDeleteOversize();
    }

    /// <summary>
    /// Trims today's words of a type down to its pending target: the unlearned ones with the highest
    /// rating go, and never below the number already learned today. A word the user marked as a
    /// favourite or put in the own queue keeps its row, undated and (for a queue word) back in the
    /// queue; only its lesson row goes. The rows of a trim are one commit.
    /// </summary>
    public void DeleteExtraWords(WordType type)
    {
        var target = PendingTarget(type);
        var rows = pw.GetWordsAddedInDay(Utils.localTime().Date, type);
        if (target >= rows.Count)
        {
            return;
        }
        var learned = rows.Count(r => r.is_learned_flag);
        var excess = rows.Count - Math.Max(target, learned);
        var unlearned = rows.Where(r => !r.is_learned_flag).Select(r => r.id_word ?? "").ToList();
        var words = dw.GetWordsListById(unlearned, excess);
        var ids = words.Select(w => w.id_word ?? "").ToList();
        dw.conn.RunInTransaction(() =>
        {
            pw.DeleteWordsById(ids);
            dw.ReleaseFromLesson(words);
        });
    }

    /// <summary>Drops tomorrow's words beyond the stored tomorrow targets and moves each type's order counter back by as many, so the next lesson offers them again.</summary>
    public void CheckCurrentProgressAndDeleteOversize()
    {
        foreach (var type in ApplyOrder)
        {
            var excess = pw.CheckAndFixOversizeTomorrow(type);
            if (excess <= 0)
            {
                continue;
            }
            var lastOrder = WordTypeInfo.OrWords(type).LastOrderKey;
            sw.Set(lastOrder, sw.Get(lastOrder) - excess);
        }
    }

    /// <summary>The slider of a type, or none.</summary>
    public DescreetSliderDerived? SliderOf(WordType type) => descreetSliders.FirstOrDefault(s => s.currentWordType == type);

    /// <summary>With "UpdateDayTarget" the phrasal verbs and idioms go up to 10 and the irregular verbs run from 2 to 5, 3 to 5 recommended.</summary>
    private void OverrideLimits()
    {
        foreach (var slider in descreetSliders)
        {
            if (WordTypeView.Of(slider.currentWordType)?.RaisedTargetLimits is not { } limits)
            {
                continue;
            }
            slider.minTarget = limits.Min ?? slider.minTarget;
            slider.maxtarget = limits.Max ?? slider.maxtarget;
            slider.recomendedMin = limits.RecommendedMin ?? slider.recomendedMin;
            slider.recomendedMax = limits.RecommendedMax ?? slider.recomendedMax;
        }
    }

    private void BuildSheldueInfo() =>
        sheldueInfo = [.. WordTypeInfo.All.Select(t => new WordTypeSettings
        {
            target = sw.getTomorrowTarget(t.Type),
            notLearn = sw.getNotLearnFlag(t.Type),
            wordType = t.Type,
        })];

    /// <summary>The abbreviated weekday names of the interface culture, Sunday first, each with a capital first letter.</summary>
    private void SetDayNames()
    {
        for (var i = 0; i < dayActives.Count && i < 7; i++)
        {
            dayActives[i].dayName?.SetText(Localization.ShortDayName((DayOfWeek)i));
        }
    }

    private void SelectStudyDays()
    {
        var days = AppState.Instance?.activeDays ?? [];
        for (var i = 0; i < dayActives.Count; i++)
        {
            dayActives[i].SetToggle(days.Contains(i));
        }
    }

    private WordTypeSettings? Pending(WordType type) => sheldueInfo.FirstOrDefault(s => s.wordType == type);

    private int PendingTarget(WordType type) => Pending(type)?.target ?? 0;
}
