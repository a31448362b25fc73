using Quorvane.Engine.Core;
using Raylib_cs;

namespace Quorvane.Engine.Platform;

/// <summary>The machine's clipboard, as text.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard of its own, in memory: headless hosts and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}

/// <summary>The desktop's clipboard through raylib; only while its window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}

/// <summary>Ctrl+V: the clipboard's text typed into the focused text field, on one line.</summary>
public static class ClipboardPaste
{
    /// <summary>
    /// With <paramref name="pastePressed"/> while a text field has the focus, types the clipboard's
    /// text into the frame's input without line breaks at its ends, and those within and tabs as
    /// spaces (a field holds one line).
    /// </summary>
    public static void Apply(InputState input, bool pastePressed, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(clipboard);
        if (!pastePressed || !input.TextFieldFocused)
        {
            return;
        }
        // A copied line often brings its line break along: the ends lose theirs.
        var text = clipboard.GetText().Trim('\r', '\n');
        if (text.Length == 0)
        {
            return;
        }
        input.Type(text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' '));
    }
}
