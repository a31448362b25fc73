/*
 * Builds the screen of the paged word choice and recolours its two-tab switch. Build makes the
 * whole tree in one pass and hands the window the references its paging works on: the carousel,
 * both tabs, the progress bar and the empty-queue hint. The panels get no rows here; OnEnable adds
 * them and then starts the first fill. A tap on a tab goes through ChangeListType, which sets
 * wordListType and calls RefreshSwitch before refilling the pages. BuildTopBar is static because
 * SelectLessonWordsAB291221 uses it too.
 */
using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>The page window's screen: back, title and the day's progress on top, the switch between the lists, the pages below.</summary>
public sealed partial class SelectLessonWordsWindow
{
    public const float Margin = UILayout.Margin;
    public const float SwitchTop = 196f;
    public const float SwitchHeight = 96f;
    /// <summary>
    /// The switch ends at 196 + 96 = 292, so the pages start 32 below it; a change to the switch's
    /// place or height does not move them.
    /// </summary>
    public const float PagesTop = 324f;

    public Button? btnAll;

    public Button? btnQueue;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<SelectLessonWordsWindow>(parent, "SelectLessonWordsWindow");
        var root = window.GameObject;
        var back = BuildTopBar(root, "str_exlist_ex1_sub", out window.progressBar);
        back.OnClick.AddListener(window.Escape);

        var tabs = UIBuilder.Band(root, "ListSwitch", SwitchTop, SwitchHeight, Margin, Margin);
        UIBuilder.Fill(tabs, UIColorType.SecondBasic, radius: SwitchHeight / 2);
        window.btnAll = Tab(tabs, "All", "str_select_words_tab_all", 0f);
        window.btnQueue = Tab(tabs, "Queue", "str_dictionary_custom_queue", 0.5f);
        window.btnAll.OnClick.AddListener(() => window.ChangeListType(true));
        window.btnQueue.OnClick.AddListener(() => window.ChangeListType(false));

        var pages = UIBuilder.Stretch(root, "Pages", top: PagesTop, bottom: 24);
        var content = new SceneObject("Content", pages).Transform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        // Creation order is the panel index: OnEnable collects the WordsScreen children of Content
        // in order, and the paging then addresses them by number up to PanelCount - 1.
        for (var i = 0; i < PanelCount; i++)
        {
            new SceneObject($"Panel{i}", content.GameObject).AddComponent<WordsScreen>();
        }
        var carousel = pages.AddComponent<Carousel>();
        carousel.Content = content;
        // Page n stands on panel n mod 5, so going from page 4 to page 5 has to wrap from the last
        // panel to panel 0.
        carousel.Loop = true;
        carousel.OnPanelChanged.AddListener(_ => window.OnPanelChanged());
        // Assigned after the set-up; until then OnPanelChanged returns at once, as scrollSnap is
        // null.
        window.scrollSnap = carousel;

        var hint = UIBuilder.Band(root, "CustomQueueInfo", PagesTop + 160, 240, Margin * 2, Margin * 2);
        UIBuilder.Text(hint, "str_select_words_queue_empty", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        // Hidden until AddData finishes a page with the queue chosen and no words in it.
        hint.SetActive(false);
        window.contCustomQueueInfo = hint;
        window.RefreshSwitch();
        return window;
    }

    /// <summary>The list shown has the blue half of the switch.</summary>
    private void RefreshSwitch()
    {
        foreach (var (tab, on) in new[] { (btnAll, wordListType), (btnQueue, !wordListType) })
        {
            if (tab is null)
            {
                continue;
            }
            var fill = on ? UIColorType.QuorvaneBlue : UIColorType.SecondBasic;
            tab.GameObject.GetComponent<UIElement>()?.SetColor(fill);
            // The label's colour is derived from the fill just chosen, so the two have to change
            // together.
            tab.GameObject.GetComponentInChildren<UITextElement>()?.SetColor(UIManager.TextRoleOn(fill));
        }
    }

    /// <summary>
    /// Makes one half of the switch, starting at the given fraction of its width. The inset of 6 on
    /// each side leaves a height of 96 - 12 = 84, hence a radius of 42 for fully round ends.
    /// </summary>
    private static Button Tab(SceneObject tabs, string name, string key, float from)
    {
        var o = new SceneObject(name, tabs);
        var t = o.Transform;
        t.AnchorMin = new Vector2(from, 0);
        t.AnchorMax = new Vector2(from + 0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        t.OffsetMin = new Vector2(6, 6);
        t.OffsetMax = new Vector2(-6, -6);
        UIBuilder.Fill(o, UIColorType.SecondBasic, radius: (SwitchHeight - 12) / 2);
        UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 16, right: 16), key, TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        return o.AddComponent<Button>();
    }

    /// <summary>
    /// The top bar both selection windows share: a back button, the title and a line bar of the
    /// day's chosen words bound to a statistics view. Returns the back button.
    /// </summary>
    internal static Button BuildTopBar(SceneObject root, string titleKey, out UIStatisticsInfo progress)
    {
        var bar = UIBuilder.Band(root, "TopBar", 0, 176);
        var back = UIBuilder.LeftCentred(bar, TopBar.BackName, Margin - 16, 112, 112);
        // Moves anchor and pivot to the bar's top left corner, so the position below counts from
        // there and -16 means 16 down.
        back.Transform.AnchorMin = back.Transform.AnchorMax = back.Transform.Pivot = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(Margin - 24, -16);
        UIBuilder.Fill(back, UIColorType.Basic, radius: 56);
        var arrow = UIBuilder.Centred(back, "Arrow", 48, 48);
        // Two strokes of 34 turned 45 degrees reach about 12 each way from their centres, so at 10
        // above and below the middle their left ends meet and form the arrowhead.
        foreach (var (name, degrees, y) in new[] { ("Up", 45f, 10f), ("Down", -45f, -10f) })
        {
            var stroke = UIBuilder.Centred(arrow, name, 34, 8);
            stroke.Transform.LocalRotationZ = degrees;
            stroke.Transform.AnchoredPosition = new Vector2(-4, y);
            UIBuilder.Fill(stroke, UIColorType.Contrast, radius: 4).GameObject.GetComponent<Image>()!.RaycastTarget = false;
        }
        UIBuilder.Text(UIBuilder.Band(bar, "Title", top: 28, height: 80, left: 160, right: 160), titleKey, TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        var track = UIBuilder.Band(bar, "Progress", top: 136, height: 16, left: Margin, right: Margin);
        // Only the view is made here; SetLearnCycleManager binds it to the lesson through
        // BindProgress.
        progress = ExerciseBuilder.LineBar(track, UIColorType.QuorvaneBlue, 16, null);
        return back.AddComponent<Button>();
    }
}
