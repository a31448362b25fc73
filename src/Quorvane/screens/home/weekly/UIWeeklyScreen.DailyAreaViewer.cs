/*
 * Builds and fills the days tab of the weekly screen. Init hands over the road map, then Update
 * reads the week's progress rows, makes the sorted list of day stamps and lays the road-map dots.
 * A slot's index is its position in that list, so UpdateMenuItem and UpdateRoadMapDot need an
 * earlier Update and an unchanged list since then. Non-study days keep a slot but get no dot, so
 * CountActiveDays turns a slot index into a dot position. UpdateMenuItem derives a day's numbers,
 * button states and status from the rows and the database, then passes the finished flags on to
 * the dot.
 */
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using Quorvane.Learning;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home.Weekly;

public sealed partial class UIWeeklyScreen
{
    /// <summary>Road-map spacing: between the dots of neighbouring study-day slots.</summary>
    public const int DotStep = 285;

    /// <summary>Road-map spacing: what a non-study-day slot between two dots adds.</summary>
    public const int DisabledStep = 80;

    /// <summary>Road-map spacing: from the top of the dots layer to the first dot.</summary>
    public const int FirstDot = 147;

    /// <summary>
    /// The days tab's data: the dates of this week's slots, the week's progress rows of the word
    /// type, and how each slot and its road-map dot are filled from them.
    /// </summary>
    public sealed class DailyAreaViewer
    {
        /// <summary>
        /// Day stamps without duplicates, ascending once Update has run; the position in this list
        /// is the slot index used throughout the class.
        /// </summary>
        private readonly List<double> _data = [];

        /// <summary>
        /// Rows of the week and word type that were current at the last Update; UpdateMenuItem
        /// filters them by day instead of querying again.
        /// </summary>
        private List<DB_Item_CurrentProgressWord> _progressData = [];

        private Func<SceneObject, UIWeeklyItem>? template;

        /// <summary>
        /// May be null: the slots are then still filled, and the dot code returns early.
        /// </summary>
        private UIVerticalRoadMap? roadMap;

        /// <summary>
        /// Stamp of the week's Monday, set by Update. Words learned before it are the base from
        /// which the dot labels count up.
        /// </summary>
        private double monday;

        /// <summary>
        /// Must run before Update if dots are wanted, since Update builds the road map at its end.
        /// </summary>
        public void Init(Func<SceneObject, UIWeeklyItem>? itemTemplate, UIVerticalRoadMap? map)
        {
            template = itemTemplate;
            roadMap = map;
        }

        /// <summary>
        /// Hands out the live list, not a copy: a later Update or Clear changes what the caller
        /// holds, and a caller's change would shift the slot indexes.
        /// </summary>
        public List<double> GetData() => _data;

        public void Clear()
        {
            _data.Clear();
            _progressData = [];
        }

        /// <summary>This week's slot dates: the days words were added, today, the schedule's study days; none before the week's first day in use.</summary>
        public void Update()
        {
            var type = Type;
            var today = Utils.localTime().Date;
            var t = Stamp(today);
            var pattern = Utils.GetPatternActiveDaysForDate(today, Db.sw.getSheldueMode());
            var mondayDate = DBCurrentProgresWorker.ThisWeeksMonday();
            monday = Stamp(mondayDate);
            _progressData = Db.pw.GetWordsInProgressTargetWeek(mondayDate, type);
            _data.Clear();
            foreach (var row in _progressData)
            {
                // Many rows share one day, so a stamp is taken once; rows with no positive added
                // date give no slot.
                if (row.date_added > 0 && !_data.Contains(row.date_added))
                {
                    _data.Add(row.date_added);
                }
            }
            // Today gets a slot even when it is not a study day and has no words yet. This also
            // keeps the list from being empty, which the Min call below relies on.
            if (!_data.Contains(t))
            {
                AppLog.Write("Today not exists");
                _data.Add(t);
            }
            // Walks Monday to Sunday. The pattern holds DayOfWeek numbers, where Sunday is 0, so
            // the loop counter itself cannot be compared with it.
            for (var k = 0; k < 7; k++)
            {
                var day = mondayDate.AddDays(k);
                var d = Stamp(day);
                if (!_data.Contains(d) && pattern.Contains((int)day.DayOfWeek))
                {
                    _data.Add(d);
                }
            }
            var week = Db.cw.GetCurrentWeek();
            // The earliest calendar row of the week sets the lower limit: if it is Wednesday's,
            // scheduled Monday and Tuesday slots are dropped. Without calendar rows the list's own
            // minimum is used, which removes nothing.
            var lower = week.Count > 0 ? week.Min(r => r.date) : _data.Min();
            // The dates were gathered from three sources in no common order; the slot indexes, the
            // dot gaps and CountActiveDays need them ascending.
            _data.Sort();
            _data.RemoveAll(d => d < lower);
            // Comes last because it reads the final list and the monday stamp.
            BuildRoadMap();
        }

