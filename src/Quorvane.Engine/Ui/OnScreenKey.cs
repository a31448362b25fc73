using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Marks a button as an on-screen key that the physical keyboard presses while no text field has
/// the focus: the character it types (compared lower-cased), or the editing key it stands for.
/// The press goes through the button's own click, so a disabled, covered or hidden key does nothing.
/// </summary>
public sealed class OnScreenKey : Component
{
    /// <summary>The character the key types ("" for an editing key).</summary>
    public string Character { get; set; } = "";

    /// <summary>The editing key it stands for (Backspace for an erase key), or null.</summary>
    public EditKey? Edit { get; set; }

    internal override void OnAttached() => World.GetOrAddSystem<OnScreenKeySystem>();
}
