/*
 * Builds the lesson screen from top to bottom, moving a running offset past the target panel, the
 * exercise buttons and the tabs, and gives the chart the height that remains of 1920. The four
 * public builders differ only in the word type passed to Build, which takes the exercises from
 * that type's view. Build stores the parts in the ExList's fields, which Initialize and FillInfo
 * use later to bind and fill them. The buttons, their windows and the road's circles are matched
 * by index, so their order must stay the same.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>How the lesson screen of a word type is laid out and which handler each button runs.</summary>
public sealed partial class ExList
{
    public const float TopBarHeight = TopBar.Height;
    public const float Margin = UILayout.Margin;
    public const float PanelHeight = 168f;
    /// <summary>
    /// A row is ButtonHeight plus ButtonGap, 144 units. The button list, the road's circles and the
    /// offset of the tabs all count in this row, so a change here moves them together.
    /// </summary>
    public const float ButtonHeight = 128f;
    public const float ButtonGap = 16f;
    public const float RoadWidth = 96f;
    public const float CircleSize = 48f;
    public const float TabsHeight = TabPills.Height;

    /// <summary>
    /// The order must match the periods in Initialize (today, week, month, all), because a tab gets
    /// its period by index.
    /// </summary>
    private static readonly string[] TabKeys = ["str_exlist_tab_today", "str_exlist_tab_week", "str_exlist_tab_month", "str_exlist_tab_all"];

    public static Window BuildWords(SceneObject parent) => Build(parent, WordType.word);

    public static Window BuildPhrasalVerbs(SceneObject parent) => Build(parent, WordType.pverb);

    public static Window BuildIdioms(SceneObject parent) => Build(parent, WordType.idiom);

    public static Window BuildIrregularVerbs(SceneObject parent) => Build(parent, WordType.irverb);

    private static Window Build(SceneObject parent, WordType type)
    {
        var screen = UIBuilder.Window<ExList>(parent, "ExList_" + type);
        var root = screen.GameObject;

        var view = WordTypeView.OrWords(type);
        TopBar.Build(root, view.Info.TitleKey, screen.Escape);

        var top = TopBarHeight + 32;
        screen.intentionPanel = BuildTargetPanel(screen, root, top);
        top += PanelHeight + 32;

        // The word choice comes first and the exam last, with the type's exercises between them.
        // Four exercises make buttons 1 to 6, the range BindDoneCounts accepts; a seventh button
        // would get no counter.
        var steps = new List<WordTypeView.Step> { new("str_popup_need_fill_lesson_button", "str_exlist_ex1_sub", s => s.OnClickLearningExercise(), WindowType.ExercisesLearn) };
        // With the switch off each step is kept as it is. With it on, a step that has a
        // ParticleChoice is replaced by it, so the number of buttons stays the same.
        steps.AddRange(view.Exercises.Select(step => ParticleChoiceButton ? step.ParticleChoice ?? step : step));
        steps.Add(new("str_exlist_exam", "str_exlist_exam_sub", s => s.OnClickTypingExerciseExam(), view.ExamWindow));

        // One row more than the steps leaves room for the repeat button: six steps take 7 × 144 =
        // 1008 units. The left edge clears the road's width plus a gap of 24.
        var list = UIBuilder.Band(root, "Exercises", top: top, height: (steps.Count + 1) * (ButtonHeight + ButtonGap), left: Margin + RoadWidth + 24, right: Margin);
        var buttons = new List<UIExerciseButton>();
        for (var i = 0; i < steps.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own step; a
            // variable shared between passes would make all buttons run the last one.
            var step = steps[i];
            var button = ExerciseButton<UIExerciseButton>(list, "Exercise" + (i + 1), i * (ButtonHeight + ButtonGap), step.Title, step.Sub);
            // Numbers start at 1 because they are appended to the "done" statistic's name, while
            // the position in the arrays starts at 0.
            button.exerciseNumber = i + 1;
            button.isLearningExercise = i == 0;
            button.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => step.Click(screen));
            // Added in the same pass as the button, so index i means the same exercise in both
            // lists. DisableButtonsWithoutWindow relies on this to switch off the right button.
            screen.buttonWindows.Add(step.Window);
            buttons.Add(button);
            if (i == 0)
            {
                // The holder and the plus are separate objects: the learning clip fades the holder
                // through its CanvasGroup, while the heartbeat scales the plus inside it.
                var holder = UIBuilder.Stretch(button.GameObject, "PlusHolder");
                holder.AddComponent<CanvasGroup>();
                var plus = Icons.Plus(holder, "Plus", 56, UIColorType.QuorvaneBlue);
                PinRight(plus, 56);
                screen.plusBeat = plus.AddComponent<Animation>();
                // A double beat in pairs of time and scale: up to 1.2 at 0.15, back to 1, a weaker
                // 1.12 at 0.45 and rest at 0.6. The empty path means the animated object itself.
                screen.plusBeat.AddClip(new AnimationClip(HeartbeatClip).AddScale("", (0f, 1f), (0.15f, 1.2f), (0.3f, 1f), (0.45f, 1.12f), (0.6f, 1f)));
            }
        }
        screen.exerciseButtons = [.. buttons];

        // Sits in the row after the last step and is kept out of exerciseButtons, so neither the
        // road nor BindDoneCounts takes it for an exercise. FillInfo and WriteLines update it
        // separately.
        var repeat = ExerciseButton<UIRepeatView>(list, "Repeat", steps.Count * (ButtonHeight + ButtonGap), "str_dateRepeat", "str_exwin_rpbtn_subtext");
        repeat.exerciseNumber = 0;
        repeat.targetGraphic = repeat.GameObject.Find("Surface")!.GetComponent<UIElement>();
        // Found by the name that ExerciseButton gives the title's band; renaming the band there
        // would make this lookup fail.
        repeat.statusLabel = repeat.GameObject.Find("Title")!.GetComponent<UITextElement>();
        var badge = PinRight(UIBuilder.Stretch(repeat.GameObject, "Badge"), 72);
        UIBuilder.Fill(badge, UIColorType.Warning, radius: 36);
        repeat.badgeRepeat = badge;
        repeat.badgeTxt = UIBuilder.Text(UIBuilder.Stretch(badge, "Count"), "", TextType.SubLabel, UIColorType.Basic, TextAlignment.Center);
        badge.SetActive(false);
        repeat.GameObject.GetComponent<Button>()!.OnClick.AddListener(repeat.click);
        screen.repeatView = repeat;

        // Needs the finished button array, and must run before top moves on, since the road starts
        // at the same height as the list.
        screen.exercisesBar = BuildRoad(root, top, screen.exerciseButtons);
        top += (steps.Count + 1) * (ButtonHeight + ButtonGap) + 16;

        screen.tabPanel = BuildTabs(root, top);
        top += TabsHeight + 16;

        // The chart takes what is left above the bottom margin, so each further exercise makes it
        // 144 units lower.
        var chartHeight = 1920 - top - Margin;
        var chartHolder = UIBuilder.Band(root, "Chart", top: top, height: chartHeight, left: Margin, right: Margin);
        UIBuilder.Card(chartHolder, radius: 32);
        var chart = StatisticsColumnChart.Build(chartHolder);
        screen.statsChart = chart;
        screen.periodChart = LessonCircleChart.Build(chartHolder, chartHeight);
        // Both charts lie in the same holder and the tabs switch between them: the column chart
        // for today, this one for the other periods. The field points to the period chart's own
        // object, so hiding it hides that chart.
        screen.circleChart = screen.periodChart.GameObject;
        // The empty chart's hint lies over its columns' tracks, on a plate of the card's colour, so it reads.
        screen.chartHint = UIBuilder.Centred(chartHolder, "Hint", 1080 - (4 * Margin), 112);
        UIBuilder.Fill(screen.chartHint, UIColorType.TopWhite, radius: 24);
        UIBuilder.Text(UIBuilder.Stretch(screen.chartHint, "Label", left: 24, right: 24), "str_exlist_chart_empty", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);

        screen.kostylnayaMaska = KostylnayaMaska.Create(root);
        return screen;
    }

    private static UIIntentionPanel BuildTargetPanel(ExList screen, SceneObject root, float top)
    {
        var o = UIBuilder.Band(root, "Target", top: top, height: PanelHeight, left: Margin, right: Margin);
        UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: 32);
        var panel = o.AddComponent<UIIntentionPanel>();
        panel.targetOfPeriod = UIBuilder.Text(UIBuilder.Band(o, "Period", top: 24, height: 52, left: 48, right: 48), "prtstr_intention_target", TextType.SubLabel, UIColorType.Basic);
        // Left empty here because the count depends on the target of the moment; WriteTargetLines
        // fills it on show and again after a language change.
        panel.targetText = UIBuilder.Text(UIBuilder.Band(o, "Words", top: 80, height: 68, left: 48, right: 48), "", TextType.HearderMain, UIColorType.Basic);
        panel.buttonComponent = o.AddComponent<Button>();
        panel.buttonComponent.OnClick.AddListener(screen.OnClickIntention);
        return panel;
    }

    /// <summary>
    /// Builds the parts common to the exercise buttons and the repeat button. The caller sets the
    /// number and the click handler, and finds the Button added here through GetComponent.
    /// </summary>
    private static T ExerciseButton<T>(SceneObject list, string name, float top, string title, string sub) where T : UIExerciseButton, new()
    {
        var o = UIBuilder.Band(list, name, top: top, height: ButtonHeight);
        UIBuilder.Card(o, radius: 32);
        o.AddComponent<Button>();
        var button = o.AddComponent<T>();
        button.infoCompletedCount = o.AddComponent<UIStatisticsInfo>();
        // The right inset of 128 keeps the text clear of the done mark, which takes 40 + 72 = 112
        // units from the right edge.
        UIBuilder.Text(UIBuilder.Band(o, "Title", top: 14, height: 56, left: 40, right: 128), title, TextType.MainLabel, UIColorType.Contrast);
        button.subLabel = UIBuilder.Text(UIBuilder.Band(o, "Sub", top: 70, height: 44, left: 40, right: 128), sub, TextType.SubLabel, UIColorType.Main);
        var done = PinRight(UIBuilder.Stretch(o, "Done"), 72);
        UIBuilder.Fill(done, UIColorType.Acceptable, radius: 36);
        Icons.Check(done, "Check", 48, UIColorType.Basic);
        // Hidden from the start, so a button whose state has not been read yet does not look
        // completed.
        done.SetActive(false);
        button.completedIcon = done;
        button.animComponent = o.AddComponent<Animation>();
        button.animComponent.AddClip(new AnimationClip(UIExerciseButton.CompleteExerciseClip).AddScale("Done", (0f, 0f), (0.2f, 1.25f), (0.35f, 1f)));
        // Clips reach their targets by child name, so "Done" and "PlusHolder" must match the names
        // used when building. Build adds the holder to the first button alone, the one marked as
        // the learning exercise.
        button.animComponent.AddClip(new AnimationClip(UIExerciseButton.CompleteLearningClip).AddScale("Done", (0f, 0f), (0.25f, 1.3f), (0.45f, 1f)).AddAlpha("PlusHolder", (0f, 1f), (0.2f, 0f)));
        return button;
    }

    /// <summary>Makes <paramref name="o"/> a square of <paramref name="size"/> at the right end of a button, centred on its height.</summary>
    private static SceneObject PinRight(SceneObject o, float size)
    {
        var t = o.Transform;
        // Anchors and pivot meet at the middle of the right edge, so SizeDelta is the square's
        // real size and the offset of -40 is the space left to the edge. This replaces the
        // stretched layout the object came with.
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(1, 0.5f);
        t.SizeDelta = new Vector2(size, size);
        t.AnchoredPosition = new Vector2(-40, 0);
        return o;
    }

    /// <summary>
    /// Lays out one circle per button, centred on the button's height, with a track behind them and
    /// flowing dots in the gaps. The centre of circle i is at 64 + i × 144, so the road fits only
    /// while it shares the list's top and row height.
    /// </summary>
    private static ProgressExercisesBar BuildRoad(SceneObject root, float top, UIExerciseButton[] buttons)
    {
        var n = buttons.Length;
        var step = ButtonHeight + ButtonGap;
        var road = UIBuilder.Band(root, "Road", top: top, height: n * step, left: Margin, right: 1080 - Margin - RoadWidth);
        var bar = road.AddComponent<ProgressExercisesBar>();
        bar.myRect = road;
        bar.exerciseButtons = buttons;
        var first = ButtonHeight / 2;
        // Runs from the first circle's centre to the last one's: six buttons give a track from 64
        // to 64 + 5 × 144 = 784.
        var track = UIBuilder.TopCentred(road, "Track", first, 16, (n - 1) * step);
        UIBuilder.Fill(track, UIColorType.Track, radius: 8);
        var fill = UIBuilder.TopCentred(road, "Fill", first, 16, ProgressExercisesBar.FillOverhang);
        UIBuilder.Fill(fill, UIColorType.QuorvaneBlue, radius: 8);
        bar.progressAll = fill;
        var dots = new List<Animation>();
        for (var i = 0; i < n - 1; i++)
        {
            // Starts 40 below one centre and ends 40 above the next. The first gap runs from 104
            // to 168, with the next centre at 208, which leaves 16 units clear of circles with a
            // radius of 24.
            var gap = UIBuilder.TopCentred(road, "Dots" + i, first + (i * step) + 40, 16, step - 80);
            var clip = new AnimationClip(FlowClip);
            for (var d = 0; d < 3; d++)
            {
                // The spacing is (64 - 12) / 2 = 26, so the three dots start at 0, 26 and 52, and
                // the last ends exactly at the gap's 64.
                var dot = UIBuilder.TopCentred(gap, "D" + d, d * ((step - 80 - 12) / 2), 12, 12);
                UIBuilder.Fill(dot, UIColorType.QuorvaneBlue, radius: 6, alpha: 0.25f);
                // Each dot brightens 0.1 later than the one above, which makes the flow: the third
                // stays at 0.25 until 0.21 and is full at 0.35. The added 0.01 keeps the first
                // dot's second key apart from its key at 0.
                clip.AddAlpha("D" + d, (0f, 0.25f), ((d * 0.1f) + 0.01f, 0.25f), ((d * 0.1f) + 0.15f, 1f));
            }
            var anim = gap.AddComponent<Animation>();
            anim.AddClip(clip);
            dots.Add(anim);
        }
        var circles = new List<SceneObject>();
        var anims = new List<Animation>();
        for (var i = 0; i < n; i++)
        {
            var circle = UIBuilder.TopCentred(road, "Circle" + i, first + (i * step) - (CircleSize / 2), CircleSize, CircleSize);
            // The first child is the circle's own fill, the last its coloured mark (the plain core a new date recolours).
            var own = UIBuilder.Stretch(circle, "Fill");
            UIBuilder.Fill(own, UIColorType.QuorvaneBlue, radius: CircleSize / 2);
            own.SetActive(false);
            UIBuilder.Fill(UIBuilder.Stretch(circle, "Ring"), UIColorType.Linear, radius: CircleSize / 2);
            // The inset comes off the radius as well, so the shape stays round: 8 on each side of
            // 48 leaves a width of 32 and a radius of 16. It starts transparent and the raise clip
            // makes it visible.
            UIBuilder.Fill(UIBuilder.Stretch(circle, "Mark", left: 8, top: 8, right: 8, bottom: 8), UIColorType.QuorvaneBlue, radius: (CircleSize / 2) - 8, alpha: 0f);
            UIBuilder.Fill(UIBuilder.Stretch(circle, "Core", left: 16, top: 16, right: 16, bottom: 16), UIColorType.SecondBasic, radius: (CircleSize / 2) - 16);
            var anim = circle.AddComponent<Animation>();
            anim.AddClip(new AnimationClip(RaiseClipName).AddScale("", (0f, 1f), (0.25f, 1.3f)).AddAlpha("Mark", (0f, 0f), (0.25f, 1f)));
            // Begins at the scale of 1.3 where the raise clip ends, so playing one after the other
            // shows no jump. The mark's alpha is held at 1, so its colour stays when the circle
            // shrinks back.
            anim.AddClip(new AnimationClip(DownClipName).AddScale("", (0f, 1.3f), (0.25f, 1f)).AddAlpha("Mark", (0f, 1f), (0.25f, 1f)));
            circles.Add(circle);
            anims.Add(anim);
        }
        bar.circlesTransforms = [.. circles];
        bar.circlesAnimations = [.. anims];
        // One entry shorter than the circles: entry i is the gap between circles i and i + 1.
        bar.dotsAnimations = [.. dots];
        return bar;
    }

    /// <summary>
    /// The clips are registered under ProgressRoad's own names, so a rename there carries over to
    /// the clips built here.
    /// </summary>
    private const string RaiseClipName = ProgressRoad.RaiseClip;
    private const string DownClipName = ProgressRoad.DownClip;
    private const string FlowClip = ProgressRoad.FlowClip;

    private static UITabPanel BuildTabs(SceneObject root, float top)
    {
        var o = TabPills.Strip(root, top, Margin);
        var panel = o.AddComponent<UITabPanel>();
        var tabs = new List<UITabButton>();
        for (var i = 0; i < TabKeys.Length; i++)
        {
            // The tabs get their look here and their action in Initialize, by index. The first is
            // marked active to match todayShown, which starts as true.
            var button = TabPills.SwapTab(o, "Tab" + i, i, TabKeys.Length, TabKeys[i], TextType.SubLabel);
            button.SetActive(i == 0);
            tabs.Add(button);
        }
        panel.tabButtons = [.. tabs];
        return panel;
    }
}