        /// <summary>One dot per study day, a milestone's dot where the day's lesson crosses one; then the road between them.</summary>
        private void BuildRoadMap()
        {
            if (roadMap is null)
            {
                return;
            }
            var type = Type;
            var baseCount = Db.pw.GetTotalCountOfLearnedWordsByTypeBeforeDate(monday, type);
            var target = TargetController.GetTarget(type);
            // Height of the non-study slots passed since the last dot. One such day between two
            // study days puts the dots 80 + 285 = 365 apart; one before the first dot puts that
            // dot at 80 + 147 = 227.
            var gap = 0;
            for (var i = 0; i < _data.Count; i++)
            {
                if (!isActiveData(i))
                {
                    gap += DisabledStep;
                    continue;
                }
                var c = baseCount + (target * (i + 1));
                var a = AchievmentsController.GerNearestAchievement(c);
                // A milestone takes the dot when it lies less than one day's target behind the
                // running total. With 90 words before the week and a target of 20, slot 0 reaches
                // 110, so a milestone of 100 is 10 behind and fits; against slot 1's total of 130
                // it would be 30 behind and a plain dot is added. This applies to the word type
                // alone.
                if (a?.achModel is { } model && type == WordType.word && c - model.words < target)
                {
                    roadMap.AddAchieveDot(a, gap + DotStep, gap + FirstDot).SetText(model.words);
                }
                else
                {
                    roadMap.AddDot(gap + DotStep, gap + FirstDot);
                }
                // The dot has used up the gap, so the next one starts again from the plain step.
                gap = 0;
            }
            roadMap.ClampDots(_data.Count);
            // Roads join dots, so they are made after the last dot has been added.
            roadMap.CreateRoads();
        }

        /// <summary>
        /// An index outside the list counts as not active instead of throwing.
        /// </summary>
        public bool isActiveData(int index) => index >= 0 && index < _data.Count && isActiveData(_data[index]);

        /// <summary>
        /// Compares DayOfWeek numbers with the app state's study days; with no app state no day is
        /// active.
        /// </summary>
        public bool isActiveData(double date) => (AppState.Instance?.activeDays ?? []).Contains((int)Day(date).DayOfWeek);

        /// <summary>The study days among slot dates 0 to <paramref name="index"/>.</summary>
        public int CountActiveDays(int index)
        {
            // Includes the slot itself and stops at the list's end. For study day, day off, study
            // day, index 2 gives 2, which is dot position 1.
            var n = 0;
            for (var i = 0; i <= index && i < _data.Count; i++)
            {
                if (isActiveData(i))
                {
                    n++;
                }
            }
            return n;
        }

