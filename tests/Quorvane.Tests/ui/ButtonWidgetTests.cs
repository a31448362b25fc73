/*
 * Builds small button hierarchies in code and checks what the widgets do to colours, marks,
 * captions and click handlers. xUnit creates a new instance of the class for each test case, so
 * every case gets its own WidgetWorld, which Dispose ends. The state button tests start from
 * StateButton(), which returns the widget together with the parts it drives and a list of the
 * states its listener heard. The remaining tests assemble their objects inline, since each needs a
 * different wiring. Clicks are simulated by invoking the engine button's OnClick directly, and
 * messages are read back from the world's log.
 */
using Quorvane.Ui;
using static Quorvane.Tests.Ui.WidgetWorld;

namespace Quorvane.Tests.Ui;

/// <summary>Buttons, state buttons, the badge, the fixed button and the menu card.</summary>
public sealed class ButtonWidgetTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Keeps the parts a state change is expected to touch. Heard grows by one entry per
    /// notification, so comparing the whole list checks both the number and the order of the calls.
    /// </summary>
    private sealed class Fixture
    {
        public required UIStateButton Button { get; init; }
        public required SceneObject ActiveMark { get; init; }
        public required SceneObject LockMark { get; init; }
        public required Label Caption { get; init; }
        public required UITextElement Text { get; init; }
        public List<ButtonState> Heard { get; } = [];
    }

    /// <summary>
    /// Defines looks for Active and Locked only, so any other state, such as HardLearned, reaches
    /// the button without a look. The listener is attached last and no state is set here, so Heard
    /// is empty when a test begins.
    /// </summary>
    private static Fixture StateButton()
    {
        var o = Box("Tab", 300, 120);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var active = Box("ActiveMark", 10, 10, o);
        var locked = Box("LockMark", 10, 10, o);
        var captionObject = Box("Caption", 200, 60, o);
        var caption = captionObject.AddComponent<Label>();
        var text = captionObject.AddComponent<UITextElement>();
        var button = o.AddComponent<UIStateButton>();
        // Both marks are listed here, while each look below names just one. In Active, for
        // example, ActiveMark must end up on and LockMark off.
        button.totalObjects = [active, locked];
        button.textObjects = [text];
        button.buttonText = text;
        // In each look the first colour goes to the button and its image, the second to the text:
        // Active means QuorvaneBlue on the button and Basic on the caption.
        button.stateInfo =
        [
            new StateInfo(ButtonState.Active, UIColorType.QuorvaneBlue, UIColorType.Basic, "", [active]),
            new StateInfo(ButtonState.Locked, UIColorType.Linear, UIColorType.Contrast, "", [locked]),
        ];
        var f = new Fixture { Button = button, ActiveMark = active, LockMark = locked, Caption = caption, Text = text };
        button.AddStateUpdateListener(f.Heard.Add);
        return f;
    }

    [Fact]
    public void A_state_change_applies_the_look_and_tells_the_listener_once()
    {
        var f = StateButton();
        // Written before the change so that the last assertion can show the caption keeps its
        // words.
        f.Caption.Text = "Learn";
        f.Button.ChangeState(ButtonState.Active);
        // The frame runs before the checks, so a second notification sent during it would also
        // appear in Heard.
        w.Host.Step();

        Assert.Equal([ButtonState.Active], f.Heard);
        Assert.True(f.ActiveMark.ActiveSelf);
        Assert.False(f.LockMark.ActiveSelf);
        Assert.Equal(UIColorType.QuorvaneBlue, f.Button.colorType);
        Assert.Equal(Role(UIColorType.QuorvaneBlue), f.Button.GetComponent<Image>()!.Color);
        Assert.Equal(UIColorType.Basic, f.Text.colorType);
        Assert.Equal("Learn", f.Caption.Text);
    }

    [Fact]
    public void The_current_state_reapplies_its_look_without_the_listener()
    {
        var f = StateButton();
        f.Button.ChangeState(ButtonState.Active);
        // Spoils the marks and the colour by hand. The assertions below can then hold only if the
        // second ChangeState applies the look again, although the state itself does not change.
        f.ActiveMark.SetActive(false);
        f.LockMark.SetActive(true);
        f.Button.SetColor(UIColorType.Warning);

        f.Button.ChangeState(ButtonState.Active);

        Assert.Equal([ButtonState.Active], f.Heard);
        Assert.True(f.ActiveMark.ActiveSelf);
        Assert.False(f.LockMark.ActiveSelf);
        Assert.Equal(UIColorType.QuorvaneBlue, f.Button.colorType);
    }

    [Fact]
    public void A_state_without_a_look_keeps_the_look_and_logs()
    {
        var f = StateButton();
        f.Button.ChangeState(ButtonState.Active);

        // The state moves on and the listener is told, but with no look to apply, the marks and
        // the colour stay as Active left them.
        f.Button.ChangeState(ButtonState.HardLearned);

        Assert.Equal(ButtonState.HardLearned, f.Button.State);
        Assert.Equal([ButtonState.Active, ButtonState.HardLearned], f.Heard);
        Assert.True(f.ActiveMark.ActiveSelf);
        Assert.Equal(UIColorType.QuorvaneBlue, f.Button.colorType);
        Assert.Contains(w.Log, l => l.Contains("has no look for HardLearned", StringComparison.Ordinal));
    }

    [Fact]
    public void Listeners_replace_or_add_as_asked()
    {
        var o = Box("Button", 200, 120);
        o.AddComponent<Image>();
        var engineButton = o.AddComponent<Button>();
        var button = o.AddComponent<UIButton>();
        var ran = new List<string>();

        button.SetListenerOnButton(() => ran.Add("first"));
        // Setting drops the listener set before, while adding keeps it: one click therefore runs
        // "second" and then "added", but not "first".
        button.SetListenerOnButton(() => ran.Add("second"));
        button.AddEventListenerOnButton(() => ran.Add("added"));
        engineButton.OnClick.Invoke();

        // The test does not assign btn, so the widget must have found the engine button on its own
        // object.
        Assert.Same(engineButton, button.btn);
        Assert.Equal(["second", "added"], ran);
    }

    /// <summary>
    /// The row with -2 separates the two rules: the badge is hidden, yet its label still reads
    /// "-2".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(-2, false, "-2")]
    [InlineData(3, true, "3")]
    public void The_badge_shows_only_numbers_above_zero_but_always_takes_the_number(int number, bool shown, string text)
    {
        var o = Box("Badge", 48, 48);
        var counterObject = Box("Counter", 48, 48, o);
        var label = counterObject.AddComponent<Label>();
        var badge = o.AddComponent<UIBadge>();
        badge.counter = counterObject.AddComponent<UITextElement>();
        badge.counter.myTextComponent = label;

        badge.SetNumber(number);

        Assert.Equal(shown, o.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_fixed_button_sends_its_colours_to_the_other_graphic_or_logs_each_enable()
    {
        var o = Box("Fixed", 200, 120);
        var own = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        // Starts on the button's own image, so the later check proves that the target really moved
        // to the other object's graphic.
        button.TargetGraphic = own;
        var other = Box("Other", 200, 120, o);
        var graphic = other.AddComponent<Image>();
        // customTargetGraphic is filled in before the component is attached, because the new
        // target is expected right after AddComponent, with no frame in between.
        var fixedButton = new FixedButton { customTargetGraphic = other };
        o.AddComponent(fixedButton);
        Assert.Same(graphic, button.TargetGraphic);

        var lone = Box("Lone", 200, 120);
        lone.AddComponent<Button>();
        // Has no custom target. Attaching it to an active object enables it once, and switching
        // the object off and on enables it again, which makes the two messages counted below.
        lone.AddComponent<FixedButton>();
        lone.SetActive(false);
        lone.SetActive(true);
        Assert.Equal(2, w.Log.Count(l => l.Contains("No target graphic for Lone.", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_menu_card_binds_its_three_buttons_in_order()
    {
        UIStateButton Make(string name)
        {
            var o = Box(name, 200, 120);
            o.AddComponent<Button>();
            return o.AddComponent<UIStateButton>();
        }
        var card = Box("Card", 900, 400).AddComponent<UIMenuItem>();
        card.learnButton = Make("Learn");
        card.repeatButton = Make("Repeat");
        card.testButton = Make("Test");
        var ran = new List<string>();
        card.Init(() => ran.Add("learn"), () => ran.Add("repeat"), () => ran.Add("test"));

        // Clicked in another order than the callbacks were passed to Init, so a swapped binding
        // would change the recorded list.
        card.testButton.btn!.OnClick.Invoke();
        card.learnButton.btn!.OnClick.Invoke();
        card.repeatButton.btn!.OnClick.Invoke();

        Assert.Equal(["test", "learn", "repeat"], ran);
    }
}
