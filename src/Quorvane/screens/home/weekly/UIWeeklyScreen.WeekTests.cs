using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>The week and month tests: their lists, their slots and buttons, the tab badges and the sort popup.</summary>
public sealed partial class UIWeeklyScreen
{
    /// <summary>How long the badge task pauses between its reads.</summary>
    public const float BadgeStepSeconds = 0.01f;

    public Func<SceneObject, UIWeeklyItem>? weekItemTemplate;

    public Func<SceneObject, UIWeeklyItem>? monthItemTemplate;

    public SceneObject? weeklyAreaContent;

    public SceneObject? monthAreaContent;

    public SceneObject? contEmptyWeekRepeat;

    public SceneObject? contEmptyMonthRepeat;

    public UITextElement? txtEmptyWeekRepeat;

    public UITextElement? txtEmptyMonthRepeat;

    /// <summary>The lines under a filled list of week and of month tests.</summary>
    public UITextElement? txtWeekFooter;

    public UITextElement? txtMonthFooter;

    public UIPopupWindow? sortPopup;

    /// <summary>Oldest first, newest first.</summary>
    public List<Toggle> sortToggleGroupWeekly = [];

    /// <summary>
    /// One slot per ISO week in which words were learned and day-repeated, newest first. Weeks are
    /// grouped by their number alone, as the tests select them; a slot's Monday is that of the week's
    /// own ISO year, so the last days of December and the first of January land in the right week.
    /// </summary>
    public List<ItemData> GetWeekRepeatData()
    {
        var words = Db.GetCurrentTypeWordsWorker().GetWordsForWeekTest();
        var average = Db.sw.GetAvgDifficult(Type);
        var today = Utils.localTime().Date;
        // Tomorrow on a Sunday, a week ahead on a Monday.
        var nextMonday = today.AddDays(((7 - (int)today.DayOfWeek) % 7) + 1);
        var list = new List<ItemData>();
        foreach (var group in words.OrderByDescending(w => w.date_learned).GroupBy(w => StatisticsManager.GetIso8601WeekOfYear(Day(w.date_learned))))
        {
            var newest = Day(group.First().date_learned);
            var monday = StatisticsManager.FirstDateOfWeekISO8601(ISOWeek.GetYear(newest), group.Key);
            var item = new ItemData
            {
                Content = weeklyAreaContent,
                MainText = string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_repeatslot_week"), group.Key),
                Date = monday,
                WeekNum = group.Key,
                TimePeriod = TimePeriod.Week,
                LearnType = LearnType.WeekRepeat,
            };
            Count(item, group, w => w.date_of_test == 0, average);
            if (monday.AddDays(7) == nextMonday)
            {
                item.ActivationDate = nextMonday;
                item.SubText = Localization.Localize("str_activate_date") + " " + nextMonday.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
            }
            else
            {
                item.SubText = monday.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
            }
            list.Add(item);
        }
        return list;
    }

    /// <summary>One slot per month in which words passed their week test, newest first; the running month opens on the first of the next.</summary>
    public List<ItemData> GetMonthRepeatData()
    {
        var words = Db.GetCurrentTypeWordsWorker().GetWordsForMonthTest();
        var average = Db.sw.GetAvgDifficult(Type);
        var today = Utils.localTime().Date;
        var thisMonth = new DateTime(today.Year, today.Month, 1);
        var format = Localization.GetDateTimeFormat();
        var list = new List<ItemData>();
        foreach (var group in words.OrderByDescending(w => w.date_of_test).GroupBy(w => (Day(w.date_of_test).Year, Day(w.date_of_test).Month)))
        {
            var first = new DateTime(group.Key.Year, group.Key.Month, 1);
            var item = new ItemData
            {
                Content = monthAreaContent,
                MainText = Utils.ToTitleCase(format.GetMonthName(first.Month)),
                Date = first,
                WeekNum = StatisticsManager.GetIso8601WeekOfYear(first),
                TimePeriod = TimePeriod.Month,
                LearnType = LearnType.MonthRepeat,
            };
            Count(item, group, w => w.date_of_month_repeat == 0, average);
            if (first == thisMonth)
            {
                item.ActivationDate = first.AddMonths(1);
                item.SubText = Localization.Localize("str_activate_date") + " " + item.ActivationDate.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
            }
            else
            {
                item.SubText = first.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
            }
            list.Add(item);
        }
        return list;
    }

