/*
 * Drives the selection widgets by calling their methods, invoking button events and simulating the
 * wheel, then reads back state, colours, captions and callbacks. The helpers at the top build each
 * kind of tab strip from bare boxes, and the toggle, switch and list are put together inside their
 * tests. Each test works in a WidgetWorld of its own, since xUnit creates the class anew for every
 * case. Where a result needs frames to pass, the host is stepped before it is checked.
 */
using System.Numerics;
using Quorvane.Ui;
using static Quorvane.Tests.Ui.WidgetWorld;

namespace Quorvane.Tests.Ui;

/// <summary>Tab strips, the toggle item, the switch and the drop-down list.</summary>
public sealed class SelectionWidgetTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    private static UITabPanel TabPanel(int count)
    {
        var panel = Box("Tabs", 900, 120).AddComponent<UITabPanel>();
        // The collection expression runs the lazy Select at once, so the tabs are created here, in
        // index order.
        panel.tabButtons = [.. Enumerable.Range(0, count).Select(i =>
        {
            var o = Box("Tab" + i, 200, 120, panel.GameObject);
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            var tab = o.AddComponent<UITabButton>();
            tab.activeText = Box("On", 10, 10, o).AddComponent<Label>();
            tab.inactiveText = Box("Off", 10, 10, o).AddComponent<Label>();
            return tab;
        })];
        return panel;
    }

    private static UITabRedesignedPanel RedesignedPanel(int count)
    {
        var o = Box("Tabs", 900, 120);
        // The strip stays inactive while it is filled, so its components become active only once
        // the tabs and their states are in place.
        o.SetActive(false);
        var panel = o.AddComponent<UITabRedesignedPanel>();
        panel.tabButtons = [.. Enumerable.Range(0, count).Select(i =>
        {
            var t = Box("Tab" + i, 200, 120, o);
            t.AddComponent<Image>();
            t.AddComponent<Button>();
            var b = t.AddComponent<UIStateButton>();
            b.stateInfo = [new StateInfo(ButtonState.Active, UIColorType.QuorvaneBlue, UIColorType.Basic, "", []), new StateInfo(ButtonState.NonActive, UIColorType.SecondBasic, UIColorType.Contrast, "", [])];
            return b;
        })];
        o.SetActive(true);
        return panel;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_index_outside_the_strip_logs_and_keeps_the_selection(int index)
    {
        var panel = TabPanel(3);
        // Tabs 1 and 2 are chosen rather than 0, the default, so a fall back to the first tab
        // would show.
        panel.ActivateTab(1);
        var redesigned = RedesignedPanel(3);
        redesigned.ActivateTab(2);

        panel.ActivateTab(index);
        redesigned.ActivateTab(index);

        Assert.Equal(1, panel.ActiveTab);
        Assert.True(panel.tabButtons[1].IsActive);
        Assert.Equal(2, redesigned.ActiveTab);
        // One message from each strip; the valid calls before must not log it.
        Assert.Equal(2, w.Log.Count(l => l.Contains(TabIndex.OutOfRangeMessage, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_selects_the_tab_swaps_captions_and_runs_its_action_and_active_tab_defaults_to_0()
    {
        var panel = TabPanel(3);
        // Read before anything is activated, so this is the default.
        Assert.Equal(0, panel.ActiveTab);
        var ran = 0;
        panel.tabButtons[2].SetDelegate(() => ran++);
        w.Host.Step();

        panel.tabButtons[2].GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(2, panel.ActiveTab);
        Assert.Equal(1, ran);
        Assert.True(panel.tabButtons[2].activeText!.GameObject.ActiveSelf);
        Assert.False(panel.tabButtons[2].inactiveText!.GameObject.ActiveSelf);
        // The tab that was active at the start must give up its active caption.
        Assert.False(panel.tabButtons[0].activeText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_redesigned_tab_click_makes_it_active_and_the_others_non_active()
    {
        var panel = RedesignedPanel(3);
        panel.tabButtons[1].btn!.OnClick.Invoke();

        // All three states are compared in order, so a second active tab would fail too.
        Assert.Equal([ButtonState.NonActive, ButtonState.Active, ButtonState.NonActive], panel.tabButtons.Select(t => t.State));
        Assert.Equal(1, panel.ActiveTab);
        Assert.Contains("On tab click", w.Log);
    }

    /// <summary>
    /// Buttons and bodies are counted apart, so a test can build a strip where they do not match.
    /// </summary>
    private static ProceduralTabs Procedural(int buttons, int bodies)
    {
        var strip = Box("Strip", 900, 120);
        var tabs = strip.AddComponent<ProceduralTabs>();
        tabs.tabs = [.. Enumerable.Range(0, buttons).Select(i =>
        {
            // The name matters: SelectTab finds a tab by it, as in "Button1".
            var o = Box("Button" + i, 200, 120, strip);
            o.AddComponent<Image>();
            Box("Text", 200, 60, o).AddComponent<Label>();
            return o.AddComponent<Button>();
        })];
        tabs.tabBodies = [.. Enumerable.Range(0, bodies).Select(i => Box("Body" + i, 900, 900).AddComponent<CanvasGroup>())];
        return tabs;
    }

    [Fact]
    public void Procedural_tabs_recolour_and_switch_bodies_by_the_tapped_name()
    {
        var tabs = Procedural(3, 3);
        tabs.SetModel(0);
        // Repeats the same model; the strip must still switch correctly after it.
        tabs.SetModel(0);
        var selected = 0;
        tabs.tabs[0].OnClick.AddListener(() => selected++);

        // Invoke carries no sender, so the tapped button is first made the selected object, from
        // which the strip can learn its name.
        EventSystem.Current!.SetSelectedGameObject(tabs.tabs[2].GameObject);
        tabs.tabs[2].OnClick.Invoke();

        Assert.Equal([false, false, true], tabs.tabBodies.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(Role(UIColorType.QuorvaneBlue), tabs.tabs[2].GetComponent<Image>()!.Color);
        Assert.Equal(Role(UIColorType.Basic), tabs.tabs[2].GameObject.GetComponentInChildren<Label>()!.Color);
        Assert.Equal(Role(UIColorType.SecondBasic), tabs.tabs[0].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Procedural_tabs_with_fewer_bodies_than_buttons_never_switch_a_body()
    {
        var tabs = Procedural(3, 2);
        tabs.SelectTab("Button1");

        // Button1 has a body at index 1, yet with 3 buttons against 2 bodies both bodies stay on;
        // only the button's colour below follows the choice.
        Assert.All(tabs.tabBodies, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.Equal(Role(UIColorType.QuorvaneBlue), tabs.tabs[1].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_toggle_changed_by_code_runs_del_but_not_user_del()
    {
        var o = Box("Toggle", 300, 100);
        var toggle = o.AddComponent<Toggle>();
        var item = o.AddComponent<UIToggleItem>();
        item.toggle = toggle;
        var heard = new List<string>();
        item.Init(b => heard.Add("del " + b), b => heard.Add("user " + b));

        // These two calls add a single "del True" between them and no "user" entry.
        item.SetToggle(true, false);
        item.SetToggle(true, true);
        // Set on the toggle itself, past SetToggle, this counts as the learner's change: both
        // callbacks run, del first.
        toggle.IsOn = false;

        Assert.Equal(["del True", "del False", "user False"], heard);
        Assert.True(item.isChangedByUser);
    }

    [Fact]
    public void The_switch_moves_its_knob_and_notifies_only_on_a_change()
    {
        var o = Box("Switch", 160, 90);
        var backgroundObject = Box("Track", 160, 90, o);
        backgroundObject.AddComponent<Image>();
        var knob = Box("Knob", 70, 70, o).Transform;
        var switcher = o.AddComponent<UIToggleSwitcher>();
        switcher.background = backgroundObject.AddComponent<UIElement>();
        switcher.handler = knob;
        var heard = new List<bool>();
        switcher.AddListener(heard.Add);

        switcher.SwitchOn();
        // Already on, so this adds nothing to the heard list.
        switcher.SwitchOn();
        w.Host.Step();
        Assert.Equal(new Vector2(1, 0.5f), knob.Pivot);
        // With its pivot on its right edge, the knob rests 5 inside its anchor.
        Assert.Equal(new Vector2(-5, 0), knob.AnchoredPosition);
        Assert.Equal(Role(UIColorType.Acceptable), backgroundObject.GetComponent<Image>()!.Color);

        switcher.OnPointerClick(new PointerEventData());
        Assert.Equal(new Vector2(0, 0.129f), knob.AnchorMin);
        // Two calls to SwitchOn and one tap, but only two changes: on, then off.
        Assert.Equal([true, false], heard);
        // No frame is stepped after the tap, so the role given to the element is read, not the
        // image's colour.
        Assert.Equal(UIColorType.SecondBasic, switcher.background.colorType);
    }

    [Fact]
    public void The_drop_down_list_moves_up_a_level_opens_to_300_and_stays_open_after_a_choice()
    {
        var form = Box("Form", 900, 1200);
        var row = Box("Row", 900, 120, form);
        // A later sibling, so that the index checked below shows the list was put right after its
        // row and not at the end: Row 0, Carousel 1, NextRow 2.
        Box("NextRow", 900, 120, form);
        var listRect = Box("List", 900, 0, row);
        var carouselObject = Box("Carousel", 900, 100, row);
        // An offset of its own, so that keeping the position through the change of parent is a
        // real check.
        carouselObject.Transform.AnchoredPosition = new Vector2(0, -80);
        var carousel = carouselObject.AddComponent<Carousel>();
        carousel.Vertical = true;
        var content = new SceneObject("Content", carouselObject).Transform;
        carousel.Content = content;
        foreach (var i in Enumerable.Range(0, 3))
        {
            var panel = Box("Panel" + i, 900, 100, content.GameObject);
            panel.AddComponent<Label>();
            panel.AddComponent<UITextElement>();
        }
        var captionObject = Box("Caption", 600, 80, row);
        captionObject.AddComponent<Label>();
        // Taken before the list is attached, because attaching it moves the carousel to another
        // parent.
        var before = carouselObject.Transform.Position;

        var list = new UIDropDownList
        {
            scrollSnap = carousel,
            rect = listRect.Transform,
            stringElements = ["daily", "weekly", "never"],
            textElement = captionObject.AddComponent<UITextElement>(),
        };
        // Attaches the instance built above, so its fields are already set when the component
        // joins the row.
        row.AddComponent(list);

        Assert.Same(form, carouselObject.Parent);
        Assert.Equal(1, carouselObject.SiblingIndex);
        Assert.Equal(before, carouselObject.Transform.Position);
        Assert.False(carouselObject.ActiveSelf);
        // The panels were made without text; their captions come from stringElements by index.
        Assert.Equal("weekly", content.GetChild(1).GetComponent<Label>()!.Text);

        list.SetStartingPanel(0);
        list.OnDropDownClicked();
        Assert.True(list.isShowed);
        Assert.Equal(300f, listRect.Transform.SizeDelta.Y);

        // Switched on by the test itself, so that the steps below run the carousel.
        carouselObject.SetActive(true);
        w.Host.Step();
        carousel.GoToPanel(2);
        // Gives the carousel time to reach its panel before the caption is read.
        w.Host.StepSeconds(0.5);

        Assert.Equal("never", captionObject.GetComponent<Label>()!.Text);
        // Bold marks the chosen item, and the others go back to normal weight.
        Assert.Equal(FontStyle.Bold, content.GetChild(2).GetComponent<Label>()!.FontStyle);
        Assert.Equal(FontStyle.Normal, content.GetChild(0).GetComponent<Label>()!.FontStyle);
        Assert.True(list.isShowed);

        // A wheel notch away from the learner over the open list chooses the item above; past the last there is none.
        var input = new InputSimulator(w.Host);
        // One notch up goes from item 2 to item 1, "weekly".
        input.Wheel(1, UiLookup.TapPoint(carouselObject));
        w.Host.StepSeconds(0.5);
        Assert.Equal("weekly", captionObject.GetComponent<Label>()!.Text);
        // Two notches down from item 1 would reach 3, but the last index is 2, so the choice stops
        // at "never".
        input.Wheel(-2, UiLookup.TapPoint(carouselObject));
        w.Host.StepSeconds(0.5);
        Assert.Equal("never", captionObject.GetComponent<Label>()!.Text);
        Assert.Equal(2, carousel.TargetPanel);
        // The same call that opened the list now closes it, hiding its rectangle and taking the
        // height back to 0.
        list.OnDropDownClicked();
        Assert.False(listRect.ActiveSelf);
        Assert.Equal(0f, listRect.Transform.SizeDelta.Y);
    }
}
