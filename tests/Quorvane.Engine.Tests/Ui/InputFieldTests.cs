/*
 * Checks text editing in an input field: focus, typing, edit keys, the character limit, password
 * display and the events raised. The Field helper builds a field with text and placeholder labels
 * and writes its events, with their text, into one list, so tests can assert their order. Input
 * comes from the simulator or, for edit keys, from Key, which runs a frame so that the field
 * handles the press. BackCounter watches the same input state to tell when Backspace counts as the
 * back key.
 */
namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class InputFieldTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly InputSimulator input;
    private readonly List<string> events = [];

    public InputFieldTests() => input = new InputSimulator(t.Host);

    public void Dispose() => t.Dispose();

    private InputField Field(SceneObject canvas, int limit = 0)
    {
        var o = UiFixture.Box(canvas, "field", 48, 800, 984, 144);
        o.AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(o, "Text", 16, 0, 952, 144).AddComponent<Label>();
        var placeholder = UiFixture.Box(o, "Placeholder", 16, 0, 952, 144).AddComponent<Label>();
        placeholder.Text = "Search";
        field.Placeholder = placeholder;
        // The default of 0 sets no limit, as the tests that type without one rely on.
        field.CharacterLimit = limit;
        field.OnSelect.AddListener(s => events.Add($"select '{s}'"));
        field.OnValueChanged.AddListener(s => events.Add($"changed '{s}'"));
        field.OnEndEdit.AddListener(s => events.Add($"end '{s}'"));
        return field;
    }

    private void Key(EditKey key)
    {
        t.World.Input.PressKey(key);
        t.Host.Step();
    }

    [Fact]
    public void Typing_into_a_field_fires_its_events_in_order_and_backspace_is_no_back_key()
    {
        var canvas = UiFixture.Canvas();
        var field = Field(canvas);
        var backs = 0;
        canvas.AddComponent<BackCounter>().Seen = () => backs++;
        input.Tap(field.GameObject);
        Assert.True(field.IsFocused);
        Assert.True(field.Placeholder!.Enabled);

        // Both characters arrive through one call, yet the field reports a change for each.
        input.TypeText("Жé");
        Key(EditKey.Backspace);
        input.TypeText("ü");
        Key(EditKey.Enter);

        Assert.Equal(["select ''", "changed 'Ж'", "changed 'Жé'", "changed 'Ж'", "changed 'Жü'", "end 'Жü'"], events);
        Assert.Equal("Жü", field.TextComponent!.Text);
        Assert.False(field.Placeholder.Enabled);
        Assert.False(field.IsFocused);
        Assert.Equal(0, backs);

        // Enter has ended the edit, so the same key now counts as back and leaves the text alone.
        Key(EditKey.Backspace);
        Assert.Equal(1, backs);
        Assert.Equal("Жü", field.Text);
    }

    [Fact]
    public void Text_set_from_code_fires_value_changed_and_the_limit_cuts_typing_and_code_alike()
    {
        var canvas = UiFixture.Canvas();
        var field = Field(canvas, limit: 5);
        field.Text = "hello world";
        // The first assignment was already cut to "hello", so this one changes nothing and raises
        // no event.
        field.Text = "hello";
        Assert.Equal(["changed 'hello'"], events);

        field.SetTextWithoutNotify("");
        Assert.Equal("", field.TextComponent!.Text);
        field.ActivateInputField();
        // Typing stops at five characters and the surplus is dropped.
        input.TypeText("abcdefg");
        Assert.Equal("abcde", field.Text);
        // Home moves the caret to the front and Delete then removes the "a". That frees one place,
        // and the X typed next goes in at the caret, not at the end.
        Key(EditKey.Home);
        Key(EditKey.Delete);
        Assert.Equal("bcde", field.Text);
        input.TypeText("X");
        Assert.Equal("Xbcde", field.Text);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_a_password_field_shows_stars()
    {
        var canvas = UiFixture.Canvas();
        var field = Field(canvas);
        field.ContentType = InputContentType.Password;
        input.Tap(field.GameObject);
        input.TypeText("abc");
        // Just the label is masked; the end event below still carries the real text.
        Assert.Equal("***", field.TextComponent!.Text);
        Assert.True(t.World.Input.TextFieldFocused);

        // The field starts at y 800, so this tap misses it and has to end the edit.
        input.TapAt(500, 100);
        Assert.False(field.IsFocused);
        Assert.False(t.World.Input.TextFieldFocused);
        Assert.Equal("end 'abc'", events[^1]);
        input.TypeText("zzz");
        Assert.Equal("abc", field.Text);
    }

    private sealed class BackCounter : Behaviour
    {
        public Action? Seen { get; set; }

        protected override void Update()
        {
            if (World.Input.BackPressed)
            {
                Seen?.Invoke();
            }
        }
    }
}
