using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>A dictionary category: open its word list, or add or remove the whole category to or from study.</summary>
public class AddCategoryPopup : UIPopupWindow
{
    public const string InfoKey = "str_popup_addbundle_from_mywords_desc";

    public const string RemoveKey = "str_popup1_achevment_btn_remove";

    public const string AddKey = "str_popup_addbundle_from_mywords_btn2";

    public const string OpenListKey = "str_popup_addcategory_open_list";

    public UITextElement? txtHeader;

    public UITextElement? txtInfo;

    public UITextElement? txtAddOrRemoveBundle;

    /// <summary>The category's list key.</summary>
    public string wordListType = "";

    /// <summary>The content worker of the current word type, taken when the popup is filled.</summary>
    public DB_AllWordsWorker? dbAll;

    public Action? addBundle;

    public Action? removeBundle;

    /// <summary>
    /// Keeps the key and the actions; titles the popup with the category's name (a key of no
    /// category keeps the title it had) and words the info and the add-or-remove button for it.
    /// </summary>
    public void SetModel(string wordListType, Action? addBundle, Action? removeBundle)
    {
        this.wordListType = wordListType ?? "";
        this.addBundle = addBundle;
        this.removeBundle = removeBundle;
        dbAll = ct;
        if (dbAll.CategoryTitleKey(this.wordListType) is { } titleKey)
        {
            txtHeader?.SetText(Localization.Localize(titleKey));
        }
        var header = txtHeader?.myTextComponent?.Text ?? "";
        txtInfo?.SetText(string.Format(CultureInfo.CurrentCulture, Localization.Localize(InfoKey), header));
        txtAddOrRemoveBundle?.SetText(Localization.Localize(CheckIsBundleAdded() ? RemoveKey : AddKey));
        PopupColumn.HeaderMessageButtons(this, txtHeader, txtInfo);
    }

    /// <summary>Whether this category's words were added to study as a whole; logged.</summary>
    public bool CheckIsBundleAdded()
    {
        var added = sw.isBundleAddedWords(wordListType);
        AppLog.Write("CheckIsBundleAdded " + added);
        return added;
    }

    /// <summary>Closes a tutorial step on screen, opens the category's word list and closes the popup.</summary>
    public void ShowDictionaryWordList_OnClick()
    {
        if (TutorialController.Instance is { } tutorial)
        {
            if (tutorial.isTutorShowed)
            {
                tutorial.CloseActiveTutorial();
            }
            if (!tutorial.IsStarted(TutorialType.VocabularyThird))
            {
                AppLog.Error("AddCategoryPopup | ShowDictionaryWordList_OnClick | the word list is opened before the tutorial's third dictionary chapter started");
            }
        }
        UIManager.Instance?.ShowDictionaryWordListWindow(wordListType);
        Hide();
    }

    /// <summary>Takes the category out of study when it is in, adds it otherwise; then closes.</summary>
    public void ShowSecondPopup_OnClick()
    {
        if (CheckIsBundleAdded())
        {
            removeBundle?.Invoke();
        }
        else
        {
            addBundle?.Invoke();
        }
        Hide();
    }

    /// <summary>The popup: the category's name, the info, the word-list button and the add-or-remove button.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = PopupBuilder.Popup<AddCategoryPopup>(parent, "AddCategoryPopup", 800f);
        var card = PopupBuilder.Card(popup);
        popup.txtHeader = PopupBuilder.Text(card, "Header", 48, 72, "", TextType.HeaderHighlighted);
        popup.txtInfo = PopupBuilder.Text(card, "Info", 144, 168, "", TextType.MainLabel);
        var open = PopupBuilder.Button(card, "OpenList", 360, OpenListKey);
        open.Button.OnClick.AddListener(popup.ShowDictionaryWordList_OnClick);
        var addOrRemove = PopupBuilder.Button(card, "AddOrRemove", 528, "", UIColorType.Acceptable);
        addOrRemove.Button.OnClick.AddListener(popup.ShowSecondPopup_OnClick);
        popup.txtAddOrRemoveBundle = addOrRemove.Label;
        popup.buttons = [open.Button, addOrRemove.Button];
        PopupColumn.HeaderMessageButtons(popup, popup.txtHeader, popup.txtInfo);
        return popup;
    }
}