    private static void Count(ItemData item, IEnumerable<CategoryWord> words, Func<CategoryWord, bool> untested, float average)
    {
        var all = words.ToList();
        item.AllWordsCount = all.Count;
        item.LearnWordsCount = all.Count(untested);
        item.AllComplexWordsCount = all.Count(w => w.difficult > average);
    }

    private void ShowWeekTests()
    {
        monthArea?.SetActive(false);
        dailyArea?.SetActive(false);
        weekArea?.SetActive(true);
        var list = GetWeekRepeatData();
        SetWeekRepeatText(list.Count == 0, "");
        StartTask(_DrawItems(weekItemTemplate!, list, weeklyAreaContent!));
    }

    private void ShowMonthTests()
    {
        monthArea?.SetActive(true);
        weekArea?.SetActive(false);
        dailyArea?.SetActive(false);
        var list = GetMonthRepeatData();
        var today = Utils.localTime().Date;
        SetMonthRepeatText(list.Count == 0, new DateTime(today.Year, today.Month, 1).AddMonths(1).ToString("dd.MM.yyyy", CultureInfo.InvariantCulture));
        StartTask(_DrawItems(monthItemTemplate!, list, monthAreaContent!));
    }

    public void SetWeekRepeatText(bool active, string text)
    {
        contEmptyWeekRepeat?.SetActive(active);
        if (active)
        {
            txtEmptyWeekRepeat?.SetText(string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_tutorial_weekly_repeat_s1_2"), text));
        }
        // Under the slots, what a week test is and when one opens, so a short list does not stand alone.
        SetFooter(txtWeekFooter, !active, Localization.Localize("str_tutorial_weekly_repeat_s1_1") + " " + Localization.Localize("str_tutorial_weekly_repeat_s1_3"));
    }

    public void SetMonthRepeatText(bool active, string text)
    {
        contEmptyMonthRepeat?.SetActive(active);
        var opens = string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_popup_activate_mounth"), text);
        if (active)
        {
            txtEmptyMonthRepeat?.SetText(opens);
        }
        SetFooter(txtMonthFooter, !active, opens);
    }

    private static void SetFooter(UITextElement? footer, bool shown, string text)
    {
        if (footer is null)
        {
            return;
        }
        footer.GameObject.Parent?.SetActive(shown);
        if (shown)
        {
            footer.SetText(text);
        }
    }

    /// <summary>Rebuilds a test list, one slot a frame.</summary>
    private IEnumerator _DrawItems(Func<SceneObject, UIWeeklyItem> template, List<ItemData> items, SceneObject content)
    {
        foreach (var old in content.GetComponentsInChildren<UIWeeklyItem>(includeInactive: true).ToList())
        {
            SceneObject.Destroy(old.GameObject);
        }
        foreach (var data in items)
        {
            var slot = template(content);
            UIManager.AddToCashUIElement(slot.GameObject);
            DrawItem(slot, data);
            content.Find(TestFooterName)?.SetAsLastSibling();
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>Fills a test slot: the untested words' test on the first button, the hard words' on the second; the running period is locked.</summary>
    public void DrawItem(UIWeeklyItem weekItem, ItemData itemModel)
    {
        ArgumentNullException.ThrowIfNull(weekItem);
        ArgumentNullException.ThrowIfNull(itemModel);
        weekItem.Title?.SetText(Utils.ColoredString(itemModel.MainText, UIManager.htmlColors[UIColorType.Main]));
        weekItem.dayItemDateText?.SetText(itemModel.SubText);
        var untested = itemModel.LearnWordsCount > 0;
        DailyAreaViewer.UpdateMenuItemInfo(
            weekItem,
            [untested ? itemModel.LearnWordsCount : itemModel.AllWordsCount, itemModel.AllComplexWordsCount],
            [untested ? ButtonState.Active : ButtonState.NonActive, itemModel.AllComplexWordsCount > 0 ? ButtonState.Active : ButtonState.NonActive]);
        var allLearned = !untested;
        var allComplexLearned = itemModel.AllComplexWordsCount == 0;
        if (UIManager.corrTableFonts.TryGetValue(TextType.SubLabel, out var font))
        {
            // The typeface only: each text keeps its own size, so the two buttons' numbers match.
            foreach (var text in new[] { weekItem.firstButton?.ButtonText, weekItem.firstButtonText })
            {
                if (text?.myTextComponent is { } label)
                {
                    label.Font = font.Face;
                }
            }
        }
        if (itemModel.ActivationDate == default)
        {
            weekItem.firstButton?.ActivateBadge(untested);
            weekItem.secondButton?.ActivateBadge(itemModel.AllComplexWordsCount > 0);
            weekItem.firstButton?.SetListenerOnButton(() => StartTest(itemModel, onlyComplex: false, allLearned));
            // A period without hard words has nothing to test: no ad is asked for.
            weekItem.secondButton?.SetListenerOnButton(() =>
            {
                if (itemModel.AllComplexWordsCount > 0)
                {
                    StartTest(itemModel, onlyComplex: true, allComplexLearned);
                }
            });
        }
        else
        {
            weekItem.firstButton?.ChangeState(ButtonState.Locked);
            weekItem.secondButton?.ChangeState(ButtonState.Locked);
            weekItem.firstButton?.ActivateBadge(false);
            weekItem.secondButton?.ActivateBadge(false);
            weekItem.firstButton?.btn?.OnClick.RemoveAllListeners();
            weekItem.secondButton?.btn?.OnClick.RemoveAllListeners();
        }
    }

    private static void StartTest(ItemData item, bool onlyComplex, bool isAllLearned)
    {
        var engine = ecm!;
        engine.learnType = item.LearnType;
        AppLog.Write(Format("ecm.learnType = {0}", engine.learnType));
        Popups.ShowAdPopup(
            () => engine.StartSixExercise(item.TimePeriod, item.WeekNum, onlyComplex, false, item.Date, isAllLearned),
            () => { },
            Placement.All,
            AB_Group_Name.None);
    }

    /// <summary>The week and month tab badges: shown while some usable slot has untested words.</summary>
    private IEnumerator SetBadges()
    {
        var weeks = GetWeekRepeatData();
        yield return new WaitForSeconds(BadgeStepSeconds);
        var months = GetMonthRepeatData();
        yield return new WaitForSeconds(BadgeStepSeconds);
        var hasWeek = weeks.Any(w => w.ActivationDate == default && w.LearnWordsCount > 0);
        yield return new WaitForSeconds(BadgeStepSeconds);
        var hasMonth = months.Any(m => m.ActivationDate == default && m.LearnWordsCount > 0);
        yield return new WaitForSeconds(BadgeStepSeconds);
        weeklyTabButton?.ActivateBadge(hasWeek);
        monthTabButton?.ActivateBadge(hasMonth);
    }

    public void ShowSortPopup()
    {
        if (sortPopup is null || sortToggleGroupWeekly.Count < 2)
        {
            return;
        }
        var oldFirst = Db.sw.getWeeklySortOldFirst();
        sortToggleGroupWeekly[0].IsOn = oldFirst;
        sortToggleGroupWeekly[1].IsOn = !oldFirst;
        sortPopup.Show();
    }

    /// <summary>Stores the choice and refreshes the tab; the lists keep the newest first whatever is stored.</summary>
    public void SortButtonClick()
    {
        sortPopup?.Hide();
        if (sortToggleGroupWeekly.FirstOrDefault(t => t.IsOn) is { } on)
        {
            Db.sw.setWeeklySortOldFirst(on == sortToggleGroupWeekly[0]);
        }
        UpdateArea();
    }
}
