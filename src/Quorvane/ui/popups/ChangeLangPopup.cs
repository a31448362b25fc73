using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Sound;
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Popups;

/// <summary>One language's button of the language popup.</summary>
public sealed class LangButton
{
    public ShortLang Lang;

    public SceneObject? Button;
}

/// <summary>Chooses the interface language.</summary>
public class ChangeLangPopup : UIPopupWindow
{
    public const string HeaderKey = "str_change_lang_popup_header";

    public const string DescKey = "str_change_lang_popup_desc";

    /// <summary>The key of each language's own name, which reads the same in every interface language.</summary>
    public static string NameKey(ShortLang lang) => "str_lang_own_name_" + lang;

    public LangButton[] langButton = [];

    public UITextElement? txtHeader;

    public UITextElement? txtDesc;

    /// <summary>
    /// Shows the popup and reports it with the device's language. At the first start every language
    /// is offered and the texts stay as they are; otherwise the current language is left out.
    /// </summary>
    public void Show(bool onStart)
    {
        Show();
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.LANG_POPUP_SHOWN,
            Params = { ["lang"] = AppState.Instance?.GetCurrentCultureInfo().TwoLetterISOLanguageName ?? "" },
        });
        ShortLang? current = onStart ? null : Localization.GetLang();
        foreach (var button in langButton)
        {
            button.Button?.SetActive(button.Lang != current);
        }
        if (!onStart)
        {
            txtHeader?.LocKey = HeaderKey;
            txtDesc?.LocKey = DescKey;
        }
        PopupColumn.HeaderMessageButtons(this, txtHeader, txtDesc);
    }

    /// <summary>Shows the popup with the language buttons as they are, the card fitted to its texts.</summary>
    public override void Show()
    {
        base.Show();
        PopupColumn.HeaderMessageButtons(this, txtHeader, txtDesc);
    }

    /// <summary>Switches the interface and native language to language <paramref name="index"/>, re-localises the texts on screen and closes.</summary>
    public void SelectLang_OnClick(int index)
    {
        SoundManager.Instance?.ClickSound();
        var lang = (ShortLang)index;
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.LANG_POPUP_LANG_CHOSEN,
            Params = { ["lang"] = lang.ToString() },
        });
        Localization.SetLang(lang, false);
        CommandDispatcher.SendEvent(Localization.LOCAL_UPDATED);
        Hide();
    }

    /// <summary>The popup: the header, the description and a button per language, labelled with the language's own name.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = PopupBuilder.Popup<ChangeLangPopup>(parent, "ChangeLangPopup", 1000f);
        var card = PopupBuilder.Card(popup);
        popup.txtHeader = PopupBuilder.Text(card, "Header", 48, 72, HeaderKey, TextType.HeaderHighlighted);
        popup.txtDesc = PopupBuilder.Text(card, "Desc", 144, 112, DescKey, TextType.MainLabel);
        var langs = Enum.GetValues<ShortLang>();
        popup.langButton = new LangButton[langs.Length];
        popup.buttons = new Button[langs.Length];
        for (var i = 0; i < langs.Length; i++)
        {
            var lang = langs[i];
            var button = PopupBuilder.Button(card, "Lang_" + lang, 304 + (i * (PopupBuilder.ButtonHeight + PopupBuilder.Gap)), NameKey(lang));
            button.Button.OnClick.AddListener(() => popup.SelectLang_OnClick((int)lang));
            popup.langButton[i] = new LangButton { Lang = lang, Button = button.GameObject };
            popup.buttons[i] = button.Button;
        }
        PopupColumn.HeaderMessageButtons(popup, popup.txtHeader, popup.txtDesc);
        return popup;
    }
}
