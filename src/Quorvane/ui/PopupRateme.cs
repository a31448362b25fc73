using Quorvane.Core;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Ui;

/// <summary>Asks the learner to rate the app: a yes opens the store page for good, a no opens the support mail.</summary>
public class PopupRateme : UIPopupWindow
{
    /// <summary>The engine preference that is 1 once the learner went to rate the app; the lesson results ask only while it is 0.</summary>
    public const string LikeItPref = "LikeItApplication";

    public const string HeaderKey = "str_popup_rateme_header";

    public const string MessageKey = "str_popup_rateme_message";

    public const string LikeKey = "str_popup_rateme_btn_like";

    public const string DontLikeKey = "str_popup_rateme_btn_dislike";

    private UITextElement? header;

    private UITextElement? message;

    /// <summary>Opens the app's store page, remembers that the learner went there and closes.</summary>
    public void LikeIt()
    {
        var world = RunningWorld.Require();
        PlatformServices.Of(world).UrlOpener.Open(AppSettings.Current.StorePageUrl);
        world.Prefs.SetInt(LikeItPref, 1);
        Hide();
    }

    /// <summary>Opens the support mail and closes.</summary>
    public void DontLikeIt() => StartCoroutine(MailToUs.Send(Hide));

    public override void Show()
    {
        base.Show();
        PopupColumn.HeaderMessageButtons(this, header, message);
    }

    /// <summary>The popup: the question, a line on why it matters and the two answers.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = PopupBuilder.Popup<PopupRateme>(parent, "PopupRateme", 800f);
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", 48, 72, HeaderKey, TextType.HeaderHighlighted);
        popup.message = PopupBuilder.Text(card, "Message", 144, 112, MessageKey, TextType.MainLabel);
        var like = PopupBuilder.Button(card, "LikeIt", 304, LikeKey, UIColorType.Acceptable);
        like.Button.OnClick.AddListener(popup.LikeIt);
        var dontLike = PopupBuilder.Button(card, "DontLikeIt", 472, DontLikeKey, UIColorType.Main);
        dontLike.Button.OnClick.AddListener(popup.DontLikeIt);
        popup.buttons = [like.Button, dontLike.Button];
        PopupColumn.HeaderMessageButtons(popup, popup.header, popup.message);
        return popup;
    }
}
