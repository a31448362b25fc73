using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>Asks whether to add a category's word bundle, with the category's completed share.</summary>
public class PopupVocabularyAddBundle : UIPopupWindow
{
    public const string SubHeaderKey = "str_popup_achevment_subheader";

    public const string AddKey = "str_popup_addbundle_from_mywords_btn2";

    public UITextElement? header;

    public UITextElement? subHeader;

    public UITextElement? btnText;

    public string wordListType = "";

    public Action? addBundle;

    /// <summary>Keeps the key and the action; shows the header and the completed share, the share in the theme's main colour.</summary>
    public void SetModel(string wordListType, string header, float precent, Action? addBundle)
    {
        this.wordListType = wordListType ?? "";
        this.addBundle = addBundle;
        this.header?.SetText(header ?? "");
        var share = string.Format(CultureInfo.InvariantCulture, "{0}%", precent);
        subHeader?.SetText(Localization.Localize(SubHeaderKey) + " " + Utils.ColoredString(share, UIManager.htmlColors[UIColorType.Main]));
        PopupColumn.HeaderMessageButtons(this, this.header, subHeader);
    }

    /// <summary>Adds the bundle and closes.</summary>
    public void AddBundle_OnClick()
    {
        addBundle?.Invoke();
        Hide();
    }

    /// <summary>The popup: the category's name, its completed share and the add button.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = PopupBuilder.Popup<PopupVocabularyAddBundle>(parent, "PopupVocabularyAddBundle", 48 + 72 + 24 + 56 + 48 + PopupBuilder.ButtonHeight + 48);
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", 48, 72, "", TextType.HeaderHighlighted);
        popup.subHeader = PopupBuilder.Text(card, "SubHeader", 144, 56, "", TextType.MainLabel);
        var add = PopupBuilder.Button(card, "Add", 248, AddKey, UIColorType.Acceptable);
        add.Button.OnClick.AddListener(popup.AddBundle_OnClick);
        popup.btnText = add.Label;
        popup.buttons = [add.Button];
        return popup;
    }
}
