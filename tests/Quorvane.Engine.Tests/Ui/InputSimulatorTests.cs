/*
 * Checks that simulated back presses, typed text and focus changes reach behaviours, and that
 * InputState decides when Backspace is the back key. Watcher polls the world's input in Update and
 * gets focus through its callback, writing both to one journal so that their order can be
 * compared.
 */
namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class InputSimulatorTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Back_typing_and_focus_reach_the_behaviours_in_the_frame_they_are_simulated()
    {
        var watcher = new SceneObject("watcher").AddComponent<Watcher>();
        var input = new InputSimulator(t.Host);
        t.Host.Step();

        input.PressBack();
        input.TypeText("ёж ");
        input.LoseFocus();
        input.RegainFocus();
        // One more frame after the last call: input that outlived its own frame would be
        // journalled a second time.
        t.Host.Step();

        Assert.Equal(["back", "typed ёж ", "focus False", "focus True"], watcher.Journal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Backspace_outside_a_text_field_is_the_back_key_but_its_repeats_are_not(bool repeat, bool back)
    {
        // A bare input state with no text field focused, so no world or frame is involved.
        var input = new InputState();
        input.PressKey(EditKey.Backspace, repeat);
        Assert.Equal(back, input.BackPressed);
        // The key is listed for editing in both cases; the repeat flag affects just its meaning as
        // back.
        Assert.Equal([EditKey.Backspace], input.EditKeys);
    }

    private sealed class Watcher : Behaviour
    {
        public List<string> Journal { get; } = [];

        protected override void Update()
        {
            if (World.Input.BackPressed)
            {
                Journal.Add("back");
            }
            if (World.Input.TypedText.Length > 0)
            {
                Journal.Add("typed " + World.Input.TypedText);
            }
        }

        protected override void OnApplicationFocus(bool hasFocus) => Journal.Add($"focus {hasFocus}");
    }
}
