using Quorvane.Data;
using Quorvane.Ui.Text;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>The paged word list of one dictionary list key; the window manager prepares it with the key right before showing it.</summary>
public class DictionaryWordListWindow : Window, IWindowModel<string>
{
    public UITextElement? txtHeader;

    /// <summary>The list key the window shows.</summary>
    public string wordListType = "";

    /// <summary>Keeps the key and titles the window with its category's name; a key of no category leaves the title as it was.</summary>
    public void SetModel(string model)
    {
        wordListType = model ?? "";
        if (ct.CategoryTitleKey(wordListType) is { } titleKey)
        {
            txtHeader?.SetText(Localization.Localize(titleKey));
        }
    }
}
