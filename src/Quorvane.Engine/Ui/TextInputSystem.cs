using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Gives the keyboard to the input field the event system has selected, right after the
/// pointer events of the frame (step 1): the field that gains the selection is told first,
/// the one that loses it ends its edit, and the frame's typed text and editing keys go to the
/// focused field. While a field has the focus, Backspace edits it and is no back key.
/// </summary>
internal sealed class TextInputSystem : IFrameSystem
{
    private InputField? focused;

    public int Order => -90;

    public InputField? Focused => focused is { IsDestroyed: false } ? focused : null;

    public void BeforeFrame(World world)
    {
        var selected = world.GetSystem<EventSystem>()?.CurrentSelectedGameObject;
        var field = selected?.GetComponent<InputField>();
        if (field is not null && !field.IsInteractable())
        {
            field = null;
        }
        Focus(world, field);
        var current = Focused;
        world.Input.TextFieldFocused = current is not null;
        if (current is null)
        {
            return;
        }
        try
        {
            current.TakeInput(world.Input);
        }
        catch (Exception e)
        {
            world.Log.Error($"TextInputSystem | {current.GameObject.Name} | {e}");
        }
    }

    /// <summary>Moves the focus; the old field ends its edit, the new one is told it is selected.</summary>
    public void Focus(World world, InputField? field)
    {
        var old = Focused;
        if (ReferenceEquals(old, field))
        {
            return;
        }
        focused = field;
        world.Input.TextFieldFocused = field is not null;
        old?.FocusChanged(false);
        field?.FocusChanged(true);
    }
}
