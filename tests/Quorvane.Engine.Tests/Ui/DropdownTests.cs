/*
 * Drives a dropdown through simulated taps and through code, and checks its value, caption, events
 * and the list it opens. The Dropdown helper builds the field and records value changes in events,
 * while Item finds a row of the open list by its path under the canvas. Buttons placed elsewhere
 * on the canvas record clicks, which shows whether a tap meant for the list leaks through to them.
 * The tap helper runs the frames itself, so results are asserted straight after it.
 */
namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class DropdownTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly InputSimulator input;
    private readonly List<int> events = [];

    public DropdownTests() => input = new InputSimulator(t.Host);

    public void Dispose() => t.Dispose();

    private Dropdown Dropdown(SceneObject canvas, float y)
    {
        var o = UiFixture.Box(canvas, "dropdown", 48, y, 600, 120);
        o.AddComponent<Image>();
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.CaptionText = UiFixture.Box(o, "Caption", 24, 0, 552, 120).AddComponent<Label>();
        dropdown.AddOptions(["English", "Русский", "Español", "Português"]);
        // Attached after the options are filled in, so events holds what happens from here on.
        dropdown.OnValueChanged.AddListener(events.Add);
        return dropdown;
    }

    /// <summary>
    /// Row names combine index and text, as in "Item 2: Español", and the path resolves only while
    /// the list is open.
    /// </summary>
    private static SceneObject Item(SceneObject canvas, string name) =>
        canvas.Find($"Dropdown List Blocker/Dropdown List/Content/{name}") ?? throw new InvalidOperationException($"no item {name}");

    [Fact]
    public void Choosing_an_option_from_the_open_list_sets_the_value_and_caption_and_closes_it()
    {
        var canvas = UiFixture.Canvas();
        var dropdown = Dropdown(canvas, 1200);
        var clicks = new List<string>();
        UiFixture.Button(canvas, "under the list", 48, 800, 600, 200, clicks);
        Assert.Equal("English", dropdown.CaptionText!.Text);

        input.Tap(dropdown.GameObject);
        Assert.True(dropdown.IsExpanded);
        var item = Item(canvas, "Item 2: Español");
        // The field spans y 1200 to 1320, so a list below it must end at 1200 or lower.
        Assert.True(item.Transform.WorldRect.YMax <= 1200.01f, "the list opens below the field");
        input.Tap(item);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Español", dropdown.CaptionText.Text);
        Assert.Equal([2], events);
        Assert.Null(canvas.Find("Dropdown List Blocker"));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_tap_outside_closes_the_list_unchanged_and_a_field_near_the_bottom_opens_upwards()
    {
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        var other = UiFixture.Button(canvas, "other", 700, 1700, 300, 150, clicks);
        var dropdown = Dropdown(canvas, 100);
        input.Tap(dropdown.GameObject);
        // The field spans y 100 to 220 and has little room beneath, so the list has to start at
        // its top edge, 220.
        Assert.True(Item(canvas, "Item 0: English").Transform.WorldRect.Y >= 220 - 0.01f);

        input.Tap(other.GameObject);
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(clicks);
        Assert.Empty(events);

        dropdown.Value = 1;
        // Assigning the value it already has raises no second event, hence the single 1 below.
        dropdown.Value = 1;
        Assert.Equal([1], events);
        Assert.Equal("Русский", dropdown.CaptionText!.Text);
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.CaptionText.Text);
        Assert.Equal(0, dropdown.Value);
    }
}
