using System.Numerics;
using System.Text;

namespace Quorvane.Engine.Core;

/// <summary>
/// The input of the current frame, filled by the host before the frame runs: one pointer (mouse or
/// touch) in canvas units with y up, the wheel, typed text, editing keys and the back key.
/// </summary>
public sealed class InputState
{
    private readonly StringBuilder typed = new();
    private readonly List<EditKey> keys = [];
    private bool backspacePressed;
    private bool backspaceTaken;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    public string TypedText => typed.ToString();

    public IReadOnlyList<EditKey> EditKeys => keys;

    /// <summary>Escape (or the phone's back button) released this frame.</summary>
    public bool EscapePressed { get; private set; }

    /// <summary>Set by the UI system while a text field has the keyboard focus.</summary>
    public bool TextFieldFocused { get; set; }

    /// <summary>
    /// The back key: Escape, or Backspace when no text field is being edited and no on-screen erase
    /// key took it (a held key's repeats edit, they are no back key).
    /// </summary>
    public bool BackPressed => EscapePressed || (!TextFieldFocused && !backspaceTaken && backspacePressed);

    /// <summary>Clears the one-frame events; the host calls it before reporting a new frame's input.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        typed.Clear();
        keys.Clear();
        backspacePressed = false;
        backspaceTaken = false;
        EscapePressed = false;
    }

    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public void SetPointer(Vector2 canvasPosition, bool down)
    {
        PointerPosition = canvasPosition;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }
        PointerHeld = down;
    }

    public void AddWheel(float notches) => Wheel += notches;

    public void Type(string text) => typed.Append(text);

    public void Type(char c) => typed.Append(c);

    /// <summary>An editing key this frame; <paramref name="repeat"/> when it comes from a key held down.</summary>
    public void PressKey(EditKey key, bool repeat = false)
    {
        keys.Add(key);
        backspacePressed |= key == EditKey.Backspace && !repeat;
    }

    public void PressEscape() => EscapePressed = true;

    /// <summary>An on-screen erase key took this frame's Backspace: it erases and is no back key.</summary>
    public void TakeBackspace() => backspaceTaken = true;
}
