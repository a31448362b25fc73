using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Text;

/// <summary>
/// A localised text with localised, coloured parts: the key's text is a format whose arguments
/// {0}, {1}, ... are the texts of <see cref="substringArgs"/>, each wrapped in a colour tag of its
/// role's current theme colour. It formats whenever it localises.
/// </summary>
public class UITextAdvancedElement : UITextElement
{
    public SubStringsArg[] substringArgs = [];

    public override void localize()
    {
        if (string.IsNullOrEmpty(localizeKey))
        {
            return;
        }
        try
        {
            var parts = new object[substringArgs.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                var arg = substringArgs[i];
                var text = Localization.Localize(arg.key);
                // A role without a theme colour (None, Nothing) leaves its part uncoloured.
                parts[i] = UIManager.htmlColors.TryGetValue(arg.colorType, out var html) ? Utils.ColoredString(text, html) : text;
            }
            myTextComponent ??= GetComponent<Label>();
            myTextComponent!.Text = string.Format(Localization.GetCulture(), Localization.Localize(localizeKey), parts);
        }
        catch (Exception)
        {
            // No label, no string table yet or a format that does not fit its parts: the text stays.
        }
    }

    /// <summary>One coloured part: its string-table key and its colour role.</summary>
    public sealed class SubStringsArg
    {
        public string key = "";

        public UIColorType colorType = UIColorType.None;
    }
}
