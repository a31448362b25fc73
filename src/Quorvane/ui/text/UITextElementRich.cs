using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Text;

/// <summary>
/// A text on a rich-text label: it takes the font theme's rich-text face (bold for
/// <see cref="TextType.MainLabel"/>), colours the label directly, and can fade in or reveal its
/// characters one by one.
/// </summary>
public class UITextElementRich : UITextElement
{
    /// <summary>Seconds between two revealed characters.</summary>
    public const float RevealStepSeconds = 0.03f;

    /// <summary>Seconds of the fade-in.</summary>
    public const float FadeInSeconds = 2f;

    public Label? myRichTextComponent;

    /// <summary>Run once the reveal has shown every character.</summary>
    public Action? onRevealAnimEnded;

    /// <summary>When it starts, localises its key; a failure is logged with the key and where the label sits.</summary>
    protected override void Start()
    {
        if (string.IsNullOrEmpty(localizeKey))
        {
            return;
        }
        try
        {
            Rich()!.Text = Localization.Localize(localizeKey);
        }
        catch (Exception)
        {
            var label = myRichTextComponent;
            AppLog.Write(localizeKey + " " + (label?.GameObject.Parent?.Name ?? "") + "." + (label?.Name ?? GameObject.Name));
        }
    }

    public override void localize()
    {
        if (string.IsNullOrEmpty(localizeKey))
        {
            return;
        }
        try
        {
            Rich()!.Text = Localization.Localize(localizeKey);
        }
        catch (Exception)
        {
            // No label or no string table yet: the text stays as it was.
        }
    }

    /// <summary>Ignores <paramref name="font"/>: the label takes the current font theme's rich-text face, bold only for <see cref="TextType.MainLabel"/>.</summary>
    public override void SetFont(UIFont font)
    {
        if (Rich() is not { } label)
        {
            return;
        }
        if (UIManager.Instance?.globalFontScheme is { } scheme)
        {
            label.Font = scheme.richTextFont;
        }
        label.FontStyle = textType == TextType.MainLabel ? FontStyle.Bold : FontStyle.Normal;
    }

    public override void SetText(string text)
    {
        try
        {
            Rich()!.Text = text;
        }
        catch (Exception)
        {
            // No label: nothing to show the text in.
        }
    }

    /// <summary>The label's red, green and blue become <paramref name="color"/>'s; its alpha stays.</summary>
    public override void SetColor(Color color)
    {
        if (Rich() is { } label)
        {
            label.Color = color with { A = label.Color.A };
        }
    }

    public override void SetColor(UIColorType type)
    {
        colorType = type;
        if (UIManager.corrTableColors.TryGetValue(type, out var color))
        {
            SetColor(color);
        }
    }

    /// <summary>Frame-stepped task: the label's alpha rises with the time since the start over <see cref="FadeInSeconds"/>, then one more frame passes.</summary>
    public IEnumerator FadeInText()
    {
        var label = Rich();
        var elapsed = 0f;
        while (elapsed < FadeInSeconds)
        {
            elapsed += Time.DeltaTime;
            if (label is not null)
            {
                label.Color = label.Color with { A = Math.Min(1f, elapsed / FadeInSeconds) };
            }
            yield return null;
        }
        yield return null;
    }

    /// <summary>Frame-stepped task: shows 0, 1, ... n characters, one step every <see cref="RevealStepSeconds"/>, then runs <see cref="onRevealAnimEnded"/>.</summary>
    public IEnumerator RevealText()
    {
        var label = Rich();
        if (label is not null)
        {
            label.ForceLayout();
            var count = label.CharacterCount;
            for (var k = 0; k <= count; k++)
            {
                label.MaxVisibleCharacters = k;
                yield return new WaitForSeconds(RevealStepSeconds);
            }
        }
        onRevealAnimEnded?.Invoke();
    }

    private Label? Rich() => myRichTextComponent ??= GetComponent<Label>();
}
