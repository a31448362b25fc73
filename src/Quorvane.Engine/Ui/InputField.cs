using System.Numerics;
using System.Text;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A text field (its label decides whether long text wraps). A tap gives it the keyboard focus
/// (a tap elsewhere takes it away); while focused it shows a blinking caret, takes typed
/// characters (any script the keyboard sends: Cyrillic, accented letters) up to
/// <see cref="CharacterLimit"/>, edits with Backspace, Delete and the arrow, Home and End keys,
/// and ends the edit on Enter. Every change of the
/// text, typed or set from code, calls the value-changed listeners; the end of an edit calls
/// the end-edit listeners. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float BlinkPeriod = 1f;
    private string text = "";
    private Label? textComponent;
    private Graphic? placeholder;
    private Image? caret;
    private int caretPosition;
    private double blinkStart;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Called with the text when the field gains the focus.</summary>
    public UiEvent<string> OnSelect { get; } = new();

    /// <summary>The label that shows the text (rich text is turned off on it).</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
            }
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public Color CaretColor { get; set; } = Color.Black;

    public float CaretWidth { get; set; } = 4f;

    public bool IsFocused => World.GetSystem<TextInputSystem>() is { } s && ReferenceEquals(s.Focused, this);

    /// <summary>Where typing goes: the number of characters before the caret.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The text; setting it (cut to the limit) calls the value-changed listeners when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard focus, as a tap would.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        var events = UiSystem.For(World);
        events.SetSelectedGameObject(GameObject);
        World.GetOrAddSystem<TextInputSystem>().Focus(World, this);
    }

    /// <summary>Takes the focus away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        var events = UiSystem.For(World);
        if (ReferenceEquals(events.CurrentSelectedGameObject, GameObject))
        {
            events.SetSelectedGameObject(null);
        }
        World.GetOrAddSystem<TextInputSystem>().Focus(World, null);
    }

    public void OnPointerClick(PointerEventData data)
    {
        // The press already selected the field; the click only puts the caret at the end.
        if (IsFocused)
        {
            caretPosition = text.Length;
            blinkStart = World.Clock.RealtimeSinceStartup;
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        World.GetOrAddSystem<TextInputSystem>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        PlaceCaret();
    }

    internal void FocusChanged(bool focused)
    {
        if (focused)
        {
            caretPosition = text.Length;
            blinkStart = World.Clock.RealtimeSinceStartup;
            OnSelect.Invoke(text);
        }
        else
        {
            if (caret is not null)
            {
                caret.Enabled = false;
            }
            OnEndEdit.Invoke(text);
        }
        PlaceCaret();
    }

    internal void TakeInput(InputState input)
    {
        foreach (var rune in input.TypedText.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }
            var s = rune.ToString();
            if (CharacterLimit > 0 && text.Length + s.Length > CharacterLimit)
            {
                continue;
            }
            Edit(text.Insert(caretPosition, s), caretPosition + s.Length);
        }
        foreach (var key in input.EditKeys)
        {
            switch (key)
            {
                case EditKey.Backspace when caretPosition > 0:
                    var from = StepBack(caretPosition);
                    Edit(text.Remove(from, caretPosition - from), from);
                    break;
                case EditKey.Delete when caretPosition < text.Length:
                    Edit(text.Remove(caretPosition, StepForward(caretPosition) - caretPosition), caretPosition);
                    break;
                case EditKey.Left:
                    caretPosition = StepBack(caretPosition);
                    break;
                case EditKey.Right:
                    caretPosition = StepForward(caretPosition);
                    break;
                case EditKey.Home:
                    caretPosition = 0;
                    break;
                case EditKey.End:
                    caretPosition = text.Length;
                    break;
                case EditKey.Enter:
                    DeactivateInputField();
                    return;
            }
            blinkStart = World.Clock.RealtimeSinceStartup;
        }
    }

    private int StepBack(int i) => i >= 2 && char.IsSurrogatePair(text[i - 2], text[i - 1]) ? i - 2 : Math.Max(0, i - 1);

    private int StepForward(int i) => i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]) ? i + 2 : Math.Min(text.Length, i + 1);

    private void Edit(string value, int caretAt)
    {
        text = value;
        caretPosition = Math.Clamp(caretAt, 0, text.Length);
        blinkStart = World.Clock.RealtimeSinceStartup;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        caretPosition = Math.Min(caretPosition, text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private string DisplayText => ContentType == InputContentType.Password ? new string('*', text.Length) : text;

    private void Refresh()
    {
        if (textComponent is not null)
        {
            textComponent.Text = DisplayText;
        }
        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    private void PlaceCaret()
    {
        if (!IsAttached || textComponent is null || textComponent.IsDestroyed)
        {
            return;
        }
        if (textComponent.Text != DisplayText)
        {
            Refresh();
        }
        var focused = IsFocused;
        if (!focused && caret is null)
        {
            return;
        }
        caret ??= CreateCaret(textComponent);
        var blinkOn = (World.Clock.RealtimeSinceStartup - blinkStart) % BlinkPeriod < BlinkPeriod / 2;
        caret.Enabled = focused && blinkOn;
        caret.Color = CaretColor;
        var (x, y, h) = CaretPlace(textComponent);
        var t = caret.Transform;
        t.SizeDelta = new Vector2(CaretWidth, h);
        t.AnchoredPosition = new Vector2(x, y);
    }

    private static Image CreateCaret(Label label)
    {
        var o = new SceneObject("Caret", label.GameObject);
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0f);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The caret's x, bottom and height in the label's units from its lower-left corner.</summary>
    private (float X, float Y, float Height) CaretPlace(Label label)
    {
        var local = label.Transform.Rect;
        var layout = label.CurrentLayout;
        var f = LayoutUtility.Factors(label.Alignment);
        var lineHeight = label.FontSize * TextLayout.LineHeightEm * label.LineSpacing;
        var blockTop = local.Height - ((local.Height - (layout.Lines.Count == 0 ? lineHeight : layout.Height)) * f.Y);
        if (layout.Glyphs.Count == 0)
        {
            return (local.Width * f.X, blockTop - (lineHeight * 0.9f), lineHeight * 0.8f);
        }
        var index = Math.Min(caretPosition, layout.Glyphs.Count);
        var atEnd = index >= layout.Glyphs.Count;
        var glyph = layout.Glyphs[atEnd ? layout.Glyphs.Count - 1 : index];
        var line = layout.Lines[glyph.Line];
        var x = ((local.Width - line.Width) * f.X) + glyph.X;
        if (atEnd)
        {
            var face = new FontFace(label.Font.Family, Bold: glyph.Bold);
            x += FontLibrary.For(face).Advance(glyph.Codepoint, glyph.Size);
        }
        return (x, blockTop - line.Top - (line.Height * 0.9f), line.Height * 0.8f);
    }
}