        /// <summary>Fills the slot of date <paramref name="index"/>: its title, date line, button numbers and looks, status, road-map dot and button actions.</summary>
        public void UpdateMenuItem(UIWeeklyItem item, int index, OnButtonClick firstButtonHandler, OnButtonClick secondButtonHandler)
        {
            ArgumentNullException.ThrowIfNull(item);
            // The index must lie inside the current list, otherwise this throws.
            var date = _data[index];
            var day = Day(date);
            // Returns before any button or dot work: a non-study slot is built without the two
            // state buttons and has no dot on the map.
            if (item.isDisabled)
            {
                var name = Utils.ToTitleCase(day.ToString("dddd", Localization.GetCulture()));
                item.Title?.SetText(string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_weekly_screen_day_not_active"), name));
                return;
            }
            var type = Type;
            var today = Stamp(Utils.localTime().Date);
            var tomorrow = Stamp(Utils.localTime().Date.AddDays(1));
            // Exact comparison of doubles works here because a slot's stamp is either copied from
            // a row's date_added or made by Stamp for a whole day.
            var rows = _progressData.Where(r => r.date_added == date).ToList();
            var learned = rows.Count(r => r.is_learned_flag);
            var repeated = rows.Count(r => r.is_repeated_flag);
            var scheduled = rows.Count(r => r.date_repeat > 0);
            var due = rows.Count(r => r.is_learned_flag && !r.is_repeated_flag && r.date_repeat <= today);
            var hard = Db.pw.GetComplexWordsOnRepeat(date, type, true).Count;
            AppLog.Write(Format("complexWordsLearnedCount: {0} | current_date: {1}", hard, date));

            var finishedLesson = Db.pw.IsLessonFinished(date, type);
            var full = Db.pw.IsLessonFullFilled(date, type);
            // Max throws on an empty sequence, hence the 0 for a day without rows.
            var lastRepeat = rows.Count > 0 ? rows.Max(r => r.date_repeat) : 0;
            // The repeat opens for the whole day at once, when its latest repeat date is reached:
            // rows due on Thursday and Friday open together on Friday.
            var repeatAvailable = scheduled > 0 && finishedLesson && today >= lastRepeat;
            // Without the check on scheduled, a day with nothing scheduled would compare 0 with 0
            // and count as repeated.
            var repeatDone = scheduled > 0 && repeated == scheduled;
            var target = TargetController.GetTarget(type);
            var first = Db.cw.GetFirstDayTimestamp(type);
            // The running total the dot shows: 40 words before this week, a target of 10 and the
            // third study day give 40 + 3 * 10 = 70. Some past-day branches below replace it.
            var label = Db.pw.GetTotalCountOfLearnedWordsByTypeBeforeDate(monday, type) + (CountActiveDays(index) * target);
            // What is left of a day's lesson; never below 0 once the target was lowered after the learning.
            var left = Math.Max(0, target - learned);

            var title = Utils.ToTitleCase(day.ToString("dddd", Localization.GetDateTimeFormat()));
            item.Title?.SetText(Utils.ColoredString(title, UIManager.htmlColors[UIColorType.Main]));

            string dateLine;
            (int, int) numbers;
            (ButtonState, ButtonState) states;
            // Starts from the slot's present status, because two branches below leave it as it is:
            // today's lesson not yet filled, and days after tomorrow.
            var status = item.status;
            // On a completed day the second button turns to the hard words: it stays in its repeat
            // look while some are left and shows the learned look at 0.
            var completedStates = (ButtonState.RepeatActive, hard > 0 ? ButtonState.RepeatActive : ButtonState.HardLearned);
            string? firstCaption = null;
            if (date == today)
            {
                dateLine = Utils.ColoredString(Localization.Localize("str_repeatslot_repeat_today"), UIManager.htmlColors[UIColorType.QuorvaneBlue]);
                // Tested from the most advanced state down, since a completed day also meets the
                // weaker conditions after it.
                if (full && repeatDone)
                {
                    (status, numbers, states) = (RepeatSlotStatus.Completed, (repeated, hard), completedStates);
                }
                else if (full && finishedLesson)
                {
                    (status, numbers, states) = (RepeatSlotStatus.Available, (learned, repeatAvailable ? due : repeated), (ButtonState.NonActive, repeatAvailable ? ButtonState.Active : ButtonState.Locked));
                }
                else if (full)
                {
                    (status, numbers, states) = (RepeatSlotStatus.InProgress, (left, repeated), (ButtonState.Active, ButtonState.Locked));
                }
                else
                {
                    AppLog.Write(Format("learnInfo | {0} | {1} | {2}", target - learned, target, learned));
                    (numbers, states) = ((left, 0), (ButtonState.Active, ButtonState.Locked));
                }
            }
            else if (date == tomorrow)
            {
                dateLine = Localization.Localize("str_repeatslot_repeat_tomorrow");
                // Words already chosen for tomorrow are shown as a number on a locked button,
                // under a caption of their own set further down.
                if (full)
                {
                    (status, numbers, states) = (RepeatSlotStatus.InProgress, (Db.sw.getTomorrowTarget(type), 0), (ButtonState.Locked, ButtonState.Locked));
                    firstCaption = Localization.Localize("str_weekwin_menuitem_added_words");
                }
                else
                {
                    (status, numbers, states) = (RepeatSlotStatus.NotAvailable, (0, 0), (ButtonState.Locked, ButtonState.Locked));
                }
            }
            else if (date > tomorrow)
            {
                dateLine = day.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
                (numbers, states) = ((0, 0), (ButtonState.Locked, ButtonState.Locked));
            }
            else
            {
                dateLine = date == Stamp(Utils.localTime().Date.AddDays(-1))
                    ? Localization.Localize("str_repeatslot_repeat_yesterday")
                    : day.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
                // Days before the first learning day of this type are ruled out first, so that
                // they do not appear as unfinished lessons.
                if (date < first)
                {
                    (status, numbers, states, label) = (RepeatSlotStatus.NotAvailable, (0, 0), (ButtonState.Locked, ButtonState.Locked), 0);
                }
                else if (repeatDone)
                {
                    (status, numbers, states, label) = (RepeatSlotStatus.Completed, (repeated, hard), completedStates, Db.cw.GetTargetOfDate(date));
                }
                else if (finishedLesson)
                {
                    (status, numbers, states) = (RepeatSlotStatus.Available, (learned, repeatAvailable ? due : 0), (ButtonState.NonActive, repeatAvailable ? ButtonState.Active : ButtonState.Locked));
                }
                else if (Db.cw.GetWordTypeTarget(date, type) < 1)
                {
                    (status, numbers, states, label) = (RepeatSlotStatus.NotAvailable, (0, 0), (ButtonState.Locked, ButtonState.Locked), 0);
                }
                else
                {
                    (status, numbers, states) = (RepeatSlotStatus.InProgress, (left, due >= 1 ? due : 0), (ButtonState.Active, due >= 1 ? ButtonState.Active : ButtonState.Locked));
                }
            }
            item.dayItemDateText?.SetText(dateLine);
            UpdateMenuItemInfo(item, [numbers.Item1, numbers.Item2], [states.Item1, states.Item2]);
            // Has to follow UpdateMenuItemInfo, because changing the button's state brings back
            // that state's own caption.
            if (firstCaption is not null)
            {
                item.firstButton?.ButtonText?.SetText(firstCaption);
            }
            item.status = status;
            item.markComplete?.SetActive(status == RepeatSlotStatus.Completed);

            item.dayItemComplexWordsText?.SetText(Utils.ColoredString(hard.ToString(CultureInfo.InvariantCulture), UIManager.htmlColors[UIColorType.Main]));
            // The hard-words line and the date line occupy the same band of the slot, so the two
            // conditions are exact opposites and one line shows at a time.
            item.dayItemComplexWordsField?.SetActive(hard > 0);
            item.dayItemDateField?.SetActive(hard < 1);

            // The order of the flags matters: UpdateRoadMapDot reads lesson finished at 0 and
            // repeat done at 1.
            UpdateRoadMapDot(index, [label.ToString(CultureInfo.InvariantCulture)], [finishedLesson, repeatDone]);

            var repeatHard = full && repeatDone;
            // The handlers receive the flags as computed now; after progress changes the slot must
            // be filled again, or a tap passes old values.
            item.firstButton?.SetListenerOnButton(() => firstButtonHandler(date, null, full, repeatDone, false));
            item.secondButton?.SetListenerOnButton(() => secondButtonHandler(date, null, repeatAvailable, repeatDone, repeatHard));
        }

        /// <summary>
        /// Position 0 belongs to the first button and 1 to the second, so both arrays need at least
        /// two entries.
        /// </summary>
        public static void UpdateMenuItemInfo(UIWeeklyItem item, int[] numbers, ButtonState[] states)
        {
            ArgumentNullException.ThrowIfNull(item);
            ArgumentNullException.ThrowIfNull(numbers);
            ArgumentNullException.ThrowIfNull(states);
            item.firstButtonText?.SetText(numbers[0]);
            item.secondButtonText?.SetText(numbers[1]);
            item.firstButton?.ChangeState(states[0]);
            item.secondButton?.ChangeState(states[1]);
        }

        /// <summary>The dot of a study-day slot: its label and colours, the completion mark, and the road below it filled once the lesson is done.</summary>
        public void UpdateRoadMapDot(int index, string[] text, bool[] conditions)
        {
            ArgumentNullException.ThrowIfNull(text);
            ArgumentNullException.ThrowIfNull(conditions);
            var s = CountActiveDays(index);
            // Dots exist for study days alone, so the position comes from the count of study days,
            // less one for the zero base.
            if (roadMap?.GetDotFromPosition(s - 1) is not { } dot)
            {
                return;
            }
            // A milestone keeps the word number it got when the map was built, and is judged by
            // the total of learned words, not by the day's flags.
            if (dot is UIRoadMapAchieveDot milestone)
            {
                var words = AchievmentsController.GetInfo(milestone.linkId)?.achModel?.words ?? 0;
                if (Db.pw.GetTotalCountOfLearnedWordsByType(Type) < words)
                {
                    dot.UpdateState(false);
                    return;
                }
            }
            else
            {
                dot.infoText?.SetText(text.Length > 0 ? text[0] : "");
                // Missing entries count as false, so a short array leaves the dot unfinished
                // instead of throwing.
                var lessonFinished = conditions.Length > 0 && conditions[0];
                var repeatDone = conditions.Length > 1 && conditions[1];
                // Leaves before the road is filled, so the road below an unfinished day stays as
                // it is.
                if (!lessonFinished)
                {
                    dot.ShowLabel();
                    dot.UpdateState(false);
                    return;
                }
                if (repeatDone)
                {
                    dot.SetComplete();
                }
                else
                {
                    dot.ShowLabel();
                }
            }
            // Reached by milestones already passed and by days with a finished lesson.
            dot.UpdateState(true);
            roadMap.FillRoadByIndex(s - 1);
        }
    }
}
